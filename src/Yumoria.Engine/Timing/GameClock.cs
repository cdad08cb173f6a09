namespace Yumoria.Engine.Timing;

/// <summary>
/// Game time, advanced by the host once per frame. Nothing in the game reads the wall clock:
/// headless runs advance this by exactly 1/60 s a frame, so they are deterministic.
/// </summary>
public sealed class GameClock
{
    public const float FixedStep = 1f / 60f;

    public double Total { get; private set; }
    public double UnscaledTotal { get; private set; }
    public long Frame { get; private set; }
    public float TimeScale { get; set; } = 1f;

    public FrameTime Advance(float unscaledDelta)
    {
        // A stalled window (dragged, suspended) must not fast-forward every animation at once.
        unscaledDelta = Math.Clamp(unscaledDelta, 0f, 0.1f);
        var delta = unscaledDelta * TimeScale;
        Total += delta;
        UnscaledTotal += unscaledDelta;
        Frame++;
        return new FrameTime(delta, unscaledDelta, Total);
    }
}
