using System.Collections;
using Yumoria.Engine.Timing;
using Yumoria.Game.Play;

namespace Yumoria.Game.Ads;

/// <summary>
/// The advert manager of the play screen: keeps an interstitial loaded, shows it at its occasions
/// (retrying for about a second), creates a rewarded advert when a hint is bought and hands the
/// reward to the play screen through <see cref="numFlag"/>, which the screen polls every frame.
/// The network's events may come on any thread: the handlers only set fields, and whatever they
/// ask of the network next (a new interstitial, showing a loaded video) is done by <see cref="Update"/>
/// on the game's thread.
/// </summary>
public sealed class AdsMng : IAdResults
{
    /// <summary>Result codes for the play screen.</summary>
    public const int Nothing = 0, LoadFailed = 2, Cancelled = 3, Rewarded = 4;

    /// <summary>Retries of an interstitial that is not loaded yet when its occasion comes, 0.1 s apart.</summary>
    public const int MaxReShows = 10;
    public const float ReShowDelay = 0.1f;

    /// <summary>How long to wait before checking again for a network after an interstitial failed to load.</summary>
    public const float ConnectivityWait = 30f;

    public const string ReShowSequence = "reShowAds", ConnectivitySequence = "adConnectivityWait";

    private readonly IAdNetwork _network;
    private readonly IVideoAdNetwork _video;
    private readonly AdSettings _ids;
    private readonly Sequencer _sequences;

    public AdsMng(GamePlayUI? gui, IAdNetwork network, IVideoAdNetwork video, AdSettings ids, Sequencer sequences)
    {
        this.gui = gui;
        _network = network;
        _video = video;
        _ids = ids;
        _sequences = sequences;
        MV_flg = true;
        _video.Initialize(ids.SecondNetworkGameId);
        reShowCount = 0;
        RequestInterstitial();
    }

    public GamePlayUI? gui;
    public IInterstitialAd? interstitial;
    public AdRequest? request;
    public bool is_close_interstitial;
    public int reShowCount;
    public IRewardedAd? rewardedAd;

    private int _numFlag;
    private volatile bool _reward;
    private volatile bool _mv;

    // What the handlers leave for the game's thread: 1 when pending.
    private int _interstitialClosed, _interstitialFailed, _rewardedLoaded;

    // Set once the current rewarded advert has delivered its reward: the earned event and the
    // close that follows it may race the frame that reveals the hint, and must reveal it once.
    private int _rewardDelivered;

    public int numFlag { get => Volatile.Read(ref _numFlag); set => Volatile.Write(ref _numFlag, value); }
    public bool reward_flg { get => _reward; set => _reward = value; }
    public bool MV_flg { get => _mv; set => _mv = value; }

    public IAdNetwork Network => _network;

    /// <summary>A result or an event is on its way to the play screen.</summary>
    public bool IsBusy => numFlag != Nothing || _network.HasEventsInFlight
        || Volatile.Read(ref _interstitialClosed) != 0 || Volatile.Read(ref _interstitialFailed) != 0 || Volatile.Read(ref _rewardedLoaded) != 0;

    // ---- interstitials -------------------------------------------------------------------------

    public void RequestInterstitial()
    {
        if (is_close_interstitial) interstitial?.Destroy();
        var ad = _network.CreateInterstitial(_ids.InterstitialAdUnitId);
        interstitial = ad;
        request = AdRequest.Default();
        ad.OnAdClosed += HandleAdClosed;
        ad.OnAdFailedToLoad += HandleAdReLoad;
        is_close_interstitial = false;
        ad.LoadAd(request);
    }

    public void HandleAdClosed()
    {
        is_close_interstitial = true;
        Volatile.Write(ref _interstitialClosed, 1);
    }

    public void HandleAdReLoad(string reason)
    {
        is_close_interstitial = true;
        Volatile.Write(ref _interstitialFailed, 1);
    }

    /// <summary>Shows the interstitial now, or tries again shortly; one occasion makes at most eleven attempts.</summary>
    public void ShowAds()
    {
        if (interstitial?.IsLoaded() == true)
        {
            interstitial.Show();
            reShowCount = 0;
        }
        else if (reShowCount < MaxReShows)
        {
            _sequences.Start(ReShowSequence, After(ReShowDelay, ShowAds));
            reShowCount++;
        }
        else reShowCount = 0;
    }

    private IEnumerator WaitForNetwork()
    {
        while (true)
        {
            yield return new WaitSeconds(ConnectivityWait);
            if (!_network.IsReachable) continue;
            RequestInterstitial();
            yield break;
        }
    }

    private static IEnumerator After(float seconds, Action action)
    {
        yield return new WaitSeconds(seconds);
        action();
    }

    // ---- rewarded videos -----------------------------------------------------------------------

    /// <summary>Shows a loaded video, or creates and loads one (it shows itself once loaded); one load at a time.</summary>
    public void ShowMV()
    {
        if (rewardedAd is { } ad && ad.IsLoaded()) ad.Show();
        else if (MV_flg)
        {
            AdsMngInitialize_Org();
            MV_flg = false;
        }
    }

    public void AdsMngInitialize_Org()
    {
        var ad = _network.CreateRewarded(_ids.RewardedAdUnitId);
        rewardedAd = ad;
        Volatile.Write(ref _rewardDelivered, 0);
        reward_flg = false;
        ad.OnAdLoaded += HandleRewardedAdLoaded;
        ad.OnAdFailedToLoad += HandleRewardedAdFailedToLoad;
        ad.OnAdOpening += HandleRewardedAdOpening;
        ad.OnAdFailedToShow += HandleRewardedAdFailedToShow;
        ad.OnAdClosed += HandleRewardedAdClosed;
        ad.OnUserEarnedReward += HandleUserEarnedReward;
        ad.LoadAd(AdRequest.Default());
    }

    public void HandleRewardedAdLoaded()
    {
        MV_flg = true;
        Volatile.Write(ref _rewardedLoaded, 1);
    }

    public void HandleRewardedAdFailedToLoad(string reason)
    {
        MV_flg = true;
        numFlag = LoadFailed;
    }

    public void HandleRewardedAdOpening() { }

    /// <summary>The notice for a video that could not be shown is the load failure's: the same words.</summary>
    public void HandleRewardedAdFailedToShow(string reason)
    {
        MV_flg = true;
        numFlag = LoadFailed;
    }

    public void HandleRewardedAdClosed()
    {
        // Closed before its reward: no hint, and the player is told why. (The reward flag alone
        // cannot say so: the play screen clears it as soon as it has revealed the hint.)
        if (Volatile.Read(ref _rewardDelivered) == 0) numFlag = Cancelled;
        else if (reward_flg) Reward_Exe();
    }

    public void HandleUserEarnedReward() => Reward_Exe();

    public void Reward_Exe()
    {
        reward_flg = true;
        if (Interlocked.Exchange(ref _rewardDelivered, 1) == 0) numFlag = Rewarded;
    }

    /// <summary>The second network's default video, asked for at every hint; nothing waits for it.</summary>
    public void ShowDefaultPlacement() => _video.ShowDefaultPlacement();

    public void CloseTapped() => _network.CloseTapped();

    // ---- the game's thread -----------------------------------------------------------------------

    /// <summary>Every frame, before the play screen reads <see cref="numFlag"/>: what the handlers asked for.</summary>
    public void Update()
    {
        _network.Update();
        if (Interlocked.Exchange(ref _interstitialClosed, 0) == 1) RequestInterstitial();
        if (Interlocked.Exchange(ref _interstitialFailed, 0) == 1 && !_sequences.IsRunning(ConnectivitySequence))
            _sequences.Start(ConnectivitySequence, WaitForNetwork());
        if (Interlocked.Exchange(ref _rewardedLoaded, 0) == 1) rewardedAd?.Show();
    }
}
