using System.Numerics;
using Pyoryu.Platform.Engine;

namespace Pyoryu.Platform.UI;

/// <summary>The screen canvas: a root whose descendants are drawn above the world in tree order.</summary>
public sealed class Canvas : Component
{
    /// <summary>Canvases draw in this order; the higher one is on top and is hit first.</summary>
    public int SortingOrder { get; set; }
}

/// <summary>
/// A rectangle on the screen canvas (reference pixels, y down). Its place is its object's local
/// position, an offset from the anchor point in the parent's rectangle; <see cref="Pivot"/> is the
/// point of the rectangle that sits there; the object's scale and rotation apply about the pivot.
/// </summary>
public class UIElement : Component
{
    public Vector2 Size { get; set; }
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Fills the parent's rectangle (anchor, pivot and size are ignored).</summary>
    public bool Stretch { get; set; }

    /// <summary>When set, a tap on this rectangle stops here (and never reaches the world).</summary>
    public bool BlocksTaps { get; set; }

    public Color Color { get; set; } = Color.White;

    internal static UIElement? ParentElement(SceneObject o)
    {
        for (var p = o.Parent; p is not null; p = p.Parent)
        {
            var e = p.Get<UIElement>();
            if (e is not null) return e;
        }
        return null;
    }

    /// <summary>
    /// All canvas components of one object share one rectangle: the first of them owns it (a button's
    /// picture and its label lie exactly where the button is).
    /// </summary>
    private UIElement RectOwner => IsAttached && Object.Get<UIElement>() is { } first ? first : this;

    /// <summary>The size actually used (the parent's when stretched).</summary>
    public Vector2 RectSize
    {
        get
        {
            var owner = RectOwner;
            if (owner != this) return owner.RectSize;
            return Stretch ? ParentSize() : Size;
        }
    }

    private Vector2 ParentSize() => ParentElement(Object)?.RectSize ?? new Vector2(Camera2D.CanvasWidth, Camera2D.CanvasHeight);

    /// <summary>Maps the rectangle's local coordinates ((0,0) top-left … size) to canvas pixels.</summary>
    public Matrix3x2 CanvasMatrix
    {
        get
        {
            var owner = RectOwner;
            if (owner != this) return owner.CanvasMatrix;
            var parent = ParentElement(Object);
            Vector2 parentSize = parent?.RectSize ?? new Vector2(Camera2D.CanvasWidth, Camera2D.CanvasHeight);
            Matrix3x2 parentMatrix = parent?.CanvasMatrix ?? Matrix3x2.Identity;
            return LocalMatrix(parentSize) * parentMatrix;
        }
    }

    /// <summary>The rectangle in its parent's frame, given the parent's size (the renderer walks the tree with it).</summary>
    internal Matrix3x2 LocalMatrix(Vector2 parentSize)
    {
        var owner = RectOwner;
        var o = Object;
        Vector2 size = owner.Stretch ? parentSize : owner.Size;
        Vector2 pivot = owner.Stretch ? Vector2.Zero : owner.Pivot;
        Vector2 anchorPoint = owner.Stretch ? Vector2.Zero : owner.Anchor * parentSize;
        return Matrix3x2.CreateTranslation(-pivot * size)
            * Matrix3x2.CreateScale(o.LocalScale)
            * Matrix3x2.CreateRotation(-o.LocalRotation * (MathF.PI / 180f))
            * Matrix3x2.CreateTranslation(anchorPoint + (owner.Stretch ? Vector2.Zero : o.LocalPosition));
    }

    /// <summary>The rectangle's size given the parent's size.</summary>
    internal Vector2 SizeIn(Vector2 parentSize)
    {
        var owner = RectOwner;
        return owner.Stretch ? parentSize : owner.Size;
    }

    /// <summary>The centre of the rectangle in canvas pixels.</summary>
    public Vector2 CanvasCenter => Vector2.Transform(RectSize / 2f, CanvasMatrix);

    public bool Contains(Vector2 canvasPoint)
    {
        if (!Matrix3x2.Invert(CanvasMatrix, out var inv)) return false;
        var p = Vector2.Transform(canvasPoint, inv);
        var s = RectSize;
        return p.X >= 0 && p.Y >= 0 && p.X <= s.X && p.Y <= s.Y;
    }
}

public enum ImageFill { None, Horizontal, Vertical, Radial }

/// <summary>A picture on the canvas; <see cref="FillAmount"/> shows part of it (gauges).</summary>
public sealed class UIImage : UIElement
{
    public Sprite? Sprite { get; set; }
    public ImageFill Fill { get; set; }
    private float _fillAmount = 1f;
    public float FillAmount { get => _fillAmount; set => _fillAmount = Math.Clamp(value, 0f, 1f); }

    /// <summary>Draw only the colour (a flat panel or a fade) when no sprite is set.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Other pictures the game may give this image in play (an item's icon, a toggle's other look), made ahead with the scene's own.</summary>
    public IReadOnlyList<Sprite>? MayShow { get; set; }
}

/// <summary>A control that fires <see cref="Clicked"/> when released over itself after a press on itself.</summary>
public sealed class Button : UIElement
{
    public Button() => BlocksTaps = true;

    public bool Interactable { get; set; } = true;
    public Color PressedTint { get; set; } = new(0.8f, 0.8f, 0.8f, 1f);
    public Color DisabledTint { get; set; } = new(0.6f, 0.6f, 0.6f, 0.75f);
    internal bool Pressed { get; set; }

    /// <summary>The pointer went down on this button and has not been let go yet (a slider drags while held).</summary>
    public bool IsHeld => Pressed;

    public event Action? Clicked;

    /// <summary>The tint the renderer applies to the button's pictures and labels.</summary>
    public Color CurrentTint => !Interactable ? DisabledTint : Pressed ? PressedTint : Hovered ? HoverTint : Color.White;

    /// <summary>The mouse is over this button and nothing lies on top of it (desktop windows only).</summary>
    public bool Hovered { get; internal set; }

    /// <summary>The warm glow of a pressable control under the mouse.</summary>
    public Color HoverTint { get; set; } = new(1f, 0.9f, 0.74f, 1f);

    internal void Click() => Clicked?.Invoke();

    /// <summary>
    /// Set on a control that is moved rather than pressed (a slider's track): while it holds the focus,
    /// left and right call this with -1 or +1 instead of moving the focus on.
    /// </summary>
    public Action<int>? Stepped { get; set; }

    /// <summary>
    /// A picture that belongs to the control but may reach past its box (a slider's knob at either end):
    /// the focus ring goes round both.
    /// </summary>
    public UIElement? RingAlso { get; set; }
}

/// <summary>A vertical scroll view: its content object moves up as <see cref="Scroll"/> goes from 0 (top) to 1 (bottom).</summary>
public sealed class ScrollView : UIElement
{
    public ScrollView() => BlocksTaps = true;

    public SceneObject? Content { get; set; }
    public float ContentHeight { get; set; }
    private float _scroll;

    /// <summary>0 shows the top of the content, 1 the bottom.</summary>
    public float Scroll
    {
        get => _scroll;
        set
        {
            _scroll = Math.Clamp(value, 0f, 1f);
            if (Content is not null)
                Content.LocalPosition = new Vector2(Content.LocalPosition.X, -_scroll * MathF.Max(0f, ContentHeight - RectSize.Y));
        }
    }

    /// <summary>Scrolls by a number of reference pixels (mouse wheel, drag).</summary>
    public void ScrollBy(float pixels)
    {
        float range = MathF.Max(1f, ContentHeight - RectSize.Y);
        Scroll += pixels / range;
    }

    /// <summary>The visible share of the content, for a scroll bar's handle.</summary>
    public float VisibleShare => ContentHeight <= 0 ? 1f : Math.Clamp(RectSize.Y / ContentHeight, 0f, 1f);
}

/// <summary>A scroll bar bound to a scroll view: draws a track and a handle.</summary>
public sealed class ScrollBar : UIElement
{
    public ScrollView? View { get; set; }
    public Color HandleColor { get; set; } = Color.Hex("#9D653C");
}

/// <summary>Fades a whole branch of the canvas: its alpha multiplies every picture and label below it.</summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;
    public float Alpha { get => _alpha; set => _alpha = Math.Clamp(value, 0f, 1f); }
}
