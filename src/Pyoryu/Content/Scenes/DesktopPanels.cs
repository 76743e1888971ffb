/*
 * Builds two pieces of interface from authored sizes and returns the component that runs each: the
 * settings panel with its gear, and the game's pause screen. BuildSettings stacks its rows with
 * one shared row counter, so the order of the calls that add rows is their order on the paper. The
 * controls go into the fields of SettingsPanel as they are made, and reacting to them is left to
 * that component. BuildPause puts a dim, a card and a resume button on a canvas of higher order
 * and leaves them switched off, with GamePause holding the references.
 */
using System.Numerics;
using Pyoryu.Content.Texts;
using Pyoryu.Desktop;
using Pyoryu.Platform.Art;
using Pyoryu.Platform.Engine;
using Pyoryu.Platform.UI;

namespace Pyoryu.Content.Scenes;

/// <summary>Builds the settings panel (lobby and game) and the game's pause screen.</summary>
internal static class DesktopPanels
{
    /// <summary>Authored values of the two panels.</summary>
    public static class Values
    {
        /// <summary>
        /// The pause canvas has the higher order, so its dim also covers an open settings panel.
        /// </summary>
        public const int SettingsCanvasOrder = 30, PauseCanvasOrder = 40;
        public static readonly Vector2 GearSize = new(64, 64);
        // eight rows (the volumes, fullscreen, focus pause, captions, the language and the pad's vibration) inside the
        // paper's dashed border (drawn at 8.5 % and 89 % of its height): the paper grew downwards for the last row,
        // its top and every row staying where they were
        public static readonly Vector2 PanelSize = new(760, 660);
        public static readonly Vector2 PanelAt = new(0, 20);
        /// <summary>
        /// Row n starts at RowTop + n * RowStep: the eighth (n = 7) at 116 + 392 = 508, and its 48
        /// high toggle ends at 556, above the dashed line at about 587 (89 % of 660). One more row
        /// would end at 612, past that line, so it needs a taller paper.
        /// </summary>
        public const float TitleTop = 56f, RowTop = 116f, RowStep = 56f, LabelLeft = 70f, ControlLeft = 330f;
        public const float SliderWidth = 280f;
        public static readonly Vector2 ToggleSize = new(88, 48);
        // the language row: one button per language, the chosen one blue
        public static readonly Vector2 LanguageButtonSize = new(150, 52);
        /// <summary>
        /// A step of 166 leaves 16 between buttons 150 wide; the second one spans 496 to 646 of the
        /// paper's 760.
        /// </summary>
        public const float LanguageButtonStep = 166f, LanguageFontSize = 24f;
        public static readonly Vector2 PauseBoxSize = new(640, 300);
    }

    private static Color Ink => SceneKit.Ink;
    private static Color Brown => SceneKit.Brown;

    /// <summary>The gear control at a place of the given parent, and the panel on a canvas of its own.</summary>
    public static SettingsPanel BuildSettings(Scene scene, ArtLibrary art, SceneObject gearParent, Vector2 gearAt, Vector2 gearAnchor, bool pausesTime)
    {
        // The anchor serves as the pivot too, so gearAt is the distance between the same corner of
        // the gear and of its parent. The button repeats the picture's size, anchor and pivot so
        // that the tap area matches what is drawn.
        var gearImage = scene.Image("SettingsButton", gearParent, art.Get("Settings/gear_button"), gearAt, Values.GearSize, anchor: gearAnchor, pivot: gearAnchor);
        var gear = gearImage.Object.Add(new Button { Size = Values.GearSize, Anchor = gearAnchor, Pivot = gearAnchor });

        scene.CreateObject("EscapeCloser").Add<EscapeCloser>();
        scene.CreateObject("LanguageRedraw").Add<LanguageRedraw>();
        var canvas = scene.Canvas("SettingsCanvas", Values.SettingsCanvasOrder);
        var popup = scene.Popup(canvas, "Settings", out var panel);
        var box = scene.Image("Box", panel, art.Get("Dialogs/panel_paper"), Values.PanelAt, Values.PanelSize);
        // A tap on the bare paper stops here instead of reaching what lies beneath it.
        box.BlocksTaps = true;
        scene.Text("Title", box.Object, DesktopTexts.SettingsTitle, new Vector2(0, Values.TitleTop), new Vector2(560, 56), 38, bold: true, anchor: new Vector2(0.5f, 0f), pivot: new Vector2(0.5f, 0f)).Color = Ink;
        // The offset pushes the button 14 out past the paper's right and top edges, so it sits
        // over the corner.
        var close = scene.Ui<Button>("CloseButton", box.Object, new Vector2(14, -14), new Vector2(64, 64), anchor: new Vector2(1f, 0f), pivot: new Vector2(1f, 0f));
        close.Object.Add(new UIImage { Size = new Vector2(64, 64), Anchor = new Vector2(1f, 0f), Pivot = new Vector2(1f, 0f), Sprite = art.Get("Dialogs/button_close") });

        // The local functions below share this counter: RowAt reads it when called, and whatever
        // builds a row must raise it after its last RowAt. Forgetting that would draw the next row
        // over this one.
        int row = 0;
        Vector2 RowAt(float x) => new(x, Values.RowTop + row * Values.RowStep);
        void RowLabel(string text)
        {
            var l = scene.Text("Label", box.Object, text, RowAt(Values.LabelLeft), new Vector2(250, 48), 26, TextAlign.MiddleLeft, bold: true, anchor: Vector2.Zero, pivot: Vector2.Zero);
            l.Color = Ink;
        }
        // Builds a whole row: label, track, fill, knob and percentage. The track, its picture and
        // the VolumeSlider share one object, and the knob and the value are placed relative to it.
        VolumeSlider Slider(string name, string text)
        {
            RowLabel(text);
            // The track is 32 high in a row of 48, so 8 down centres it. The value label undoes
            // this with its -8 and lines up with the row's label again.
            var root = scene.Ui<UIElement>(name, box.Object, RowAt(Values.ControlLeft) + new Vector2(0, 8), new Vector2(Values.SliderWidth, 32), anchor: Vector2.Zero, pivot: Vector2.Zero);
            var track = root.Object.Add(new Button { Size = new Vector2(Values.SliderWidth, 32), Anchor = Vector2.Zero, Pivot = Vector2.Zero, PressedTint = Color.White });
            root.Object.Add(new UIImage { Size = new Vector2(Values.SliderWidth, 32), Anchor = Vector2.Zero, Pivot = Vector2.Zero, Sprite = art.Get("Settings/slider_track") });
            var fill = scene.Image("Fill", root.Object, art.Get("Settings/slider_fill"), Vector2.Zero, new Vector2(Values.SliderWidth, 32), anchor: Vector2.Zero, pivot: Vector2.Zero);
            fill.Fill = ImageFill.Horizontal;
            // The pivot is the knob's middle and y = 16 is half the track's height, so x is the
            // knob's centre along the track, starting from its left end.
            var knob = scene.Image("Knob", root.Object, art.Get("Settings/slider_knob"), new Vector2(0, 16), new Vector2(44, 44), anchor: Vector2.Zero, pivot: new Vector2(0.5f, 0.5f));
            var value = scene.Text("Value", root.Object, "100%", new Vector2(Values.SliderWidth + 30, -8), new Vector2(90, 48), 24, TextAlign.MiddleLeft, bold: true, anchor: Vector2.Zero, pivot: Vector2.Zero);
            value.Color = Brown;
            var s = root.Object.Add(new VolumeSlider { Track = track, Fill = fill, Knob = knob.Object, Value = value, Width = Values.SliderWidth });
            row++;
            return s;
        }
        (Button, UIImage) Toggle(string name, string text)
        {
            RowLabel(text);
            var b = scene.Ui<Button>(name, box.Object, RowAt(Values.ControlLeft), Values.ToggleSize, anchor: Vector2.Zero, pivot: Vector2.Zero);
            var img = b.Object.Add(new UIImage { Size = Values.ToggleSize, Anchor = Vector2.Zero, Pivot = Vector2.Zero, Sprite = art.Get("Settings/toggle_on") });
            row++;
            return (b, img);
        }

        // The component is added before the rows exist, so its slider, toggle and language fields
        // are filled only by the assignments below. Whatever it does on being added cannot count
        // on them.
        var settings = canvas.Add(new SettingsPanel
        {
            Popup = popup,
            Gear = gear,
            CloseButton = close,
            PausesTime = pausesTime,
            ToggleOn = art.Get("Settings/toggle_on"),
            ToggleOff = art.Get("Settings/toggle_off"),
        });
        settings.Master = Slider("MasterVolume", DesktopTexts.Master);
        settings.Music = Slider("MusicVolume", DesktopTexts.Music);
        settings.Effects = Slider("EffectsVolume", DesktopTexts.Effects);
        (settings.FullScreenToggle, settings.FullScreenImage) = Toggle("FullScreen", DesktopTexts.FullScreen);
        (settings.FocusToggle, settings.FocusImage) = Toggle("FocusPause", DesktopTexts.FocusPause);
        (settings.CaptionsToggle, settings.CaptionsImage) = Toggle("Captions", DesktopTexts.Captions);

        // The language row is built by hand, as its two buttons share one row: the label here, the
        // buttons next, and the counter raised after both.
        RowLabel(DesktopTexts.Language);
        (Button, UIImage) LanguageButton(string name, string text, int i)
        {
            // These buttons are 52 high against a toggle's 48, so they start 2 higher to keep the
            // same middle line.
            var b = scene.Ui<Button>(name, box.Object, RowAt(Values.ControlLeft + i * Values.LanguageButtonStep) - new Vector2(0, 2), Values.LanguageButtonSize, anchor: Vector2.Zero, pivot: Vector2.Zero);
            var img = b.Object.Add(new UIImage { Size = Values.LanguageButtonSize, Anchor = Vector2.Zero, Pivot = Vector2.Zero, Sprite = art.Get("Dialogs/button_wood") });
            // a language's own name is never translated: it is how its readers find it
            var l = scene.Ui<Label>("Text", b.Object, new Vector2(0, -3), Values.LanguageButtonSize);
            // Unlike the panel's other labels this one is not made by scene.Text, so its font
            // size, weight and colours are set here.
            l.Text = text;
            l.FontSize = Values.LanguageFontSize;
            l.Bold = true;
            l.Color = Color.White;
            l.OutlineColor = Ink;
            return (b, img);
        }
        (settings.KoreanButton, settings.KoreanImage) = LanguageButton("Korean", LanguageNames.Korean, 0);
        (settings.EnglishButton, settings.EnglishImage) = LanguageButton("English", LanguageNames.English, 1);
        // Both buttons start with the wooden picture; SettingsPanel gets the two looks to mark the
        // chosen language with.
        settings.ChosenLanguage = art.Get("Dialogs/button_blue");
        settings.OtherLanguage = art.Get("Dialogs/button_wood");
        // LanguageButton does not raise the counter, so without this the vibration row would land
        // on the language row.
        row++;
        (settings.VibrationToggle, settings.VibrationImage) = Toggle("Vibration", DesktopTexts.Vibration);
        scene.Input.BindKey(GameKey.Settings, gear); // the pad's view button opens the panel, or closes it
        scene.Input.BindKey(GameKey.Settings, close);
        return settings;
    }

    /// <summary>The game's pause screen: a dim over everything that takes every tap, and a paper card.</summary>
    public static GamePause BuildPause(Scene scene, ArtLibrary art)
    {
        var canvas = scene.Canvas("PauseCanvas", Values.PauseCanvasOrder);
        var panel = scene.Ui<UIElement>("PausePanel", canvas, Vector2.Zero, Vector2.Zero);
        panel.Stretch = true;
        var dim = scene.Image("Dim", panel.Object, null, Vector2.Zero, Vector2.Zero);
        dim.Stretch = true;
        dim.Color = new Color(0.106f, 0.165f, 0.29f, 0.62f);
        // The button sits on the dim itself and stretches with it, so a click anywhere on the
        // screen resumes. The white pressed tint keeps the dim from changing colour under the
        // click.
        var resume = dim.Object.Add(new Button { Stretch = true, PressedTint = Color.White });
        var box = scene.Image("Box", panel.Object, art.Get("Dialogs/panel_paper"), Vector2.Zero, Values.PauseBoxSize);
        box.BlocksTaps = false; // a click on the card resumes as well
        scene.Text("Title", box.Object, DesktopTexts.Paused, new Vector2(0, 48), new Vector2(560, 70), 54, bold: true, anchor: new Vector2(0.5f, 0f), pivot: new Vector2(0.5f, 0f)).Color = Ink;
        var hint = scene.Text("Hint", box.Object, DesktopTexts.PausedHint, new Vector2(0, 140), new Vector2(560, 100), 24, anchor: new Vector2(0.5f, 0f), pivot: new Vector2(0.5f, 0f));
        hint.Color = Brown;
        panel.Object.SetActive(false);
        // GamePause lives on an object outside the panel, so switching the panel off does not
        // switch off the component that has to bring it back.
        return scene.CreateObject("Pause").Add(new GamePause { Panel = panel.Object, Resume = resume, Hint = hint });
    }
}
