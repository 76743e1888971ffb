using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Pyoryu.Bench;

/// <summary>
/// Cores a window uses while it sits idle: a child process is started, left to settle after its first
/// frame, then its CPU time is read over a few seconds of wall time. The game's lobby is measured
/// beside an empty MonoGame program at 60 frames per second (this bench started with --empty-window).
/// </summary>
public static class IdleBench
{
    public static double CoresOf(string arguments, string firstFrameLine, double settleSeconds = 2, double measureSeconds = 5)
    {
        var psi = new ProcessStartInfo("dotnet", arguments) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        using var p = Process.Start(psi)!;
        var ready = new TaskCompletionSource();
        p.ErrorDataReceived += (_, e) => { if (e.Data?.Contains(firstFrameLine) == true) ready.TrySetResult(); };
        p.OutputDataReceived += (_, e) => { if (e.Data?.Contains(firstFrameLine) == true) ready.TrySetResult(); };
        p.BeginErrorReadLine();
        p.BeginOutputReadLine();
        try
        {
            if (!ready.Task.Wait(TimeSpan.FromSeconds(30))) return double.NaN;
            Task.Delay(TimeSpan.FromSeconds(settleSeconds)).Wait();
            p.Refresh();
            var cpu0 = p.TotalProcessorTime;
            var wall = Stopwatch.StartNew();
            Task.Delay(TimeSpan.FromSeconds(measureSeconds)).Wait();
            p.Refresh();
            var cpu1 = p.TotalProcessorTime;
            return (cpu1 - cpu0).TotalSeconds / wall.Elapsed.TotalSeconds;
        }
        finally
        {
            if (!p.HasExited) p.Kill(entireProcessTree: true);
            p.WaitForExit();
        }
    }
}

/// <summary>An empty MonoGame program as a reference: 60 frames per second, a clear and an empty sprite batch.</summary>
internal sealed class EmptyWindow : Game
{
    private readonly GraphicsDeviceManager _graphics;
    private SpriteBatch? _batch;
    private bool _said;

    public EmptyWindow()
    {
        _graphics = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 1280, PreferredBackBufferHeight = 720, SynchronizeWithVerticalRetrace = true };
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60.0);
    }

    protected override void LoadContent() => _batch = new SpriteBatch(GraphicsDevice);

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.Black);
        _batch!.Begin();
        _batch.End();
        if (!_said) { _said = true; Console.Error.WriteLine("empty window: first frame drawn"); }
        base.Draw(gameTime);
    }

    protected override void UnloadContent() => _batch?.Dispose();
}
