namespace Puddle.Framework.Animation;

/// <summary>
/// One animation of a <see cref="Storyboard"/>: a clock that runs from <see cref="BeginTime"/> (negative to
/// delay) to <see cref="Duration"/>, shaped by <see cref="EasingFunction"/>. It computes a value each frame and
/// hands it to its Tick subscribers; it never touches an object itself. The typed forms derive from
/// <see cref="SimpleAnimationBase{T}"/>.
/// <para>
/// At the end of a run the value is exactly To. With <see cref="AutoReverse"/> one reversed run follows (From
/// and To swapped, the clock back at <see cref="BeginTime"/>); with <see cref="RepeatForever"/> as well it keeps
/// reversing until its storyboard is stopped. An animation runs to its end whether or not anyone listens.
/// </para>
/// </summary>
public abstract class SimpleAnimationBase
{
    private EasingFunctionBase _easingFunction = new Linear();
    private float _durationSec;
    private float _timeStateSec;

    /// <summary>At the end, run once more from To back to From.</summary>
    public bool AutoReverse { get; set; }

    /// <summary>Where the clock starts; a negative value delays the animation (and each reversed run) by that much.</summary>
    public TimeSpan BeginTime { get; set; }

    /// <summary>Length of one run.</summary>
    public TimeSpan Duration { get; set; }

    /// <summary>True while the animation runs.</summary>
    public bool IsEnabled { get; protected set; }

    /// <summary>With <see cref="AutoReverse"/>: keep reversing for ever. Alone it changes nothing.</summary>
    public bool RepeatForever { get; set; }

    /// <summary>Maps time progress to value progress; a new <see cref="Linear"/> unless set (null sets linear).</summary>
    public EasingFunctionBase EasingFunction
    {
        get => _easingFunction;
        set => _easingFunction = value ?? new Linear();
    }

    /// <summary>The clock in seconds: negative while a delayed run waits.</summary>
    public float TimeStateSeconds => _timeStateSec;

    /// <summary><see cref="Duration"/> in seconds as taken by the last initialisation.</summary>
    protected float DurationSeconds => _durationSec;

    /// <summary>Prepares a run: the clock at <see cref="BeginTime"/>, enabled unless it would start after its end.</summary>
    public virtual void InitAnimation()
    {
        _durationSec = (float)Duration.TotalSeconds;
        _timeStateSec = (float)BeginTime.TotalSeconds;
        IsEnabled = true;
        InitValues();
        if (_durationSec < _timeStateSec)
        {
            IsEnabled = false;
        }
    }

    /// <summary>Advances the clock by a frame's time and, once the clock has reached 0, computes and raises the value.</summary>
    public void OnTick(float timeDelta)
    {
        _timeStateSec += timeDelta;
        if (_timeStateSec < 0f)
        {
            return;
        }

        TickAndRaise();
    }

    /// <summary>Typed part of the initialisation (the delta between From and To).</summary>
    protected abstract void InitValues();

    /// <summary>Computes the current value and raises Tick with it.</summary>
    protected abstract void TickAndRaise();

    /// <summary>Ends the run: disabled, clock at 0.</summary>
    protected void Finish()
    {
        IsEnabled = false;
        _timeStateSec = 0f;
    }

    /// <summary>Whether the clock has reached the end of the run.</summary>
    protected bool IsRunOver => _durationSec <= _timeStateSec;

    /// <summary>Time progress of the run, 0..1 while it is not over.</summary>
    protected float Progress => _timeStateSec / _durationSec;
}
