using System.Numerics;
using Pyoryu.Platform.UI;

namespace Pyoryu.Platform.Engine;

/// <summary>The kind of device the player last pointed or pressed with.</summary>
public enum InputDevice { Pointer, Keyboard, Pad }

public sealed partial class InputDispatcher
{
    private InputDevice _deviceNext = InputDevice.Keyboard;
    private bool _pointerKnown;

    /// <summary>
    /// The focus moved by the arrow keys and the pad: it holds one of the things a tap could reach
    /// now, and Enter, Space or the pad's confirm button taps it.
    /// </summary>
    public FocusNavigator Focus { get; }

    /// <summary>The device of the last press or pointer move.</summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.Keyboard;

    /// <summary>
    /// The device whose keys or buttons hints should name: the pad while it was used last, the
    /// keyboard otherwise (the mouse and keyboard are one desk).
    /// </summary>
    public InputDevice HintDevice => LastDevice == InputDevice.Pad ? InputDevice.Pad : InputDevice.Keyboard;

    /// <summary>The pointer has been seen in this window (the focus first shows beside it).</summary>
    internal bool PointerKnown => _pointerKnown;

    private void OnPointerUsed()
    {
        if (_pointerKnown) // the first position a window reports is where the pointer rests, not a move
        {
            LastDevice = InputDevice.Pointer;
            Focus.Hide();
        }
        _pointerKnown = true;
    }

    /// <summary>Takes over what the player was using in the scene before this one (the focus stays shown for a pad player).</summary>
    internal void CarryFrom(InputDispatcher previous)
    {
        PointerPosition = previous.PointerPosition;
        _pointerKnown = previous._pointerKnown;
        LastDevice = previous.LastDevice;
        if (previous.Focus.RingShown || previous.Focus.Wanted) Focus.Want();
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private void DispatchFocus()
    {
        bool any = false;
        for (int k = 0; k < _keys.Length && !any; k++) any = _keys[k];
        if (any) LastDevice = _deviceNext;
        if (_keys[(int)GameKey.Left]) Focus.Move(FocusDirection.Left);
        if (_keys[(int)GameKey.Right]) Focus.Move(FocusDirection.Right);
        if (_keys[(int)GameKey.Up]) Focus.Move(FocusDirection.Up);
        if (_keys[(int)GameKey.Down]) Focus.Move(FocusDirection.Down);
        if (_keys[(int)GameKey.SlotNext]) Focus.Cycle(1);
        if (_keys[(int)GameKey.SlotPrevious]) Focus.Cycle(-1);
        if (_keys[(int)GameKey.SlotPanel]) Focus.ClickCycled();
        // Enter and Space tap what the focus holds, unless a control bound to the key took the press
        if ((_keys[(int)GameKey.Enter] && !_keyTapped[(int)GameKey.Enter]) || (_keys[(int)GameKey.Space] && !_keyTapped[(int)GameKey.Space])) Focus.Confirm();
        Focus.Follow();
    }

    /// <summary>The pad was used this frame by a button that presses no key (the back button).</summary>
    internal void NotePad() => LastDevice = InputDevice.Pad;

    /// <summary>A tap on a control from a key or the pad, seen as any other tap this frame.</summary>
    internal void TapControl(Button control)
    {
        PointerWentDown = true;
        control.Click();
    }

    /// <summary>A tap on a world shape from the focus, seen as any other tap this frame.</summary>
    internal void TapShape(TapShape shape)
    {
        PointerWentDown = true;
        Tap(shape);
    }

    // the pad's rumble asked for by the game this frame (the host's pad layer plays it if the player allows it)
    private float _rumbleStrength, _rumbleSeconds;

    /// <summary>Asks for a short rumble of the pad in use (a bite, a catch); nothing happens without a pad or with vibration off.</summary>
    public void Rumble(float strength, float seconds)
    {
        if (strength < _rumbleStrength) return;
        _rumbleStrength = Math.Clamp(strength, 0f, 1f);
        _rumbleSeconds = MathF.Max(_rumbleSeconds, seconds);
    }

    /// <summary>The rumble asked for since the last call, if any.</summary>
    internal bool TakeRumble(out float strength, out float seconds)
    {
        strength = _rumbleStrength;
        seconds = _rumbleSeconds;
        _rumbleStrength = _rumbleSeconds = 0f;
        return seconds > 0f && strength > 0f;
    }
}
