using System.Diagnostics;

namespace Pyoryu.Bench;

/// <summary>
/// Resident memory in steady play: the game, as its build leaves it, opened on the game scene (a
/// profile past the tutorials, the art cache warm from a first short run) and played 60 s paced, then
/// its own account of where the memory went (the line a counted run logs as it closes); beside it the
/// empty MonoGame program's resident memory after 15 s.
/// </summary>
public static class MemoryBench
{
    public static void Run(TextWriter output, string gameDll, string benchDll, string data)
    {
        string folder = Directory.CreateDirectory(Path.Combine(data, "memory")).FullName;
        File.WriteAllText(Path.Combine(folder, "settings.txt"), "IsMainTutoClear=1\nIsCraftTutoClear=1\n");
        Game(gameDll, folder, 600); // fills the art cache (its workers have 10 s) and the first-screen list: the measured start is warm
        string line = Game(gameDll, folder, 3600);
        output.WriteLine($"memory: game scene, 60 s of paced play, warm start: {line}");
        output.WriteLine($"memory: empty MonoGame program: resident {EmptyResidentMb(benchDll):0.0} MB");
    }

    private static string Game(string gameDll, string folder, int frames)
    {
        var psi = new ProcessStartInfo("dotnet", $"\"{gameDll}\" --scene Game --frames {frames} --data-dir \"{folder}\"") { RedirectStandardError = true, UseShellExecute = false };
        using var p = Process.Start(psi)!;
        string err = p.StandardError.ReadToEnd();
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
