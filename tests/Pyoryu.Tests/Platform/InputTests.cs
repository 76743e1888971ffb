using System.Numerics;
using Pyoryu.Platform.Engine;
using Pyoryu.Platform.UI;

namespace Pyoryu.Tests.Platform;

public class InputTests
{
    private sealed record Rig(Pyoryu.Platform.Hosting.HeadlessHost Host, List<string> Journal, SceneObject World, Button Button, SceneObject Front);

    /// <summary>A tappable world object at the centre, a button over it on the canvas, and a second world object drawn in front.</summary>
    private static Rig Build()
    {
        var journal = new List<string>();
        SceneObject world = null!, front = null!;
        Button button = null!;
        var host = TestGame.Host(scene =>
        {
            world = scene.CreateObject("back");
            world.Add(new SpriteRenderer { SortingOrder = 1 });
            world.Add(new TapShape { Radius = 2f });
            world.Add(new Recorder { Journal = journal, Tag = "back" });
            front = scene.CreateObject("front");
            // Along the x axis this shape covers 1 to 5 and the back one -2 to 2. A tap at 1.5 is
            // therefore inside both, and one at -1.5 only inside the back one.
            front.LocalPosition = new Vector2(3f, 0f);
            front.Add(new SpriteRenderer { SortingOrder = 5 });
            front.Add(new TapShape { Radius = 2f });
            front.Add(new Recorder { Journal = journal, Tag = "front" });
            var canvas = scene.CreateObject("canvas");
            canvas.Add<Canvas>();
            var b = scene.CreateObject("button", canvas);
            button = b.Add(new Button { Size = new Vector2(100, 60) });
            button.Clicked += () => journal.Add("clicked");
        });
        host.Frame();
        // Lines written while the scene woke and started are dropped, so tests see only the
        // results of their own taps.
        journal.Clear();
        return new Rig(host, journal, world, button, front);
    }

    [Theory]
    [InlineData(null, "clicked", "front.Tapped")]
    [InlineData(-1, "clicked", "back.Tapped")]      // lifted, but under this canvas: the control still takes it
    [InlineData(0, "back.Tapped", "back.Tapped")]   // lifted over the canvas: it takes the tap there, and lies over the world
    public void A_world_shape_lifted_over_a_canvas_takes_its_taps_there_and_over_the_rest_of_the_world(int? lift, string onButton, string onOverlap)
    {
        var r = Build();
        using var _ = r.Host;
        r.World.Require<TapShape>().AboveCanvas = lift;
        r.Host.Click(r.Button);
        Assert.Equal(new[] { onButton }, r.Journal);
        Assert.Equal(lift != 0, r.Host.Scene.Input.CanTap(r.Button)); // a key standing for the control waits too
        r.Journal.Clear();
        r.Host.TapAtWorld(new Vector2(1.5f, 0f)); // where the back object and the front one (drawn over it) meet
        Assert.Equal(new[] { onOverlap }, r.Journal);
    }

    [Fact]
    public void A_tap_on_a_control_never_reaches_the_world_object_under_it()
    {
        var r = Build();
        using var _ = r.Host;
        r.Host.Click(r.Button);
        Assert.Equal(new[] { "clicked" }, r.Journal);
        r.Host.TapAtWorld(new Vector2(-1.5f, 0f)); // beside the button, still on the world object
        Assert.Equal(new[] { "clicked", "back.Tapped" }, r.Journal);
    }

    [Fact]
    public void The_topmost_world_object_by_drawing_order_takes_the_tap()
    {
        var r = Build();
        using var _ = r.Host;
        r.Host.TapAtWorld(new Vector2(1.5f, 0f)); // inside both shapes
        Assert.Equal(new[] { "front.Tapped" }, r.Journal);
    }

    [Theory]
    [InlineData(true, true, true)]    // press and release over the button
    [InlineData(true, false, false)]  // released elsewhere
    [InlineData(false, true, false)]  // not interactable
    public void A_button_fires_on_release_over_itself_when_interactable(bool interactable, bool releaseOver, bool fires)
    {
        var r = Build();
        using var _ = r.Host;
        r.Button.Interactable = interactable;
        var at = r.Button.CanvasCenter;
        r.Host.Scene.Input.Press(at);
        r.Host.Frame();
        // A press alone does nothing, even after a full frame; the click waits for the release.
        Assert.Empty(r.Journal);
        r.Host.Scene.Input.Release(releaseOver ? at : new Vector2(10, 10));
        r.Host.Frame();
        Assert.Equal(fires, r.Journal.Contains("clicked"));
        // Holds in all three cases: a button that is disabled, or left before the release, still
        // keeps the tap from the object beneath it.
        Assert.DoesNotContain("back.Tapped", r.Journal);
    }

    [Fact]
    public void A_hidden_control_lets_the_tap_through()
    {
        var r = Build();
        using var _ = r.Host;
        // Only the button's own object is hidden while its canvas stays active, so a canvas by
        // itself does not stop taps.
        r.Button.Object.SetActive(false);
        r.Host.TapAtCanvas(new Vector2(640, 360));
        Assert.Equal(new[] { "back.Tapped" }, r.Journal);
    }
}
