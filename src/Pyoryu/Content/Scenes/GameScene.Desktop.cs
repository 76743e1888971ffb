namespace Pyoryu.Content.Scenes;

public static partial class GameScene
{
    /// <summary>The gear beside the rod's panel with the settings behind it, and the pause screen.</summary>
    private static void BuildDesktop(Parts p)
    {
        DesktopPanels.BuildSettings(p.Scene, p.Art, p.Hud, Values.SettingsGearAt, Values.SettingsGearAnchor, pausesTime: true);
        DesktopPanels.BuildPause(p.Scene, p.Art);
    }
}
