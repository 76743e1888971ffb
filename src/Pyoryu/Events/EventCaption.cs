using Pyoryu.Audio;

namespace Pyoryu.Events;

/// <summary>
/// The caption box as the timed events use it. The fish's bite and the radio's ring each put up their
/// own caption while they want a tap; the shark's captions follow its swim. The box shows the newest
/// tap asked for, and when one is taken down the box goes back to one still wanted (the other tap, or
/// the shark's caption of the moment) instead of going blank, so two events at once are both named.
/// </summary>
public static class EventCaption
{
    /// <summary>What one host's events want shown.</summary>
    public sealed class Holder
    {
        // the captions wanting a tap now, oldest first (the fish's and the radio's: two at most)
        internal readonly string?[] Standing = new string?[2];
        internal string Shark = "";
        // the caption box these belong to; a new game scene brings a new box and starts with none
        internal SoundManager? Box;
    }

    private static string?[] Standing => Core.HostState.Current.Captions.Standing;

    public static void Show(string text)
    {
        Own();
        Remove(text);
        if (Standing[0] is null) Standing[0] = text;
        else if (Standing[1] is null) Standing[1] = text;
        else { Standing[0] = Standing[1]; Standing[1] = text; }
        SoundManager.SM.UIsoundString(text);
    }

    public static void Clear(string text)
    {
        Own();
        bool shown = IsShown(text);
        Remove(text);
        if (shown) ShowWanted();
    }

    /// <summary>
    /// The shark's caption of the moment; an empty one takes the shark's down. The leap wants a tap and
    /// is shown at once; the swim's other captions give way to a bite or a ring still wanting its tap.
    /// </summary>
    public static void Shark(string text)
    {
        Own();
        Core.HostState.Current.Captions.Shark = text;
        if (text == Content.Texts.EventTexts.SharkJump) SoundManager.SM.UIsoundString(text);
        else ShowWanted();
    }

    private static bool IsShown(string text)
    {
        var sm = SoundManager.SM;
        return sm.soundGuide.ActiveSelf && sm.soundTxt.Text == Content.Texts.Words.Of(text);
    }

    /// <summary>The newest tap still wanted, else the shark's caption, else an empty box.</summary>
    private static void ShowWanted() => SoundManager.SM.UIsoundString(Standing[1] ?? Standing[0] ?? Core.HostState.Current.Captions.Shark);

    private static void Remove(string text)
    {
        if (Standing[1] == text) Standing[1] = null;
        if (Standing[0] == text) { Standing[0] = Standing[1]; Standing[1] = null; }
    }

    private static void Own()
    {
        var mine = Core.HostState.Current.Captions;
        if (ReferenceEquals(mine.Box, SoundManager.SM)) return;
        mine.Box = SoundManager.SM;
        mine.Standing[0] = mine.Standing[1] = null;
        mine.Shark = "";
    }
}
