using Puddle.Engine.Scene;
using Puddle.Framework.Animation;

namespace Puddle.Framework.Input;

/// <summary>
/// Shows a hint again and again until the child acts: once after a first pause, then each time a regular pause after
/// the previous showing has ended, at most a given number of times. The schedule is a tick timer on the object the
/// repeat hint serves (counted in the fixed step); disabling that object stops it, and it runs again only after
/// <see cref="Start"/> or <see cref="StartWithFirstInterval"/>.
/// </summary>
public sealed class RepeatHint
{
    private readonly TimeSpan _firstInterval;
    private readonly TimeSpan _regularInterval;
    private readonly Func<TimeSpan> _actionWithLength;
    private readonly DispatcherTimer _dt;
    private readonly int _maxRepeatCount;
    private int _currentRepeatCount;
    private bool _isRunning;

    /// <param name="parentGo">The object whose life the schedule shares.</param>
    /// <param name="firstInterval">The pause before the first showing.</param>
    /// <param name="regularInterval">The pause between the end of one showing and the next.</param>
    /// <param name="maxRepeatCount">How many showings at most.</param>
    /// <param name="actionWithLength">Shows the hint and returns how long it lasts.</param>
    public RepeatHint(SceneObject parentGo, TimeSpan firstInterval, TimeSpan regularInterval, int maxRepeatCount, Func<TimeSpan> actionWithLength)
    {
        ArgumentNullException.ThrowIfNull(parentGo);
        ArgumentNullException.ThrowIfNull(actionWithLength);
        _firstInterval = firstInterval;
        _regularInterval = regularInterval;
        _maxRepeatCount = maxRepeatCount;
        _actionWithLength = actionWithLength;
        _dt = parentGo.AddComponent<DispatcherTimer>();
        _dt.Interval = firstInterval;
        _dt.StopWhenDisabled = true;
        _dt.DestroyWhenDisabled = false;
        _dt.Tick += OnTick;
    }

    /// <summary>
    /// Whether the schedule is counting: from a start until the last showing, <see cref="Stop"/>, <see cref="Destroy"/>
    /// or the disabling of its object.
    /// </summary>
    public bool IsTimerRunning => _isRunning && _dt && _dt.IsEnabled;

    /// <summary>How many times the hint has been shown since the last start.</summary>
    public int ShownCount => Math.Min(_currentRepeatCount, _maxRepeatCount);

    /// <summary>Starts over with the first interval and a zero count.</summary>
    public void Start() => StartWithFirstInterval(_firstInterval);

    /// <summary>Starts over with the given first interval and a zero count.</summary>
    public void StartWithFirstInterval(TimeSpan firstInterval)
    {
        if (!_dt)
        {
            return;
        }

        _dt.Interval = firstInterval;
        _currentRepeatCount = 0;
        _dt.Begin();
        _isRunning = true;
    }

    public void Stop()
    {
        if (_dt)
        {
            _dt.Stop();
        }

        _isRunning = false;
    }

    /// <summary>Removes the timer; the repeat hint does nothing afterwards.</summary>
    public void Destroy()
    {
        _isRunning = false;
        if (_dt)
        {
            _dt.Tick -= OnTick;
            _dt.Destroy();
        }
    }

    private void OnTick(object? sender, EventArgs e)
    {
        _currentRepeatCount++;
        if (_currentRepeatCount > _maxRepeatCount)
        {
            _dt.Stop();
            _dt.IsLooped = false;
            _isRunning = false;
            return;
        }

        var length = _actionWithLength();
        if (!_isRunning || !_dt)
        {
            // The action stopped or destroyed the schedule itself.
            return;
        }

        _dt.Interval = _regularInterval + (length > TimeSpan.Zero ? length : TimeSpan.Zero);
        _dt.Stop();
        _dt.Begin();
        _dt.IsLooped = true;
    }
}
