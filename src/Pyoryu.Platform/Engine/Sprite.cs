using System.Numerics;

namespace Pyoryu.Platform.Engine;

/// <summary>
/// A picture by its art path (e.g. "Game/raft"), with its natural size (world units for world
/// pictures: 100 viewBox units per unit; reference pixels for canvas pictures) and its anchor.
/// The picture's pixels are the renderer's business: logic only sees the size and the anchor.
/// </summary>
public sealed class Sprite
{
    public Sprite(string path, Vector2 viewBoxSize, Vector2 pivot, float rasterScale = 1f)
    {
        Path = path;
        ViewBoxSize = viewBoxSize;
        Pivot = pivot;
        RasterScale = rasterScale;
    }

    public string Path { get; }

    /// <summary>The SVG viewBox width and height.</summary>
    public Vector2 ViewBoxSize { get; }

    /// <summary>Anchor in normalised picture coordinates: (0,0) top-left, (1,1) bottom-right.</summary>
    public Vector2 Pivot { get; }

    /// <summary>Below 1 for soft pictures that may be rasterised at a lower resolution.</summary>
    public float RasterScale { get; }

    /// <summary>Size in world units when drawn in the world.</summary>
    public Vector2 WorldSize => ViewBoxSize / 100f;

    public override string ToString() => Path;
}

/// <summary>A picture in the world: sprite, colour, mirroring and drawing order (ties keep tree order).</summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
    public int SortingOrder { get; set; }
    public bool Visible { get; set; } = true;

    /// <summary>
    /// Null: drawn with the world, under every screen canvas. A canvas's sorting order: lifted over the
    /// canvases of that order and below (drawn after them, by its own drawing order), under the rest.
    /// A picture that asks for a tap (a ringing light) can so stay in sight over a popup.
    /// </summary>
    public int? AboveCanvas { get; set; }

    /// <summary>Other pictures the game may give this renderer in play (an item's icon, a second look), made ahead with the scene's own.</summary>
    public IReadOnlyList<Sprite>? MayShow { get; set; }

    /// <summary>The picture's corners in world space (for hit tests and culling).</summary>
    public bool TryGetWorldBounds(out Vector2 min, out Vector2 max)
    {
        min = max = default;
        if (Sprite is null) return false;
        var size = Sprite.WorldSize;
        var m = Object.WorldMatrix;
        var p = Sprite.Pivot;
        Vector2 a = new(-p.X * size.X, (p.Y - 1f) * size.Y);
        Vector2 b = new((1f - p.X) * size.X, p.Y * size.Y);
        Span<Vector2> corners = stackalloc Vector2[4] { a, new(b.X, a.Y), b, new(a.X, b.Y) };
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            var w = Vector2.Transform(c, m);
            min = Vector2.Min(min, w);
            max = Vector2.Max(max, w);
        }
        return true;
    }
}

/// <summary>Where a world object can be tapped: a circle, or a box when <see cref="BoxSize"/> is set (local units).</summary>
public sealed class TapShape : Component
{
    public float Radius { get; set; } = 0.5f;
    public Vector2? BoxSize { get; set; }
    public Vector2 Offset { get; set; }
    public bool Enabled { get; set; } = true;

    /// <summary>Drawing order used to pick the topmost shape when no picture is on the object.</summary>
    public int SortingOrder { get; set; }

    /// <summary>When set, the order this shape takes taps at, whatever the picture on its object draws at.</summary>
    public int? TapOrder { get; set; }

    /// <summary>
    /// Null: tapped as a world object, only where no canvas control or blocking panel lies. A canvas's
    /// sorting order: tapped over the canvases of that order and below (as its lifted picture is drawn
    /// over them), and over every world shape that is not lifted.
    /// </summary>
    public int? AboveCanvas { get; set; }

    internal int EffectiveOrder => TapOrder ?? Object.Get<SpriteRenderer>()?.SortingOrder ?? SortingOrder;

    public bool Contains(Vector2 world)
    {
        Matrix3x2.Invert(Object.WorldMatrix, out var inv);
        var local = Vector2.Transform(world, inv) - Offset;
        if (BoxSize is { } box) return MathF.Abs(local.X) <= box.X / 2f && MathF.Abs(local.Y) <= box.Y / 2f;
        return local.LengthSquared() <= Radius * Radius;
    }

    public Vector2 WorldCenter => Vector2.Transform(Offset, Object.WorldMatrix);
}

/// <summary>Text drawn in the world (the floating notices); size is the line height in world units.</summary>
public sealed class WorldText : Component
{
    private string _text = "";
    public string Text { get => _text; set { if (!ReferenceEquals(_text, value) && _text != value) { _text = value; Version++; } } }
    public float Size { get; set; } = 0.4f;
    public Color Color { get; set; } = Color.White;
    public Color OutlineColor { get; set; } = Color.Clear;
    public bool Bold { get; set; } = true;
    public int SortingOrder { get; set; } = 100;
    public bool Visible { get; set; } = true;
    public int Version { get; private set; }

    /// <summary>Characters the game may give this text in play: their glyphs are made as the scene starts, not by the frame that first shows them.</summary>
    public string? MayShow { get; set; }
}
