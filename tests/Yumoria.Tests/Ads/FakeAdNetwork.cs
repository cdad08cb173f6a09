using Yumoria.Game.Ads;

namespace Yumoria.Tests.Ads;

/// <summary>What the fake's adverts do when asked to load and to show.</summary>
public enum FakeAd { Rewards, FailsToLoad, FailsToShow, ClosesEarly }

/// <summary>
/// An advertising network for the tests: its adverts load after a number of frames (or fail to),
/// and a rewarded one, when shown, rewards and then closes, fails to show, or is closed early.
/// Events are raised on the game's thread in the frame they are due, so the tests are exact.
/// </summary>
public sealed class FakeAdNetwork : IAdNetwork
{
    public int LoadFrames { get; set; } = 3;
    public FakeAd Rewarded { get; set; } = FakeAd.Rewards;

    /// <summary>Interstitials: loaded after LoadFrames, or never (null), or failing to load.</summary>
    public bool? InterstitialLoads { get; set; } = true;
    public bool Reachable { get; set; } = true;

    public List<Interstitial> Interstitials { get; } = new();
    public List<Video> Videos { get; } = new();
    private readonly List<(int Due, Action Event)> _due = new();
    private int _frame;

    public bool IsReachable => Reachable;

    public IInterstitialAd CreateInterstitial(string adUnitId)
    {
        var ad = new Interstitial(this);
        Interstitials.Add(ad);
        return ad;
    }

    public IRewardedAd CreateRewarded(string adUnitId)
    {
        var ad = new Video(this);
        Videos.Add(ad);
        return ad;
    }

    public void Update()
    {
        _frame++;
        foreach (var (_, e) in _due.Where(d => d.Due <= _frame).ToList())
        {
            _due.RemoveAll(d => d.Event == e);
            e();
        }
    }

    private void After(int frames, Action e) => _due.Add((_frame + frames, e));

    public sealed class Interstitial(FakeAdNetwork net) : IInterstitialAd
    {
        public bool Loaded;
        public int LoadedAsked, Shown;
        public bool Destroyed;
        public event Action? OnAdClosed;
        public event Action<string>? OnAdFailedToLoad;

        public void LoadAd(AdRequest request)
        {
            if (net.InterstitialLoads == true) net.After(net.LoadFrames, () => Loaded = true);
            else if (net.InterstitialLoads == false) net.After(net.LoadFrames, () => OnAdFailedToLoad?.Invoke("no fill"));
        }

        public bool IsLoaded()
        {
            LoadedAsked++;
            return Loaded;
        }

        public void Show()
        {
            Shown++;
            Loaded = false;
        }

        public void Close() => OnAdClosed?.Invoke();

        public void Destroy() => Destroyed = true;
    }

    public sealed class Video(FakeAdNetwork net) : IRewardedAd
    {
        public bool Loaded;
        public int Shown;
        public event Action? OnAdLoaded;
        public event Action<string>? OnAdFailedToLoad;
        public event Action? OnAdOpening;
        public event Action<string>? OnAdFailedToShow;
        public event Action? OnAdClosed;
        public event Action? OnUserEarnedReward;

        public void LoadAd(AdRequest request) => net.After(net.LoadFrames, () =>
        {
            if (net.Rewarded == FakeAd.FailsToLoad) OnAdFailedToLoad?.Invoke("no fill");
            else
            {
                Loaded = true;
                OnAdLoaded?.Invoke();
            }
        });

        public bool IsLoaded() => Loaded;

        public void Show()
        {
            Shown++;
            Loaded = false;
            switch (net.Rewarded)
            {
                case FakeAd.FailsToShow:
                    net.After(1, () => OnAdFailedToShow?.Invoke("cannot show"));
                    break;
                case FakeAd.ClosesEarly:
                    OnAdOpening?.Invoke();
                    net.After(2, () => OnAdClosed?.Invoke());
                    break;
                default:
                    OnAdOpening?.Invoke();
                    net.After(2, () => OnUserEarnedReward?.Invoke());
                    net.After(3, () => OnAdClosed?.Invoke());
                    break;
            }
        }
    }
}
