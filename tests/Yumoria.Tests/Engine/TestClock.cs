using Yumoria.Engine.Timing;

namespace Yumoria.Tests.Engine;

/// <summary>Frames of exactly 1/60 s, as the headless host runs them.</summary>
public static class Frames
{
    public static FrameTime Step => new(GameClock.FixedStep, GameClock.FixedStep, 0);

    public static void Run(int count, Action<FrameTime> frame)
    {
        for (var i = 0; i < count; i++) frame(Step);
    }

    public static int For(float seconds) => (int)MathF.Round(seconds * 60f);
}
