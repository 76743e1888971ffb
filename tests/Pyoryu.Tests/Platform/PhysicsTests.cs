/*
 * Runs moving circles through the scene's physics for some seconds and checks where they end up
 * and which contact notices they got. Drifter counts the ended contacts and restores a fixed
 * velocity after each, which makes the final velocities exact.
 */
using System.Numerics;
using Pyoryu.Platform.Engine;

namespace Pyoryu.Tests.Platform;

public class PhysicsTests
{
    private sealed class Drifter : Behaviour
    {
        public Vector2 Drift;
        public int Ended;
        public override void OnCollisionEnded(Body other)
        {
            Ended++;
            // A bump may change the velocity; without this reset the exact comparisons at the end
            // of the test would not hold.
            Object.Require<Body>().Velocity = Drift; // after a bump, drift straight on
        }
    }

    [Fact]
    public void A_faster_piece_bumps_a_slower_one_then_both_drift_straight_on()
    {
        Drifter fast = null!, slow = null!;
        using var host = TestGame.Host(scene =>
        {
            SceneObject Piece(string name, float x, float y, float speed, out Drifter d)
            {
                var o = scene.CreateObject(name);
                o.LocalPosition = new Vector2(x, y);
                o.Add(new Body { Velocity = new Vector2(-speed, 0f) });
                o.Add(new CircleShape { Radius = 0.4f });
                d = o.Add(new Drifter { Drift = new Vector2(-speed, 0f) });
                return o;
            }
            Piece("slow", 0f, 0f, 1.5f, out slow);
            // The gap closes at 0.5 units a second. With 0.3 between them in y, the circles touch
            // when x differs by about 0.74, after roughly 4.5 s, so 12 s leaves time to get past.
            Piece("fast", 3f, 0.3f, 2.0f, out fast);
        });
        host.Seconds(12);
        Assert.True(fast.Ended >= 1 && slow.Ended >= 1, "the pieces touched and parted");
        Assert.Equal(new Vector2(-2.0f, 0f), fast.Object.Require<Body>().Velocity);
        Assert.Equal(new Vector2(-1.5f, 0f), slow.Object.Require<Body>().Velocity);
        Assert.True(fast.Object.Position.X < slow.Object.Position.X, "the faster piece got past");
        float gap = MathF.Abs(fast.Object.Position.Y - slow.Object.Position.Y);
        // 0.8 is the sum of both radii: circles cannot pass each other with less sideways
        // distance. The small tolerance allows for rounding and contact slack.
        Assert.True(gap >= 0.8f - 1e-3f, $"the bump pushed them apart sideways (gap {gap})");
    }

    [Fact]
    public void A_switched_off_shape_passes_through_without_notices()
    {
        Drifter a = null!;
        using var host = TestGame.Host(scene =>
        {
            var o = scene.CreateObject("a");
            o.Add(new Body { Velocity = new Vector2(2f, 0f) });
            o.Add(new CircleShape { Radius = 0.5f, Enabled = false });
            a = o.Add(new Drifter { Drift = new Vector2(2f, 0f) });
            var b = scene.CreateObject("b");
            b.LocalPosition = new Vector2(2f, 0f);
            b.Add(new Body());
            b.Add(new CircleShape { Radius = 0.5f });
        });
        host.Seconds(3);
        Assert.Equal(0, a.Ended);
        // Three seconds at speed 2 is about 6 units, well past the other body at x = 2; being
        // stopped or slowed there would fall short of 5.
        Assert.True(a.Object.Position.X > 5f);
    }
}
