using System.Numerics;
using Pyoryu.Core;
using Pyoryu.Platform.Engine;
using Pyoryu.Platform.UI;

namespace Pyoryu.Desktop;

/// <summary>
/// A vital below a fifth of its gauge is urgent: the gauge pulses (in real time, so it is seen in the
/// bag too) and, once each time it sinks that low, a caution says which vital it is.
/// </summary>
public sealed class VitalUrgency : Behaviour
{
    public UIImage Bar = null!;
    public string Caption = "";
    public float Below = 0.2f;
    public float PulseHz = 1.6f, PulseScale = 0.04f;

    private bool _urgent;
    private bool _told;

    public bool IsUrgent => _urgent;

    public override void Update()
    {
        bool urgent = Bar.FillAmount < Below && !(GameManager.GM is { isGameOver: true });
        if (urgent && !_told)
        {
            _told = true;
            GameManager.GM?.showCaution(Caption);
        }
        if (!urgent && Bar.FillAmount >= Below) _told = false;
        if (urgent)
        {
            float s = 1f + PulseScale * (0.5f + 0.5f * MathF.Sin((float)Time.RealTime * MathF.Tau * PulseHz));
            Object.LocalScale = new Vector2(s, s);
            float k = (s - 1f) / PulseScale;
            Bar.Color = new Color(1f, 1f - 0.35f * k, 1f - 0.35f * k, 1f);
        }
        else if (_urgent)
        {
            Object.LocalScale = Vector2.One;
            Bar.Color = Color.White;
        }
        _urgent = urgent;
    }
}
