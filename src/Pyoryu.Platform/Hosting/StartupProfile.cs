using System.Runtime;

namespace Pyoryu.Platform.Hosting;

/// <summary>
/// The runtime's start-up profile (multi-core JIT) for the window: the methods the last start had to
/// compile before its first frame are compiled again on other cores ahead of need, so the main thread
/// seldom waits for the compiler. The profile is a file of the data folder, written once the first
/// frame is drawn; a missing, stale or damaged one is ignored by the runtime (that start records anew).
/// </summary>
internal static class StartupProfile
{
    public const string FileName = "startup.jitprofile";

    public static void Start(string dataFolder)
    {
        ProfileOptimization.SetProfileRoot(dataFolder);
        ProfileOptimization.StartProfile(FileName);
    }

    /// <summary>
    /// Ends the recording and writes the profile, on a worker (the frame does not wait for the disk). The
    /// profile of a start that rasterised pictures (a cold art cache) is not kept: it lists the picture
    /// library's methods, and the next start, warm, would compile them ahead and so load the library it
    /// does not need; that start records its own profile instead.
    /// </summary>
    public static Task Finish(string dataFolder, bool keep) => Task.Run(() =>
    {
        ProfileOptimization.StartProfile(null);
        if (keep) return;
        try { File.Delete(Path.Combine(dataFolder, FileName)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    });
}
