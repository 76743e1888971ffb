using Pyoryu.Core;
using Pyoryu.Endings;
using Pyoryu.Platform.Engine;

namespace Pyoryu.ScreenProbe;

/// <summary>The scripted scenarios: each a list of steps through the game's own operations.</summary>
internal static class Scenarios
{
    private static Step Shot(string dir, string name, float wait = 0.5f, bool real = true) => new(wait, real, null, Path.Combine(dir, name + ".png"));
    private static Step Do(Action<Scene> act, float wait = 0.2f) => new(wait, true, act);
    private static Step End() => new(0.2f, true, null, Quit: true);

    public static readonly string[] Names = { "game", "ending", "lobby", "prologue", "epilogue", "debris" };

    private static IEnumerable<Step> Story(string dir, string prefix, int pictures, Func<bool> ready, Action next)
    {
        for (int i = 0; i < pictures; i++)
        {
            yield return Shot(dir, $"{prefix}-{i}", 2.2f);
            yield return new Step(6f, true, _ => { if (ready()) next(); });
        }
    }

    public static IReadOnlyList<Step> Get(string name, string dir) => name switch
    {
        "game" => new[]
        {
            Shot(dir, "game-scene", 1.0f),
            Do(_ => GameManager.GM.Close()),
            Shot(dir, "game-close-dialog"),
            Do(_ => GameManager.GM.ClickGotoLobby()),
            Shot(dir, "game-close-confirm", 0.3f),
            Do(_ => { GameManager.GM.X(); Survivor.Player.instance.setHP(-7); Survivor.Player.instance.setWater(3); }),
            Shot(dir, "game-notices", 0.35f),
            End(),
        },
        "ending" => new[]
        {
            Do(_ => GameManager.GM.callEnding(EndingName.Island_Bigger), 0.5f),
            Shot(dir, "ending-picture", 1.0f),
            Shot(dir, "ending-typing", 2.5f),
            Shot(dir, "ending-finished", 6.0f),
            End(),
        },
        "lobby" => new[]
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
        },
        "prologue" => Story(dir, "prologue", 7, () => FrontEnd.Prologue.Pro.Ready, () => FrontEnd.Prologue.Pro.OnClick())
            .Append(Shot(dir, "loading", 0.3f))
            .Append(End()).ToArray(),
        "epilogue" => Story(dir, "epilogue", 9, () => FrontEnd.Epil.Pro.Ready, () => FrontEnd.Epil.Pro.OnClick()).Append(End()).ToArray(),
        "debris" => new[]
        {
            Shot(dir, "debris-start", 0.4f),
            Shot(dir, "debris-floating", 13f),
            Do(_ => GameManager.GM.Tressure()),
            Shot(dir, "debris-treasure", 0.5f),
            Do(_ => { GameManager.GM.X(); GameManager.GM.JellyFish(); }),
            Shot(dir, "debris-jellyfish", 0.5f),
            Do(_ => { GameManager.GM.X(); GameManager.GM.Snack(); }),
            Shot(dir, "debris-snack", 0.5f),
            Do(_ => { GameManager.GM.X(); GameManager.GM.FishCatchNo(); }),
            Shot(dir, "debris-fish-lost", 0.5f),
            End(),
        },
        _ => throw new ArgumentException($"no scenario {name}"),
    };
}
