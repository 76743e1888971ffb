namespace Pyoryu.Core;

public sealed partial class GameManager
{
    /// <summary>Closes every popup of the game scene.</summary>
    public void X()
    {
        CloseTab.SetBool("Open", false);
        CloseFinds();
        CloseTutorialCard();
    }

    // the finds' popups and the tutorial card close with every other popup (their own files fill these)
    partial void CloseFinds();
    partial void CloseTutorialCard();

    /// <summary>Sleep comes with the bed and the night; until then running out of energy is only noted.</summary>
    public void GoSleep()
    {
        Log.Info("energy ran out: the castaway would sleep now");
    }
}
