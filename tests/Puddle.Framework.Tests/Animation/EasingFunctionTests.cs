/*
 * Checks the easing curves that map progress from 0 to 1 onto an eased value. Function gives the
 * bare curve, while FunctionAndMode also applies the easing mode, which mirrors the curve or joins
 * two halves of it. Make turns a name and a mode into a curve, so that the theories can run the
 * same checks over many curves. Known values come first, then the ends and the middle shared by
 * the curves, then traits of single curves.
 */
using Puddle.Engine.Animation;
using Puddle.Framework.Animation;

namespace Puddle.Framework.Tests.Animation;

public class EasingFunctionTests
{
    /// <summary>
    /// The largest absolute difference allowed, not a number of decimal places.
    /// </summary>
    private const float Tolerance = 1e-5f;

    /// <summary>
    /// Curves are chosen by name because attribute arguments must be constants and cannot hold
    /// curve objects. "Power0" leaves the power at its default, which the rows below expect to act
    /// as 0.
    /// </summary>
    private static EasingFunctionBase Make(string name, EasingMode mode = EasingMode.EaseIn)
    {
        EasingFunctionBase ease = name switch
        {
            "Linear" => new Linear(),
            "Quadratic" => new QuadraticEase(),
            "Cubic" => new CubicEase(),
            "Quartic" => new QuarticEase(),
            "Quintic" => new QuinticEase(),
            "Power3" => new PowerEase { Power = 3f },
            "Power0" => new PowerEase(),
            "Sine" => new SineEase(),
            "Circle" => new CircleEase(),
            "Exponential" => new ExponentialEase(),
            "Back" => new BackEase(),
            "Elastic" => new ElasticEase(),
            "Bounce" => new BounceEase(),
            _ => throw new ArgumentException(name),
        };
        ease.EasingMode = mode;
        return ease;
    }

    /// <summary>
    /// "Power0" is left out because it is 1 everywhere and would fail the check that a curve starts
    /// at 0.
    /// </summary>
    public static TheoryData<string> CurvesEndingAtOne =>
        ["Linear", "Quadratic", "Cubic", "Quartic", "Quintic", "Power3", "Sine", "Circle", "Exponential", "Back", "Elastic", "Bounce"];

    [Theory]
    // The plain curves at a half.
    [InlineData("Linear", EasingMode.EaseIn, 0.5f, 0.5f)]
    [InlineData("Quadratic", EasingMode.EaseIn, 0.5f, 0.25f)]
    [InlineData("Cubic", EasingMode.EaseIn, 0.5f, 0.125f)]
    [InlineData("Quartic", EasingMode.EaseIn, 0.5f, 0.0625f)]
    [InlineData("Quintic", EasingMode.EaseIn, 0.5f, 0.03125f)]
    [InlineData("Power3", EasingMode.EaseIn, 0.5f, 0.125f)]
    [InlineData("Sine", EasingMode.EaseIn, 0.5f, 0.29289323f)]
    [InlineData("Sine", EasingMode.EaseOut, 0.5f, 0.70710677f)]
    [InlineData("Circle", EasingMode.EaseIn, 0.5f, 0.13397461f)]
    [InlineData("Exponential", EasingMode.EaseIn, 0.5f, 0.03125f)]
    [InlineData("Back", EasingMode.EaseIn, 0.5f, -0.0876975f)]
    [InlineData("Elastic", EasingMode.EaseIn, 0.5f, -0.015625f)]
    [InlineData("Elastic", EasingMode.EaseIn, 0f, -0.00048828f)]
    // The compositions, on the square: in, out, in-out and out-in at a quarter and three quarters.
    [InlineData("Quadratic", EasingMode.EaseOut, 0.5f, 0.75f)]
    [InlineData("Quadratic", EasingMode.EaseInOut, 0.25f, 0.125f)]
    [InlineData("Quadratic", EasingMode.EaseInOut, 0.75f, 0.875f)]
    [InlineData("Quadratic", EasingMode.EaseOutIn, 0.25f, 0.375f)]
    [InlineData("Quadratic", EasingMode.EaseOutIn, 0.75f, 0.625f)]
    // A power of 0 is 1 everywhere, even at 0.
    [InlineData("Power0", EasingMode.EaseIn, 0f, 1f)]
    [InlineData("Power0", EasingMode.EaseIn, 0.5f, 1f)]
    // The landing bounce: touches 1 at 4/11, and its arcs at known heights.
    [InlineData("Bounce", EasingMode.EaseOut, 0.2f, 0.3025f)]
    [InlineData("Bounce", EasingMode.EaseOut, 4f / 11f, 1f)]
    [InlineData("Bounce", EasingMode.EaseOut, 0.5f, 0.765625f)]
    [InlineData("Bounce", EasingMode.EaseOut, 0.95f, 0.98453125f)]
    [InlineData("Bounce", EasingMode.EaseIn, 0.5f, 0.234375f)]
    public void Curves_give_their_values_at_key_points(string curve, EasingMode mode, float t, float expected)
    {
        // For the square at 0.5, easing out gives 1 - 0.5² = 0.75. In-out at 0.25 runs the first
        // half at double speed and half height, 0.5² / 2 = 0.125, and at 0.75 mirrors it to 0.875.
        // Out-in at 0.25 gives 0.75 / 2 = 0.375, and at 0.75 it gives 0.5 + 0.25 / 2 = 0.625.
        Assert.Equal(expected, Make(curve, mode).FunctionAndMode(t), Tolerance);
    }

    [Theory]
    [MemberData(nameof(CurvesEndingAtOne))]
    public void Every_mode_ends_at_one_and_in_out_passes_a_half_at_the_middle(string curve)
    {
        // The elastic curve does not start at 0, so only its plain form is sure to end at 1.
        EasingMode[] modes = curve == "Elastic" ? [EasingMode.EaseIn] : Enum.GetValues<EasingMode>();
        foreach (var mode in modes)
        {
            Assert.Equal(1f, Make(curve, mode).FunctionAndMode(1f), Tolerance);
        }

        // The halves of in-out meet where the curve has reached 1 at half height. That needs only
        // an end at 1, so the elastic curve passes as well.
        Assert.Equal(0.5f, Make(curve, EasingMode.EaseInOut).FunctionAndMode(0.5f), Tolerance);
        // The elastic curve starts at about -0.00049, which is well outside the tolerance.
        if (curve != "Elastic")
        {
            Assert.Equal(0f, Make(curve).FunctionAndMode(0f), Tolerance);
        }
    }

    [Fact]
    public void Exponential_and_elastic_ends_are_exact()
    {
        // Compared without a tolerance. The plain power of two behind the 0.03125 at a half,
        // 2^(10(t - 1)), would give about 0.00098 at 0, so an exact 0 needs its own handling.
        Assert.Equal(0f, new ExponentialEase().Function(0f));
        Assert.Equal(1f, new ExponentialEase().Function(1f));
        Assert.Equal(1f, new ElasticEase().Function(1f));
    }

    [Fact]
    public void Linear_in_out_is_the_identity()
    {
        var ease = Make("Linear", EasingMode.EaseInOut);
        // A step of 1/16 is exact in binary, so the sum gathers no error and the loop really
        // reaches 1.
        for (var t = 0f; t <= 1f; t += 0.0625f)
        {
            Assert.Equal(t, ease.FunctionAndMode(t), Tolerance);
        }
    }

    [Fact]
    public void Back_dips_below_zero_early_and_overshoots_when_eased_out()
    {
        var ease = new BackEase();
        // With 101 samples the index is the progress in hundredths, so an index of 40 to 44 places
        // the lowest point at 0.40 to 0.44.
        var samples = Enumerable.Range(0, 101).Select(i => ease.FunctionAndMode(i / 100f)).ToArray();
        var lowest = samples.Min();
        Assert.InRange(lowest, -0.11f, -0.09f);
        Assert.InRange(Array.IndexOf(samples, lowest), 40, 44);

        ease.EasingMode = EasingMode.EaseOut;
        // Easing out turns the curve round, 1 - f(1 - t), so the dip to about -0.1 becomes a peak
        // of about 1.1.
        var highest = Enumerable.Range(0, 101).Max(i => ease.FunctionAndMode(i / 100f));
        Assert.True(highest > 1.05f, $"peak {highest}");
    }

    [Fact]
    public void Elastic_oscillates_around_zero_with_growing_swings()
    {
        var ease = new ElasticEase();
        // Stops at 0.99, so the swings are compared without the end value of 1.
        var samples = Enumerable.Range(0, 100).Select(i => ease.Function(i / 100f)).ToArray();
        Assert.Contains(samples, v => v > 0f);
        Assert.Contains(samples, v => v < 0f);
        Assert.True(samples.Take(50).Max(MathF.Abs) < samples.Skip(50).Max(MathF.Abs));
    }

    [Fact]
    public void A_mode_outside_the_four_is_refused()
    {
        var ease = new Linear();
        Assert.Throws<ArgumentOutOfRangeException>(() => ease.EasingMode = (EasingMode)7);
        // The setter has to refuse the value before storing it, so the earlier mode remains.
        Assert.Equal(EasingMode.EaseIn, ease.EasingMode);
    }

    [Fact]
    public void Curve_ease_follows_its_curve_and_is_linear_without_one()
    {
        var ease = new CurveEase();
        Assert.Equal(0.3f, ease.FunctionAndMode(0.3f));
        // This line climbs to 2 at the end, which shows that the curve's values are used as they
        // are, without scaling to 1.
        ease.Curve = AnimationCurve.Linear(0f, 0f, 1f, 2f);
        Assert.Equal(0.6f, ease.FunctionAndMode(0.3f), Tolerance);
        ease.EasingMode = EasingMode.EaseOut;
        // Easing out reads the curve at 1 - 0.3 = 0.7, which is 1.4, and the result of -0.4 is not
        // clamped to 0.
        Assert.Equal(1f - 1.4f, ease.FunctionAndMode(0.3f), Tolerance);
    }
}
