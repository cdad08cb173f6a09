using Yumoria.Engine.Audio;
using Yumoria.Engine.Geometry;
using Yumoria.Engine.Input;
using Yumoria.Engine.Nodes;
using Yumoria.Engine.Scenes;
using Yumoria.Engine.Timing;
using Yumoria.Game.Ads;
using Yumoria.Game.Dialogue;
using Yumoria.Game.Rooms;
using Yumoria.Game.State;
using Yumoria.Game.View;
using Yumoria.Game.World;

namespace Yumoria.Game.Play;

/// <summary>
/// The play screen's controller. It owns every node of the play screen; each subsystem of the
/// play screen adds its operations to this class in a file of its own folder (alerts in Play/,
/// movement in World/, the scene refresh in Rooms/, talk in Dialogue/, …). Taps arrive by the
/// handler name the scene data binds and are answered by the method of that name.
/// </summary>
public sealed partial class GamePlayUI : IScreenController, IPrefetchHints
{
    private ScreenContext _ctx = null!;
    private TapHandlers? _taps;
    private readonly HashSet<string> _warnedMissing = new(StringComparer.Ordinal);

    /// <summary>The scene's input dispatcher, switched off by the input lock.</summary>
    public InputDispatcher eventSystem = null!;

    /// <summary>"3d", "talk", "alert", "map", "menu", "itemZoom" (set only through <see cref="changectrlMode"/>).</summary>
    public string ctrlMode = ControlMode.Explore;

    public int eqItem = 99;
    public int itemBtnTapId = 99;
    public Node? currentSpop;
    public Color c_tr = new(1, 1, 1, 0);
    public Color c_wh = Color.White;
    public Color c_gy = new(0.6f, 0.6f, 0.6f);
    public Color c_gn = Color.ParseHex("#75FFAC")!.Value;
    public Color c_rd = Color.ParseHex("#d9483b")!.Value;
    public bool isZoomMap;

    /// <summary>The play screen's spots, by name; created with the controller, linked by <see cref="createSpot"/>.</summary>
    public SpotGraph spots = new();

    /// <summary>The advert manager the play screen polls every frame.</summary>
    public IAdResults ads = NoAds.Instance;

    public ScreenContext Context => _ctx;

    public void Start(ScreenContext context)
    {
        _ctx = context;
        ads = CreateAds(context);
        // The frame rate is the host's; keep the dispatcher that the input lock switches.
        eventSystem = context.Input;
        BindKeys();
        // A fresh store, the hotel's spots and the puzzles' own state.
        Fm.resetFlag();
        createSpot();
        Puzzles.ResetAll();
        // Only the current spot's view is ever shown; the scene data may leave one on (the living
        // room), and a view left on under another would still take that view's taps.
        foreach (var spot in spots.Spots)
            if (spot.sceneObject is { } view) view.Shown = false;
        currentSpop = N("pop_river");
        // Fade in from black; taps wait a second.
        if (N("mask") is { } mask)
        {
            mask.Shown = true;
            mask.Alpha = 1;
            Fader(mask).Fade(1, 0, 1, 0);
        }
        noTapTimer(1);
        // Nothing in hand.
        c_tr = c_tr.WithAlpha(0);
        eqItem = 99;
        itemBtnTapId = 99;
        // Exploring, with every panel and the zoomed map put away.
        changectrlMode(ControlMode.Explore);
        hideUi();
        zoomMap(false);
        RestoreSmallMap();
        ApplyTalkTextSize("");
        hideSpop();
        // The event and profile lists are built once per play.
        addSubEventRow();
        addProfileRow();
        // The saved game goes on (a new one starts with its opening talk), or the epilogue plays.
        if (!Fm.isEp)
        {
            continueGame();
            StartNotebook(newGame: Flag("chapter") <= 0);
            if (Flag("chapter") <= 0)
            {
                if (Tutorial(1) is { } marker) marker.Shown = false;
                talkLongStart(Tkar.Script("newGame"));
            }
        }
        else
        {
            StartNotebook(newGame: false);
            Fm.isEp = false;
            talkLongStart(Tkar.Script("ep"));
        }
        // The sound button shows the sound as it is.
        toggleAudio(Audio.GlobalVolume > 0);
    }

    public void Update(FrameTime time)
    {
        CheckAdResult();
        Flick();
        TellSaveNotice();
        UpdateSkip(time.Delta);
        NoteShown();
    }

    public void Destroy()
    {
        DetachAdverts();
        // The lines read in a conversation left unfinished (back to the title) are kept too.
        SaveReadLines();
    }


    // ---- taps ------------------------------------------------------------------------------

    /// <summary>Who besides the controller answers the screen's buttons: the puzzles and the settings panel.</summary>
    public IEnumerable<object> TapOwners => [.. Puzzles.All, SettingsPanel];

    public void OnTap(Node button, ButtonBinding binding)
    {
        // Room objects are keyed by their node names, so a button without an argument passes its name.
        _taps ??= new TapHandlers(this, TapOwners);
        if (!_taps.Invoke(binding.Handler, binding.Arg.Length > 0 ? binding.Arg : button.Name) && _warnedMissing.Add(binding.Handler))
            _ctx.Log.Warn($"{button.Name}: the play screen has no handler \"{binding.Handler}\" for \"{binding.Arg}\"");
    }

    public void OnPointerDown(Vec2 screenPixels) => _pointer.Enqueue((true, screenPixels));

    public void OnPointerUp(Vec2 screenPixels) => _pointer.Enqueue((false, screenPixels));

    // ---- helpers the subsystems share ---------------------------------------------------------

    /// <summary>The node of that name, or null when the scene data lacks it (logged once).</summary>
    public Node? N(string name)
    {
        var n = _ctx.Find(name);
        if (n is null && _warnedMissing.Add("node:" + name)) _ctx.Log.Warn($"the play screen has no node \"{name}\"");
        return n;
    }

    public void Show(string name, bool shown)
    {
        if (N(name) is { } n) n.Shown = shown;
    }

    public static int Flag(string key) => Fm.flag.TryGetValue(key, out var v) ? v : 0;

    public static void SetFlag(string key, int value)
    {
        // Only the keys of the flag table are ever stored.
        if (Fm.flag.ContainsKey(key)) Fm.flag[key] = value;
    }

    public AudioSystem Audio => _ctx.Audio;

    public void Play(string source) => _ctx.Audio[source].Play();

    public Node? Tutorial(int index) => N("tutorials") is { } t && index < t.Children.Count ? t.Children[index] : null;

    public FadeScript Fader(Node node) => node.GetOrAddComponent<FadeScript>();

    public void StartSequence(string name, System.Collections.IEnumerator body) => _ctx.Sequences.Start(name, body);

    // ---- Part of the start: the saved game ---------------------------------------------------

    /// <summary>Applies the record of slot <see cref="Fm.fileNum"/> and stands the player on its spot.</summary>
    public void continueGame()
    {
        var r = Gm.loadFile(Fm.fileNum) ?? new SaveData();
        foreach (var key in SaveData.FlagFieldNames) Fm.flag[key] = r.GetFlag(key);
        // The save manager only hands out records whose spots exist; the fallback is for safety.
        Fm.prevSpot = Fm.spotByLabel.GetValueOrDefault(r.prevSpotName ?? "") ?? spots["f8_main"];
        Fm.currentSpot = Fm.spotByLabel.GetValueOrDefault(r.spotName ?? "") ?? spots["f8_main"];
        Fm.itemArr = Copy(r.itemArr, Fm.itemArr.Length);
        Fm.junkiItemArr = Copy(r.junkiItemArr, Fm.junkiItemArr.Length);
        foreach (var id in (r.itemIdList ?? new List<int>()).ToList()) getItemSystem(id);
        Fm.subEventArr = Copy(r.subEventArr, Fm.subEventArr.Length);
        for (var i = 0; i < Fm.subEventArr.Length; i++)
        {
            showEventHintButton(i, Flag("clear") > 0);
            if (Fm.subEventArr[i] > 0) compEventSystem(i);
        }
        Fm.badEndArr = Copy(r.badEndArr, Fm.badEndArr.Length);
        Fm.tutotialShowArr = Copy(r.tutotialShowArr, Fm.tutotialShowArr.Length);
        Fm.galleryArr = Copy(r.galleryArr, Fm.galleryArr.Length);
        movePlayer(Fm.currentSpot);
    }

    private static int[] Copy(int[]? source, int length)
    {
        var a = new int[length];
        if (source is not null) Array.Copy(source, a, Math.Min(length, source.Length));
        return a;
    }

    public void createSpot() => spots.createSpot(name => _ctx.Find(name));

    /// <summary>Asks to go back to the title screen.</summary>
    public void quitGame()
    {
        alertTag = "quitGame";
        alert(1, Gm.SavesFailing ? QuitUnsavedText : QuitSavedText, false);
    }

    /// <summary>Saving is automatic; the button only says so, and never while saving fails.</summary>
    public void saveGame()
    {
        talk(Speakers.Rena, Faces.Rena, Gm.SavesFailing ? "セーブ、できてないみたい…。\n<color=#CCCCCC>（前のセーブは残ってるよ）" : "セーブしたよ。");
        Play("se_gotItem");
    }

    public void sceneLoad(string scene) => _ctx.Director.Load(scene);
}
