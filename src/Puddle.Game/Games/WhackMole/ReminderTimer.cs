using Puddle.Framework.Animation;

namespace Puddle.Game.Games.WhackMole;

/// <summary>The page's reminder timer: one handler at a time, set by the stage that arms it.</summary>
public class ReminderTimer : DispatcherTimer
{
    /// <summary>What the reminder does when it ticks; replacing it drops the previous one.</summary>
    public Action? Handler { get; set; }

    protected override void OnTick()
    {
        base.OnTick();
        Handler?.Invoke();
    }
}
