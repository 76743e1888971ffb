using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Input;

namespace Pyoryu.Platform.Hosting;

/// <summary>
/// The window's controllers, read once a frame through the window layer's game-controller support
/// (SDL's, which maps Xbox, PlayStation, Switch Pro and handheld controls onto one layout) and handed
/// to the host's <see cref="PadInput"/>. Buttons are taken by their place, not their printed letter,
/// so south confirms on a Nintendo layout too. The driving pad's rumble follows what the pad layer asks.
/// </summary>
internal sealed class WindowPads
{
    private readonly PadInput _pads;
    private float _rumbling;

    public WindowPads(PadInput pads) => _pads = pads;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int SetHint([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value);

    /// <summary>Asks the controller layer for buttons by place; call before the first frame pumps the window's events.</summary>
    public static void UseButtonPlaces()
    {
        if (!SdlInputEvents.TryLoadLibrary(out IntPtr lib) || !NativeLibrary.TryGetExport(lib, "SDL_SetHint", out IntPtr set)) return;
        Marshal.GetDelegateForFunctionPointer<SetHint>(set)("SDL_GAMECONTROLLER_USE_BUTTON_LABELS", "0");
    }

    /// <summary>Reads every slot; in the background the pads are kept track of but their buttons do nothing. True when a button or the stick is in use.</summary>
    public bool Read(bool active)
    {
        bool used = false;
        int count = Math.Min(PadInput.Slots, GamePad.MaximumGamePadCount);
        for (int slot = 0; slot < count; slot++)
        {
            var state = GamePad.GetState(slot);
            if (!state.IsConnected)
            {
                if (_pads.IsConnected(slot)) _pads.Disconnect(slot);
                continue;
            }
            if (!_pads.IsConnected(slot)) _pads.Connect(slot, Name(slot));
            var b = state.Buttons;
            var d = state.DPad;
            var held = PadButton.None;
            if (b.A == ButtonState.Pressed) held |= PadButton.South;
            if (b.B == ButtonState.Pressed) held |= PadButton.East;
            if (b.X == ButtonState.Pressed) held |= PadButton.West;
            if (b.Y == ButtonState.Pressed) held |= PadButton.North;
            if (b.LeftShoulder == ButtonState.Pressed) held |= PadButton.LeftShoulder;
            if (b.RightShoulder == ButtonState.Pressed) held |= PadButton.RightShoulder;
            if (b.Start == ButtonState.Pressed) held |= PadButton.Start;
            if (b.Back == ButtonState.Pressed) held |= PadButton.Back;
            if (d.Up == ButtonState.Pressed) held |= PadButton.DPadUp;
            if (d.Down == ButtonState.Pressed) held |= PadButton.DPadDown;
            if (d.Left == ButtonState.Pressed) held |= PadButton.DPadLeft;
            if (d.Right == ButtonState.Pressed) held |= PadButton.DPadRight;
            var stick = state.ThumbSticks.Left;
            if (!active) { held = PadButton.None; stick = Microsoft.Xna.Framework.Vector2.Zero; }
            used |= held != PadButton.None || stick.LengthSquared() > 0.25f;
            _pads.Set(slot, held, new System.Numerics.Vector2(stick.X, stick.Y));
        }
        return used;
    }

    private static string Name(int slot)
    {
        string name = GamePad.GetCapabilities(slot).DisplayName;
        return string.IsNullOrWhiteSpace(name) ? "controller" : name;
    }

    /// <summary>Starts or stops the driving pad's motors when the strength asked for changes.</summary>
    public void Rumble()
    {
        float want = _pads.RumbleStrength;
        if (want == _rumbling) return;
        _rumbling = want;
        int slot = _pads.Driver >= 0 ? _pads.Driver : _pads.LastRumble.Slot;
        if (slot >= 0) GamePad.SetVibration(slot, want, want);
    }
}
