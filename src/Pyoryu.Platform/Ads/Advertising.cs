using System.Numerics;
using Pyoryu.Platform.Engine;
using Pyoryu.Platform.Services;
using Pyoryu.Platform.UI;

namespace Pyoryu.Platform.Ads;

/// <summary>One advertisement unit (interstitial or rewarded): load, ask whether loaded, show, and its notices.</summary>
public interface IFullScreenAd
{
    string UnitId { get; }
    bool IsLoaded();
    void Load();
    void Show();
    event Action? Loaded;
    event Action? FailedToLoad;
    event Action? Opening;
    event Action? FailedToShow;
    event Action? Closed;

    /// <summary>Raised by rewarded units when the player watched to the end.</summary>
    event Action? UserEarnedReward;
}

public interface IBannerAd
{
    void Load();
    void Show();
    void Hide();
    bool IsShown { get; }
}

/// <summary>An advertising SDK as the game uses it. A real one could stand behind this interface.</summary>
public interface IAdProvider
{
    void Initialize(string applicationId);
    IFullScreenAd CreateInterstitial(string unitId);
    IFullScreenAd CreateRewarded(string unitId);
    IBannerAd CreateBanner(string unitId);
}

/// <summary>A house advertisement: a picture (UI art path, 720×480) and a caption drawn under it.</summary>
public sealed record HouseAdCreative(string Picture, string Caption);

/// <summary>
/// The stand-in provider: our own house ads. A load needs network reachability and completes on a
/// later frame; a shown interstitial or rewarded ad is a full-screen card with a close control,
/// laid over the active scene until the player closes it.
/// </summary>
public sealed class HouseAdProvider : IAdProvider
{
    private readonly INetwork _network;
    private readonly MainThreadQueue _queue;
    private readonly Func<Scene?> _activeScene;
    private readonly ILog _log;
    private int _next;

    public HouseAdProvider(INetwork network, MainThreadQueue queue, Func<Scene?> activeScene, ILog log)
    {
        _network = network;
        _queue = queue;
        _activeScene = activeScene;
        _log = log;
    }

    public IReadOnlyList<HouseAdCreative> Creatives { get; set; } = Array.Empty<HouseAdCreative>();

    /// <summary>The word on the card's corner tag, in the game's language.</summary>
    public string TagText { get; set; } = "광고";
    public string? ApplicationId { get; private set; }
    public string Backdrop { get; set; } = "Ads/ad_backdrop";
    public string CloseButton { get; set; } = "Dialogs/button_close";

    /// <summary>How many cards have been shown (tests read it).</summary>
    public int Shown { get; private set; }
    public int LoadRequests { get; private set; }

    public void Initialize(string applicationId) => ApplicationId = applicationId;

    public IFullScreenAd CreateInterstitial(string unitId) => new Card(this, unitId, rewarded: false);
    public IFullScreenAd CreateRewarded(string unitId) => new Card(this, unitId, rewarded: true);
    public IBannerAd CreateBanner(string unitId) => new Banner(this, unitId);

    private HouseAdCreative? NextCreative()
    {
        if (Creatives.Count == 0) return null;
        var c = Creatives[_next % Creatives.Count];
        _next++;
        return c;
    }

    private sealed class Card(HouseAdProvider owner, string unitId, bool rewarded) : IFullScreenAd
    {
        private bool _loaded;
        private SceneObject? _overlay;

        public string UnitId => unitId;
        public bool IsLoaded() => _loaded;
        public event Action? Loaded, FailedToLoad, Opening, FailedToShow, Closed, UserEarnedReward;

        public void Load()
        {
            owner.LoadRequests++;
            bool online = owner._network.IsReachable && owner.Creatives.Count > 0;
            owner._queue.Post(() =>
            {
                _loaded = online;
                if (online) Loaded?.Invoke(); else FailedToLoad?.Invoke();
            });
        }

        public void Show()
        {
            var scene = owner._activeScene();
            var creative = owner.NextCreative();
            if (!_loaded || scene is null || creative is null) { FailedToShow?.Invoke(); return; }
            _loaded = false;
            owner.Shown++;
            owner._log.Info($"house ad shown: {creative.Picture}");
            _overlay = BuildOverlay(scene, creative);
            Opening?.Invoke();
        }

        private SceneObject BuildOverlay(Scene scene, HouseAdCreative creative)
        {
            var art = scene.Services.Resources.Art;
            var root = scene.CreateObject("HouseAd");
            root.Add(new Canvas { SortingOrder = 10_000 });
            var dim = scene.CreateObject("Backdrop", root);
            dim.Add(new UIImage { Stretch = true, BlocksTaps = true, Sprite = art.TryGet(owner.Backdrop, out var bd) ? bd : null, Color = art.Contains(owner.Backdrop) ? Color.White : new Color(0.1f, 0.15f, 0.3f, 0.8f) });
            var card = scene.CreateObject("Card", root);
            card.Add(new UIImage { Size = new Vector2(720, 480), Sprite = art.Get(creative.Picture), BlocksTaps = true });
            var caption = scene.CreateObject("Caption", card);
            caption.LocalPosition = new Vector2(0, -10);
            caption.Add(new Label { Text = creative.Caption, Size = new Vector2(680, 100), Anchor = new Vector2(0.5f, 1f), Pivot = new Vector2(0.5f, 1f), FontSize = 28, Bold = true, Color = Color.Hex("#3b2a1e") });
            var tag = scene.CreateObject("AdTag", card);
            tag.LocalPosition = new Vector2(18, 14);
            tag.Add(new Label { Text = owner.TagText, Size = new Vector2(80, 30), Anchor = Vector2.Zero, Pivot = Vector2.Zero, FontSize = 20, Bold = true, Color = Color.White, OutlineColor = Color.Hex("#3b2a1e") });
            var close = scene.CreateObject("Close", card);
            close.LocalPosition = new Vector2(-4, 4);
            var button = close.Add(new Button { Size = new Vector2(64, 64), Anchor = new Vector2(1f, 0f), Pivot = new Vector2(0.5f, 0.5f) });
            close.Add(new UIImage { Size = new Vector2(64, 64), Anchor = new Vector2(1f, 0f), Pivot = new Vector2(0.5f, 0.5f), Sprite = art.Get(owner.CloseButton) });
            button.Clicked += CloseCard;
            root.Add(new BackKeyCloses { Close = CloseCard });
            return root;
        }

        public void CloseCard()
        {
            if (_overlay is null) return;
            var o = _overlay;
            _overlay = null;
            o.Scene.Destroy(o);
            if (rewarded) UserEarnedReward?.Invoke();
            Closed?.Invoke();
        }
    }

    private sealed class Banner(HouseAdProvider owner, string unitId) : IBannerAd
    {
        private bool _loaded;
        public bool IsShown { get; private set; }
        public string UnitId => unitId;

        public void Load()
        {
            bool online = owner._network.IsReachable;
            owner._queue.Post(() => _loaded = online);
        }

        public void Show() => IsShown = _loaded;
        public void Hide() => IsShown = false;
    }
}

/// <summary>
/// The back key closes the card it sits on: a fresh press (one held since before the card came is let
/// go first), used up so that nothing under the card also takes it. It runs before the game's own
/// behaviours in every frame.
/// </summary>
[ExecutionOrder(-1_000_000)]
internal sealed class BackKeyCloses : Behaviour
{
    public Action? Close;
    private bool _wasHeld = true;

    public override void Update()
    {
        var input = Scene.Input;
        bool held = input.BackHeld;
        if (held && !_wasHeld)
        {
            input.ConsumeBack();
            Close?.Invoke();
        }
        _wasHeld = held;
    }
}
