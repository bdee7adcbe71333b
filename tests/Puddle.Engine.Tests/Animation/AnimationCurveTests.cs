/*
 * Checks AnimationCurve.Evaluate against values worked out by hand. The theory picks a curve by
 * the name in each row and samples it inside, at and beyond its keys; the fact covers explicit
 * tangents and keys added to an existing curve.
 */
using Puddle.Engine.Animation;

namespace Puddle.Engine.Tests.Animation;

public class AnimationCurveTests
{
    /// <summary>
    /// Ease at 0.1 gives 10 * (3 * 0.01 - 2 * 0.001) = 0.28. Smooth at 0.5 lies midway between 0
    /// and 10, less an eighth of the middle tangent 10: 5 - 1.25 = 3.75. Times outside the keys
    /// give the nearest end value, and no keys give 0.
    /// </summary>
    public static TheoryData<string, float, float> Cases => new()
    {
        // curve, time, expected
        { "linear", 0.5f, 5f },
        { "linear", 0.25f, 2.5f },
        { "linear", -1f, 0f },
        { "linear", 2f, 10f },
        { "constant", 0.99f, 1f },
        { "constant", 1f, 3f },
        { "constant", 5f, 3f },
        { "ease", 0.5f, 5f },
        { "ease", 0.1f, 0.28f },
        { "ease", 0.9f, 9.72f },
        { "smooth", 1f, 10f },
        { "smooth", 0.5f, 3.75f },
        { "smooth", 1.5f, 16.25f },
        { "empty", 3f, 0f },
        { "single", -4f, 7f },
        { "single", 4f, 7f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Evaluates_keys_with_their_interpolation(string name, float time, float expected)
    {
        var curve = name switch
        {
            "linear" => AnimationCurve.Linear(0, 0, 1, 10),
            "constant" => AnimationCurve.Steps((0, 1), (1, 3), (2, 3)),
            "ease" => AnimationCurve.EaseInOut(0, 0, 1, 10),
            // The middle key's tangent is the slope between its neighbours, (20 - 0) / 2; the ends are flat.
            "smooth" => AnimationCurve.Smooth((0, 0), (1, 10), (2, 20)),
            "empty" => new AnimationCurve(),
            _ => new AnimationCurve(new Keyframe(1, 7)),
        };

        Assert.Equal(expected, curve.Evaluate(time), 3);
    }

    [Fact]
    public void Tangents_shape_a_smooth_segment_and_keys_added_later_keep_the_order()
    {
        // A Hermite segment with slope 10 at both ends is the straight line.
        var curve = new AnimationCurve(new Keyframe(1, 10, 10, 10), new Keyframe(0, 0, 10, 10));
        Assert.Equal(2.5f, curve.Evaluate(0.25f), 4);

        curve.AddKey(new Keyframe(2, 0, 0, 0, KeyInterpolation.Linear));
        // A key at an existing time replaces the old one, so three keys remain. At 1.5 the line
        // from 4 to 0 gives 2; the old value 10 would have given 5.
        curve.AddKey(new Keyframe(1, 4, 0, 0, KeyInterpolation.Linear));
        Assert.Equal([0f, 1f, 2f], curve.Keys.Select(k => k.Time));
        Assert.Equal(2f, curve.Evaluate(1.5f), 4);
        Assert.Equal(2f, curve.EndTime);
    }
}
