using Pyoryu.Platform.Engine;

namespace Pyoryu.Platform.UI;

public enum TextAlign { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>
/// Text on the canvas. Understands "&lt;color=#rrggbb&gt;…&lt;/color&gt;", "&lt;b&gt;…&lt;/b&gt;" and line breaks;
/// wraps at the rectangle's width when <see cref="Wrap"/> is set; an outline colour draws a rim around the glyphs.
/// The layout is rebuilt only when the text or a setting changes (<see cref="Version"/>).
/// </summary>
public sealed class Label : UIElement
{
    private string _text = "";
    private float _fontSize = 28f;
    private bool _bold;
    private bool _wrap = true;
    private TextAlign _align = TextAlign.MiddleCenter;
    private Color _outline = Color.Clear;

    public Label() => Color = Color.Hex("#3b2a1e");

    public string Text
    {
        get => _text;
        set { value ??= ""; if (_text != value) { _text = value; Version++; } }
    }

    public float FontSize { get => _fontSize; set { if (_fontSize != value) { _fontSize = value; Version++; } } }
    public bool Bold { get => _bold; set { if (_bold != value) { _bold = value; Version++; } } }
    public bool Wrap { get => _wrap; set { if (_wrap != value) { _wrap = value; Version++; } } }
    public TextAlign Align { get => _align; set { if (_align != value) { _align = value; Version++; } } }
    public Color OutlineColor { get => _outline; set { _outline = value; } }
    public float OutlineWidth { get; set; } = 2f;
    public float LineSpacing { get; set; } = 1.15f;
    public bool Visible { get; set; } = true;

    /// <summary>Characters the game may give this label in play (a count's digits, a caption's words): their glyphs are made as the scene starts, not by the frame that first shows them.</summary>
    public string? MayShow { get; set; }

    /// <summary>Bumped whenever the text or its layout settings change.</summary>
    public int Version { get; private set; }
}
