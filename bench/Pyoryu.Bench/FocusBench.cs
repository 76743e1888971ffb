using System.Diagnostics;
using Pyoryu.Content.Scenes;
using Pyoryu.Platform.Engine;
using Pyoryu.Platform.Hosting;

namespace Pyoryu.Bench;

/// <summary>
/// What the keyboard's and the pad's focus costs in the game scene: the frame with the ring shown
/// (it checks every frame that what it holds can still be tapped) beside the frame without it, and one
/// step of the focus (every tappable thing is looked at to find the nearest one that way).
/// </summary>
internal static class FocusBench
{
    public static void Run(string data)
    {
        string folder = Directory.CreateDirectory(Path.Combine(data, "focus")).FullName;
        File.WriteAllText(Path.Combine(folder, "settings.txt"), "IsMainTutoClear=1\nIsCraftTutoClear=1\n");
        using var host = new HeadlessHost(new PyoryuGame(), new HostOptions { Headless = true, Scene = "Game" }, dataFolder: folder);
        host.Frames(1200); // warm-up; the debris has drifted in
        const int n = 6000;
        double Median(bool ring)
        {
            var ticks = new long[n];
            for (int i = 0; i < n; i++)
            {
                if (ring && !host.Scene.Input.Focus.RingShown) host.Scene.Input.PressKey(GameKey.Down);
                long t0 = Stopwatch.GetTimestamp();
                host.Frame();
                ticks[i] = Stopwatch.GetTimestamp() - t0;
            }
            Array.Sort(ticks);
            return ticks[n / 2] * 1e6 / Stopwatch.Frequency;
        }
        Median(false);
        double without = Median(false);
        host.Scene.Input.PressKey(GameKey.Down);
        host.Frame();
        double with = Median(true);
        Console.WriteLine($"focus: median game-scene frame {without:0.0} µs without the ring, {with:0.0} µs with it following what it holds");

        var keys = new[] { GameKey.Left, GameKey.Down, GameKey.Right, GameKey.Up };
        var steps = new long[2000];
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < steps.Length; i++)
        {
            host.Scene.Input.PressKey(keys[i % 4]);
            long t0 = Stopwatch.GetTimestamp();
            host.Frame();
            steps[i] = Stopwatch.GetTimestamp() - t0;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - a0;
        Array.Sort(steps);
        double step = steps[steps.Length / 2] * 1e6 / Stopwatch.Frequency;
        Console.WriteLine($"focus: median frame with one step of the focus {step:0.0} µs (so a step costs about {step - with:0.0} µs); {bytes / (double)steps.Length:0.0} managed bytes per stepping frame");
    }
}
