using Puddle.Engine.Scene;

namespace Puddle.Framework.Animation;

/// <summary>
/// A timer on the object it serves, counted down in the engine's fixed step: it raises <see cref="Tick"/> at
/// the first step at which more than <see cref="Interval"/> has passed, then stops unless <see cref="IsLooped"/>.
/// Disabling its object stops it (<see cref="StopWhenDisabled"/>); enabling the object again does not restart
/// it. A tick handler may change the interval, call <see cref="Stop"/> and <see cref="Begin"/> and set
/// <see cref="IsLooped"/> to keep it going with a new interval.
/// </summary>
public class DispatcherTimer : Component
{
    /// <summary>The interval set up with the scene, used by <see cref="Begin"/> when <see cref="Interval"/> is not positive.</summary>
    public int IntervalMilliseconds;

    private float _currectTimerState;

    /// <summary>The interval; changes take effect at the next <see cref="Begin"/> or tick.</summary>
    public TimeSpan Interval { get; set; }

    /// <summary>True while the timer counts.</summary>
    public bool IsEnabled { get; private set; }

    /// <summary>After a tick, go on counting.</summary>
    public bool IsLooped { get; set; }

    /// <summary>Stop counting when the timer's object is disabled.</summary>
    public bool StopWhenDisabled { get; set; } = true;

    /// <summary>Destroy the timer when its object is disabled.</summary>
    public bool DestroyWhenDisabled { get; set; }

    /// <summary>Seconds left until the next tick.</summary>
    public float TimeLeftSeconds => _currectTimerState;

    /// <summary>Raised, with the timer as sender, when the interval has elapsed.</summary>
    public event EventHandler? Tick;

    /// <summary>Starts counting from a full interval.</summary>
    public void Begin()
    {
        IsEnabled = true;
        if (Interval <= TimeSpan.Zero && IntervalMilliseconds > 0)
        {
            Interval = TimeSpan.FromMilliseconds(IntervalMilliseconds);
        }

        _currectTimerState = IntervalSeconds;
    }

    /// <summary>Stops counting; the time left stays until the next <see cref="Begin"/>.</summary>
    public void Stop() => IsEnabled = false;

    protected virtual void OnTick() => Tick?.Invoke(this, EventArgs.Empty);

    protected override void OnFixedStep()
    {
        if (!IsEnabled)
        {
            return;
        }

        _currectTimerState -= Time.FixedDelta;
        if (_currectTimerState >= 0f)
        {
            return;
        }

        _currectTimerState = IntervalSeconds;
        try
        {
            OnTick();
        }
        finally
        {
            // Also after a throwing handler: a one-shot timer must not fire again.
            if (!IsLooped)
            {
                IsEnabled = false;
            }
        }
    }

    protected override void OnDisable()
    {
        if (StopWhenDisabled)
        {
            IsEnabled = false;
        }

        if (DestroyWhenDisabled)
        {
            Destroy();
        }
    }

    private float IntervalSeconds => (float)Interval.TotalSeconds;
}
