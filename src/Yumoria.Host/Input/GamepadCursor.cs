using Yumoria.Engine.Geometry;
using Yumoria.Engine.Input;
using Yumoria.Engine.Nodes;
using Yumoria.Game.Platform;

namespace Yumoria.Host.Input;

/// <summary>A gamepad's buttons, as the host reads them.</summary>
[Flags]
public enum PadButtons
{
    None = 0,
    A = 1,
    B = 2,
    Start = 4,
    LeftShoulder = 8,
    RightShoulder = 16,
    Up = 32,
    Down = 64,
    Left = 128,
    Right = 256,
}

/// <summary>One reading of a gamepad: the left stick (x right, y up, each −1 to 1) and the buttons held.</summary>
public readonly record struct PadState(bool Connected, Vec2 LeftStick, PadButtons Buttons)
{
    /// <summary>No gamepad, or one unplugged.</summary>
    public static PadState None => default;
}

/// <summary>
/// A gamepad as the player's hands: the left stick moves a drawn cursor over the canvas, which
/// comes to rest on the nearest thing a tap would reach; A presses and releases there as a finger
/// would; B is Esc, the D-pad the arrow keys, Start the menu, the shoulders step through the item
/// bar. The cursor shows once the pad is used and hides when the mouse moves. The host hands it a
/// reading every frame (<see cref="Feed"/>); the game's frame carries it out (<see cref="Step"/>).
/// </summary>
public sealed class GamepadCursor(GameRunner game)
{
    /// <summary>The drawn cursor's node, carried by every screen (content/scenes/Shared).</summary>
    public const string NodeName = "padCursor";

    /// <summary>A stick pushed less than this far is at rest (pads drift a little).</summary>
    public const float DeadZone = 0.2f;

    /// <summary>Canvas units a second with the stick pushed all the way (the canvas is 640 wide).</summary>
    public const float Speed = 800f;

    /// <summary>How far (canvas units) from the edge of something tappable the resting cursor still snaps to it.</summary>
    public const float SnapRadius = 200f;

    /// <summary>While the stick rests, the cursor looks for something to rest on again this often (the screen may have changed under it).</summary>
    public const int ResnapFrames = 12;

    private static readonly (PadButtons Button, Key Key)[] Keys =
    {
        (PadButtons.B, Key.Escape), (PadButtons.Start, Key.Menu),
        (PadButtons.LeftShoulder, Key.PreviousItem), (PadButtons.RightShoulder, Key.NextItem),
        (PadButtons.Up, Key.Up), (PadButtons.Down, Key.Down), (PadButtons.Left, Key.Left), (PadButtons.Right, Key.Right),
    };

    private PadState _state;
    private PadButtons _held;
    private bool _pressing;
    private int _restFrames;

    /// <summary>Where the cursor is, in canvas coordinates (origin at the centre, y up).</summary>
    public Vec2 Position { get; private set; }

    /// <summary>Whether the cursor is drawn: since the pad was last used, unless the mouse moved.</summary>
    public bool Shown { get; private set; }

    private GamepadMode Mode => game.Services.TryGet<IPlayerPreferences>()?.Gamepad ?? GamepadMode.Snap;

    /// <summary>The pad's reading for the coming frames.</summary>
    public void Feed(PadState state) => _state = state;

    /// <summary>The mouse moved: the player's hand is on it, so the drawn cursor goes.</summary>
    public void MouseMoved()
    {
        if (!Shown) return;
        Shown = false;
        Place();
    }

    /// <summary>The button an A press would reach now, or null (the cursor is hidden, or over nothing tappable).</summary>
    public Node? Target => Shown && game.Director.Input.HitTest(Position) is { Button.Interactable: true } n ? n : null;

    /// <summary>One frame of the pad: move, snap, and the buttons pressed or let go since the last frame.</summary>
    public void Step(float seconds)
    {
        var mode = Mode;
        var state = _state.Connected && mode != GamepadMode.Off ? _state : PadState.None;
        var pressed = state.Buttons & ~_held;
        var released = _held & ~state.Buttons;
        _held = state.Buttons;
        // Unplugged (or switched off) with A held: the press is let go where it is, so nothing stays pressed.
        if (!state.Connected && _pressing) Release();
        if (!state.Connected)
        {
            if (Shown) { Shown = false; Place(); }
            return;
        }
        var input = game.Director.Input;
        var move = Response(state.LeftStick);
        if (!Shown && (pressed != PadButtons.None || move != Vec2.Zero))
        {
            // The first touch shows where the cursor is; it taps nothing yet.
            Shown = true;
            pressed &= ~PadButtons.A;
            _restFrames = 0;
        }
        if (!Shown) return;
        if (move != Vec2.Zero)
        {
            Position = Clamp(Position + move * (Speed * seconds));
            _restFrames = 0;
            if (_pressing) game.Director.Input.PointerMove(Position);
        }
        else if (!_pressing && mode == GamepadMode.Snap && _restFrames++ % ResnapFrames == 0) Snap(input);
        if ((pressed & PadButtons.A) != 0 && !_pressing)
        {
            _pressing = true;
            input.PointerDown(Position, ScreenPixels(Position));
        }
        if ((released & PadButtons.A) != 0 && _pressing) Release();
        foreach (var (button, key) in Keys)
            if ((pressed & button) != 0) input.KeyPressed(key);
        Place();
    }

    /// <summary>Rests on what is under the cursor, or else on the centre of the nearest tappable thing near it.</summary>
    private void Snap(InputDispatcher input)
    {
        if (input.HitTest(Position) is { Button.Interactable: true }) return;
        if (input.NearestTappable(Position, SnapRadius) is { } near) Position = near.WorldBounds().Center;
    }

    private void Release()
    {
        _pressing = false;
        game.Director.Input.PointerUp(Position, ScreenPixels(Position));
    }

    private Vec2 ScreenPixels(Vec2 canvas) => game.View.ToScreenYUp(game.View.ToWindow(canvas));

    /// <summary>The stick's push past the dead zone, squared so that small pushes aim finely.</summary>
    private static Vec2 Response(Vec2 stick)
    {
        var length = stick.Length;
        if (!float.IsFinite(length) || length <= DeadZone) return Vec2.Zero;
        var push = MathF.Min(1f, (length - DeadZone) / (1f - DeadZone));
        return stick * (push * push / length);
    }

    private static Vec2 Clamp(Vec2 p) => new(
        Math.Clamp(p.X, -CanvasView.CanvasWidth / 2, CanvasView.CanvasWidth / 2),
        Math.Clamp(p.Y, -CanvasView.CanvasHeight / 2, CanvasView.CanvasHeight / 2));

    /// <summary>The drawn cursor follows: shown or hidden, where the cursor is.</summary>
    private void Place()
    {
        if (game.Director.Current?.Nodes.Find(NodeName) is not { } node) return;
        node.Shown = Shown;
        if (node.Parent is { } parent) node.Position = parent.WorldTransform.Inverse().Apply(Position);
    }
}
