namespace Pyoryu.Core;

public sealed partial class GameManager
{
    /// <summary>Closes every popup of the game scene.</summary>
    public void X()
    {
        CloseTab.SetBool("Open", false);
    }

    /// <summary>Sleep comes with the bed and the night; until then running out of energy is only noted.</summary>
    public void GoSleep()
    {
        Log.Info("energy ran out: the castaway would sleep now");
    }
}
