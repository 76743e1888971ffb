/*
 * Keeps an interstitial and a rewarded ad requested ahead of time, so a show call can use one that
 * has already loaded. Start initializes the provider, then requests both; a show call that finds
 * no loaded ad requests one and displays nothing that time. Closing an ad requests its successor.
 * The banner stands apart: it is neither requested nor shown until a caller asks.
 */
using Pyoryu.Content;
using Pyoryu.Platform.Ads;
using Pyoryu.Platform.Engine;

namespace Pyoryu.Ads;

/// <summary>
/// Advertising in the game scene: an interstitial after every ending (unless "ADcanceler" is 1), a
/// rewarded ad and a banner that only scene controls reach.
/// </summary>
public sealed class ADmanager : Behaviour
{
    /// <summary>
    /// Lives in the current host's state rather than a static field; reading it before Awake has
    /// assigned it can give null despite the type.
    /// </summary>
    public static ADmanager AM { get => Core.HostState.Current.ADmanager!; set => Core.HostState.Current.ADmanager = value; }
    public const string AdCancelerKey = "ADcanceler";

    private IFullScreenAd? interstitial;
    private IFullScreenAd? rewardedAd;
    private IBannerAd? banner;

    public override void Awake() => AM = this;

    private IAdProvider Provider => Services.Ads;
    /// <summary>
    /// Read anew on each use, so a changed setting counts from the next call; only the value 1
    /// suppresses. The rewarded ad does not consult it.
    /// </summary>
    private bool Suppressed => Services.Settings.GetInt(AdCancelerKey, 0) == 1;

    public override void Start()
    {
        Provider.Initialize(ServiceIds.Current.AdApplicationId);
        RequestInterstitial();
        RequestRewardedAd();
    }

    public void ShowInterstitial()
    {
        if (Suppressed) return;
        if (interstitial is not null && interstitial.IsLoaded()) interstitial.Show();
        else RequestInterstitial();
    }

    public void RequestInterstitial()
    {
        interstitial = Provider.CreateInterstitial(ServiceIds.Current.AdInterstitialUnit);
        interstitial.Closed += HandleOnAdClosed;
        interstitial.Load();
    }

    public void RequestRewardedAd()
    {
        rewardedAd = Provider.CreateRewarded(ServiceIds.Current.AdRewardedUnit);
        // Handlers are attached before Load, so an event raised during loading is not missed.
        rewardedAd.Loaded += HandleRewardedAdLoaded;
        rewardedAd.FailedToLoad += HandleRewardedAdFailedToLoad;
        rewardedAd.Opening += HandleRewardedAdOpening;
        rewardedAd.FailedToShow += HandleRewardedAdFailedToShow;
        rewardedAd.UserEarnedReward += HandleUserEarnedReward;
        rewardedAd.Closed += HandleRewardedAdClosed;
        rewardedAd.Load();
    }

    public void ShowRewardedAd()
    {
        if (rewardedAd is not null && rewardedAd.IsLoaded()) rewardedAd.Show();
        else RequestRewardedAd();
    }

    public void RequestBanner()
    {
        banner = Provider.CreateBanner(ServiceIds.Current.AdBannerUnit);
        banner.Load();
    }

    public void ShowBanner()
    {
        // Does nothing until RequestBanner has created the banner.
        if (banner is not null && !Suppressed) banner.Show();
    }

    public void HideBanner() => banner?.Hide();

    private void HandleOnAdClosed()
    {
        // The close event can arrive after the scene is gone; no further ad is requested then.
        if (!Scene.IsUnloaded) RequestInterstitial();
    }

    private void HandleRewardedAdLoaded() { }
    private void HandleRewardedAdFailedToLoad() { }
    private void HandleRewardedAdOpening() { }
    private void HandleRewardedAdFailedToShow() { }
    private void HandleUserEarnedReward() { }

    private void HandleRewardedAdClosed()
    {
        if (!Scene.IsUnloaded) RequestRewardedAd();
    }
}
