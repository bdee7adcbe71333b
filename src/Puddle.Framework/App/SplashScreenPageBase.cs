using Puddle.Engine.Scene;
using Puddle.Framework.Animation;

namespace Puddle.Framework.App;

/// <summary>The splash screen: shown for <see cref="TimeToShowSeconds"/>, then faded out over <see cref="TimeToDissolutionSeconds"/> and destroyed.</summary>
public class SplashScreenPageBase : Component
{
    public float TimeToShowSeconds = 3.5f;

    public float TimeToDissolutionSeconds = 0.3f;

    /// <summary>Raised with the current opacity on every tick of the fade.</summary>
    public event EventHandler<object>? AnimationTick;

    /// <summary>Raised when the fade begins (the application starts here).</summary>
    public event EventHandler? StartHideEvent;

    public event EventHandler? FinishHideEvent;

    public virtual void OnStartHideEvent() => StartHideEvent?.Invoke(this, EventArgs.Empty);

    public virtual void OnFinishHideEvent() => FinishHideEvent?.Invoke(this, EventArgs.Empty);

    /// <summary>Starts the show-and-fade sequence.</summary>
    public virtual void StartHide()
    {
        var timer = SceneObject.AddComponent<DispatcherTimer>();
        timer.Interval = TimeSpan.FromSeconds(TimeToShowSeconds);
        timer.Tick += (_, _) =>
        {
            timer.Destroy();
            var fade = new DoubleAnimation { From = 1, To = 0, Duration = TimeSpan.FromSeconds(TimeToDissolutionSeconds) };
            fade.Tick += v => AnimationTick?.Invoke(this, v);
            var storyboard = SceneObject.AddComponent<Storyboard>();
            storyboard.Children.Add(fade);
            storyboard.Completed += (_, _) =>
            {
                OnFinishHideEvent();
                FinalizeSpalsh();
            };
            OnStartHideEvent();
            storyboard.Begin();
        };
        timer.Begin();
    }

    public virtual void StartHide(TimeSpan timeToShow)
    {
        TimeToShowSeconds = (float)timeToShow.TotalSeconds;
        StartHide();
    }

    /// <summary>Destroys the splash object.</summary>
    public virtual void FinalizeSpalsh() => SceneObject.Destroy();
}
