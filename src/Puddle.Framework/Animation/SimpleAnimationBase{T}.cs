namespace Puddle.Framework.Animation;

/// <summary>An animation between two values of <typeparamref name="T"/>; see <see cref="SimpleAnimationBase"/>.</summary>
public abstract class SimpleAnimationBase<T> : SimpleAnimationBase
{
    /// <summary>The value at the start of a run.</summary>
    public T From { get; set; } = default!;

    /// <summary>The value at the end of a run, delivered exactly.</summary>
    public T To { get; set; } = default!;

    /// <summary>Raised with every computed value, in subscription order.</summary>
    public event AnimationTickEventHandler<T>? Tick;

    /// <summary>
    /// Advances the state and returns the current value: To exactly when the run is over (then reversing or
    /// finishing), otherwise the eased interpolation.
    /// </summary>
    protected virtual T InternalTick()
    {
        if (IsRunOver)
        {
            var value = To;
            if (AutoReverse)
            {
                (From, To) = (To, From);
                InitAnimation();
                if (!RepeatForever)
                {
                    AutoReverse = false;
                }
            }
            else
            {
                Finish();
            }

            return value;
        }

        return Interpolate(EasingFunction.FunctionAndMode(Progress));
    }

    /// <summary>The value at an eased progress (0 gives From, 1 gives To; outside 0..1 extrapolates).</summary>
    protected abstract T Interpolate(float eased);

    protected sealed override void TickAndRaise()
    {
        var value = InternalTick();
        Tick?.Invoke(value);
    }
}
