using Pyoryu.Platform.Engine;
using Pyoryu.Platform.UI;

namespace Pyoryu.FrontEnd;

/// <summary>
/// The loading screen: a background load by scene name behind an easing bar and a percent label;
/// the new scene replaces this one half a second after the label reads "...100%".
/// </summary>
public sealed class LoadingManager : Behaviour
{
    public static LoadingManager LoadingInst { get => Core.HostState.Current.LoadingManager!; set => Core.HostState.Current.LoadingManager = value; }
    public static string nextScene { get => Core.HostState.Current.NextScene; set => Core.HostState.Current.NextScene = value; }

    public SceneObject UILoadingPage = null!;
    public UIImage progressBar = null!;
    public Label Percent = null!;

    /// <summary>Moves with the bar's fill (a little raft sailing along it); optional.</summary>
    public SceneObject? Rider;
    public float RiderFrom, RiderTo;

    private float timer;

    public const float FullShownFor = 0.5f;

    // "...0%" to "...100%", made once so the label allocates nothing while loading
    private static readonly string[] PercentTexts = Enumerable.Range(0, 101).Select(p => "..." + p + "%").ToArray();

    public override void Awake() => LoadingInst = this;

    public void setonLoad() => UILoadingPage.SetActive(true);

    public void SceneLoad(string sceneName)
    {
        nextScene = sceneName;
        StartRoutine(LoadScene());
    }

    private IEnumerator<Wait> LoadScene()
    {
        yield return Wait.NextFrame;
        var op = Scene.SceneList!.LoadAsync(nextScene);
        op.AllowSceneActivation = false;
        timer = 0f;
        while (!op.IsDone)
        {
            yield return Wait.NextFrame;
            timer += Time.DeltaTime;
            Percent.Text = PercentTexts[Math.Clamp((int)(timer * 100f), 0, 100)];
            float p = op.Progress;
            float f = progressBar.FillAmount;
            float k = Math.Clamp(timer, 0f, 1f);
            if (p < 0.9f)
            {
                float next = f + (p - f) * k;
                SetFill(next);
                if (next >= p) timer = 0f;
            }
            else
            {
                float next = f + (1f - f) * k;
                SetFill(next);
                if (progressBar.FillAmount == 1f) break;
            }
        }
        Percent.Text = PercentTexts[100];
        yield return Wait.Seconds(FullShownFor);
        op.AllowSceneActivation = true;
    }

    private void SetFill(float fill)
    {
        progressBar.FillAmount = fill;
        if (Rider is not null)
            Rider.LocalPosition = new System.Numerics.Vector2(RiderFrom + (RiderTo - RiderFrom) * progressBar.FillAmount, Rider.LocalPosition.Y);
    }
}
