/*
 * Fills the lobby's captions and buttons from stored data: ending counts and the play count from
 * DataManager, the best day from the settings, and the saved runs from GameSaveDataManager. Start
 * draws everything once, and deleting a run or changing the language repeats only the parts that
 * depend on it. A gallery tap reaches the manager through the static LUIM, which Awake sets.
 * Starting a game records the chosen mode before SceneMng switches scenes, and deleting takes two
 * steps, choosing a mode and then confirming.
 */
using Pyoryu.Content;
using Pyoryu.Content.Texts;
using Pyoryu.Core;
using Pyoryu.Core.SaveFiles;
using Pyoryu.Endings;
using Pyoryu.Platform.Engine;
using Pyoryu.Platform.UI;

namespace Pyoryu.FrontEnd;

/// <summary>
/// The lobby: a start button per mode (with the saved day), delete controls with a confirmation,
/// the infinite-mode record, the ending gallery with its pages, the credits, the epilogue button
/// once every ending is seen, and the quit popup on the back key.
/// </summary>
public sealed class LobbyUIManager : Behaviour, Desktop.IWordsListener
{
    public static LobbyUIManager LUIM { get => Core.HostState.Current.LobbyUIManager!; set => Core.HostState.Current.LobbyUIManager = value; }

    /// <summary>
    /// Needs at least two entries, since Start picks index 0 or 1.
    /// </summary>
    public SceneObject[] LobbyType = Array.Empty<SceneObject>();
    public SceneObject EpilogBtn = null!;
    public SceneObject Diary = null!;
    public SceneObject Credit = null!;
    public SceneObject EndingClickPage = null!;
    public EndingManager EM = null!;
    public UIImage EndingClickPage_IMG = null!;
    public Label EndingClickPage_Txt = null!;
    /// <summary>
    /// The position is the ending's number: entry i is locked or left alone by the count stored
    /// under EndingPrefix + i.
    /// </summary>
    public UIImage[] EndingCuts = Array.Empty<UIImage>();
    public Sprite Locker = null!;
    public Animator CloseTab = null!;
    public Label _NormalModeButtonText = null!;
    public Label _InfinitModeButtonText = null!;
    public Button[] _NormalModeDeleteDataButton = Array.Empty<Button>();
    public Button[] _InfitModeDeleteDataButton = Array.Empty<Button>();
    public Label _MaxDateText = null!;
    public SceneObject _deletePanel = null!;

    /// <summary>
    /// Carries the choice from a delete control to SureToDelete. ShowDeletPanel and
    /// CloseDeletePanel leave it as it was.
    /// </summary>
    private GameType selectedDeleteType;

    public const int BackdropPlayCount = 5;

    public GameType SelectedDeleteType => selectedDeleteType;

    public override void Awake() => LUIM = this;

    public override void Start()
    {
        int plays = DataManager.DM.GetOnLocal(DataManager.PlayCount);
        // With 4 plays the first backdrop is certain; from 5 on, either of the first two is drawn
        // at random.
        if (plays < BackdropPlayCount) LobbyType[0].SetActive(true);
        else LobbyType[Random.Range(0, 2)].SetActive(true);
        CheckEpilogBtnActive();
        ShowBest();
        setDataExistUI();
    }

    private void ShowBest()
    {
        // The default of -1 marks a missing record, so a stored 0 still counts as a day and is
        // shown with the suffix.
        int best = Services.Settings.GetInt(GameManager.BestDayKey, -1);
        _MaxDateText.Text = best < 0 ? Words.Of(LobbyTexts.Rookie) : best + Words.Of(LobbyTexts.SurvivorSuffix);
    }

    /// <summary>
    /// Lets WordsChanged rewrite an open page; it has meaning only while EndingClickPage is active.
    /// </summary>
    private EndingName _pageShown;

    /// <summary>The captions the lobby puts together, written again in the language just chosen.</summary>
    public void WordsChanged()
    {
        ShowBest();
        setDataExistUI();
        if (EndingClickPage.ActiveSelf) EndingClickPage_Txt.Text = Words.Of(EM.EndingSerif[(int)_pageShown]).Replace("|", "\n");
    }

    public override void Update()
    {
        if (Scene.Input.BackHeld) Close(true);
    }

    private static void SetMode(GameType type)
    {
        // Without a ThisGameInformation instance the mode is not recorded, yet the callers still
        // change the scene.
        if (ThisGameInformation.instance is { } info) info.ThisGameType = type;
    }

    public void ClickGameStart()
    {
        SetMode(GameType.NORMAL);
        // While TutoKey is 0, changeScene loads the prologue instead of the game.
        SceneMng.SM.changeScene(SceneName.Game);
    }

    public void ClickInfiniteGameStart()
    {
        SetMode(GameType.INFINITE);
        SceneMng.SM.changeScene(SceneName.Game);
    }

    public void ClickNormalDataDelete()
    {
        _deletePanel.SetActive(true);
        selectedDeleteType = GameType.NORMAL;
    }

    public void ClickInfitDataDelete()
    {
        _deletePanel.SetActive(true);
        selectedDeleteType = GameType.INFINITE;
    }

    public void ShowDeletPanel() => _deletePanel.SetActive(true);

    public void CloseDeletePanel() => _deletePanel.SetActive(false);

    public void SureToDelete()
    {
        GameSaveDataManager.DeletePlayData(selectedDeleteType);
        // Must follow the deletion, because it reads the saves again to drop the day and hide the
        // delete controls.
        setDataExistUI();
        _deletePanel.SetActive(false);
    }

    public void ReadDiary()
    {
        // Only swaps in the lock; a seen ending keeps the sprite its image already has.
        for (int i = 0; i < EndingCuts.Length; i++)
            if (DataManager.DM.GetOnLocal(DataManager.EndingPrefix + i) <= 0) EndingCuts[i].Sprite = Locker;
        Diary.SetActive(true);
    }

    public void ShutDown() => Diary.SetActive(false);

    public void ClickEndingImage(EndingName eName)
    {
        if (DataManager.DM.GetOnLocal(DataManager.EndingPrefix + (int)eName) == 0) return;
        EndingClickPage.SetActive(true);
        EndingClickPage_IMG.Sprite = EM.EndingSceneImages[(int)eName];
        _pageShown = eName;
        // Bars separate pages in the stored text; here they become line breaks, so "a|b" shows as
        // two lines at once.
        EndingClickPage_Txt.Text = Words.Of(EM.EndingSerif[(int)eName]).Replace("|", "\n");
    }

    public void ShutDownEndingCLick() => EndingClickPage.SetActive(false);

    public void ClickCredit(bool isOnOff)
    {
        Credit.SetActive(isOnOff);
        var gs = Services.GameServices;
        // Only opening the credits while signed in reports; 100 is the value at which
        // AchievementsScreen shows a medal as unlocked.
        if (isOnOff && gs.IsSignedIn) gs.ReportProgress(ServiceIds.Current.AchievementCredits, 100);
    }

    public void ClickEpilo() => SceneMng.SM.changeScene(SceneName.Epilog);

    /// <summary>
    /// Despite the name, true opens the popup and false closes it. Update passes true on every
    /// frame the back key is held, which just sets the same flag again.
    /// </summary>
    public void Close(bool isOpen) => CloseTab.SetBool("Open", isOpen);

    public void ShutDownGame() => Services.Quit();

    public void CheckEpilogBtnActive()
    {
        // Hidden first, so the early return on a single unseen ending leaves it hidden.
        EpilogBtn.SetActive(false);
        for (int n = 0; n < DataManager.EndingCount; n++)
            if (DataManager.DM.GetOnLocal(DataManager.EndingPrefix + n) == 0) return;
        EpilogBtn.SetActive(true);
    }

    // "표류시작 - 3일": the mode, and the day of its saved run when there is one
    internal static string ModeCaption(string mode, GamePlayData? saved) =>
        saved is null ? Words.Of(mode) : Words.Of(mode) + Words.Of(LobbyTexts.DayPrefix) + saved.dayCount + Words.Of(LobbyTexts.DaySuffix);

    public void setDataExistUI()
    {
        var normal = GameSaveDataManager.GetGamePlayData(GameType.NORMAL);
        var infinite = GameSaveDataManager.GetGamePlayData(GameType.INFINITE);
        _NormalModeButtonText.Text = ModeCaption(LobbyTexts.StartNormal, normal);
        _InfinitModeButtonText.Text = ModeCaption(LobbyTexts.StartInfinite, infinite);
        // a run whose file cannot be read is said so, and can be deleted; nothing is saved over it
        bool normalBlocked = GameSaveDataManager.IsUnreadable(GameType.NORMAL), infiniteBlocked = GameSaveDataManager.IsUnreadable(GameType.INFINITE);
        // Runs after the normal captions are written, so the unreadable notice replaces them.
        if (normalBlocked) _NormalModeButtonText.Text = Words.Of(LobbyTexts.StartNormal) + Words.Of(LobbyTexts.UnreadableSave);
        if (infiniteBlocked) _InfinitModeButtonText.Text = Words.Of(LobbyTexts.StartInfinite) + Words.Of(LobbyTexts.UnreadableSave);
        foreach (var b in _NormalModeDeleteDataButton) b.Object.SetActive(normal is not null || normalBlocked);
        foreach (var b in _InfitModeDeleteDataButton) b.Object.SetActive(infinite is not null || infiniteBlocked);
    }
}

/// <summary>On each gallery thumbnail: a tap opens that ending's page.</summary>
public sealed class LobbyImageClick : Behaviour
{
    public EndingName endingName;

    /// <summary>
    /// Relies on the lobby manager's Awake having set LUIM.
    /// </summary>
    public void OnClick() => LobbyUIManager.LUIM.ClickEndingImage(endingName);
}
