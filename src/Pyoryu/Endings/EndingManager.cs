using Pyoryu.Ads;
using Pyoryu.Audio;
using Pyoryu.Content.Texts;
using Pyoryu.FrontEnd;
using Pyoryu.Items;
using Pyoryu.Platform.Engine;
using Pyoryu.Platform.UI;

namespace Pyoryu.Endings;

/// <summary>
/// Presents an ending: its picture and music, the script typed a character at a time, "THE END...",
/// an interstitial, then the finishing controls. Also the source of the pictures and scripts for the
/// lobby's gallery.
/// </summary>
public sealed class EndingManager : Behaviour
{
    public SceneObject EndingTab = null!;
    public Sprite[] EndingSceneImages = Array.Empty<Sprite>();
    public Animator? anim;
    public UIImage EndingIMG = null!;
    public Label ScriptsTxt = null!;
    public Label EndingTxt = null!;
    public SceneObject[] EndingShowingFinish = Array.Empty<SceneObject>();
    public List<string> EndingSerif = new();

    public const float PictureWait = 2f, TypeStep = 0.1f, AfterScript = 0.5f, AfterTheEnd = 2f, AfterAd = 1f;

    public override void Start()
    {
        EndingSerif.AddRange(EndingScripts.All);
    }

    /// <summary>The ending being presented, or -1.</summary>
    public int ShowingEnding { get; private set; } = -1;

    private int _recorded = -1;

    /// <summary>
    /// Records an ending in the profile in one write: "playCount" plus one, "ENDING" + n = 1 and, when
    /// given, the generation of the ended run's last save under <paramref name="endedKey"/>.
    /// </summary>
    public void RecordEnding(int endingNum, long? endedGeneration, string endedKey)
    {
        if (_recorded >= 0) return;
        _recorded = endingNum;
        var dm = DataManager.DM;
        var values = new List<(string, int)>(3)
        {
            (DataManager.PlayCount, dm.GetOnLocal(DataManager.PlayCount) + 1),
            (DataManager.EndingPrefix + endingNum, 1),
        };
        if (endedGeneration is long g) values.Add((endedKey, (int)Math.Min(g, int.MaxValue)));
        dm.SaveManyOnLocal(values);
    }

    public void ShowEnding(int endingNum)
    {
        ShowingEnding = endingNum;
        InventoryManager.IM.isInventoryWindowOn = true;
        // recorded by the ending entry before the run's files went; shown alone, it is recorded here
        if (_recorded < 0) RecordEnding(endingNum, null, "");
        EndingTab.SetActive(true);
        StartRoutine(TextShowing(endingNum));
    }

    public IEnumerator<Wait> TextShowing(int endingNum)
    {
        SoundManager.SM.ShutDownMainSound();
        SoundManager.SM.Play(aTag.EndingBGM);
        EndingIMG.Sprite = EndingSceneImages[endingNum];
        EndingTxt.Text = "";
        ScriptsTxt.Text = "";
        yield return Wait.Seconds(PictureWait);

        // the script is read again when the language changes while it is typed
        var language = Words.Current;
        string script = Words.Of(EndingSerif[endingNum]).Replace("|", "\n");
        int L = script.Length;
        int n = 1;
        while (true)
        {
            if (Words.Current != language)
            {
                language = Words.Current;
                script = Words.Of(EndingSerif[endingNum]).Replace("|", "\n");
                L = script.Length;
            }
            ScriptsTxt.Text = script[..Math.Min(n, L)];
            n++;
            // a line break goes out with the character before it, never on a tick of its own
            if (n < L - 2 && script[n] == '\n') n++;
            if (n <= L) yield return Wait.Seconds(TypeStep);
            else break;
        }
        yield return Wait.Seconds(AfterScript);

        string end = Words.Of(EndingScripts.TheEnd);
        for (int i = 0; i < end.Length; i++)
        {
            EndingTxt.Text = end[..(i + 1)];
            yield return Wait.Seconds(TypeStep);
        }
        yield return Wait.Seconds(AfterTheEnd);
        ADmanager.AM.ShowInterstitial();
        yield return Wait.RealSeconds(AfterAd);
        DataManager.DM.DataSavingLoading(0f);
    }

    /// <summary>Back to the lobby.</summary>
    public void nextScene() => SceneMng.SM.changeScene(SceneName.Lobby);
}
