[assembly: Pyoryu.WindowTests.DeleteTestFolders]

namespace Pyoryu.WindowTests;

/// <summary>
/// Every test's data folders are deleted as soon as it is over: each holds an art cache of tens of
/// megabytes, and a run makes dozens (the exit handler alone did not get through them all before the
/// test host was ended).
/// </summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class DeleteTestFoldersAttribute : Xunit.Sdk.BeforeAfterTestAttribute
{
    public override void Before(System.Reflection.MethodInfo methodUnderTest) => Programs.ThisTest.Value = new List<string>();

    public override void After(System.Reflection.MethodInfo methodUnderTest)
    {
        if (Programs.ThisTest.Value is { } made) Programs.Delete(made);
        Programs.ThisTest.Value = null;
    }
}

/// <summary>A test that needs a display; without one it reports itself skipped with the reason.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!Display.Available)
            Skip = "no display (DISPLAY and WAYLAND_DISPLAY are unset): run the window tests under xvfb-run, as .ci/run does";
    }
}

/// <summary>A table of cases that needs a display.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!Display.Available)
            Skip = "no display (DISPLAY and WAYLAND_DISPLAY are unset): run the window tests under xvfb-run, as .ci/run does";
    }
}

internal static class Display
{
    public static bool Available =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}

/// <summary>Finds the programs the tests start (the game, the sound probe); <see cref="GameProcess"/> runs them.</summary>
internal static class Programs
{
    public static string RepoRoot
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Pyoryu.slnx"))) dir = dir.Parent;
            return dir?.FullName ?? throw new InvalidOperationException("repository root not found");
        }
    }

    /// <summary>The configuration this test assembly was built in (Debug or Release), from its own path.</summary>
    private static string Configuration => new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar)).Parent!.Name;

    public static string Game => Path.Combine(RepoRoot, "src", "Pyoryu", "bin", Configuration, "net10.0", "Pyoryu.dll");
    public static string AudioProbe => Path.Combine(RepoRoot, "tests", "Pyoryu.AudioProbe", "bin", Configuration, "net10.0", "Pyoryu.AudioProbe.dll");

    public static string Artifacts
    {
        get
        {
            string dir = Path.Combine(RepoRoot, "artifacts");
            Directory.CreateDirectory(dir);
            return dir;
        }
    }

    private static readonly List<string> Made = new();

    /// <summary>
    /// A new data folder for one game under test. A window start fills it with an art cache of a hundred
    /// megabytes or more, so every folder made here is deleted when the test run ends (set
    /// PYORYU_KEEP_TEST_DATA=1 to keep them for a look).
    /// </summary>
    public static string TempFolder(string prefix)
    {
        string dir = Directory.CreateTempSubdirectory(prefix).FullName;
        lock (Made)
        {
            if (Made.Count == 0 && !KeepTestData)
            {
                AppDomain.CurrentDomain.ProcessExit += (_, _) => DeleteMade();
                DeleteLeftOver();
            }
            Made.Add(dir);
        }
        ThisTest.Value?.Add(dir);
        return dir;
    }

    /// <summary>The folders the running test made (set for each test by <see cref="DeleteTestFoldersAttribute"/>).</summary>
    internal static readonly AsyncLocal<List<string>?> ThisTest = new();

    private static bool KeepTestData => Environment.GetEnvironmentVariable("PYORYU_KEEP_TEST_DATA") == "1";

    /// <summary>Deletes a test's folders once it is over (a game still closing keeps its folder for the exit handler).</summary>
    internal static void Delete(List<string> dirs)
    {
        if (KeepTestData) return;
        foreach (string dir in dirs)
            if (TryDelete(dir)) lock (Made) Made.Remove(dir);
    }

    // false when it cannot be deleted now: a game still closing, or a file made unreadable on purpose
    private static bool TryDelete(string dir)
    {
        try { Directory.Delete(dir, recursive: true); return true; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>
    /// The test host may be ended before its exit handler has deleted everything (a run's folders take
    /// over a gigabyte): the folders that earlier runs left are deleted as a run begins. Only those a
    /// run of this length could no longer be using: older than three hours.
    /// </summary>
    private static void DeleteLeftOver()
    {
        var before = DateTime.UtcNow - TimeSpan.FromHours(3);
        try
        {
            foreach (var dir in new DirectoryInfo(Path.GetTempPath()).EnumerateDirectories("pyoryu-*"))
            {
                if (dir.LastWriteTimeUtc <= before && dir.LinkTarget is null) TryDelete(dir.FullName);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static void DeleteMade()
    {
        lock (Made)
            foreach (string dir in Made) TryDelete(dir);
    }

    /// <summary>A data folder whose profile has already seen both picture tutorials, so a run starts unpaused.</summary>
    public static string TutorialsSeen(string folder)
    {
        File.AppendAllText(Path.Combine(folder, "settings.txt"), "IsMainTutoClear=1\nIsCraftTutoClear=1\n");
        return folder;
    }
}
