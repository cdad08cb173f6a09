using Yumoria.Engine.Audio;
using Yumoria.Engine.Geometry;
using Yumoria.Engine.Logging;
using Yumoria.Engine.Resources;
using Yumoria.Engine.Scenes;
using Yumoria.Engine.Timing;
using Yumoria.Game;
using Yumoria.Game.Dialogue;
using Yumoria.Game.State;

namespace Yumoria.Host;

/// <summary>
/// The game without a window: clock, audio state, resources and the screen director, stepped one
/// frame at a time by a host (the desktop window, the headless driver, tests). Pointer input
/// arrives in window pixels and is mapped onto the canvas here.
/// </summary>
public sealed class GameRunner
{
    /// <param name="saveBehind">Saves are put on the disk by a thread of their own (a window: no frame waits for the disk); headless runs write them in the step that saves.</param>
    public GameRunner(AppPaths paths, GameSettings settings, ILog log, IAudioBackend audio, Services? services = null, string? extraScenes = null, bool saveBehind = false)
    {
        Paths = paths;
        Settings = settings;
        Log = log;
        Catalog = new ScreenCatalog(paths.Scenes);
        if (extraScenes is not null) Catalog.AddScenesRoot(Path.GetFullPath(extraScenes));
        GameScreens.Register(Catalog);
        Audio = new AudioSystem(audio);
        Resources = new ResourceLibrary(paths.Resources, log);
        Services = services ?? new Services();
        Services.Set(settings).Set(paths);
        // A host (or a test) may bring its own sequences; otherwise they are the settings'.
        if (Services.TryGet<Yumoria.Game.Play.DeveloperSequences>() is null)
            Services.Set(new Yumoria.Game.Play.DeveloperSequences(settings.DeveloperSequence, settings.AdSwitchSequence));
        // Where the game's links may lead: the build's own addresses and nothing else. The host
        // brings the browser, the share sheet and the review prompt; without them links do nothing.
        if (Services.TryGet<Yumoria.Game.Platform.LinkAddresses>() is null)
            Services.Set(new Yumoria.Game.Platform.LinkAddresses(settings.ComposeHost, settings.MakerGamesUrl, settings.MakerSocialUrl,
                settings.MakerHomeUrl, settings.MakerContactUrl, settings.UpdatesUrl, settings.StorePageUrl));
        // The advert network is the host's (the desktop draws house adverts); switched off, hints are free.
        if (Services.TryGet<Yumoria.Game.Ads.AdSettings>() is null)
            Services.Set(new Yumoria.Game.Ads.AdSettings(settings.InterstitialAdUnitId, settings.RewardedAdUnitId, settings.SecondNetworkGameId));
        var houseAdverts = Services.TryGet<Yumoria.Game.Ads.IAdNetwork>() ?? Yumoria.Game.Ads.NoAdNetwork.Instance;
        if (settings.Adverts == GameSettings.NoAdverts) Services.Set<Yumoria.Game.Ads.IAdNetwork>(new Yumoria.Game.Ads.AdvertsOff());
        if (Services.TryGet<Yumoria.Game.Platform.IPlayerPreferences>() is null)
            Services.Set<Yumoria.Game.Platform.IPlayerPreferences>(new SettingsPreferences(settings));
        // The lines read live as long as the process unless the host keeps them in a file.
        if (Services.TryGet<Yumoria.Game.Dialogue.ReadLines>() is null) Services.Set(new Yumoria.Game.Dialogue.ReadLines(null, log));
        // Adverts switched in the settings: the next screen to start asks for the network again.
        if (Services.TryGet<Yumoria.Game.Platform.IPlayerPreferences>() is SettingsPreferences prefs)
            prefs.Changed += () => Services.Set<Yumoria.Game.Ads.IAdNetwork>(
                settings.Adverts == GameSettings.NoAdverts ? new Yumoria.Game.Ads.AdvertsOff() : houseAdverts);
        Director = new SceneDirector(Catalog, Audio, Resources, Clock, log, Services, GameScreens.CreateComponent);
        Pad = new Input.GamepadCursor(this);
        ConfigureGame(paths, settings, log, saveBehind);
    }

    /// <summary>The game's global holders learn where saves go, the build's texts, and read their tables once.</summary>
    private static void ConfigureGame(AppPaths paths, GameSettings settings, ILog log, bool saveBehind)
    {
        Fm.Configure(settings.ShareUrl, settings.Subtitle);
        Gm.Configure(paths.Data, log, writeBehind: saveBehind);
        var talk = Path.Combine(paths.Content, "texts", "talk");
        if (Directory.Exists(talk)) Tkar.Load(talk, log);
        else log.Warn($"the conversations are missing ({talk}); talks will be empty");
        Yumoria.Game.Collect.Item.Load(Path.Combine(paths.Content, "texts", "items.tsv"), log);
    }

    public AppPaths Paths { get; }
    public GameSettings Settings { get; }
    public ILog Log { get; }
    public ScreenCatalog Catalog { get; }
    public GameClock Clock { get; } = new();
    public AudioSystem Audio { get; }
    public ResourceLibrary Resources { get; }
    public Services Services { get; }
    public SceneDirector Director { get; }

    /// <summary>The gamepad's cursor and buttons; the host feeds it a reading, each frame carries it out.</summary>
    public Input.GamepadCursor Pad { get; }

    /// <summary>The window the canvas is shown in; headless runs use the canvas's own size.</summary>
    public CanvasView View { get; set; } = new((int)CanvasView.CanvasWidth, (int)CanvasView.CanvasHeight);

    public void Start(string screen) => Director.LoadNow(screen);

    public void Frame(float seconds)
    {
        if (Director.Current is not null && !Director.IsLoadPending) Pad.Step(seconds);
        Director.Update(Clock.Advance(seconds));
    }

    public void PointerDown(Vec2 windowPixel) =>
        Director.Input.PointerDown(View.ToCanvas(windowPixel), View.ToScreenYUp(windowPixel));

    public void PointerMove(Vec2 windowPixel) => Director.Input.PointerMove(View.ToCanvas(windowPixel));

    public void PointerUp(Vec2 windowPixel) =>
        Director.Input.PointerUp(View.ToCanvas(windowPixel), View.ToScreenYUp(windowPixel));

    public void Wheel(Vec2 windowPixel, float notches) => Director.Input.Wheel(View.ToCanvas(windowPixel), notches * 60f);
}
