using Yumoria.Engine.Geometry;

namespace Yumoria.Desktop.Input;

/// <summary>Where the pointer's presses, moves, releases and wheel turns go.</summary>
public interface IPointerSink
{
    void Down(Vec2 at);
    void Move(Vec2 at);
    void Up(Vec2 at);
    void Wheel(Vec2 at, float steps);
}

/// <summary>A press or release of the primary button, as the system reported it.</summary>
public readonly record struct ButtonEvent(bool Pressed, int X, int Y);

/// <summary>
/// Turns the system's button events and the mouse state read once a frame into pointer calls.
/// Presses and releases come from the events, so a click whose press and release both fall
/// between two frames (a quick click, a touchpad tap, a remote desktop) still counts; moves and
/// the wheel come from the state. Without events (no hook into the system's queue) the state's
/// changes between frames stand in for them.
/// </summary>
public sealed class PointerInput
{
    private bool _down;
    private int _x = int.MinValue, _y = int.MinValue, _wheel;
    private bool _first = true;

    /// <summary>One frame: the events since the last frame (null when there is no hook) and the state now.</summary>
    public void Frame(IReadOnlyList<ButtonEvent>? events, bool pressedNow, int x, int y, int wheel, IPointerSink sink)
    {
        var at = new Vec2(x, y);
        if (events is not null)
        {
            foreach (var e in events)
            {
                var where = new Vec2(e.X, e.Y);
                if (e.Pressed && !_down) sink.Down(where);
                else if (!e.Pressed && _down) sink.Up(where);
                _down = e.Pressed;
            }
            if (_down && !pressedNow && events.Count == 0)
            {
                // The release was never reported (the window lost the pointer): let go where it is.
                sink.Up(at);
                _down = false;
            }
        }
        else
        {
            if (pressedNow && !_down) sink.Down(at);
            if (!pressedNow && _down) sink.Up(at);
            _down = pressedNow;
        }
        if (_down && (x != _x || y != _y) && !_first) sink.Move(at);
        if (!_first && wheel != _wheel) sink.Wheel(at, -(wheel - _wheel) / 120f);
        _x = x;
        _y = y;
        _wheel = wheel;
        _first = false;
    }
}
