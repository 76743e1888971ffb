using Pyoryu.Platform.Engine;

namespace Pyoryu.Tests.Platform;

/// <summary>
/// Whether an object is shown follows every change up its line of parents at once, however often it
/// was asked before: a parent hidden and shown, a move under a hidden parent, a parent destroyed.
/// </summary>
public class HierarchyActiveTests
{
    [Fact]
    public void Shown_in_the_hierarchy_follows_each_change_of_a_parent_at_once()
    {
        SceneObject root = null!, middle = null!, leaf = null!, other = null!;
        using var host = TestGame.Host(scene =>
        {
            root = scene.CreateObject("root");
            middle = scene.CreateObject("middle", root);
            leaf = scene.CreateObject("leaf", middle);
            other = scene.CreateObject("other");
        });
        host.Frame();
        var scene = host.Scene;
        var seen = new List<bool>();
        void Look() { seen.Add(leaf.ActiveInHierarchy); seen.Add(leaf.ActiveInHierarchy); } // asked twice: the second answer is remembered

        Look();                   // shown
        root.SetActive(false);
        Look();                   // its grandparent hidden
        root.SetActive(true);
        Look();                   // shown again
        other.SetActive(false);
        leaf.SetParent(other);
        Look();                   // moved under a hidden object
        leaf.SetParent(middle);
        Look();                   // back
        scene.Destroy(middle);
        Look();                   // its parent destroyed

        Assert.Equal(new[] { true, true, false, false, true, true, false, false, true, true, false, false }, seen);
        Assert.False(middle.ActiveInHierarchy);
        Assert.True(root.ActiveInHierarchy);
    }
}
