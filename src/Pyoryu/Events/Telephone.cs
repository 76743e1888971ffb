using System.Numerics;
using Pyoryu.Audio;
using Pyoryu.Content.Texts;
using Pyoryu.Core;
using Pyoryu.Endings;
using Pyoryu.Items;
using Pyoryu.Platform.Engine;
using Pyoryu.Platform.UI;
using Pyoryu.Survivor;

namespace Pyoryu.Events;

/// <summary>Who answers the radio; the number plus 12 is the caller's ending.</summary>
public enum callingList
{
    Ship = 0,
    Pirate = 1,
    Ailen = 2,
}

/// <summary>
/// The radio set (event slot 2): once built it now and then rings for 5 s; answered, a caller's words
/// are typed in the speech box and the caller's vessel sails up to the raft, which ends the run.
/// The bottle mail can send a vessel without a call.
/// </summary>
public sealed class Telephone : SpecificEvents
{
    public const int Slot = 2;
    public const float LeadIn = 0.5f, RingSeconds = 5f;
    public const float TypeStep = 0.1f, PageGap = 1f, LastPageHold = 2f, TypingPoll = 0.1f;
    public const float ArrivalDistance = 0.05f, ArrivalStep = 0.01f, ArrivalWait = 0.01f;

    public static Telephone T { get => Core.HostState.Current.Telephone!; set => Core.HostState.Current.Telephone = value; }

    public SceneObject CallingAlarm = null!;
    public SceneObject TelephoneObj = null!;
    public SceneObject SerifBoxObj = null!;
    public SceneObject[] ppObjs = Array.Empty<SceneObject>();
    public SceneObject[] ppSpot = Array.Empty<SceneObject>();
    public Label SerifText = null!;

    // the arrival waits 0.01 s every frame and the typing 0.1 s a character: each wait made once
    private static readonly Wait ArrivalPause = Wait.Seconds(ArrivalWait);
    private static readonly Wait TypePause = Wait.Seconds(TypeStep);
    private static readonly Wait PollPause = Wait.Seconds(TypingPoll);

    private bool isCalling;
    private bool isCallingEndibng;
    private bool textshowing;

    public bool IsCalling => isCalling;
    public bool IsAnswered => isCallingEndibng;
    public bool TextShowingNow => textshowing;

    private Vector2[] vesselStarts = Array.Empty<Vector2>();

    public override void Awake()
    {
        T = this;
        vesselStarts = ppObjs.Select(o => o.LocalPosition).ToArray();
    }

    /// <summary>The radio stands on the raft (built, or restored with a run): its call cooldown starts afresh.</summary>
    public void enableCalling()
    {
        var bucket = GameManager.GM.eventTimeBucket;
        if (bucket.Length > Slot) bucket[Slot] = (float)Time.Time;
        TelephoneObj.SetActive(true);
    }

    public override bool StartEvent()
    {
        if (isCalling) return false;
        Log.Info(EventTexts.RadioOnLog);
        StartRoutine(callingAlarmAnim());
        return true;
    }

    public override void EndEvent() => GameManager.GM.isEventOn[Slot] = false;

    public void initialize()
    {
        CallingAlarm.SetActive(false);
        EventCaption.Clear(EventTexts.RadioRingCaption);
        isCalling = false;
        EndEvent();
    }

    private IEnumerator<Wait> callingAlarmAnim()
    {
        yield return Wait.Seconds(LeadIn);
        SoundManager.SM.Play(aTag.TelephoneRing);
        CallingAlarm.SetActive(true);
        EventCaption.Show(EventTexts.RadioRingCaption);
        isCalling = true;
        yield return Wait.Seconds(RingSeconds);
        if (!isCallingEndibng) initialize();
    }

    /// <summary>The player taps the radio: a ringing call is answered, any other tap does nothing.</summary>
    public void Answer()
    {
        if (!isCalling || isCallingEndibng) return;
        Log.Info(EventTexts.RadioAnsweredLog);
        CallingAlarm.SetActive(false);
        EventCaption.Clear(EventTexts.RadioRingCaption);
        isCallingEndibng = true;
        StartRoutine(startCalling());
    }

    public override void OnTapped() => Answer();

    /// <summary>The caller for a draw r in [0, 100): 71 ship, 25 pirates, 4 aliens.</summary>
    public static callingList CallerFor(int r) => r <= 70 ? callingList.Ship : r <= 95 ? callingList.Pirate : callingList.Ailen;

    private IEnumerator<Wait> startCalling()
    {
        SerifBoxObj.SetActive(true);
        var caller = CallerFor(Random.Range(0, 100));
        StartRoutine(TextShowing(EventTexts.CallerWords[(int)caller]));
        while (textshowing) yield return PollPause;
        SerifBoxObj.SetActive(false);
        ppObjs[(int)caller].SetActive(true);
        var arrive = Arrive(caller);
        while (arrive.MoveNext()) yield return arrive.Current;
    }

    /// <summary>A vessel comes without a call (the bottle mail): no speech box, no flags.</summary>
    public void callObjOnly(int callnum) => StartRoutine(ComeObj((callingList)callnum));

    private IEnumerator<Wait> ComeObj(callingList callingNum)
    {
        ppObjs[(int)callingNum].SetActive(true);
        var arrive = Arrive(callingNum);
        while (arrive.MoveNext()) yield return arrive.Current;
    }

    /// <summary>The vessel sails 0.01 units per wait towards its spot; within 0.05 units the caller's ending is asked for.</summary>
    private IEnumerator<Wait> Arrive(callingList caller)
    {
        var vessel = ppObjs[(int)caller];
        var spot = ppSpot[(int)caller];
        while (true)
        {
            Vector2 to = spot.Position - vessel.Position;
            if (to.Length() <= ArrivalDistance)
            {
                GameManager.GM.callEnding((EndingName)((int)caller + 12));
                yield break;
            }
            vessel.Translate(Vector2.Normalize(to) * ArrivalStep);
            yield return ArrivalPause;
        }
    }

    /// <summary>Types the text one character per 0.1 s; a bar starts a new page after 1 s; the last page stays 2 s.</summary>
    public IEnumerator<Wait> TextShowing(string str)
    {
        textshowing = true;
        SerifText.Text = "";
        // the words are read again when the language changes while they are typed (both have the same pages)
        var language = Words.Current;
        string[] pages = Words.Of(str).Split('|');
        int p = 0, n = 1;
        while (true)
        {
            if (Words.Current != language)
            {
                language = Words.Current;
                pages = Words.Of(str).Split('|');
                p = Math.Min(p, pages.Length - 1);
            }
            string page = pages[p];
            SerifText.Text = page.Substring(0, Math.Min(n, page.Length));
            n++;
            if (n > page.Length)
            {
                if (p == pages.Length - 1)
                {
                    yield return Wait.Seconds(LastPageHold);
                    textshowing = false;
                    yield break;
                }
                yield return TypePause;
                p++;
                n = 1;
                yield return Wait.Seconds(PageGap);
                continue;
            }
            yield return TypePause;
        }
    }

    /// <summary>A shark broke the radio: the call, the words and a vessel on its way all stop.</summary>
    public void Destroy()
    {
        initialize();
        TelephoneObj.SetActive(false);
        SerifBoxObj.SetActive(false);
        Player.instance.hasbuildStuff.Remove(StuffName.Telephone);
        StopAllRoutines();
        // a call answered before the break is over: a rebuilt radio rings afresh and can be answered
        isCallingEndibng = false;
        textshowing = false;
        for (int i = 0; i < ppObjs.Length; i++)
        {
            ppObjs[i].SetActive(false);
            ppObjs[i].LocalPosition = vesselStarts[i];
        }
    }
}

/// <summary>The radio's tap area: a tap on the radio set goes to the radio's answer.</summary>
public sealed class RadioTap : Behaviour
{
    public override void OnTapped() => Telephone.T.Answer();
}
