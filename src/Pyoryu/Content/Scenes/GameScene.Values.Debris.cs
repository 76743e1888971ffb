using System.Numerics;

namespace Pyoryu.Content.Scenes;

public static partial class GameScene
{
    public static partial class Values
    {
        // floating debris (world units): the pool, where pieces wait off the right edge, where they are recycled
        public const int DebrisPieces = 10;
        public const float DebrisSpawnX = 13f, DebrisSpawnSpreadX = 15f, DebrisSpawnMinY = -5f, DebrisSpawnMaxY = 0f;
        public const float DebrisRecycleX = -13f;
        public const float DebrisScale = 0.8f;

        // radii in world units; the tap circle is a little larger than the picture's body for fingers
        public const float DebrisColliderRadius = 0.42f, DebrisTapRadius = 0.55f;

        // pieces whose middle is below this line float in front of the raft's front edge, the others behind it
        public const float DebrisFrontBelowY = -1.6f;
        public const int DebrisBackOrder = -10, DebrisFrontOrder = 8;

        // the gentle bob and rock of a floating piece
        public const float DebrisBobSeconds = 2.6f, DebrisBobHeight = 0.05f, DebrisRockDegrees = 5f;

        // the finds' popups (reference pixels inside the 520×360 panel)
        public static readonly Vector2 FindPanelSize = new(520, 360);
        public static readonly Vector2 FindRibbonAt = new(260, 36);
        public static readonly Vector2 FindIconAt = new(260, 196);
        public static readonly Vector2 FindCaptionAt = new(260, 316);
        public static readonly Vector2 FindCaptionSize = new(280, 40);
        public static readonly Vector2 FindCloseAt = new(478, 24);
        public static readonly Vector2 TreasureChestAt = new(170, 196), TreasureItemAt = new(372, 200);
        public const float TreasureChestSize = 180f, TreasureItemSize = 124f;
        public static readonly Vector2 JellyConfirmAt = new(0, 192), JellyConfirmSize = new(220, 68);
    }
}
