/*
 * Checks the pieces of debris that wait off the right edge, drift left past the raft and are
 * spawned again when tapped or when they reach the left edge. Tests that need moving pieces first
 * call AllDrifting, then Lone or Park to set up the water, and then tap or step frames; positions
 * set before the waits are over would belong to pieces that still stand still. The item roll is
 * tested on its own with a stubbed second number, and as a whole over many seeded spawns. Results
 * are read from the piece, the bag's rows, the energy, the sounds and the notices.
 */
using System.Numerics;
using Pyoryu.Items;
using Pyoryu.Platform.Hosting;
using Pyoryu.Stations;
using Pyoryu.Survivor;

namespace Pyoryu.Tests.Game;

public class DebrisTests
{
    /// <summary>A stretch of water left of the raft with nothing else tappable on it.</summary>
    private static readonly Vector2 OpenWater = new(-5f, -3.5f);

    private static IReadOnlyList<Ingredient> Pieces(GameRun run) => Pool(run).Ingredients;

    /// <summary>
    /// Single throws unless the scene holds exactly one pool, so a second one would fail the tests
    /// instead of being picked at random.
    /// </summary>
    private static ObjectPooling Pool(GameRun run) => run.Host.Scene.FindAll<ObjectPooling>().Single();

    /// <summary>Lets every first wait run out (the longest is 7 s), so all pieces drift.</summary>
    private static void AllDrifting(GameRun run) => run.Host.Seconds(7.2);

    /// <summary>Moves every other piece far off to the right, out of reach of taps and bumps.</summary>
    private static void Park(GameRun run, params Ingredient[] keep)
    {
        // Parked pieces keep their velocity and go on drifting. At the faster 2 units a second
        // they need over 22 seconds from x = 40 to the open water at -5, so a long test has to
        // park them again, as Lone does on each call.
        foreach (var p in Pieces(run))
            if (!keep.Contains(p)) p.Object.Position = new Vector2(40f, 0f);
    }

    /// <summary>The first piece, drifting on open water with the given item, the others parked.</summary>
    private static Ingredient Lone(GameRun run, StuffName item)
    {
        var piece = Pieces(run)[0];
        Park(run, piece);
        piece.Object.Position = OpenWater;
        // Replaces the rolled item, so the outcome of a tap no longer depends on the seed. Wait
        // and velocity are left as they are.
        piece.itemNum = (int)item;
        return piece;
    }

    private static int ActiveWorldNotices => UIpushAlarm.UIAlarm.Pushes.Count(o => o.ActiveSelf);

    [Fact]
    public void At_scene_start_every_piece_waits_off_the_right_edge_and_drifts_once_its_own_wait_is_over()
    {
        using var run = new GameRun();
        var pieces = Pieces(run);
        var icons = run.IM.ItemIcons;
        Assert.Equal(Content.Scenes.GameScene.Values.DebrisPieces, pieces.Count);
        foreach (var p in pieces)
        {
            Assert.True(p.IsWaiting);
            Assert.Equal(Vector2.Zero, p.rigid.Velocity);
            Assert.InRange(p.Object.Position.X, 13f, 28f);
            Assert.InRange(p.Object.Position.Y, -5f, 0f);
            // Wet wire drifts under the icon of dry wire, so the player cannot tell them apart on
            // the water; the expected icon is mapped accordingly.
            var shown = p.itemNum == (int)StuffName.Wire_Wet ? StuffName.Wire : (StuffName)p.itemNum;
            Assert.Same(icons[(int)shown], p.sprite.Sprite);
        }

        // each piece is let go on the first frame at which its wait, begun on the first frame, has run out
        double start = run.Host.Clock.Time;
        // Null means not yet released. A time is written once, on the first frame that finds the
        // piece no longer waiting.
        var released = new double?[pieces.Count];
        while (released.Any(r => r is null))
        {
            run.Host.Frame();
            for (int i = 0; i < pieces.Count; i++)
                if (released[i] is null && !pieces[i].IsWaiting) released[i] = run.Host.Clock.Time - start;
            // Ends the loop with a failure if a piece is never let go; half a second is allowed on
            // top of the longest wait.
            Assert.True(run.Host.Clock.Time - start < 7.5, "a piece waited longer than 7 s");
        }
        for (int i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            // A release can come up to one frame after the wait has run out, since waits are
            // checked frame by frame. The 1e-5 on both sides absorbs rounding between the float
            // wait and the double clock.
            Assert.InRange(released[i]!.Value, p.WaitTime - 1e-5, p.WaitTime + HeadlessHost.FrameSeconds + 1e-5);
            Assert.Contains(p.FloatingSpeed, new[] { 3f, 4f });
            // Half the speed value goes into the velocity: 3 drifts at 1.5 units a second and 4 at
            // 2, straight left.
            Assert.Equal(new Vector2(-0.5f * p.FloatingSpeed, 0f), p.rigid.Velocity);
        }
    }

    /// <summary>
    /// The first number sets the band: 98 and 99 give the box, 96 and 97 scrap, 93 to 95 wire, 91
    /// and 92 vita400, and 90 or less the common band. In the wire band a second number of 1 means
    /// wet; in the common band 0 to 5 picks one of six items. Most cases sit on the edge of a band,
    /// where an off-by-one would show.
    /// </summary>
    [Theory]
    [InlineData(99, 0, StuffName.Tressure_Box)]
    [InlineData(98, 0, StuffName.Tressure_Box)]
    [InlineData(97, 0, StuffName.Scrap)]
    [InlineData(96, 0, StuffName.Scrap)]
    [InlineData(95, 0, StuffName.Wire)]
    [InlineData(93, 1, StuffName.Wire_Wet)]
    [InlineData(92, 0, StuffName.vita400)]
    [InlineData(91, 0, StuffName.vita400)]
    [InlineData(90, 0, StuffName.Wood_Stick)]
    [InlineData(0, 1, StuffName.Wood_Plate)]
    [InlineData(45, 2, StuffName.Glass)]
    [InlineData(45, 3, StuffName.Scrap)]
    [InlineData(45, 4, StuffName.Vinyl)]
    [InlineData(90, 5, StuffName.Cloth)]
    public void The_spawn_roll_picks_the_item_of_its_band(int r, int second, StuffName expected)
    {
        var asked = new List<(int, int)>();
        // The stub notes the range it is asked for and returns the case's fixed number, so the
        // roll is fully determined.
        var item = Ingredient.ItemFor(r, (a, b) => { asked.Add((a, b)); return second; });
        Assert.Equal(expected, item);
        // only the wire band and the common band draw a second number
        var wanted = r >= 96 || r is 91 or 92 ? Array.Empty<(int, int)>() : r >= 93 ? new[] { (0, 2) } : new[] { (0, 6) };
        // Comparing the whole list checks the number of draws as well as their ranges: 93 must ask
        // once for (0, 2), and 99 not at all.
        Assert.Equal(wanted, asked);
    }

    /// <summary>
    /// Spawns one piece 30,000 times by calling initialize directly, with no frames in between. The
    /// fixed seed makes the sample the same on each run, so the tolerances below cannot fail by
    /// chance from one run to the next.
    /// </summary>
    [Fact]
    public void Many_spawns_with_the_seeded_source_share_out_items_speeds_waits_and_places_as_the_table_says()
    {
        using var run = new GameRun(seed: 11);
        var piece = Pieces(run)[0];
        const int n = 30_000;
        var counts = new Dictionary<StuffName, int>();
        var speeds = new HashSet<float>();
        var waits = new HashSet<float>();
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        var wire = run.IM.ItemIcons[(int)StuffName.Wire];
        for (int i = 0; i < n; i++)
        {
            piece.initialize();
            var item = (StuffName)piece.itemNum;
            counts[item] = counts.GetValueOrDefault(item) + 1;
            speeds.Add(piece.FloatingSpeed);
            waits.Add(piece.WaitTime);
            var at = piece.Object.Position;
            (minX, maxX, minY, maxY) = (MathF.Min(minX, at.X), MathF.Max(maxX, at.X), MathF.Min(minY, at.Y), MathF.Max(maxY, at.Y));
            if (item == StuffName.Wire_Wet) Assert.Same(wire, piece.sprite.Sprite);
        }

        // Of 100 first numbers, 91 (0 to 90) fall in the common band, shared by six items: about
        // 0.152 each. Scrap has its own band too, so it comes to about 0.172.
        double common = 0.91 / 6;
        var shares = new Dictionary<StuffName, double>
        {
            [StuffName.Tressure_Box] = 0.02, [StuffName.Scrap] = 0.02 + common, [StuffName.Wire] = 0.015, [StuffName.Wire_Wet] = 0.015,
            [StuffName.vita400] = 0.02, [StuffName.Wood_Stick] = common, [StuffName.Wood_Plate] = common, [StuffName.Glass] = common,
            [StuffName.Vinyl] = common, [StuffName.Cloth] = common,
        };
        // The key sets must match, so an item outside the table fails here, and so does a listed
        // one that never turned up.
        Assert.Equal(shares.Keys.OrderBy(k => k), counts.Keys.OrderBy(k => k));
        foreach (var (item, p) in shares)
        {
            // Standard deviation of a binomial count. For the box, 30,000 x 0.02 gives 600 with a
            // deviation of about 24, so five deviations allow roughly 121 either way.
            double sd = Math.Sqrt(n * p * (1 - p));
            Assert.True(Math.Abs(counts[item] - n * p) < 5 * sd, $"{item}: {counts[item]} of {n}, expected about {n * p:0}");
        }
        Assert.Equal(new[] { 3f, 4f }, speeds.Order());
        // The waits are the 15 half-second steps from 0 to 7. Halves are exact in a float, so they
        // can be compared without a tolerance.
        Assert.Equal(Enumerable.Range(0, 15).Select(k => k * 0.5f), waits.Order());
        // the place is a real range with both ends included: it covers nearly all of it
        Assert.InRange(minX, 13f, 13.1f);
        Assert.InRange(maxX, 27.9f, 28f);
        Assert.InRange(minY, -5f, -4.97f);
        Assert.InRange(maxY, -0.03f, 0f);
    }

    [Theory]
    [InlineData("no energy")]
    [InlineData("bag open")]
    [InlineData("treasure popup open")]
    public void A_tap_is_ignored_without_energy_with_the_bag_open_or_with_the_treasure_popup_open(string why)
    {
        using var run = new GameRun();
        run.SetVitals(80, 80, 80, why == "no energy" ? 0 : 30);
        AllDrifting(run);
        var piece = Lone(run, StuffName.Glass);
        var drift = piece.DriftVelocity;
        if (why == "bag open") run.IM.isInventoryWindowOn = true;
        // the popup's panel shows only from the next animator step: the tap still reaches the water
        if (why == "treasure popup open") run.GM.TressureTab.SetBool("Open", true);
        // Taken after the setup and just before the tap, so that a difference can come from the
        // tap alone.
        var rows = run.Rows();
        int energy = run.Player.getEnergy, played = run.Host.Played.Count, notices = ActiveWorldNotices;

        run.Host.Tap(piece.Object);

        Assert.Equal(rows, run.Rows());
        Assert.Equal(energy, run.Player.getEnergy);
        Assert.Equal(played, run.Host.Played.Count);
        Assert.Equal(notices, ActiveWorldNotices);
        Assert.Equal((int)StuffName.Glass, piece.itemNum);
        Assert.False(piece.IsWaiting);
        Assert.Equal(drift, piece.rigid.Velocity);
        // The piece goes on drifting while the tap is played out. At 2 units a second it moves
        // about 0.033 a frame, so 0.1 leaves room for three frames; a recycled piece would be at
        // 13 or beyond.
        Assert.InRange(piece.Object.Position.X, OpenWater.X - 0.1f, OpenWater.X);
    }

    [Theory]
    [InlineData(StuffName.Glass)]
    [InlineData(StuffName.Wood_Plate)]
    [InlineData(StuffName.vita400)]
    [InlineData(StuffName.Wire_Wet)]
    public void A_tap_costs_one_energy_keeps_the_item_shows_its_own_icon_at_the_bag_and_recycles_the_piece(StuffName item)
    {
        using var run = new GameRun();
        run.SetVitals(80, 80, 80, 30);
        AllDrifting(run);
        var piece = Lone(run, item);

        run.Host.Tap(piece.Object);

        Assert.Equal(29, run.Player.getEnergy);
        Assert.Contains(run.Host.Played, p => p.Clip == "itemGet");
        Assert.Equal(new[] { (item, 1) }, run.Rows());
        var a = UIpushAlarm.UIAlarm;
        // Finds the slot used for this notice. The icon, the count and the object share one index;
        // with no notice showing, the index is -1 and the lines below throw.
        int i = Array.FindIndex(a.Pushes, o => o.ActiveSelf);
        Assert.Same(run.IM.ItemIcons[(int)item], a.PushesIcon[i].Sprite); // wet wire's own icon here
        Assert.Equal(run.GM.Bag.Position + new Vector2(0.1f, 0.2f), a.Pushes[i].Position);
        Assert.Equal(new Vector2(0.8f), a.Pushes[i].LocalScale);
        Assert.Equal("+ 1", a.PushesTextNum[i].Text);
        // at once off the right edge again, still, with a new roll
        Assert.True(piece.IsWaiting);
        Assert.Equal(Vector2.Zero, piece.rigid.Velocity);
        Assert.InRange(piece.Object.Position.X, 13f, 28f);
    }

    [Fact]
    public void A_treasure_box_opens_its_popup_and_is_never_kept_and_the_notice_shows_the_box()
    {
        using var run = new GameRun();
        run.SetVitals(80, 80, 80, 30);
        AllDrifting(run);
        var piece = Lone(run, StuffName.Tressure_Box);

        run.Host.Tap(piece.Object);

        Assert.True(run.GM.TressureTab.GetBool("Open"));
        Assert.Null(run.IM.findItem(StuffName.Tressure_Box));
        var (found, count) = Assert.Single(run.Rows());
        // What the box holds is rolled, so the popup is compared with the single row that arrived
        // in the bag and not with a fixed item.
        Assert.Same(run.IM.ItemIcons[(int)found], run.GM.ingredientIcon.Sprite);
        Assert.Equal("X" + count, run.GM.numTxt.Text);
        var a = UIpushAlarm.UIAlarm;
        Assert.Contains(Enumerable.Range(0, a.Pushes.Length), k => a.Pushes[k].ActiveSelf && a.PushesIcon[k].Sprite == run.IM.ItemIcons[(int)StuffName.Tressure_Box]);
        Assert.Equal(29, run.Player.getEnergy);

        // while the treasure popup is up, the next piece stays where it is
        run.Host.Frame();
        // Lone fetches the same first piece, which the tap had sent off the right edge, and puts
        // it back under the tap as cloth.
        piece = Lone(run, StuffName.Cloth);
        run.Host.Tap(piece.Object);
        Assert.Null(run.IM.findItem(StuffName.Cloth));
    }

    /// <summary>
    /// A sting or a snack comes by chance, so the loop taps vinyl until it has seen two of both,
    /// with 5000 taps as a limit. Each tap must add exactly one vinyl whatever comes with it, and
    /// the two popups must not open together.
    /// </summary>
    [Fact]
    public void Vinyl_is_always_kept_also_when_a_jellyfish_or_a_snack_comes_with_it_and_other_items_never_bring_either()
    {
        using var run = new GameRun(seed: 5);
        AllDrifting(run);
        int jelly = 0, snack = 0, taps = 0;
        while ((jelly < 2 || snack < 2) && taps < 5000)
        {
            // A tap costs one energy and is ignored at zero, so a long loop has to refill it.
            run.SetVitals(80, 80, 80, 50);
            var piece = Lone(run, StuffName.Vinyl);
            // Math.Max turns a negative count into 0, so the first vinyl or snack is measured from
            // zero.
            int vinyl = Math.Max(0, run.IM.myItemNum(StuffName.Vinyl)), snacks = Math.Max(0, run.IM.myItemNum(StuffName.Snack));
            run.Host.Tap(piece.Object);
            taps++;
            bool stung = run.GM.JellyTab.GetBool("Open"), found = run.GM.SnackTab.GetBool("Open");
            Assert.Equal(vinyl + 1, run.IM.myItemNum(StuffName.Vinyl));
            Assert.Equal(snacks + (found ? 1 : 0), Math.Max(0, run.IM.myItemNum(StuffName.Snack)));
            Assert.False(stung && found);
            if (stung) jelly++;
            if (found) snack++;
            if (stung || found)
            {
                // The popup has to be closed before the next round: a tap swallowed by it would
                // leave the vinyl count short.
                run.GM.X();
                run.Host.Frame(); // the popup's panel goes, and with it the dimmed screen
            }
        }
        // Without this the loop could run into its limit and pass without having met both cases.
        Assert.True(jelly >= 2 && snack >= 2, $"in {taps} taps: {jelly} jellyfish, {snack} snacks");
        Assert.Equal(80, run.Player.getHP); // an unanswered sting costs nothing

        // The counter-check: 300 taps on cloth must open neither popup, and the final count of 300
        // proves that the taps were really taken.
        for (int k = 0; k < 300; k++)
        {
            run.SetVitals(80, 80, 80, 50);
            run.Host.Tap(Lone(run, StuffName.Cloth).Object);
            Assert.False(run.GM.JellyTab.GetBool("Open") || run.GM.SnackTab.GetBool("Open"));
        }
        Assert.Equal(300, run.IM.myItemNum(StuffName.Cloth));
    }

    /// <summary>
    /// The edge at -13 belongs to the recycled side. The case at -12.99 shows that a piece just
    /// short of it stays.
    /// </summary>
    [Theory]
    [InlineData(-13f, true)]
    [InlineData(-13.5f, true)]
    [InlineData(-12.99f, false)]
    public void A_piece_at_or_past_the_left_edge_is_recycled_uncollected(float x, bool recycled)
    {
        using var run = new GameRun();
        AllDrifting(run);
        var piece = Lone(run, StuffName.Glass);
        piece.Object.Position = new Vector2(x, -2f);
        // Standing still matters for the -12.99 case: even the slower drift covers 0.025 in one
        // frame and would carry the piece over the edge.
        piece.rigid.Velocity = Vector2.Zero;

        run.Host.Frame();

        Assert.Equal(recycled, piece.IsWaiting);
        if (recycled) Assert.InRange(piece.Object.Position.X, 13f, 28f);
        else Assert.Equal(new Vector2(x, -2f), piece.Object.Position);
        Assert.Empty(run.Rows());
    }

    [Fact]
    public void After_a_bump_both_pieces_drift_straight_left_again_at_their_own_speeds()
    {
        using var run = new GameRun();
        AllDrifting(run);
        // two pieces of one speed: once parted they drift side by side and never meet again
        var pair = Pieces(run).GroupBy(p => p.FloatingSpeed).First(g => g.Count() >= 2).Take(2).ToArray();
        // Both were picked from one speed group. With two speeds in all, three pieces are enough
        // to guarantee such a pair.
        var (a, b) = (pair[0], pair[1]);
        Park(run, a, b);
        a.Object.Position = new Vector2(-4f, -3f);
        b.Object.Position = new Vector2(-3.45f, -2.9f);
        var (driftA, driftB) = (a.DriftVelocity, b.DriftVelocity);
        // Overrides the drift of b after its value was noted above, so the check at the end
        // compares with the regular drift and not with this push.
        b.rigid.Velocity = new Vector2(-6f, 1f); // rams into a

        run.Host.Frame();
        Assert.NotEqual(driftA, a.rigid.Velocity); // the bump moved a
        // Gives the two time to part. The drift is then compared exactly, so it must be set anew
        // and not merely come close.
        run.Host.Frames(5);

        Assert.Equal(driftA, a.rigid.Velocity);
        Assert.Equal(driftB, b.rigid.Velocity);
    }

    /// <summary>
    /// Parting after a contact gives a piece its drift back, as the bump test shows. Here the
    /// parting is caused by the tap that recycles a, and a must stay still because it is waiting,
    /// while b drifts on.
    /// </summary>
    [Fact]
    public void A_piece_tapped_away_from_a_neighbour_it_touched_keeps_waiting_at_its_spawn_point()
    {
        using var run = new GameRun();
        run.SetVitals(80, 80, 80, 80);
        AllDrifting(run);
        var (a, b) = (Pieces(run)[0], Pieces(run)[1]);
        for (int attempt = 0; attempt < 30; attempt++)
        {
            Park(run, a, b);
            a.itemNum = (int)StuffName.Glass;
            a.Object.Position = new Vector2(-4f, -3f);
            b.Object.Position = new Vector2(-3.4f, -3f); // touching, but not under the tap
            // A tap in an earlier round leaves a waiting with no velocity, so both drifts are set
            // again for the new round.
            a.rigid.Velocity = a.DriftVelocity;
            b.rigid.Velocity = b.DriftVelocity;
            // This frame lets the physics register the contact; without it there would be no
            // parting to test.
            run.Host.Frame();

            run.Host.Tap(a.Object); // a goes off and its shape off: the two part
            Assert.True(a.IsWaiting);
            if (a.WaitTime == 0f) continue; // a zero wait lets it go at once anyway; roll again
            run.Host.Frame();
            Assert.Equal(Vector2.Zero, a.rigid.Velocity);
            Assert.Equal(b.DriftVelocity, b.rigid.Velocity);
            return;
        }
        Assert.Fail("no tap rolled a wait");
    }

    /// <summary>
    /// Several spawns follow each other with no frame in between, among them one with a wait of 0.
    /// If an older wait still counted, the piece would be let go almost at once instead of after
    /// the last wait of 3 seconds or more.
    /// </summary>
    [Fact]
    public void A_piece_spawned_again_during_its_wait_is_let_go_by_the_last_wait_only()
    {
        using var run = new GameRun();
        var piece = Pieces(run)[0];
        do piece.initialize(); while (piece.WaitTime != 0f);
        do piece.initialize(); while (piece.WaitTime < 3f);
        float wait = piece.WaitTime;

        // Looks half a second before the end and then a tenth of a second after it, which brackets
        // the release.
        run.Host.Seconds(wait - 0.5);
        Assert.True(piece.IsWaiting);
        Assert.Equal(Vector2.Zero, piece.rigid.Velocity);
        run.Host.Seconds(0.6);
        Assert.False(piece.IsWaiting);
        Assert.Equal(piece.DriftVelocity, piece.rigid.Velocity);
    }

    [Fact]
    public void The_pool_frame_step_allocates_nothing()
    {
        using var run = new GameRun();
        var pool = Pool(run);
        // Places the pieces far from the left edge at -13, so the measured calls take the ordinary
        // path and not the one that spawns a piece again.
        foreach (var p in pool.Ingredients) p.Object.Position = new Vector2(0f, -3f);
        // One call before the measurement keeps allocations made on first use out of the count.
        pool.Update();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) pool.Update();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
