using Puddle.Engine.Scene;
using Puddle.Framework.Animation;

namespace Puddle.Game.Games.WhackMole;

/// <summary>
/// The time stage's clock: a row of lamps of which one goes out every second, lowest <see cref="Lamp.Index"/> first;
/// when the last one goes out the stage is over. With N lamps the stage lasts N seconds.
/// </summary>
public class LampsTimer : Component
{
    public const int TickMilliseconds = 1000;

    public List<Lamp> Lamps = new();

    private DispatcherTimer? _timer;
    private Action? _onFinish;

    /// <summary>Whether the lamps are going out.</summary>
    public bool IsRunning => _timer is { } t && t && t.IsEnabled;

    /// <summary>How many lamps are lit.</summary>
    public int LitCount => Lamps.Count(l => l && l.IsOn);

    /// <summary>Every lamp lit and the clock stopped.</summary>
    public void Init()
    {
        StopTimer();
        foreach (var lamp in Lamps)
        {
            if (lamp)
            {
                lamp.On();
            }
        }
    }

    /// <summary>Starts putting the lamps out one a second; <paramref name="onFinish"/> runs when the last is out.</summary>
    public void StartTimer(Action onFinish)
    {
        StopTimer();
        _onFinish = onFinish;
        var timer = AddComponent<DispatcherTimer>();
        timer.Interval = TimeSpan.FromMilliseconds(TickMilliseconds);
        timer.IsLooped = true;
        timer.Tick += (sender, _) =>
        {
            if (!ReferenceEquals(sender, _timer))
            {
                return;
            }

            var lit = Lamps.Where(l => l && l.IsOn).OrderBy(l => l.Index).ToList();
            if (lit.Count == 0)
            {
                StopTimer();
                return;
            }

            lit[0].Off();
            if (lit.Count == 1)
            {
                var finish = _onFinish;
                StopTimer();
                finish?.Invoke();
            }
        };
        _timer = timer;
        timer.Begin();
    }

    public void StopTimer()
    {
        _onFinish = null;
        var timer = _timer;
        _timer = null;
        if (timer is not null && timer)
        {
            timer.Stop();
            timer.Destroy();
        }
    }
}
