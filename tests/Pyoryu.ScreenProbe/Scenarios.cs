/*
 * Turns a scenario's name into the list of steps that plays it. Get picks the step builder for the
 * name and, where the builder takes one, passes on the folder for its pictures. Shot, Do and End
 * each make one Step: a picture to save, an action on the scene, or the quit.
 */
using Pyoryu.Platform.Engine;

namespace Pyoryu.ScreenProbe;

/// <summary>The scripted scenarios: each a list of steps through the game's own operations.</summary>
internal static partial class Scenarios
{
    /// <summary>
    /// The name becomes a .png in the folder, so dir "out" and name "bag" give out/bag.png.
    /// </summary>
    private static Step Shot(string dir, string name, float wait = 0.5f, bool real = true) => new(wait, real, null, Path.Combine(dir, name + ".png"));
    private static Step Do(Action<Scene> act, float wait = 0.2f) => new(wait, true, act);
    private static Step End() => new(0.2f, true, null, Quit: true);

    /// <summary>
    /// Kept in step with Get by hand: a fixed name without an arm there makes Get throw, and an arm
    /// without a name here is not listed. Event scenarios join by themselves.
    /// </summary>
    public static readonly string[] Names = new[] { "game", "ending", "lobby", "prologue", "epilogue", "bag", "bag-craft", "tutorial", "booklet", "debris", "icons", "ad", "stations", "stations-night", "sleep-quit", "stations-raft", "raft-whole", "castaway", "settings-game", "settings-lobby", "drawing-cut", "language-switch", "run-lobby", "run-prologue", "run-game" }.Concat(EventScenarios.Names).ToArray();

    /// <summary>
    /// The fixed arms are tried first, so an event scenario of the same name would never be
    /// reached.
    /// </summary>
    public static IReadOnlyList<Step> Get(string name, string dir) => name switch
    {
        // one scenario per screen, each in the file of its screen (Scenarios.<screen>.cs)
        "game" => GameSteps(dir),
        "drawing-cut" => DrawingCutSteps(dir),
        "debris" => DebrisSteps(dir),
        "icons" => IconsSteps(dir),
        "ending" => EndingSteps(dir),
        "ad" => AdSteps(dir),
        "lobby" => LobbySteps(dir),
        "prologue" => PrologueSteps(dir),
        "epilogue" => EpilogueSteps(dir),
        "bag" => BagSteps(dir),
        "bag-craft" => BagCraftSteps(dir),
        "tutorial" => TutorialSteps(dir),
        "booklet" => BookletSteps(dir),
        "settings-game" => SettingsGameSteps(dir),
        "settings-lobby" => SettingsLobbySteps(dir),
        "stations" => StationSteps(dir),
        "stations-night" => NightSteps(dir),
        "sleep-quit" => SleepQuitSteps(dir),
        "stations-raft" => RaftSteps(),
        "raft-whole" => WholeRaftSteps(dir),
        "castaway" => Castaway(dir),
        "run-lobby" => RunLobbySteps(dir),
        "run-prologue" => RunPrologueSteps(dir),
        "run-game" => RunGameSteps(dir),
        "language-switch" => LanguageSwitchSteps(dir),
        _ when EventScenarios.Names.Contains(name) => EventScenarios.Get(name, dir),
        _ => throw new ArgumentException($"no scenario {name}"),
    };
}
