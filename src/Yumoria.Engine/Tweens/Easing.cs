/*
 * Shapes the progress of animations: Apply takes linear progress and an Easing value and returns
 * the progress to draw with. It is a pure function, so a caller can evaluate any moment in any
 * order.
 */
namespace Yumoria.Engine.Tweens;

/// <summary>The easing curves the game's animations use (Penner's equations).</summary>
public enum Easing
{
    Linear,
    OutExpo,
    InSine,
    OutSine,
    InOutSine,
    OutQuint,
    InOutExpo,
    OutBack,
    InQuad,
    OutQuad,
    InOutQuad,
    OutCubic,
}

public static class EasingFunctions
{
    /// <summary>The curve an animation gets when it names none.</summary>
    public const Easing Default = Easing.OutExpo;

    /// <summary>
    /// Sets how far OutBack passes its target: with this value the peak is about 1.1, near t =
    /// 0.58, so callers must accept results above 1.
    /// </summary>
    private const float BackOvershoot = 1.70158f;

    /// <summary>Maps progress t in [0, 1] to eased progress; exact at 0 and 1 for every curve.</summary>
    public static float Apply(Easing easing, float t)
    {
        if (t <= 0f) return 0f;
        // The end checks pin both ends, since the exponential formulas only come close: OutExpo
        // would stop at 1 - 2^-10, about 0.999.
        if (t >= 1f) return 1f;
        switch (easing)
        {
            case Easing.Linear: return t;
            case Easing.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Easing.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Easing.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Easing.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Easing.OutQuint: { var u = 1f - t; return 1f - u * u * u * u * u; }
            case Easing.InOutExpo:
                // Both halves give 0.5 at t = 0.5, so the curve has no jump there.
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            case Easing.OutBack:
            {
                var u = t - 1f;
                return 1f + (BackOvershoot + 1f) * u * u * u + BackOvershoot * u * u;
            }
            case Easing.InQuad: return t * t;
            case Easing.OutQuad: return 1f - (1f - t) * (1f - t);
            // The second half mirrors the first: 0.25 gives 0.125 and 0.75 gives 0.875.
            case Easing.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - MathF.Pow(-2f * t + 2f, 2f) / 2f;
            case Easing.OutCubic: { var u = 1f - t; return 1f - u * u * u; }
            default: return t;
        }
    }
}
