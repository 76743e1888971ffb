using System.Numerics;

namespace Pyoryu.Content.Scenes;

public static partial class GameScene
{
    /// <summary>Authored values of the game scene, in one place.</summary>
    public static partial class Values
    {
        // the world (world units)
        public static readonly Vector2 SkyPivot = new(0f, -6f);
        public static readonly Vector2 CloudsAt = new(0f, 5.2f);
        public static readonly Vector2 SeaAt = new(0f, 2f);
        public const float SeaTileWidth = 26.75f;
        public static readonly Vector2 RaftAt = new(0f, -1.2f);
        public static readonly Vector2 CastawayAt = new(-0.6f, -0.72f);
        public static readonly Vector2 RodAt = new(2.35f, -0.72f);
        public static readonly Vector2 NibbleAlarmAt = new(3.7f, 1.55f);
        public static readonly Vector2 BiteAlarmAt = new(3.85f, 1.25f);
        public static readonly Vector2 CampfireAt = new(-2.0f, -0.66f);
        // the back of the deck, left to right: campfire, (the castaway's own place), radio set, purifier, rod;
        // each stands clear of the next, so that none covers another's tap area
        public static readonly Vector2 PurifierAt = new(1.55f, -0.66f);
        public static readonly Vector2 OarAt = new(-2.6f, -1.0f);
        public static readonly Vector2 BedAt = new(-0.15f, -1.42f);
        public static readonly Vector2 RadioAt = new(0.35f, -0.66f);
        public static readonly Vector2 RadioTapSize = new(1.3f, 1.5f), RadioTapOffset = new(0f, 0.75f);

        /// <summary>The close dialog's canvas: above the popups (10), the ending (20) and the tutorial (30), under the loading screen.</summary>
        public const int CloseDialogCanvasOrder = 40;

        // drawing orders of the world
        public const int SkyOrder = -100, CloudOrder = -90, SeaOrder = -80, RaftOrder = 0, StructureOrder = 5, CastawayOrder = 10, AlarmOrder = 40, NoticeIconOrder = 55;

        /// <summary>Objects whose pictures follow the hour with the raft and the sea (found by name once the scene is built).</summary>
        public static readonly string[] NightTinted =
            { "Castaway", "PetCrab", "SleepingPoor", "SleepingNice", "FishingRod", "Purifier", "Oar", "Bed", "itemPack", "BottleSpot", "MailSpot", "ThrownBottle",
              "RadioSet", "SwimmingShark", "Vessel0", "Vessel1", "Vessel2", "DeadFire" };

        // the survivor's vitals
        public const int MaxHp = 100, MaxFood = 100, MaxWater = 100, MaxEnergy = 100;
        public const float ReduceFoodTime = 12f, ReduceWaterTime = 9f, HealTime = 15f, HealCondition = 50f;
        public const int ReduceHpAmt = 5, ReduceFoodAmt = 2, ReduceWaterAmt = 2, HealAmt = 2;

        // cooldowns of the event slots: fishing, shark, radio (seconds of game time). A waking day is about
        // 100 s, so a shark comes about once a day (twice on some): a player who keeps a spear beats it
        // off, one who ignores it still loses its HP and its structures to it (the bench's balance part)
        public static readonly float[] EventCool = { 20f, 90f, 45f };

        // items: a wet wire dries in this many seconds of game time; a caution stays up this long
        public const float WireDryingTime = 10f, CautionTime = 1f;

        // sound
        public const float MusicVolume = 0.8f, WaveVolume = 0.9f, EffectsVolume = 1f;

        // notice pools
        public const int ScreenNotices = 8, WorldNotices = 8;
        public const float NoticeSeconds = 1.1f;
        public static readonly Pyoryu.Platform.Engine.Color NoticePillTint = new(0.11f, 0.16f, 0.29f, 0.6f), NoticeBackingTint = new(0.11f, 0.16f, 0.29f, 1f);
        public const float ScreenNoticeDrift = 26f, WorldNoticeRise = 0.9f, NoticeIconScale = 0.55f;
        public static readonly Vector2 ScreenNoticeSize = new(64, 30), GaugeNoticeSpot = new(-40, 20);
        public const float ScreenNoticeFont = 21f;
        // notices that start at one spot together stand side by side, leftwards, each on its own gauge's bar: a pill's
        // width and a small gap (three fit on a bar clear of its icon once popped in, the second and third over the
        // bar's number for their second on screen: a night's wake-up can bring three), an item notice's width at size 1
        public static readonly Vector2 ScreenNoticeStackStep = new(-66, 0), WorldNoticeStackStep = new(-1.5f, 0f);
        public const int NoticeStackLanes = 3;

        // HUD (reference pixels)
        public static readonly Vector2 ClockBadgeAt = new(24, 20);
        public static readonly Vector2 GaugesAt = new(290, 22);
        public static readonly Vector2 GaugeSpacing = new(270, 46);
        public static readonly Vector2 RodPanelAt = new(-24, 20);
        public static readonly Vector2 BagAt = new(-28, -28);
        public static readonly Vector2 MusicLineAt = new(20, -16);
        public static readonly Vector2 CautionAt = new(0, 126);
        public static readonly Vector2 CautionSize = new(420, 56);
    }
}
