using System.Numerics;
using Puddle.Engine.Scene;
using Puddle.Framework.Animation;
using Puddle.Game.App;

namespace Puddle.Game.Games.LetterCube;

/// <summary>
/// The stage curtain of the cube games and make words: it covers the stage while a page arrives and is raised
/// (or lowered) with an animation and a sound. Its object moves along its local y between
/// <see cref="ClosedYPosition"/> and <see cref="OpenedYPosition"/>; local z is kept at 0.
/// </summary>
public class Curtan : Component
{
    /// <summary>Local y of the closed curtain.</summary>
    public float ClosedYPosition;

    /// <summary>Local y of the open curtain.</summary>
    public float OpenedYPosition;

    /// <summary>Milliseconds of animation per unit of local y.</summary>
    public int Speed = 3;

    private bool _isClosed;
    private Storyboard? _upDownAnimation;

    /// <summary>True while an animation moves the curtain.</summary>
    public bool IsMoving => _upDownAnimation is not null && _upDownAnimation && _upDownAnimation.IsEnabled;

    public bool IsClosed() => _isClosed;

    /// <summary>Closes the curtain at once, ending a running animation without its callback.</summary>
    public void Close()
    {
        StopAnimation();
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, ClosedYPosition, p.Z);
        _isClosed = true;
    }

    /// <summary>Lowers the curtain with its sound, then calls <paramref name="callback"/>; a closed curtain does nothing and never calls back.</summary>
    public void CloseAnimation(Action? callback)
    {
        if (_isClosed)
        {
            return;
        }

        PlayEffect(SoundName.MakeWordsCurtainsCloseEffect);
        Animate(ClosedYPosition, closing: true, callback);
    }

    /// <summary>Raises the curtain with its sound, whatever its state, then calls <paramref name="callback"/>.</summary>
    public void OpenAnimation(Action? callback)
    {
        PlayEffect(SoundName.CurtainsOpenEffect);
        Animate(OpenedYPosition, closing: false, callback);
    }

    private void Animate(float targetY, bool closing, Action? callback)
    {
        StopAnimation();
        var start = Transform.LocalPosition;
        var animation = new DoubleAnimation
        {
            From = start.Y,
            To = targetY,
            Duration = TimeSpan.FromMilliseconds(MathF.Abs(targetY - start.Y) * Speed),
        };
        animation.Tick += y => Transform.LocalPosition = new Vector3(start.X, y, 0f);
        var storyboard = AddComponent<Storyboard>();
        storyboard.Children.Add(animation);
        storyboard.Completed += (sender, _) =>
        {
            if (!ReferenceEquals(sender, _upDownAnimation))
            {
                return;
            }

            _upDownAnimation = null;
            _isClosed = closing;
            callback?.Invoke();
        };
        _upDownAnimation = storyboard;
        storyboard.Begin();
    }

    private void StopAnimation()
    {
        if (_upDownAnimation is not null && _upDownAnimation)
        {
            _upDownAnimation.Destroy();
        }

        _upDownAnimation = null;
    }

    private static void PlayEffect(string effect) => Application.AppMediaPlayer?.PlaySoundEffect(effect, false);
}
