using Pyoryu.Platform.Art;
using Pyoryu.Platform.Engine;

namespace Pyoryu.Platform.Services;

/// <summary>
/// Resources loaded by path: pictures ("InfoPanelIcons/1" → Art/InfoPanelIcons/1.svg) and texts
/// ("CSVs/mySerif" → Text/CSVs/mySerif.txt), under the game's content folder.
/// </summary>
public sealed class Resources
{
    public Resources(string contentFolder)
    {
        ContentFolder = contentFolder;
        Art = new ArtLibrary(Path.Combine(contentFolder, "Art"));
    }

    public string ContentFolder { get; }
    public ArtLibrary Art { get; }

    /// <summary>The content folder of the program that runs.</summary>
    public static string DefaultContentFolder => ContentFolderOf(AppContext.BaseDirectory);

    /// <summary>
    /// The Content folder beside the program; in a macOS app, whose program sits in Contents/MacOS, the
    /// bundle's Contents/Resources/Content (where a bundle keeps what is not code).
    /// </summary>
    public static string ContentFolderOf(string programFolder)
    {
        string beside = Path.Combine(programFolder, "Content");
        if (Directory.Exists(beside)) return beside;
        var folder = new DirectoryInfo(Path.TrimEndingDirectorySeparator(programFolder));
        if (folder.Name == "MacOS" && folder.Parent is { Name: "Contents" } contents)
        {
            string bundled = Path.Combine(contents.FullName, "Resources", "Content");
            if (Directory.Exists(bundled)) return bundled;
        }
        return beside;
    }

    public Sprite LoadSprite(string path) => Art.Get(path);

    /// <summary>A text resource, or null when there is none.</summary>
    public string? LoadText(string path)
    {
        string root = Path.GetFullPath(Path.Combine(ContentFolder, "Text"));
        string file = Path.GetFullPath(Path.Combine(root, path + ".txt"));
        if (!file.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return null; // stay inside the folder
        return File.Exists(file) ? File.ReadAllText(file) : null;
    }

    public string FontFile(string name) => Path.Combine(ContentFolder, "Fonts", name);
}
