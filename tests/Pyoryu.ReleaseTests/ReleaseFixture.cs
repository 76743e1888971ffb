/*
 * Supplies the built release to the tests and decides which of them can run on this machine.
 * ReleaseFixture finds or builds the release folder and derives the archive paths from the
 * assembly's version; the collection shares that one instance between test classes. The fact and
 * theory attributes set their skip reasons from Tools, which probes the machine and also runs
 * external programs for the tests.
 */
using System.Diagnostics;
using System.Reflection;

namespace Pyoryu.ReleaseTests;

/// <summary>
/// The release, made once for all the tests that open it: by build/release.sh into a fresh folder, or
/// taken from PYORYU_RELEASE_DIR when a run has just made it there (as .ci/run does).
/// </summary>
public sealed class ReleaseFixture : IDisposable
{
    /// <summary>
    /// Stays null when the folder was supplied from outside, so that Dispose deletes only a folder
    /// created here.
    /// </summary>
    private readonly string? _made;

    public ReleaseFixture()
    {
        string? given = Environment.GetEnvironmentVariable("PYORYU_RELEASE_DIR");
        // The variable alone is not enough: without a checksum list in that folder, a fresh
        // release is built instead.
        if (!string.IsNullOrEmpty(given) && File.Exists(Path.Combine(given, "SHA256SUMS")))
        {
            Folder = Path.GetFullPath(given);
            return;
        }
        _made = Folder = Directory.CreateTempSubdirectory("pyoryu-release-test-").FullName;
        var psi = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(RepoRoot, "build", "release.sh"));
        psi.ArgumentList.Add(Folder);
        using var p = Process.Start(psi)!;
        // Both pipes are drained while the script runs; a full pipe that nobody reads would block
        // it until the timeout.
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(20))) { p.Kill(entireProcessTree: true); throw new TimeoutException("build/release.sh took over 20 minutes"); }
        p.WaitForExit();
        // Result waits for each stream to end, so the message carries the script's complete
        // output.
        if (p.ExitCode != 0) throw new InvalidOperationException($"build/release.sh failed ({p.ExitCode}):\n{output.Result}\n{errors.Result}");
    }

    public string Folder { get; }

    /// <summary>The version every project is built with (Directory.Build.props), this test assembly included.</summary>
    public static string Version => typeof(ReleaseFixture).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;

    /// <summary>
    /// These names must match what the release script writes. The .deb joins its parts with
    /// underscores, the other archives with hyphens.
    /// </summary>
    public string WindowsZip => Path.Combine(Folder, $"pyoryu-{Version}-win-x64.zip");
    public string MacZip(string rid) => Path.Combine(Folder, $"pyoryu-{Version}-{rid}.zip");
    public string Deb => Path.Combine(Folder, $"pyoryu_{Version}_amd64.deb");
    public string Tarball => Path.Combine(Folder, $"pyoryu-{Version}-linux-x64.tar.gz");

    /// <summary>
    /// Climbs from the test binaries to the nearest folder holding Pyoryu.slnx, so the depth of the
    /// build output does not matter.
    /// </summary>
    public static string RepoRoot
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Pyoryu.slnx"))) dir = dir.Parent;
            return dir?.FullName ?? throw new InvalidOperationException("repository root not found");
        }
    }

    /// <summary>A property of the game's project (the one-line descriptions), as the release script reads it.</summary>
    public static string ProjectProperty(string name)
    {
        // With -getProperty MSBuild prints the property's evaluated value; Trim removes the line
        // end so that tests can compare it exactly.
        var r = Tools.Run("dotnet", ["msbuild", Path.Combine(RepoRoot, "src", "Pyoryu", "Pyoryu.csproj"), "-nologo", $"-getProperty:{name}"]);
        Assert.True(r.Code == 0, r.Output);
        return r.Output.Trim();
    }

    public void Dispose()
    {
        if (_made is not null) Directory.Delete(_made, true);
    }
}

/// <summary>
/// xUnit creates the fixture once for the classes that carry this collection name and disposes it
/// after their last test. Tests within one collection do not run in parallel, so they can share the
/// folder.
/// </summary>
[CollectionDefinition(Name)]
public sealed class ReleaseCollection : ICollectionFixture<ReleaseFixture>
{
    public const string Name = "release";
}

/// <summary>A test of the release: build/release.sh runs on Linux with the packaging tools at hand.</summary>
public sealed class ReleaseFactAttribute : FactAttribute
{
    public ReleaseFactAttribute()
    {
        // A non-null Skip makes xUnit report the test as skipped with that reason; null lets it
        // run.
        Skip = Tools.ReleaseSkipReason();
    }

    /// <summary>A tool the test runs besides the release's own (skipped with the reason when it is missing).</summary>
    public string? Needs
    {
        get => null;
        // Named attribute arguments are set after the constructor has run, so ??= keeps a reason
        // already found there and looks for the tool only when there is none.
        init => Skip ??= Tools.Find(value!) is null ? $"{value} not found (.ci/run installs it): not checked here" : null;
    }
}

/// <summary>A table of cases of the release.</summary>
public sealed class ReleaseTheoryAttribute : TheoryAttribute
{
    public ReleaseTheoryAttribute()
    {
        Skip = Tools.ReleaseSkipReason();
    }
}

/// <summary>
/// The .deb installed and started as a player would: needs root (dpkg -i), dpkg and a display
/// (a virtual one will do, as .ci/run gives).
/// </summary>
public sealed class InstallFactAttribute : FactAttribute
{
    public InstallFactAttribute()
    {
        // The first reason found wins and later checks are not evaluated. Each conditional needs
        // its parentheses, because ?? binds tighter than ?:.
        Skip = Tools.ReleaseSkipReason()
            ?? (!Tools.IsRoot ? "installing the .deb needs root (dpkg -i); run as root, as CI does" : null)
            ?? (Tools.Find("dpkg") is null ? "dpkg not found: the .deb cannot be installed here" : null)
            ?? (System.Runtime.InteropServices.RuntimeInformation.OSArchitecture != System.Runtime.InteropServices.Architecture.X64 ? "the .deb is for amd64 machines" : null)
            ?? (!Tools.HasDisplay ? "no display (DISPLAY and WAYLAND_DISPLAY are unset): run under xvfb-run, as .ci/run does" : null);
    }
}

internal static class Tools
{
    public static string? ReleaseSkipReason()
    {
        if (!OperatingSystem.IsLinux()) return "build/release.sh runs on Linux";
        foreach (var tool in new[] { "bash", "dpkg-deb", "tar", "gzip", "sha256sum" })
            if (Find(tool) is null) return $"{tool} not found: build/release.sh needs it (.ci/run installs what is missing)";
        return null;
    }

    /// <summary>
    /// The line reads like "Uid:", 0, 0, 0, 0 separated by tabs, so index 1 after the split is the
    /// real user id; root is 0.
    /// </summary>
    public static bool IsRoot => OperatingSystem.IsLinux() && File.ReadAllLines("/proc/self/status").Any(l => l.StartsWith("Uid:", StringComparison.Ordinal) && l.Split('\t', StringSplitOptions.RemoveEmptyEntries)[1] == "0");

    public static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>
    /// Gives the full path of the first match in PATH order, or null when no folder holds the tool.
    /// </summary>
    public static string? Find(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(dir => Path.Combine(dir, tool)).FirstOrDefault(File.Exists);

    /// <summary>
    /// Output holds standard output followed by standard error. Code is the program's exit code, or
    /// -1 after a timeout.
    /// </summary>
    public sealed record Result(int Code, string Output);

    public static Result Run(string program, IEnumerable<string> args, IDictionary<string, string?>? env = null, int timeoutSeconds = 300, string? stdoutFile = null)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        // A null value removes an inherited variable from the child's environment; other values
        // add or replace one.
        if (env is not null)
            foreach (var (k, v) in env)
                if (v is null) psi.Environment.Remove(k); else psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        Task<string> output;
        if (stdoutFile is not null)
        {
            // Bytes are copied undecoded, since reading binary output as text would corrupt it.
            // The file is closed before the task completes, and Output then holds only the error
            // text.
            var file = File.Create(stdoutFile);
            output = p.StandardOutput.BaseStream.CopyToAsync(file).ContinueWith(_ => { file.Dispose(); return ""; });
        }
        else output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            // The whole tree is killed, because a script's own children could otherwise go on
            // running after it.
            p.Kill(entireProcessTree: true);
            return new Result(-1, $"{program} did not finish within {timeoutSeconds} s");
        }
        p.WaitForExit();
        return new Result(p.ExitCode, output.Result + errors.Result);
    }
}
