using System.Numerics;
using Pyoryu.Items;
using Pyoryu.Platform.Engine;
using Pyoryu.Tests.Game;

namespace Pyoryu.Tests.Stations;

/// <summary>Every structure on the raft at once: each keeps a tap area of its own that no other one covers.</summary>
public class StructureLayoutTests
{
    private static readonly StuffName[] Everything = { StuffName.FishingRob, StuffName.FirePod, StuffName.Coway, StuffName.Oar, StuffName.Bed, StuffName.Telephone };

    private static GameRun WholeRaft()
    {
        var run = new GameRun();
        run.HoldStill();
        foreach (var s in Everything) Assert.True(run.Build(s), $"{s} was not built");
        run.Host.Seconds(3); // the builder has finished and stands aside
        return run;
    }

    /// <summary>
    /// The tap shapes that answer for a structure: those on its object and below it, or, for one whose
    /// behaviour lives on the object above it (the rod), that object's.
    /// </summary>
    private static List<TapShape> ShapesOf(SceneObject structure)
    {
        var own = structure.GetInChildren<TapShape>(includeInactive: false).Where(t => t.Enabled).ToList();
        if (own.Count > 0 || structure.Parent is null) return own;
        return structure.Parent.Components.OfType<TapShape>().Where(t => t.Enabled).ToList();
    }

    /// <summary>A tap shape as a box in the world (a circle by the box around it; the raft's structures are boxes).</summary>
    private static (Vector2 min, Vector2 max) Area(TapShape t)
    {
        var m = t.Object.WorldMatrix;
        Assert.True(MathF.Abs(m.M12) < 1e-5f && MathF.Abs(m.M21) < 1e-5f, $"{t.Object.Name} is turned");
        var half = (t.BoxSize ?? new Vector2(2 * t.Radius)) / 2f * new Vector2(MathF.Abs(m.M11), MathF.Abs(m.M22));
        return (t.WorldCenter - half, t.WorldCenter + half);
    }

    [Fact]
    public void No_structure_covers_the_tap_area_of_another()
    {
        using var run = WholeRaft();
        var stuff = run.Player.buildStuff;
        Assert.All(stuff, s => Assert.True(s.ActiveInHierarchy, $"{s.Name} is not on the raft"));
        var areas = stuff.Select(s => (s.Name, shapes: ShapesOf(s).Select(Area).ToList())).ToList();
        var overlaps = new List<string>();
        for (int i = 0; i < areas.Count; i++)
            for (int j = i + 1; j < areas.Count; j++)
                foreach (var a in areas[i].shapes)
                    foreach (var b in areas[j].shapes)
                        if (a.min.X < b.max.X && b.min.X < a.max.X && a.min.Y < b.max.Y && b.min.Y < a.max.Y)
                            overlaps.Add($"{areas[i].Name} {a} and {areas[j].Name} {b}");
        Assert.True(overlaps.Count == 0, "tap areas overlap: " + string.Join("; ", overlaps));
    }

    [Fact]
    public void A_tap_anywhere_on_a_structures_area_reaches_that_structure()
    {
        using var run = WholeRaft();
        var input = run.Host.Scene.Input;
        foreach (var s in run.Player.buildStuff)
            foreach (var shape in ShapesOf(s))
            {
                var (min, max) = Area(shape);
                // the middle and points near each corner, as a player's taps land
                var inset = (max - min) * 0.1f;
                foreach (var at in new[] { (min + max) / 2f, min + inset, max - inset, new Vector2(min.X + inset.X, max.Y - inset.Y), new Vector2(max.X - inset.X, min.Y + inset.Y) })
                {
                    var hit = input.WorldTarget(at);
                    Assert.True(hit == shape, $"a tap at {at} on {s.Name} reaches {hit?.Object.Name ?? "nothing"}");
                }
            }
    }
}
