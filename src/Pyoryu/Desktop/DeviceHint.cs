using Pyoryu.Platform.Engine;
using Pyoryu.Platform.UI;

namespace Pyoryu.Desktop;

/// <summary>
/// A key hint that names the device in use: the keyboard's key while the mouse or keyboard was used
/// last, the pad's button while the pad was. With no pad text the hint is hidden while the pad is in
/// use (its badge too, when the hint sits on one). The text is set only when the device changes.
/// </summary>
public sealed class DeviceHint : Behaviour
{
    public Label Label = null!;
    public string KeyText = "";
    public string? PadText;

    private InputDevice _shown = InputDevice.Keyboard;

    public override void Update()
    {
        var device = Scene.Input.HintDevice;
        if (device == _shown) return;
        _shown = device;
        bool pad = device == InputDevice.Pad;
        if (pad && PadText is null)
        {
            Label.Visible = false;
            if (Object.Get<UIImage>() is { } badge) badge.Visible = false;
            return;
        }
        Label.Visible = true;
        if (Object.Get<UIImage>() is { } b) b.Visible = true;
        Label.Text = pad ? PadText! : KeyText;
    }
}
