namespace Pyoryu.Content.Sound;

// The tunes: the game's loop, the ending phrase and the epilogue's pieces.
public static partial class SoundLibrary
{
    /// <summary>
    /// The game scene's tune: sixteen bars (38.4 s) of a lazy island strum, a marimba line, a round
    /// bass and a shaker. The last notes' tails are folded onto the first bar, so it loops seamlessly.
    /// </summary>
    public static short[] MainMusic()
    {
        var score = new Score
        {
            Bpm = 100,
            Bars = ["C", "G", "Am", "F", "C", "G", "F", "G", "Am", "Em", "F", "C", "Dm", "Am", "F", "G"],
            Melody = string.Join(' ',
                "E5 - - G5 A5 - G5 -", "D5 - - - . . E5 D5", "C5 - - E5 A5 - G5 -", "A5 - G5 - E5 - - -",
                "E5 - - G5 C6 - A5 -", "G5 - - - D5 - E5 -", "C5 - D5 - A4 - C5 -", "D5 - - - . . . .",
                "E5 - A5 - G5 - E5 -", "G5 - - - E5 - D5 -", "C5 - A4 - C5 - D5 -", "E5 - - - G5 - E5 -",
                "D5 - - A5 G5 - D5 -", "E5 - - - C5 - A4 -", "C5 - D5 - E5 - G5 -", "D5 - - - . . C5 D5"),
            Style = Score.Feel.Strum,
            Shaker = true,
            Seed = 0x15A1,
        };
        var buf = score.Render(3.5);
        Mix.BlockDc(buf);
        return Mix.Loop(Mix.WrapTail(buf, score.BarsSamples), MusicPeak, 1.1f);
    }

    /// <summary>The ending's short, slow phrase: picked minor chords turning to the major dominant, coming to rest.</summary>
    private static short[] EndingPhrase()
    {
        var score = new Score
        {
            Bpm = 100,
            Bars = ["Am", "F", "C", "E"],
            Melody = string.Join(' ', "E5 - - - D5 - C5 -", "C5 - - - A4 - C5 -", "G4 - - - - - E4 -", "G#4 - - - B4 - - -"),
            Style = Score.Feel.Picked,
            PadLevel = 0.1f,
            MelodyTau = 0.7f,
            UkeLevel = 0.22f,
            Ending = "Am",
            EndingBell = 81,
            Seed = 0xE4D1,
        };
        return Mix.OneShot(score.Render(2.2), MusicPeak, 1.1f, 10, 400);
    }

    /// <summary>The epilogue's music, numbered from 0: each a one-shot that comes to rest on its last chord.</summary>
    public static short[] EpilogueMusic(int n) => n switch
    {
        0 => Homecoming(),
        1 => Festival(),
        2 => QuietSea(),
        _ => throw new ArgumentOutOfRangeException(nameof(n)),
    };

    /// <summary>A warm, picked tune in F.</summary>
    private static short[] Homecoming()
    {
        var score = new Score
        {
            Bpm = 84,
            Bars = ["F", "C", "Dm", "Bb", "F", "C", "Bb", "C"],
            Melody = string.Join(' ',
                "F5 - A5 - C6 - A5 -", "G5 - - - E5 - C5 -", "D5 - F5 - A5 - G5 -", "F5 - - - D5 - - -",
                "C5 - F5 - A5 - C6 -", "D6 - C6 - G5 - - -", "F5 - D5 - F5 - G5 -", "G5 - - - E5 - - -"),
            Style = Score.Feel.Picked,
            Ending = "F",
            EndingBell = 77,
            Seed = 0x40E1,
        };
        return Mix.OneShot(score.Render(2.6), MusicPeak, 1.1f, 10, 400);
    }

    /// <summary>A bright strummed tune in G with the shaker going.</summary>
    private static short[] Festival()
    {
        var score = new Score
        {
            Bpm = 120,
            Bars = ["G", "C", "D", "G", "Em", "C", "D", "G"],
            Melody = string.Join(' ',
                "D5 E5 G5 - D5 - B4 -", "E5 - G5 - A5 - G5 -", "A5 - G5 - E5 - D5 -", "B4 - D5 - G5 - - -",
                "E5 - G5 - B5 - A5 -", "G5 - E5 - G5 - A5 -", "B5 - A5 - F#5 - A5 -", "G5 - - - D5 - B4 -"),
            Style = Score.Feel.Strum,
            Shaker = true,
            Ending = "G",
            EndingBell = 91,
            Seed = 0xFE57,
        };
        return Mix.OneShot(score.Render(2.6), MusicPeak, 1.1f, 10, 400);
    }

    /// <summary>A slow, quiet tune: A minor drifting home to C.</summary>
    private static short[] QuietSea()
    {
        var score = new Score
        {
            Bpm = 76,
            Bars = ["Am", "F", "C", "G", "Am", "F", "G", "G"],
            Melody = string.Join(' ',
                "E5 - - - C5 - - -", "A4 - - - C5 - - -", "G5 - - - E5 - D5 -", "D5 - - - - - . .",
                "E5 - - - A5 - - -", "G5 - - - F5 - E5 -", "D5 - - - B4 - D5 -", "D5 - - - . . . ."),
            Style = Score.Feel.Picked,
            PadLevel = 0.09f,
            MelodyTau = 0.8f,
            UkeLevel = 0.24f,
            Ending = "C",
            EndingBell = 84,
            Seed = 0x05EA,
        };
        return Mix.OneShot(score.Render(2.6), MusicPeak, 1.1f, 10, 400);
    }
}
