using Pyoryu.Platform.Engine;

namespace Pyoryu.Core;

/// <summary>
/// Carries the chosen mode from the lobby into the game scene: the one object that survives scene
/// switches. A second copy, made when its scene is entered again, destroys itself and the first keeps its mode.
/// </summary>
public sealed class ThisGameInformation : Behaviour
{
    public static ThisGameInformation? instance { get => HostState.Current.ThisGameInformation; set => HostState.Current.ThisGameInformation = value; }

    private GameType _thisGameType = GameType.NORMAL;

    public GameType ThisGameType
    {
        get => _thisGameType;
        set => _thisGameType = value;
    }

    /// <summary>The mode of the run being played (NORMAL when no lobby came first).</summary>
    public static GameType CurrentType => instance?._thisGameType ?? GameType.NORMAL;

    public override void Awake()
    {
        // a copy left over from another host (another test, another window) does not count
        if (instance is null || instance.Object.IsDestroyed || instance.Scene.SceneList != Scene.SceneList)
            instance = this;
        else if (instance != this)
        {
            instance.Awake();
            Scene.Destroy(Object);
            return;
        }
        if (Object.Parent is null) Scene.SceneList?.KeepAcrossScenes(Object);
    }
}
