using System.Numerics;
using Puddle.Engine.Audio;
using Puddle.Engine.Scene;
using Puddle.Framework.Animation;
using Puddle.Framework.App;
using Puddle.Framework.App.Buttons;
using Puddle.Framework.Input;

namespace Puddle.Game.Shell;

/// <summary>
/// The first page until the start menu exists: the title, a picture, a play button that says something and a way
/// to the placeholder pages.
/// </summary>
public class DemoPage : PageBase
{
    public const string ClickedLine = "Demo: button clicked";

    /// <summary>The voice the play button plays.</summary>
    public string PlayVoicePath = "Sounds/Bubbles/bubbles_great";

    public UIButtonSimpleBase? PlayButton;

    public SceneObject? Picture;

    /// <summary>The hand that shows where to tap while the child has not tapped yet.</summary>
    public TapHandHint? PlayHint;

    private AudioPlayer? _voice;
    private RepeatHint? _repeatHint;
    private bool _played;

    protected override void OnStart()
    {
        base.OnStart();
        _voice = SceneObject.GetOrAddComponent<AudioPlayer>();
        _voice.Clip = Engine.Resources.Load<AudioClip>(PlayVoicePath);
        if (PlayButton != null)
        {
            PlayButton.Click += (_, _) => OnPlayClicked();
        }
    }

    public override void OnNavigatedToCompleted()
    {
        base.OnNavigatedToCompleted();
        if (PlayHint == null || PlayButton == null || _played)
        {
            return;
        }

        _repeatHint ??= new RepeatHint(SceneObject, TimeSpan.FromSeconds(3), TimeSpan.FromSeconds(8), 3, ShowPlayHint);
        _repeatHint.Start();
    }

    public override void OnNavigatedFrom()
    {
        base.OnNavigatedFrom();
        _repeatHint?.Stop();
        PlayHint?.Stop();
    }

    private TimeSpan ShowPlayHint()
    {
        if (PlayHint == null || PlayButton == null)
        {
            return TimeSpan.Zero;
        }

        PlayHint.InitObject = null;
        PlayHint.TargetObject = PlayButton.SceneObject;
        PlayHint.InitPosition = new Vector2(Engine.Screen.Width * 0.1f, -Engine.Screen.Height * 0.45f);
        PlayHint.Play();
        return PlayHint.AnimationLength;
    }

    private void OnPlayClicked()
    {
        Log.Info(ClickedLine);
        _played = true;
        _repeatHint?.Stop();
        PlayHint?.Stop();
        _voice?.Play();
        if (PlayButton != null)
        {
            Bounce(PlayButton.SceneObject, 1.25f);
        }

        if (Picture != null)
        {
            Bounce(Picture, 1.15f);
        }
    }

    /// <summary>A quick swell and settle of an object, so every tap answers with motion.</summary>
    private static void Bounce(SceneObject target, float peak)
    {
        var storyboard = target.AddComponent<Storyboard>();
        var swell = new DoubleAnimation
        {
            From = 1f,
            To = peak,
            Duration = TimeSpan.FromMilliseconds(120),
            AutoReverse = true,
            EasingFunction = new QuadraticEase { EasingMode = EasingMode.EaseOut },
        };
        swell.Tick += v => target.Transform.LocalScale = new Vector3(v, v, 1);
        storyboard.Children.Add(swell);
        storyboard.Completed += (_, _) => target.Transform.LocalScale = Vector3.One;
        storyboard.Begin();
    }
}
