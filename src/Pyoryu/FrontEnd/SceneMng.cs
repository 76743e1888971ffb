using Pyoryu.Platform.Engine;

namespace Pyoryu.FrontEnd;

/// <summary>Switches scenes by number; the first start of the game plays the prologue instead.</summary>
public sealed class SceneMng : Behaviour
{
    public static SceneMng SM { get => Core.HostState.Current.SceneMng!; set => Core.HostState.Current.SceneMng = value; }

    public override void Awake() => SM = this;

    public void changeScene(SceneName sName)
    {
        if (sName == SceneName.Game && Services.Settings.GetInt(Core.GameManager.TutoKey, 0) == 0)
        {
            Scene.SceneList!.Load((int)SceneName.Prologue);
            return;
        }
        Scene.SceneList!.Load((int)sName);
    }

    /// <summary>A switch by number, without the prologue rule (for controls).</summary>
    public void changeScene(int sName) => Scene.SceneList!.Load(sName);
}
