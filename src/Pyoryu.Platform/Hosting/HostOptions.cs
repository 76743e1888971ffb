using System.Globalization;

namespace Pyoryu.Platform.Hosting;

/// <summary>The command line: --headless, --frames N, --screenshot FILE, --scene NAME, --mode (one of the game's modes), --seed N, --data-dir DIR, --language ko|en.</summary>
public sealed class HostOptions
{
    public bool Headless { get; set; }
    public int? Frames { get; set; }
    public string? Screenshot { get; set; }
    public string? Scene { get; set; }
    public string? Mode { get; set; }
    /// <summary>
    /// Null means no seed was given; HeadlessHost then uses 1, so its runs repeat by default.
    /// </summary>
    public ulong? Seed { get; set; }
    /// <summary>
    /// When this is null and no folder is passed in, HeadlessHost makes a temporary one and deletes
    /// it on Dispose.
    /// </summary>
    public string? DataDir { get; set; }

    /// <summary>"ko" or "en": the language of this run, over the one kept in the settings (which it does not change).</summary>
    public string? Language { get; set; }

    /// <summary>The usage line of the game's program, with the modes it has.</summary>
    public static string UsageOf(GameIdentity game) =>
        $"usage: {game.ProgramName} [--headless] [--frames N] [--screenshot FILE] [--scene NAME]{(game.Modes.Count > 0 ? $" [--mode {string.Join('|', game.Modes)}]" : "")} [--seed N] [--data-dir DIR] [--language ko|en]";

    /// <summary>Parses the options; a wrong one gives an error message instead (the usage line for -h).</summary>
    public static HostOptions Parse(IReadOnlyList<string> args, GameIdentity game, out string? error)
    {
        var o = new HostOptions();
        string? err = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? Next()
            {
                if (i + 1 >= args.Count) { err = $"{a} needs a value"; return null; }
                return args[++i];
            }
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--frames":
                    if (Next() is { } f && int.TryParse(f, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n >= 0) o.Frames = n;
                    else err ??= "--frames needs a whole number";
                    break;
                case "--screenshot": o.Screenshot = Next(); break;
                case "--scene": o.Scene = Next(); break;
                case "--mode":
                    var m = Next()?.ToLowerInvariant();
                    if (m is not null && game.Modes.Contains(m)) o.Mode = m;
                    else err ??= game.Modes.Count > 0 ? $"--mode is {string.Join(" or ", game.Modes)}" : "--mode: this game has no modes";
                    break;
                case "--seed":
                    if (Next() is { } s && ulong.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out ulong seed)) o.Seed = seed;
                    else err ??= "--seed needs a whole number";
                    break;
                case "--data-dir": o.DataDir = Next(); break;
                case "--language":
                    var l = Next()?.ToLowerInvariant();
                    if (l is "ko" or "en") o.Language = l; else err ??= "--language is ko or en";
                    break;
                case "-h" or "--help": err = UsageOf(game); break;
                default: err = $"unknown option {a}"; break;
            }
            if (err is not null) break;
        }
        error = err;
        return o;
    }
}
