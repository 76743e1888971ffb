using System.Diagnostics;

namespace Pyoryu.Bench;

/// <summary>
/// Resident memory in steady play: the game, as its build leaves it, opened on the game scene (a
/// profile past the tutorials, the art cache warm from a first short run) and played 60 s paced, then
/// its own account of where the memory went (the line a counted run logs as it closes); beside it the
/// empty MonoGame program's resident memory after 15 s. Measured twice: with a sound device (the sound
/// library's wave output, which writes what the game plays to a file; when the library can open it) and
/// as the machine leaves the game (here, without one).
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
        File.Delete(wav);
        output.WriteLine(silentAnyway
            ? $"memory: game scene, 60 s of paced play, warm start, with a sound device: none could be opened (the sound library's wave output failed): {sound}"
            : $"memory: game scene, 60 s of paced play, warm start, with a sound device (the sound library's wave output): {sound}");
        var (plain, silent) = Run(gameDll, folder, 3600, null);
        output.WriteLine($"memory: game scene, 60 s of paced play, warm start, {(silent ? "without a sound device" : "with the machine's own sound device")}: {plain}");
        output.WriteLine($"memory: empty MonoGame program: resident {EmptyResidentMb(benchDll):0.0} MB");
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
        var line = err.Split('\n').FirstOrDefault(l => l.Contains("memory:"));
        if (frames > 600 && err.Split('\n').FirstOrDefault(l => l.Contains("art cache not warm")) is { } cold) line += " [" + cold.Trim() + "]";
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
