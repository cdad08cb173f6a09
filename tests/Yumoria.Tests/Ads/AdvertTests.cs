/*
 * Checks how AdsMng turns advert events into hints, notices and new requests. Some tests call
 * Start, which puts a play screen on top of the FakeAdNetwork in _net and drives it with text
 * commands; others build AdsMng directly and step Update and the Sequencer by hand, so that frames
 * can be counted. Both read the outcome from the manager's flags and from the adverts recorded in
 * _net. The fake reads its settings when an advert is loaded or shown, so a test must set them
 * before that point.
 */
using Yumoria.Engine.Scenes;
using Yumoria.Engine.Timing;
using Yumoria.Game.Ads;
using Yumoria.Game.Collect;
using Yumoria.Game.State;
using Yumoria.Host;
using Yumoria.Tests.Play;

namespace Yumoria.Tests.Ads;

/// <summary>The advert manager against a network double, on the play screen and on its own.</summary>
[Collection("GameState")]
public class AdvertTests : IDisposable
{
    private readonly FakeAdNetwork _net = new();
    private PlayHarness? _h;

    public void Dispose() => _h?.Dispose();

    /// <summary>
    /// The fake is registered when a network is passed or no settings are given. With settings
    /// alone nothing is registered, so the game picks its network from them, which the adverts-off
    /// test relies on.
    /// </summary>
    private PlayHarness Start(GameSettings? settings = null, IAdNetwork? network = null)
    {
        var services = new Services();
        if (network is not null || settings is null) services.Set(network ?? _net);
        _h = new PlayHarness(settings, services);
        _h.Prepare("f1_lobby", r =>
        {
            r.itemArr[1] = r.itemArr[2] = r.itemArr[3] = 99;
            r.foundTutorial = 99;
        }).Start();
        _h.Must("expect mode 3d");
        return _h;
    }

    /// <summary>
    /// Usable only after Start has set _h; it fails the test if the play screen holds anything but
    /// exactly an AdsMng.
    /// </summary>
    private AdsMng Ads => Assert.IsType<AdsMng>(_h!.Play.ads);

    private static readonly string MainHint = Hint.hints[2];

    [Fact]
    public void With_no_video_loaded_the_player_is_told_to_wait_then_it_loads_shows_and_rewards_one_hint()
    {
        Start();
        _h!.Must("tap mainHintBtn\nyes\nexpect alert 動画の準備をしています…");
        Assert.Single(_net.Videos);
        Assert.Equal(0, _net.Videos[0].Shown);
        // 0.2 s covers the three frames the fake takes to load, the reward two frames after the
        // show and the close one frame after that.
        _h.Frames(0.2f);
        Assert.Equal(1, _net.Videos[0].Shown);
        _h.Must("expect alert 洗い場の汚れた洗面器\nok\nexpect mode 3d");
        // The close after the reward reveals nothing more.
        _h.Frames(0.5f);
        _h.Must("expect hidden alertPop");
        // Both flags must be back at rest, or the next frame could take them for another reward.
        Assert.Equal(0, Ads.numFlag);
        Assert.False(Ads.reward_flg);
        // The popup is hidden by now but its node keeps the last text, which proves that it was
        // this hint that was revealed.
        Assert.Contains(MainHint, _h.Play.N("alertPopTxt")!.Text!.Markup);
    }

    [Fact]
    public void A_second_yes_while_the_video_is_loading_starts_no_second_load()
    {
        // Set before the first tap because the fake reads it in LoadAd; 120 frames keep the video
        // loading through both requests.
        _net.LoadFrames = 120;
        Start();
        _h!.Must("tap mainHintBtn\nyes\nok\ntap mainHintBtn\nyes\nexpect alert 動画の準備をしています…");
        Assert.Single(_net.Videos);
        // MV_flg stays down while a request is pending; the failure test below sees it up again
        // once the player may ask anew.
        Assert.False(Ads.MV_flg);
        _h.Frames(2.2f);
        Assert.Equal(1, _net.Videos[0].Shown);
        _h.Must("expect alert 洗面器");
    }

    [Theory]
    [InlineData(FakeAd.FailsToLoad, "動画の読み込みに失敗しました。")]
    [InlineData(FakeAd.FailsToShow, "動画の読み込みに失敗しました。")]
    [InlineData(FakeAd.ClosesEarly, "動画が途中でキャンセルされました。")]
    public void A_video_that_fails_or_is_closed_early_gives_its_notice_no_hint_and_the_player_may_ask_again(FakeAd what, string notice)
    {
        // The fake looks at this value when the load falls due and again in Show, so one setting
        // selects the failure for the whole life of the video.
        _net.Rewarded = what;
        Start();
        _h!.Must($"tap mainHintBtn\nyes\nwait 0.3\nexpect alert {notice}\nok\nexpect mode 3d");
        Assert.True(Ads.MV_flg);
        // Changed before the second request so that the same player action now succeeds.
        _net.Rewarded = FakeAd.Rewards;
        _h.Must("tap mainHintBtn\nyes\nwait 0.3\nexpect alert 洗面器");
        // Each request made its own video; the failed one is not used again.
        Assert.Equal(2, _net.Videos.Count);
    }

    [Fact]
    public void The_reward_and_the_close_that_follows_it_reveal_one_hint_even_when_the_close_comes_after_the_reveal()
    {
        var seq = new Sequencer();
        var ads = new AdsMng(null, _net, NoAdNetwork.Instance, AdSettings.None, seq);
        ads.ShowMV();
        var v = _net.Videos.Single();
        // Only ads.Update moves the fake's frame count here, so three calls are exactly its
        // default load time and the video is shown in the third.
        for (var i = 0; i < 3; i++) ads.Update();
        Assert.Equal(1, v.Shown);
        var reveals = 0;
        for (var frame = 0; frame < 10; frame++)
        {
            ads.Update();
            // Plays the part of the screen by taking the reward and clearing both flags. With the
            // show in frame 3, the reward is due in frame 5 and the close in frame 6, so ten more
            // frames cover both.
            if (ads.numFlag == AdsMng.Rewarded)
            {
                reveals++;
                ads.reward_flg = false;
                ads.numFlag = 0;
            }
        }
        Assert.Equal(1, reveals);
        // Even if the close is read while the reward flag is still up.
        ads.HandleRewardedAdClosed();
        ads.reward_flg = true;
        ads.HandleRewardedAdClosed();
        Assert.Equal(0, ads.numFlag);
    }

    /// <summary>
    /// Null never finishes loading: one attempt and ten retries ask eleven times and show nothing.
    /// True is loaded before ShowAds, so it is asked once and shown.
    /// </summary>
    [Theory]
    [InlineData(null, 0, 10)]
    [InlineData(true, 1, 0)]
    public void An_interstitial_not_ready_within_eleven_attempts_is_skipped(bool? loads, int shown, int attemptsAfterTheFirst)
    {
        _net.InterstitialLoads = loads;
        _net.LoadFrames = 1;
        var seq = new Sequencer();
        var ads = new AdsMng(null, _net, NoAdNetwork.Instance, AdSettings.None, seq);
        // Two frames are enough for an advert with a load time of one to be ready before ShowAds
        // asks.
        ads.Update();
        ads.Update();
        ads.ShowAds();
        var clock = new GameClock();
        // Only the sequencer runs here, because the retries are timed by it; 120 steps are two
        // seconds, long enough for all ten.
        for (var i = 0; i < 120; i++) seq.Update(clock.Advance(1 / 60f));
        var ad = _net.Interstitials.Single();
        Assert.Equal(shown, ad.Shown);
        Assert.Equal(1 + attemptsAfterTheFirst, ad.LoadedAsked);
        // The count is back at zero either way, so the next occasion starts with its full number
        // of attempts.
        Assert.Equal(0, ads.reShowCount);
    }

    [Fact]
    public void A_closed_interstitial_is_replaced_by_a_new_one_loaded_in_advance()
    {
        var ads = new AdsMng(null, _net, NoAdNetwork.Instance, AdSettings.None, new Sequencer());
        for (var i = 0; i < 4; i++) ads.Update();
        ads.ShowAds();
        // The fake's interstitial does not close by itself after Show, so the test raises the
        // close.
        _net.Interstitials[0].Close();
        ads.Update();
        Assert.Equal(2, _net.Interstitials.Count);
        Assert.True(_net.Interstitials[0].Destroyed);
    }

    [Fact]
    public void After_an_interstitial_fails_to_load_it_is_requested_again_only_once_the_network_is_back()
    {
        // False raises the failure event, whereas null would stay silent. It is set before the
        // manager exists so that the very first load fails.
        _net.InterstitialLoads = false;
        _net.LoadFrames = 1;
        _net.Reachable = false;
        var seq = new Sequencer();
        var ads = new AdsMng(null, _net, NoAdNetwork.Instance, AdSettings.None, seq);
        var clock = new GameClock();
        // Steps the manager and the sequencer together at 60 frames a second: the first delivers
        // the network's events, the second moves the time on.
        void Run(float seconds)
        {
            for (var i = 0; i < (int)(seconds * 60); i++)
            {
                ads.Update();
                seq.Update(clock.Advance(1 / 60f));
            }
        }
        // A little over a minute offline must bring no request beyond the first.
        Run(61);
        Assert.Single(_net.Interstitials);
        _net.Reachable = true;
        _net.InterstitialLoads = true;
        // The second request has to come within 30 s of the network's return; it succeeds, so the
        // 90 s after it must add no third.
        Run(30);
        Assert.Equal(2, _net.Interstitials.Count);
        Run(90);
        Assert.Equal(2, _net.Interstitials.Count);
    }

    [Fact]
    public void With_adverts_off_there_is_no_interstitial_and_a_hint_is_free()
    {
        Start(new GameSettings { Adverts = GameSettings.NoAdverts, SmallMapOpen = true });
        Assert.IsType<AdvertsOff>(_h!.Game.Services.TryGet<IAdNetwork>());
        _h.Must("tap mainHintBtn\nyes\nwait 0.1\nexpect alert 洗面器");
        _h.Play.ads.ShowAds();
        _h.Must("wait 1.5\nexpect hidden houseAd");
    }

    /// <summary>
    /// Case and surrounding blanks are ignored in "off"; an unknown word, null or a missing entry
    /// falls back to "house".
    /// </summary>
    [Theory]
    [InlineData("{\"adverts\":\"off\"}", "off")]
    [InlineData("{\"adverts\":\" OFF \"}", "off")]
    [InlineData("{\"adverts\":\"house\"}", "house")]
    [InlineData("{\"adverts\":\"sometimes\"}", "house")]
    [InlineData("{\"adverts\":null}", "house")]
    [InlineData("{}", "house")]
    public void The_adverts_setting_is_house_unless_it_says_off(string json, string expected)
    {
        var dir = Directory.CreateTempSubdirectory("yumoria-settings-").FullName;
        try
        {
            var path = Path.Combine(dir, "settings.json");
            File.WriteAllText(path, json);
            Assert.Equal(expected, GameSettings.Load(path, new Yumoria.Engine.Logging.MemoryLog()).Adverts);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void The_developer_advert_switch_reveals_the_hint_without_any_video()
    {
        Start();
        // The switch is static and outlives this test, so it is put back in the finally even when
        // an assertion fails.
        Fm.isAdCheat = true;
        try
        {
            _h!.Must("tap mainHintBtn\nyes\nexpect alert 洗面器");
            Assert.Empty(_net.Videos);
        }
        finally { Fm.isAdCheat = false; }
    }
}
