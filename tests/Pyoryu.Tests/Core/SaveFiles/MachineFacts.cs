namespace Pyoryu.Tests.Core.SaveFiles;

/// <summary>A theory that needs file permissions to stop a read: skipped, with the reason, when the tests run as root.</summary>
public sealed class NotAsRootTheoryAttribute : TheoryAttribute
{
    public NotAsRootTheoryAttribute()
    {
        if (OperatingSystem.IsLinux() && Environment.UserName == "root")
            Skip = "running as root: file permissions do not stop a read (the link to nothing stands for a file that cannot be opened)";
    }
}

/// <summary>A fact that needs Linux (pipes, /dev/full, flock).</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "needs Linux";
    }
}

/// <summary>A fact that mounts a small file system: it needs root on Linux; skipped, with the reason, elsewhere.</summary>
public sealed class MountsFactAttribute : FactAttribute
{
    public MountsFactAttribute()
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root")
            Skip = "a real full disk needs a small tmpfs mounted, which needs root on Linux";
    }
}
