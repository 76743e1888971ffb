namespace Pyoryu.Core;

public sealed partial class GameManager
{
    /// <summary>Closes every popup of the game scene.</summary>
    public void X()
    {
        CloseTab.SetBool("Open", false);
        CloseFinds();
        CloseTutorialCard();
        CloseSleepTab();
    }

    // the finds' popups and the tutorial card close with every other popup (their own files fill these)
    partial void CloseFinds();
    partial void CloseTutorialCard();
    partial void CloseSleepTab();
}
