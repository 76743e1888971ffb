namespace Pyoryu.Platform.Engine;

/// <summary>
/// A behaviour that wants a word before the program ends from outside the game: the window's close
/// button, a shutdown signal or the user logging out. Only behaviours that have started are asked.
/// </summary>
public interface IQuitListener
{
    void OnQuitting();
}
