namespace Pyoryu.FrontEnd;

/// <summary>The four scenes in number order.</summary>
public enum SceneName
{
    Lobby = 0,
    Game = 1,
    Prologue = 2,
    Epilog = 3,
}
