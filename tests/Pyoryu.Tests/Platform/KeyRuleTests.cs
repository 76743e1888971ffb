using System.Numerics;
using Pyoryu.Platform.Engine;
using Pyoryu.Platform.UI;

namespace Pyoryu.Tests.Platform;

/// <summary>A key that stands for a control acts exactly when a tap on that control would land.</summary>
public class KeyRuleTests
{
    private sealed record Rig(Pyoryu.Platform.Hosting.HeadlessHost Host, List<string> Journal, Button Bag, Button Close, SceneObject Popup, Button Disabled);

    /// <summary>
    /// A bag button and a close control both standing for I; a popup canvas above them that blocks
    /// taps when shown; a disabled button standing for Space.
    /// </summary>
    private static Rig Build()
    {
        var journal = new List<string>();
        Button bag = null!, close = null!, disabled = null!;
        SceneObject popup = null!;
        var host = TestGame.Host(scene =>
        {
            var hud = scene.CreateObject("hud");
            hud.Add<Canvas>();
            var b = scene.CreateObject("bag", hud);
            b.LocalPosition = new Vector2(-400, 0);
            bag = b.Add(new Button { Size = new Vector2(80, 80) });
            bag.Clicked += () => journal.Add("bag");
            var c = scene.CreateObject("close", hud);
            c.LocalPosition = new Vector2(400, 0);
            close = c.Add(new Button { Size = new Vector2(80, 80) });
            close.Clicked += () => journal.Add("close");
            c.SetActive(false);
            var d = scene.CreateObject("sleep", hud);
            disabled = d.Add(new Button { Size = new Vector2(80, 80), Interactable = false });
            disabled.Clicked += () => journal.Add("sleep");

            var top = scene.CreateObject("popups");
            top.Add(new Canvas { SortingOrder = 10 });
            popup = scene.CreateObject("jelly", top);
            popup.Add(new UIImage { Stretch = true, BlocksTaps = true });
            popup.SetActive(false);

            scene.Input.BindKey(GameKey.I, bag);
            scene.Input.BindKey(GameKey.I, close);
            scene.Input.BindKey(GameKey.Space, disabled);
        });
        host.Frame();
        return new Rig(host, journal, bag, close, popup, disabled);
    }

    private static void Press(Rig r, GameKey key)
    {
        r.Host.Scene.Input.PressKey(key);
        r.Host.Frame();
    }

    [Fact]
    public void A_key_clicks_the_first_of_its_controls_that_could_be_tapped_and_no_other()
    {
        var r = Build();
        using var _ = r.Host;
        Press(r, GameKey.I);
        Assert.Equal(new[] { "bag" }, r.Journal);
        r.Close.Object.SetActive(true); // both can be tapped: only the first bound one is clicked
        Press(r, GameKey.I);
        Assert.Equal(new[] { "bag", "bag" }, r.Journal);
        r.Bag.Object.SetActive(false);
        Press(r, GameKey.I);
        Assert.Equal(new[] { "bag", "bag", "close" }, r.Journal);
    }

    [Fact]
    public void Nothing_happens_while_a_blocking_panel_lies_above_the_control_or_it_is_disabled()
    {
        var r = Build();
        using var _ = r.Host;
        r.Popup.SetActive(true);
        Assert.False(r.Host.Scene.Input.CanTap(r.Bag));
        Press(r, GameKey.I);
        r.Host.Click(r.Bag); // the tap is stopped by the popup too
        Assert.Empty(r.Journal);
        r.Popup.SetActive(false);
        Press(r, GameKey.I);
        Assert.Equal(new[] { "bag" }, r.Journal);

        Press(r, GameKey.Space);
        Assert.Equal(new[] { "bag" }, r.Journal);
        r.Disabled.Interactable = true;
        Press(r, GameKey.Space);
        Assert.Equal(new[] { "bag", "sleep" }, r.Journal);
    }
}
