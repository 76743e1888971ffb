/*
 * Runs the launcher twice on one data folder, first to a normal end and then into a fault, and
 * compares the logs and exit codes. The order matters: the first run's log is what the second must
 * keep as log.prev.txt.
 */
using Pyoryu.Platform.Engine;
using Pyoryu.Platform.Hosting;
using Pyoryu.Tests.Platform;

namespace Pyoryu.Tests.Desktop;

public sealed class CrashReportTests
{
    private sealed class Faulty : Behaviour
    {
        public override void Update()
        {
            // Throws at frame 3, well within the ten frames requested, so the run cannot end
            // normally first.
            if (Time.FrameCount == 3) throw new InvalidOperationException("a plank gave way");
        }
    }

    [Fact]
    public void An_unhandled_fault_is_logged_with_its_stack_the_last_log_is_kept_and_the_exit_is_non_zero()
    {
        string folder = Directory.CreateTempSubdirectory("pyoryu-crash-").FullName;
        try
        {
            var args = new[] { "--headless", "--frames", "10", "--data-dir", folder };
            Assert.Equal(0, Launcher.Run(new TestGame(_ => { }), args));
            // Read now, because the next run writes its own log.txt.
            string first = File.ReadAllText(Path.Combine(folder, "log.txt"));
            Assert.Contains("headless run ended", first);

            int code = Launcher.Run(new TestGame(scene => scene.CreateObject("plank").Add<Faulty>()), args);
            Assert.Equal(CrashReport.ExitCode, code);
            string log = File.ReadAllText(Path.Combine(folder, "log.txt"));
            Assert.Contains("the game stopped on an unhandled fault:", log);
            Assert.Contains("a plank gave way", log);
            Assert.Contains(nameof(Faulty), log); // the stack names where it happened
            Assert.DoesNotContain("closing (", log); // no normal exit ran: nothing was written on the way down
            // The earlier log must survive whole, not merely exist.
            Assert.Equal(first, File.ReadAllText(Path.Combine(folder, "log.prev.txt")));
        }
        finally { Directory.Delete(folder, true); }
    }
}
