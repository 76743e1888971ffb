/*
 * Plays two seeded MonkeyRun sessions, one at large and one in English. The invariants are
 * asserted inside the run after each frame, so the tests only add that enough of the game was
 * reached.
 */
namespace Pyoryu.Tests.Monkey;

/// <summary>
/// The seeded monkey (see <see cref="MonkeyRun"/>). The suite runs a shorter seeded run; the full
/// million actions runs with PYORYU_MONKEY_ACTIONS=1000000 (and any seed with PYORYU_MONKEY_SEED).
/// </summary>
public class MonkeyTests
{
    private const int SuiteActions = 25_000;

    [Fact]
    public void A_seeded_monkey_finds_no_exception_and_breaks_no_invariant()
    {
        // A missing, unreadable, zero or negative count falls back to SuiteActions.
        int actions = int.TryParse(Environment.GetEnvironmentVariable("PYORYU_MONKEY_ACTIONS"), out int a) && a > 0 ? a : SuiteActions;
        // Unlike the count, a seed of zero or below is used as given.
        int seed = int.TryParse(Environment.GetEnvironmentVariable("PYORYU_MONKEY_SEED"), out int s) ? s : 20261224;
        using var monkey = new MonkeyRun(seed);
        monkey.Run(actions);
        string seen = string.Join(", ", monkey.FramesIn.OrderBy(p => p.Key).Select(p => $"{p.Key} {p.Value}"));
        Console.Error.WriteLine($"monkey seed {seed}: {monkey.Actions} actions, {monkey.Frames} frames ({seen}), {monkey.Endings} endings, {monkey.SavesChecked} saves checked");
        Assert.True(monkey.FramesIn.ContainsKey("Game") && monkey.FramesIn.ContainsKey("Lobby"), seen);
    }

    [Fact]
    public void A_monkey_playing_in_english_never_sees_korean_but_the_title()
    {
        using var monkey = new MonkeyRun(20270103, english: true);
        monkey.Run(8_000);
        string seen = string.Join(", ", monkey.FramesIn.OrderBy(p => p.Key).Select(p => $"{p.Key} {p.Value}"));
        Console.Error.WriteLine($"english monkey: {monkey.Actions} actions, {monkey.Frames} frames ({seen}), {monkey.Endings} endings, {monkey.EnglishChecks} checks in English");
        // The language is checked only on every 15th frame, and only while the game is in English.
        // More than 100 checks guards against a run that passes because it left English early.
        Assert.True(monkey.FramesIn.ContainsKey("Game") && monkey.EnglishChecks > 100, seen);
    }
}
