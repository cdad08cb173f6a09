using System.Globalization;
using System.Text;
using Yumoria.Engine.Logging;
using Yumoria.Engine.Nodes;
using Yumoria.Engine.Timing;
using Yumoria.Game.Play;
using Yumoria.Game.State;
using Yumoria.Game.Title;

namespace Yumoria.Host.Driver;

/// <summary>What a monkey run did, and the first fault it met (with the script that plays it again).</summary>
public sealed class MonkeyReport
{
    public int Taps { get; internal set; }
    public HashSet<string> Spots { get; } = new(StringComparer.Ordinal);
    public SortedSet<string> FlagsChanged { get; } = new(StringComparer.Ordinal);
    public SortedSet<int> Endings { get; } = new();
    public string? Failure { get; internal set; }
    public string Script { get; internal set; } = "";

    public string Summary() =>
        $"taps {Taps}, spots {Spots.Count}, flags changed {FlagsChanged.Count}, endings [{string.Join(",", Endings)}]" +
        (Failure is null ? ", no fault" : $", FAULT: {Failure}");
}

/// <summary>A log that passes lines on and remembers the errors, so the monkey can stop at the first.</summary>
public sealed class WatchedLog : ILog
{
    private readonly ILog _inner;
    public WatchedLog(ILog inner) => _inner = inner;
    public List<string> Errors { get; } = new();
    public void Info(string message) => _inner.Info(message);
    public void Warn(string message) => _inner.Warn(message);
    public void Error(string message)
    {
        Errors.Add(message);
        _inner.Error(message);
    }
}

/// <summary>
/// Plays at random what a player could: taps one of the shown, topmost, interactable buttons
/// (room objects, panels, the item bar, walk arrows, the map, the elevator, menus, alerts, the
/// talk window), never quitting to the title from the menu and never an outside link. Every tap
/// goes through the script driver, so the inputs so far are a driver script that plays the
/// same game again. After every tap it checks that nothing threw or logged an error, that some
/// input is taken again within 15 s of game time, that exploring always leaves a way on (walk,
/// close, map or elevator), and that the slot file reads back with values play can produce.
/// </summary>
public sealed class Monkey
{
    public const float SoftLockSeconds = 15f;

    /// <summary>Handlers a monkey leaves alone: the menu's way back to the title and links out of the game.</summary>
    public static readonly IReadOnlySet<string> LeftAlone = new HashSet<string>(StringComparer.Ordinal)
    {
        "quitGame", "Others", "toSeries", "toSocialAccount", "toWebsite", "report", "rate", "review",
        "share", "tweet", "shareComp", "tweetComp", "showUpdates",
    };

    /// <summary>Handlers that take an exploring player somewhere else: one of them must always be on offer.</summary>
    public static readonly IReadOnlySet<string> WaysOn = new HashSet<string>(StringComparer.Ordinal)
    {
        "turnL", "turnR", "walkF", "walkB", "onSpopOutsideBtn", "hideSpop", "hideItem", "showMapTabsWrap", "zoomMap",
        "showElevator", "pressElevatorFloorBtn", "tunnelWalk", "tunnelStart", "tapPin", "changeMapTab", "onRetryBtn",
        "tapEventBtn", "tapProfileBtn", "showTutorial", "alertOk", "alertYes", "alertNo",
        // The talk log lies over the exploring screen without changing its mode; closing it is the way back.
        "ShowTalkLog",
    };

    private readonly GameRunner _game;
    private readonly WatchedLog _log;
    private readonly Random _random;
    private readonly GameInspector _inspector;
    private readonly List<string> _lines = new();
    private readonly Dictionary<string, int> _flagsAtStart = new(StringComparer.Ordinal);

    public Monkey(GameRunner game, WatchedLog log, int seed, string header = "")
    {
        _game = game;
        _log = log;
        _random = new Random(seed);
        _inspector = new GameInspector(game);
        Seed = seed;
        if (header.Length > 0) _lines.Add(header);
    }

    public int Seed { get; }
    public MonkeyReport Report { get; } = new();

    private static float Frame => GameClock.FixedStep;
    private Engine.Scenes.Screen? Screen => _game.Director.Current;
    private GamePlayUI? Play => Screen?.Controller as GamePlayUI;

    /// <summary>Plays TAPS taps; the caller steps the game once for every step (as the script host does).</summary>
    public IEnumerable<object?> Run(int taps)
    {
        foreach (var (k, v) in Fm.flag) _flagsAtStart[k] = v;
        var driverOut = new StringWriter();
        while (Report.Taps < taps && Report.Failure is null)
        {
            // Let time run until some input is taken again.
            List<Node> choices = new();
            var waited = 0f;
            while (true)
            {
                if (!Guard(() => { choices = AcceptsInput ? Choices() : new List<Node>(); })) yield break;
                if (choices.Count > 0) break;
                if (waited >= SoftLockSeconds)
                {
                    Fail($"soft-lock: no input taken for {SoftLockSeconds} s of game time on {Screen?.Name} at {Fm.currentSpot?.name}");
                    yield break;
                }
                waited += Frame;
                yield return null;
            }
            // Exploring with nothing open, a way on (walk, close, map, elevator) must come within 15 s
            // of game time; an item just found holds the walk arrows back for a moment.
            var frames = 0;
            var wayOn = true;
            while (true)
            {
                if (!Guard(() => { wayOn = HasWayOn(); choices = AcceptsInput ? Choices() : new List<Node>(); })) yield break;
                if (wayOn && choices.Count > 0) break;
                if (frames * Frame >= SoftLockSeconds)
                {
                    Fail($"soft-lock: at {Fm.currentSpot?.name} nothing leads on for {SoftLockSeconds} s (no walk, close, map or elevator button); on offer: " +
                        string.Join(" ", choices.Select(n => n.Name + "/" + n.Button!.Handler)));
                    yield break;
                }
                frames++;
                yield return null;
            }
            if (frames > 0) _lines.Add(Wait(frames));

            var node = Pick(choices);
            var line = LineFor(node);
            _lines.Add(line);
            Report.Taps++;
            var driver = new ScriptDriver(_game, _inspector, driverOut, null);
            var steps = driver.Run(ScriptParser.Parse(line)).GetEnumerator();
            while (true)
            {
                var more = false;
                if (!Guard(() => more = steps.MoveNext())) yield break;
                if (!more) break;
                yield return null;
            }
            if (driver.ExitCode != 0)
            {
                Fail("the driver could not play its own line: " + driverOut.ToString().Trim().Split('\n')[^1]);
                yield break;
            }
            // A finger rests a moment between taps (a few frames, written into the script as a wait).
            var rest = 1 + _random.Next(MaxRestFrames);
            _lines.Add(Wait(rest));
            for (var i = 0; i < rest; i++)
            {
                if (!Guard(() => { })) yield break;
                yield return null;
            }
            if (!Guard(AfterInput)) yield break;
        }
        NoteFlags();
    }

    /// <summary>The longest rest between two taps, in frames (a fifth of a second).</summary>
    private const int MaxRestFrames = 12;

    private static string Wait(int frames) => "wait " + (frames * Frame).ToString("0.####", CultureInfo.InvariantCulture);

    private bool AcceptsInput => _game.Director.Input.Enabled && !_game.Director.IsLoadPending && !_inspector.IsBusy;

    /// <summary>Runs a step of the game's own; false (the run has failed) when it threw or logged an error.</summary>
    private bool Guard(Action step)
    {
        try { step(); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Fail($"exception: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            return false;
        }
        if (_log.Errors.Count > 0)
        {
            Fail("error logged: " + _log.Errors[0]);
            return false;
        }
        return Report.Failure is null;
    }

    private List<Node> Choices()
    {
        var list = new List<Node>();
        if (Screen is not { } screen) return list;
        foreach (var n in screen.Nodes.Root.SelfAndDescendants())
            if (n.Button is { } b && !LeftAlone.Contains(b.Handler) && _game.Director.Input.IsTappable(n, out _))
                list.Add(n);
        return list;
    }

    /// <summary>A talk is mostly read on, as a player does; otherwise every button is as likely.</summary>
    private Node Pick(List<Node> choices)
    {
        var next = choices.FirstOrDefault(n => n.Name == "msgNextBtn");
        if (next is not null && _random.NextDouble() < 0.7) return next;
        return choices[_random.Next(choices.Count)];
    }

    /// <summary>The driver line that taps this very node: by its name, by its item, or by its handler.</summary>
    private string LineFor(Node node)
    {
        var screen = Screen!;
        if (screen.Nodes.Find(node.Name) == node && !node.Name.Contains(' ', StringComparison.Ordinal) && node.Name.Length > 0) return "tap " + node.Name;
        if (Play is { } play)
            for (var id = 0; id < Fm.itemArr.Length; id++)
                if (play.ItemButton(id) == node) return "item " + id.ToString(CultureInfo.InvariantCulture);
        var b = node.Button!;
        return string.IsNullOrEmpty(b.Arg) ? "press " + b.Handler : $"press {b.Handler} {b.Arg}";
    }

    /// <summary>Exploring with nothing open, the player can go on: walk, close, the map or the elevator.</summary>
    private bool HasWayOn()
    {
        if (Play is not { } play || play.ctrlMode != ControlMode.Explore || play.InConversation || play.OpenChoicePanel is not null) return true;
        return Choices().Any(n => WaysOn.Contains(n.Button!.Handler));
    }

    private void AfterInput()
    {
        if (Fm.currentSpot?.name is { Length: > 0 } spot && Play is not null) Report.Spots.Add(spot);
        // The credits roll after an ending, and only then.
        if (Screen?.Controller is TitleScreen && Fm.titleScreenMode == EndingChain.ModeCredits) Report.Endings.Add(Fm.edFlag);
        CheckSlotFile();
        if (Report.Failure is null && Fm.FlagsOutOfRange() is { Count: > 0 } live) Fail($"the store holds flag values play cannot produce: {string.Join("; ", live)}");
    }

    /// <summary>The slot's file, as on disk, reads and holds only values play can produce.</summary>
    private void CheckSlotFile()
    {
        var path = Gm.SlotPath(Fm.fileNum);
        if (!File.Exists(path)) return; // an erased slot, or one never written
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (IOException) { return; } // being replaced this very moment
        SaveData record;
        try { record = SaveJson.Read(bytes, out var readRepairs); if (readRepairs.Count > 0) { Fail($"the slot file needed repairs to read: {string.Join("; ", readRepairs)}"); return; } }
        catch (Exception e) when (e is FormatException or System.Text.Json.JsonException or InvalidDataException or ArgumentException)
        {
            Fail($"the slot file does not read: {e.Message}");
            return;
        }
        var outOfPlay = SaveRanges.OutOfPlay(record);
        var repairs = SaveRanges.Repair(record);
        if (outOfPlay.Count > 0) Fail($"the slot file holds values play cannot produce: {string.Join("; ", outOfPlay)}");
        else if (repairs.Count > 0) Fail($"the slot file needs repairs: {string.Join("; ", repairs)}");
        else if (record.spotName.Length > 0 && Play is { } play && !play.spots.TryGet(record.spotName, out _))
            Fail($"the slot file stands on a spot that does not exist: {record.spotName}");
    }

    private void NoteFlags()
    {
        foreach (var (k, v) in Fm.flag)
            if (!_flagsAtStart.TryGetValue(k, out var was) || was != v) Report.FlagsChanged.Add(k);
    }

    private void Fail(string reason)
    {
        if (Report.Failure is not null) return;
        Report.Failure = reason;
        NoteFlags();
        var sb = new StringBuilder();
        sb.AppendLine(CultureInfo.InvariantCulture, $"# monkey seed {Seed}: {reason.Split('\n')[0]}");
        foreach (var l in _lines) sb.AppendLine(l);
        Report.Script = sb.ToString();
    }

    /// <summary>The inputs so far as a driver script.</summary>
    public string ScriptSoFar() => string.Join('\n', _lines) + "\n";
}

/// <summary>
/// A game on a data folder of its own, started where a monkey's script says ("# start: title",
/// "# start: chapter ID [FLAG=VALUE …]": the chapter select's start on slot 0, with flags a prepared save holds), for monkey runs and their replays.
/// </summary>
public sealed class MonkeyGame : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("yumoria-monkey-").FullName;

    public MonkeyGame(string? contentDir, string start)
    {
        AsAFreshProgram();
        Log = new WatchedLog(Memory);
        Game = new GameRunner(AppPaths.FromEnvironment(_data, contentDir), new GameSettings(), Log, new Engine.Audio.SilentAudioBackend());
        Start = start;
        if (start == StartLine.Title)
        {
            Game.Start("TitleScreen");
            return;
        }
        var cl = StartLine.Onto(new CommandLine(), start) ?? throw new ArgumentException($"no start \"{start}\"");
        Game.Start(StartScreens.Prepare(Game, cl));
    }

    /// <summary>The store as a freshly started program has it: a game played before in this process may have left an ending behind.</summary>
    public static void AsAFreshProgram()
    {
        Fm.resetFlag();
        Fm.titleScreenMode = EndingChain.ModeTitle;
        Fm.isEp = false;
        Fm.edFlag = 0;
        Fm.temporaryClearFlag = 0;
    }

    public MemoryLog Memory { get; } = new();
    public WatchedLog Log { get; }
    public GameRunner Game { get; }
    public string Start { get; }
    public string Header => "# start: " + Start;

    /// <summary>The start a script names in its first "# start:" line (title when none).</summary>
    public static string StartOf(string script) => StartLine.Of(script);

    /// <summary>Plays TAPS random taps from here.</summary>
    public MonkeyReport Monkey(int seed, int taps)
    {
        var monkey = new Monkey(Game, Log, seed, Header);
        foreach (var _ in monkey.Run(taps)) Game.Frame(GameClock.FixedStep);
        return monkey.Report;
    }

    /// <summary>Plays a driver script from here; returns the driver's last line ("ok: N commands" or the failing line).</summary>
    public string Script(string script)
    {
        var output = new StringWriter();
        var driver = new ScriptDriver(Game, new GameInspector(Game), output, null);
        foreach (var _ in driver.Run(ScriptParser.Parse(script))) Game.Frame(GameClock.FixedStep);
        return output.ToString().Trim().Split('\n')[^1].Trim();
    }

    public void Dispose()
    {
        try { Directory.Delete(_data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
