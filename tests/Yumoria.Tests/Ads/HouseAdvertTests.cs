/*
 * Plays the desktop's HouseAdNetwork on the play screen and checks what the player sees: the
 * overlay, its timing, its close buttons, and the hint or notice that follows. For each test the
 * constructor hands one _net to the harness and brings the screen to 3d mode. Most tests then send
 * commands and compare the screen with _net.Showing. One talks to the network directly to see
 * which thread raises its events, and the last runs the whole game as a separate process in a
 * window.
 */
using System.Diagnostics;
using Yumoria.Desktop.Platform;
using Yumoria.Engine.Logging;
using Yumoria.Engine.Scenes;
using Yumoria.Game.Ads;
using Yumoria.Game.State;
using Yumoria.Tests.Play;

namespace Yumoria.Tests.Ads;

/// <summary>The desktop's house adverts, drawn through the play screen, their events raised on pool threads.</summary>
[Collection("GameState")]
public class HouseAdvertTests : IDisposable
{
    private readonly HouseAdNetwork _net = new(new MemoryLog());
    private readonly PlayHarness _h;

    public HouseAdvertTests()
    {
        // The network is registered before the screen is built, so the adverts shown are those of
        // the instance whose Showing the tests read.
        _h = new PlayHarness(services: new Services().Set<IAdNetwork>(_net));
        _h.Prepare("f1_lobby", r =>
        {
            r.itemArr[1] = r.itemArr[2] = r.itemArr[3] = 99;
            r.foundTutorial = 99;
        }).Start();
        _h.Must("expect mode 3d");
    }

    public void Dispose() => _h.Dispose();

    [Fact]
    public void The_rewarded_advert_plays_five_seconds_with_its_bar_then_gives_the_hint()
    {
        _h.Must("tap mainHintBtn\nyes\nexpect alert 動画の準備をしています…\nexpect visible houseAdRewarded\nexpect hidden houseAdInterstitial");
        Assert.Equal("rewarded", _net.Showing);
        _h.Must("wait 2.5\nexpect visible houseAdRewarded\nexpect visible houseAdRewardCloseBtn");
        var bar = _h.Game.Director.Current!.Nodes.Find("houseAdProgress")!;
        // After 2.5 of 5 seconds the bar should be about half full; the margin of 0.1 either way
        // is half a second.
        Assert.InRange(bar.FillAmount, 0.4f, 0.6f);
        // 2.5 and 2.6 seconds add up to 5.1, just past the end of the video.
        _h.Must("wait 2.6\nexpect hidden houseAd\nexpect alert 洗い場の汚れた洗面器\nok\nexpect mode 3d");
        Assert.Null(_net.Showing);
        // A second hint needs a second video.
        _h.Must("tap mainHintBtn\nyes\nexpect visible houseAdRewarded");
    }

    [Fact]
    public void Closing_the_video_early_gives_no_hint_and_says_so()
    {
        // 17 is only a recognisable value, compared at the end to show that cancelling left the
        // hint number alone.
        Fm.hintNum = 17;
        // The video is closed after one second; the five seconds of waiting run past its natural
        // end, so a reward arriving late would replace the notice and fail the last expectation.
        _h.Must("tap mainHintBtn\nyes\nwait 1\ntap houseAdRewardCloseBtn\nexpect hidden houseAd\nexpect alert 動画が途中でキャンセルされました。\nwait 5\nexpect alert キャンセル");
        Assert.Equal(17, Fm.hintNum);
    }

    [Fact]
    public void The_interstitial_can_be_closed_only_after_two_seconds_and_the_next_one_is_loaded_at_once()
    {
        // Gives the interstitial time to load, so that ShowAds finds it ready at once.
        _h.Must("wait 0.1");
        var first = ((AdsMng)_h.Play.ads).interstitial;
        _h.Play.ads.ShowAds();
        _h.Must("expect visible houseAdInterstitial\nexpect hidden houseAdCloseBtn");
        Assert.Equal("interstitial", _net.Showing);
        // The checks at 1.9 and 2.1 seconds bracket the moment at which the close button appears.
        _h.Must("wait 1.9\nexpect hidden houseAdCloseBtn\nwait 0.2\nexpect visible houseAdCloseBtn\ntap houseAdCloseBtn\nexpect hidden houseAd\nexpect mode 3d");
        // A different object shows that the close already put a new advert in place of the used
        // one.
        Assert.NotSame(first, ((AdsMng)_h.Play.ads).interstitial);
        // Each occasion shows the next of the studio's games.
        _h.Play.ads.ShowAds();
        _h.Must("expect visible houseAdGame_1\nexpect hidden houseAdGame_0\nwait 2.1\ntap houseAdCloseBtn");
    }

    [Fact]
    public void Leaving_for_the_title_shows_no_advert_over_a_screen_that_is_going()
    {
        // The two seconds leave time for a delayed advert to turn up over the title.
        _h.Must("wait 0.2\ntap menuBtn\ntap menuTitleBtn\nyes\nwait 2\nexpect scene TitleScreen");
        Assert.Null(_net.Showing);
    }

    [Fact]
    public void The_events_come_from_another_thread_and_the_driver_waits_for_them()
    {
        var ad = _net.CreateRewarded("");
        var game = Environment.CurrentManagedThreadId;
        // Managed thread ids are never zero, so zero means that the event has not been raised.
        var seen = 0;
        ad.OnAdLoaded += () => seen = Environment.CurrentManagedThreadId;
        ad.LoadAd(AdRequest.Default());
        // The limit of five seconds keeps a lost event from hanging the run; the assertion after
        // the loop then reports it.
        var waited = Stopwatch.StartNew();
        while (_net.HasEventsInFlight && waited.ElapsedMilliseconds < 5000) Thread.Sleep(1);
        Assert.False(_net.HasEventsInFlight);
        Assert.NotEqual(0, seen);
        Assert.NotEqual(game, seen);
        Assert.True(ad.IsLoaded());
    }

    [Fact]
    public void In_a_window_the_house_video_plays_through_the_driver_and_the_hint_follows()
    {
        // The game opens a real window here, so a missing display fails with an instruction
        // instead of an obscure error from the child process.
        Assert.True(Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 }, "no DISPLAY: run the tests through ./test.sh (it starts xvfb)");
        var dir = Directory.CreateTempSubdirectory("yumoria-house-").FullName;
        try
        {
            var data = Path.Combine(dir, "data");
            Directory.CreateDirectory(data);
            // The child process gets its own copy of the harness's save, so it starts from the
            // prepared state and writes nothing into the harness's folder.
            File.Copy(Path.Combine(_h.DataDir, "savedata0.json"), Path.Combine(data, "savedata0.json"));
            var png = Path.Combine(dir, "video.png");
            var script = Path.Combine(dir, "script.txt");
            // The picture is taken about two seconds into the five, while the bar is partly
            // filled; the further 3.2 seconds take the video past its end.
            File.WriteAllText(script, $"tap mainHintBtn\nyes\nexpect visible houseAdRewarded\nwait 2\nscreenshot {png}\nwait 3.2\nexpect hidden houseAd\nexpect alert 洗面器\nok\n");
            var (code, output, errors) = Yumoria.Tests.Host.GameProcess.Run(dir, "--start", "MainGame", "--data", data, "--size", "320x568", "--script", script);
            Assert.True(code == 0, output + errors);
            // The script has nine lines, each one command; this count must change with it.
            Assert.Contains("ok: 9 commands", output);
            var image = Yumoria.Tests.Host.PngPixels.Read(png);
            // The bar's green is drawn, part of the way along.
            Assert.True(image.CountNear(0x75, 0xFF, 0xAC, tolerance: 30) > 100, "the progress bar is not drawn");
        }
        finally { Directory.Delete(dir, true); }
    }
}
