using System.Collections;
using Yumoria.Engine.Audio;
using Yumoria.Engine.Geometry;
using Yumoria.Engine.Input;
using Yumoria.Engine.Nodes;
using Yumoria.Engine.Scenes;
using Yumoria.Engine.Timing;
using Yumoria.Game.Platform;
using Yumoria.Game.State;
using Yumoria.Game.View;

namespace Yumoria.Game.Title;

/// <summary>
/// The title screen's controller. It moves the player between the title, the slot list, a slot's
/// continue menu and the chapter select, and from these into the gallery, the sound test and the
/// short credits; it starts, continues, restarts and erases slots; after an ending it plays the
/// credit roll and the end card. Each screen is a section of the scene that slides and fades; the
/// operations of each part live in the other files of this folder.
/// </summary>
public sealed partial class TitleScreen : IScreenController
{
    private ScreenContext _ctx = null!;
    private TapHandlers? _taps;
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private Links _links = null!;

    /// <summary>"title", "saveData", "continue", "chapter", "gallery", "simpleCredit" or "soundTest".</summary>
    public string currentScreen = "title";

    /// <summary>Buttons react only while this holds; every transition clears it and its show sequence sets it.</summary>
    public bool canControl;

    /// <summary>The scene's input dispatcher, switched off by <see cref="noTapTimer"/>.</summary>
    public InputDispatcher eventSystem = null!;

    /// <summary>The three slot cards of the slot list, by slot number.</summary>
    public FileBtn[] FileBtns = Array.Empty<FileBtn>();

    /// <summary>The card of the chosen slot on the continue menu.</summary>
    public FileBtn? fileBtn0;

    public ScreenContext Context => _ctx;

    public void Start(ScreenContext context)
    {
        _ctx = context;
        eventSystem = context.Input;
        _links = Links.From(context);
        FileBtns = Enumerable.Range(0, Gm.SlotCount).Select(i => new FileBtn(Require($"FileBtns_{i}"), i)).ToArray();
        fileBtn0 = N("fileBtn0") is { } card ? new FileBtn(card, 0) : null;
        creditStrings = ReadCreditPages();
        bgmAudios = ReadMusicSources();
        if (N("logoSubtitleTxt") is { Text: { } subtitle } && Subtitle.Length > 0) subtitle.Markup = Subtitle;
        BindKeys();

        // The frame rate is the host's; the developer mode ends with the play screen.
        Fm.isCheat = false;
        Play("bgm_main");
        if (N("mask") is { } mask)
        {
            mask.Shown = true;
            Fader(mask).Fade(1, 0, 1, 0);
        }
        Show("secSaveData", false);
        // After an ending the title opens on the credits or the end card; otherwise on the title.
        switch (Fm.titleScreenMode)
        {
            case EndingChain.ModeEndCard: beginEndCard(); break;
            case EndingChain.ModeCredits: beginCredits(); break;
            default:
                Show("secCredit", false);
                StartSequence(nameof(showTitleC), showTitleC(true));
                break;
        }
        // Every slot holds a record before the player can choose one.
        Gm.makeJson();
        for (var n = 0; n < Gm.SlotCount; n++)
        {
            if (Gm.loadFile(n) is null) Gm.resetSaveData(n);
            FileBtns[n].updateInfo();
        }
        setSimpleCreditTxt();
        toggleAudio(Audio.GlobalVolume > 0);
    }

    /// <summary>The subtitle of the build, as the game's shared title carries it after the product name.</summary>
    private static string Subtitle =>
        Fm.GameTitle.Length > Fm.ProductName.Length ? Fm.GameTitle[(Fm.ProductName.Length + 1)..] : "";

    // ---- taps and keys ---------------------------------------------------------------------

    public void OnTap(Node button, ButtonBinding binding)
    {
        _taps ??= new TapHandlers(this, [SettingsPanel]);
        if (!_taps.Invoke(binding.Handler, binding.Arg.Length > 0 ? binding.Arg : button.Name) && _warned.Add(binding.Handler))
            _ctx.Log.Warn($"{button.Name}: the title screen has no handler \"{binding.Handler}\" for \"{binding.Arg}\"");
    }

    private View.SettingsPanel? _settingsPanel;
    public View.SettingsPanel SettingsPanel => _settingsPanel ??= new View.SettingsPanel(_ctx);

    /// <summary>The title's gear: the settings panel over the title; closing it gives the title its keys back.</summary>
    public void OpenSettings() => SettingsPanel.Open(BindKeys);

    /// <summary>The keyboard taps what a player would: Enter starts and confirms, Esc goes back, arrows page.</summary>
    private void BindKeys()
    {
        var input = _ctx.Input;
        input.BindKey(Key.Enter, "btn_yes", "btn_ok", "startBtn", "creditTitleBtn");
        input.BindKey(Key.Space, "btn_ok", "startBtn");
        input.BindKey(Key.Escape, "settingsCloseBtn", "galleryZoom", "btn_no", "btn_ok", "creditSkipBtn", "returnBtn");
        input.BindKey(Key.Left, "galleryZoomPrevBtn", "galleryPrevBtn", "creditPrevBtn");
        input.BindKey(Key.Right, "galleryZoomNextBtn", "galleryNextBtn", "creditNextBtn");
        input.BindKey(Key.Up, () => ScrollShownList(-1));
        input.BindKey(Key.Down, () => ScrollShownList(1));
        input.BindKey(Key.PageUp, () => ScrollShownList(-1));
        input.BindKey(Key.PageDown, () => ScrollShownList(1));
        // A gamepad's Start opens the settings, or closes them again.
        input.BindKey(Key.Menu, "settingsCloseBtn", "titleSettingsBtn");
    }

    /// <summary>Scrolls the open list (gallery thumbnails, short credits) by most of a window.</summary>
    private bool ScrollShownList(int direction)
    {
        if (!eventSystem.Enabled || !canControl) return false;
        var name = currentScreen switch { "gallery" => "galleryScrollRect", "simpleCredit" => "simpleCreditScrollRect", _ => null };
        if (name is null || N(name) is not { Scroll: { } scroll } view || !view.IsShownInHierarchy) return false;
        scroll.ScrollBy(view, direction * view.OwnBounds.Height * 0.8f);
        return true;
    }

    // ---- the input lock and sound -------------------------------------------------------------

    /// <summary>Locks input for a time. Locks do not count each other: the first to end unlocks.</summary>
    public void noTapTimer(float seconds)
    {
        eventSystem.Enabled = false;
        StartSequence(nameof(noTapTimer), UnlockAfter(seconds));
    }

    private IEnumerator UnlockAfter(float seconds)
    {
        yield return new WaitSeconds(seconds);
        eventSystem.Enabled = true;
    }

    /// <summary>Sound on or off for the whole game (shared with the play screen), with the button's icons.</summary>
    public void toggleAudio(bool on) => View.SoundButton.Set(_ctx, on);

    public void onAudioBtn() => toggleAudio(!View.SoundButton.IsOn(_ctx));

    /// <summary>The news page of the game, in the browser.</summary>
    public void showUpdates()
    {
        _links.OpenUpdates();
        Play("se_tap");
    }

    // ---- helpers -----------------------------------------------------------------------------

    /// <summary>The node of that name, or null when the scene lacks it (logged once).</summary>
    public Node? N(string name)
    {
        var n = _ctx.Find(name);
        if (n is null && _warned.Add("node:" + name)) _ctx.Log.Warn($"the title screen has no node \"{name}\"");
        return n;
    }

    private Node Require(string name) => _ctx.Require(name);

    public void Show(string name, bool shown)
    {
        if (N(name) is { } n) n.Shown = shown;
    }

    /// <summary>The shown-or-not children of an array node, in order (templates left out).</summary>
    private List<Node> Kids(string name) => N(name)?.Children.Where(c => !c.IsTemplate).ToList() ?? new List<Node>();

    public AudioSystem Audio => _ctx.Audio;

    public void Play(string source) => _ctx.Audio[source].Play();

    private static FadeScript Fader(Node node) => node.GetOrAddComponent<FadeScript>();

    private void Fade(Node? node, float from, float to, float time, float delay)
    {
        if (node is not null) Fader(node).Fade(from, to, time, delay);
    }

    private void SlideX(Node? node, float x, float time, float delay)
    {
        if (node is not null) _ctx.Tweens.MoveX(node, x, time).SetDelay(delay);
    }

    private void ScaleTo(Node? node, float scale, float time, float delay)
    {
        if (node is not null) _ctx.Tweens.ScaleTo(node, scale, time).SetDelay(delay);
    }

    private static void Place(Node node, float x, float y) => node.Position = new Vec2(x, y);

    private void StartSequence(string name, IEnumerator body) => _ctx.Sequences.Start(name, body);

    private static WaitSeconds Wait(float seconds) => new(seconds);

    private Picture StoryPicture(string name) =>
        _ctx.Resources.LoadPicture("story/" + name) ?? Picture.Placeholder(name, 640, 1016);

    public static int Flag(string key) => Fm.flag.TryGetValue(key, out var v) ? v : 0;

    public static void SetFlag(string key, int value)
    {
        if (Fm.flag.ContainsKey(key)) Fm.flag[key] = value;
    }
}
