/*
 * Drives the focus ring through a headless host with keys, pad and pointer, and checks where it
 * lands and what a confirm taps. Tests of movement around a full screen share the layout from
 * Build and compare names through Rig.Focused; the slider test and the one on wrapping build small
 * scenes of their own. In all of them the first direction pressed only shows the ring, so a test
 * spends one press before its first real step. Confirmed taps land in the rig's journal by object
 * name.
 */
using System.Numerics;
using Pyoryu.Platform.Engine;
using Pyoryu.Platform.Hosting;
using Pyoryu.Platform.UI;

namespace Pyoryu.Tests.Platform;

/// <summary>The keyboard's and the pad's focus: what it may hold, where a direction takes it, and what a confirm does.</summary>
public class FocusTests
{
    /// <summary>
    /// Makes a world shape answer taps. It writes to the same journal as the buttons, so one list
    /// gives the order of both.
    /// </summary>
    private sealed class Tappable : Behaviour
    {
        public List<string> Journal = null!;
        public override void OnTapped() => Journal.Add(Object.Name);
    }

    private sealed class Rig
    {
        public HeadlessHost Host = null!;
        public List<string> Journal = new();
        public Dictionary<string, SceneObject> Objects = new();
        public SceneObject Popup = null!;
        public SceneObject this[string name] => Objects[name];
        public FocusNavigator Focus => Host.Scene.Input.Focus;
        /// <summary>
        /// Null while the ring is hidden, whatever the navigator may hold, so a test that compares
        /// names also checks that the ring is showing.
        /// </summary>
        public string? Focused => Focus.RingShown ? Focus.Focused?.Name : null;

        public void Key(GameKey key) => Host.Key(key);
    }

    /// <summary>
    /// Two rows of three buttons (a1 a2 a3 over b1 b2 b3), a disabled button and a hidden one, a drifting
    /// piece of debris in the world and a plain world shape nothing answers; a popup canvas above with
    /// a blocking backdrop and two buttons (p1 p2), hidden at first.
    /// </summary>
    private static Rig Build()
    {
        // Made before the scene, because the scene's callback fills its journal, objects and
        // popup.
        var r = new Rig();
        r.Host = TestGame.Host(scene =>
        {
            var hud = scene.CreateObject("hud");
            hud.Add<Canvas>();
            // Registers the button under its name and returns it, so that the caller can disable
            // it or hide its object.
            Button Ui(string name, SceneObject parent, float x, float y)
            {
                var o = scene.CreateObject(name, parent);
                o.LocalPosition = new Vector2(x, y);
                var b = o.Add(new Button { Size = new Vector2(80, 60) });
                b.Clicked += () => r.Journal.Add(name);
                r.Objects[name] = o;
                return b;
            }
            // Columns stand at x -300, 0 and 300. Canvas y grows downwards from the middle, so the
            // a row at -250 is above the b row at -100. The a and b buttons are created in pairs,
            // the order in which the first test expects Reachable to list them.
            for (int i = 0; i < 3; i++)
            {
                Ui("a" + (i + 1), hud, -300 + 300 * i, -250);
                Ui("b" + (i + 1), hud, -300 + 300 * i, -100);
            }
            Ui("off", hud, 0, 250).Interactable = false;
            Ui("hidden", hud, 300, 250).Object.SetActive(false);

            var debris = scene.CreateObject("debris");
            // World y grows upwards, unlike the canvas, so -2 is below the middle of the screen
            // and Down from the b row leads here.
            debris.Position = new Vector2(-2f, -2f);
            debris.Add(new TapShape { Radius = 0.5f });
            debris.Add(new Tappable { Journal = r.Journal });
            r.Objects["debris"] = debris;
            // Has a shape but no behaviour that takes the tap, so the focus must pass it over. It
            // lies lower than the debris, yet Down from the debris is expected to wrap to the top.
            var plain = scene.CreateObject("plain");
            plain.Position = new Vector2(4f, -3f);
            plain.Add(new TapShape { Radius = 0.5f });
            r.Objects["plain"] = plain;

            var top = scene.CreateObject("popups");
            top.Add(new Canvas { SortingOrder = 10 });
            r.Popup = scene.CreateObject("popup", top);
            // The backdrop makes the popup modal: it fills the canvas above the rows and stops
            // taps, so while it is active nothing under it can hold the focus.
            r.Popup.Add(new UIImage { Stretch = true, BlocksTaps = true });
            Ui("p1", r.Popup, -100, 0);
            Ui("p2", r.Popup, 100, 0);
            r.Popup.SetActive(false);
        });
        r.Host.Frame();
        return r;
    }

    [Fact]
    public void Directions_take_the_nearest_thing_that_way_in_line_first_and_wrap_within_the_row()
    {
        var r = Build();
        using var host = r.Host;
        var reach = new List<SceneObject>();
        r.Focus.Reachable(reach);
        Assert.Equal(new[] { "a1", "b1", "a2", "b2", "a3", "b3", "debris" }, reach.Select(o => o.Name)); // not the disabled, hidden or deaf ones

        Assert.Null(r.Focused);
        r.Key(GameKey.Right); // the first press only shows the ring (near the middle of the screen: no pointer yet)
        Assert.Equal("b2", r.Focused);
        var steps = new (GameKey key, string to)[]
        {
            (GameKey.Right, "b3"), (GameKey.Right, "b1"), // past the row's end: back to its start
            (GameKey.Up, "a1"), (GameKey.Right, "a2"), (GameKey.Left, "a1"), (GameKey.Left, "a3"),
            (GameKey.Down, "b3"), (GameKey.Left, "b2"), (GameKey.Down, "debris"), (GameKey.Up, "b2"),
            (GameKey.Down, "debris"), (GameKey.Down, "a2"), // nothing below: up to the top, nearest in line
        };
        foreach (var (key, to) in steps)
        {
            r.Key(key);
            Assert.Equal(to, r.Focused);
        }
        // Confirms a2, where the steps ended; the two Downs then go by b2 to the debris, which
        // Space confirms.
        r.Key(GameKey.Enter);
        r.Key(GameKey.Down);
        r.Key(GameKey.Down);
        r.Key(GameKey.Space);
        Assert.Equal(new[] { "a2", "debris" }, r.Journal); // confirm taps a control and a world shape alike
    }

    [Fact]
    public void A_modal_popup_keeps_the_focus_inside_and_gives_it_back_when_it_closes()
    {
        var r = Build();
        using var host = r.Host;
        r.Key(GameKey.Up);
        r.Key(GameKey.Up);
        Assert.Equal("a2", r.Focused);
        r.Popup.SetActive(true);
        r.Host.Frame();
        // p1 and p2 are equally far from a2, 100 across and 250 down, so this also pins that p1
        // wins the tie.
        Assert.Equal("p1", r.Focused); // what it held is covered: the nearest thing that can be tapped
        // Up and Down have nowhere to go, while Left, Right and Right each switch buttons: p1 to
        // p2, p1, then p2.
        foreach (var key in new[] { GameKey.Up, GameKey.Down, GameKey.Left, GameKey.Right, GameKey.Right })
        {
            r.Key(key);
            Assert.StartsWith("p", r.Focused);
        }
        Assert.Equal("p2", r.Focused); // left and right wrap between the popup's two buttons
        r.Key(GameKey.Enter);
        Assert.Equal(new[] { "p2" }, r.Journal);
        r.Popup.SetActive(false);
        r.Host.Frame();
        // From p2 at (100, 0), b2 at (0, -100) is about 141 away and b3 at (300, -100) about 224.
        Assert.Equal("b2", r.Focused); // nearest the popup's button it held
    }

    [Fact]
    public void The_focus_follows_drifting_debris_and_moves_on_when_it_is_collected_or_drifts_off()
    {
        var r = Build();
        using var host = r.Host;
        var debris = r["debris"];
        r.Key(GameKey.Down);
        r.Key(GameKey.Down);
        Assert.Equal("debris", r.Focused);
        r.Focus.TryGetRing(out var before, out _);
        debris.Position += new Vector2(1f, 0f);
        r.Host.Frame();
        Assert.Equal("debris", r.Focused);
        r.Focus.TryGetRing(out var after, out _);
        // One world unit of drift moves the ring by PixelsPerUnit, compared to two decimals.
        Assert.Equal(before.X + Camera2D.PixelsPerUnit, after.X, 2);

        debris.Position = new Vector2(-12f, -2f); // off the screen's left edge
        r.Host.Frame();
        // No particular successor is pinned here, only that the focus leaves the debris and still
        // holds something.
        Assert.NotEqual("debris", r.Focused);
        Assert.NotNull(r.Focused);

        debris.Position = new Vector2(0f, -2f);
        r.Key(GameKey.Down);
        Assert.Equal("debris", r.Focused);
        debris.Get<TapShape>()!.Enabled = false; // collected
        r.Host.Frame();
        // The debris was straight below b2 when its shape was switched off, so b2 is the nearest
        // thing left.
        Assert.Equal("b2", r.Focused);
    }

    [Fact]
    public void Moving_the_pointer_hides_the_ring_and_the_next_press_shows_it_at_the_thing_nearest_the_pointer()
    {
        var r = Build();
        using var host = r.Host;
        var input = r.Host.Scene.Input;
        r.Key(GameKey.Down);
        Assert.Equal("b2", r.Focused);
        // The first position only tells the input where the pointer is; it doesn't count as a
        // move, so the ring stays.
        input.QueueMove(new Vector2(100, 100)); // where the window first finds the pointer
        r.Host.Frame();
        Assert.True(r.Focus.RingShown);
        input.QueueMove(new Vector2(1000, 110)); // a move
        r.Host.Frame();
        Assert.False(r.Focus.RingShown);
        Assert.Equal(InputDevice.Pointer, input.LastDevice);
        r.Key(GameKey.Left); // shows, does not step
        // a3 is centred at (940, 110) on the 1280 by 720 screen, 60 pixels from the pointer.
        Assert.Equal("a3", r.Focused);
        Assert.Equal(InputDevice.Keyboard, input.HintDevice);
        r.Host.Pad(PadButton.DPadLeft);
        Assert.Equal("a2", r.Focused);
        Assert.Equal(InputDevice.Pad, input.HintDevice);
    }

    [Fact]
    public void A_focused_slider_takes_left_and_right_and_its_neighbours_are_reached_up_and_down()
    {
        var steps = new List<int>();
        Button track = null!;
        using var host = TestGame.Host(scene =>
        {
            var hud = scene.CreateObject("hud");
            hud.Add<Canvas>();
            var o = scene.CreateObject("track", hud);
            // A button with Stepped set takes Left as -1 and Right as 1 in place of a focus move;
            // Up and Down still leave it.
            track = o.Add(new Button { Size = new Vector2(300, 30), Stepped = steps.Add });
            var below = scene.CreateObject("below", hud);
            below.LocalPosition = new Vector2(0, 100);
            below.Add(new Button { Size = new Vector2(80, 40) });
        });
        host.Frame();
        // Spent on showing the ring, which lands on the track in the middle of the screen.
        host.Key(GameKey.Up);
        Assert.Same(track, host.Scene.Input.Focus.Control);
        host.Key(GameKey.Left);
        host.Key(GameKey.Right);
        host.Key(GameKey.Right);
        Assert.Equal(new[] { -1, 1, 1 }, steps);
        host.Key(GameKey.Down);
        Assert.Equal("below", host.Scene.Input.Focus.Focused!.Name);
    }

    [Fact]
    public void A_held_stick_steps_once_then_repeats_and_the_pad_s_buttons_press_the_game_s_keys()
    {
        var r = Build();
        using var host = r.Host;
        var pads = r.Host.Pads;
        pads.Connect(0, "pad");
        r.Host.Pad(PadButton.DPadDown); // shows the ring
        Assert.Equal("b2", r.Focused);
        // Mostly sideways, so it reads as Right despite the slight vertical tilt.
        pads.Set(0, PadButton.None, new Vector2(0.9f, 0.1f));
        r.Host.Frame();
        Assert.Equal("b3", r.Focused);
        r.Host.RealSeconds(0.3);
        Assert.Equal("b3", r.Focused); // not yet repeating
        // 0.45 s held in all: the first repeat falls between 0.3 and 0.45 s, and wraps from b3 to
        // b1.
        r.Host.RealSeconds(0.15);
        Assert.Equal("b1", r.Focused); // repeats while held
        // A tilt this small counts as released, so a whole second brings no further step.
        pads.Set(0, PadButton.None, new Vector2(0.1f, 0f));
        r.Host.RealSeconds(1);
        Assert.Equal("b1", r.Focused);

        var input = r.Host.Scene.Input;
        pads.Set(0, PadButton.East, Vector2.Zero);
        r.Host.Frame();
        Assert.True(input.BackHeld);
        pads.Set(0, PadButton.None, Vector2.Zero);
        r.Host.Frame();
        Assert.False(input.BackHeld);
        foreach (var (button, key) in new[] { (PadButton.North, GameKey.I), (PadButton.Start, GameKey.P), (PadButton.Back, GameKey.Settings) })
        {
            pads.Press(0, button);
            r.Host.Frame();
            Assert.True(input.WasPressed(key), key.ToString());
        }
    }

    [Fact]
    public void Following_a_drifting_piece_allocates_nothing_per_frame()
    {
        var r = Build();
        using var host = r.Host;
        var debris = r["debris"];
        r.Key(GameKey.Down);
        r.Key(GameKey.Down);
        Assert.Equal("debris", r.Focused);
        // Warm-up: first calls and growing buffers may allocate, and must do so before the count
        // starts.
        for (int i = 0; i < 100; i++) { debris.Position += new Vector2(0.001f, 0f); r.Host.Frame(); }
        // Counts this thread's allocations only, so tests running on other threads don't disturb
        // it. Anything added to the measured loop must not allocate either.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++)
        {
            // The debris moves on each frame so that the ring has to follow; 700 steps of 0.001
            // shift it by just 0.7 units, which keeps it on screen.
            debris.Position += new Vector2(0.001f, 0f);
            r.Host.Frame();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("debris", r.Focused);
    }

    [Fact]
    public void Something_that_way_but_far_to_the_side_is_taken_before_wrapping()
    {
        using var host = TestGame.Host(scene =>
        {
            var hud = scene.CreateObject("hud");
            hud.Add<Canvas>();
            // The gear is 320 up but 580 to the side of the start button, while the icons are
            // exactly in line but below. Up must prefer the true direction over the better
            // alignment.
            foreach (var (name, at) in new[] { ("start", new Vector2(0, 0)), ("gear", new Vector2(-580, -320)), ("icons", new Vector2(0, 250)) })
            {
                var o = scene.CreateObject(name, hud);
                o.LocalPosition = at;
                o.Add(new Button { Size = new Vector2(64, 64) });
            }
        });
        host.Frame();
        host.Key(GameKey.Up); // shows the ring on the start button, nearest the middle
        Assert.Equal("start", host.Scene.Input.Focus.Focused!.Name);
        host.Key(GameKey.Up);
        Assert.Equal("gear", host.Scene.Input.Focus.Focused!.Name); // not round to the icons below
        host.Key(GameKey.Up);
        Assert.Equal("icons", host.Scene.Input.Focus.Focused!.Name); // nothing above the gear: round to the bottom
    }
}
