using System.Globalization;
using Pyoryu.Content.Scenes;
using Pyoryu.Core;
using Pyoryu.Endings;
using Pyoryu.Events;
using Pyoryu.Platform.Hosting;
using Pyoryu.Platform.Services;
using Pyoryu.Stations;

namespace Pyoryu.Bench.Balance;

/// <summary>What became of one seeded run.</summary>
internal sealed record BalanceResult(int Seed, string Ending, int Day, int[] SharksByDay, int StructuresLost, int Bites, int Strikes, long Frames)
{
    public const int Days = 16;

    /// <summary>One line a worker prints and the bench reads back.</summary>
    public string ToLine() =>
        string.Join('|', "R", Seed, Ending, Day, string.Join(',', SharksByDay), StructuresLost, Bites, Strikes, Frames.ToString(CultureInfo.InvariantCulture));

    public static BalanceResult? Parse(string line)
    {
        var f = line.Split('|');
        if (f.Length != 9 || f[0] != "R") return null;
        return new BalanceResult(int.Parse(f[1], CultureInfo.InvariantCulture), f[2], int.Parse(f[3], CultureInfo.InvariantCulture),
            f[4].Split(',').Select(x => int.Parse(x, CultureInfo.InvariantCulture)).ToArray(), int.Parse(f[5], CultureInfo.InvariantCulture),
            int.Parse(f[6], CultureInfo.InvariantCulture), int.Parse(f[7], CultureInfo.InvariantCulture), long.Parse(f[8], CultureInfo.InvariantCulture));
    }
}

/// <summary>
/// One NORMAL run from a fresh profile (the picture tutorials already read), played headless by the
/// scripted player until an ending is asked for (or a cap of frames, reported as "none").
/// </summary>
internal static class BalanceRun
{
    public const long FrameCap = 600_000;

    public static BalanceResult Play(int seed, bool ignoresSharks)
    {
        string folder = Directory.CreateTempSubdirectory("pyoryu-balance-").FullName;
        try
        {
            var store = new FileSettingsStore(folder, new GameLog(null, echoToStderr: false));
            store.SetInt(GameManager.MainTutoKey, 1);
            store.SetInt(GameManager.CraftTutoKey, 1);
            store.Flush();
            var options = new HostOptions { Headless = true, Mode = "normal", Scene = "Game", Seed = (ulong)seed };
            using var host = new HeadlessHost(new PyoryuGame(), options, folder, new FixedNetwork(false), configure: s => s.Saves = Pyoryu.Platform.Storage.SaveWriter.Threaded());
            host.Frame(); // the scene starts
            var player = new BalancePlayer(host, seed, ignoresSharks);
            var sharks = new int[BalanceResult.Days];
            int lost = 0, bites = 0;
            string lastPhase = "";
            bool bitten = false;
            var flashes = DestroyManager.DM.HitEffect;
            var flashOn = new bool[flashes.Length];
            long frames = 0;
            while (!GameManager.GM.isGameOver && frames < FrameCap)
            {
                player.Act();
                host.Frame();
                frames++;
                var shark = Shark.shark;
                if (shark.Phase == "approach" && lastPhase == "") sharks[Math.Min(GameManager.GM.DayCount, BalanceResult.Days - 1)]++;
                // a bite on the castaway: the bite moment came without a strike, in a leap at it
                if (shark.Phase == "leap" && shark.MyTarget == target.player && shark.jumpOverCheck.sharkAttack && !bitten) { bites++; bitten = true; }
                if (shark.Phase != "leap") bitten = false;
                lastPhase = shark.Phase;
                // a structure broken by the shark flashes once
                for (int i = 0; i < flashes.Length; i++)
                {
                    bool on = flashes[i].ActiveSelf;
                    if (on && !flashOn[i]) lost++;
                    flashOn[i] = on;
                }
            }
            var gm = GameManager.GM;
            string ending = gm.isGameOver && gm.EM.ShowingEnding >= 0 ? ((EndingName)gm.EM.ShowingEnding).ToString() : "none";
            int strikes = DataManager.DM.GetOnLocal(DataManager.SharkFoughtCnt); // the profile counts each strike that landed
            return new BalanceResult(seed, ending, gm.DayCount, sharks, lost, bites, strikes, frames);
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
