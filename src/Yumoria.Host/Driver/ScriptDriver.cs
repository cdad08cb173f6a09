using Yumoria.Engine.Geometry;
using Yumoria.Engine.Nodes;
using Yumoria.Engine.Timing;

namespace Yumoria.Host.Driver;

/// <summary>A command that could not be carried out; the driver reports it as "line N: COMMAND: REASON".</summary>
public sealed class ScriptFailure : Exception
{
    public ScriptFailure(string reason) : base(reason) { }
}

/// <summary>
/// Plays a script against a running game the way a player would: it only taps what is shown and
/// on top, and before each command (but wait) lets game time run until the game takes input,
/// for at most 10 s of game time. It runs as a sequence of frames: the host steps the game once
/// for every step of <see cref="Run"/>.
/// </summary>
public sealed class ScriptDriver
{
    public const float MaxSettleSeconds = 10f;
    public const int MaxTalkTaps = 300;

    private readonly GameRunner _game;
    private readonly IGameInspector _inspector;
    private readonly TextWriter _out;
    private readonly Action<string>? _screenshot;

    public ScriptDriver(GameRunner game, IGameInspector inspector, TextWriter output, Action<string>? screenshot)
    {
        _game = game;
        _inspector = inspector;
        _out = output;
        _screenshot = screenshot;
    }

    /// <summary>Set when the script has ended: 0 all commands passed, 1 one failed.</summary>
    public int? ExitCode { get; private set; }

    private static float FrameSeconds => GameClock.FixedStep;

    public IEnumerable<object?> Run(IReadOnlyList<ScriptCommand> commands)
    {
        foreach (var c in commands)
        {
            var steps = Execute(c).GetEnumerator();
            while (true)
            {
                bool more;
                string? failure = null;
                try { more = steps.MoveNext(); }
                catch (ScriptFailure f) { more = false; failure = f.Message; }
                catch (Exception e) when (e is Engine.Svg.SceneLoadException or Engine.Scenes.MissingNodeException)
                {
                    more = false; failure = e.Message;
                }
                if (failure is not null)
                {
                    _out.WriteLine($"line {c.Line}: {c.Text}: {failure}");
                    ExitCode = 1;
                    yield break;
                }
                if (!more) break;
                yield return null;
            }
        }
        _out.WriteLine($"ok: {commands.Count} commands");
        ExitCode = 0;
    }

    private Engine.Scenes.Screen Screen => _game.Director.Current ?? throw new ScriptFailure("no screen is loaded");

    private bool AcceptsInput => _game.Director.Input.Enabled && !_game.Director.IsLoadPending && !_inspector.IsBusy;

    /// <summary>Lets game time run until the game takes input, for at most 10 s.</summary>
    private IEnumerable<object?> Settle()
    {
        for (var t = 0f; !AcceptsInput; t += FrameSeconds)
        {
            if (t >= MaxSettleSeconds) throw new ScriptFailure("the game did not take input within 10 s of game time");
            yield return null;
        }
    }

    private IEnumerable<object?> Execute(ScriptCommand c)
    {
        if (c.Verb != "wait")
            foreach (var f in Settle()) yield return f;
        switch (c.Verb)
        {
            case "tap": foreach (var f in TapNamed(c.Arg(0))) yield return f; break;
            case "press": foreach (var f in Press(c.Arg(0), c.Args.Count > 1 ? c.Arg(1) : null)) yield return f; break;
            case "walk":
                var btn = c.Arg(0) switch { "left" => "turnLBtn", "right" => "turnRBtn", "up" => "walkFBtn", _ => "walkBBtn" };
                foreach (var f in TapNamed(btn)) yield return f;
                break;
            case "item": foreach (var f in TapItem(int.Parse(c.Arg(0)))) yield return f; break;
            case "next": foreach (var f in TapNamed("msgNextBtn")) yield return f; break;
            case "yes": foreach (var f in TapNamed("btn_yes")) yield return f; break;
            case "no": foreach (var f in TapNamed("btn_no")) yield return f; break;
            case "ok": foreach (var f in TapNamed("btn_ok")) yield return f; break;
            case "talkthrough": foreach (var f in TalkThrough()) yield return f; break;
            case "swipe":
                ScriptParser.TryNumber(c.Arg(0), out var dx);
                ScriptParser.TryNumber(c.Arg(1), out var dy);
                foreach (var f in Swipe(dx, dy)) yield return f;
                break;
            case "wait":
                ScriptParser.TryNumber(c.Arg(0), out var seconds);
                for (var n = (int)MathF.Round(seconds / FrameSeconds); n > 0; n--) yield return null;
                break;
            case "pad": foreach (var f in Pad(c)) yield return f; break;
            // Ctrl stays down from one command to the next until it is let go: lines read go on meanwhile.
            case "hold": _game.Director.Input.SetHeld(Engine.Input.Key.Control, true); break;
            case "release": _game.Director.Input.SetHeld(Engine.Input.Key.Control, false); break;
            case "expect": Expect(c); break;
            case "dump": _out.WriteLine(_inspector.Dump()); break;
            case "screenshot":
                if (_screenshot is null) _game.Log.Info($"screenshot {c.Arg(0)} skipped: there is no window");
                else
                {
                    _screenshot(c.Arg(0));
                    // The window draws this very frame before the script goes on.
                    yield return null;
                }
                break;
        }
    }

    // ---- taps --------------------------------------------------------------------------------

    private IEnumerable<object?> TapNamed(string name)
    {
        string reason = "";
        for (var t = 0f; ; t += FrameSeconds)
        {
            var node = Screen.Nodes.Find(name);
            if (node is null) reason = $"there is no node \"{name}\" on {Screen.Name}";
            else if (!_game.Director.Input.Enabled) reason = "input is locked";
            else if (_game.Director.Input.IsTappable(node, out reason))
            {
                TapAtCentre(node);
                yield break;
            }
            if (t >= MaxSettleSeconds) throw new ScriptFailure($"{name} cannot be tapped: {reason}");
            yield return null;
        }
    }

    private IEnumerable<object?> Press(string handler, string? arg)
    {
        for (var t = 0f; ; t += FrameSeconds)
        {
            Node? top = null;
            if (_game.Director.Input.Enabled)
                foreach (var n in Screen.Nodes.Root.SelfAndDescendants())
                    if (n.Button is { } b && b.Handler == handler && (arg is null || b.Arg == arg) && _game.Director.Input.IsTappable(n, out _))
                        top = n; // drawing order: the last one is on top
            if (top is not null)
            {
                TapAtCentre(top);
                yield break;
            }
            if (t >= MaxSettleSeconds)
                throw new ScriptFailure($"no tappable button is bound to {handler}{(arg is null ? "" : " " + arg)}");
            yield return null;
        }
    }

    private IEnumerable<object?> TapItem(int id)
    {
        for (var t = 0f; ; t += FrameSeconds)
        {
            var node = _inspector.ItemButton(id);
            var reason = "the item bar has no button for it";
            if (node is not null && _game.Director.Input.Enabled && _game.Director.Input.IsTappable(node, out reason))
            {
                TapAtCentre(node);
                yield break;
            }
            if (t >= MaxSettleSeconds) throw new ScriptFailure($"item {id} cannot be tapped: {reason}");
            yield return null;
        }
    }

    /// <summary>A press and release at the node's centre, as a finger would make them.</summary>
    private void TapAtCentre(Node node)
    {
        var centre = _game.View.ToWindow(node.WorldBounds().Center);
        _game.PointerDown(centre);
        _game.PointerUp(centre);
    }

    private IEnumerable<object?> TalkThrough()
    {
        for (var taps = 0; _inspector.InConversation; taps++)
        {
            if (_inspector.OpenChoicePanel is { } panel) throw new ScriptFailure($"a choice panel opened: {panel}");
            if (taps >= MaxTalkTaps) throw new ScriptFailure($"the conversation did not end after {MaxTalkTaps} taps");
            foreach (var f in Settle()) yield return f;
            if (!_inspector.InConversation) break;
            if (_inspector.OpenChoicePanel is { } p2) throw new ScriptFailure($"a choice panel opened: {p2}");
            // The next button may be held back (an event's banner) while the conversation goes on,
            // or ends, by itself.
            for (var t = 0f; _inspector.InConversation && !NextButtonTappable(out var why); t += FrameSeconds)
            {
                if (t >= MaxSettleSeconds) throw new ScriptFailure($"msgNextBtn cannot be tapped: {why}");
                yield return null;
            }
            if (!_inspector.InConversation) break;
            TapAtCentre(Screen.Nodes.Find("msgNextBtn")!);
            yield return null;
        }
        if (_inspector.OpenChoicePanel is { } last) throw new ScriptFailure($"a choice panel opened: {last}");
    }

    private bool NextButtonTappable(out string reason)
    {
        reason = "there is no node \"msgNextBtn\"";
        if (Screen.Nodes.Find("msgNextBtn") is not { } next) return false;
        if (!_game.Director.Input.Enabled) { reason = "input is locked"; return false; }
        return _game.Director.Input.IsTappable(next, out reason);
    }

    private IEnumerable<object?> Swipe(float dx, float dy)
    {
        var view = _game.View;
        var start = new Vec2(view.WindowWidth / 2f, view.WindowHeight / 2f);
        // Screen offsets are y up; window pixels are y down.
        var end = new Vec2(start.X + dx, start.Y - dy);
        _game.PointerDown(start);
        yield return null;
        _game.PointerMove(end);
        _game.PointerUp(end);
        // The game reads a finished swipe in its next frame.
        yield return null;
    }

    // ---- the gamepad ---------------------------------------------------------------------------

    /// <summary>How long `pad to` may steer before it gives up.</summary>
    public const float MaxSteerSeconds = 10f;

    private IEnumerable<object?> Pad(ScriptCommand c)
    {
        var pad = _game.Pad;
        switch (c.Arg(0))
        {
            case "stick":
                ScriptParser.TryNumber(c.Arg(1), out var x);
                ScriptParser.TryNumber(c.Arg(2), out var y);
                ScriptParser.TryNumber(c.Arg(3), out var seconds);
                pad.Feed(new Input.PadState(true, new Vec2(x, y), Input.PadButtons.None));
                for (var n = (int)MathF.Round(seconds / FrameSeconds); n > 0; n--) yield return null;
                break;
            case "to":
                foreach (var f in SteerTo(c.Arg(1))) yield return f;
                break;
            default:
                // Pressed for a frame, then let go: the game hears both, as from a thumb.
                pad.Feed(new Input.PadState(true, Vec2.Zero, ScriptParser.PadButtonWords[c.Arg(0)]));
                yield return null;
                break;
        }
        pad.Feed(new Input.PadState(true, Vec2.Zero, Input.PadButtons.None));
        // The stick at rest: the cursor comes to rest on what it is over, or snaps.
        yield return null;
    }

    /// <summary>
    /// Steers the left stick towards a node's centre as a player's thumb would: pushed the more the
    /// further it is, until the cursor is over the node (a tap there would reach it), then let go.
    /// The cursor moves only by the stick.
    /// </summary>
    private IEnumerable<object?> SteerTo(string name)
    {
        var pad = _game.Pad;
        for (var t = 0f; ; t += FrameSeconds)
        {
            var node = Screen.Nodes.Find(name) ?? throw new ScriptFailure($"there is no node \"{name}\" on {Screen.Name}");
            if (pad.Shown && _game.Director.Input.HitTest(pad.Position) == node) yield break;
            if (t >= MaxSteerSeconds)
                throw new ScriptFailure($"the cursor did not reach {name} within {MaxSteerSeconds} s (it is over {_game.Director.Input.HitTest(pad.Position)?.Name ?? "nothing"})");
            var aim = node.WorldBounds().Center - pad.Position;
            pad.Feed(new Input.PadState(true, Stick(aim), Input.PadButtons.None));
            yield return null;
        }
    }

    /// <summary>The stick push that moves the cursor about a sixth of the way there in a frame's worth of time, at most all the way.</summary>
    private static Vec2 Stick(Vec2 aim)
    {
        var distance = aim.Length;
        if (distance < 1e-3f) return Vec2.Zero;
        var speed = MathF.Min(1f, distance * 10f / Input.GamepadCursor.Speed);
        var push = Input.GamepadCursor.DeadZone + MathF.Sqrt(speed) * (1 - Input.GamepadCursor.DeadZone);
        return aim * (MathF.Min(1f, push) / distance);
    }

    // ---- expectations -------------------------------------------------------------------------

    private void Expect(ScriptCommand c)
    {
        var what = c.Arg(0);
        switch (what)
        {
            case "scene":
                if (!string.Equals(Screen.Name, c.Arg(1), StringComparison.OrdinalIgnoreCase))
                    throw new ScriptFailure($"the scene is {Screen.Name}");
                return;
            case "visible":
            case "hidden":
            {
                var node = Screen.Nodes.Find(c.Arg(1)) ?? throw new ScriptFailure($"there is no node \"{c.Arg(1)}\" on {Screen.Name}");
                var shown = node.IsShownInHierarchy;
                if (what == "visible" && !shown) throw new ScriptFailure(HiddenBecause(node));
                if (what == "hidden" && shown) throw new ScriptFailure("it is shown");
                return;
            }
            case "cursor":
            {
                var target = _game.Pad.Target?.Name ?? "none";
                if (target != c.Arg(1)) throw new ScriptFailure(_game.Pad.Shown ? $"the cursor is over {target}" : "the cursor is hidden");
                return;
            }
            case "playing":
            case "stopped":
            {
                var playing = _game.Audio.TryGet(c.Arg(1), out var s) && s.IsPlaying;
                if (what == "playing" && !playing) throw new ScriptFailure(s is null ? "it has never played" : $"it is {s.State.ToString().ToLowerInvariant()}");
                if (what == "stopped" && playing) throw new ScriptFailure("it is playing");
                return;
            }
            default:
                if (!_inspector.Expect(what, c.Args.Skip(1).ToArray(), out var reason)) throw new ScriptFailure(reason);
                return;
        }
    }

    private static string HiddenBecause(Node node)
    {
        for (var n = node; n is not null; n = n.Parent)
            if (!n.Shown) return n == node ? "it is hidden" : $"its ancestor {n.Name} is hidden";
        return "it is hidden";
    }
}
