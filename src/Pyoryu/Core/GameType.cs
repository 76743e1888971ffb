namespace Pyoryu.Core;

/// <summary>The mode of a run and the choice of its save files.</summary>
public enum GameType
{
    NORMAL = 0,
    INFINITE = 1,
}
