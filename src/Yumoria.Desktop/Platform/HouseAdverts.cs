using System.Collections;
using System.Globalization;
using Yumoria.Engine.Logging;
using Yumoria.Engine.Nodes;
using Yumoria.Engine.Scenes;
using Yumoria.Engine.Text;
using Yumoria.Engine.Timing;
using Yumoria.Engine.Tweens;
using Yumoria.Game.Ads;

namespace Yumoria.Desktop.Platform;

/// <summary>
/// The desktop's own adverts, for the studio's other games: no advertising SDK and never a network
/// connection. They are drawn through the play screen's scene (94_ov_houseads.svg), so the driver
/// sees and taps them like any overlay. An interstitial is a full-screen card whose close button
/// appears after 2 s; a rewarded advert is a 5-second animated card with a progress bar that
/// grants its reward at the end and closes, or closes early without one. Like a real SDK, the
/// events are raised on a pool thread, never on the game's own.
/// </summary>
public sealed class HouseAdNetwork : IAdNetwork
{
    public const float CloseButtonDelay = 2f;
    public const float RewardedSeconds = 5f;

    /// <summary>The invented games the interstitial takes turns with (houseAdGame_0 …).</summary>
    public const int GameCount = 3;

    private const string CloseButtonSequence = "houseAdCloseButton", RewardSequence = "houseAdReward";

    private readonly ILog _log;
    private ScreenContext? _screen;
    private int _inFlight;
    private Card? _showing;
    private int _nextGame;
    private (Node Node, Engine.Geometry.Vec2 At)? _duckRest;

    public HouseAdNetwork(ILog log) => _log = log;

    public IInterstitialAd CreateInterstitial(string adUnitId) => new Interstitial(this);

    public IRewardedAd CreateRewarded(string adUnitId) => new Rewarded(this);

    /// <summary>The house adverts need no network.</summary>
    public bool IsReachable => true;

    public bool HasEventsInFlight => Volatile.Read(ref _inFlight) > 0;

    /// <summary>The advert on show when its screen goes is closed with it.</summary>
    public void Attach(ScreenContext? screen)
    {
        if (screen is null && _showing is { } card)
        {
            _showing = null;
            card.Abandon();
        }
        _screen = screen;
    }

    public void CloseTapped() => _showing?.CloseTapped();

    /// <summary>The card on show: "interstitial", "rewarded" or null (for tests and the log).</summary>
    public string? Showing => _showing?.Kind;

    /// <summary>Raises events in order on a pool thread, as an SDK's callbacks arrive.</summary>
    private void Raise(params Action[] events)
    {
        Interlocked.Increment(ref _inFlight);
        ThreadPool.QueueUserWorkItem(_ =>
        {
            try
            {
                foreach (var e in events) e();
            }
            finally
            {
                Interlocked.Decrement(ref _inFlight);
            }
        });
    }

    /// <summary>The screen the card can be drawn on, or null: none attached, or it is about to be replaced.</summary>
    private ScreenContext? Stage => _screen is { } s && !s.Director.IsLoadPending && s.Find("houseAd") is not null ? s : null;

    private void ShowNodes(ScreenContext s, string card)
    {
        foreach (var (name, shown) in new[] { ("houseAd", true), ("houseAdInterstitial", card == "interstitial"), ("houseAdRewarded", card == "rewarded") })
            if (s.Find(name) is { } n) n.Shown = shown;
        if (s.Find("houseAd") is { } root) root.Alpha = 1;
    }

    private void HideNodes()
    {
        if (_screen is not { } s) return;
        s.Sequences.Stop(CloseButtonSequence);
        s.Sequences.Stop(RewardSequence);
        foreach (var name in new[] { "houseAdProgress", "houseAdDuck", "houseAdSteam" })
            if (s.Find(name) is { } n) s.Tweens.Kill(n);
        if (s.Find("houseAd") is { } root) root.Shown = false;
    }

    // ---- the cards ---------------------------------------------------------------------------

    private abstract class Card
    {
        protected Card(HouseAdNetwork net, string kind)
        {
            Net = net;
            Kind = kind;
        }

        protected HouseAdNetwork Net { get; }
        public string Kind { get; }

        public abstract void CloseTapped();

        /// <summary>The screen went while the card was up: it counts as closed.</summary>
        public abstract void Abandon();
    }

    private sealed class Interstitial : Card, IInterstitialAd
    {
        private volatile bool _loaded;

        public Interstitial(HouseAdNetwork net) : base(net, "interstitial") { }

        public event Action? OnAdClosed;
        public event Action<string>? OnAdFailedToLoad { add { } remove { } }

        public void LoadAd(AdRequest request) => Net.Raise(() => _loaded = true);

        public bool IsLoaded() => _loaded;

        public void Show()
        {
            _loaded = false;
            if (Net.Stage is not { } s)
            {
                // Nowhere to draw it (the screen is changing): shown and gone at once.
                Net.Raise(Closed);
                return;
            }
            Net.ShowNodes(s, Kind);
            var game = Net._nextGame++ % GameCount;
            for (var i = 0; i < GameCount; i++)
                if (s.Find("houseAdGame_" + i.ToString(CultureInfo.InvariantCulture)) is { } g) g.Shown = i == game;
            if (s.Find("houseAdCloseBtn") is { } close) close.Shown = false;
            s.Sequences.Start(CloseButtonSequence, ShowCloseButton(s));
            Net._showing = this;
            Net._log.Info($"house advert: interstitial for game {game}");
        }

        private static IEnumerator ShowCloseButton(ScreenContext s)
        {
            yield return new WaitSeconds(CloseButtonDelay);
            if (s.Find("houseAdCloseBtn") is { } close) close.Shown = true;
        }

        public void Destroy() { }

        public override void CloseTapped()
        {
            // The button is shown only after its delay; a tap before it cannot come from a player.
            if (Net._screen?.Find("houseAdCloseBtn") is not { IsShownInHierarchy: true }) return;
            Net._showing = null;
            Net.HideNodes();
            Net.Raise(Closed);
        }

        public override void Abandon() => Net.Raise(Closed);

        private void Closed() => OnAdClosed?.Invoke();
    }

    private sealed class Rewarded : Card, IRewardedAd
    {
        private volatile bool _loaded;

        public Rewarded(HouseAdNetwork net) : base(net, "rewarded") { }

        public event Action? OnAdLoaded;
        public event Action<string>? OnAdFailedToLoad { add { } remove { } }
        public event Action? OnAdOpening;
        public event Action<string>? OnAdFailedToShow;
        public event Action? OnAdClosed;
        public event Action? OnUserEarnedReward;

        public void LoadAd(AdRequest request) => Net.Raise(() =>
        {
            _loaded = true;
            OnAdLoaded?.Invoke();
        });

        public bool IsLoaded() => _loaded;

        public void Show()
        {
            if (!_loaded || Net.Stage is not { } s)
            {
                Net.Raise(() => OnAdFailedToShow?.Invoke("the house advert cannot be shown here"));
                return;
            }
            _loaded = false;
            Net.ShowNodes(s, Kind);
            if (s.Find("houseAdProgress") is { } bar)
            {
                bar.FillOrigin = FillOrigin.Left;
                bar.FillAmount = 0;
                s.Tweens.FillTo(bar, 1, RewardedSeconds).SetEase(Easing.Linear);
            }
            if (s.Find("houseAdDuck") is { } duck)
            {
                // Bobs about where it was drawn, however often the card is shown.
                if (Net._duckRest?.Node != duck) Net._duckRest = (duck, duck.Position);
                duck.Position = Net._duckRest!.Value.At;
                s.Tweens.MoveY(duck, duck.Position.Y + 14, 0.6f).SetEase(Easing.InOutSine).SetLoops(-1, LoopType.Yoyo);
            }
            if (s.Find("houseAdSteam") is { } steam)
            {
                steam.Alpha = 1;
                s.Tweens.FadeTo(steam, 0.25f, 0.9f).SetEase(Easing.InOutSine).SetLoops(-1, LoopType.Yoyo);
            }
            s.Sequences.Start(RewardSequence, Play(s));
            Net._showing = this;
            Net.Raise(() => OnAdOpening?.Invoke());
            Net._log.Info("house advert: rewarded video");
        }

        private IEnumerator Play(ScreenContext s)
        {
            for (var left = (int)RewardedSeconds; left > 0; left--)
            {
                if (s.Find("houseAdCountTxt") is { } txt)
                    (txt.Text ??= new TextBlock()).Markup = $"あと <color=#75FFAC>{left}<color=#ffffff> 秒でヒント";
                yield return new WaitSeconds(1f);
            }
            Net._showing = null;
            Net.HideNodes();
            Net.Raise(() => OnUserEarnedReward?.Invoke(), () => OnAdClosed?.Invoke());
        }

        public override void CloseTapped()
        {
            Net._showing = null;
            Net.HideNodes();
            Net.Raise(() => OnAdClosed?.Invoke());
        }

        public override void Abandon() => Net.Raise(() => OnAdClosed?.Invoke());
    }
}
