/*
 * Puts the heads-up display on a canvas of its own: the clock badge, four vital gauges, the rod's
 * durability, the bag and the sound captions. BuildHud lays these out and keeps the ones that
 * change later in a HudParts, which it hangs on the shared Parts along with the canvas.
 * BuildManagers then hands those labels, gauges and panels to the components that drive them,
 * while BuildNotices and BuildItems hang their own elements on the same canvas. BuildHud therefore
 * has to run before all three.
 */
using System.Numerics;
using Pyoryu.Content.Texts;
using Pyoryu.Platform.Engine;
using Pyoryu.Platform.UI;
using Pyoryu.Survivor;

namespace Pyoryu.Content.Scenes;

public static partial class GameScene
{
    /// <summary>
    /// The element fields start as null behind null!, so the compiler won't warn about one that
    /// BuildHud forgot to fill; the mistake shows up later, where BuildManagers passes the null on.
    /// </summary>
    private sealed class HudParts
    {
        public Label DayTxt = null!, TimeTxt = null!;
        public gageBar Hp = null!, Food = null!, Water = null!, Energy = null!;
        /// <summary>
        /// Kept in the order hp, food, water, energy. The index alone tells which gauge a spot
        /// belongs to, and BuildManagers gives the array to the Player as it stands.
        /// </summary>
        public UIElement[] GaugePositions = Array.Empty<UIElement>();
        public UIElement RodPanel = null!;
        public UIImage RodIcon = null!;
        public Label RodInfo = null!, RodNumber = null!;
        public UIElement BagButton = null!;
        public SceneObject CaptionBox = null!;
        public Label Caption = null!, MusicLine = null!;
    }

    private static Color Ink => SceneKit.Ink;
    private static Color Brown => SceneKit.Brown;

    private static void BuildHud(Parts p)
    {
        var scene = p.Scene;
        var art = p.Art;
        var hud = scene.Canvas("HUD", 0);
        p.Hud = hud;
        var h = new HudParts();
        // Stored while still empty; as HudParts is a class, the assignments below reach p through
        // the same object.
        p.HudParts = h;

        // the clock badge
        var badge = scene.Image("ClockBadge", hud, art.Get("UI/clock_badge"), Values.ClockBadgeAt, new Vector2(240, 92), anchor: Vector2.Zero, pivot: Vector2.Zero);
        // Day 1 is a starting text; BuildManagers gives this label and the time label to the
        // GameManager.
        h.DayTxt = scene.Text("DayTxt", badge.Object, Words.Format(GameTexts.DayCount, 1), new Vector2(0, 10), new Vector2(240, 36), 30, TextAlign.MiddleCenter, bold: true, anchor: new Vector2(0.5f, 0f), pivot: new Vector2(0.5f, 0f));
        h.DayTxt.MayShow = TextGlyphs.Day;
        h.TimeTxt = scene.Text("TimeTxt", badge.Object, Core.GameManager.ClockReading(10, 0), new Vector2(0, -12), new Vector2(240, 32), 24, TextAlign.MiddleCenter, anchor: new Vector2(0.5f, 1f), pivot: new Vector2(0.5f, 1f));
        h.TimeTxt.MayShow = TextGlyphs.Clock;
        h.TimeTxt.Color = Brown;

        // the four vitals, two by two
        gageBar Gauge(string name, string kind, int col, int row)
        {
            // The column moves the gauge right and the row moves it down: column 1, row 0 adds
            // just the X spacing to GaugesAt, column 1, row 1 adds both.
            var at = Values.GaugesAt + new Vector2(col * Values.GaugeSpacing.X, row * Values.GaugeSpacing.Y);
            var root = scene.Ui<UIElement>(name, hud, at, new Vector2(260, 40), anchor: Vector2.Zero, pivot: Vector2.Zero);
            scene.Image("Frame", root.Object, art.Get("Hud/gauge_frame"), new Vector2(36, 3), new Vector2(220, 34), anchor: Vector2.Zero, pivot: Vector2.Zero);
            // Leaves a rim of 4 units inside the frame on each side: the frame spans 36 to 256
            // across and 3 to 37 down, the fill 40 to 252 and 7 to 33. Change the two sizes
            // together.
            var fill = scene.Image("Fill", root.Object, art.Get("Hud/gauge_fill_" + kind), new Vector2(40, 7), new Vector2(212, 26), anchor: Vector2.Zero, pivot: Vector2.Zero);
            fill.Fill = ImageFill.Horizontal;
            // The icon is 56 high on a 40 high root, so it sticks out 8 units above and below, and
            // it overlaps the frame's left end by 20.
            scene.Image("Icon", root.Object, art.Get("Hud/gauge_" + kind), new Vector2(0, -8), new Vector2(56, 56), anchor: Vector2.Zero, pivot: Vector2.Zero);
            var txt = scene.Text("Txt", root.Object, "", new Vector2(40, 3), new Vector2(212, 34), 20, TextAlign.MiddleCenter, bold: true, anchor: Vector2.Zero, pivot: Vector2.Zero);
            txt.Color = Ink;
            txt.OutlineColor = Color.Hex("#fff4dc");
            txt.OutlineWidth = 1.5f;
            txt.MayShow = TextGlyphs.Counts;
            var g = root.Object.Add<gageBar>();
            // The fill and the number are local to this function, so the component must get both
            // here; callers see just the gageBar.
            g.Bar = fill;
            g.GageTxt = txt;
            return g;
        }
        h.Hp = Gauge("HpGauge", "hp", 0, 0);
        h.Food = Gauge("FoodGauge", "food", 1, 0);
        h.Water = Gauge("WaterGauge", "water", 0, 1);
        h.Energy = Gauge("EnergyGauge", "energy", 1, 1);
        // notices start at the free right end of each bar, clear of the number and of the next gauge's icon
        UIElement Spot(gageBar g) => scene.Ui<UIElement>("NoticeSpot", g.Object, Values.GaugeNoticeSpot, Vector2.One, anchor: new Vector2(1f, 0f));
        // Each spot is a child of its gauge, so it follows if GaugesAt or the spacing changes.
        // Keep the order hp, food, water, energy.
        h.GaugePositions = new[] { Spot(h.Hp), Spot(h.Food), Spot(h.Water), Spot(h.Energy) };

        // the rod's durability, top right
        var rodPanel = scene.Image("RodPanel", hud, art.Get("UI/clock_badge"), Values.RodPanelAt, new Vector2(170, 92), anchor: new Vector2(1f, 0f), pivot: new Vector2(1f, 0f));
        h.RodPanel = rodPanel;
        h.RodIcon = scene.Image("RodIcon", rodPanel.Object, art.Get("Hud/rod_icon"), new Vector2(14, 14), new Vector2(64, 64), anchor: Vector2.Zero, pivot: Vector2.Zero);
        h.RodInfo = scene.Text("RodInfo", rodPanel.Object, GameTexts.Durability, new Vector2(84, 12), new Vector2(76, 30), 20, TextAlign.MiddleCenter, anchor: Vector2.Zero, pivot: Vector2.Zero);
        // Covers both wordings, since the label can change from the durability text to the broken
        // one during play.
        h.RodInfo.MayShow = TextGlyphs.Both(GameTexts.Durability, GameTexts.Broken);
        h.RodInfo.Color = Brown;
        h.RodNumber = scene.Text("RodNumber", rodPanel.Object, "", new Vector2(84, 42), new Vector2(76, 38), 32, TextAlign.MiddleCenter, bold: true, anchor: Vector2.Zero, pivot: Vector2.Zero);
        h.RodNumber.MayShow = TextGlyphs.Counts;

        // the bag, bottom right
        h.BagButton = scene.Image("BagButton", hud, art.Get("Hud/bag_button"), Values.BagAt, new Vector2(96, 96), anchor: Vector2.One, pivot: Vector2.One);

        // sound captions: the music line and the box for effects
        var music = scene.Image("MusicLine", hud, art.Get("Hud/music_line"), Values.MusicLineAt, new Vector2(320, 40), anchor: new Vector2(0f, 1f), pivot: new Vector2(0f, 1f));
        // The prefix is part of the text itself, so whoever writes a new line has to put it in
        // front again; the glyph set below is built from the same prefix.
        h.MusicLine = scene.Text("MusicTxt", music.Object, GameTexts.MusicPrefix + GameTexts.DefaultMusicLine, new Vector2(44, 0), new Vector2(268, 40), 20, TextAlign.MiddleLeft, anchor: Vector2.Zero, pivot: Vector2.Zero);
        h.MusicLine.MayShow = TextGlyphs.WordsAfter(GameTexts.MusicPrefix);
        h.MusicLine.Color = Color.White;
        h.MusicLine.OutlineColor = Ink;
        // Both boxes hang from the bottom left corner, where a negative y goes up. The music line
        // is 40 high, so lifting this one by 48 leaves a gap of 8 between them.
        var box = scene.Image("SoundGuide", hud, art.Get("Hud/caption_box"), Values.MusicLineAt + new Vector2(0, -48), new Vector2(300, 56), anchor: new Vector2(0f, 1f), pivot: new Vector2(0f, 1f));
        h.CaptionBox = box.Object;
        h.Caption = scene.Text("SoundTxt", box.Object, "", Vector2.Zero, new Vector2(300, 56), 22, TextAlign.MiddleCenter, bold: true);
        h.Caption.MayShow = TextGlyphs.Words;
        // Starts hidden because there is no caption yet; the SoundManager receives the box
        // together with its label.
        h.CaptionBox.SetActive(false);
    }
}
