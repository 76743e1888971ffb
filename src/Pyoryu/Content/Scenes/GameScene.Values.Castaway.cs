using System.Numerics;

namespace Pyoryu.Content.Scenes;

public static partial class GameScene
{
    public static partial class Values
    {
        // the castaway (world units; feet positions on the raft's deck)
        public static readonly Vector2[] CastawayIdleSpots = { new(-1.9f, -0.66f), new(-0.2f, -0.74f), new(0.75f, -0.68f), new(-0.9f, -0.72f) };
        /// <summary>Seconds of game time between two idle decisions; a longer pause also walks slower.</summary>
        public const float CastawayIdleSwitchingCool = 2.5f;
        /// <summary>Where the builder stands, by structure: campfire, purifier, oar, rod, bed, radio.</summary>
        public static readonly Vector2[] CastawayBuildSpots = { new(-1.5f, -0.72f), new(1.0f, -0.72f), new(-2.05f, -0.8f), new(1.65f, -0.72f), new(-0.6f, -0.72f), new(-0.2f, -0.72f) };
        public static readonly Vector2 CastawayFisherAt = new(1.55f, -0.72f);
        /// <summary>The sleeping pictures show the whole bed with the castaway in it, over the bed's own picture.</summary>
        public static Vector2 CastawaySleeperAt => BedAt;
        public const int CastawaySleepingOrder = 11;
        public static readonly Vector2 CastawaySpearAt = new(0.3f, -0.72f);
        public static readonly Vector2 CastawayBittenAt = new(0.1f, -0.72f);
        // the castaway draws between the pet's two orders (behind 5, in front 7)
        public const int CastawayFigureOrder = 6;
        // drawn in front of the structures, the castaway still lets them have a tap where they overlap:
        // a tap on the campfire, the purifier or a ringing radio is meant for it, not for a chat
        public const int CastawayTapOrder = StructureOrder - 1;
        public const float HammerLead = 0.8f, HammerGap = 0.8f, HammerTail = 0.5f, SpearTime = 2f;

        // the speech bubble: offset from the castaway's feet (world units), its size (reference pixels), two real seconds
        public static readonly Vector2 SpeechOffset = new(0.5f, 1.4f);
        public static readonly Vector2 SpeechSize = new(300, 118);
        public const float SpeechSeconds = 2f, SpeechFontSize = 21f;
        /// <summary>Seconds into a landed catch when its popup opens (the fish has been held up).</summary>
        public const float CatchPopupAt = 1.2f;
        public const int SpeechCanvasOrder = -5;

        // the pet: two spots at the back of the deck (behind the castaway), two on the front logs (in front)
        public static readonly Vector2[] PetIdleSpots = { new(-2.25f, -1.3f), new(0.3f, -0.6f), new(1.05f, -1.3f), new(-1.45f, -0.6f) };
        public const float PetIdleSwitchingCool = 2f;
    }
}
