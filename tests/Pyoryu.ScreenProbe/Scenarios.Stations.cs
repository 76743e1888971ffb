using Pyoryu.Core;
using Pyoryu.Items;
using Pyoryu.Stations;
using Pyoryu.Survivor;

namespace Pyoryu.ScreenProbe;

internal static partial class Scenarios
{
    private static void BuildNow(StuffName item)
    {
        IM.addItem(item, 1);
        IM.itemSelect = item;
        IM.OnClickBuildBTN();
    }

    /// <summary>The stations by day: the campfire window, a fish on the fire, the purifier at work, the bottle mail, a break.</summary>
    private static Step[] StationSteps(string dir) => new[]
    {
        Do(_ =>
        {
            GameManager.GM._myGamePlayData.hour = 13;
            Give((StuffName.payWood1, 3), (StuffName.payWood2, 2), (StuffName.Fish_Fresh_1, 2), (StuffName.Fish_Fresh_3, 1),
                (StuffName.Bottle_SeaWater, 2), (StuffName.Bottle_Empty, 2), (StuffName.GlassMail, 2));
            BuildNow(StuffName.FirePod);
            BuildNow(StuffName.Coway);
            BuildNow(StuffName.Oar);
        }, 0.8f),
        Do(_ => GameManager.GM.FireObj!.OnTapped(), 0.6f),
        Shot(dir, "stations-campfire-window", 0.4f),
        Do(_ => GameManager.GM.FireObj!.cookStart(StuffName.Fish_Fresh_3)),
        Do(_ => DestroyManager.DM.coway.OnTapped(), 0.6f),
        Shot(dir, "stations-fish-cooking", 0.6f),
        Do(_ => DestroyManager.DM.Object.Scene.FindObject("MailSpot")!.Require<MailIcon>().OnTapped(), 0.2f),
        Shot(dir, "stations-purifier-working", 1.2f),
        Do(_ => { GameManager.GM._myGamePlayData.hour = 14; GameManager.GM.SleepTabOn(); }, 4.5f),
        Shot(dir, "stations-sleep-refused", 0.5f),
        Do(_ => { GameManager.GM.X(); DestroyManager.DM.sDestroy(StuffName.FirePod); DestroyManager.DM.sDestroy(StuffName.Oar); }, 0.3f),
        Shot(dir, "stations-hit-flash", 0.15f),
        End(),
    };

    /// <summary>The night: the nice bed, the sleep dialog, the castaway asleep, the fade with the new day.</summary>
    private static Step[] NightSteps(string dir) => new[]
    {
        Do(_ => { GameManager.GM._myGamePlayData.hour = 21; GameManager.GM.GoSleep(); }, 0.8f),
        Shot(dir, "stations-sleeping-poor", 0.5f),
        Do(_ => { }, 5.5f),
        Do(_ =>
        {
            GameManager.GM._myGamePlayData.hour = 21;
            BuildNow(StuffName.Bed);
            GameManager.GM.SleepTabOn();
        }, 0.8f),
        Shot(dir, "stations-sleep-allowed", 0.5f),
        Do(_ => GameManager.GM.GoSleep(), 0.2f),
        Shot(dir, "stations-sleeping-nice", 0.5f),
        Shot(dir, "stations-fade", 1.6f),
        Shot(dir, "stations-morning", 2.5f),
        Shot(dir, "stations-awake", 2.5f),
        End(),
    };

    /// <summary>Every structure on the raft at once, by day and with the radio ringing, and the castaway by each station.</summary>
    private static Step[] WholeRaftSteps(string dir) => new[]
    {
        Do(_ =>
        {
            GameManager.GM._myGamePlayData.hour = 13;
            Give((StuffName.payWood1, 3));
            foreach (var s in new[] { StuffName.FishingRob, StuffName.FirePod, StuffName.Coway, StuffName.Oar, StuffName.Bed, StuffName.Telephone }) BuildNow(s);
        }, 0.8f),
        Shot(dir, "raft-all-built", 3.5f),
        Do(_ => GameManager.GM.eventTimeBucket[Events.Telephone.Slot] = -1000f),
        Shot(dir, "raft-radio-ringing", 1.2f),
        Do(_ => { Events.Telephone.T.Answer(); GameManager.GM.eventTimeBucket[Events.FishingStick.Slot] = -1000f; }, 6f),
        new Step(0f, true, _ => Events.FishingStick.FS.OnTapped(), Until: () => Events.FishingStick.FS.NowStat == Events.stat.catched),
        Shot(dir, "raft-fishing", 0.8f),
        End(),
    };

    /// <summary>A raft to play on: campfire, purifier and bed built, the things the stations use in the bag, evening.</summary>
    private static Step[] RaftSteps() => new[]
    {
        Do(_ =>
        {
            GameManager.GM._myGamePlayData.hour = 19;
            GameManager.GM._myGamePlayData.min = 40f;
            Give((StuffName.payWood1, 4), (StuffName.Fish_Fresh_2, 2), (StuffName.Bottle_SeaWater, 1), (StuffName.Bottle_Empty, 1), (StuffName.GlassMail, 2));
            BuildNow(StuffName.FirePod);
            BuildNow(StuffName.Coway);
            BuildNow(StuffName.Bed);
            Give((StuffName.Oar, 1));
            Player.instance.Data.Energy = 4; // one more build and the castaway falls asleep
            GameManager.GM.saveDatas();
        }, 0.8f),
        End(),
    };

    // the castaway spent falls asleep at 15:00 and the window closes in the night: the run is saved at energy 0
    private static Step[] SleepQuitSteps(string dir) => new[]
    {
        EventScenarios.PastTutorialCards(),
        Do(_ => { GameManager.GM._myGamePlayData.hour = 15; Survivor.Player.instance.setEnergy(-100); }, 0.5f),
        Shot(dir, "sleep-quit-asleep", 3.6f), // past an autosave (every 3 s), still in the night
        End(),
    };
}
