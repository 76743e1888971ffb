/*
 * Builds the tutorial's screens once and hands them to the GameManager, which opens and steps
 * through them from then on. BuildTutorial finds that manager, makes one canvas, and has
 * BuildTutorialCard and BuildBooklet fill it; each stores its objects in the manager's fields and
 * leaves its root inactive. FillBooklet lays out the booklet's text and returns the height that
 * the scrolling page needs. Taps travel back through the Clicked handlers wired here, so the
 * manager must already be in the scene when this runs.
 */
using System.Numerics;
using Pyoryu.Content.Texts;
using Pyoryu.Core;
using Pyoryu.Platform.Art;
using Pyoryu.Platform.Engine;
using Pyoryu.Platform.UI;

namespace Pyoryu.Content.Scenes;

public static partial class GameScene
{
    /// <summary>
    /// Shared by the card's backdrop and the booklet's; the alpha of 0.62 leaves the game faintly
    /// visible behind both.
    /// </summary>
    private static readonly Color TutorialDim = new(0.106f, 0.165f, 0.29f, 0.62f);

    /// <summary>The tutorial cards, the help booklet with its scrolling page, and the "?" on the HUD that opens it.</summary>
    static partial void BuildTutorial(Parts p)
    {
        var scene = p.Scene;
        var art = p.Art;
        // The lookup is not guarded, so the GameManager object and its component have to be
        // created before this step.
        var gm = scene.FindObject("GameManager")!.Require<GameManager>();
        var canvas = scene.Canvas("Tutorial", Values.TutorialCanvasOrder);

        BuildTutorialCard(scene, art, canvas, gm);
        BuildBooklet(scene, art, canvas, gm);

        var help = scene.TextButton(p.Hud, "HelpButton", art.Get("UI/button_round"), TutorialTexts.HelpButton, Values.HelpButtonAt, Values.HelpButtonSize, 38);
        // Anchor and pivot both sit at the top right corner, so HelpButtonAt is an offset from
        // that corner and the button keeps its place there when the canvas width changes.
        help.Anchor = new Vector2(1f, 0f);
        help.Pivot = new Vector2(1f, 0f);
        help.Clicked += gm.ShowTutorialZip;

        // the bag asks for the crafting cards each time it is opened or closed (they show once per profile)
        if (scene.FindAll<Items.InventoryWindow>().FirstOrDefault() is { } bag)
            bag.CraftTutorial = () => gm.CallTutorialCard(TUTOTYPE.CRAFT);
    }

    private static void BuildTutorialCard(Scene scene, ArtLibrary art, SceneObject canvas, GameManager gm)
    {
        // the whole screen is the card's control: a tap anywhere shows the next card
        var panel = scene.CreateObject("TutorialCard", canvas);
        var tap = panel.Add(new Button { Stretch = true, PressedTint = Color.White });
        panel.Add(new UIImage { Color = TutorialDim });
        tap.Clicked += gm.ClickNextTutorialCard;

        var card = scene.Image("Card", panel, art.Get("Tutorial/main_0"), Vector2.Zero, Values.CardSize);
        // The text starts empty because one label serves all the cards; the headings go to the
        // manager as arrays below.
        var title = scene.Text("Title", card.Object, "", Values.CardHeadingAt, Values.CardHeadingSize, Values.CardHeadingFont,
            TextAlign.MiddleCenter, bold: true, anchor: Vector2.Zero, pivot: Vector2.Zero);
        title.Color = Ink;
        title.Wrap = false;

        // each card comes in with a small pop, in real time (the game is paused behind it)
        var ctrl = new AnimatorController();
        // The clip finds its target by the name "Card", so that must match the image created above
        // under the same panel. The scale runs from 0.94 up to 1.015 at 60% of the time, then
        // settles at exactly 1.
        ctrl.AddState("Pop", new AnimationClip("pop", Values.CardPopSeconds)
            .Scale("Card", (0f, new Vector2(0.94f)), (Values.CardPopSeconds * 0.6f, new Vector2(1.015f)), (Values.CardPopSeconds, Vector2.One)), isDefault: true);
        var pop = panel.Add<Animator>();
        pop.Controller = ctrl;
        pop.UseRealTime = true;

        gm._tutorialCardObject = panel;
        gm._cardImage = card;
        gm._cardTitle = title;
        gm._cardPop = pop;
        // The number of pictures is taken from the headings, which keeps the two arrays the same
        // length. A new heading therefore needs a picture with the next index.
        gm._mainTutorialCard = Cards(art, "main", TutorialTexts.MainHeadings.Length);
        gm._craftTutorialCard = Cards(art, "craft", TutorialTexts.CraftHeadings.Length);
        gm._mainTutorialTitles = TutorialTexts.MainHeadings;
        gm._craftTutorialTitles = TutorialTexts.CraftHeadings;
        panel.SetActive(false);
    }

    private static Sprite[] Cards(ArtLibrary art, string kind, int count)
    {
        var cards = new Sprite[count];
        // Indices start at 0: kind "craft" with a count of 3 asks for Tutorial/craft_0, craft_1
        // and craft_2.
        for (int i = 0; i < count; i++) cards[i] = art.Get($"Tutorial/{kind}_{i}");
        return cards;
    }

    private static void BuildBooklet(Scene scene, ArtLibrary art, SceneObject canvas, GameManager gm)
    {
        var root = scene.Ui<UIElement>("TutorialZip", canvas, Vector2.Zero, Vector2.Zero);
        root.Stretch = true;
        var dim = scene.Image("Dim", root.Object, null, Vector2.Zero, Vector2.Zero);
        dim.Stretch = true;
        dim.Color = TutorialDim;
        // Keeps taps outside the book from reaching what lies under the booklet.
        dim.BlocksTaps = true;

        var book = scene.Image("Book", root.Object, art.Get("Tutorial/booklet"), Vector2.Zero, Values.BookletSize);
        book.BlocksTaps = true;
        var heading = scene.Text("Title", book.Object, TutorialTexts.BookletTitle, Values.BookletHeadingAt, Values.BookletHeadingSize, 30,
            TextAlign.MiddleCenter, bold: true, anchor: Vector2.Zero, pivot: Vector2.Zero);
        heading.Wrap = false;

        var view = scene.Ui<ScrollView>("Page", book.Object, Values.BookletPageAt, Values.BookletPageSize, anchor: Vector2.Zero, pivot: Vector2.Zero);
        var content = scene.Ui<UIElement>("Content", view.Object, Vector2.Zero, Vector2.Zero, anchor: Vector2.Zero, pivot: Vector2.Zero);
        // The content is created with no size because its height is known only once the sections
        // are laid out. The result then goes to both the content's size and the view's
        // ContentHeight, which must agree for the scrolling to match the page.
        float height = FillBooklet(scene, art, content.Object);
        content.Size = new Vector2(Values.BookletPageSize.X, height);
        view.Content = content.Object;
        view.ContentHeight = height;

        var track = scene.Image("Track", book.Object, art.Get("Tutorial/booklet_scrollbar"), Values.BookletTrackAt, Values.BookletTrackSize, anchor: Vector2.Zero, pivot: Vector2.Zero);
        // Inset by 3 pixels on each side of the track, hence 6 less in both width and height.
        var bar = scene.Ui<ScrollBar>("ScrollBar", track.Object, new Vector2(3, 3), Values.BookletTrackSize - new Vector2(6, 6), anchor: Vector2.Zero, pivot: Vector2.Zero);
        bar.View = view;
        bar.Color = Color.Clear; // the track is the picture beneath
        bar.HandleColor = Brown;

        var close = scene.Ui<Button>("CloseButton", book.Object, Values.BookletCloseAt, Values.BookletCloseSize, anchor: Vector2.Zero, pivot: Vector2.Zero);
        close.Object.Add(new UIImage { Sprite = art.Get("Dialogs/button_close") });
        close.Clicked += gm.CloseTutorialZip;

        gm._tutorialZipFile = root.Object;
        gm._tutorialScrollBar = bar;
        root.Object.SetActive(false);
    }

    /// <summary>Lays the help sections down the page; returns the page's height.</summary>
    private static float FillBooklet(Scene scene, ArtLibrary art, SceneObject content)
    {
        // The text column starts at BookletTextX, right of the icon, and takes the rest of the
        // page's width.
        float width = Values.BookletPageSize.X - Values.BookletTextX;
        float headingH = Values.BookletHeadingFont * 1.3f;
        // Must use the same font size and spacing as the body label below, since the heights are
        // computed from it rather than measured.
        float lineH = Values.BookletBodyFont * Values.BookletLineSpacing;
        float y = Values.BookletTopPad;
        var sections = TutorialTexts.Booklet;
        for (int i = 0; i < sections.Length; i++)
        {
            var s = sections[i];
            var section = scene.Ui<UIElement>("Section" + i, content, new Vector2(0, y), new Vector2(Values.BookletPageSize.X, headingH + s.Lines.Length * lineH),
                anchor: Vector2.Zero, pivot: Vector2.Zero);
            scene.Image("Icon", section.Object, art.Get(s.Icon), new Vector2(0, -4), new Vector2(Values.BookletIcon, Values.BookletIcon), anchor: Vector2.Zero, pivot: Vector2.Zero);
            var h = scene.Text("Heading", section.Object, s.Heading, new Vector2(Values.BookletTextX, 0), new Vector2(width, headingH), Values.BookletHeadingFont,
                TextAlign.MiddleLeft, bold: true, anchor: Vector2.Zero, pivot: Vector2.Zero);
            h.Color = Brown;
            h.LineSpacing = 1.3f;
            // Wrapping is off here and on the body so that each entry takes one line; a wrapped
            // line would run past the computed height into the next section.
            h.Wrap = false;
            var body = scene.Text("Body", section.Object, Desktop.JoinedWords.Join(s.Lines, "\n"), new Vector2(Values.BookletTextX, headingH + 4), new Vector2(width, s.Lines.Length * lineH),
                Values.BookletBodyFont, TextAlign.UpperLeft, anchor: Vector2.Zero, pivot: Vector2.Zero);
            body.Color = Ink;
            body.LineSpacing = Values.BookletLineSpacing;
            body.Wrap = false;
            body.Object.Add(new Desktop.JoinedWords { Label = body, Parts = s.Lines });
            // Moves past the heading, the 4 pixel space above the body, the body's lines and the
            // gap. A section of three lines advances y by headingH + 4 + 3 * lineH +
            // BookletSectionGap.
            y += headingH + 4 + s.Lines.Length * lineH + Values.BookletSectionGap;
        }
        // Includes the gap after the last section, which serves as bottom margin; with no sections
        // it is just the top padding.
        return y;
    }
}
