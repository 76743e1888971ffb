using Pyoryu.Content.Texts;
using Pyoryu.Platform.Engine;
using Pyoryu.Platform.UI;

namespace Pyoryu.Core;

/// <summary>The two picture tutorials: the main one at the first start, the crafting one at the first look into the bag.</summary>
public enum TUTOTYPE
{
    MAIN = 0,
    CRAFT = 1,
}

public sealed partial class GameManager
{
    public const string MainTutoKey = "IsMainTutoClear";
    public const string CraftTutoKey = "IsCraftTutoClear";

    // the card panel: one card picture at a time, with the heading the game writes into its band
    public SceneObject _tutorialCardObject = null!;
    public UIImage _cardImage = null!;
    public Label? _cardTitle;
    public Animator? _cardPop;
    public Sprite[] _mainTutorialCard = Array.Empty<Sprite>();
    public Sprite[] _craftTutorialCard = Array.Empty<Sprite>();
    public string[] _mainTutorialTitles = Array.Empty<string>();
    public string[] _craftTutorialTitles = Array.Empty<string>();

    // the booklet: every piece of help on one scrolling page
    public SceneObject _tutorialZipFile = null!;
    public ScrollBar _tutorialScrollBar = null!;

    private TUTOTYPE thisTutorialType = TUTOTYPE.MAIN;
    private int tutoCardCount;

    // The time scale a card or the booklet found when it paused the game, given back when it is done,
    // so a tutorial shown over the open bag leaves the bag's pause in place.
    private float _cardFoundScale = 1f;
    private float _bookletFoundScale = 1f;

    public TUTOTYPE ShowingTutorial => thisTutorialType;
    public int NextTutorialCard => tutoCardCount;
    public bool IsTutorialCardShown => _tutorialCardObject is { ActiveSelf: true };
    public bool IsTutorialZipShown => _tutorialZipFile is { ActiveSelf: true };

    /// <summary>
    /// Shows a tutorial the first time it is asked for on this profile. The scene start asks for
    /// <see cref="TUTOTYPE.MAIN"/>; the bag window asks for <see cref="TUTOTYPE.CRAFT"/> on each toggle.
    /// The profile flag is set as the tutorial opens, so leaving halfway does not show it again.
    /// </summary>
    public void CallTutorialCard(TUTOTYPE tutorialType)
    {
        Log.Info("Call Tutorial Cards ");
        var settings = Services.Settings;
        if (tutorialType == TUTOTYPE.CRAFT)
        {
            if (settings.GetInt(CraftTutoKey, 0) != 0) return;
            settings.SetInt(CraftTutoKey, 1);
            Log.Info("Craft Tuto");
        }
        else
        {
            if (settings.GetInt(MainTutoKey, 0) != 0) return;
            settings.SetInt(MainTutoKey, 1);
        }
        if (!IsTutorialCardShown) _cardFoundScale = Time.TimeScale;
        Time.TimeScale = 0f;
        thisTutorialType = tutorialType;
        _tutorialCardObject.SetActive(true);
        setTutorialCard();
    }

    /// <summary>The tap on the card panel: the next card, or after the last one the end of the tutorial.</summary>
    public void ClickNextTutorialCard()
    {
        if (!IsTutorialCardShown) return;
        setTutorialCard();
        _cardPop?.Play("Pop");
    }

    private void setTutorialCard()
    {
        var cards = thisTutorialType == TUTOTYPE.CRAFT ? _craftTutorialCard : _mainTutorialCard;
        if (tutoCardCount >= cards.Length)
        {
            closeTutorialCard(true);
            return;
        }
        _cardImage.Sprite = cards[tutoCardCount];
        var titles = thisTutorialType == TUTOTYPE.CRAFT ? _craftTutorialTitles : _mainTutorialTitles;
        if (_cardTitle is not null) _cardTitle.Text = tutoCardCount < titles.Length ? Words.Of(titles[tutoCardCount]) : "";
        tutoCardCount += 1;
    }

    /// <summary>
    /// Hides the card panel. At the end of a tutorial (<paramref name="isAutoClose"/>) the game runs
    /// again; closed with the other popups, the time scale is left to whoever closed them.
    /// </summary>
    public void closeTutorialCard(bool isAutoClose)
    {
        _tutorialCardObject?.SetActive(false);
        tutoCardCount = 0;
        thisTutorialType = TUTOTYPE.MAIN;
        if (isAutoClose) Time.TimeScale = Resume(_cardFoundScale);
    }

    // closing every popup hides the card too, without touching the time scale
    partial void CloseTutorialCard() => closeTutorialCard(false);

    /// <summary>The help control: closes the popups (a card among them) and opens the booklet at its top, paused.</summary>
    public void ShowTutorialZip()
    {
        // the pause a card had found passes to the booklet that replaces it
        float found = IsTutorialZipShown ? _bookletFoundScale : IsTutorialCardShown ? _cardFoundScale : Time.TimeScale;
        X();
        if (_tutorialScrollBar.View is { } view) view.Scroll = 0f;
        _tutorialZipFile.SetActive(true);
        _bookletFoundScale = found;
        Time.TimeScale = 0f;
    }

    /// <summary>The booklet's close control: the booklet goes and the game runs as before it opened.</summary>
    public void CloseTutorialZip()
    {
        if (!IsTutorialZipShown) return;
        _tutorialZipFile.SetActive(false);
        Time.TimeScale = Resume(_bookletFoundScale);
    }

    // Gives back the pause found on opening; if someone else already set the game running meanwhile
    // (the bag closed under the booklet), that stands.
    private float Resume(float found) => Time.TimeScale != 0f ? Time.TimeScale : found;
}
