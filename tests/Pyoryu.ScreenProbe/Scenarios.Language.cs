using Pyoryu.Core;
using Pyoryu.Endings;

namespace Pyoryu.ScreenProbe;

/// <summary>A new player's way through the game on one profile, and the language row switching every text at once.</summary>
internal static partial class Scenarios
{
    // a new player's way from the lobby through the prologue and a first day to an ending, on one
    // profile: each walk ends as its scene hands over to the next (a walk stays in its scene)
    private static Step[] RunLobbySteps(string dir) => new[]
    {
        Shot(dir, "run-lobby", 1.0f),
        // the start asks for the prologue; the walk ends with the lobby (it cannot follow into the next scene)
        Do(scene => { FrontEnd.LobbyUIManager.LUIM.ClickGameStart(); scene.Services.Quit(); }, 0.3f),
    };

    private static Step[] RunPrologueSteps(string dir) => new[]
    {
        Shot(dir, "run-prologue", 2.5f),
        Do(_ => FrontEnd.Prologue.Pro.SKIP(), 0.3f),
        Shot(dir, "run-loading", 0.3f),
        End(),
    };

    private static Step[] RunGameSteps(string dir) => new[]
    {
        Shot(dir, "run-tutorial", 2.0f),
        Do(_ => { for (int i = 0; i < 4; i++) GameManager.GM.ClickNextTutorialCard(); }, 0.5f),
        Shot(dir, "run-game", 3.0f),
        Do(_ => { Give((Items.StuffName.Cloth, 6), (Items.StuffName.Wood_Stick, 5)); IM.InvenAnim(); }, 0.8f),
        Shot(dir, "run-bag-tutorial", 0.5f),
        Do(_ => { for (int i = 0; i < 2; i++) GameManager.GM.ClickNextTutorialCard(); }, 0.5f),
        Do(_ => { Bag.ShowTab(craft: true); IM.OnCraftInst(Items.StuffName.Thread); }, 0.5f),
        Shot(dir, "run-bag-craft", 0.5f),
        Do(_ => IM.InvenAnim(), 0.8f),
        Do(_ => GameManager.GM.callEnding(EndingName.Tel_Pir), 0.5f),
        Shot(dir, "run-ending-typing", 4.5f),
        Shot(dir, "run-ending-finished", 8.0f),
        End(),
    };

    // mid-run, with the bag's description open behind the settings: the language row changes every text at once
    private static Step[] LanguageSwitchSteps(string dir) => new[]
    {
        Do(_ => { Give((Items.StuffName.Knife, 1), (Items.StuffName.Cloth, 6), (Items.StuffName.Fish_Cooked_2, 1)); IM.InvenAnim(); }, 1.0f),
        Do(_ => IM.OnButtonInst(Items.StuffName.Fish_Cooked_2), 0.4f),
        Shot(dir, "switch-bag-before", 0.4f),
        Do(_ => Desktop.SettingsPanel.Settings.Open(), 0.3f),
        Shot(dir, "switch-settings-before", 0.6f),
        Do(scene => Desktop.LanguageChoice.Choose(scene.Services.Settings,
            Content.Texts.Words.Current == Content.Texts.Language.Korean ? Content.Texts.Language.English : Content.Texts.Language.Korean), 0.3f),
        Shot(dir, "switch-settings-after", 0.3f),
        Do(_ => Desktop.SettingsPanel.Settings.Close(), 0.3f),
        Shot(dir, "switch-bag-after", 0.6f),
        End(),
    };
}
