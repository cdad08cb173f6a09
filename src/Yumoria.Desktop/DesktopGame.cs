using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Yumoria.Desktop.Audio;
using Yumoria.Desktop.Input;
using Yumoria.Desktop.Platform;
using Yumoria.Desktop.Rendering;
using Yumoria.Engine.Audio;
using Yumoria.Engine.Geometry;
using Yumoria.Engine.Resources;
using Yumoria.Engine.Scenes;
using Yumoria.Engine.Svg;
using Yumoria.Engine.Timing;
using Yumoria.Host;
using Yumoria.Host.Driver;

namespace Yumoria.Desktop;

/// <summary>The font the game's text is drawn with: its path and bytes, or why none can be used (no path).</summary>
public sealed class FontChoice(string? path, string problem, FontFile? data)
{
    private FontFile? _data = data;

    public string? Path { get; } = path;
    public string Problem { get; } = problem;

    /// <summary>The font's bytes, once: the text rasterizer holds them from then on, and nothing else does.</summary>
    public FontFile TakeData() => Interlocked.Exchange(ref _data, null) ?? throw new InvalidOperationException("the font's bytes were taken already");
}

/// <summary>
/// The game in a window: the canvas scaled to fit and letterboxed, mouse, keys and a gamepad as
/// the player's hands, F11 or Alt+Enter for borderless fullscreen, and a script played visibly
/// when one is given.
/// </summary>
public sealed class DesktopGame : Microsoft.Xna.Framework.Game
{
    private readonly GraphicsDeviceManager _graphics;
    private readonly CommandLine _cl;
    private readonly AppPaths _paths;
    private readonly GameSettings _settings;
    private readonly FileLog _log;
    private readonly Task<FontChoice> _font;
    private readonly List<ScriptCommand>? _script;
    private readonly Task<Started> _starting;
    private GameRunner _game = null!;
    private IAudioBackend _audio = null!;
    private TextureCache _textures = null!;
    private NextScreenPrefetch? _nextScreen;
    private SceneRenderer _renderer = null!;
    private IEnumerator<object?>? _driverSteps;
    private ScriptDriver? _driver;
    private string? _pendingScreenshot;
    private readonly PointerInput _pointer = new();
    private SdlButtonEvents? _buttons;
    private readonly KeyPresses _keys = new();
    private (int W, int H) _windowedSize;
    private bool _fullscreen;
    private bool _scriptEnded;

    public DesktopGame(CommandLine cl, AppPaths paths, GameSettings settings, FileLog log, Task<FontChoice> font, List<ScriptCommand>? script)
    {
        _cl = cl;
        _paths = paths;
        _settings = settings;
        _log = log;
        _font = font;
        _script = script;
        _graphics = new GraphicsDeviceManager(this)
        {
            SynchronizeWithVerticalRetrace = true,
            HardwareModeSwitch = false, // fullscreen is a borderless window, never a display mode change
            PreferMultiSampling = false,
        };
        // A script runs on the same fixed 60 Hz clock as headless play, so it plays the same way.
        IsFixedTimeStep = script is not null;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60.0);
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = "ユモリア3";
        _starting = Task.Run(StartGame);
    }

    public int ExitCode { get; private set; }

    /// <summary>Where slow rasters are kept between runs.</summary>
    public static string PictureFolder(AppPaths paths) => Path.Combine(paths.Cache, "pictures");

    /// <summary>The sound, and the game with its first screen started, or the content that stopped it.</summary>
    private sealed record Started(IAudioBackend Audio, GameRunner? Game, ContentLoadException? Failure);

    /// <summary>
    /// Made on a worker while the window and its GL context open (neither needs the other): the
    /// sound, the game's tables and its first screen. Only the textures and the text wait for the
    /// device, so the first frame waits for the longer of the two rather than for both in turn.
    /// </summary>
    private Started StartGame()
    {
        // Sound needs the game object to exist; without a device or a SoundFont it is silence and one log line.
        var audio = DesktopAudio.Create(DesktopAudio.OptionsFor(_paths, _settings), _log);
        // The browser, the clipboard and the store page: what links, shares and reviews reach on a desktop.
        var services = DesktopPlatform.Register(new Services(), _settings, _log);
        // The settings panel's changes are written at once (not while a script plays: its run is
        // not the player's) and applied by the window: volumes, muting in the background, fullscreen.
        var prefs = new SettingsPreferences(_settings, _script is null ? _paths.SettingsFile : null, _log);
        prefs.Changed += ApplyPreferences;
        services.Set<Yumoria.Game.Platform.IPlayerPreferences>(prefs);
        // The lines read are the player's too: kept beside the settings, but not from a script's run.
        services.Set(new Yumoria.Game.Dialogue.ReadLines(_script is null ? _paths.ReadLinesFile : null, _log));
        try
        {
            var game = new GameRunner(_paths, _settings, _log, audio, services, _cl.ExtraScenes, saveBehind: true);
            game.Start(StartScreens.Prepare(game, _cl));
            StartScreens.Preview(game, _cl);
            TextureBudget.WarmUp();
            return new Started(audio, game, null);
        }
        catch (ContentLoadException e)
        {
            return new Started(audio, null, e);
        }
    }

    protected override void Initialize()
    {
        var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        var (w, h) = _cl.WindowWidth is { } cw && _cl.WindowHeight is { } ch
            ? (cw, ch)
            : WindowSizing.Initial(mode.Width, mode.Height, _settings.WindowWidth, _settings.WindowHeight);
        _windowedSize = (w, h);
        _graphics.PreferredBackBufferWidth = w;
        _graphics.PreferredBackBufferHeight = h;
        _graphics.ApplyChanges();
        Window.ClientSizeChanged += (_, _) => OnResized();
        Window.KeyDown += (_, e) => _keys.Down(e.Key);
        Window.KeyUp += (_, e) => _keys.Up(e.Key);
        Activated += (_, _) => _audio?.SetWindowActive(true);
        Deactivated += (_, _) => _audio?.SetWindowActive(false);
        base.Initialize();
        _buttons = SdlButtonEvents.Start(out var noHook);
        if (noHook is not null) _log.Info(noHook);
        if (_settings.Fullscreen && _script is null) ToggleFullscreen();
        // A script plays in a window; the settings then say what the window is.
        else _settings.Fullscreen = false;
    }

    protected override void LoadContent()
    {
        _textures = new TextureCache(GraphicsDevice, _log, PictureFolder(_paths));
        MemoryWatch.TextureBytes = () => _textures.BytesHeld;
        // Looked for while the window opened; without a usable font there is nothing to show.
        var font = _font.GetAwaiter().GetResult();
        if (font.Path is null)
        {
            _log.Error(font.Problem);
            Console.Error.WriteLine("yumoria3 cannot start: " + font.Problem);
            _audio = _starting.GetAwaiter().GetResult().Audio;
            ExitCode = 1;
            Exit();
            return;
        }
        _renderer = new SceneRenderer(GraphicsDevice, _textures, new TextRenderer(font.TakeData()));
        var started = _starting.GetAwaiter().GetResult();
        _audio = started.Audio;
        if (started.Failure is { } failure)
        {
            StopForContent(failure);
            return;
        }
        _game = started.Game!;
        _game.View = CurrentView();
        _game.Director.ScreenLoaded += OnScreenLoaded;
        var resources = _game.Director.Resources is ResourceLibrary library ? library.Root : Path.Combine(_paths.Content, "resources");
        _nextScreen = new NextScreenPrefetch(_textures.Disk, resources, _log);
        // The first screen started on the worker, before the textures were there to hear of it.
        if (_game.Director.Current is { } first) OnScreenLoaded(first);
        if (_script is not null)
        {
            _driver = new ScriptDriver(_game, new GameInspector(_game), Console.Out, path => _pendingScreenshot = path);
            _driverSteps = _driver.Run(_script).GetEnumerator();
        }
    }

    private void ApplyPreferences()
    {
        _audio.Apply(_settings.MusicVolume, _settings.EffectsVolume, _settings.MuteInBackground);
        if (_settings.Fullscreen != _fullscreen) ToggleFullscreen();
    }

    private CanvasView CurrentView() => new(Math.Max(1, GraphicsDevice.PresentationParameters.BackBufferWidth), Math.Max(1, GraphicsDevice.PresentationParameters.BackBufferHeight));

    private void OnResized()
    {
        var b = Window.ClientBounds;
        // While a fullscreen switch is carried out the window passes through sizes that are not the player's.
        if (b.Width <= 0 || b.Height <= 0 || _settleFrames > 0) return;
        if (!_fullscreen) _windowedSize = (b.Width, b.Height);
        if (_graphics.PreferredBackBufferWidth != b.Width || _graphics.PreferredBackBufferHeight != b.Height)
        {
            _graphics.PreferredBackBufferWidth = b.Width;
            _graphics.PreferredBackBufferHeight = b.Height;
            _graphics.ApplyChanges();
        }
        if (_game is not null) Rescale();
    }

    /// <summary>After a resize, pictures are redrawn for the new scale (in the background) and the old ones let go.</summary>
    private void Rescale()
    {
        _game.View = CurrentView();
        if (MathF.Abs(_game.View.Scale - _textures.BaseScale) < 1e-4f || _game.Director.Current is not { } screen) return;
        _textures.SetBaseScale(_game.View.Scale);
        PrewarmVisible(screen);
    }

    private void OnScreenLoaded(Screen screen)
    {
        _nextScreen?.Stop();
        _screenLoaded = (screen.Name, System.Diagnostics.Stopwatch.GetTimestamp());
        _compactionsOwed = 2;
        _textures.Clear();
        _textures.SetBaseScale(_game.View.Scale);
        PrewarmVisible(screen);
    }

    /// <summary>
    /// Tells the textures what is wanted, most likely first: the groups that are shown, then those
    /// the controller says come next (the views around the player, the floor a ride or a warp is
    /// about to reach, the close-ups), so arriving there costs no frame. What fits the budget is
    /// rasterized in the background in that order.
    /// </summary>
    private void PrewarmVisible(Screen screen)
    {
        var wanted = new List<TextureCache.Wish>();
        // Until the first frame is whole, what comes next would only slow what is shown.
        var upcoming = _firstFrameReported && screen.Controller is IPrefetchHints hints
            ? hints.UpcomingNodes().Select(SceneRenderer.GroupOf).Distinct().ToList()
            : new List<Engine.Nodes.Node>();
        foreach (var g in SceneRenderer.Groups(screen.Nodes.Root))
            if (g.Shown && !g.IsTemplate)
            {
                // A large picture hidden for now (the map's other floors, a page not turned to)
                // is prepared small, as a stand-in for the frame or two it takes once shown;
                // unless the controller says what the group shows next.
                var (shown, hidden) = upcoming.Contains(g) ? (SceneRenderer.PicturesUnder(g).ToList(), new List<Engine.Nodes.Picture>())
                    : SceneRenderer.PicturesByVisibility(g, _textures.BaseScale, LargeHiddenPixels);
                wanted.Add(new TextureCache.Wish(g, shown, hidden));
            }
        foreach (var g in upcoming) wanted.Add(new TextureCache.Wish(g, SceneRenderer.PicturesUnder(g).ToList()));
        _textures.Want(wanted);
    }

    /// <summary>A hidden picture of at least this many pixels is prepared as a stand-in only (about a fifth of the screen).</summary>
    private const int LargeHiddenPixels = 128 * 1024;

    private Point? _windowedPosition;

    private void ToggleFullscreen()
    {
        _fullscreen = !_fullscreen;
        _settleFrames = 20;
        // Fullscreen is a borderless window over the whole display, placed and sized by the game
        // itself: a fullscreen request that no window manager carries out would leave the window
        // at its old size while the game drew for the whole screen.
        if (_fullscreen)
        {
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            _windowedPosition = Window.Position;
            Window.IsBorderless = true;
            Window.Position = Point.Zero;
            _graphics.PreferredBackBufferWidth = mode.Width;
            _graphics.PreferredBackBufferHeight = mode.Height;
        }
        else
        {
            Window.IsBorderless = false;
            _graphics.PreferredBackBufferWidth = _windowedSize.W;
            _graphics.PreferredBackBufferHeight = _windowedSize.H;
        }
        _graphics.IsFullScreen = false;
        _graphics.ApplyChanges();
        if (!_fullscreen && _windowedPosition is { } back) Window.Position = back;
        _settings.Fullscreen = _fullscreen;
        _log.Info($"fullscreen {(_fullscreen ? "on" : "off")}: {_graphics.PreferredBackBufferWidth}×{_graphics.PreferredBackBufferHeight}");
        if (_game is not null) Rescale();
    }

    /// <summary>
    /// Keeps the back buffer the size of the window's client area. Without a window manager a
    /// switch to fullscreen may leave the window at its old size with a screen-sized buffer (the
    /// canvas then runs off the window), and the size-changed event does not always come.
    /// </summary>
    private void FollowWindowSize()
    {
        // Right after a switch the system is still carrying it out: give it a moment.
        if (_settleFrames > 0)
        {
            _settleFrames--;
            return;
        }
        var b = Window.ClientBounds;
        if (b.Width <= 0 || b.Height <= 0) return;
        var pp = GraphicsDevice.PresentationParameters;
        if (pp.BackBufferWidth == b.Width && pp.BackBufferHeight == b.Height) return;
        _graphics.PreferredBackBufferWidth = b.Width;
        _graphics.PreferredBackBufferHeight = b.Height;
        _graphics.ApplyChanges();
    }

    private int _settleFrames;

    /// <summary>
    /// A fault in the game's logic is logged and play goes on: the slot on disk is always whole
    /// (saves are atomic), and a player would rather keep playing than lose the window. A script
    /// (a test) lets the fault through, so it fails where it happened.
    /// </summary>
    private void Guarded(Action step)
    {
        try { step(); }
        catch (ContentLoadException e) { StopForContent(e); }
        catch (Exception e) when (_script is null && e is not OutOfMemoryException)
        {
            if (_faultsLogged.Add(e.GetType().Name + e.Message)) _log.Error("a step of the game failed and was skipped: " + e);
        }
    }

    /// <summary>Content that cannot be loaded (a screen, its conversations): one line naming file and line, then exit 1.</summary>
    private void StopForContent(ContentLoadException e)
    {
        _log.Error(e.Report);
        ExitCode = 1;
        Exit();
    }

    private readonly List<double> _frameMs = new();
    private int _slowFramesLogged;
    private readonly HashSet<string> _faultsLogged = new();
    private long _frameStart;
    private readonly FramePacer _pacer = new();
    private bool _drawing;

    protected override void Update(GameTime gameTime)
    {
        // A script keeps MonoGame's fixed 60 Hz step; play is paced here, vsync or not.
        if (_script is null) _pacer.WaitForTick();
        _frameStart = System.Diagnostics.Stopwatch.GetTimestamp();
        if (_game is null) return;
        FollowWindowSize();
        Rescale();
        if (IsActive) Guarded(ReadInput);
        // Clicks and pad presses that arrive while the window is in the background, or while a script plays, are not the player's.
        else
        {
            _buttons?.TakeFrame();
            _keys.TakeFrame(Keyboard.GetState());
            if (_script is null) _game.Pad.Feed(Host.Input.PadState.None);
        }
        // A screenshot asked for by the script is taken of this very state: hold the game until drawn.
        if (_pendingScreenshot is not null) return;
        // Until the first screen is drawn whole its clock waits (a script's too): its fade in from
        // black is then seen from its start, not joined halfway while a picture was still coming.
        if (!_firstFrameReported && _incompleteFrames > 0)
        {
            _textures.UploadReady(TimeSpan.FromMilliseconds(4));
            return;
        }
        if (_scriptEnded)
        {
            Exit();
            return;
        }
        if (_driverSteps is not null && !_driverSteps.MoveNext())
        {
            // The script is over; the next update exits, after any screenshot it asked for is drawn.
            ExitCode = _driver!.ExitCode ?? 1;
            _driverSteps = null;
            _scriptEnded = true;
            return;
        }
        if (_pendingScreenshot is not null) return;
        var dt = _script is not null ? GameClock.FixedStep : (float)gameTime.ElapsedGameTime.TotalSeconds;
        Guarded(() => _game.Frame(dt));
        if (_game.Director.Current is { } current && _game.Clock.Frame % 15 == 0)
        {
            PrewarmVisible(current);
            // Once this screen's pictures are ready, the next screen's first view is prepared on disk.
            if (!_textures.IsWarming && current.Controller is INextScreenHints next && next.NextScreen() is { } hint && _game.Director.Locate(hint.Screen) is { } where)
                _nextScreen?.Consider(hint, where.Folder, where.Name, _game.View.Scale);
        }
        _textures.UploadReady(TextureCache.ReadyUploadBudget);
        if (_warming && !_textures.IsWarming) WarmedUp();
        _warming = _textures.IsWarming;
        base.Update(gameTime);
        _drawing = true;
        // A frame that would look like the last one drawn is not drawn again (the pacer then slows its tick).
        if (_script is null && _game.Director.Current is { } shown && _firstFrameReported &&
            !_pacer.ShouldDraw(SceneRenderer.Signature(shown.Nodes.Root, _game.View, _textures.Version), forced: _pendingScreenshot is not null, busy: _textures.PendingCount > 0))
        {
            _drawing = false;
            SuppressDraw();
            AfterFrame();
        }
    }

    private void ReadInput()
    {
        var mouse = Mouse.GetState();
        var keys = Keyboard.GetState();
        var pressed = _keys.TakeFrame(keys);
        var clicks = _buttons?.TakeFrame();
        // Where the pointer is: as the window's events last said, else as the mouse state says.
        var (mouseX, mouseY) = _buttons?.LastPosition ?? (mouse.X, mouse.Y);
        if (_script is null) _pointer.Frame(clicks, mouse.LeftButton == ButtonState.Pressed, mouseX, mouseY, mouse.ScrollWheelValue, new RunnerPointer(_game));

        bool Pressed(Keys k) => pressed.Contains(k);
        var alt = keys.IsKeyDown(Keys.LeftAlt) || keys.IsKeyDown(Keys.RightAlt);
        if (Pressed(Keys.F11) || (alt && Pressed(Keys.Enter))) ToggleFullscreen();
        else if (Pressed(Keys.F12) && _pendingScreenshot is null) TakePlayerScreenshot();
        else if (_script is null)
            foreach (var (xna, key) in KeyMap.Pairs)
                if (Pressed(xna)) _game.Director.Input.KeyPressed(key);
        if (_script is null)
        {
            _game.Director.Input.SetHeld(Yumoria.Engine.Input.Key.Control, keys.IsKeyDown(Keys.LeftControl) || keys.IsKeyDown(Keys.RightControl));
            FollowPointerWithCursor(mouseX, mouseY);
            FeedGamepad(mouseX, mouseY);
        }
    }

    private (int X, int Y) _lastMouse = (int.MinValue, int.MinValue);

    /// <summary>The gamepad's reading goes to the game; a mouse that moves takes the drawn cursor away.</summary>
    private void FeedGamepad(int mouseX, int mouseY)
    {
        _game.Pad.Feed(GamepadReader.Read());
        if (_lastMouse != (mouseX, mouseY) && _lastMouse.X != int.MinValue) _game.Pad.MouseMoved();
        _lastMouse = (mouseX, mouseY);
    }

    private bool _handCursor;

    /// <summary>The system's hand over something a tap would reach, the arrow everywhere else.</summary>
    private void FollowPointerWithCursor(int x, int y)
    {
        var hand = _game.Director.Input.IsOverButton(_game.View.ToCanvas(new Vec2(x, y)));
        if (hand == _handCursor) return;
        _handCursor = hand;
        Mouse.SetCursor(hand ? MouseCursor.Hand : MouseCursor.Arrow);
    }

    /// <summary>F12: this frame, as drawn, into the pictures folder; a short notice says so once it is saved.</summary>
    private void TakePlayerScreenshot()
    {
        var folder = Screenshots.Folder(Environment.GetEnvironmentVariable);
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warn($"screenshots cannot be saved in {folder}: {e.Message}");
            return;
        }
        _pendingScreenshot = Screenshots.NextPath(folder, DateTime.Now);
        _playerScreenshot = true;
    }

    private bool _playerScreenshot;

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Microsoft.Xna.Framework.Color.Black);
        var complete = true;
        if (_game?.Director.Current is { } screen)
        {
            _renderer.Draw(screen.Nodes.Root, _game.View);
            // The first frame counts once every picture on it is there.
            _incompleteFrames = _textures.Missing == 0 ? 0 : _incompleteFrames + 1;
            complete = _incompleteFrames == 0 || _incompleteFrames > MaxIncompleteFrames;
            var firstWhole = complete && _screenLoaded is not null;
            if (!_firstFrameReported && complete)
            {
                ReportFirstFrame();
                // From now on the pictures still to come are drawn, not read from disk (the drawer is
                // set up), and what the screen shows next is prepared.
                _ = SvgRasterizer.WarmUp();
                PrewarmVisible(screen);
            }
            // A later screen: how long the player saw it with pictures still missing.
            else if (complete && _screenLoaded is { } loaded)
                _log.Info($"screen {loaded.Name} drawn whole {System.Diagnostics.Stopwatch.GetElapsedTime(loaded.At).TotalMilliseconds:0} ms after it loaded");
            if (complete) _screenLoaded = null;
            if (firstWhole && _compactionsOwed > 0)
                _afterPresent += () =>
                {
                    CompactHeap();
                    _ = Task.Run(NativeHeap.Trim);
                };
        }
        if (_pendingScreenshot is { } path && complete)
        {
            _pendingScreenshot = null;
            var saved = SaveScreenshot(path);
            if (_playerScreenshot && saved && _game?.Director.Current is { } shown) Yumoria.Game.Platform.ShareNotice.Show(shown.Context, Screenshots.SavedNotice);
            _playerScreenshot = false;
        }
        else _measureThisFrame = _frameStart != 0 && _firstFrameReported;
        base.Draw(gameTime);
    }

    private bool _measureThisFrame;
    private (string Name, long At)? _screenLoaded;
    private int _incompleteFrames;

    /// <summary>A screenshot waits at most this many frames for pictures still being prepared.</summary>
    private const int MaxIncompleteFrames = 300;

    /// <summary>A frame's time runs from its update to the end of its present, as the player waits for it.</summary>
    protected override void EndDraw()
    {
        base.EndDraw();
        CountFrame();
        AfterFrame();
    }

    private void CountFrame()
    {
        if (!_measureThisFrame || !_drawing) return;
        _measureThisFrame = false;
        var ms = System.Diagnostics.Stopwatch.GetElapsedTime(_frameStart).TotalMilliseconds;
        _frameMs.Add(ms);
        if (ms > 16.7 && _slowFramesLogged++ < 10) _log.Info($"slow frame {_game?.Clock.Frame}: {ms:0.0} ms ({_textures.Describe()})");
    }

    private bool _firstFrameReported;
    private bool _warming;

    /// <summary>Every picture of the screen is on the GPU: the rasters can go, and the log says what it cost.</summary>
    private void WarmedUp()
    {
        // The parsed sheets are many times their text: read again if a picture of theirs is wanted later.
        SheetDocuments.Clear();
        // Likewise the buffers kept for rasters on their way: the next burst may be long off.
        PixelBuffers.Shared.Clear();
        var held = _textures.Describe();
        // Handing pages back and reading the process's size cost a frame a millisecond or two: a worker does it.
        void Report()
        {
            NativeHeap.Trim();
            using var self = System.Diagnostics.Process.GetCurrentProcess();
            try { _log.Info($"pictures ready: {held}; resident memory {self.WorkingSet64 / (1024 * 1024)} MB"); }
            catch (ObjectDisposedException) { } // the game ended meanwhile
        }
        if (_compactionsOwed > 0)
            _afterPresent += () =>
            {
                CompactHeap();
                _ = Task.Run(Report);
            };
        else
            _ = Task.Run(() =>
            {
                GC.Collect(2, GCCollectionMode.Optimized, blocking: false);
                Report();
            });
    }

    /// <summary>Work that stops every thread, left for the time after a frame's present (see <see cref="AfterFrame"/>).</summary>
    private Action? _afterPresent;

    /// <summary>
    /// The frame is presented (or not drawn at all): until the next tick the loop would only sleep,
    /// so what must stop every thread is done now rather than in the middle of a frame.
    /// </summary>
    private void AfterFrame()
    {
        if (_afterPresent is not { } work) return;
        _afterPresent = null;
        work();
    }

    /// <summary>Compactions still owed to the screen loaded last (see <see cref="CompactHeap"/>).</summary>
    private int _compactionsOwed;

    /// <summary>
    /// Loading a screen leaves tens of megabytes of parsed scene files behind, and preparing its
    /// first pictures as much again in raster buffers; the collector would keep that memory
    /// committed for later. Twice per screen, once it is first drawn whole and once its pictures
    /// are ready, the heap is compacted and what it does not use handed back: a pause of 10 to 15
    /// ms, taken on the drawing thread after a frame's present, so no frame is stopped half way
    /// by it (the next may start a few milliseconds late).
    /// </summary>
    private void CompactHeap()
    {
        if (Interlocked.Decrement(ref _compactionsOwed) < 0) return;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    private void ReportFirstFrame()
    {
        _firstFrameReported = true;
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        var since = DateTime.Now - self.StartTime;
        _log.Info($"first frame {since.TotalMilliseconds:0} ms after the process started; resident memory {self.WorkingSet64 / (1024 * 1024)} MB, managed heap {GC.GetTotalMemory(false) / (1024 * 1024)} MB");
    }

    /// <summary>The most memory the process has held at once (Linux's high-water mark), or the current working set elsewhere.</summary>
    private static long PeakResidentMegabytes()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line[6..].Trim().Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture) / 1024;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException) { }
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        return self.PeakWorkingSet64 / (1024 * 1024);
    }

    private bool SaveScreenshot(string path)
    {
        var w = GraphicsDevice.PresentationParameters.BackBufferWidth;
        var h = GraphicsDevice.PresentationParameters.BackBufferHeight;
        var data = new byte[w * h * 4];
        GraphicsDevice.GetBackBufferData(data);
        for (var i = 3; i < data.Length; i += 4) data[i] = 255; // the frame is opaque
        try
        {
            PngWriter.Write(path, w, h, data);
            _log.Info($"screenshot saved to {path}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warn($"screenshot {path} cannot be saved: {e.Message}");
            return false;
        }
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        if (_frameMs.Count > 1)
        {
            // The first frames after start and after a screen change pay for loading; count the rest.
            var sorted = _frameMs.Skip(1).OrderBy(x => x).ToArray();
            _log.Info($"frames: {sorted.Length}, update+draw+present median {sorted[sorted.Length / 2]:0.00} ms, p99 {sorted[(int)(sorted.Length * 0.99)]:0.00} ms, worst {sorted[^1]:0.00} ms, over 8 ms {sorted.Count(ms => ms > 8)}");
        }
        var gc = GC.GetGCMemoryInfo();
        if (MemoryWatch.AtPeak.Length > 0) _log.Info("memory at its peak, " + MemoryWatch.AtPeak);
        _log.Info($"peak resident memory {PeakResidentMegabytes()} MB (at exit: managed heap {gc.HeapSizeBytes / (1024 * 1024)} MB, its peak committed {gc.TotalCommittedBytes / (1024 * 1024)} MB; {_textures.Describe()})");
        if (_script is null)
        {
            _settings.WindowWidth = _windowedSize.W;
            _settings.WindowHeight = _windowedSize.H;
            _settings.Fullscreen = _fullscreen;
            _settings.Save(_paths.SettingsFile, _log);
        }
        base.OnExiting(sender, args);
    }

    /// <summary>The pointer's calls, handed to the game.</summary>
    private sealed class RunnerPointer(GameRunner game) : IPointerSink
    {
        public void Down(Vec2 at) => game.PointerDown(at);
        public void Move(Vec2 at) => game.PointerMove(at);
        public void Up(Vec2 at) => game.PointerUp(at);
        public void Wheel(Vec2 at, float steps) => game.Wheel(at, steps);
    }

    protected override void UnloadContent()
    {
        _buttons?.Dispose();
        _nextScreen?.Dispose();
        _textures?.Dispose();
        (_audio as IDisposable)?.Dispose();
        base.UnloadContent();
    }
}
