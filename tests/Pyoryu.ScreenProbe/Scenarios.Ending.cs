using Pyoryu.Core;
using Pyoryu.Endings;
using Pyoryu.Platform.Engine;

namespace Pyoryu.ScreenProbe;

/// <summary>An ending: its picture and script, and the house ad that follows it.</summary>
internal static partial class Scenarios
{
    private static void AdState(Scene scene, string when) =>
        scene.Services.Log.Info($"ad card {when}: {(scene.FindObject("HouseAd") is null ? "closed" : "open")}");

    private static Step[] EndingSteps(string dir) => new[]
    {
        Do(_ => GameManager.GM.callEnding(EndingName.Island_Bigger), 0.5f),
        Shot(dir, "ending-picture", 1.0f),
        Shot(dir, "ending-typing", 2.5f),
        Shot(dir, "ending-finished", 6.0f),
        End(),
    };

    // the ending's card, twice: the window test resizes and toggles fullscreen meanwhile, then closes
    // the first card with a click on its control and the second with the back key
    private static Step[] AdSteps(string dir) => new[]
    {
        Do(_ => { GameManager.GM.callEnding(EndingName.Tel_Pir); Ads.ADmanager.AM.ShowInterstitial(); }, 1.0f),
        Shot(dir, "ad-shown", 1.0f),
        Do(scene => AdState(scene, "phase 1")),
        Do(scene => AdState(scene, "after the click"), 8f),
        Shot(dir, "ad-after-click", 0.2f),
        Do(_ => Ads.ADmanager.AM.ShowInterstitial(), 0.5f),
        Shot(dir, "ad2-shown", 1.0f),
        Do(scene => AdState(scene, "phase 2")),
        Do(scene => AdState(scene, "after the back key"), 8f),
        Shot(dir, "ad-after-back", 0.2f),
        End(),
    };
}
