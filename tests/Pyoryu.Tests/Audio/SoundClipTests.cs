using Pyoryu.Platform.Audio;

namespace Pyoryu.Tests.Audio;

public class SoundClipTests
{
    // a clip let go of (made ahead only for its cache, or held by the sound device) is made again, the same, when asked for
    [Fact]
    public void A_clip_let_go_of_is_made_again_the_same_and_keeps_its_length()
    {
        int made = 0;
        var clip = new SoundClip("tone", () => { made++; return new short[] { 1, -2, 3, -4, 5, -6 }; }, 3);
        Assert.False(clip.IsMade);
        Assert.Equal(2f, clip.Length);
        Assert.Equal(1, made);

        clip.Forget();
        Assert.False(clip.IsMade); // not ready to play: its next play makes it again
        Assert.Equal(2f, clip.Length); // known without making it again
        Assert.Equal(1, made);
        Assert.Equal(new short[] { 1, -2, 3, -4, 5, -6 }, clip.Samples);
        Assert.Equal(2, made);

        clip.LetGoOfSamples(); // the device holds it now
        Assert.True(clip.IsMade);
        Assert.Equal(2f, clip.Length);
        Assert.Equal(2, made);
    }

    [Fact]
    public void A_clip_given_its_samples_keeps_them()
    {
        var samples = new short[] { 7, 8, 9 };
        var clip = new SoundClip("given", samples, 3);
        clip.Forget();
        clip.LetGoOfSamples();
        Assert.Same(samples, clip.Samples);
    }
}
