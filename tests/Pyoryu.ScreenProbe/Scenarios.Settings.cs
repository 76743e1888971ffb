namespace Pyoryu.ScreenProbe;

/// <summary>The settings panel over the game and over the lobby, and the pause card.</summary>
internal static partial class Scenarios
{
    private static Step[] SettingsGameSteps(string dir) => new[]
    {
        Do(_ => Desktop.SettingsPanel.Settings.Open(), 1.0f),
        Shot(dir, "settings-game", 0.6f),
        Do(_ => Desktop.SettingsPanel.Settings.Close()),
        Do(_ => Desktop.GamePause.Pause.Enter(byFocus: false), 0.3f),
        Shot(dir, "pause-overlay", 0.4f),
        End(),
    };

    private static Step[] SettingsLobbySteps(string dir) => new[]
    {
        Shot(dir, "lobby-gear", 1.0f),
        Do(_ => Desktop.SettingsPanel.Settings.Open()),
        Shot(dir, "settings-lobby", 0.6f),
        End(),
    };
}
