/*
 * Opens the bag twice on a profile with no tutorial cards seen and expects the crafting cards just
 * the first time. MainTutoKey is set to 1 beforehand, which leaves no card showing before the
 * first key press. The 30 frames give the bag time to settle between the later presses.
 */
using Pyoryu.Core;

namespace Pyoryu.Tests.Game;

public class BagTutorialTests
{
    [Fact]
    public void Opening_the_bag_the_first_time_brings_the_crafting_cards_once()
    {
        using var run = new GameRun(prepare: GameRun.WithSettings((GameManager.MainTutoKey, 1)), tutorialsSeen: false);
        Assert.False(run.GM.IsTutorialCardShown);
        run.Host.Scene.Input.PressKey(Pyoryu.Platform.Engine.GameKey.I);
        run.Host.Frame();
        Assert.True(run.GM.IsTutorialCardShown);
        Assert.Equal(TUTOTYPE.CRAFT, run.GM.ShowingTutorial);
        Assert.Contains("Craft Tuto", run.Host.LogLines);
        run.GM.X();
        run.Host.Scene.Input.PressKey(Pyoryu.Platform.Engine.GameKey.I);
        run.Host.Frames(30);
        run.Host.Scene.Input.PressKey(Pyoryu.Platform.Engine.GameKey.I);
        run.Host.Frame();
        Assert.False(run.GM.IsTutorialCardShown); // once per profile
    }
}
