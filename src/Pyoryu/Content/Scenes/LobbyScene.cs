/*
 * Assembles the lobby in a single pass, creating the objects, handing their references to the
 * components and subscribing the click handlers; what a click does is decided in those components.
 * Build makes two canvases, the lobby itself at order 0 and the panels above it at order 10, then
 * one LobbyUIManager that the start, delete, gallery, credits and quit controls report to. That
 * manager is passed on to BuildGallery and BuildPanels, which fill in its remaining fields, so it
 * has to exist before they run. The achievements panel has its own AchievementsScreen instead.
 * Full-screen panels start hidden and are shown by switching their outer object on.
 */
using System.Numerics;
using Pyoryu.Content.Texts;
using Pyoryu.Core;
using Pyoryu.Endings;
using Pyoryu.FrontEnd;
using Pyoryu.Platform.Art;
using Pyoryu.Platform.Audio;
using Pyoryu.Platform.Engine;
using Pyoryu.Platform.UI;

namespace Pyoryu.Content.Scenes;

/// <summary>Builds the lobby: backdrops, the title, the start and delete controls, the gallery, credits, sign-in and popups.</summary>
public static class LobbyScene
{
    public static class Values
    {
        /// <summary>
        /// Sizes and offsets are canvas pixels with y growing downward: an anchor y of 0 is the top
        /// edge and 1 the bottom edge.
        /// </summary>
        public static readonly Vector2 StartButtonSize = new(360, 84);
        /// <summary>
        /// The two positions are 104 apart and a start button is 84 high, which leaves a gap of 20
        /// between them; a taller button needs more distance here.
        /// </summary>
        public static readonly Vector2 NormalAt = new(0, -40), InfiniteAt = new(0, 64);
        public static readonly Vector2 IconButtonSize = new(96, 96);
        /// <summary>
        /// The row is measured up from the bottom edge, hence the negative y. The 64 pixels below
        /// the icons hold their captions, and a spacing of 124 leaves 28 between icons 96 wide.
        /// </summary>
        public const float IconRowY = -64, IconSpacing = 124;
        /// <summary>
        /// The frame is 20 larger than the thumbnail both ways, a border of 10 on each side, and
        /// the spacing leaves 20 between neighbouring frames. Change the three together.
        /// </summary>
        public static readonly Vector2 ThumbSize = new(160, 90), ThumbFrame = new(180, 110), ThumbSpacing = new(200, 130);
        public const float MusicVolume = 0.55f;
        public static readonly Vector2 SettingsGearAt = new(24, 24);
    }

    private static Color Ink => SceneKit.Ink;
    private static Color Brown => SceneKit.Brown;

    public static void Build(Scene scene)
    {
        var art = scene.Services.Resources.Art;
        var root = scene.Canvas("Lobby", 0);
        var over = scene.Canvas("LobbyPanels", 10);

        scene.CreateObject("ThisGameInformation").Add<ThisGameInformation>().ThisGameType = GameType.NORMAL;
        scene.CreateObject("SceneMng").Add<SceneMng>();
        var dm = scene.CreateObject("DataManager").Add<DataManager>();
        scene.CreateObject("LobbyMusic").Add(new SoundSource { Channel = SoundChannel.Music, Clip = GameAssets.MainMusic, Loop = true, Volume = Values.MusicVolume, PlayOnAwake = true });

        // the two backdrops, both hidden until the lobby picks one
        var backdrops = new SceneObject[2];
        for (int i = 0; i < 2; i++)
        {
            // The size can be zero because the picture is stretched over its parent. The index
            // ties together the object's name, the picture and the slot in ui.LobbyType, so the
            // order of the pictures matters.
            var b = scene.Image("LobbyType" + i, root, art.Get($"Lobby/lobby_backdrop_{i}"), Vector2.Zero, Vector2.Zero);
            b.Stretch = true;
            b.Object.SetActive(false);
            backdrops[i] = b.Object;
        }

        // the title plaque
        var plaque = scene.Image("Title", root, art.Get("Lobby/title_logo"), new Vector2(0, 36), new Vector2(520, 162), anchor: new Vector2(0.5f, 0f), pivot: new Vector2(0.5f, 0f));
        var title = scene.Text("TitleTxt", plaque.Object, LobbyTexts.Title, new Vector2(0, -4), new Vector2(520, 162), 84, bold: true);
        title.Color = Color.Hex("#fff4dc");
        title.OutlineColor = Ink;
        title.OutlineWidth = 4f;

        // Created ahead of the controls because they subscribe its methods as handlers. Its fields
        // are filled step by step after it has been added to its object, some of them only in
        // BuildGallery and BuildPanels.
        var ui = new LobbyUIManager();
        var lobbyObj = scene.CreateObject("LobbyUIManager");
        lobbyObj.Add(ui);
        ui.LobbyType = backdrops;

        // start buttons with their delete controls
        Button StartButton(string name, Vector2 at, out Label caption, out Button[] deletes)
        {
            var b = scene.TextButton(root, name, art.Get("UI/button_tint"), "", at, Values.StartButtonSize, 30);
            b.Object.Require<UIImage>().Color = SceneKit.Paper;
            // Relies on TextButton naming its label object "Text"; under another name the lookup
            // would find nothing and building the lobby would fail here.
            caption = b.Object.Find("Text")!.Require<Label>();
            caption.Color = Ink;
            // A clear outline leaves the dark caption plain on the paper-coloured button, unlike
            // the light labels elsewhere, which need the ink outline.
            caption.OutlineColor = Color.Clear;
            // Both delete controls are anchored to the middle of the start button's right edge, so
            // they follow it if StartButtonSize changes. As children of the button they also move
            // with it.
            var bin = scene.Ui<Button>("Delete", b.Object, new Vector2(48, 0), new Vector2(72, 72), anchor: new Vector2(1f, 0.5f));
            // The picture is a component of its own beside the Button, so size and anchor are
            // given again to keep it on the tap area.
            bin.Object.Add(new UIImage { Size = new Vector2(72, 72), Anchor = new Vector2(1f, 0.5f), Sprite = art.Get("Lobby/delete_button") });
            var text = scene.Ui<Button>("DeleteText", b.Object, new Vector2(140, 0), new Vector2(110, 40), anchor: new Vector2(1f, 0.5f));
            var tl = scene.Text("Text", text.Object, LobbyTexts.Delete, Vector2.Zero, new Vector2(110, 40), 20, bold: true);
            tl.Color = Color.Hex("#fff4dc");
            tl.OutlineColor = Ink;
            deletes = new[] { bin, text };
            return b;
        }
        var normal = StartButton("NormalStart", Values.NormalAt, out var normalCaption, out var normalDeletes);
        var infinite = StartButton("InfiniteStart", Values.InfiniteAt, out var infiniteCaption, out var infiniteDeletes);
        ui._NormalModeButtonText = normalCaption;
        ui._InfinitModeButtonText = infiniteCaption;
        ui._NormalModeDeleteDataButton = normalDeletes;
        ui._InfitModeDeleteDataButton = infiniteDeletes;
        normal.Clicked += ui.ClickGameStart;
        infinite.Clicked += ui.ClickInfiniteGameStart;
        // The bin and the word beside it are separate buttons with the same handler, so a tap on
        // either asks for the same deletion.
        foreach (var d in normalDeletes) d.Clicked += ui.ClickNormalDataDelete;
        foreach (var d in infiniteDeletes) d.Clicked += ui.ClickInfitDataDelete;
        // Placed relative to the infinite mode's button, so the record line moves along when
        // InfiniteAt changes.
        var record = scene.Text("MaxDateTxt", root, "", Values.InfiniteAt + new Vector2(0, 62), new Vector2(400, 34), 22, bold: true);
        record.Color = Color.Hex("#fff4dc");
        record.OutlineColor = Ink;
        ui._MaxDateText = record;

        // the row of round controls
        Button Icon(string name, string picture, string caption, int slot, int of)
        {
            // Centres the row on the screen for a given number of icons: with five, slot 0 lands
            // at (0 - 2) * 124 = -248, slot 2 at 0 and slot 4 at 248. Dividing by 2f keeps the
            // half step that an even count needs.
            float x = (slot - (of - 1) / 2f) * Values.IconSpacing;
            var b = scene.Ui<Button>(name, root, new Vector2(x, Values.IconRowY), Values.IconButtonSize, anchor: new Vector2(0.5f, 1f), pivot: new Vector2(0.5f, 1f));
            b.Object.Add(new UIImage { Size = Values.IconButtonSize, Sprite = art.Get(picture) });
            // Anchored to the icon's bottom edge with its own top as pivot, so the caption hangs 6
            // pixels below the icon. It ends 36 below, within the 64 that IconRowY leaves free.
            var l = scene.Text("Caption", b.Object, caption, new Vector2(0, 6), new Vector2(130, 30), 20, bold: true, anchor: new Vector2(0.5f, 1f), pivot: new Vector2(0.5f, 0f));
            l.Color = Color.Hex("#fff4dc");
            l.OutlineColor = Ink;
            return b;
        }
        // The last two arguments are the slot and the number of icons in the row; adding or
        // removing one means changing the count in all of these calls, or the row is no longer
        // evenly spaced and centred.
        var gallery = Icon("GalleryBtn", "Lobby/gallery_button", LobbyTexts.Gallery, 0, 5);
        var credits = Icon("CreditBtn", "Lobby/credits_button", LobbyTexts.Credits, 1, 5);
        var achievements = Icon("AchievementBtn", "Lobby/trophy_button", LobbyTexts.Achievements, 2, 5);
        var quit = Icon("QuitBtn", "Lobby/quit_button", LobbyTexts.Quit, 3, 5);
        var epilogue = Icon("EpilogBtn", "Lobby/epilogue_button", LobbyTexts.Epilogue, 4, 5);
        ui.EpilogBtn = epilogue.Object;
        gallery.Clicked += ui.ReadDiary;
        // ClickCredit takes a flag: true here, false from the panel's close button in BuildPanels.
        // The quit control uses ui.Close in the same way.
        credits.Clicked += () => ui.ClickCredit(true);
        epilogue.Clicked += ui.ClickEpilo;
        quit.Clicked += () => ui.Close(true);

        // the sign-in line and the profile status line
        var bar = scene.Image("SignInBar", root, art.Get("Lobby/signin_bar"), new Vector2(-20, 20), new Vector2(360, 56), anchor: new Vector2(1f, 0f), pivot: new Vector2(1f, 0f));
        var login = scene.Text("LoginTxt", bar.Object, "", new Vector2(66, 0), new Vector2(170, 56), 22, TextAlign.MiddleLeft, bold: true, anchor: Vector2.Zero, pivot: Vector2.Zero);
        var load = scene.TextButton(bar.Object, "LoadBtn", art.Get("Dialogs/button_blue"), LobbyTexts.Load, new Vector2(-66, 0), new Vector2(116, 44), 18);
        load.Anchor = new Vector2(1f, 0.5f);
        // The Button and its picture each carry an anchor, so both are moved to the bar's right
        // edge; changing only one would part the picture from the tap area.
        load.Object.Require<UIImage>().Anchor = new Vector2(1f, 0.5f);
        load.Interactable = false;
        // Sits right under the sign-in bar: the bar covers y 20 to 76, and this line starts at 82
        // with the same right margin.
        var status = scene.Text("StatusTxt", root, "", new Vector2(-20, 82), new Vector2(360, 30), 18, TextAlign.MiddleRight, anchor: new Vector2(1f, 0f), pivot: new Vector2(1f, 0f));
        status.Color = Color.Hex("#fff4dc");
        status.OutlineColor = Ink;
        dm.Status_Display = status;
        load.Clicked += dm.getData;
        var signIn = scene.CreateObject("SignInManager").Add<SignInManager>();
        signIn.LoginTxt = login;
        signIn.LoadBtn = load;
        // the account keeps no saved games to bring back, so the control that would load one is not offered
        load.Object.SetActive(false);
        achievements.Clicked += signIn.ShowAchieve;

        BuildGallery(scene, art, over, ui);
        BuildPanels(scene, art, over, ui);
        BuildAchievements(scene, art, over);
        DesktopPanels.BuildSettings(scene, art, root, Values.SettingsGearAt, Vector2.Zero, pausesTime: false);
    }

    /// <summary>
    /// Makes a full-screen cover holding a dim layer and a centred box. Callers put their content
    /// into the returned box but show and hide the panel through the cover; switching only the box
    /// would leave the dim layer over the lobby.
    /// </summary>
    private static UIImage Panel(Scene scene, SceneObject parent, string name, Sprite sprite, Vector2 size, out SceneObject cover)
    {
        var c = scene.Ui<UIElement>(name, parent, Vector2.Zero, Vector2.Zero);
        c.Stretch = true;
        cover = c.Object;
        var dim = scene.Image("Dim", cover, null, Vector2.Zero, Vector2.Zero);
        dim.Stretch = true;
        // The dim layer fills the screen and takes the taps, so the lobby's controls behind an
        // open panel can't be pressed.
        dim.BlocksTaps = true;
        dim.Color = new Color(0.106f, 0.165f, 0.29f, 0.6f);
        var p = scene.Image("Box", cover, sprite, Vector2.Zero, size);
        p.BlocksTaps = true;
        // Hidden from the start; callers go on adding children to the box while its cover is
        // inactive.
        cover.SetActive(false);
        return p;
    }

    /// <summary>
    /// Puts the button on the box's top right corner, sticking out by 10 pixels both ways. It is
    /// returned without a handler, so each caller has to subscribe Clicked, or the button does
    /// nothing.
    /// </summary>
    private static Button CloseButton(Scene scene, ArtLibrary art, SceneObject box)
    {
        var b = scene.Ui<Button>("Close", box, new Vector2(10, -10), new Vector2(64, 64), anchor: new Vector2(1f, 0f), pivot: new Vector2(1f, 0f));
        b.Object.Add(new UIImage { Size = new Vector2(64, 64), Anchor = new Vector2(1f, 0f), Pivot = new Vector2(1f, 0f), Sprite = art.Get("Dialogs/button_close") });
        return b;
    }

    private static void BuildGallery(Scene scene, ArtLibrary art, SceneObject over, LobbyUIManager ui)
    {
        var em = over.Add<EndingManager>();
        // The gallery takes its pictures from the same method of the game scene. The loop below
        // reads entries 0 to 14 and treats entry i as the picture of the ending whose EndingName
        // value is i, so array and enum must keep the same order.
        em.EndingSceneImages = GameScene.EndingPictures(art);
        ui.EM = em;
        ui.Locker = art.Get("Lobby/gallery_lock");

        var box = Panel(scene, over, "Diary", art.Get("Lobby/gallery_panel"), new Vector2(1100, 620), out var diary);
        ui.Diary = diary;
        scene.Text("Title", box.Object, LobbyTexts.Gallery, new Vector2(0, 34), new Vector2(600, 56), 38, bold: true, anchor: new Vector2(0.5f, 0f), pivot: new Vector2(0.5f, 0f));
        CloseButton(scene, art, box.Object).Clicked += ui.ShutDown;
        var cuts = new UIImage[15];
        for (int i = 0; i < 15; i++)
        {
            // Fills five columns and three rows from the left, centred on column 2 and row 1. Cell
            // 0 lands at (-400, -100), cell 7 at (0, 30) and cell 14 at (400, 160); the 30 shifts
            // the grid down to make room for the title.
            int col = i % 5, row = i / 5;
            var at = new Vector2((col - 2) * Values.ThumbSpacing.X, 30 + (row - 1) * Values.ThumbSpacing.Y);
            var frame = scene.Image("Cut" + i, box.Object, art.Get("Lobby/gallery_frame"), at, Values.ThumbFrame);
            var thumb = scene.Image("Thumb", frame.Object, em.EndingSceneImages[i], Vector2.Zero, Values.ThumbSize);
            // The button covers the whole frame, so a tap on the border counts as well as one on
            // the thumbnail.
            var button = frame.Object.Add(new Button { Size = Values.ThumbFrame });
            var click = frame.Object.Add(new LobbyImageClick { endingName = (EndingName)i });
            button.Clicked += click.OnClick;
            // The manager receives the inner thumbnails, not the frames, so swapping a picture for
            // the lock leaves the frame as it is.
            cuts[i] = thumb;
        }
        ui.EndingCuts = cuts;

        // one ending's page
        var page = scene.Ui<UIElement>("EndingClickPage", over, Vector2.Zero, Vector2.Zero);
        // This page doesn't use Panel because a full-screen picture takes the place of the dim
        // layer; the backdrop therefore has to block the taps itself.
        page.Stretch = true;
        var back = scene.Image("Backdrop", page.Object, art.Get("Dialogs/ending_backdrop"), Vector2.Zero, Vector2.Zero);
        back.Stretch = true;
        back.BlocksTaps = true;
        var frame2 = scene.Image("Frame", page.Object, art.Get("Dialogs/ending_frame"), new Vector2(0, 24), new Vector2(800, 480), anchor: new Vector2(0.5f, 0f), pivot: new Vector2(0.5f, 0f));
        // Picture and script start empty and are reached through ui, since one page serves all the
        // endings. The frame ends at y 504 and the script begins at 516, just below it.
        ui.EndingClickPage_IMG = scene.Image("Picture", frame2.Object, null, new Vector2(0, 16), new Vector2(768, 432), anchor: new Vector2(0.5f, 0f), pivot: new Vector2(0.5f, 0f));
        var script = scene.Text("Script", page.Object, "", new Vector2(0, 516), new Vector2(1000, 150), 28, TextAlign.UpperCenter, bold: true, anchor: new Vector2(0.5f, 0f), pivot: new Vector2(0.5f, 0f));
        script.Color = SceneKit.Paper;
        script.OutlineColor = Ink;
        script.LineSpacing = 1.3f;
        ui.EndingClickPage_Txt = script;
        CloseButton(scene, art, frame2.Object).Clicked += ui.ShutDownEndingCLick;
        ui.EndingClickPage = page.Object;
        page.Object.SetActive(false);
    }

    private static void BuildPanels(Scene scene, ArtLibrary art, SceneObject over, LobbyUIManager ui)
    {
        // credits
        var credit = Panel(scene, over, "Credit", art.Get("Lobby/credits_panel"), new Vector2(900, 560), out var creditObj);
        var text = scene.Text("Text", credit.Object, LobbyTexts.CreditsText, new Vector2(0, 6), new Vector2(680, 400), 23);
        text.LineSpacing = 1.25f;
        CloseButton(scene, art, credit.Object).Clicked += () => ui.ClickCredit(false);
        ui.Credit = creditObj;

        // the delete confirmation
        var del = Panel(scene, over, "DeletePanel", art.Get("Lobby/small_panel"), new Vector2(560, 320), out var delObj);
        scene.Text("Question", del.Object, LobbyTexts.DeleteQuestion, new Vector2(0, 56), new Vector2(480, 50), 30, bold: true, anchor: new Vector2(0.5f, 0f), pivot: new Vector2(0.5f, 0f));
        scene.Text("Hint", del.Object, LobbyTexts.DeleteHint, new Vector2(0, 110), new Vector2(480, 40), 22, anchor: new Vector2(0.5f, 0f), pivot: new Vector2(0.5f, 0f)).Color = Brown;
        // Both modes share this confirmation, and Clicked passes no argument, so which save is
        // meant has to come from what ui holds when Yes is pressed.
        scene.TextButton(del.Object, "Yes", art.Get("Dialogs/button_red"), LobbyTexts.Yes, new Vector2(-120, 80), new Vector2(200, 68)).Clicked += ui.SureToDelete;
        scene.TextButton(del.Object, "No", art.Get("Dialogs/button_wood"), LobbyTexts.No, new Vector2(120, 80), new Vector2(200, 68)).Clicked += ui.CloseDeletePanel;
        ui._deletePanel = delObj;

        // the quit popup on the back key
        ui.CloseTab = scene.Popup(over, "QuitPopup", out var panel);
        var box = scene.Image("Box", panel, art.Get("Lobby/small_panel"), Vector2.Zero, new Vector2(560, 320));
        box.BlocksTaps = true;
        scene.Text("Question", box.Object, LobbyTexts.QuitQuestion, new Vector2(0, 70), new Vector2(480, 60), 32, bold: true, anchor: new Vector2(0.5f, 0f), pivot: new Vector2(0.5f, 0f));
        scene.TextButton(box.Object, "Yes", art.Get("Dialogs/button_red"), LobbyTexts.QuitYes, new Vector2(-120, 70), new Vector2(200, 68)).Clicked += ui.ShutDownGame;
        // Closes the popup with the same method that the lobby's quit control calls with true.
        scene.TextButton(box.Object, "No", art.Get("Dialogs/button_wood"), LobbyTexts.QuitNo, new Vector2(120, 70), new Vector2(200, 68)).Clicked += () => ui.Close(false);
    }

    private static void BuildAchievements(Scene scene, ArtLibrary art, SceneObject over)
    {
        var box = Panel(scene, over, "Achievements", art.Get("Lobby/achievements_panel"), new Vector2(900, 600), out var cover);
        scene.Text("Title", box.Object, LobbyTexts.Achievements, new Vector2(0, 84), new Vector2(600, 50), 34, bold: true, anchor: new Vector2(0.5f, 0f), pivot: new Vector2(0.5f, 0f));
        // The cover's parent is the panels' canvas. With the component there, switching the cover
        // off doesn't switch off the object that carries the component.
        var screen = cover.Parent!.Add<AchievementsScreen>();
        screen.Panel = cover;
        screen.Locked = art.Get("Lobby/achievement_locked");
        screen.Unlocked = art.Get("Lobby/achievement_unlocked");
        var medals = new UIImage[9];
        var titles = new Label[9];
        for (int i = 0; i < 9; i++)
        {
            // Three columns and three rows: cell 0 lands at (-260, -75), cell 4 at (-10, 60) and
            // cell 8 at (240, 195). The constant -10 and 60 shift the whole grid within the panel.
            int col = i % 3, row = i / 3;
            var cell = scene.Ui<UIElement>("Row" + i, box.Object, new Vector2((col - 1) * 250 - 10, 60 + (row - 1) * 135), new Vector2(240, 120));
            // Every medal starts with the locked picture and an empty title; the screen gets both
            // arrays and both pictures to change them later.
            medals[i] = scene.Image("Medal", cell.Object, screen.Locked, new Vector2(0, 0), new Vector2(72, 72), anchor: new Vector2(0f, 0.5f), pivot: new Vector2(0f, 0.5f));
            titles[i] = scene.Text("Title", cell.Object, "", new Vector2(78, 0), new Vector2(168, 116), 18, TextAlign.MiddleLeft, anchor: new Vector2(0f, 0.5f), pivot: new Vector2(0f, 0.5f));
        }
        // Medals and titles are parallel arrays: the same index means the same cell, so they have
        // to be filled and reordered together.
        screen.Medals = medals;
        screen.Titles = titles;
        CloseButton(scene, art, box.Object).Clicked += screen.Close;
    }
}
