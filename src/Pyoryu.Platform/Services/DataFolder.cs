using Pyoryu.Platform.Hosting;

namespace Pyoryu.Platform.Services;

/// <summary>
/// The persistent data folder: the local application-data folder + the game's folder name,
/// overridden by --data-dir or the game's environment variable (<see cref="GameIdentity"/>).
/// </summary>
public static class DataFolder
{
    /// <summary>The folder asked for (before it is made absolute and created).</summary>
    public static string Chosen(string? commandLine, GameIdentity game)
    {
        string? chosen = commandLine;
        if (string.IsNullOrEmpty(chosen)) chosen = Environment.GetEnvironmentVariable(game.DataFolderVariable);
        if (string.IsNullOrEmpty(chosen))
        {
            string local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
            if (string.IsNullOrEmpty(local)) local = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            chosen = Path.Combine(local, game.DataFolderName);
        }
        return chosen;
    }

    public static string Resolve(string? commandLine, GameIdentity game)
    {
        string full = Path.GetFullPath(Chosen(commandLine, game));
        Directory.CreateDirectory(full);
        return full;
    }
}
