/*
 * Pins EasingFunctions.Apply to its end points, to sample values worked out from the curve
 * equations, and to the default curve.
 */
using Yumoria.Engine.Tweens;

namespace Yumoria.Tests.Engine;

public class EasingTests
{
    /// <summary>
    /// Reads the enum itself, so a newly added curve is tested without editing this list.
    /// </summary>
    public static IEnumerable<object[]> AllCurves => Enum.GetValues<Easing>().Select(e => new object[] { e });

    [Theory]
    [MemberData(nameof(AllCurves))]
    public void Every_curve_starts_at_0_and_ends_exactly_at_1(Easing easing)
    {
        // Compared without tolerance; inputs outside 0 to 1 must clamp to the same ends.
        Assert.Equal(0f, EasingFunctions.Apply(easing, 0f));
        Assert.Equal(1f, EasingFunctions.Apply(easing, 1f));
        Assert.Equal(0f, EasingFunctions.Apply(easing, -0.5f));
        Assert.Equal(1f, EasingFunctions.Apply(easing, 1.5f));
    }

    /// <summary>
    /// OutExpo and OutQuint both give 0.96875 at 0.5. The 0.1 row tells them apart: OutExpo gives 1
    /// - 2^-1 = 0.5, OutQuint about 0.41.
    /// </summary>
    [Theory]
    [InlineData(Easing.Linear, 0.25f, 0.25f)]
    [InlineData(Easing.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Easing.OutExpo, 0.1f, 0.5f)]
    [InlineData(Easing.InSine, 0.5f, 0.2928932f)]
    [InlineData(Easing.OutSine, 0.5f, 0.7071068f)]
    [InlineData(Easing.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Easing.InOutExpo, 0.25f, 0.015625f)]
    [InlineData(Easing.InOutExpo, 0.75f, 0.984375f)]
    [InlineData(Easing.OutBack, 0.5f, 1.0876975f)]
    public void Curves_match_the_known_values_of_their_equations(Easing easing, float t, float expected) =>
        Assert.Equal(expected, EasingFunctions.Apply(easing, t), 4);

    [Fact]
    public void Ease_out_back_overshoots_then_settles() =>
        Assert.True(EasingFunctions.Apply(Easing.OutBack, 0.7f) > 1f);

    [Fact]
    public void The_default_curve_is_exponential_ease_out() =>
        Assert.Equal(Easing.OutExpo, EasingFunctions.Default);
}
