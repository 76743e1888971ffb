using System.Diagnostics;

namespace Pyoryu.Bench;

/// <summary>
/// Resident memory in steady play: the game, as its build leaves it, opened on the game scene (a
/// profile past the tutorials, the art cache warm from a first short run) and played 60 s paced, then
/// its own account of where the memory went (the line a counted run logs as it closes); beside it the
/// empty MonoGame program's resident memory after 15 s. Measured twice: with a sound device (the sound
/// library's wave output, which writes what the game plays to a file; when the library can open it) and
/// as the machine leaves the game (here, without one). Then the way a player comes to it: a new player's
/// first session (a fresh folder: no profile, a cold art and sound cache) from the lobby, its start
/// button pressed and the prologue skipped as a person would (through xdotool), then 60 s in the game
/// scene; and the same player's next session, the caches warm, the same way.
/// </summary>
public static class MemoryBench
{
    public static void Run(TextWriter output, string gameDll, string benchDll, string data)
    {
        string folder = Directory.CreateDirectory(Path.Combine(data, "memory")).FullName;
        File.WriteAllText(Path.Combine(folder, "settings.txt"), "IsMainTutoClear=1\nIsCraftTutoClear=1\n");
        Game(gameDll, folder, 600, null); // fills the art and sound caches (their workers have 10 s) and the first-screen list: the measured start is warm
        string conf = Path.Combine(folder, "alsoft.conf");
        string wav = Path.Combine(folder, "played.wav");
        File.WriteAllText(conf, $"[general]\ndrivers = wave\n\n[wave]\nfile = {wav}\n");
        var (sound, silentAnyway) = Run(gameDll, folder, 3600, conf);
        output.WriteLine(silentAnyway
            ? $"memory: game scene, 60 s of paced play, warm start, with a sound device: none could be opened (the sound library's wave output failed): {sound}"
            : $"memory: game scene, 60 s of paced play, warm start, with a sound device (the sound library's wave output): {sound}");
        var (plain, silent) = Run(gameDll, folder, 3600, null);
        output.WriteLine($"memory: game scene, 60 s of paced play, warm start, {(silent ? "without a sound device" : "with the machine's own sound device")}: {plain}");
        string player = Directory.CreateDirectory(Path.Combine(data, "memory-player")).FullName;
        output.WriteLine($"memory: a new player's first session (cold caches), lobby, prologue skipped, then 60 s in the game scene, with a sound device: {FromLobby(gameDll, player, conf)}");
        output.WriteLine($"memory: the same player's next session (warm caches), the same way: {FromLobby(gameDll, player, conf)}");
        File.Delete(wav);
        output.WriteLine($"memory: empty MonoGame program: resident {EmptyResidentMb(benchDll):0.0} MB");
    }

    // where the lobby's start button and the prologue's skip button lie in the window's first size (1280×720)
    private static readonly (int x, int y) StartButton = (640, 316), SkipButton = (1175, 50);
    private const int LobbySeconds = 4, PrologueSeconds = 3;

    /// <summary>The game started at the lobby and walked into the game scene by hand; its memory line after 60 s there.</summary>
    private static string FromLobby(string gameDll, string folder, string soundConf)
    {
        int frames = 60 * (LobbySeconds + PrologueSeconds + 60);
        var psi = new ProcessStartInfo("dotnet", $"\"{gameDll}\" --frames {frames} --data-dir \"{folder}\"") { RedirectStandardError = true, UseShellExecute = false };
        psi.Environment["ALSOFT_CONF"] = soundConf;
        using var p = Process.Start(psi)!;
        var err = new System.Text.StringBuilder();
        p.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (err) err.AppendLine(e.Data); };
        p.BeginErrorReadLine();
        string? window = null;
        for (int i = 0; i < 100 && window is null; i++) { Thread.Sleep(100); window = XdoTool($"search --pid {p.Id}")?.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault(); }
        if (window is null) { p.Kill(); p.WaitForExit(); return "not measured (no window found, or xdotool is missing: apt-get install -y xdotool)"; }
        Thread.Sleep(LobbySeconds * 1000);
        Click(window, StartButton);
        Thread.Sleep(PrologueSeconds * 1000);
        Click(window, SkipButton);
        p.WaitForExit();
        string said;
        lock (err) said = err.ToString();
        return said.Contains("scene: Game") ? MemoryOf(said) + Workers(said) : "not measured (the game scene was not reached: the lobby's or the prologue's button has moved?)";
    }

    private static void Click(string window, (int x, int y) at)
    {
        XdoTool($"mousemove --window {window} {at.x} {at.y} mousedown 1");
        Thread.Sleep(80);
        XdoTool("mouseup 1");
    }

    private static string? XdoTool(string args)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("xdotool", args) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false })!;
            string o = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            return p.ExitCode == 0 ? o : null;
        }
        catch (System.ComponentModel.Win32Exception) { return null; }
    }

    private static (string line, bool silent) Run(string gameDll, string folder, int frames, string? soundConf)
    {
        string line = Game(gameDll, folder, frames, soundConf, out string err);
        return (line, err.Contains("no sound device", StringComparison.Ordinal));
    }

    private static string Game(string gameDll, string folder, int frames, string? soundConf) => Game(gameDll, folder, frames, soundConf, out _);

    private static string Game(string gameDll, string folder, int frames, string? soundConf, out string err)
    {
        var psi = new ProcessStartInfo("dotnet", $"\"{gameDll}\" --scene Game --frames {frames} --data-dir \"{folder}\"") { RedirectStandardError = true, UseShellExecute = false };
        if (soundConf is not null) psi.Environment["ALSOFT_CONF"] = soundConf;
        using var p = Process.Start(psi)!;
        err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        string memory = MemoryOf(err);
        if (frames > 600 && err.Split('\n').FirstOrDefault(l => l.Contains("art cache not warm")) is { } cold) memory += " [" + cold.Trim() + "]";
        return memory;
    }

    /// <summary>The picture workers the game started (each a process of its own, ended once it had no picture to make) and the largest one's peak.</summary>
    private static string Workers(string err)
    {
        var ended = System.Text.RegularExpressions.Regex.Matches(err, @"picture worker ended: (\d+) pictures in [0-9.]+ s(?:, its peak resident memory ([0-9.]+) MB)?");
        if (ended.Count == 0) return " [no picture worker]";
        int pictures = ended.Sum(m => int.Parse(m.Groups[1].Value));
        double peak = ended.Max(m => m.Groups[2].Success ? double.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture) : 0);
        return $" [picture workers: {ended.Count}, {pictures} pictures, each ended once it had no picture to make, the largest's peak resident {peak:0.0} MB]";
    }

    /// <summary>The game's own account of its memory: the line a counted run logs as it closes.</summary>
    private static string MemoryOf(string err)
    {
        var line = err.Split('\n').FirstOrDefault(l => l.Contains("memory:"));
        return line is null ? "no memory line (the game did not close normally)" : line[(line.IndexOf("memory:") + "memory:".Length)..].Trim();
    }

    private static double EmptyResidentMb(string benchDll)
    {
        var psi = new ProcessStartInfo("dotnet", $"\"{benchDll}\" --empty-window") { RedirectStandardError = true, UseShellExecute = false };
        using var p = Process.Start(psi)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        Task.Delay(TimeSpan.FromSeconds(15)).Wait();
        p.Refresh();
        double mb = p.WorkingSet64 / 1048576.0;
        p.Kill(entireProcessTree: true);
        p.WaitForExit();
        return mb;
    }
}
