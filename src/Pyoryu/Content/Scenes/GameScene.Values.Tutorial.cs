using System.Numerics;

namespace Pyoryu.Content.Scenes;

public static partial class GameScene
{
    public static partial class Values
    {
        // the tutorial canvas lies over the popups and the bag window
        public const int TutorialCanvasOrder = 30;

        // a card (900×560 picture, reference pixels = the picture's own), centred; its heading band
        public static readonly Vector2 CardSize = new(900, 560);
        public static readonly Vector2 CardHeadingAt = new(60, 30);
        public static readonly Vector2 CardHeadingSize = new(780, 56);
        public const float CardHeadingFont = 29f;
        public const float CardPopSeconds = 0.22f;

        // the "?" on the HUD, left of the rod panel
        public static readonly Vector2 HelpButtonAt = new(-208, 34);
        public static readonly Vector2 HelpButtonSize = new(64, 64);

        // the booklet (900×620 picture): heading band, page, scroll track, close control
        public static readonly Vector2 BookletSize = new(900, 620);
        public static readonly Vector2 BookletHeadingAt = new(150, 78);
        public static readonly Vector2 BookletHeadingSize = new(600, 50);
        public static readonly Vector2 BookletPageAt = new(100, 140);
        public static readonly Vector2 BookletPageSize = new(720, 430);
        public static readonly Vector2 BookletTrackAt = new(836, 150);
        public static readonly Vector2 BookletTrackSize = new(16, 400);
        public static readonly Vector2 BookletCloseAt = new(850, 6);
        public static readonly Vector2 BookletCloseSize = new(64, 64);

        // the booklet's page: an icon beside each section, a bold heading, then the lines
        public const float BookletIcon = 44f;
        public const float BookletTextX = 58f;
        public const float BookletHeadingFont = 25f;
        public const float BookletBodyFont = 22f;
        public const float BookletLineSpacing = 1.38f;
        public const float BookletSectionGap = 24f;
        public const float BookletTopPad = 6f;
    }
}
