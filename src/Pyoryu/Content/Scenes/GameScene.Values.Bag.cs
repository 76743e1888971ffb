using System.Numerics;
using Pyoryu.Items;
using Pyoryu.Platform.Engine;

namespace Pyoryu.Content.Scenes;

public static partial class GameScene
{
    public static partial class Values
    {
        // the bag window (reference pixels; positions inside a picture are in that picture's own pixels)
        public const int BagCanvasOrder = 5;
        public static readonly Vector2 BagWindowSize = new(1120, 640);
        public static readonly Vector2 BagTitleCentre = new(168, 46);
        public static readonly Vector2 ItemsTabAt = new(318, 56), CraftTabAt = new(446, 56), TabSize = new(120, 48), TabWordCentre = new(80, 28);
        public const float UnselectedTabDrop = 6f;
        public static readonly Color UnselectedTabTint = new(0.8f, 0.74f, 0.64f, 1f);
        public static readonly Vector2 BagCloseAt = new(1048, 2), BagCloseSize = new(64, 64);
        /// <summary>One item cell per kind a player can hold (every item but the empty one), so every row has a cell.</summary>
        public static readonly int ItemCells = (int)StuffName.NONE;
        public const int CraftCells = 19, GridColumns = 6;
        public static readonly Vector2 GridOrigin = new(47, 123), GridStep = new(106, 106), CellSize = new(96, 96);
        /// <summary>The item cells' scrolling view (four rows of the grid with a small margin) and its bar.</summary>
        public static readonly Vector2 ItemViewAt = new(43, 119), ItemViewSize = new(634, 422);
        public static readonly Vector2 ItemScrollBarAt = new(684, 123), ItemScrollBarSize = new(14, 414);
        public static readonly Color ItemScrollTrack = new(0.23f, 0.16f, 0.12f, 0.18f);
        public static readonly Vector2 ItemIconAt = new(12, 10), ItemIconSize = new(72, 72);
        public static readonly Vector2 CellCountAt = new(46, 60), CellCountSize = new(40, 26);
        public const float CountOutlineWidth = 2.5f;
        public static readonly Vector2 CraftIconAt = new(16, 14), CraftIconSize = new(64, 64);
        public static readonly Vector2 KnifeBadgeAt = new(60, 2), KnifeBadgeSize = new(32, 32);
        public static readonly Color DimColour = new(0.106f, 0.165f, 0.29f, 0.55f);
        public const float BagOpenSeconds = 0.25f, BagCloseSeconds = 0.18f;
        /// <summary>The keys that stand for the bag button (and, with the bag open, its close control).</summary>
        public static readonly GameKey[] BagKeys = { GameKey.I, GameKey.Tab };

        // the craft cells, in the order of the grid: tools first, then the raft, then materials
        public static readonly StuffName[] CraftOrder =
        {
            StuffName.Knife, StuffName.HuntingSpear, StuffName.FishingRob, StuffName.Oar,
            StuffName.FirePod, StuffName.Coway, StuffName.Bed, StuffName.Telephone,
            StuffName.Plastic, StuffName.Bottle_Empty, StuffName.Thread, StuffName.Battery,
            StuffName.payWood1, StuffName.payWood2, StuffName.GlassBottle, StuffName.Ink,
            StuffName.Brush, StuffName.SOS, StuffName.GlassMail,
        };

        // the three panels (window pixels), and what lies on them (panel pixels)
        public static readonly Vector2 PanelAt = new(718, 108), PanelSize = new(360, 440);
        // a quick slot's panel stands over the middle of the bar (window pixels: the bar's middle is at canvas x 660)
        public static readonly Vector2 QuickPanelAt = new(400, 112);
        public static readonly Vector2 PanelNameCentre = new(179, 57), PanelNameSize = new(272, 44);
        public static readonly Vector2 ItemInfoAt = new(36, 112), ItemInfoSize = new(286, 268);
        public static readonly Vector2 ButtonInfoAt = new(36, 112), ButtonInfoSize = new(286, 204);
        public static readonly Vector2 OneButtonAt = new(70, 344), OneButtonSize = new(220, 72);
        public static readonly Vector2 LeftButtonAt = new(44, 346), RightButtonAt = new(180, 346), TwoButtonSize = new(136, 60);
        // the craft panel: the description (four lines of 17 px) between the name and the ingredient tray of the
        // panel's picture, then up to three ingredient rows on the tray
        public static readonly Vector2 CraftInfoAt = new(36, 86), CraftInfoSize = new(286, 82);
        public const float PanelNameFont = 26f, PanelInfoFont = 20f, CraftInfoFont = 17f;
        public const float PanelInfoLineSpacing = 1.2f, CraftInfoLineSpacing = 1.1f;
        public static readonly Vector2 IngredientRowAt = new(20, 178), IngredientRowSize = new(320, 56);
        public const float IngredientRowStep = 58f;
        public static readonly Vector2 IngredientIconAt = new(12, 8), IngredientIconSize = new(40, 40);
        public static readonly Vector2 IngredientNameAt = new(62, 0), IngredientNameSize = new(138, 56);
        public static readonly Vector2 IngredientCountCentre = new(253, 28), IngredientCountSize = new(110, 36);
        public const float IngredientNameFont = 19f, IngredientCountFont = 22f;
        public static readonly Vector2 CraftButtonAt = new(80, 364), CraftButtonSize = new(200, 60);

        // the quick-slot bar, bottom middle, and the tool panels under the rod's
        public static readonly Vector2 QuickBarAt = new(20, -10), QuickBarSize = new(600, 96);
        public const int QuickSlots = 5;
        public static readonly Vector2 QuickWellAt = new(40, 8), QuickWellSize = new(80, 80);
        public const float QuickWellStep = 110f;
        public static readonly Vector2 QuickIconAt = new(12, 10), QuickIconSize = new(56, 56);
        public static readonly Vector2 QuickCountAt = new(36, 52), QuickCountSize = new(38, 24);
        public static readonly Vector2 QuickKeyAt = new(11, 8), QuickKeySize = new(20, 20);
        public static readonly Vector2 KnifePanelAt = new(-24, 124), SpearPanelAt = new(-24, 222), ToolPanelSize = new(200, 88);
        public static readonly Vector2 ToolIconAt = new(10, 10), ToolIconSize = new(64, 64);
        public static readonly Vector2 ToolWordCentre = new(138, 28), ToolWordSize = new(116, 30);
        public static readonly Vector2 ToolNumberCentre = new(138, 62), ToolNumberSize = new(116, 38);
    }
}
