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

    public static readonly string[] Names = { "game", "ending" };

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
        _ => throw new ArgumentException($"no scenario {name}"),
    };
}
