using Yumoria.Engine.Scenes;

namespace Yumoria.Game.Ads;

/// <summary>A request for an advert: the default request, with no options.</summary>
public sealed class AdRequest
{
    public static AdRequest Default() => new();
}

/// <summary>
/// The advertising network as the game uses it: interstitial and rewarded adverts and whether the
/// network can be reached. A real network raises its events on threads of its own; the advert
/// manager only notes them and acts on the game's thread.
/// </summary>
public interface IAdNetwork
{
    IInterstitialAd CreateInterstitial(string adUnitId);

    IRewardedAd CreateRewarded(string adUnitId);

    bool IsReachable { get; }

    /// <summary>Events raised that have not reached their handlers yet (a driver waits for them).</summary>
    bool HasEventsInFlight => false;

    /// <summary>The play screen that shows the adverts of a network drawn on the game's own screen; null when it goes.</summary>
    void Attach(ScreenContext? screen) { }

    /// <summary>The close button of an advert drawn on the game's own screen.</summary>
    void CloseTapped() { }

    /// <summary>Once a frame, on the game's thread, before the manager acts on the events.</summary>
    void Update() { }
}

public interface IInterstitialAd
{
    void LoadAd(AdRequest request);
    bool IsLoaded();
    void Show();
    void Destroy();
    event Action? OnAdClosed;
    event Action<string>? OnAdFailedToLoad;
}

public interface IRewardedAd
{
    void LoadAd(AdRequest request);
    bool IsLoaded();
    void Show();
    event Action? OnAdLoaded;
    event Action<string>? OnAdFailedToLoad;
    event Action? OnAdOpening;
    event Action<string>? OnAdFailedToShow;
    event Action? OnAdClosed;
    event Action? OnUserEarnedReward;
}

/// <summary>The second video network: started once, asked to show its default video at every hint.</summary>
public interface IVideoAdNetwork
{
    void Initialize(string gameId);
    void ShowDefaultPlacement();
}

/// <summary>The ad-unit ids and the second network's game id (settings of the build).</summary>
public sealed record AdSettings(string InterstitialAdUnitId, string RewardedAdUnitId, string SecondNetworkGameId)
{
    public static readonly AdSettings None = new("", "", "");
}

/// <summary>No advertising network at all: nothing ever loads, and the network is never reachable.</summary>
public sealed class NoAdNetwork : IAdNetwork, IVideoAdNetwork
{
    public static readonly NoAdNetwork Instance = new();

    public IInterstitialAd CreateInterstitial(string adUnitId) => new Unloadable();
    public IRewardedAd CreateRewarded(string adUnitId) => new Unloadable();
    public bool IsReachable => false;
    public void Initialize(string gameId) { }
    public void ShowDefaultPlacement() { }

    private sealed class Unloadable : IInterstitialAd, IRewardedAd
    {
        public void LoadAd(AdRequest request) => OnAdFailedToLoad?.Invoke("no advertising network");
        public bool IsLoaded() => false;
        public void Show() => OnAdFailedToShow?.Invoke("no advertising network");
        public void Destroy() { }
        public event Action? OnAdClosed { add { } remove { } }
        public event Action<string>? OnAdFailedToLoad;
        public event Action? OnAdLoaded { add { } remove { } }
        public event Action? OnAdOpening { add { } remove { } }
        public event Action<string>? OnAdFailedToShow;
        public event Action? OnUserEarnedReward { add { } remove { } }
    }
}

/// <summary>
/// Adverts switched off (the setting "off"): interstitials never load, so every occasion passes
/// without one, and a rewarded advert grants its reward as soon as it is shown: hints are free.
/// </summary>
public sealed class AdvertsOff : IAdNetwork
{
    public IInterstitialAd CreateInterstitial(string adUnitId) => new NoInterstitial();
    public IRewardedAd CreateRewarded(string adUnitId) => new FreeReward();
    public bool IsReachable => true;

    private sealed class NoInterstitial : IInterstitialAd
    {
        public void LoadAd(AdRequest request) { }
        public bool IsLoaded() => false;
        public void Show() { }
        public void Destroy() { }
        public event Action? OnAdClosed { add { } remove { } }
        public event Action<string>? OnAdFailedToLoad { add { } remove { } }
    }

    private sealed class FreeReward : IRewardedAd
    {
        private bool _loaded;
        public void LoadAd(AdRequest request)
        {
            _loaded = true;
            OnAdLoaded?.Invoke();
        }
        public bool IsLoaded() => _loaded;
        public void Show()
        {
            _loaded = false;
            OnUserEarnedReward?.Invoke();
            OnAdClosed?.Invoke();
        }
        public event Action? OnAdLoaded;
        public event Action<string>? OnAdFailedToLoad { add { } remove { } }
        public event Action? OnAdOpening { add { } remove { } }
        public event Action<string>? OnAdFailedToShow { add { } remove { } }
        public event Action? OnAdClosed;
        public event Action? OnUserEarnedReward;
    }
}
