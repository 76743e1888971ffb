using System.Numerics;

namespace Pyoryu.Content.Scenes;

public static partial class GameScene
{
    public static partial class Values
    {
        // the settings gear, top right, left of the help button (canvas pixels)
        public static readonly Vector2 SettingsGearAt = new(-284, 34);
        public static readonly Vector2 SettingsGearAnchor = new(1f, 0f);

        // the treasure popup names its find under the item's picture (from the panel's top-left corner)
        public static readonly Vector2 TreasureNameAt = new(372, 276), TreasureNameSize = new(220, 32);

        // what a craft made rises above the bag (which is drawn at order 5) and below the tutorial cards
        public const int CraftNoticeOrder = 8;

        // a vital is urgent below this share of its gauge
        public const float UrgentBelow = 0.2f;

        // the key badge on the bag button: its top-left corner, on the button's rim
        public static readonly Vector2 KeyHintAt = new(14, 14);
        public const float KeyHintSize = 30f;

        // the pad's buttons named by the hints while a pad is in use
        public const string BagPadHint = "Y";

        // a pad's short rumble: strength 0..1 and seconds
        public const float BiteRumble = 0.9f, CatchRumble = 0.5f, RumbleSeconds = 0.3f;
    }
}
