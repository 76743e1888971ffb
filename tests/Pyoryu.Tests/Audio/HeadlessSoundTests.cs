using Pyoryu.Content;
using Pyoryu.Tests.Game;

namespace Pyoryu.Tests.Audio;

/// <summary>
/// Without a sound device nothing is synthesised: the headless host starts, plays its cues (they are
/// recorded) and runs on, and not one clip of the game has made its samples.
/// </summary>
public sealed class HeadlessSoundTests
{
    [Fact]
    public void A_headless_run_plays_its_cues_without_making_a_sound()
    {
        using var run = new GameRun();
        run.Host.Seconds(10); // waves now and then, the autosave's tick
        Assert.NotEmpty(run.Host.Played);

        var story = GameAssets.Story;
        var clips = GameAssets.Cues.Append(GameAssets.MainMusic)
            .Concat(story.Prologue).Concat(story.Epilogue).Concat(story.EpilogueMusic)
            .Append(story.Rain).Append(story.Waves).Append(story.Crowd).ToList();
        Assert.True(clips.Count > 20);
        Assert.Empty(clips.Where(c => c.IsMade).Select(c => c.Name));
    }
}
