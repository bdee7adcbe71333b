using System.Numerics;
using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;
using Puddle.Framework.Animation;

namespace Puddle.Game.Games.LetterCube;

/// <summary>
/// The letter cube on its stand: four side faces with pictures for the current letter, turned about the vertical
/// axis by the pages (the cube angle is the table's local Euler y, 0 showing <see cref="NearFace"/>, 90
/// <see cref="RightFace"/>, 180 <see cref="FarFace"/>, 270 <see cref="LeftFace"/>), snapped to a face with an
/// animation, sunk under the stage and raised again while the letter changes, and rocked a little as a hint.
/// The pages own the swipe and tap logic.
/// <para>
/// Snapping always goes to the nearest face (an angle exactly between two faces goes to the higher one), so
/// every angle lands on a face and the face reported as visible is the face the cube turns to. A swipe that has
/// decided a direction turns on to the next face in that direction (<see cref="AnimateToNextFace"/>). The cube
/// is busy (<see cref="IsBusy"/>) while it turns or while it sinks and rises; pages ignore touches meanwhile.
/// </para>
/// </summary>
public class Cube3D : Component
{
    /// <summary>Degrees between neighbouring faces.</summary>
    public const float QuarterTurn = 90f;

    /// <summary>World height of the table when the cube has sunk under the stage.</summary>
    public const float SunkTableY = -1.75f;

    /// <summary>Local height of the stand when it has sunk with the cube.</summary>
    public const float SunkStandY = -361f;

    /// <summary>Seconds of the sinking, of the wait under the stage and of the rising.</summary>
    public const float MoveSeconds = 0.75f;

    /// <summary>Degrees the rocking hint turns the cube away before it comes back.</summary>
    public const float HintTurn = 44f;

    public const string StandName = "Stand";

    public const string NoStandError = "I can't find Stand object";

    /// <summary>Tolerance, in degrees, for an angle read back from the table that should lie on a face.</summary>
    private const float FaceTolerance = 0.01f;

    /// <summary>The cube's whole 3D set (camera, cube, stand), shown only while its page is shown.</summary>
    public SceneObject? RootLayout;

    /// <summary>The turning and moving part, holding the faces; its local Euler y is the cube angle.</summary>
    public SceneObject? Table;

    /// <summary>The stand under the cube; found by the object name "Stand" when not set.</summary>
    public Transform? Stand;

    /// <summary>True while a turn animation runs.</summary>
    public bool AnimationRan;

    /// <summary>Milliseconds of turn animation per degree.</summary>
    public float RotationSpeed = 5f;

    /// <summary>The 3D camera that looks at the cube.</summary>
    public Camera? Camera;

    public CubeFace? NearFace;

    public CubeFace? LeftFace;

    public CubeFace? FarFace;

    public CubeFace? RightFace;

    /// <summary>The letter printed on the top of the cube, when the cube has one.</summary>
    public CubeTopLetter? TopLetter;

    private Storyboard? _angleStoryboard;
    private Vector3 _initPosition;
    private Vector3 _initStandPosition;
    private bool _hasInitPosition;
    private bool _hasInitStandPosition;
    private bool _reportedNoStand;
    private Storyboard? _moveDownStoryboard;
    private Storyboard? _moveUpStoryboard;
    private Storyboard? _turnCubeStoryboard;
    private Action? _angleCallback;
    private float _turnTarget;

    /// <summary>True from <see cref="MoveDownAndUp"/> until the cube is up again (or put back by <see cref="SetInitPosition"/>).</summary>
    public bool IsMovingDownAndUp { get; private set; }

    /// <summary>The cube turns, sinks or rises: touches must not act on it now.</summary>
    public bool IsBusy => AnimationRan || IsMovingDownAndUp;

    /// <summary>True while the rocking hint runs.</summary>
    public bool IsHintRunning => _turnCubeStoryboard is not null && _turnCubeStoryboard && _turnCubeStoryboard.IsEnabled;

    /// <summary>The four side faces in the order near, right, far, left (missing ones left out).</summary>
    public IEnumerable<CubeFace> SideFaces
    {
        get
        {
            foreach (var face in new[] { NearFace, RightFace, FarFace, LeftFace })
            {
                if (face is not null && face)
                {
                    yield return face;
                }
            }
        }
    }

    /// <summary>
    /// The multiple of <paramref name="normalizeBy"/> nearest to <paramref name="rotateAngle"/>; halfway goes up. The
    /// result is not wrapped (316 gives 360 for quarter turns), so a turn to it takes the short way.
    /// </summary>
    public static float NormalizeAngle(float rotateAngle, float normalizeBy)
    {
        if (!float.IsFinite(rotateAngle) || !(normalizeBy > 0f))
        {
            return rotateAngle;
        }

        return MathF.Floor((rotateAngle / normalizeBy) + 0.5f) * normalizeBy;
    }

    /// <summary>An angle in degrees brought into [0, 360).</summary>
    public static float Wrap360(float angle)
    {
        if (!float.IsFinite(angle))
        {
            return 0f;
        }

        var a = angle % 360f;
        if (a < 0f)
        {
            a += 360f;
        }

        return a >= 360f ? 0f : a;
    }

    /// <summary>Whether all four faces have been seen and voiced.</summary>
    public bool IsUnlocked()
    {
        var count = 0;
        foreach (var face in SideFaces)
        {
            if (!face.IsUnlocked)
            {
                return false;
            }

            count++;
        }

        return count == 4;
    }

    /// <summary>The table's local Euler y, in [0, 360).</summary>
    public float GetAngle() => Table is { } table && table ? Wrap360(table.Transform.LocalEulerAngles.Y) : 0f;

    /// <summary>Sets the table's local Euler y at once, keeping x and z.</summary>
    public void SetAngle(float angle)
    {
        if (Table is not { } table || !table)
        {
            return;
        }

        var euler = table.Transform.LocalEulerAngles;
        table.Transform.LocalEulerAngles = new Vector3(euler.X, angle, euler.Z);
    }

    /// <summary>The face angle the cube snaps to from where it stands: 0, 90, 180 or 270.</summary>
    public float GetAngleY() => Wrap360(NormalizeAngle(GetAngle(), QuarterTurn));

    /// <summary>The face for a face angle (0, 90, 180, 270; 360 counts as 0); null for any other angle.</summary>
    public CubeFace? FaceAt(float faceAngle) => (int)MathF.Round(Wrap360(faceAngle)) switch
    {
        0 or 360 => NearFace,
        90 => RightFace,
        180 => FarFace,
        270 => LeftFace,
        _ => null,
    };

    /// <summary>The face the cube shows, or turns to when it snaps.</summary>
    public CubeFace? GetVisibleFace() => FaceAt(GetAngleY());

    /// <summary>The face that will be in front when the cube rests: the one it is turning to, or the one in front now.</summary>
    public CubeFace? GetRestingFace() => AnimationRan ? FaceAt(Wrap360(_turnTarget)) : GetVisibleFace();

    /// <summary>Turns to the nearest face, then calls <paramref name="callback"/>.</summary>
    public void AnimateToNearestAngle(Action? callback) => AnimateToAngle(NormalizeAngle(GetAngle(), QuarterTurn), callback);

    /// <summary>
    /// Turns on to the next face in a direction (positive: growing angles), or to the nearest face for 0, then calls
    /// <paramref name="callback"/>. A cube already on a face in that direction stays there.
    /// </summary>
    public void AnimateToNextFace(int direction, Action? callback)
    {
        var current = GetAngle();
        float target;
        if (direction > 0)
        {
            target = MathF.Ceiling((current - FaceTolerance) / QuarterTurn) * QuarterTurn;
        }
        else if (direction < 0)
        {
            target = MathF.Floor((current + FaceTolerance) / QuarterTurn) * QuarterTurn;
        }
        else
        {
            target = NormalizeAngle(current, QuarterTurn);
        }

        AnimateToAngle(target, callback);
    }

    /// <summary>
    /// Turns the table from its angle to <paramref name="targetAngle"/> degrees, <see cref="RotationSpeed"/> ms per
    /// degree, linearly; then calls <paramref name="callback"/>. A turn already running is replaced (its callback is
    /// dropped), and the rocking hint stops.
    /// </summary>
    public void AnimateToAngle(float targetAngle, Action? callback)
    {
        StopTurnCubeHandHint();
        DestroyStoryboard(ref _angleStoryboard);
        var from = GetAngle();
        var away = Wrap360(targetAngle - from);
        if (MathF.Min(away, 360f - away) < FaceTolerance / 10f)
        {
            // Already there: no animation, so the cube does not turn a touch away for the frames one would take.
            _angleCallback = null;
            AnimationRan = false;
            SetAngle(targetAngle);
            callback?.Invoke();
            return;
        }

        AnimationRan = true;
        _turnTarget = targetAngle;
        _angleCallback = callback;
        var animation = new DoubleAnimation
        {
            From = from,
            To = targetAngle,
            Duration = TimeSpan.FromMilliseconds(RotationSpeed * MathF.Abs(targetAngle - from)),
        };
        animation.Tick += SetAngle;
        var storyboard = AddComponent<Storyboard>();
        storyboard.Children.Add(animation);
        storyboard.Completed += OnAngleAnimationCompleted;
        _angleStoryboard = storyboard;
        storyboard.Begin();
    }

    /// <summary>Ends a running turn where it is, without its callback.</summary>
    public void StopAngleAnimation()
    {
        DestroyStoryboard(ref _angleStoryboard);
        _angleCallback = null;
        AnimationRan = false;
    }

    /// <summary>Starts the rocking hint: the cube turns 44° away after 2/3 s, in 1 s, and comes back in 0.4 s.</summary>
    public void ShowTurnCubeHandHint() => ShowTurnCubeHandHint(1);

    /// <summary>The rocking hint towards growing angles (<paramref name="direction"/> positive) or the other way.</summary>
    public void ShowTurnCubeHandHint(int direction)
    {
        StopTurnCubeHandHint();
        if (Table is not { } table || !table)
        {
            return;
        }

        var start = table.Transform.LocalEulerAngles;
        var turned = start + new Vector3(0f, direction < 0 ? -HintTurn : HintTurn, 0f);
        var away = new Vector3Animation
        {
            From = start,
            To = turned,
            BeginTime = TimeSpan.FromSeconds(-2.0 / 3.0),
            Duration = TimeSpan.FromSeconds(1),
        };
        var back = new Vector3Animation
        {
            From = turned,
            To = start,
            BeginTime = TimeSpan.FromSeconds(-5.0 / 3.0),
            Duration = TimeSpan.FromSeconds(0.4),
        };
        away.Tick += SetTableEuler;
        back.Tick += SetTableEuler;
        var storyboard = AddComponent<Storyboard>();
        storyboard.Children.Add(away);
        storyboard.Children.Add(back);
        _turnCubeStoryboard = storyboard;
        storyboard.Begin();
    }

    /// <summary>Stops the rocking hint where it is.</summary>
    public void StopTurnCubeHandHint() => DestroyStoryboard(ref _turnCubeStoryboard);

    /// <summary>
    /// Sinks the cube and its stand under the stage (0.75 s), calls <paramref name="onMovedDown"/>, waits 0.75 s,
    /// raises them again (0.75 s) and calls <paramref name="onMovedUp"/>.
    /// </summary>
    public void MoveDownAndUp(Action? onMovedDown, Action? onMovedUp)
    {
        EnsureInitPositions();
        DestroyStoryboard(ref _moveDownStoryboard);
        DestroyStoryboard(ref _moveUpStoryboard);
        IsMovingDownAndUp = true;

        var sunkTable = new Vector3(_initPosition.X, SunkTableY, _initPosition.Z);
        var sunkStand = new Vector3(_initStandPosition.X, SunkStandY, _initStandPosition.Z);
        var wait = TimeSpan.FromSeconds(-MoveSeconds);

        var down = AddComponent<Storyboard>();
        down.Children.Add(TableMove(_initPosition, sunkTable, TimeSpan.Zero));
        down.Children.Add(StandMove(_initStandPosition, sunkStand, TimeSpan.Zero));
        var up = AddComponent<Storyboard>();
        up.Children.Add(TableMove(sunkTable, _initPosition, wait));
        up.Children.Add(StandMove(sunkStand, _initStandPosition, wait));

        down.Completed += (_, _) =>
        {
            _moveDownStoryboard = null;
            onMovedDown?.Invoke();
            if (up)
            {
                up.Begin();
            }
        };
        up.Completed += (_, _) =>
        {
            _moveUpStoryboard = null;
            IsMovingDownAndUp = false;
            onMovedUp?.Invoke();
        };
        _moveDownStoryboard = down;
        _moveUpStoryboard = up;
        down.Begin();
    }

    /// <summary>
    /// Puts the table and the stand back where they stood at start and drops the sinking and rising; a turn or a
    /// rocking hint still running is ended too, so the cube is at rest and free for touches.
    /// </summary>
    public void SetInitPosition()
    {
        EnsureInitPositions();
        if (Table is { } table && table)
        {
            table.Transform.Position = _initPosition;
        }

        if (Stand != null && _hasInitStandPosition)
        {
            Stand.LocalPosition = _initStandPosition;
        }

        DestroyStoryboard(ref _moveDownStoryboard);
        DestroyStoryboard(ref _moveUpStoryboard);
        IsMovingDownAndUp = false;
        StopAngleAnimation();
        StopTurnCubeHandHint();
    }

    protected override void OnStart() => EnsureInitPositions();

    protected override void OnUpdate()
    {
        if (Stand != null)
        {
            return;
        }

        var stand = FindStand();
        if (stand == null)
        {
            if (!_reportedNoStand)
            {
                _reportedNoStand = true;
                Log.Error(NoStandError);
            }

            return;
        }

        Stand = stand.Transform;
        _initStandPosition = Stand.LocalPosition;
        _hasInitStandPosition = true;
    }

    private void EnsureInitPositions()
    {
        if (!_hasInitPosition)
        {
            _initPosition = SceneObject.Parent?.Transform.Position ?? Transform.Position;
            _hasInitPosition = true;
        }

        if (!_hasInitStandPosition && Stand != null)
        {
            _initStandPosition = Stand.LocalPosition;
            _hasInitStandPosition = true;
        }
    }

    private SceneObject? FindStand()
    {
        var area = RootLayout is { } root && root ? root : SceneObject.Parent ?? SceneObject;
        return area.Name == StandName ? area : area.FindDescendant(StandName);
    }

    private void OnAngleAnimationCompleted(object? sender, EventArgs e)
    {
        if (!ReferenceEquals(sender, _angleStoryboard))
        {
            return;
        }

        _angleStoryboard = null;
        AnimationRan = false;
        var callback = _angleCallback;
        _angleCallback = null;
        callback?.Invoke();
    }

    private Vector3Animation TableMove(Vector3 from, Vector3 to, TimeSpan begin)
    {
        var animation = new Vector3Animation { From = from, To = to, BeginTime = begin, Duration = TimeSpan.FromSeconds(MoveSeconds) };
        animation.Tick += position =>
        {
            if (Table is { } table && table)
            {
                table.Transform.Position = position;
            }
        };
        return animation;
    }

    private Vector3Animation StandMove(Vector3 from, Vector3 to, TimeSpan begin)
    {
        var animation = new Vector3Animation { From = from, To = to, BeginTime = begin, Duration = TimeSpan.FromSeconds(MoveSeconds) };
        animation.Tick += position =>
        {
            if (Stand != null && _hasInitStandPosition)
            {
                Stand.LocalPosition = position;
            }
        };
        return animation;
    }

    private void SetTableEuler(Vector3 euler)
    {
        if (Table is { } table && table)
        {
            table.Transform.LocalEulerAngles = euler;
        }
    }

    private static void DestroyStoryboard(ref Storyboard? storyboard)
    {
        if (storyboard is not null && storyboard)
        {
            storyboard.Destroy();
        }

        storyboard = null;
    }
}
