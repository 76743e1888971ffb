using System.Numerics;

namespace Pyoryu.Content.Scenes;

public static partial class GameScene
{
    public static partial class Values
    {
        /// <summary>The popups' canvas (the finds, the catch, the sleep dialog): what asks for a tap while they are open is lifted over it.</summary>
        public const int PopupCanvasOrder = 10;

        // the radio set: its ringing light over the antenna, the speech box above it (world units)
        public static readonly Vector2 RadioRingAt = new(0.43f, 1.25f);
        public static readonly Vector2 SpeechBoxOver = new(0.1f, 1.5f);
        public const int SpeechBoxTail = 132;

        // the vessels (ship, pirate ship, alien craft): where each comes from and where it stops at the raft
        public static readonly Vector2[] VesselFrom = { new(11.2f, -0.35f), new(11.4f, -0.2f), new(10.8f, 2.6f) };
        public static readonly Vector2[] VesselSpot = { new(5.6f, -0.35f), new(5.7f, -0.2f), new(5.2f, 0.9f) };
        public const int VesselOrder = -6;

        // the shark: its approach (the music starts at the fourth spot) and retreat, its speed factor
        public static readonly Vector2[] SharkSwimming = { new(-10.5f, -2.9f), new(-6.5f, -2.5f), new(-3.5f, -3.0f), new(-0.5f, -2.6f), new(2.6f, -2.75f) };
        public static readonly Vector2[] SharkLeaving = { new(-1.2f, -2.9f), new(2.5f, -3.1f), new(6.5f, -2.6f), new(11f, -2.8f) };
        public const float SharkSpeed = 1.8f;
        public static readonly Vector2 SharkAlarmAt = new(2.6f, -1.75f);
        public static readonly Vector2 SharkTargetInAlarm = new(0f, 0.98f);
        public const float SharkTargetScale = 0.9f;
        public const int SharkSwimOrder = 2, SharkAlarmOrder = 42, SharkLeapOrder = 45, SharkAimOrder = 48;

        // the leap: a path of (seconds, place, turn); it hangs at the top long enough to aim, bites at LeapBite, ends at LeapLength
        public static readonly (float t, Vector2 at, float deg)[] LeapPath =
        {
            (0f, new(2.5f, -3.4f), -38f),
            (0.45f, new(1.4f, 0.4f), -20f),
            (1.5f, new(0.9f, 1.0f), -6f),
            (1.8f, new(0.1f, 0.3f), 22f),
            (2.5f, new(-1.0f, -3.6f), 55f),
        };
        public const float LeapBite = 1.8f, LeapLength = 2.5f;
        /// <summary>The three aim marks on the leaping shark: head, middle, tail (the shark's own units).</summary>
        public static readonly Vector2[] AimMarks = { new(1.0f, 0.05f), new(0.05f, 0.12f), new(-0.9f, 0.05f) };
        public const float AimScale = 0.8f, AimRadius = 0.45f;
    }
}
