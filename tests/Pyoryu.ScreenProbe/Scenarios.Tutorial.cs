using Pyoryu.Core;

namespace Pyoryu.ScreenProbe;

/// <summary>The picture tutorials and the booklet.</summary>
internal static partial class Scenarios
{
    // a fresh profile: the main cards one by one, then the crafting cards as the bag asks for them
    private static Step[] TutorialSteps(string dir) => Enumerable.Range(0, 4).SelectMany(i => new[] { Shot(dir, $"tutorial-main-{i}", i == 0 ? 1.0f : 0.5f), Do(_ => GameManager.GM.ClickNextTutorialCard()) })
        .Append(Do(scene => { scene.Clock.TimeScale = 0f; GameManager.GM.X(); GameManager.GM.CallTutorialCard(TUTOTYPE.CRAFT); }))
        .Concat(Enumerable.Range(0, 2).SelectMany(i => new[] { Shot(dir, $"tutorial-craft-{i}"), Do(_ => GameManager.GM.ClickNextTutorialCard()) }))
        .Append(End()).ToArray();

    private static Step[] BookletSteps(string dir) => new[]
    {
        Do(_ => GameManager.GM.ShowTutorialZip(), 1.0f),
        Shot(dir, "booklet-top"),
        Do(_ => GameManager.GM._tutorialScrollBar.View!.Scroll = 0.32f),
        Shot(dir, "booklet-crafting"),
        Do(_ => GameManager.GM._tutorialScrollBar.View!.Scroll = 0.5f),
        Shot(dir, "booklet-middle"),
        Do(_ => GameManager.GM._tutorialScrollBar.View!.Scroll = 1f),
        Shot(dir, "booklet-end"),
        Do(_ => GameManager.GM.CloseTutorialZip()),
        Shot(dir, "booklet-closed"),
        End(),
    };
}
