using Pyoryu.Content.Texts;
using Pyoryu.Core.SaveFiles;
using Pyoryu.Events;
using Pyoryu.Items;
using Pyoryu.Platform.Engine;
using Pyoryu.Platform.UI;
using Pyoryu.Survivor;

namespace Pyoryu.Core;

public sealed partial class GameManager
{
    public const float LeaveConfirmWindow = 2f;
    private static readonly Color LeaveRed = new(0.86328125f, 0.15234375f, 0.15234375f, 0.5f);
    private static readonly Color LeaveBlue = new(0f, 0.51171875f, 0.99609375f, 0.5f);

    /// <summary>Resumes the run of the current mode, or sets up a new one.</summary>
    public void load()
    {
        Player.instance.Load();
        InventoryManager.IM.Load();
        if (!loadGamePlayData()) Init();
        FishingStick.FS.Init();
    }

    /// <summary>A new run: day 1, 10:00, the fishing rod standing with durability 10.</summary>
    public void Init()
    {
        _myGamePlayData = new GamePlayData();
        // a saved structure list without its clock (files of an older version) already has the rod
        if (!Player.instance.hasbuildStuff.Contains(StuffName.FishingRob)) Player.instance.hasbuildStuff.Add(StuffName.FishingRob);
        FishingStick.FS.setStuffHP(10);
        _myGamePlayData.dayCount = 1;
        _myGamePlayData.hour = 10;
        _myGamePlayData.min = 0f;
    }

    /// <summary>Writes the run: vitals, then inventory, then the clock.</summary>
    /// <summary>The three records go out together, as one save, to the writer (the frame does not wait for the disk).</summary>
    public void saveDatas()
    {
        var mode = ThisGameInformation.CurrentType;
        RunFiles.BeginSave(mode);
        try
        {
            Player.instance.Save();
            InventoryManager.IM.Save();
            saveGamePlayData();
        }
        finally { RunFiles.EndSave(mode); }
    }

    /// <summary>Deletes the run of the current mode: vitals, inventory, clock.</summary>
    public void deleteDatas()
    {
        Player.instance.DeleteGameData();
        InventoryManager.IM.DeleteGameData();
        deleteGamePlayData();
    }

    /// <summary>The close dialog's hint, which says how the run is kept (and nothing of saving once it is over).</summary>
    public Label? CloseHintTxt;

    /// <summary>Opens the close dialog; it holds the game while it is open.</summary>
    public void Close()
    {
        if (CloseHintTxt is { } hint)
        {
            var text = Content.Texts.Words.Of(isGameOver ? GameTexts.CloseHintOver : GameTexts.CloseHint);
            if (!ReferenceEquals(hint.Text, text)) hint.Text = text;
        }
        OpenCard(CloseTab);
    }

    /// <summary>
    /// The close dialog's own close control: only the dialog goes. What it was opened over stays as it
    /// was, so a tutorial card under it is not thrown away with the game left paused behind nothing.
    /// </summary>
    public void ShutCloseTab() => ShutCard(CloseTab);

    /// <summary>The first lobby button: the confirm button takes its place for two seconds.</summary>
    public void ClickGotoLobby()
    {
        GameShutBtn1.SetActive(false);
        GameShutBtn2.SetActive(true);
        StartRoutine(ConfirmLeave());
    }

    // in real seconds: the dialog holds the game, and the two seconds to confirm must still run out
    private IEnumerator<Wait> ConfirmLeave()
    {
        yield return Wait.RealSeconds(LeaveConfirmWindow);
        SetLeaveButton(LeaveBlue, interactable: false, GameTexts.NotLeaving);
        yield return Wait.RealSeconds(LeaveConfirmWindow);
        SetLeaveButton(LeaveRed, interactable: true, GameTexts.ConfirmLeave);
        GameShutBtn2.SetActive(false);
        GameShutBtn1.SetActive(true);
    }

    private void SetLeaveButton(Color tint, bool interactable, string text)
    {
        if (GameShutBtn2.Get<UIImage>() is { } img) img.Color = tint;
        if (GameShutBtn2.Get<Button>() is { } b) b.Interactable = interactable;
        GameShutBtn2Text.Text = Words.Of(text);
    }

    /// <summary>The confirm button: the run is written (unless it is over) and the lobby opens.</summary>
    public void ClickGoToLobbyReal()
    {
        if (!isGameOver) saveDatas();
        EM.nextScene();
    }

    /// <summary>Quits at once, without saving (the last autosave is at most three seconds old).</summary>
    public void ShutDownGame() => Services.Quit();
}
