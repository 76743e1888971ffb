using Pyoryu.Platform.Rendering;

namespace Pyoryu.WindowTests;

/// <summary>The game as it ships: a self-contained Linux folder, copied somewhere new, starts and draws.</summary>
public sealed class PublishTests
{
    [WindowFact]
    public async Task The_published_linux_build_started_from_a_clean_folder_draws_its_first_frame()
    {
        if (!OperatingSystem.IsLinux()) return;
        string work = Programs.TempFolder("pyoryu-publish-");
        try
        {
            string output = Path.Combine(work, "publish");
            var publish = Run("dotnet", work, "publish", Path.Combine(Programs.RepoRoot, "src", "Pyoryu"), "-c", "Release", "-r", "linux-x64",
                "--self-contained", "--artifacts-path", Path.Combine(work, "build"), "-o", output);
            Assert.True(publish.code == 0, publish.output);

            // a clean folder: the install is copied where nothing of the build is near, and the data folder is elsewhere
            string install = Path.Combine(work, "install", "Pyoryu");
            CopyTree(output, install);
            string data = Path.Combine(work, "data");
            string shot = Path.Combine(Programs.Artifacts, "published-first-frame.png");
            File.Delete(shot);
            var game = Run(Path.Combine(install, "Pyoryu"), Path.Combine(work, "install"), "--frames", "30", "--screenshot", shot, "--data-dir", data);
            Assert.True(game.code == 0, game.output);
            Assert.Contains("first frame drawn", game.output);
            Assert.Contains("picture worker ended", game.output); // the shipped program starts itself as its picture worker
            var img = PngImage.Load(shot);
            Assert.True(Shots.Colours(img, 0, 0, 1, 1) > 200, "the first frame is nearly blank");
            // nothing was written into the install folder: the art cache and the log live in the data folder
            Assert.True(Directory.Exists(Path.Combine(data, "art-cache")));
            Assert.False(Directory.Exists(Path.Combine(install, "art-cache")));
            Assert.False(File.Exists(Path.Combine(install, "log.txt")));
            await Task.CompletedTask;
        }
        finally { Directory.Delete(work, true); }
    }

    private static void CopyTree(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        // Needed when the source has no subfolders, since the loop above then creates nothing.
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            File.Copy(file, target);
            // Keeps the execute permission, without which the copied program could not be started.
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(target, File.GetUnixFileMode(file));
        }
    }

    private static (int code, string output) Run(string program, string workingDir, params string[] args)
    {
        var run = GameProcess.Run(program, args, timeoutSeconds: 600, workingDirectory: workingDir);
        return (run.ExitCode, run.Output + run.Errors);
    }
}
