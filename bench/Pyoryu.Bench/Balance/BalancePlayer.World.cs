using System.Numerics;
using Pyoryu.Items;
using Pyoryu.Platform.Engine;
using Pyoryu.Stations;

namespace Pyoryu.Bench.Balance;

// The raft and the sea: cooking, water, and the debris worth a tap.
internal sealed partial class BalancePlayer
{
    /// <summary>Half the width and height of the world that the camera shows.</summary>
    private const float ViewHalfWidth = 8.6f, ViewHalfHeight = 4.8f;

    private readonly Dictionary<string, double> _blockedUntil = new();

    private bool Blocked(string what) => _blockedUntil.TryGetValue(what, out var t) && Real < t;

    /// <summary>Taps an object where some of its tap shape shows; when nothing of it can be reached, leaves it alone a while.</summary>
    private IEnumerator<double> TapErrand(string what, SceneObject o)
    {
        if (!TapVisiblePart(o)) _blockedUntil[what] = Real + 10;
        yield return Pause(TapPause);
    }

    /// <summary>A tap on the part of the object's tap shape that nothing covers: the middle, or near one of its edges.</summary>
    private bool TapVisiblePart(SceneObject o)
    {
        var shape = o.Get<TapShape>();
        if (shape is null) return false;
        var c = shape.WorldCenter;
        var half = shape.BoxSize is { } box ? box / 2f * 0.7f : new Vector2(shape.Radius * 0.6f);
        Span<Vector2> tries = stackalloc Vector2[]
        {
            c, c + new Vector2(0, half.Y), c - new Vector2(0, half.Y), c + new Vector2(half.X, 0), c - new Vector2(half.X, 0),
            c + half, c - half, c + new Vector2(half.X, -half.Y), c + new Vector2(-half.X, half.Y),
        };
        foreach (var at in tries)
        {
            if (TopmostAt(at) != shape) continue;
            TapWorld(at);
            return true;
        }
        return false;
    }

    private IEnumerator<double>? StationErrand(out string why)
    {
        why = "";
        var built = P.hasbuildStuff;
        // a raw fish goes on a burning fire
        if (built.Contains(StuffName.FirePod) && GM.FireObj is { IsCooking: false } fire && HeldRawFish() != StuffName.NONE && !Blocked("fire"))
        { why = "open the campfire"; return TapErrand("fire", fire.Object); }
        // the purifier: take the clean bottle, or put sea water in
        if (built.Contains(StuffName.Coway) && Scene.FindAll<Coway>() is { Count: > 0 } cs && !Blocked("purifier"))
        {
            var coway = cs[0];
            if (coway.isDone || (!coway.isMaking && Held(StuffName.Bottle_SeaWater) > 0)) { why = "purifier"; return TapErrand("purifier", coway.Object); }
        }
        // an empty bottle is filled from the sea
        if (Held(StuffName.Bottle_Empty) > 0 && built.Contains(StuffName.Coway) && P.getEnergy > 0 && !Blocked("bottle"))
        {
            var spot = Scene.FindAll<Bottle>()[0];
            if (spot.IsBottleHere) { why = "fill a bottle"; return TapErrand("bottle", spot.Object); }
        }
        return null;
    }

    private static StuffName HeldRawFish()
    {
        foreach (var f in new[] { StuffName.Fish_Fresh_3, StuffName.Fish_Fresh_2, StuffName.Fish_Fresh_1 })
            if (Held(f) > 0) return f;
        return StuffName.NONE;
    }

    /// <summary>The campfire's window is open: the biggest raw fish goes on the fire (or the window is shut).</summary>
    private IEnumerator<double> CookFromWindow(Fire_PotClick fire)
    {
        var fish = HeldRawFish();
        var button = Scene.FindAll<FirePot_cookFish>().FirstOrDefault(b => b.myname == fish && b.Object.ActiveInHierarchy);
        if (button is null || !TapVisiblePart(button.Object)) TapVisiblePart(fire.Object); // a second tap on the fire shuts the window
        yield return Pause(TapPause);
    }

    /// <summary>The piece of debris most worth a tap now, of those drifting in view that a tap can reach; null when none is worth the energy.</summary>
    private Ingredient? PickDebris()
    {
        int energy = P.getEnergy;
        Ingredient? best = null;
        float bestScore = float.MinValue;
        foreach (var piece in Scene.FindAll<Ingredient>())
        {
            if (piece.IsWaiting) continue;
            var at = piece.Object.Position;
            if (MathF.Abs(at.X) > ViewHalfWidth || MathF.Abs(at.Y) > ViewHalfHeight) continue;
            int want = Want((StuffName)piece.itemNum);
            if (want <= 0 || energy <= EnergyFor(want)) continue;
            // the most wanted first, and of those the one about to drift out of view
            float score = want * 100f - at.X;
            if (score > bestScore && TopmostAt(piece.tapShape.WorldCenter) == piece.tapShape)
            {
                best = piece;
                bestScore = score;
            }
        }
        return best;
    }

    /// <summary>The energy that must be left before a piece of this worth gets a tap.</summary>
    private static int EnergyFor(int want) => want switch { >= 4 => 2, 3 => EnergyReserve + 6, 2 => 30, _ => 55 };

    /// <summary>How much the player wants a piece: 0 not at all, up to 5 (a treasure box).</summary>
    private int Want(StuffName item)
    {
        bool fire = Built(StuffName.FirePod), purifier = Built(StuffName.Coway), bed = Built(StuffName.Bed);
        switch (item)
        {
            case StuffName.Tressure_Box: return 5;
            case StuffName.vita400: return 4;
            case StuffName.Wood_Stick: return 3;
            case StuffName.Wood_Plate: return !fire || !purifier || Held(item) < 3 ? 3 : 2;
            case StuffName.Cloth: return !bed ? 3 : Held(StuffName.Thread) + 3 * Held(item) < 6 ? 3 : 1;
            case StuffName.Scrap: return Held(item) < 8 ? 3 : 1;
            case StuffName.Vinyl:
                int plastic = Held(StuffName.Plastic) + Held(item) / 2;
                return !purifier && Held(item) < 1 || Bottles() < BottlesKept && plastic < 3 || plastic < 1 ? 3 : 1;
            default: return 0; // glass and wire: nothing the player makes needs them soon
        }
    }
}
