using System.Globalization;
using System.Numerics;
using Pyoryu.Platform.Engine;

namespace Pyoryu.Platform.Art;

/// <summary>
/// The game's pictures: every SVG under the art folder, known by its path without extension
/// ("Game/raft"), case-insensitively. Only the root element is read here (size, anchor; see
/// <see cref="SvgHeader"/>), so the library works without a graphics device; the renderer rasterises
/// the pictures it draws.
/// </summary>
public sealed class ArtLibrary
{
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, string> _files = new(StringComparer.OrdinalIgnoreCase);

    public ArtLibrary(string artFolder)
    {
        Folder = artFolder;
        if (!Directory.Exists(artFolder)) return;
        foreach (var file in Directory.EnumerateFiles(artFolder, "*.svg", SearchOption.AllDirectories))
        {
            string key = Path.ChangeExtension(Path.GetRelativePath(artFolder, file), null).Replace('\\', '/');
            _files[key] = file;
        }
    }

    public string Folder { get; }
    public IEnumerable<string> Paths => _files.Keys;
    public int Count => _files.Count;

    public string FileOf(Sprite sprite) => _files[sprite.Path];

    public bool Contains(string path) => _files.ContainsKey(path);

    /// <summary>The picture at a path; throws when it does not exist, so a missing picture is found at scene build.</summary>
    public Sprite Get(string path) =>
        TryGet(path, out var s) ? s : throw new FileNotFoundException($"no picture \"{path}\" under {Folder}");

    public bool TryGet(string path, out Sprite sprite)
    {
        if (_sprites.TryGetValue(path, out sprite!)) return true;
        if (!_files.TryGetValue(path, out var file)) return false;
        sprite = ReadHeader(path, file);
        _sprites[path] = sprite;
        return true;
    }

    private static Sprite ReadHeader(string key, string file)
    {
        var root = SvgHeader.Read(file);
        string? Attribute(string name) => root.TryGetValue(name, out var v) ? v : null;
        Vector2 size = default;
        string? viewBox = Attribute("viewBox");
        if (viewBox is not null)
        {
            var parts = viewBox.Split(new[] { ' ', ',' }, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 4) size = new Vector2(ParseF(parts[2]), ParseF(parts[3]));
        }
        if (size == default) size = new Vector2(ParseF(Attribute("width") ?? "100"), ParseF(Attribute("height") ?? "100"));
        Vector2 pivot = new(0.5f, 0.5f);
        if (Attribute("data-pivot") is { } pv)
        {
            var p = pv.Split(new[] { ' ', ',' }, StringSplitOptions.RemoveEmptyEntries);
            if (p.Length == 2) pivot = new Vector2(ParseF(p[0]), ParseF(p[1]));
        }
        float rasterScale = Attribute("data-raster-scale") is { } rs ? Math.Clamp(ParseF(rs), 0.05f, 4f) : 1f;
        return new Sprite(key, size, pivot, rasterScale);
    }

    private static float ParseF(string s) =>
        float.Parse(s.TrimEnd('p', 'x'), NumberStyles.Float, CultureInfo.InvariantCulture);
}
