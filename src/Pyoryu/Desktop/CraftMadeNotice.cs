using System.Numerics;
using Pyoryu.Platform.Engine;
using Pyoryu.Platform.UI;

namespace Pyoryu.Desktop;

/// <summary>
/// What a craft made, shown where it was made: the product's picture and "이름 +n" rise from its
/// craft cell and fade within a second of real time (the bag holds game time still).
/// </summary>
public sealed class CraftMadeNotice : Behaviour
{
    public static CraftMadeNotice Notice { get => Core.HostState.Current.CraftMadeNotice!; set => Core.HostState.Current.CraftMadeNotice = value; }

    public SceneObject Root = null!;
    public UIImage Icon = null!;
    public Label Text = null!;
    public float Seconds = 0.9f, Rise = 70f;

    private float _left;
    private Vector2 _from;

    public override void Awake()
    {
        Notice = this;
        Root.SetActive(false);
    }

    public void Show(Sprite? icon, string text, Vector2 canvasAt)
    {
        Icon.Sprite = icon;
        Text.Text = text;
        _from = canvasAt;
        _left = Seconds;
        Root.LocalPosition = canvasAt;
        SetAlpha(1f);
        Root.SetActive(true);
    }

    public bool Showing => Root.ActiveSelf;

    public override void Update()
    {
        if (!Root.ActiveSelf) return;
        _left -= Time.UnscaledDeltaTime;
        if (_left <= 0f) { Root.SetActive(false); return; }
        float t = 1f - _left / Seconds;
        Root.LocalPosition = _from - new Vector2(0f, Rise * t);
        SetAlpha(t < 0.6f ? 1f : 1f - (t - 0.6f) / 0.4f);
    }

    private void SetAlpha(float a)
    {
        Icon.Color = new Color(1f, 1f, 1f, a);
        var c = Text.Color;
        Text.Color = new Color(c.R, c.G, c.B, a);
        var o = Text.OutlineColor;
        Text.OutlineColor = new Color(o.R, o.G, o.B, a);
    }
}
