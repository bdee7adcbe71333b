using Puddle.Engine.Scene;

namespace Puddle.Framework.Animation;

/// <summary>
/// Runs a set of animations on the object it is attached to, advancing them once per rendered frame with the
/// engine's scaled frame time. Made on demand for one effect and not reused: fill <see cref="Children"/>,
/// subscribe to the animations' Tick and to <see cref="Completed"/>, then call <see cref="Begin"/>.
/// <para>
/// In the first frame in which no animation is enabled any more (one frame after the last value was
/// delivered) <see cref="Completed"/> is raised once and the storyboard destroys itself. <see cref="Stop"/> ends
/// it without <see cref="Completed"/>; destroying its object ends it silently. While its object is inactive it
/// does not advance, and it goes on from where it was when the object is active again, so a chain waiting on
/// <see cref="Completed"/> is never left hanging by a page that was only hidden.
/// </para>
/// </summary>
public class Storyboard : Component
{
    /// <summary>The animations, advanced in list order; callers append to it before <see cref="Begin"/>.</summary>
    public List<SimpleAnimationBase> Children { get; } = new();

    /// <summary>True from <see cref="Begin"/> until completion or <see cref="Stop"/>.</summary>
    public bool IsEnabled { get; private set; }

    /// <summary>Whether <see cref="Stop"/> also destroys the storyboard.</summary>
    public bool IsDestroyOnStop { get; set; } = true;

    /// <summary>Raised once, with this storyboard as sender, when every animation has finished.</summary>
    public event EventHandler? Completed;

    /// <summary>Starts (or restarts) every animation at its begin time; the first values come next frame.</summary>
    public void Begin()
    {
        IsEnabled = true;
        for (var i = 0; i < Children.Count; i++)
        {
            Children[i].InitAnimation();
        }
    }

    /// <summary>Ends the run without raising <see cref="Completed"/>; destroys the storyboard when <see cref="IsDestroyOnStop"/>.</summary>
    public void Stop()
    {
        IsEnabled = false;
        if (IsDestroyOnStop)
        {
            Destroy();
        }
    }

    protected virtual void OnCompleted() => Completed?.Invoke(this, EventArgs.Empty);

    protected override void OnUpdate()
    {
        if (!IsEnabled)
        {
            return;
        }

        var delta = Time.Delta;
        var anyRan = false;
        for (var i = 0; i < Children.Count; i++)
        {
            var child = Children[i];
            if (!child.IsEnabled)
            {
                continue;
            }

            anyRan = true;
            try
            {
                child.OnTick(delta);
            }
            catch (Exception e)
            {
                // One faulty subscriber must not hold the other animations back.
                Log.Exception(e, $"Storyboard on \"{Name}\": Tick of {child.GetType().Name}");
            }

            if (!IsEnabled || IsDestroyed)
            {
                // A subscriber stopped or destroyed the storyboard.
                return;
            }
        }

        if (anyRan)
        {
            return;
        }

        IsEnabled = false;
        try
        {
            OnCompleted();
        }
        finally
        {
            // A completion handler may start the storyboard again; only a finished one goes away.
            if (!IsEnabled)
            {
                Destroy();
            }
        }
    }
}
