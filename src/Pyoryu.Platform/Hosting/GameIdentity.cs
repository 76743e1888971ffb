namespace Pyoryu.Platform.Hosting;

/// <summary>
/// What the engine shows and keeps under a game's own name, given by the game's definition: the
/// window's title, the program's name on the command line, the data folder and its environment
/// variable, the words a player reads when the game stops or cannot start, the play modes the
/// command line accepts, the house ads' art and the keys of the player's own settings. The engine
/// holds none of these itself.
/// </summary>
public sealed class GameIdentity
{
    /// <summary>The window's title and the title of the message shown when the game stops on a fault.</summary>
    public required string Title { get; init; }

    /// <summary>The program's name in the usage line and in the one line a fault prints.</summary>
    public required string ProgramName { get; init; }

    /// <summary>The data folder's name under the local application-data folder.</summary>
    public required string DataFolderName { get; init; }

    /// <summary>The environment variable that names another data folder (--data-dir comes first).</summary>
    public required string DataFolderVariable { get; init; }

    /// <summary>The environment variable that, set to "1", keeps the fault's message window from opening (automated runs).</summary>
    public required string NoCrashWindowVariable { get; init; }

    /// <summary>The words of the fault's message window; the log file's path follows them.</summary>
    public required Func<string> CrashMessage { get; init; }

    /// <summary>The line printed when the data folder cannot be used: given the folder and the reason.</summary>
    public required Func<string, string, string> UnusableFolderMessage { get; init; }

    /// <summary>The line printed when another copy of the game holds the data folder: given the folder.</summary>
    public required Func<string, string> FolderInUseMessage { get; init; }

    /// <summary>The words --mode accepts (lower case); none means the game has no modes and --mode is refused.</summary>
    public IReadOnlyList<string> Modes { get; init; } = Array.Empty<string>();

    /// <summary>The picture (UI art path) of the window's icon.</summary>
    public required string Icon { get; init; }

    /// <summary>The font files (in the content's Fonts folder) of regular and bold text.</summary>
    public required (string Regular, string Bold) Fonts { get; init; }

    /// <summary>How the house ads look.</summary>
    public required HouseAdLook Ads { get; init; }

    /// <summary>The keys and defaults of the player's own settings.</summary>
    public required PlayerSettingKeys Settings { get; init; }
}

/// <summary>The house ads' backdrop and close control (UI art paths) and the tag that marks a card as an ad.</summary>
public sealed record HouseAdLook(string Backdrop, string CloseButton, string Tag);

/// <summary>The settings-store keys of the player's own settings, with the volume they start at (percent) and whether the switches start on.</summary>
public sealed record PlayerSettingKeys(string Master, string Music, string Effects, string FocusPause, string Captions, string Vibration, int DefaultVolume = 100, bool SwitchesOn = true);
