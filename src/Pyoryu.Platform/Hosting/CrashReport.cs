using System.Runtime.InteropServices;
using Pyoryu.Platform.Services;

namespace Pyoryu.Platform.Hosting;

/// <summary>
/// A fault nobody caught: its stack goes to the log (the previous start's log stays as log.prev.txt),
/// nothing more is saved (the run on disk is the last whole autosave), and the player is told in
/// plain words, in a message window or, headless, in one line naming the log. The program then ends
/// with a non-zero code.
/// </summary>
public static class CrashReport
{
    public const int ExitCode = 3;

    /// <summary>Faults worth a report (not the ones a debugger or the runtime must see as they are).</summary>
    public static bool ShouldReport(Exception e) => e is not (OutOfMemoryException or StackOverflowException or AccessViolationException);

    public static int Report(Exception e, GameIdentity game, string dataFolder, ILog log, bool windowed)
    {
        string logFile = Path.Combine(dataFolder, GameLog.FileName);
        log.Info("the game stopped on an unhandled fault:");
        log.Info(e.ToString());
        Console.Error.WriteLine($"{game.ProgramName} stopped on an error ({e.GetType().Name}); the log is {logFile}");
        if (windowed) ShowMessage(game, game.CrashMessage() + logFile);
        return ExitCode;
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int MessageBoxFn(uint flags, [MarshalAs(UnmanagedType.LPUTF8Str)] string title, [MarshalAs(UnmanagedType.LPUTF8Str)] string message, IntPtr window);

    /// <summary>SDL's simple message box (the library the window runs on); nothing when it cannot be had.</summary>
    internal static void ShowMessage(GameIdentity game, string text)
    {
        if (Environment.GetEnvironmentVariable(game.NoCrashWindowVariable) == "1") return;
        try
        {
            Span<IntPtr> fn = stackalloc IntPtr[1];
            if (!Desktop.SdlLibrary.TryGetExports(["SDL_ShowSimpleMessageBox"], fn)) return;
            const uint error = 0x10;
            Marshal.GetDelegateForFunctionPointer<MessageBoxFn>(fn[0])(error, game.Title, text, IntPtr.Zero);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException or MarshalDirectiveException) { }
    }
}
