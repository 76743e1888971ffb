using Pyoryu.Platform.Engine;

namespace Pyoryu.Core;

public sealed partial class GameManager
{
    /// <summary>Closes every popup of the game scene.</summary>
    public void X()
    {
        ShutCard(CloseTab);
        CloseFinds();
        CloseTutorialCard();
        CloseSleepTab();
    }

    // the finds' popups and the tutorial card close with every other popup (their own files fill these)
    partial void CloseFinds();
    partial void CloseTutorialCard();
    partial void CloseSleepTab();

    /// <summary>
    /// Opens a card that waits for a click to be read (a find, a catch, the jellyfish, the sleep dialog,
    /// the close dialog). On the desktop the game is held while it is open: the clock, the vitals, the
    /// cooldowns and the events stand still, as under the pause card, and the time scale is left alone.
    /// </summary>
    private void OpenCard(Animator card)
    {
        card.SetBool(FindOpen, true);
        Time.Hold(card);
    }

    /// <summary>Closes such a card; the game runs again once nothing else holds it.</summary>
    private void ShutCard(Animator? card)
    {
        if (card is null) return;
        card.SetBool(FindOpen, false);
        Time.Release(card);
    }
}
