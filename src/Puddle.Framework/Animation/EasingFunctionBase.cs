namespace Puddle.Framework.Animation;

/// <summary>
/// Maps the time progress of an animation run (0 at its start, 1 at its end) to the value progress it
/// interpolates with. A concrete class gives the base curve <see cref="Function"/> as the ease-in shape;
/// <see cref="EasingMode"/> picks how it is composed. Values may leave 0..1 (back and elastic curves do).
/// </summary>
public abstract class EasingFunctionBase
{
    /// <summary>The composition of each mode: time progress and base curve → value progress.</summary>
    public static readonly IReadOnlyDictionary<EasingMode, Func<float, Func<float, float>, float>> ModesMap =
        new Dictionary<EasingMode, Func<float, Func<float, float>, float>>
        {
            [EasingMode.EaseIn] = EasingModes.EaseIn,
            [EasingMode.EaseOut] = EasingModes.EaseOut,
            [EasingMode.EaseInOut] = EasingModes.EaseInOut,
            [EasingMode.EaseOutIn] = EasingModes.EaseOutIn,
        };

    private EasingMode _easingMode = EasingMode.EaseIn;
    private Func<float, float>? _function;

    /// <summary>The composition used by <see cref="FunctionAndMode"/>; always one of the four modes.</summary>
    public EasingMode EasingMode
    {
        get => _easingMode;
        set
        {
            if (!ModesMap.ContainsKey(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "not an easing mode");
            }

            _easingMode = value;
        }
    }

    /// <summary>The base curve of the concrete class (its ease-in shape).</summary>
    public abstract float Function(float timeProgress);

    /// <summary>The base curve composed by the current mode; what animations call every frame.</summary>
    public float FunctionAndMode(float timeProgress)
    {
        // The bound delegate is made once, so the per-frame call does not allocate.
        _function ??= Function;
        return ModesMap[_easingMode](timeProgress, _function);
    }
}
