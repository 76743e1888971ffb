using Pyoryu.Content.Scenes;
using Pyoryu.Platform.Engine;
using Pyoryu.Platform.Hosting;
using Pyoryu.ScreenProbe;

// Runs the real game in its window and plays one scripted scenario through the game's own
// operations, saving screenshots on the way. The window tests start it; run by hand:
//   dotnet Pyoryu.ScreenProbe.dll SCENARIO OUTDIR [game options]
if (args.Length >= 3 && args[0] == "sheet")
{
    // sheet OUTPUT FILE... : a contact sheet of screenshots
    Pyoryu.Platform.Rendering.PngImage.ContactSheet(args.Skip(2).ToArray(), args[1], 426, 4);
    return 0;
}
if (args.Length < 2)
{
    Console.Error.WriteLine("usage: Pyoryu.ScreenProbe SCENARIO OUTDIR [game options]; scenarios: " + string.Join(", ", Scenarios.Names));
    return 2;
}
var steps = Scenarios.Get(args[0], args[1]);
return Launcher.Run(new ProbeGame(new PyoryuGame(), steps), args.Skip(2).ToArray());

namespace Pyoryu.ScreenProbe
{
    /// <summary>The game with a director object added to its first scene; the director survives scene switches.</summary>
    internal sealed class ProbeGame : IGameDefinition
    {
        private readonly IGameDefinition _game;
        private readonly List<SceneDefinition> _scenes;
        private bool _directed;

        public ProbeGame(IGameDefinition game, IReadOnlyList<Step> steps)
        {
            _game = game;
            _scenes = game.Scenes.Select(d => new SceneDefinition(d.Index, d.Name, scene =>
            {
                d.Build(scene);
                if (_directed) return;
                _directed = true;
                var o = scene.CreateObject("Director");
                o.Add(new Director { Steps = steps });
                scene.SceneList?.KeepAcrossScenes(o);
            })).ToList();
        }

        public IReadOnlyList<SceneDefinition> Scenes => _scenes;
        public void Boot(GameHost host) => _game.Boot(host);
        public int FirstScene(HostOptions options) => _game.FirstScene(options);
        public GameIdentity Identity => _game.Identity;
    }

    /// <summary>One step: wait, then act (an action, a screenshot, or the end).</summary>
    internal sealed record Step(float WaitSeconds, bool RealTime, Action<Scene>? Act, string? Screenshot = null, bool Quit = false, Func<bool>? Until = null);

    internal sealed class Director : Behaviour
    {
        public IReadOnlyList<Step> Steps = Array.Empty<Step>();

        public override void Start() => StartRoutine(Run());

        private IEnumerator<Wait> Run()
        {
            foreach (var step in Steps)
            {
                if (step.WaitSeconds > 0) yield return step.RealTime ? Wait.RealSeconds(step.WaitSeconds) : Wait.Seconds(step.WaitSeconds);
                else yield return Wait.NextFrame;
                while (step.Until is { } until && !until()) yield return Wait.NextFrame;
                var scene = Object.Scene;
                step.Act?.Invoke(scene);
                if (step.Screenshot is not null)
                {
                    Services.RequestScreenshot(step.Screenshot);
                    // the shot is taken at the next frame drawn; a loaded machine can run several frames
                    // before it, and the next step must not act on the screen before it is taken
                    while (Services.HasScreenshotRequest) yield return Wait.NextFrame;
                }
                if (step.Quit)
                {
                    yield return Wait.NextFrame;
                    yield return Wait.NextFrame;
                    Services.Quit();
                }
            }
        }
    }
}
