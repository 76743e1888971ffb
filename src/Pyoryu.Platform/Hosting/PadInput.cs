using System.Numerics;
using Pyoryu.Platform.Engine;
using Pyoryu.Platform.Services;

namespace Pyoryu.Platform.Hosting;

/// <summary>A pad's buttons by place (south is the confirm button on every layout's face, east is back).</summary>
[Flags]
public enum PadButton : uint
{
    None = 0,
    South = 1, East = 2, West = 4, North = 8,
    LeftShoulder = 16, RightShoulder = 32, Start = 64, Back = 128,
    DPadUp = 256, DPadDown = 512, DPadLeft = 1024, DPadRight = 2048,
}

/// <summary>
/// The host's pad layer. The window host hands it each controller slot's state every frame (read
/// through the window layer's game-controller support, so every make maps alike); the headless host's
/// tests hand it states of their own. A controller connected or removed is picked up or let go with
/// one log line, and the game goes on. The first controller that is used drives the game until it is
/// removed. Its buttons become the game's presses: the left stick and the d-pad move the focus
/// (held, they repeat), south confirms, east is the back key, north opens the bag, west taps the
/// quick slot the shoulders cycled to, start pauses, back/view opens the settings. A rumble the game
/// asks for is played on the driving pad while the player's vibration setting is on.
/// </summary>
public sealed class PadInput
{
    public const int Slots = 4;
    private const float StickOn = 0.5f, StickOff = 0.3f, FirstRepeat = 0.4f, NextRepeat = 0.12f;

    private readonly ILog _log;
    private readonly bool[] _connected = new bool[Slots];
    private readonly string[] _names = new string[Slots];
    private readonly PadButton[] _buttons = new PadButton[Slots], _last = new PadButton[Slots], _once = new PadButton[Slots];
    private readonly Vector2[] _sticks = new Vector2[Slots];
    private int _driver = -1;
    private int _heldDirection = -1;
    private float _repeatIn;
    private float _rumbleLeft;

    public PadInput(ILog log)
    {
        _log = log;
        for (int i = 0; i < Slots; i++) _names[i] = "";
    }

    /// <summary>The slot of the controller that drives the game, or -1.</summary>
    public int Driver => _driver;

    public bool IsConnected(int slot) => _connected[slot];

    /// <summary>The strength the driving pad should rumble at now (0 when still).</summary>
    public float RumbleStrength { get; private set; }

    /// <summary>The last rumble played: its slot, strength and length (-1 slot when none yet).</summary>
    public (int Slot, float Strength, float Seconds) LastRumble { get; private set; } = (-1, 0f, 0f);

    /// <summary>A controller came in at a slot (logged once).</summary>
    public void Connect(int slot, string name)
    {
        if (_connected[slot]) return;
        _connected[slot] = true;
        _names[slot] = name;
        _buttons[slot] = _last[slot] = _once[slot] = PadButton.None;
        _sticks[slot] = Vector2.Zero;
        _log.Info($"pad connected: {name} (slot {slot + 1})");
    }

    /// <summary>The controller at a slot went away (logged once); if it drove the game, the next one used will.</summary>
    public void Disconnect(int slot)
    {
        if (!_connected[slot]) return;
        _connected[slot] = false;
        _log.Info($"pad removed: {_names[slot]} (slot {slot + 1})");
        _buttons[slot] = _last[slot] = _once[slot] = PadButton.None;
        _sticks[slot] = Vector2.Zero;
        if (_driver == slot)
        {
            _driver = -1;
            _heldDirection = -1;
            RumbleStrength = 0f;
            _rumbleLeft = 0f;
        }
    }

    /// <summary>The buttons held and the left stick (x right, y up, -1..1) of a slot, as read this frame.</summary>
    public void Set(int slot, PadButton held, Vector2 leftStick)
    {
        if (!_connected[slot]) return;
        _buttons[slot] = held;
        _sticks[slot] = leftStick;
    }

    /// <summary>A press and release within one frame (a test's quick tap of a button).</summary>
    public void Press(int slot, PadButton button)
    {
        if (_connected[slot]) _once[slot] |= button;
    }

    /// <summary>Turns this frame's pad states into the scene's presses. Called by the host before the frame.</summary>
    internal void Apply(InputDispatcher input, float seconds)
    {
        if (_driver < 0)
        {
            for (int s = 0; s < Slots && _driver < 0; s++)
                if (_connected[s] && ((Now(s) & ~_last[s]) != 0 || _sticks[s].Length() > StickOn)) _driver = s;
        }
        if (_driver < 0)
        {
            input.PadBackHeld = false;
            EndFrame();
            return;
        }
        int d = _driver;
        var now = Now(d);
        var pressed = now & ~_last[d];
        if ((pressed & PadButton.South) != 0) input.PressKey(GameKey.Enter, InputDevice.Pad);
        if ((pressed & PadButton.North) != 0) input.PressKey(GameKey.I, InputDevice.Pad);
        if ((pressed & PadButton.West) != 0) input.PressKey(GameKey.SlotPanel, InputDevice.Pad);
        if ((pressed & PadButton.RightShoulder) != 0) input.PressKey(GameKey.SlotNext, InputDevice.Pad);
        if ((pressed & PadButton.LeftShoulder) != 0) input.PressKey(GameKey.SlotPrevious, InputDevice.Pad);
        if ((pressed & PadButton.Start) != 0) input.PressKey(GameKey.P, InputDevice.Pad);
        if ((pressed & PadButton.Back) != 0) input.PressKey(GameKey.Settings, InputDevice.Pad);
        if ((pressed & PadButton.East) != 0) input.NotePad();
        input.PadBackHeld = (now & PadButton.East) != 0;
        Steer(input, Direction(now, _sticks[d]), (pressed & DPad) != 0, seconds);
        EndFrame();
    }

    private PadButton Now(int slot) => _buttons[slot] | _once[slot];

    private void EndFrame()
    {
        for (int s = 0; s < Slots; s++)
        {
            _last[s] = _buttons[s]; // a one-frame press reads as released next frame
            _once[s] = PadButton.None;
        }
    }

    /// <summary>The direction the d-pad or the stick points (0 left, 1 right, 2 up, 3 down), or -1.</summary>
    private int Direction(PadButton now, Vector2 stick)
    {
        if ((now & PadButton.DPadLeft) != 0) return 0;
        if ((now & PadButton.DPadRight) != 0) return 1;
        if ((now & PadButton.DPadUp) != 0) return 2;
        if ((now & PadButton.DPadDown) != 0) return 3;
        float len = stick.Length();
        // a stick held in its direction stays there until it is nearly let go, so a wobble is not a second press
        if (len < (_heldDirection >= 0 ? StickOff : StickOn)) return -1;
        if (MathF.Abs(stick.X) >= MathF.Abs(stick.Y)) return stick.X < 0 ? 0 : 1;
        return stick.Y > 0 ? 2 : 3;
    }

    private const PadButton DPad = PadButton.DPadUp | PadButton.DPadDown | PadButton.DPadLeft | PadButton.DPadRight;

    private void Steer(InputDispatcher input, int direction, bool freshDPad, float seconds)
    {
        if (direction < 0) { _heldDirection = -1; return; }
        if (direction != _heldDirection || freshDPad) // a new press of the d-pad is a step even in the same direction
        {
            _heldDirection = direction;
            _repeatIn = FirstRepeat;
        }
        else
        {
            _repeatIn -= seconds;
            if (_repeatIn > 0f) return;
            _repeatIn = NextRepeat;
        }
        input.PressKey(GameKey.Left + direction, InputDevice.Pad);
    }

    /// <summary>Starts a rumble on the driving pad (when the player allows it), and lets it die away in time.</summary>
    internal void Rumble(bool requested, float strength, float length, bool allowed, float seconds)
    {
        if (requested && allowed && _driver >= 0)
        {
            RumbleStrength = MathF.Max(RumbleStrength, strength);
            _rumbleLeft = MathF.Max(_rumbleLeft, length);
            LastRumble = (_driver, strength, length);
        }
        else if (_rumbleLeft > 0f)
        {
            _rumbleLeft -= seconds;
            if (_rumbleLeft <= 0f) RumbleStrength = 0f;
        }
    }
}
