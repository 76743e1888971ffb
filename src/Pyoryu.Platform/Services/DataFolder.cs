namespace Pyoryu.Platform.Services;

/// <summary>
/// The persistent data folder: the local application-data folder + "Pyoryu",
/// overridden by --data-dir or the PYORYU_DATA_DIR environment variable.
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "PYORYU_DATA_DIR";

    /// <summary>The folder asked for (before it is made absolute and created).</summary>
    public static string Chosen(string? commandLine)
    {
        string? chosen = commandLine;
        if (string.IsNullOrEmpty(chosen)) chosen = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (string.IsNullOrEmpty(chosen))
        {
            string local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
            if (string.IsNullOrEmpty(local)) local = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            chosen = Path.Combine(local, "Pyoryu");
        }
        return chosen;
    }

    public static string Resolve(string? commandLine)
    {
        string full = Path.GetFullPath(Chosen(commandLine));
        Directory.CreateDirectory(full);
        return full;
    }
}
