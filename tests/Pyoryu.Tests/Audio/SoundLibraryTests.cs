/*
 * Tests the synthesised sounds by their samples: length, loudness, clean starts and ends, seamless
 * loops and identical results on every render. BuildTable lists the clips with what is expected of
 * them, and the theories take their names from that table, so a new row is tested without further
 * work. Samples renders a clip once and shares the array between tests, which therefore must not
 * write to it; the repeat and parallel tests call Render again to have something to compare. Two
 * smaller classes check the note reader in Score and the loop joining in Mix.
 */
using System.Collections.Concurrent;
using Pyoryu.Audio;
using Pyoryu.Content.Sound;
using Pyoryu.FrontEnd;

namespace Pyoryu.Tests.Audio;

public class SoundLibraryTests
{
    private const int Rate = SoundLibrary.SampleRate;

    /// <summary>
    /// Chooses the peak a clip must reach, from −6 dB for Effect down to −14 dB for Music, in the
    /// length and level test.
    /// </summary>
    public enum Level { Effect, Tone, Ambience, Music }

    /// <summary>
    /// Render is a delegate, so filling the table makes no sound yet. Loops sorts the clip into one
    /// of two groups: loops are tested at their seam, the others for silence at both ends.
    /// </summary>
    private sealed record Clip(Func<short[]> Render, double MinSeconds, double MaxSeconds, Level Level, bool Loops = false);

    private static readonly Dictionary<string, Clip> Clips = BuildTable();

    private static Dictionary<string, Clip> BuildTable()
    {
        // Filled through the indexer, so a second row with the same key replaces the first without
        // an error. The prefixes keep the enums apart: Start, for one, is in both SoundName and
        // EpilSoundName.
        var t = new Dictionary<string, Clip>();
        void Cue(aTag tag, double min, double max, Level level = Level.Effect) =>
            t["cue " + tag] = new(() => SoundLibrary.Cue(tag), min, max, level);
        void Pro(SoundName n, double min, double max, Level level = Level.Effect) =>
            t["prologue " + n] = new(() => SoundLibrary.Prologue(n), min, max, level);
        void Epi(EpilSoundName n, double min, double max) =>
            t["epilogue " + n] = new(() => SoundLibrary.Epilogue(n), min, max, Level.Effect);

        Cue(aTag.wave_short, 1.5, 2.5);
        Cue(aTag.itemGet, 0.2, 0.8);
        Cue(aTag.UI_Down, 0.2, 1.0);
        Cue(aTag.UI_Enter, 0.2, 1.0);
        Cue(aTag.UI_Item, 0.3, 1.2);
        Cue(aTag.fishing_come, 0.8, 2.0);
        Cue(aTag.fishing_catch, 1.0, 2.5);
        Cue(aTag.drink, 0.8, 2.0);
        Cue(aTag.Hammer, 0.5, 1.5);
        Cue(aTag.SharkComingBGM, 6.0, 8.0, Level.Music);
        Cue(aTag.Shark_Bite, 0.3, 1.0);
        Cue(aTag.Shark_Splash1, 0.6, 1.5);
        Cue(aTag.Shark_Splash2, 1.0, 2.5);
        Cue(aTag.Shark_Swim, 1.0, 2.0);
        Cue(aTag.Shark_Up, 0.8, 1.8);
        Cue(aTag.TelephoneRing, 2.0, 3.0, Level.Tone);
        Cue(aTag.EndingBGM, 8.0, 12.0, Level.Music);
        Cue(aTag.Eat, 0.8, 1.5);

        Pro(SoundName.Start, 1.5, 3.0);
        Pro(SoundName.Count3, 0.2, 0.6, Level.Tone);
        Pro(SoundName.Count2, 0.2, 0.6, Level.Tone);
        Pro(SoundName.Count1, 0.2, 0.6, Level.Tone);
        Pro(SoundName.Shot, 0.5, 1.5);
        Pro(SoundName.WeatherChange, 3.0, 6.0);
        Pro(SoundName.Destiny1, 2.0, 4.0);
        Pro(SoundName.Destiny2, 2.0, 4.0);
        Pro(SoundName.Space, 3.0, 6.0);

        Epi(EpilSoundName.Clock, 1.5, 3.0);
        Epi(EpilSoundName.Crowd, 2.5, 4.0);
        Epi(EpilSoundName.Fin, 3.0, 5.0);
        Epi(EpilSoundName.HurryUp, 1.5, 3.0);
        Epi(EpilSoundName.Start, 1.5, 3.0);
        Epi(EpilSoundName.Surprise, 1.0, 2.0);
        Epi(EpilSoundName.Wave, 2.0, 4.0);
        Epi(EpilSoundName.Whaa, 2.0, 3.5);
        Epi(EpilSoundName.Win, 2.0, 3.5);
        Epi(EpilSoundName.Zommout, 1.5, 2.5);

        for (int i = 0; i < SoundLibrary.EpilogueMusicCount; i++)
        {
            // The copy is needed because a for loop has one variable shared by all its lambdas;
            // rendered later, they would all ask for number EpilogueMusicCount, one past the last.
            int n = i;
            t["epilogue music " + n] = new(() => SoundLibrary.EpilogueMusic(n), 15, 30, Level.Music);
        }
        t["main music"] = new(SoundLibrary.MainMusic, 30, 60, Level.Music, Loops: true);
        t["rain"] = new(SoundLibrary.Rain, 5, 20, Level.Ambience, Loops: true);
        t["waves"] = new(SoundLibrary.Waves, 5, 20, Level.Ambience, Loops: true);
        t["crowd"] = new(SoundLibrary.CrowdLoop, 5, 20, Level.Ambience, Loops: true);
        return t;
    }

    // Rendered once for the whole class; the determinism tests render again and compare.
    private static readonly ConcurrentDictionary<string, Lazy<short[]>> Rendered = new();

    /// <summary>
    /// Racing threads may each create a Lazy, but they all get the one that was stored, so the clip
    /// is rendered once. A name missing from the table throws KeyNotFoundException.
    /// </summary>
    private static short[] Samples(string name) =>
        Rendered.GetOrAdd(name, n => new Lazy<short[]>(Clips[n].Render)).Value;

    public static TheoryData<string> AllClips => new(Clips.Keys);
    public static TheoryData<string> OneShots => new(Clips.Where(c => !c.Value.Loops).Select(c => c.Key));
    public static TheoryData<string> Loops => new(Clips.Where(c => c.Value.Loops).Select(c => c.Key));

    /// <summary>
    /// Decibels relative to full scale: 32767 gives 0 and half of it about −6. Zero gives minus
    /// infinity, which falls outside the level ranges.
    /// </summary>
    private static double Db(double amplitude) => 20 * Math.Log10(amplitude / 32767.0);

    /// <summary>
    /// Widened to int first, because Math.Abs on the short −32768 throws an overflow. An empty span
    /// gives 0.
    /// </summary>
    private static int Peak(ReadOnlySpan<short> s)
    {
        int peak = 0;
        foreach (short x in s) peak = Math.Max(peak, Math.Abs((int)x));
        return peak;
    }

    private static double Rms(ReadOnlySpan<short> s)
    {
        double sum = 0;
        foreach (short x in s) sum += (double)x * x;
        return Math.Sqrt(sum / s.Length);
    }

    [Fact]
    public void The_table_covers_every_cue_and_story_sound()
    {
        // The names come from the enums themselves, so a member added there without a row in
        // BuildTable fails here.
        var expected = Enum.GetValues<aTag>().Select(t => "cue " + t)
            .Concat(Enum.GetValues<SoundName>().Select(n => "prologue " + n))
            .Concat(Enum.GetValues<EpilSoundName>().Select(n => "epilogue " + n));
        Assert.All(expected, name => Assert.Contains(name, Clips.Keys));
        Assert.InRange(SoundLibrary.EpilogueMusicCount, 2, 3);
    }

    [Theory]
    [MemberData(nameof(AllClips))]
    public void Every_clip_has_its_length_and_level_and_never_clips(string name)
    {
        var clip = Clips[name];
        short[] s = Samples(name);

        Assert.InRange(s.Length / (double)Rate, clip.MinSeconds, clip.MaxSeconds);
        double target = clip.Level switch
        {
            Level.Effect => -6.0,
            Level.Tone => -8.0,
            Level.Ambience => -12.0,
            _ => -14.0,
        };
        // One decibel of leeway either way: an Effect has to peak between −7 and −5 dB, roughly
        // 14,640 to 18,430.
        int peak = Peak(s);
        Assert.InRange(Db(peak), target - 1.0, target + 1.0);
        Assert.True(peak < short.MaxValue, "a sample sits at full scale");
        // The peak alone would pass a single click in a silent clip, so the average level must
        // also exceed about 98 (32767 * 0.003).
        Assert.True(Rms(s) > 32767 * 0.003, "the clip is close to silent throughout");
    }

    [Theory]
    [MemberData(nameof(OneShots))]
    public void One_shots_start_and_end_in_silence(string name)
    {
        // Four quiet samples could be a wave cut off as it crosses zero. The last 10 ms must
        // therefore also stay within a sixteenth of the clip's peak, about 24 dB down.
        short[] s = Samples(name);
        const int edge = 4;
        const int quiet = 328; // −40 dBFS
        Assert.All(s[..edge], x => Assert.InRange(Math.Abs((int)x), 0, quiet));
        Assert.All(s[^edge..], x => Assert.InRange(Math.Abs((int)x), 0, quiet));
        // the sound has died away by itself before the end, rather than being cut off there
        Assert.True(Peak(s.AsSpan(s.Length - Rate / 100)) <= Peak(s) / 16, "still sounding in the last 10 ms");
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void Loops_join_end_to_start_without_a_click_or_a_jump_in_level(string name)
    {
        short[] s = Samples(name);
        int seam = Math.Abs(s[0] - s[^1]);
        int localStep = 0;
        // Finds the largest step between neighbours in the 256 samples on either side of the join.
        // That is the yardstick for the seam: with steps up to 200, the jump from last to first
        // sample may be 464.
        for (int i = 1; i < 256; i++)
        {
            localStep = Math.Max(localStep, Math.Abs(s[i] - s[i - 1]));
            localStep = Math.Max(localStep, Math.Abs(s[^i] - s[^(i + 1)]));
        }
        Assert.True(seam <= localStep * 2 + 64, $"seam step {seam}, neighbouring steps up to {localStep}");

        // 50 ms on each side of the join; 6 dB means that neither may be more than about twice as
        // loud as the other.
        int window = Rate / 20;
        double before = Rms(s.AsSpan(s.Length - window)), after = Rms(s.AsSpan(0, window));
        Assert.InRange(20 * Math.Log10(after / before), -6.0, 6.0);

        // a loop keeps sounding across the join: no fade to silence at either side of it
        double whole = Rms(s), edge = Rate / 200;
        // The ratio above would accept a loop that fades out and in equally, so the 5 ms at each
        // side are also held against the whole clip and must exceed a tenth of its level.
        Assert.True(Rms(s.AsSpan(0, (int)edge)) > whole * 0.1, "the loop fades in from silence");
        Assert.True(Rms(s.AsSpan(s.Length - (int)edge)) > whole * 0.1, "the loop fades out to silence");
    }

    [Theory]
    [MemberData(nameof(AllClips))]
    public void Every_clip_comes_out_the_same_each_time(string name)
    {
        // The second array has to come from Render: calling Samples twice would compare the cached
        // array with itself.
        Assert.Equal(Samples(name), Clips[name].Render());
    }

    [Fact]
    public void Rendering_all_clips_at_once_on_many_threads_gives_the_same_samples()
    {
        var names = Clips.Keys.ToArray();
        var parallel = new short[names.Length][];
        // Each index writes its own slot, so no lock is needed. State shared between renders, such
        // as a common buffer or random generator, would show up as differing samples.
        Parallel.For(0, names.Length, i => parallel[i] = Clips[names[i]].Render());
        for (int i = 0; i < names.Length; i++)
            Assert.True(parallel[i].AsSpan().SequenceEqual(Samples(names[i])), names[i]);
    }

    [Fact]
    public void No_two_clips_are_alike()
    {
        var names = Clips.Keys.ToArray();
        for (int i = 0; i < names.Length; i++)
            for (int j = i + 1; j < names.Length; j++)
                Assert.False(Samples(names[i]).AsSpan().SequenceEqual(Samples(names[j])), $"{names[i]} equals {names[j]}");
    }

    /// <summary>
    /// How bright a stretch is: the size of the sample-to-sample change against the size of the
    /// signal (for a pure tone it grows in step with the pitch).
    /// </summary>
    private static double Brightness(short[] s, double from, double to)
    {
        // The bounds are seconds turned into sample positions, and the loop starts one later
        // because it looks back a sample. A stretch of pure zeros gives 0/0, which is NaN, and
        // then either comparison in the test below fails.
        int a = (int)(from * Rate), b = (int)(to * Rate);
        double change = 0, level = 0;
        for (int i = a + 1; i < b; i++)
        {
            double d = s[i] - s[i - 1];
            change += d * d;
            level += (double)s[i] * s[i];
        }
        return Math.Sqrt(change / level);
    }

    [Theory]
    [InlineData("cue UI_Down", 0.01, 0.07, 0.09, 0.2, false)]
    [InlineData("cue UI_Enter", 0.01, 0.07, 0.09, 0.2, true)]
    [InlineData("cue Shark_Up", 0.1, 0.4, 0.6, 0.9, true)]
    [InlineData("epilogue Zommout", 0.1, 0.4, 1.2, 1.6, false)]
    public void Moving_sounds_go_the_right_way(string name, double a0, double a1, double b0, double b1, bool rises)
    {
        // The change must be at least a factor of 1.2 in the stated direction: from 0.100, a
        // rising sound has to pass 0.120 and a falling one has to drop below 0.083.
        short[] s = Samples(name);
        double first = Brightness(s, a0, a1), second = Brightness(s, b0, b1);
        if (rises) Assert.True(second > first * 1.2, $"brightness {first:F3} then {second:F3}");
        else Assert.True(second < first / 1.2, $"brightness {first:F3} then {second:F3}");
    }
}

public class ScoreNotationTests
{
    [Theory]
    [InlineData("C4", 60)]
    [InlineData("A4", 69)]
    [InlineData("G#4", 68)]
    [InlineData("Bb3", 58)]
    [InlineData("C6", 84)]
    [InlineData("F#5", 78)]
    public void Note_names_read_as_midi_numbers(string name, int midi)
    {
        // C4 is 60, an octave adds 12, a sharp adds one and a flat takes one away: B3 is 59, so
        // Bb3 is 58.
        Assert.Equal(midi, Score.NoteNumber(name));
    }

    [Fact]
    public void A_melody_line_reads_one_token_per_eighth_with_holds_and_rests()
    {
        // The triples are start, length and note number, counted in eighths. E5 at 0 with one hold
        // lasts 2, the rest at 2 leaves a gap, G5 stands alone at 3, and A5 at 4 with two holds
        // lasts 3; the closing rest adds nothing.
        var notes = Score.Notes("E5 - . G5 A5 - - .");
        Assert.Equal(new[] { (0, 2, 76), (3, 1, 79), (4, 3, 81) }, notes);
    }
}

public class LoopJoinTests
{
    private const int Rate = SoundLibrary.SampleRate;

    private static void Notes(float[] buf, int offset, int loop)
    {
        // one note early in the loop, and one late enough to ring on past its end
        Voices.DecayingSine(buf, offset + loop / 4, 330, 0.5f, 0.2);
        Voices.DecayingSine(buf, offset + loop - loop / 10, 220, 0.5f, 0.3);
    }

    [Fact]
    public void Folding_the_tail_gives_exactly_one_period_of_the_tune_played_round_and_round()
    {
        int loop = Rate; // one second
        // Leaves three more seconds after the loop, room for the late note to ring out before
        // WrapTail folds it back.
        var once = new float[loop + 3 * Rate];
        Notes(once, 0, loop);
        var folded = Mix.WrapTail(once, loop);

        // The fourth period is the one compared. By then it holds its own notes and the tails of
        // three earlier rounds, which matches the loop plus the three seconds folded onto it.
        var endless = new float[6 * loop];
        for (int k = 0; k < 4; k++) Notes(endless, k * loop, loop);
        Assert.Equal(loop, folded.Length);
        for (int i = 0; i < loop; i++)
            Assert.Equal(endless[3 * loop + i], folded[i], 1e-4f);
    }

    [Fact]
    public void A_crossfaded_bed_joins_a_steady_tone_without_a_jump()
    {
        // At 110.3 Hz one second ends three tenths of a cycle off, so a plain cut would jump by
        // almost the full amplitude of 0.5. The extra quarter second gives CrossfadeLoop material
        // to blend over the join.
        int loop = Rate, overlap = Rate / 4;
        var tone = new float[loop + overlap];
        for (int i = 0; i < tone.Length; i++) tone[i] = 0.5f * MathF.Sin(2 * MathF.PI * 110.3f * i / Rate);
        var joined = Mix.CrossfadeLoop(tone, loop);

        // The steepest step this sine takes from one sample to the next: amplitude times the angle
        // per sample. The seam may exceed it by 5 percent, and steps inside the loop, where the
        // blend can add some slope, by half.
        float naturalStep = 0.5f * 2 * MathF.PI * 110.3f / Rate;
        Assert.Equal(loop, joined.Length);
        Assert.InRange(MathF.Abs(joined[0] - joined[^1]), 0f, naturalStep * 1.05f);
        for (int i = 1; i < loop; i++)
            Assert.InRange(MathF.Abs(joined[i] - joined[i - 1]), 0f, naturalStep * 1.5f);
    }
}
