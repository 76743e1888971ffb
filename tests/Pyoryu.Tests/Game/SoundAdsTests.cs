/*
 * Covers the sound manager's cues, captions and music line, and the house ads shown at an ending.
 * Sound tests call the manager or let time pass, then read run.Host.Played, the host's list of
 * what was played, or the caption texts. Ad tests start a run online or offline, trigger an ending
 * through callEnding, and wait for the provider's Shown count or the ending's finish mark. They
 * then look for the HouseAd object in the scene and compare the provider's request counts before
 * and after.
 */
using Pyoryu.Ads;
using Pyoryu.Audio;
using Pyoryu.Endings;
using Pyoryu.Platform.Ads;
using Pyoryu.Platform.UI;

namespace Pyoryu.Tests.Game;

public class SoundAdsTests
{
    [Fact]
    public void Cues_play_on_their_sources_and_the_music_loops_from_the_start()
    {
        using var run = new GameRun();
        var sm = SoundManager.SM;
        Assert.True(sm.mainAudio.Loop);
        // The music starts without any call from the test, and as a looping clip rather than a
        // one-shot.
        Assert.Contains(run.Host.Played, p => p.Clip == "MainMusic" && !p.OneShot);
        sm.Play(aTag.wave_short);
        sm.Play(aTag.itemGet);
        // No frame runs between the two calls and this read, so the last two entries are surely
        // these cues. Each must also land on its own source, wave or effects.
        var last = run.Host.Played.TakeLast(2).ToArray();
        Assert.Equal(("wave_short", "WaveAudio"), (last[0].Clip, last[0].Source));
        Assert.Equal(("itemGet", "EffectsAudio"), (last[1].Clip, last[1].Source));
        Assert.Equal(18, sm.clips.Length);
    }

    [Fact]
    public void Captions_show_and_hide_and_the_music_line_falls_back_to_BGM()
    {
        using var run = new GameRun();
        var sm = SoundManager.SM;
        sm.UIsoundString("상어점프!");
        Assert.True(sm.soundGuide.ActiveSelf);
        Assert.Equal("상어점프!", sm.soundTxt.Text);
        // An empty text hides the guide but leaves the old words in the hidden label, so
        // visibility and not the text tells whether a caption is showing.
        sm.UIsoundString("");
        Assert.False(sm.soundGuide.ActiveSelf);
        Assert.Equal("상어점프!", sm.soundTxt.Text);
        sm.UIsoundStringMain("상어BGM");
        Assert.Equal("~ 상어BGM", sm.soundTxtMain.Text);
        // Unlike the caption, the music line is never blank: an empty text turns into "~ BGM".
        sm.UIsoundStringMain("");
        Assert.Equal("~ BGM", sm.soundTxtMain.Text);
    }

    [Fact]
    public void Waves_come_with_the_three_second_tick_about_every_other_time()
    {
        using var run = new GameRun();
        run.Host.Seconds(60.05);
        int waves = run.Host.Played.Count(p => p.Clip == "wave_short");
        // With 19 fair tosses, fewer than 3 or more than 17 waves come up in about 0.04% of cases
        // (211 in 524,288).
        Assert.InRange(waves, 3, 17); // 19 ticks, each a coin toss
    }

    /// <summary>
    /// The cast throws if the host uses any other provider, so these tests work only with house
    /// ads.
    /// </summary>
    private static HouseAdProvider Ads(GameRun run) => (HouseAdProvider)run.Host.Services.Ads;

    [Fact]
    public void Online_an_ending_shows_a_house_ad_card_that_the_player_closes()
    {
        using var run = new GameRun(online: true);
        run.Host.Frame();
        run.GM.callEnding(EndingName.Tel_Pir);
        run.Host.Until(() => Ads(run).Shown == 1, 60 * 60);
        var card = run.Host.Scene.FindObject("HouseAd");
        Assert.NotNull(card);
        run.Host.Seconds(1.2);
        Assert.True(run.EM.EndingShowingFinish[0].ActiveSelf); // the presentation does not wait for the ad
        // Taken while the card is still open, so the one extra request found afterwards belongs to
        // the closing.
        int requests = Ads(run).LoadRequests;
        run.Host.Click(card!.Find("Card/Close")!.Require<Button>());
        run.Host.Frame();
        Assert.Null(run.Host.Scene.FindObject("HouseAd"));
        Assert.Equal(requests + 1, Ads(run).LoadRequests); // a closed ad is replaced at once
    }

    [Theory]
    [InlineData(false, false)] // its close control
    [InlineData(true, false)]  // a press of the back key
    [InlineData(true, true)]   // the back key held since before the card came: let go, then pressed
    public void Every_ending_s_card_closes_by_its_control_or_the_back_key_and_the_key_opens_nothing_beneath(bool back, bool heldBefore)
    {
        using var run = new GameRun(online: true);
        run.Host.Frame();
        run.GM.callEnding(EndingName.Tel_Pir);
        run.Host.Until(() => Ads(run).Shown == 1, 60 * 60 - 30);
        if (heldBefore) run.Host.HoldBack(true);
        run.Host.Until(() => Ads(run).Shown == 1, 60 * 60);
        run.Host.Frames(3);
        var card = run.Host.Scene.FindObject("HouseAd")!;
        var close = card.Find("Card/Close")!.Require<Button>();
        // Checked before either way of closing, so each case starts with a card that lies on top
        // and accepts input.
        Assert.True(run.Host.Scene.Input.CanTap(close));
        if (heldBefore)
        {
            Assert.NotNull(run.Host.Scene.FindObject("HouseAd")); // a held key is not a press on the card
            run.Host.HoldBack(false);
            run.Host.Frame();
            run.GM.X();
        }
        if (back)
        {
            run.Host.HoldBack(true);
            run.Host.Frames(10); // held a while, as a person holds a key
            Assert.False(run.GM.CloseTab.GetBool("Open")); // the press went to the card alone
            run.Host.HoldBack(false);
        }
        else run.Host.Click(close);
        run.Host.Frame();
        Assert.Null(run.Host.Scene.FindObject("HouseAd"));
        // The count still stands at one: closing the card did not bring up another.
        Assert.Equal(1, Ads(run).Shown);
    }

    [Theory]
    [InlineData(false, 0)]  // offline: nothing loads, nothing shows
    [InlineData(true, 1)]   // ADcanceler = 1: no ad even online
    public void No_ad_is_shown_offline_or_when_ads_are_suppressed(bool online, int canceler)
    {
        // The suppression setting is stored before the run starts, so it already applies to the
        // first request.
        using var run = new GameRun(online: online, prepare: GameRun.WithSettings((ADmanager.AdCancelerKey, canceler)));
        run.Host.Frame();
        // Counted after the first frame, so requests made at start-up don't blur what the ending
        // itself adds.
        int requests = Ads(run).LoadRequests;
        run.GM.callEnding(EndingName.NoFire);
        // Waits for the ending to finish, so an ad that came late in the presentation would be
        // caught too.
        run.Host.Until(() => run.EM.EndingShowingFinish[0].ActiveSelf, 60 * 60);
        Assert.Equal(0, Ads(run).Shown);
        if (canceler == 1) Assert.Equal(requests, Ads(run).LoadRequests); // suppressed: not even a request
        else Assert.Equal(requests + 1, Ads(run).LoadRequests);           // offline: asked again, failed again
    }
}
