using System.Numerics;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Framework.Animation;
using Puddle.Game.App;

namespace Puddle.Game.Games.WhackMole;

/// <summary>
/// One mole in its hole. It rises with a letter on its belly (500 ms), stays up 1500 ms and sinks again (500 ms);
/// a whack lights it green or red and keeps it up 1500 ms more. A mole counts as hittable (<see cref="IsActive"/>)
/// only from the moment it starts rising until it is whacked or sent down; it is busy (<see cref="IsAnimationRun"/>)
/// until it is fully down again, so no new letter is put on a mole that is still on its way.
/// </summary>
public class Mole : Component
{
    public const string LightCorrectSprite = "Light_Correct";
    public const string LightIncorrectSprite = "Light_Incorrect";

    public const int MoveMilliseconds = 500;
    public const int PredownMilliseconds = 1500;

    /// <summary>The letter on the mole's belly.</summary>
    public Label? Label;

    /// <summary>The tap area; it moves with the mole.</summary>
    public BoxCollider? HitArea;

    /// <summary>The glow shown after a whack.</summary>
    public SpriteWidget? Light;

    /// <summary>The part that rises and sinks (the mole, its light and its letter).</summary>
    public Transform? Body;

    /// <summary>The hole's rim line in the mole's local space: only what is above it can be seen and whacked.</summary>
    public float RimY;

    public string Letter = "";

    /// <summary>The local y of the body when hidden and when up.</summary>
    public float MinYPosition;

    public float MaxYPosition;

    /// <summary>The label's drawing depth: moles nearer the child are drawn over, and whacked before, those behind.</summary>
    public int Depth;

    public bool IsActive;

    public bool IsAnimationRun;

    protected Storyboard? _upDownAnimation;

    protected DispatcherTimer? _predownTimer;

    /// <summary>Whether the pre-down timer is counting (the mole is up and waits to go down).</summary>
    public bool IsWaitingUp => _predownTimer is { } t && t && t.IsEnabled;

    /// <summary>Whether a rise or a fall is being animated.</summary>
    public bool IsMoving => _upDownAnimation is { } s && s && s.IsEnabled;

    /// <summary>The body's local y now.</summary>
    public float YPosition => Body?.LocalPosition.Y ?? MinYPosition;

    /// <summary>Made once its parts are set: down, its depth read from its label, and its (stopped) pre-down timer.</summary>
    public void Prepare()
    {
        if (_predownTimer)
        {
            return;
        }

        IsActive = false;
        Depth = Label?.Depth ?? 0;
        _predownTimer = AddComponent<DispatcherTimer>();
        _predownTimer.Interval = TimeSpan.FromMilliseconds(PredownMilliseconds);
        _predownTimer.Tick += (_, _) =>
        {
            HideLight();
            MoveDownAnimation();
        };
        Init();
    }

    /// <summary>Down and dark, with no animation or wait running.</summary>
    public void Init()
    {
        StopAnimation();
        if (_predownTimer)
        {
            _predownTimer!.Stop();
        }

        IsActive = false;
        IsAnimationRun = false;
        SetY(MinYPosition);
        HideLight();
        if (Label != null)
        {
            Label.Text = "";
        }
    }

    /// <summary>Rises with the letter; once up it waits <see cref="PredownMilliseconds"/> and goes down.</summary>
    public void MoveUpAnimation(string letter)
    {
        Prepare();
        HideLight();
        Letter = letter ?? "";
        if (Label != null)
        {
            Label.Text = Letter;
        }

        IsActive = true;
        IsAnimationRun = true;
        MoveTo(MaxYPosition, () =>
        {
            if (_predownTimer)
            {
                _predownTimer!.Begin();
            }

            Application.AppMediaPlayer?.PlaySoundEffect(SoundName.WackMoleMoleUpEffect, false, false, MediaPlayer.EffectsVolume);
        });
    }

    /// <summary>Sinks into the hole; from this moment it can no longer be whacked.</summary>
    public void MoveDownAnimation()
    {
        IsActive = false;
        if (_predownTimer)
        {
            _predownTimer!.Stop();
        }

        // A mole on its way down can no longer be whacked and takes its letter with it; the next rise brings one.
        if (Label != null)
        {
            Label.Text = "";
        }

        MoveTo(MinYPosition, () =>
        {
            IsActive = false;
            IsAnimationRun = false;
        });
    }

    /// <summary>A whack: the green or red light and the smack; a mole waiting up waits 1500 ms more, then goes down.</summary>
    public void OnLampAndMoveDown(bool isCorrect)
    {
        if (Light != null)
        {
            Light.SpriteName = isCorrect ? LightCorrectSprite : LightIncorrectSprite;
            Light.SceneObject.SetActive(true);
        }

        Application.AppMediaPlayer?.PlaySoundEffect(SoundName.WackMoleMoleSmackEffect, false, false, MediaPlayer.EffectsVolume);
        if (_predownTimer && _predownTimer!.IsEnabled)
        {
            _predownTimer.Begin();
        }
    }

    /// <summary>Whether one of the world points lies on the visible part of the mole's tap area.</summary>
    public bool IsPressed(IReadOnlyList<Vector3> worldPositions)
    {
        if (HitArea is null || !HitArea || !HitArea.SceneObject.ActiveInHierarchy)
        {
            return false;
        }

        foreach (var p in worldPositions)
        {
            if (!HitArea.ContainsWorldPoint(p))
            {
                continue;
            }

            var local = Transform.InverseTransformPoint(p);
            if (local.Y >= RimY)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Stops every animation and wait and puts the mole down at once (the page is left).</summary>
    public void StopAll() => Init();

    protected override void OnDestroy() => StopAnimation();

    private void MoveTo(float y, Action onArrived)
    {
        StopAnimation();
        var body = Body;
        if (body == null)
        {
            onArrived();
            return;
        }

        var storyboard = AddComponent<Storyboard>();
        var move = new DoubleAnimation { From = body.LocalPosition.Y, To = y, Duration = TimeSpan.FromMilliseconds(MoveMilliseconds) };
        move.Tick += SetY;
        storyboard.Children.Add(move);
        storyboard.Completed += (sender, _) =>
        {
            if (!ReferenceEquals(sender, _upDownAnimation))
            {
                return;
            }

            _upDownAnimation = null;
            onArrived();
        };
        _upDownAnimation = storyboard;
        storyboard.Begin();
    }

    private void StopAnimation()
    {
        var running = _upDownAnimation;
        _upDownAnimation = null;
        if (running is not null && running)
        {
            running.Stop();
        }
    }

    private void SetY(float y)
    {
        if (Body is { } body && body.SceneObject)
        {
            var p = body.LocalPosition;
            body.LocalPosition = new Vector3(p.X, y, p.Z);
        }
    }

    private void HideLight()
    {
        if (Light != null && Light)
        {
            Light.SceneObject.SetActive(false);
        }
    }
}
