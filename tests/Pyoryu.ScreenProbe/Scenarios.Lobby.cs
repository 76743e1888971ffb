/*
 * Builds the walk through the lobby's panels, one shot for each, by calling the handlers on LUIM.
 * Panels are handled one at a time: the step that opens the next one first closes the last, so a
 * new panel needs its closing call in the step after its shot. The achievements screen is found in
 * the scene and must be open by then, since element 0 is taken unchecked.
 */
using Pyoryu.Endings;

namespace Pyoryu.ScreenProbe;

/// <summary>The lobby and its panels.</summary>
internal static partial class Scenarios
{
    private static Step[] LobbySteps(string dir) => new[]
    {
        Shot(dir, "lobby", 1.0f),
        Do(_ => FrontEnd.LobbyUIManager.LUIM.ReadDiary()),
        Shot(dir, "lobby-gallery"),
        Do(_ => FrontEnd.LobbyUIManager.LUIM.ClickEndingImage(EndingName.Tel_Ship)),
        Shot(dir, "lobby-ending-page"),
        Do(_ => { FrontEnd.LobbyUIManager.LUIM.ShutDownEndingCLick(); FrontEnd.LobbyUIManager.LUIM.ShutDown(); FrontEnd.LobbyUIManager.LUIM.ClickCredit(true); }),
        Shot(dir, "lobby-credits"),
        Do(scene => { FrontEnd.LobbyUIManager.LUIM.ClickCredit(false); scene.Services.GameServices.ShowAchievementsUI(); }),
        Shot(dir, "lobby-achievements"),
        Do(scene => { scene.FindAll<FrontEnd.AchievementsScreen>()[0].Close(); FrontEnd.LobbyUIManager.LUIM.ClickNormalDataDelete(); }),
        Shot(dir, "lobby-delete"),
        Do(_ => { FrontEnd.LobbyUIManager.LUIM.CloseDeletePanel(); FrontEnd.LobbyUIManager.LUIM.Close(true); }),
        Shot(dir, "lobby-quit"),
        End(),
    };
}
