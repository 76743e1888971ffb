using Pyoryu.Audio;
using Pyoryu.Content.Texts;
using Pyoryu.Items;
using Pyoryu.Platform.Engine;
using Pyoryu.Survivor;

namespace Pyoryu.Events;

// The fish at the rod (event slot 0): it nibbles for 3-5 s, bites for 3 s and runs. A tap during the
// bite lands it, a tap during the nibble scares it off; every outcome wears the rod.
public sealed partial class FishingStick
{
    public const int Slot = 0;
    public const float NibbleMin = 3f, NibbleMax = 5f, BiteSeconds = 3f;
    public const int NibbleEnergy = -2, CatchEnergy = -5;

    /// <summary>A fish is at the rod; cleared by every outcome so a routine still waiting ends quietly.</summary>
    private bool fishIsComing;

    public bool FishIsComing => fishIsComing;

    public override bool StartEvent()
    {
        if (Run.FishingRodHP <= 0) return false;
        _fishVisit = (FishVisit)(_fishVisit ?? new FishVisit(this)).Reuse();
        _fishVisit.StartOn(this);
        return true;
    }

    public override void EndEvent()
    {
        turnOnFishRob(stat.baseMode);
        stuffHP(0);
        EventCaption.Clear(EventTexts.FishBiteCaption);
        Core.GameManager.GM.isEventOn[Slot] = false;
    }

    // the visit is made once and started again at every fish, so a bite allocates nothing
    private FishVisit? _fishVisit;

    /// <summary>A fish comes: it nibbles for a while, then bites; if nothing ended the visit by then, it runs.</summary>
    private sealed class FishVisit(FishingStick rod) : RoutineBody
    {
        protected override RoutineBody Fresh() => new FishVisit(rod);

        public override bool MoveNext()
        {
            switch (Step)
            {
                case 0:
                    rod.Log.Info(EventTexts.FishComingLog);
                    rod.fishIsComing = true;
                    rod.FishTouching();
                    Current = Wait.Seconds(rod.Random.Range(NibbleMin, NibbleMax));
                    Step = 1;
                    return true;
                case 1:
                    Step = 3;
                    if (!rod.fishIsComing) return false;
                    rod.FishBite();
                    Current = Wait.Seconds(BiteSeconds);
                    Step = 2;
                    return true;
                case 2:
                    Step = 3;
                    if (rod.fishIsComing) rod.FishRan();
                    return false;
                default:
                    return false;
            }
        }
    }

    public void FishTouching()
    {
        nowStat = stat.touching;
        turnOnFishRob(stat.touching);
    }

    public void FishBite()
    {
        nowStat = stat.catched;
        SoundManager.SM.Play(aTag.fishing_come);
        turnOnFishRob(stat.catched);
        EventCaption.Show(EventTexts.FishBiteCaption);
    }

    public void FishRan()
    {
        Log.Info(EventTexts.FishRanLog);
        nowStat = stat.baseMode;
        turnOnFishRob(stat.baseMode);
        fishIsComing = false;
        stuffHP(-1);
        EndEvent();
    }

    /// <summary>The player taps the rod; the empty place of a broken rod takes no tap.</summary>
    public override void OnTapped()
    {
        if (InventoryManager.IM.isInventoryWindowOn) return;
        if (Run.FishingRodHP <= 0 || !Player.instance.hasbuildStuff.Contains(StuffName.FishingRob)) return;
        if (nowStat == stat.catched)
        {
            int n = playerMoving.Fishing(true);
            if (n == -1) return; // the castaway is busy: the fish keeps biting
            turnOnFishRob(stat.gone);
            Scene.Input.Rumble(Content.Scenes.GameScene.Values.CatchRumble, Content.Scenes.GameScene.Values.RumbleSeconds);
            fishIsComing = false;
            stuffHP(-(n + 1));
            nowStat = stat.baseMode;
            Player.instance.setEnergy(CatchEnergy);
            EndEvent();
        }
        else if (nowStat == stat.touching)
        {
            if (playerMoving.Fishing(false) == -1) return;
            fishIsComing = false;
            Player.instance.setEnergy(NibbleEnergy);
            stuffHP(-1);
            nowStat = stat.baseMode;
            turnOnFishRob(stat.baseMode);
            EndEvent();
        }
    }

    /// <summary>A shark broke the rod: a fish at it vanishes, the slot is freed and the rod is gone.</summary>
    public void Destroy()
    {
        StopAllRoutines();
        nowStat = stat.baseMode; // no fish is at a broken rod
        EndEvent();
        fishIsComing = false;
        stuffHP(-1000);
    }
}
