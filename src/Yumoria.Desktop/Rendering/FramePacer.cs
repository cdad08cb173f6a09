namespace Yumoria.Desktop.Rendering;

/// <summary>
/// Paces the window's loop by sleeping, so it holds the display rate even where the display gives
/// no vsync (a virtual screen, some compositors, a minimised window), and drops to a slow tick
/// while nothing on the screen changes: an idle game then costs little more than an idle window.
/// Input is still read at the slow tick, so the first touch after a pause is seen within it.
/// </summary>
public sealed class FramePacer
{
    /// <summary>The display rate the loop is held at while something moves.</summary>
    public static readonly TimeSpan ActiveInterval = TimeSpan.FromSeconds(1.0 / 60.0);

    /// <summary>The tick while nothing changes: input is read and the game stepped, nothing drawn.</summary>
    public static readonly TimeSpan IdleInterval = TimeSpan.FromSeconds(1.0 / 20.0);

    /// <summary>A still screen is still presented this often, so an uncovered window is never left blank.</summary>
    public static readonly TimeSpan IdleRedraw = TimeSpan.FromSeconds(0.5);

    /// <summary>Identical frames in a row before the loop counts as idle.</summary>
    public const int StillFramesBeforeIdle = 3;

    private readonly Func<TimeSpan> _now;
    private TimeSpan _lastTick = TimeSpan.MinValue;
    private TimeSpan _lastDraw = TimeSpan.MinValue;
    private long _drawnSignature;
    private bool _drawnOnce;
    private int _still;
    private bool _busy;

    /// <param name="now">A monotonic clock (tests pass their own).</param>
    public FramePacer(Func<TimeSpan> now) => _now = now;

    public FramePacer() : this(MonotonicClock()) { }

    private static Func<TimeSpan> MonotonicClock()
    {
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        return () => System.Diagnostics.Stopwatch.GetElapsedTime(start);
    }

    /// <summary>Nothing on the screen has changed for a few frames.</summary>
    public bool Idle => _still >= StillFramesBeforeIdle;

    /// <summary>How long to sleep before the next tick starts.</summary>
    public TimeSpan WaitBeforeTick()
    {
        if (_lastTick == TimeSpan.MinValue) return TimeSpan.Zero;
        var due = _lastTick + (Idle && !_busy ? IdleInterval : ActiveInterval);
        var wait = due - _now();
        return wait > TimeSpan.Zero ? wait : TimeSpan.Zero;
    }

    /// <summary>Sleeps until the next tick is due, then marks its start.</summary>
    public void WaitForTick()
    {
        var wait = WaitBeforeTick();
        if (wait >= TimeSpan.FromMilliseconds(0.5)) Thread.Sleep(wait);
        MarkTick();
    }

    /// <summary>
    /// A tick starts now. The next is due one interval after this one's start; a late tick (a slow
    /// frame) starts its period late, so the loop never races to catch up.
    /// </summary>
    public void MarkTick() => _lastTick = _now();

    /// <summary>
    /// Whether this tick's frame must be drawn, given a signature of what it would show and
    /// whether anything else demands it (a screenshot). While busy (pictures still being
    /// prepared) the tick stays at the display rate, so they arrive soon, though nothing is drawn.
    /// </summary>
    public bool ShouldDraw(long signature, bool forced, bool busy = false)
    {
        var changed = forced || !_drawnOnce || signature != _drawnSignature;
        _still = changed ? 0 : _still + 1;
        _busy = busy;
        var now = _now();
        var draw = changed || !Idle || now - _lastDraw >= IdleRedraw;
        if (draw)
        {
            _drawnSignature = signature;
            _drawnOnce = true;
            _lastDraw = now;
        }
        return draw;
    }
}
