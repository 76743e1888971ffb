/*
 * Plays one offline profile from the lobby through the prologue and a run to an ending, then back
 * to the lobby's gallery. A single FrontRun carries the saved state from scene to scene, so each
 * step relies on the one before it. The ending is called directly rather than earned by play.
 */
using Pyoryu.Core;
using Pyoryu.Endings;
using Pyoryu.FrontEnd;

namespace Pyoryu.Tests.FrontEnd;

public class LoopTests
{
    [Fact]
    public void A_fresh_profile_goes_from_the_lobby_through_the_prologue_and_a_run_to_an_ending_and_sees_it_in_the_gallery()
    {
        using var run = new FrontRun(online: false);
        run.Click("NormalStart");
        run.Host.Frame();
        Assert.Equal("Prologue", run.SceneName);
        run.Click("Skip");
        run.UntilScene("Game");
        run.Host.Frames(2);
        Assert.Equal(1, GameManager.GM.DayCount);
        Assert.Equal(GameType.NORMAL, ThisGameInformation.CurrentType);

        GameManager.GM.callEnding(EndingName.Thirsty);
        run.Host.Until(() => GameManager.GM.EM.EndingShowingFinish[0].ActiveSelf, 60 * 60);
        // This tap is what leads back to the lobby, so the wait for the finish object to become
        // active has to come first.
        run.Host.Click(GameManager.GM.EM.EndingShowingFinish[0]);
        run.UntilScene("Lobby");
        run.Host.Frame();

        var ui = LobbyUIManager.LUIM;
        Assert.Equal("표류시작", ui._NormalModeButtonText.Text); // the ended run left nothing to continue
        run.Click("GalleryBtn");
        Assert.NotSame(ui.Locker, ui.EndingCuts[(int)EndingName.Thirsty].Sprite);
        Assert.Same(ui.Locker, ui.EndingCuts[(int)EndingName.Hungry].Sprite);
        Assert.Equal(new[] { "Lobby", "Prologue", "Game", "Lobby" }, run.Host.SceneSwitches.Select(s => s.Name));
    }
}
