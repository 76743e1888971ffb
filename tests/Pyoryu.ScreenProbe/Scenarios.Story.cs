/*
 * Plays a picture story by alternating a shot with a click to the next picture, about 8.2 s per
 * picture (2.2 + 6).
 */
namespace Pyoryu.ScreenProbe;

/// <summary>The prologue and the epilogue, picture by picture.</summary>
internal static partial class Scenarios
{
    private static IEnumerable<Step> Story(string dir, string prefix, int pictures, Func<bool> ready, Action next)
    {
        for (int i = 0; i < pictures; i++)
        {
            yield return Shot(dir, $"{prefix}-{i}", 2.2f);
            // Readiness is asked when the step runs; if false, the click is skipped and the next
            // shot shows the same picture again.
            yield return new Step(6f, true, _ => { if (ready()) next(); });
        }
    }

    private static Step[] PrologueSteps(string dir) => Story(dir, "prologue", 7, () => FrontEnd.Prologue.Pro.Ready, () => FrontEnd.Prologue.Pro.OnClick())
        .Append(Shot(dir, "loading", 0.3f))
        .Append(End()).ToArray();

    private static Step[] EpilogueSteps(string dir) => Story(dir, "epilogue", 9, () => FrontEnd.Epil.Pro.Ready, () => FrontEnd.Epil.Pro.OnClick()).Append(End()).ToArray();
}
