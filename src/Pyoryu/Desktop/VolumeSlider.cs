using System.Numerics;
using Pyoryu.Platform.Engine;
using Pyoryu.Platform.UI;

namespace Pyoryu.Desktop;

/// <summary>
/// A 0–100 % slider: pressing on the track and dragging moves the knob (with the focus on it, left
/// and right move it a step), and the value is handed on
/// every frame it changes, so the sound follows while the player drags.
/// </summary>
public sealed class VolumeSlider : Behaviour
{
    public Button Track = null!;
    public UIImage Fill = null!;
    public SceneObject Knob = null!;
    public Label Value = null!;
    public float Width = 320f;

    public Func<int> Read = () => 100;
    public Action<int> Write = _ => { };

    private int _shown = -1;

    private static readonly string[] Percents = Enumerable.Range(0, 101).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture) + Content.Texts.DesktopTexts.Percent).ToArray();

    /// <summary>Percent moved by one press of left or right while the slider holds the focus.</summary>
    public int Step = 5;

    public override void Awake()
    {
        Track.Stepped = d => Write(Math.Clamp(Read() + d * Step, 0, 100));
        Track.RingAlso = Knob.Get<UIImage>(); // the knob stands past the track's ends at 0 and 100 %
    }

    public override void OnEnable() => Show(Read());

    public override void Update()
    {
        if (Track.IsHeld)
        {
            int v = PercentAt(Scene.Input.PointerPosition);
            if (v != Read()) Write(v);
        }
        Show(Read());
    }

    /// <summary>The percentage under a canvas point (clamped to the track's ends).</summary>
    public int PercentAt(Vector2 canvasPoint)
    {
        if (!Matrix3x2.Invert(Track.CanvasMatrix, out var inv)) return Read();
        float x = Vector2.Transform(canvasPoint, inv).X;
        return (int)MathF.Round(Math.Clamp(x / Track.RectSize.X, 0f, 1f) * 100f);
    }

    private void Show(int v)
    {
        if (v == _shown) return;
        _shown = v;
        Fill.FillAmount = v / 100f;
        Knob.LocalPosition = new Vector2(v / 100f * Width, Knob.LocalPosition.Y);
        Value.Text = Percents[Math.Clamp(v, 0, 100)];
    }
}
