using Yumoria.Engine.Audio;
using Yumoria.Engine.Logging;
using Yumoria.Engine.Nodes;
using Yumoria.Engine.Scenes;
using Yumoria.Engine.Timing;
using Yumoria.Game.Ads;
using Yumoria.Game.Platform;
using Yumoria.Game.State;
using Yumoria.Game.Title;
using Yumoria.Host;
using Yumoria.Host.Driver;

namespace Yumoria.Tests.Title;

/// <summary>
/// The real game, headless, on a data folder of its own, starting at the title screen as the
/// program does (or at the play screen on a prepared slot). Platform links, sounds and adverts go
/// to doubles the tests can read. The store is process-wide: tests that use this belong to the
/// "GameState" collection.
/// </summary>
public sealed class TitleHarness : IDisposable
{
    public static readonly LinkAddresses Addresses = new(
        ComposeHost: "https://post.example", MakerGames: "https://maker.example/games/", MakerSocial: "https://social.example/maker",
        MakerHome: "https://maker.example/", MakerContact: "https://maker.example/contact/", Updates: "https://maker.example/news/",
        StorePage: "https://store.example/yumoria3");

    public const string ShareUrl = "https://yumoria.example/3/";

    private readonly StringWriter _out = new();

    public TitleHarness(LinkAddresses? addresses = null, bool reviewFails = false)
    {
        ResetHandOver();
        DataDir = Directory.CreateTempSubdirectory("yumoria-title-").FullName;
        Platform = new FakePlatform { ReviewFails = reviewFails };
        var services = new Services()
            .Set(addresses ?? Addresses)
            .Set<IUrlOpener>(Platform).Set<IShareSheet>(Platform).Set<IReviewFlow>(Platform).Set<IAdResults>(Ads);
        Game = new GameRunner(AppPaths.FromEnvironment(DataDir, RepoPaths.Content), new GameSettings { ShareUrl = ShareUrl }, Log, Sounds, services);
    }

    public string DataDir { get; }
    public MemoryLog Log { get; } = new();
    public FakePlatform Platform { get; }
    public RecordingAudio Sounds { get; } = new();
    public CountingAds Ads { get; } = new();
    public GameRunner Game { get; }

    public TitleScreen Title => Game.Director.Current!.Controller as TitleScreen ?? throw new Xunit.Sdk.XunitException($"the screen is {Game.Director.Current!.Name}, not the title");
    public Game.Play.GamePlayUI Play => Game.Director.Current!.Controller as Game.Play.GamePlayUI ?? throw new Xunit.Sdk.XunitException($"the screen is {Game.Director.Current!.Name}, not play");
    public string Screen => Game.Director.Current!.Name;

    public Node Node(string name) => Game.Director.Current!.Nodes.Find(name) ?? throw new Xunit.Sdk.XunitException($"no node {name} on {Screen}");
    public string TextOf(string name) => Node(name).Text?.Markup ?? "";

    /// <summary>A record as a player's slot would hold one: chapter 2 on a spot, then whatever the test changes.</summary>
    public static SaveData Record(string spot = "f1_lobby", Action<SaveData>? change = null)
    {
        var r = new SaveData
        {
            date = "2026/12/22 21:00", spotName = spot, prevSpotName = spot,
            itemArr = new int[44], junkiItemArr = new int[44], subEventArr = new int[13],
            badEndArr = new int[6], tutotialShowArr = Enumerable.Repeat(1, 10).ToArray(), galleryArr = new int[55], chapter = 2,
        };
        change?.Invoke(r);
        return r;
    }

    public TitleHarness Slot(int n, SaveData record)
    {
        File.WriteAllBytes(SlotPath(n), SaveJson.Write(record));
        return this;
    }

    public TitleHarness Slot(int n, Action<SaveData>? change = null) => Slot(n, Record(change: change));

    public string SlotPath(int n) => Path.Combine(DataDir, $"savedata{n}.json");
    public SaveData? Saved(int n) => Gm.loadFile(n);

    public TitleHarness StartTitle()
    {
        Game.Start(Yumoria.Game.GameScreens.Title);
        return this;
    }

    public TitleHarness StartPlay(int slot = 0)
    {
        Fm.fileNum = slot;
        Game.Start(Yumoria.Game.GameScreens.Play);
        return this;
    }

    /// <summary>Plays script lines; returns the driver's last line.</summary>
    public string Run(string script)
    {
        _out.GetStringBuilder().Clear();
        var driver = new ScriptDriver(Game, new TitleInspector(Game), _out, null);
        foreach (var _ in driver.Run(ScriptParser.Parse(script))) Game.Frame(GameClock.FixedStep);
        return _out.ToString().Trim().Split('\n')[^1].Trim();
    }

    /// <summary>Plays script lines; fails the test with the driver's own words when a command fails.</summary>
    public void Must(string script)
    {
        var result = Run(script);
        Assert.True(result.StartsWith("ok:", StringComparison.Ordinal), result);
    }

    public void Frames(float seconds)
    {
        for (var i = 0; i < (int)MathF.Round(seconds * 60); i++) Game.Frame(GameClock.FixedStep);
    }

    /// <summary>Turns the mouse wheel over a scroll view's window (positive: towards the end of its list).</summary>
    public void WheelOver(string scrollView, float notches)
    {
        var view = Node(scrollView);
        Game.Wheel(Game.View.ToWindow(view.WorldTransform.Apply(view.OwnBounds).Center), notches);
        Frames(0.05f);
    }

    /// <summary>From the title into slot n's continue menu (the slot must hold a started game).</summary>
    public void OpenContinueMenu(int n = 0) => Must($"tap startBtn\nexpect screen saveData\npress onFileBtn {n}\nexpect screen continue");

    private static void ResetHandOver()
    {
        Fm.titleScreenMode = 0;
        Fm.isEp = false;
        Fm.edFlag = 0;
        Fm.temporaryClearFlag = 0;
        Fm.fileNum = 0;
        Fm.isCheat = false;
        Fm.isAdCheat = false;
    }

    public void Dispose()
    {
        ResetHandOver();
        try { Directory.Delete(DataDir, true); } catch (IOException) { }
    }
}

/// <summary>
/// The driver's inspector, and one thing more: while a title section slides in or out the
/// screen does not take taps yet, so the driver waits for it as it waits for a blackout.
/// </summary>
public sealed class TitleInspector : IGameInspector
{
    private readonly GameRunner _game;
    private readonly GameInspector _inner;

    public TitleInspector(GameRunner game)
    {
        _game = game;
        _inner = new GameInspector(game);
    }

    public bool IsBusy => _inner.IsBusy || (_game.Director.Current?.Controller as TitleScreen)?.IsTransitioning == true;
    public Node? ItemButton(int id) => _inner.ItemButton(id);
    public bool InConversation => _inner.InConversation;
    public string? OpenChoicePanel => _inner.OpenChoicePanel;
    public bool Expect(string what, IReadOnlyList<string> args, out string reason) => _inner.Expect(what, args, out reason);
    public string Dump() => _inner.Dump();
}

/// <summary>The browser, the share sheet and the review prompt, recording what the game asked of them.</summary>
public sealed class FakePlatform : IUrlOpener, IShareSheet, IReviewFlow
{
    public List<string> Opened { get; } = new();
    public List<(string Url, string Text)> Shared { get; } = new();
    public ShareOutcome ShareResult { get; set; } = ShareOutcome.Copied;
    public bool ReviewFails { get; set; }
    public int ReviewRequests { get; private set; }
    public int ReviewLaunches { get; private set; }

    /// <summary>The pending review request; the test finishes it when it likes (the platform answers later).</summary>
    public ReviewStep? PendingRequest { get; private set; }

    public bool Open(string url)
    {
        Opened.Add(url);
        return true;
    }

    public ShareOutcome Share(string url, string text)
    {
        Shared.Add((url, text));
        return ShareResult;
    }

    public ReviewStep RequestReviewFlow()
    {
        ReviewRequests++;
        return PendingRequest = new ReviewStep();
    }

    public void AnswerReviewRequest()
    {
        if (ReviewFails) PendingRequest!.Fail();
        else PendingRequest!.Finish("review-info");
    }

    public ReviewStep LaunchReviewFlow(object? info)
    {
        Assert.Equal("review-info", info);
        ReviewLaunches++;
        return ReviewStep.Done();
    }
}

/// <summary>Keeps every source's state like the silent backend and remembers what was started, in order.</summary>
public sealed class RecordingAudio : IAudioBackend
{
    public List<string> Started { get; } = new();
    public string Description => "recording";
    public void Play(AudioSource source)
    {
        Started.Add(source.Name);
        if (!source.Loop) source.MarkFinished();
    }
    public void Stop(AudioSource source) { }
    public void Pause(AudioSource source) { }
    public void Resume(AudioSource source) { }
    public void VolumeChanged(AudioSource source) { }
    public void GlobalVolumeChanged(float volume) { }
    public void Update(AudioSystem system) { }
}

/// <summary>An advert manager that counts interstitial requests.</summary>
public sealed class CountingAds : IAdResults
{
    public int numFlag { get; set; }
    public bool reward_flg { get; set; }
    public int Interstitials { get; private set; }
    public void ShowMV() => numFlag = 2;
    public void ShowAds() => Interstitials++;
}
