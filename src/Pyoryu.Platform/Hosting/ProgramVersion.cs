using System.Reflection;
using System.Runtime.InteropServices;

namespace Pyoryu.Platform.Hosting;

/// <summary>The game's version as its build stamped it (set once, in Directory.Build.props), for the log's first line.</summary>
public static class ProgramVersion
{
    public static string Of(Assembly game) =>
        game.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? game.GetName().Version?.ToString() ?? "unknown";

    /// <summary>"Name 0.1.0 (linux-x64, .NET 10.0.0)": which build of the game is running, and on what.</summary>
    public static string StartLine(string programName, Assembly game) =>
        $"{programName} {Of(game)} ({RuntimeInformation.RuntimeIdentifier}, .NET {Environment.Version})";
}
