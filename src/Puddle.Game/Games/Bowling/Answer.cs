using System.Numerics;
using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Framework.Animation;

namespace Puddle.Game.Games.Bowling;

/// <summary>
/// An answer window at the far end of a lane: its picture, the roller shutter that closes over it (closed at local
/// y 0, open at <see cref="OpenedShutterYPosition"/>) and the area a tap on it is taken in.
/// </summary>
public class Answer : Component
{
    public TextureWidget? View;

    /// <summary>Where a tap on the window is taken.</summary>
    public BoxCollider? _tapArea;

    public SpriteWidget? Shutter;

    /// <summary>The shutter's local y when open.</summary>
    public float OpenedShutterYPosition = 240f;

    /// <summary>Milliseconds per unit of shutter travel.</summary>
    public float _shutterAnimationSpeed = 3f;

    public Texture? texture;

    /// <summary>The word behind the window.</summary>
    public string Value = "";

    private Storyboard? _shutterAnimation;

    /// <summary>Whether the shutter is moving.</summary>
    public bool IsShutterMoving => _shutterAnimation != null && _shutterAnimation;

    public float ShutterY => Shutter != null ? Shutter.Transform.LocalPosition.Y : 0f;

    /// <summary>The shutter down over the picture at once.</summary>
    public void CloseShutter()
    {
        CancelAnimations();
        SetShutterY(0f);
    }

    public void AnimateShutterOpening(Action? onComplete) => AnimateShutter(OpenedShutterYPosition, onComplete);

    public void AnimateShutterClosing(Action? onComplete) => AnimateShutter(0f, onComplete);

    public void SetValueAndPicture(string value, string texturePath)
    {
        Value = value;
        BowlingPictures.Replace(this, View, ref texture, texturePath, BowlingPageBuilder.WindowPictureSize);
    }

    /// <summary>Gives the picture back to the loader.</summary>
    public void ReleasePicture(bool unload = true) => BowlingPictures.Release(this, View, ref texture, unload);

    /// <summary>Places the picture for letters (by their shape) or pictures.</summary>
    public void SetContentMode(ContentMode contentMode)
    {
        if (View != null)
        {
            var p = View.Transform.LocalPosition;
            View.Transform.LocalPosition = new Vector3(p.X, ContentModes.PictureY(contentMode), p.Z);
        }
    }

    /// <summary>Whether the window's tap area contains the world point.</summary>
    public bool ContainsPoint(Vector3 point) => _tapArea != null && _tapArea && _tapArea.ContainsWorldPoint(point);

    public void CancelAnimations()
    {
        if (_shutterAnimation != null && _shutterAnimation)
        {
            _shutterAnimation.Stop();
        }

        _shutterAnimation = null;
    }

    /// <summary>Moves the shutter to the height at its constant speed, replacing a running move, then calls back.</summary>
    private void AnimateShutter(float y, Action? onComplete)
    {
        CancelAnimations();
        if (Shutter == null)
        {
            onComplete?.Invoke();
            return;
        }

        var from = ShutterY;
        var animation = new DoubleAnimation
        {
            From = from,
            To = y,
            Duration = TimeSpan.FromMilliseconds(_shutterAnimationSpeed * MathF.Abs(y - from)),
        };
        animation.Tick += SetShutterY;
        var storyboard = Shutter.SceneObject.AddComponent<Storyboard>();
        storyboard.Children.Add(animation);
        storyboard.Completed += (sender, _) =>
        {
            if (!ReferenceEquals(sender, _shutterAnimation))
            {
                return;
            }

            _shutterAnimation = null;
            onComplete?.Invoke();
        };
        _shutterAnimation = storyboard;
        storyboard.Begin();
    }

    private void SetShutterY(float y)
    {
        if (Shutter != null)
        {
            var p = Shutter.Transform.LocalPosition;
            Shutter.Transform.LocalPosition = new Vector3(p.X, y, p.Z);
        }
    }
}
