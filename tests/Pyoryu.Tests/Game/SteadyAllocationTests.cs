using Pyoryu.Core;
using Pyoryu.Core.SaveFiles;
using Pyoryu.Stations;

namespace Pyoryu.Tests.Game;

/// <summary>
/// Steady play costs the garbage collector nothing: thousands of frames of a run (the clock label
/// turning, the vitals falling, debris drifting and being tapped, its notices floating, the 3-second
/// autosave, encoded into kept buffers and handed to the writer's thread) allocate no managed bytes on
/// the game thread after warm-up, except what starting a timed routine must make (its iterator and its record).
/// </summary>
[Collection(MeasuredAlone.Name)]
public sealed class SteadyAllocationTests
{
    private const int Frames = 4000;
    private const int TapEvery = 97;

    // on average per routine started: its iterator's state and the scheduler's record of it (about 100
    // bytes), and now and then a first-time cost of what the routine's frame did (a new kind of item in the bag)
    private const long RoutineStartBytes = 200;

    [Fact]
    public void Steady_play_with_autosaves_allocates_nothing_outside_routine_starts()
    {
        using var run = new GameRun();
        var host = run.Host;
        var pieces = host.Scene.FindAll<Ingredient>().ToArray();
        var routines = host.Scene.Routines;
        var writer = host.Services.Saves;
        Assert.True(writer.IsThreaded);

        // warm-up: every path of the loop below runs a few times first (the autosave's buffers grow to size)
        for (int i = 0; i < 1500; i++)
        {
            if (i % TapEvery == 0) TapDrifting(run, pieces);
            else host.Frame();
        }

        long quiet = 0, quietBytes = 0, starts = 0, startBytes = 0, saves = 0, saveBytes = 0, taps = 0;
        int submitted = writer.Submitted, written = writer.Written;
        double savedFrom = 0, savedTo = 0; // the clock just before and just after the frame of the last autosave
        var offenders = new List<string>();
        for (int i = 0; i < Frames; i++)
        {
            double clockBefore = Minutes(run.GM._myGamePlayData);
            long started = routines.Started;
            int handed = writer.Submitted;
            long before = GC.GetAllocatedBytesForCurrentThread();
            bool tapped = i % TapEvery == 0 && TapDrifting(run, pieces);
            if (!tapped) host.Frame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            long newRoutines = routines.Started - started;
            bool saved = writer.Submitted != handed;
            if (saved) (savedFrom, savedTo) = (clockBefore, Minutes(run.GM._myGamePlayData));

            if (tapped) taps++;
            if (newRoutines > 0)
            {
                starts += newRoutines;
                startBytes += bytes;
                if (bytes > newRoutines * RoutineStartBytes && offenders.Count < 8) offenders.Add($"frame {i}: {bytes} bytes, {newRoutines} routines{(tapped ? " (a tap)" : "")}");
                continue;
            }
            if (saved)
            {
                saves++;
                saveBytes += bytes;
                if (bytes != 0 && offenders.Count < 8) offenders.Add($"frame {i}: {bytes} bytes with an autosave");
                continue;
            }
            quiet++;
            quietBytes += bytes;
            if (bytes != 0 && offenders.Count < 8) offenders.Add($"frame {i}: {bytes} bytes{(tapped ? " (a tap)" : "")}");
        }

        Assert.True(saves >= Frames / 180 - 2, $"only {saves} autosaves ran in frames of their own");
        Assert.True(taps >= 10, $"only {taps} taps landed");
        Assert.True(quiet > Frames / 2);
        Assert.True(quietBytes == 0, $"{quietBytes} bytes in {quiet} steady frames: " + string.Join("; ", offenders));
        Assert.True(saveBytes == 0, $"{saveBytes} bytes in {saves} frames with an autosave: " + string.Join("; ", offenders));
        Assert.True(startBytes <= starts * RoutineStartBytes, $"{startBytes} bytes for {starts} routine starts: " + string.Join("; ", offenders));

        // the saves handed over landed (none waiting was lost but for those a newer one replaced), the last one whole
        host.WaitForSaves();
        Assert.False(writer.TryTakeFailure(out string failed), $"a save failed: {failed}");
        Assert.True(writer.Written - written + writer.Superseded >= writer.Submitted - submitted,
            $"{writer.Written - written} of {writer.Submitted - submitted} saves written, {writer.Superseded} replaced");
        var onDisk = RunFiles.Read(GameType.NORMAL);
        Assert.Equal(RunState.Saved, onDisk.State);
        Assert.InRange(Minutes(onDisk.Clock!), savedFrom, savedTo);
    }

    private static double Minutes(GamePlayData d) => (d.dayCount * 24.0 + d.hour) * 60.0 + d.min;

    /// <summary>Taps a piece that drifts on screen (and runs the frame that dispatches it); false when none does.</summary>
    private static bool TapDrifting(GameRun run, Ingredient[] pieces)
    {
        for (int i = 0; i < pieces.Length; i++)
        {
            var p = pieces[i];
            var at = p.Object.Position;
            if (p.IsWaiting || at.X < -7f || at.X > 7f) continue;
            run.Host.Tap(p.Object);
            if (run.Host.Clock.IsHeld) run.GM.X(); // a find's card read and closed: it holds the game while open
            return true;
        }
        return false;
    }
}

/// <summary>
/// Tests that count what the game's thread allocates run alone, after the others: hosts running
/// beside them share the process's caches and locks (the gauges' and counts' texts, the runtime's
/// own), and in about one full run in three a frame counted 1,640 bytes that never show when the
/// test runs by itself. Their figure is the game's own only when nothing else runs.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MeasuredAlone
{
    public const string Name = "measured alone";
}
