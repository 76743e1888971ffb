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

    /// <summary>Ends the recording and writes the profile, on a worker (the frame does not wait for the disk).</summary>
    public static Task Finish() => Task.Run(() => ProfileOptimization.StartProfile(null));
}
