using System.Numerics;

namespace Pyoryu.Content.Scenes;

public static partial class GameScene
{
    public static partial class Values
    {
        // the campfire: one piece of firewood burns every this many seconds of game time (two and a half hours of the clock)
        public const int EatWoodStickTime = 15;
        public const float CookTime = 5f, FireWindowCloseDelay = 0.1f;
        public const int FireCountOrder = 12;
        // the window stands above the campfire; its tail points down at the fire
        public static readonly Vector2 FireWindowOffset = new(0.9f, 2.45f);
        public const float FireWindowScale = 0.85f;
        // the window and its fish draw just above the castaway, the counts above them (order 12), the buttons' taps above the raft's
        public const int FireWindowOrder = 11, FireButtonTapOrder = 50, FireFishOrder = 6;
        public static readonly Vector2 FireTapSize = new(1.1f, 1.1f), FireTapOffset = new(0f, 0.5f);
        public const float FireWindowFishScale = 0.55f, FireFishButtonRadius = 0.4f;

        // the purifier: one bottle takes this many seconds of game time
        public const float WaterWaitTime = 20f;
        public static readonly Vector2 PurifierTapSize = new(1.0f, 1.3f), PurifierTapOffset = new(0f, 0.65f);

        // the bed (always on the raft) and the castaway asleep on it; its tap area ends below the feet of the stations behind it
        public static readonly Vector2 BedTapSize = new(1.6f, 0.72f), BedTapOffset = new(0f, 0.36f);
        public const int SleepingOrder = 11;

        // the empty-bottle spot and the bottle-mail spot at the raft's front edge, and the thrown bottle
        public static readonly Vector2 BottleSpotAt = new(1.85f, -1.55f);
        public static readonly Vector2 MailSpotAt = new(-1.55f, -1.6f);
        public const float SpotRadius = 0.5f, MailThrowSpeed = 1.5f, MailGoneX = -10f;
        public const int SpotOrder = 9, BedOrder = 7, ThrownBottleOrder = 7;

        // hit flashes: half a second of game time over the broken structure
        public const float HitFlashTime = 0.5f;
        public const int HitFlashOrder = 45;
        public static readonly Vector2 HitFlashLift = new(0f, 0.6f);

        // sleep: the routine's waits (real seconds), the dialog and the fade
        public const float SleepFallTime = 1f, SleepDarkTime = 3f, SleepWakeTime = 1f;
        public const int FadeCanvasOrder = 15;
        public static readonly Vector2 SleepPanelSize = new(560, 340);
    }
}
