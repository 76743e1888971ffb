namespace Pyoryu.WindowTests;

public class AudioCaptureTests
{
    /// <summary>Reads a 16-bit PCM WAV file: the samples of the first channel and the rate.</summary>
    private static (short[] samples, int rate) ReadWav(string file)
    {
        using var br = new BinaryReader(File.OpenRead(file));
        Assert.Equal("RIFF", new string(br.ReadChars(4)));
        br.ReadInt32();
        Assert.Equal("WAVE", new string(br.ReadChars(4)));
        int channels = 0, rate = 0, bits = 0;
        // Walks the chunks in file order. A data chunk before the format chunk fails the 16-bit
        // check, as bits is still 0, before channels could divide by zero.
        while (br.BaseStream.Position < br.BaseStream.Length)
        {
            string id = new(br.ReadChars(4));
            int size = br.ReadInt32();
            if (id == "fmt ")
            {
                br.ReadInt16();
                channels = br.ReadInt16();
                rate = br.ReadInt32();
                br.ReadInt32();
                br.ReadInt16();
                bits = br.ReadInt16();
                // The reads above took 16 bytes; a longer format chunk, say 40, leaves 24 to skip
                // before the next chunk id.
                br.BaseStream.Seek(size - 16, SeekOrigin.Current);
            }
            else if (id == "data")
            {
                Assert.Equal(16, bits);
                int frames = size / (2 * channels);
                var s = new short[frames];
                for (int i = 0; i < frames; i++)
                {
                    s[i] = br.ReadInt16();
                    for (int c = 1; c < channels; c++) br.ReadInt16();
                }
                return (s, rate);
            }
            else br.BaseStream.Seek(size, SeekOrigin.Current);
        }
        throw new InvalidDataException("no data chunk");
    }

    [WindowFact]
    public void A_played_cue_reaches_the_sound_device_whole_and_audible() => RingHeardWhole(held: false);

    // the window's clips are put on the device's buffer ahead and their samples in memory let go
    [WindowFact]
    public void A_cue_held_on_the_device_without_its_samples_in_memory_is_heard_whole() => RingHeardWhole(held: true);

    // a clip let go while its voice plays stays on the device; once the voice is gone it goes, and it is
    // made again for its next play: the capture holds the ring twice, each whole
    [WindowFact]
    public void A_clip_let_go_of_stays_while_it_plays_and_is_made_again_for_its_next_play() => RingHeardWhole(held: true, letGo: true);

    private static void RingHeardWhole(bool held, bool letGo = false)
    {
        string dir = Programs.TempFolder("pyoryu-audio-");
        string wav = Path.Combine(dir, "out.wav");
        string conf = Path.Combine(dir, "alsoft.conf");
        File.WriteAllText(conf, $"[general]\ndrivers = wave\nfrequency = 44100\nchannels = stereo\nsample-type = int16\n\n[wave]\nfile = {wav}\n");
        var args = letGo ? new[] { "TelephoneRing", "letgo", "--data-dir", dir } : held ? new[] { "TelephoneRing", "held", "--data-dir", dir } : new[] { "TelephoneRing", "--data-dir", dir };
        var run = GameProcess.Run(Programs.AudioProbe, args, new Dictionary<string, string> { ["ALSOFT_CONF"] = conf });
        Assert.True(run.ExitCode == 0, $"the probe failed:\n{run.Errors}");
        Assert.DoesNotContain("no sound device", run.Errors);
        if (held) Assert.Contains("held 0 bytes of samples left in memory", run.Output);
        if (letGo)
        {
            Assert.DoesNotContain("while playing 0 bytes", run.Output);
            Assert.Contains("once played 0 bytes on the device", run.Output);
        }
        double clipLength = double.Parse(run.Output.Split(' ', '\n')[2], System.Globalization.CultureInfo.InvariantCulture);

        var (samples, rate) = ReadWav(wav);
        Assert.Equal(44100, rate);
        int peak = samples.Max(s => Math.Abs((int)s));
        Assert.True(peak > 3000, $"the capture is nearly silent (peak {peak})");
        Assert.True(peak < 32767, "the capture clips");

        // the audible stretch (10 ms windows within 30 dB of the peak) lasts as long as in the clip itself
        var source = Pyoryu.Content.Sound.SoundLibrary.Cue(Pyoryu.Audio.aTag.TelephoneRing);
        Assert.Equal(clipLength, source.Length / 44100.0, 2);
        double expected = AudibleSeconds(source, 44100);
        if (!letGo)
        {
            Assert.InRange(AudibleSeconds(samples, rate), expected - 0.06, expected + 0.06);
            return;
        }
        // the second play starts at least 0.3 s after the first one's end: the capture is cut in that silence
        int threshold = (int)(peak * 0.0316);
        int start = Array.FindIndex(samples, x => Math.Abs((int)x) > threshold);
        int cut = Math.Min(samples.Length, start + (int)((clipLength + 0.15) * rate));
        Assert.InRange(AudibleSeconds(samples[..cut], rate), expected - 0.06, expected + 0.06);
        Assert.InRange(AudibleSeconds(samples[cut..], rate), expected - 0.06, expected + 0.06);
    }

    /// <summary>Plays the ring through the probe with the given settings file lines and returns the capture's peak.</summary>
    private static int CapturedPeak(string settings, bool music)
    {
        string dir = Programs.TempFolder("pyoryu-audio-");
        string wav = Path.Combine(dir, "out.wav");
        string conf = Path.Combine(dir, "alsoft.conf");
        File.WriteAllText(conf, $"[general]\ndrivers = wave\nfrequency = 44100\nchannels = stereo\nsample-type = int16\n\n[wave]\nfile = {wav}\n");
        File.WriteAllText(Path.Combine(dir, "settings.txt"), settings);
        var args = new List<string> { "TelephoneRing" };
        if (music) args.Add("music");
        args.AddRange(new[] { "--data-dir", dir });
        var run = GameProcess.Run(Programs.AudioProbe, args, new Dictionary<string, string> { ["ALSOFT_CONF"] = conf });
        Assert.True(run.ExitCode == 0, $"the probe failed:\n{run.Errors}");
        Assert.DoesNotContain("no sound device", run.Errors);
        var (samples, _) = ReadWav(wav);
        return samples.Length == 0 ? 0 : samples.Max(s => Math.Abs((int)s));
    }

    [WindowFact]
    public void The_players_volume_levels_reach_the_sound_device()
    {
        int full = CapturedPeak("", music: false);
        int half = CapturedPeak("SettingEffectsVolume=50\n", music: false);
        int musicOff = CapturedPeak("SettingMusicVolume=0\n", music: true);
        int musicOnEffectsOff = CapturedPeak("SettingEffectsVolume=0\n", music: true);
        // Also keeps the ratios below meaningful: they divide by this peak, so 20000 here would
        // allow 9000 to 11000 at half volume.
        Assert.True(full > 3000, $"full volume is nearly silent (peak {full})");
        Assert.InRange(half / (double)full, 0.45, 0.55); // effects at 50 %: half the amplitude
        Assert.True(musicOff < 40, $"music at 0 % is heard (peak {musicOff})");
        Assert.InRange(musicOnEffectsOff / (double)full, 0.95, 1.05); // the effects slider leaves music alone
    }

    /// <summary>
    /// Measures from the start of the first loud window to the end of the last, counting quiet gaps
    /// between them. All-zero samples give 0, as no window exceeds the threshold; an empty array
    /// throws.
    /// </summary>
    private static double AudibleSeconds(short[] samples, int rate)
    {
        int peak = samples.Max(s => Math.Abs((int)s));
        // 10^(-30/20) is about 0.0316, so a peak of 10000 gives a threshold of 316.
        int threshold = (int)(peak * 0.0316); // -30 dB
        int window = rate / 100;
        int first = -1, last = -1;
        // A last stretch shorter than one window is ignored.
        for (int w = 0; w + window <= samples.Length; w += window)
        {
            int max = 0;
            for (int i = w; i < w + window; i++) max = Math.Max(max, Math.Abs((int)samples[i]));
            // With 441-sample windows, loud ones at 441 and 1323 give first 441 and last 1764:
            // 0.03 s at 44100 Hz.
            if (max > threshold) { if (first < 0) first = w; last = w + window; }
        }
        return (last - first) / (double)rate;
    }
}
