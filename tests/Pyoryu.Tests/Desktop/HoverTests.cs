using System.Numerics;
using Pyoryu.Platform.Desktop;
using Pyoryu.Platform.Engine;
using Pyoryu.Platform.UI;
using Pyoryu.Tests.Platform;

namespace Pyoryu.Tests.Desktop;

public sealed class HoverTests
{
    [Fact]
    public void Only_a_pressable_control_on_top_under_the_mouse_gets_the_hover_look_and_the_press_look_wins()
    {
        Button live = null!, dead = null!;
        UIImage cover = null!;
        using var host = TestGame.Host(scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.Add<Canvas>();
            Button Make(string name, Vector2 at)
            {
                var o = scene.CreateObject(name, canvas);
                o.LocalPosition = at;
                o.Add(new UIImage { Size = new Vector2(100, 60) });
                return o.Add(new Button { Size = new Vector2(100, 60) });
            }
            live = Make("Live", new Vector2(-200, 0));
            dead = Make("Dead", new Vector2(200, 0));
            dead.Interactable = false;
            var c = scene.CreateObject("Cover", canvas);
            c.LocalPosition = new Vector2(0, 200);
            cover = c.Add(new UIImage { Size = new Vector2(400, 100), BlocksTaps = true });
        });
        host.Frame();
        var hover = new HoverTracker();
        bool At(Vector2 p)
        {
            host.Scene.Input.MovePointer(p);
            return hover.Update(host.Scene, pointerInside: true, clicked: false);
        }

        Assert.True(At(live.CanvasCenter));
        Assert.True(live.Hovered);
        Assert.Equal(live.HoverTint, live.CurrentTint);
        Assert.False(At(dead.CanvasCenter));                 // cannot be pressed: no hover look
        Assert.False(live.Hovered);
        Assert.False(dead.Hovered);
        Assert.False(At(cover.CanvasCenter + new Vector2(150, 0))); // a picture is not a control
        Assert.False(At(new Vector2(5, 5)));                 // nothing there

        At(live.CanvasCenter);
        host.Scene.Input.Press(live.CanvasCenter);
        host.Frame();
        Assert.Equal(live.PressedTint, live.CurrentTint);   // held down: the pressed look
        host.Scene.Input.Release(live.CanvasCenter);
        host.Frame();
        Assert.Equal(live.HoverTint, live.CurrentTint);
        hover.Clear();                                       // the mouse left the window
        Assert.Equal(Color.White, live.CurrentTint);
    }
}

public sealed class FocusGateTests
{
    [Fact]
    public void No_input_while_unfocused_and_the_click_that_brings_the_window_back_is_not_a_tap()
    {
        var gate = new FocusGate();
        Assert.True(gate.Take(active: true, buttonDown: false));
        Assert.False(gate.Take(active: false, buttonDown: false)); // another window has the focus
        Assert.False(gate.Take(active: false, buttonDown: true));
        // the click on the window brings it to the front: its press and its release are swallowed
        Assert.False(gate.Take(active: true, buttonDown: true));
        Assert.False(gate.Take(active: true, buttonDown: true));
        Assert.False(gate.Take(active: true, buttonDown: false));
        Assert.True(gate.Take(active: true, buttonDown: false));
        Assert.True(gate.Take(active: true, buttonDown: true)); // the next click is a tap
        // coming back by the keyboard (Alt+Tab): nothing held, the game takes input at once
        Assert.False(gate.Take(active: false, buttonDown: false));
        Assert.False(gate.Take(active: true, buttonDown: false)); // the frame of return only settles the gate
        Assert.True(gate.Take(active: true, buttonDown: false));
    }
}
