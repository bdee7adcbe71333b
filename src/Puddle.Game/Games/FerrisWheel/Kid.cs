using System.Numerics;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Framework.Animation;

namespace Puddle.Game.Games.FerrisWheel;

/// <summary>
/// A child below the wheel holding a balloon with a letter. The balloon and the child both take the finger: a
/// press and release, or a drag longer than 7% of the screen's width, chooses the child once.
/// </summary>
public class Kid : Component
{
    public const string ViewSpritePrefix = "KidsWithBaloons_";

    /// <summary>How far a drag goes, as a share of the screen's width, before it counts as a choice.</summary>
    public const float DragChoiceShare = 0.07f;

    /// <summary>The balloon's tap area.</summary>
    public BoxCollider? TapArea;

    /// <summary>The child's own tap area.</summary>
    public BoxCollider? KidTapArea;

    /// <summary>The balloon's letter.</summary>
    public Label? Label;

    /// <summary>The child with the balloon.</summary>
    public SpriteWidget? View;

    public string Letter = "";

    /// <summary>Which of the six children this is (its pictures' number).</summary>
    public int KidNumber = 1;

    public bool EnableTouches;

    private bool _tracking;
    private float _distance;
    private bool _subscribed;
    private Vector3 _restPosition;
    private bool _restKnown;
    private Storyboard? _motion;

    /// <summary>Raised when the child is chosen.</summary>
    public event Action<Kid>? OnClick;

    /// <summary>Whether the child holds a balloon now.</summary>
    public bool IsShown => Label != null && Label.SceneObject.ActiveSelf && View != null && View.SceneObject.ActiveSelf;

    /// <summary>Whether the child moves now (a shake or the climb into a cabin).</summary>
    public bool IsMoving => _motion != null && _motion;

    public void Init(string letter)
    {
        Subscribe();
        StopMotion();
        Letter = letter;
        if (View != null)
        {
            View.SpriteName = ViewSpritePrefix + KidNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);
            View.SceneObject.SetActive(true);
            View.Alpha = 1f;
        }

        if (Label != null)
        {
            Label.Text = letter;
            Label.SceneObject.SetActive(true);
        }

        SetColliders(true);
        _tracking = false;
    }

    /// <summary>The child and its balloon go away (it sits in a cabin now, or has no letter this round).</summary>
    public void HideView()
    {
        StopMotion();
        View?.SceneObject.SetActive(false);
        Label?.SceneObject.SetActive(false);
        SetColliders(false);
        _tracking = false;
    }

    /// <summary>A quick shake: this is not the letter.</summary>
    public void Shake()
    {
        var rest = RestPosition();
        StopMotion();
        var storyboard = AddComponent<Storyboard>();
        var shake = new DoubleAnimation { From = 0f, To = 1f, Duration = TimeSpan.FromMilliseconds(420) };
        shake.Tick += t =>
        {
            var dx = MathF.Sin(t * MathF.PI * 6f) * (1f - t) * 22f;
            Transform.LocalPosition = rest + new Vector3(dx, 0f, 0f);
        };
        storyboard.Children.Add(shake);
        storyboard.Completed += (_, _) => Transform.LocalPosition = rest;
        _motion = storyboard;
        storyboard.Begin();
    }

    /// <summary>The child hops up to a point (in the parent's space), shrinking into the cabin; then <paramref name="onArrived"/>.</summary>
    public void ClimbTo(Vector3 localTarget, float seconds, Action onArrived)
    {
        var rest = RestPosition();
        StopMotion();

        // The climbing child passes in front of the others.
        SetFront(true);
        var storyboard = AddComponent<Storyboard>();
        var hop = new DoubleAnimation
        {
            From = 0f,
            To = 1f,
            Duration = TimeSpan.FromSeconds(seconds),
            EasingFunction = new QuadraticEase { EasingMode = EasingMode.EaseInOut },
        };
        hop.Tick += t =>
        {
            var p = Vector3.Lerp(rest, localTarget, t);
            p.Y += MathF.Sin(t * MathF.PI) * 90f;
            Transform.LocalPosition = p;
            var s = 1f - (0.55f * t);
            Transform.LocalScale = new Vector3(s, s, 1f);
        };
        storyboard.Children.Add(hop);
        storyboard.Completed += (_, _) =>
        {
            _motion = null;
            Transform.LocalPosition = rest;
            Transform.LocalScale = Vector3.One;
            SetFront(false);
            onArrived();
        };
        _motion = storyboard;
        storyboard.Begin();
    }

    /// <summary>Ends a shake or a climb at once, back on the spot (a climb's callback does not run).</summary>
    public void StopMotion()
    {
        if (_motion != null && _motion)
        {
            _motion.Stop();
        }

        _motion = null;
        SetFront(false);
        if (_restKnown)
        {
            Transform.LocalPosition = _restPosition;
            Transform.LocalScale = Vector3.One;
        }
    }

    /// <summary>Depth added to the child's picture and letter while it climbs.</summary>
    public const int FrontDepth = 20;

    private bool _inFront;

    private void SetFront(bool front)
    {
        if (_inFront == front)
        {
            return;
        }

        _inFront = front;
        var by = front ? FrontDepth : -FrontDepth;
        if (View != null)
        {
            View.Depth += by;
        }

        if (Label != null)
        {
            Label.Depth += by;
        }
    }

    private Vector3 RestPosition()
    {
        if (!_restKnown)
        {
            _restPosition = Transform.LocalPosition;
            _restKnown = true;
        }

        return _restPosition;
    }

    private void Subscribe()
    {
        if (_subscribed)
        {
            return;
        }

        _subscribed = true;
        RestPosition();
        foreach (var area in new[] { TapArea, KidTapArea })
        {
            if (area == null)
            {
                continue;
            }

            var listener = UiEventListener.Get(area.SceneObject);
            listener.Press += _ => OnPressed();
            listener.Release += _ => OnReleased();
            listener.Drag += (_, delta) => OnDragged(delta);
        }
    }

    private void OnPressed()
    {
        if (!EnableTouches)
        {
            return;
        }

        _tracking = true;
        _distance = 0f;
    }

    private void OnReleased()
    {
        if (!_tracking)
        {
            return;
        }

        _tracking = false;
        RaiseClick();
    }

    private void OnDragged(Vector2 delta)
    {
        if (!_tracking)
        {
            return;
        }

        _distance += delta.Length();
        if (_distance > DragChoiceShare * Engine.Screen.Width)
        {
            _tracking = false;
            RaiseClick();
        }
    }

    private void RaiseClick()
    {
        if (!EnableTouches || Label == null || !Label.SceneObject.ActiveSelf)
        {
            return;
        }

        OnClick?.Invoke(this);
    }

    private void SetColliders(bool on)
    {
        if (TapArea != null)
        {
            TapArea.Enabled = on;
        }

        if (KidTapArea != null)
        {
            KidTapArea.Enabled = on;
        }
    }
}
