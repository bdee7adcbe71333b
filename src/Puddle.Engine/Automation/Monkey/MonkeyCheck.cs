namespace Puddle.Engine.Automation.Monkey;

/// <summary>
/// One rule the monkey checks while it plays. A check is made for one run of the game (one engine): the monkey
/// calls <see cref="Attach"/> before the first frame, then <see cref="AfterFrame"/> after every frame,
/// <see cref="OnArrival"/> when the screen settles on a new place and <see cref="AfterStep"/> when an action has
/// been carried out, and <see cref="Detach"/> when the run ends. A method returns null while all is well and a
/// description of the fault otherwise; the first fault ends the run. Cheap tests belong after every frame,
/// costly ones after each step.
/// </summary>
public abstract class MonkeyCheck
{
    /// <summary>A short name for reports ("log", "stuck input", …).</summary>
    public abstract string Name { get; }

    public virtual void Attach(Monkey monkey)
    {
    }

    public virtual string? AfterFrame(Monkey monkey) => null;

    /// <summary>The screen settled (every event camera takes input) on a place other than the last one; <see cref="Monkey.Place"/> names it.</summary>
    public virtual string? OnArrival(Monkey monkey) => null;

    public virtual string? AfterStep(Monkey monkey) => null;

    public virtual void Detach(Monkey monkey)
    {
    }

    /// <summary>Lines for the run's report (what the check saw); none by default.</summary>
    public virtual IEnumerable<string> Summary() => [];
}
