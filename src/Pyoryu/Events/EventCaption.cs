using Pyoryu.Audio;

namespace Pyoryu.Events;

/// <summary>
/// The caption box as the fish and the radio use it: each shows its own caption while it wants a
/// tap and takes down only its own, so a shark's caption on screen at the same time is left alone.
/// </summary>
public static class EventCaption
{
    public static void Show(string text) => SoundManager.SM.UIsoundString(text);

    public static void Clear(string text)
    {
        var sm = SoundManager.SM;
        if (sm.soundGuide.ActiveSelf && sm.soundTxt.Text == text) sm.UIsoundString("");
    }
}
