/*
 * Turns the command line into a running game and a process exit code. Run first serves the picture
 * worker's argument, then parses the options, takes the data folder's lock and opens the log, in
 * that order, before handing over to RunGame, which picks the window or the headless loop. The
 * lock is declared before the log, so on the way out the log is closed first and the folder is
 * released last.
 */
using Pyoryu.Platform.Audio;
using Pyoryu.Platform.Services;

namespace Pyoryu.Platform.Hosting;

/// <summary>Starts a game from the command line, in a window or headless.</summary>
public static class Launcher
{
    public static int Run(IGameDefinition game, string[] args)
    {
        // the game's own picture worker (see PictureWorker): no window, no folder, no log
        if (args is [Rendering.PictureWorker.Argument]) return Rendering.PictureWorker.Serve(Console.OpenStandardInput(), Console.OpenStandardOutput());
        var options = HostOptions.Parse(args, game.Identity, out string? error);
        if (error is not null)
        {
            Console.Error.WriteLine(error);
            // Parse hands back the usage text through the same string as a real mistake, so the
            // comparison tells them apart: usage exits with 0, any other message with 2.
            return error == HostOptions.UsageOf(game.Identity) ? 0 : 2;
        }
        // the folder's lock comes before anything is written there (the log included)
        using var folderLock = DataFolderLock.TryOpen(options.DataDir, game.Identity, out string dataFolder, out string problem, out int refused);
        if (folderLock is null)
        {
            Console.Error.WriteLine(problem);
            if (!options.Headless) CrashReport.ShowMessage(game.Identity, problem); // a window start is told as a crash is, not only on a terminal
            return refused;
        }
        // The log is not open yet, so the note is kept and written below; a headless run has none.
        string? profileNote = options.Headless ? null : StartupProfile.Start(dataFolder);
        using var log = new GameLog(dataFolder, keepLines: false); // nothing reads the lines back
        log.Info(ProgramVersion.StartLine(game.Identity.ProgramName, game.GetType().Assembly));
        log.Info($"data folder: {dataFolder}");
        if (profileNote is not null) log.Info(profileNote);
        if (folderLock.Note is not null) log.Info(folderLock.Note);
        // On a crash RunGame's window and signal handlers are disposed before the catch body runs,
        // while the log and the lock are still held for the report.
        try { return RunGame(game, options, dataFolder, log); }
        catch (Exception e) when (CrashReport.ShouldReport(e))
        {
            return CrashReport.Report(e, game.Identity, dataFolder, log, windowed: !options.Headless);
        }
    }

    private static int RunGame(IGameDefinition game, HostOptions options, string dataFolder, GameLog log)
    {
        Storage.AtomicFile.SweepTemporaries(dataFolder, log);
        using var signals = ShutdownSignals.Listen();
        if (options.Headless) return RunHeadless(game, options, dataFolder, log, signals);
        // A screenshot run must end by itself: without a frame count it gets 60, while a given
        // count such as 5 stands.
        if (options.Screenshot is not null && options.Frames is null) options.Frames = 60;
        using var window = new WindowHost(game, options, dataFolder, log) { Signals = signals };
        window.Run();
        return window.ExitCode;
    }

    private static int RunHeadless(IGameDefinition game, HostOptions options, string dataFolder, GameLog log, ShutdownSignals signals)
    {
        if (options.Screenshot is not null) log.Info("--screenshot needs a window; ignored with --headless");
        var services = new PlatformServices(dataFolder, log, new FileSettingsStore(dataFolder, log),
            new Resources(Resources.DefaultContentFolder), new SystemNetwork(), new AudioMixer(new SilentAudioDevice()));
        using var host = new GameHost(game, options, services, options.Seed ?? 1);
        host.Start();
        int frames = options.Frames ?? 600;
        // The checks come before each frame, so a count of 0 draws none and a signal arriving
        // mid-frame lets that frame finish. Each step passes the same FrameSeconds, whatever time
        // has really passed.
        for (int i = 0; i < frames && !services.QuitRequested && !signals.Requested; i++) host.Frame(HeadlessHost.FrameSeconds);
        if (signals.Signal is { } sig) log.Info($"shutdown signal {sig}: closing normally");
        // The game's own quit outranks a signal, and both outrank the count: quitting during frame
        // 600 of 600 still closes as GameQuit.
        host.Close(services.QuitRequested ? ExitReason.GameQuit : signals.Requested ? ExitReason.Signal : ExitReason.FramesDone);
        log.Info($"headless run ended after {host.Clock.FrameCount} frames in scene {host.Active.Name}");
        return 0;
    }
}
