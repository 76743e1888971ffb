using System.Diagnostics;
using Pyoryu.Platform.Hosting;
using Pyoryu.Platform.Rendering;

namespace Pyoryu.WindowTests;

/// <summary>
/// The real window played with the keyboard alone: the pointer is never moved and no button is
/// clicked. The focus ring is found on the screen by its colours, as a person finds it by eye.
/// </summary>
[Collection(Xdo.Alone)]
public class KeyboardPlayWindowTests
{
    // the ring's bright band (#FFD84A), drawn inside a navy one
    private static bool RingYellow((byte r, byte g, byte b) p) => p.r > 245 && p.g is > 205 and < 228 && p.b is > 55 and < 95;

    /// <summary>The ring's box on a screenshot (pixels) below the top row of the HUD, or null; only runs of its colour count.</summary>
    private static (int x0, int y0, int x1, int y1)? FindRing(PngImage img)
    {
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
        for (int y = (int)(0.17 * img.Height); y < img.Height; y++) // below the HUD's top row, whose energy gauge is of the same yellow
        {
            int run = 0;
            for (int x = 0; x < img.Width; x++)
            {
                run = RingYellow(img[x, y]) ? run + 1 : 0;
                if (run < 24) continue; // a band, not a speck of sun or of the energy gauge's glint
                x0 = Math.Min(x0, x - run + 1); x1 = Math.Max(x1, x);
                y0 = Math.Min(y0, y); y1 = Math.Max(y1, y);
            }
        }
        return x1 < 0 ? null : (x0, y0, x1, y1);
    }

    private static PngImage Shot(string window, string name)
    {
        string file = Path.Combine(Programs.Artifacts, "screens", name + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        var psi = new ProcessStartInfo("import") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in new[] { "-window", window, file }) psi.ArgumentList.Add(a);
        Process p;
        try { p = Process.Start(psi)!; }
        catch (System.ComponentModel.Win32Exception) { throw new InvalidOperationException("ImageMagick's import is missing: apt-get install -y imagemagick (.ci/run installs it)"); }
        using (p)
        {
            p.WaitForExit();
            Assert.True(p.ExitCode == 0, p.StandardError.ReadToEnd());
        }
        return PngImage.Load(file);
    }

    /// <summary>A key pressed and let go, the pointer left where it rests.</summary>
    private static void Key(string window, string key)
    {
        Xdo.Run("key", "--window", window, key);
        Thread.Sleep(350);
    }

    /// <summary>What the saved run's bag holds, all counts added up (the run read back headless, as a resume reads it).</summary>
    private static int BagTotal(string folder)
    {
        using var host = new HeadlessHost(new Content.Scenes.PyoryuGame(), new HostOptions { Headless = true, Scene = "Game", Seed = 1 }, folder);
        host.Frame();
        return Items.InventoryManager.IM.Inventory.myItems.Sum(r => Math.Max(0, r.HowMany));
    }

    [WindowFact]
    public void The_arrow_keys_and_Enter_start_a_run_and_collect_a_piece_of_debris_and_the_ring_shows_on_it_and_on_a_bag_cell()
    {
        string data = Programs.TutorialsSeen(Programs.TempFolder("pyoryu-keys-"));
        File.AppendAllText(Path.Combine(data, "settings.txt"), "Tuto=1\n"); // the prologue has been seen
        string fresh = Programs.TutorialsSeen(Programs.TempFolder("pyoryu-keys-fresh-"));
        int before = BagTotal(fresh); // a new run's bag
        Directory.Delete(fresh, true);

        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { Programs.Game, "--data-dir", data, "--seed", "3" }) psi.ArgumentList.Add(a);
        using var game = Process.Start(psi)!;
        var errors = game.StandardError.ReadToEndAsync();
        _ = game.StandardOutput.ReadToEndAsync();
        string log = Path.Combine(data, "log.txt");
        try
        {
            var wait = Stopwatch.StartNew();
            while (!(File.Exists(log) && File.ReadAllText(log).Contains("first frame drawn")))
            {
                Assert.True(wait.Elapsed < TimeSpan.FromSeconds(60), "the lobby was never drawn");
                Assert.False(game.HasExited, "the game quit before its first frame");
                Thread.Sleep(100);
            }
            string window = Xdo.Window(game.Id);
            Thread.Sleep(500);
            // the lobby: the first arrow shows the ring, Up takes it to the topmost start button, Enter starts
            Key(window, "Down");
            bool onStart = false;
            for (int i = 0; i < 12 && !onStart; i++)
            {
                var lobby = Shot(window, "keys-lobby");
                var ring = FindRing(lobby);
                double cy = ring is { } r0 ? (r0.y0 + r0.y1) / 2.0 / lobby.Height : -1;
                onStart = cy > 0.37 && cy < 0.5; // the upper start button, the normal run
                if (!onStart) Key(window, "Up");
            }
            Assert.True(onStart, "the ring never came onto the start button");
            Key(window, "Return");
            wait.Restart();
            while (!File.ReadAllText(log).Contains("scene: Game"))
            {
                Assert.True(wait.Elapsed < TimeSpan.FromSeconds(30), "the game scene never came");
                Thread.Sleep(100);
            }
            Thread.Sleep(6000); // the debris drifts in

            // down from the raft until the ring sits on something in the water below it, then Enter
            Key(window, "Down");
            bool tapped = false;
            var path = new List<string>();
            for (int i = 0; i < 40 && !tapped; i++)
            {
                var img = Shot(window, "keys-debris-focused");
                var found = FindRing(img);
                double cy = found is { } f ? (f.y0 + f.y1) / 2.0 / img.Height : -1;
                double size = found is { } g ? (g.x1 - g.x0) / (double)img.Width : 1;
                path.Add($"{found}");
                if (cy > 0.66 && cy < 0.86 && size < 0.15) { Key(window, "Return"); tapped = true; }
                else Key(window, cy >= 0.86 ? "Up" : cy < 0 ? "Down" : i % 4 == 3 ? "Left" : "Down");
            }
            Assert.True(tapped, "the ring never came onto a piece of debris: " + string.Join(" ", path));

            // the bag on I: the ring moves into it, onto the item cell nearest the piece it held
            Thread.Sleep(500);
            Key(window, "i");
            Thread.Sleep(600);
            var bag = Shot(window, "keys-bag-cell");
            var cell = FindRing(bag);
            double bx = cell is { } c0 ? (c0.x0 + c0.x1) / 2.0 / bag.Width : -1, by = cell is { } c1 ? (c1.y0 + c1.y1) / 2.0 / bag.Height : -1;
            Assert.True(bx > 0.08 && bx < 0.6 && by > 0.22 && by < 0.82, $"the ring is not on the bag's item cells: {cell}"); // the grid, left of the item's panel
            Key(window, "Escape");
            Thread.Sleep(3500); // an autosave
        }
        finally
        {
            if (!game.HasExited)
            {
                using (var kill = Process.Start("kill", new[] { "-TERM", game.Id.ToString() })) kill.WaitForExit();
                if (!game.WaitForExit(30_000)) game.Kill(entireProcessTree: true);
            }
        }
        Assert.True(game.ExitCode == 0, errors.Result);
        int after = BagTotal(data);
        Assert.True(after > before, $"nothing was collected: the bag holds {after}, a new run's {before}");
        Directory.Delete(data, true);
    }
}
