using System.Numerics;
using Puddle.Engine.Input;
using Puddle.Engine.Physics;
using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Framework.Animation;

namespace Puddle.Framework.Ui.Strip;

/// <summary>
/// A horizontal row of items that the child drags sideways. While the finger moves the row follows it one to one
/// (more and more slowly once it is pulled past an end); when the finger lifts the row glides on by an amount that
/// grows with the speed of the swipe and comes to rest with one item on <see cref="AutoCorrectingPoint"/>. A row
/// pulled past an end is handed to physics, where <see cref="LeftSpring"/> or <see cref="RightSpring"/> pull it back.
/// <para>
/// The manager sits on the parent of <see cref="Strip"/>, the object that carries the items as children and a
/// <see cref="RigidBody2D"/> (no gravity, no rotation); the springs are siblings of <see cref="Strip"/> without bodies
/// of their own, connected to the strip's body. The row is at rest (body kinematic), dragged (finger down, body
/// kinematic), gliding (a storyboard moves it) or springing back (body under physics); finger down ends gliding and
/// springing. Drags and presses are ignored while <see cref="IsManipulationsEnabled"/> is off or the manager is
/// disabled; <see cref="ItemPressing"/> comes first all the same, so that whoever switched the row off can hand it
/// back to the finger that has just gone down.
/// </para>
/// </summary>
public class StripManager : Component
{
    /// <summary>How many recent drag steps the swipe strength is taken from.</summary>
    public const int QueueCapacity = 50;

    private const float OffsetEpsilon = 0.000001f;

    /// <summary>The object that carries the items; it has a 2D rigid body.</summary>
    public SceneObject? Strip;

    /// <summary>After a swipe, shift the row so that an item lands on <see cref="AutoCorrectingPoint"/>.</summary>
    public bool AutoCorrectPosition = true;

    /// <summary>Use the springs and the edge resistance.</summary>
    public bool BorderControl = true;

    /// <summary>Pulls the row back when its first item is right of this spring.</summary>
    public SpringJoint2D? LeftSpring;

    /// <summary>Pulls the row back when its last item is left of this spring.</summary>
    public SpringJoint2D? RightSpring;

    /// <summary>The point on which an item comes to rest.</summary>
    public Transform? AutoCorrectingPoint;

    /// <summary>Divisor from finger pixels to strip units while dragging (the scale of the strip's parents); must be positive.</summary>
    public float ScaleCoeffForDrag = 1f;

    /// <summary>The swipe strength that a medium swipe is replaced by.</summary>
    public float DragFactorForOnePosition = 100f;

    /// <summary>Below this mean drag step the row does not glide.</summary>
    public float MinimumOneSwipeDragFactor = 5f;

    /// <summary>Up to this mean drag step (scaled by the screen width) a swipe counts as medium.</summary>
    public float MaximumOneSwipeDragFactor = 60f;

    /// <summary>From swipe strength to glide distance in world units.</summary>
    public float SenseCoefficient = 0.02f;

    /// <summary>Duration of the glide.</summary>
    public float AnimationTimeInSeconds = 0.4f;

    /// <summary>A swipe moves the row by exactly one item instead of gliding freely.</summary>
    public bool OneItemStep;

    /// <summary>The reference screen size the drag factors are tuned for.</summary>
    public Vector2 InitScreenSize = new(1920, 1200);

    /// <summary>Whether drags and presses are handled.</summary>
    public bool IsManipulationsEnabled = true;

    /// <summary>Move the right spring left when the row is shorter than the space between the springs.</summary>
    public bool AutoLayoutRightSpring;

    /// <summary>The camera whose visible width defines the screen edges; the camera of the UI root when not set.</summary>
    public Camera? Camera;

    /// <summary>
    /// A finger went down on an item or came up, before the manager handles it, raised also while the manager is off
    /// or ignores manipulations: a handler that switches it on lets it take this gesture from its start.
    /// </summary>
    public event EventHandler<PressEventArgs>? ItemPressing;

    private readonly List<StripItemBase> _items = new();
    private readonly Queue<float> _deltaPositions = new(QueueCapacity + 1);
    private float _screenCoeff = 1f;
    private float _dragCoeff = 1f;
    private StripItemBase? _startManipulationItem;
    private float _worldRightPosition = 1f;
    private Vector2? _rightSpringLocalPosition;
    private Storyboard? _animatingStoryboard;
    private RigidBody2D? _rigidBody;
    private float _borderSlowCoefficient = 1f;
    private bool _isSetUp;

    /// <summary>The items, left to right.</summary>
    public List<StripItemBase> Items => _items;

    /// <summary>The current drag resistance: 1 for none, falling towards 0 as the row is pulled past an end.</summary>
    public float BorderSlowCoefficient => _borderSlowCoefficient;

    /// <summary>Whether a glide is running.</summary>
    public bool IsGliding => _animatingStoryboard is not null && _animatingStoryboard && _animatingStoryboard.IsEnabled;

    /// <summary>Lays the items out on <see cref="Strip"/> side by side, first at its origin, and connects their events once.</summary>
    public void Redraw()
    {
        EnsureSetUp();
        if (Strip is null || !Strip)
        {
            Log.Error($"StripManager on \"{SceneObject.Path}\": no strip object is set");
            return;
        }

        var x = 0f;
        var previousWidth = 0f;
        var placed = 0;
        foreach (var item in _items)
        {
            if (item is null || !item)
            {
                continue;
            }

            var width = item.Width;
            if (placed > 0)
            {
                x += (0.5f * previousWidth) + (0.5f * width);
            }

            if (item.SceneObject.Parent != Strip)
            {
                item.SceneObject.SetParent(Strip, keepWorldPosition: false);
            }

            item.Transform.LocalPosition = new Vector3(x, 0f, 0f);
            item.Transform.LocalScale = Vector3.One;
            item.DragEvent -= OnItemDrag;
            item.DragEvent += OnItemDrag;
            item.PressEvent -= OnItemPress;
            item.PressEvent += OnItemPress;
            previousWidth = width;
            placed++;
        }

        if (AutoLayoutRightSpring && placed > 0 && LeftSpring is not null && LeftSpring && RightSpring is not null && RightSpring)
        {
            var first = FirstItem()!;
            var last = LastItem()!;
            var sum = 0f;
            foreach (var item in _items)
            {
                if (item is not null && item)
                {
                    sum += item.Width;
                }
            }

            var rightX = sum + LeftSpring.Transform.LocalPosition.X - (0.5f * (last.Width + first.Width));
            var home = _rightSpringLocalPosition ?? new Vector2(RightSpring.Transform.LocalPosition.X, RightSpring.Transform.LocalPosition.Y);
            RightSpring.Transform.LocalPosition = new Vector3(MathF.Min(rightX, home.X), Strip.Transform.LocalPosition.Y, 0f);
        }
    }

    /// <summary>Appends an item (without laying it out).</summary>
    public void AddNewItem(StripItemBase item)
    {
        ArgumentNullException.ThrowIfNull(item);
        _items.Add(item);
    }

    /// <summary>Destroys every child object of <see cref="Strip"/> and forgets the items.</summary>
    public void RemoveAllItems()
    {
        foreach (var item in _items)
        {
            if (item is not null)
            {
                item.DragEvent -= OnItemDrag;
                item.PressEvent -= OnItemPress;
            }
        }

        _items.Clear();
        _startManipulationItem = null;
        if (Strip is not null && Strip)
        {
            Strip.DestroyChildren();
        }
    }

    /// <summary>Sets the right spring's home position (in the springs' parent space), the limit of <see cref="AutoLayoutRightSpring"/>.</summary>
    public void SetRightSpringLocalPosition(Vector2 position) => _rightSpringLocalPosition = position;

    protected override void OnCreate() => EnsureSetUp();

    protected override void OnDisable()
    {
        // Nobody steers the row while the manager is off: it stays where it is.
        StopGlide();
        if (_rigidBody is not null && _rigidBody)
        {
            _rigidBody.IsKinematic = true;
        }
    }

    protected override void OnFixedStep()
    {
        if (CountLiveItems() == 0)
        {
            return;
        }

        _borderSlowCoefficient = 1f;
        if (BorderControl)
        {
            CheckBorders();
        }
    }

    private void EnsureSetUp()
    {
        if (_isSetUp || Strip is null || !Strip)
        {
            return;
        }

        _isSetUp = true;
        _rigidBody = Strip?.GetComponent<RigidBody2D>();
        var screen = Engine.Screen;
        var reference = InitScreenSize.X > 0f && InitScreenSize.Y > 0f ? InitScreenSize : new Vector2(1920, 1200);
        _screenCoeff = ((float)screen.Width / screen.Height) / (reference.X / reference.Y);
        _dragCoeff = screen.Width / reference.X;
        var camera = Camera is not null && Camera ? Camera : UiRoot.Find(SceneObject)?.Camera ?? Engine.Renderer.CameraForLayer(SceneObject.Layer);
        _worldRightPosition = camera is not null ? camera.OrthographicSize * camera.Aspect : screen.Aspect;
        if (_rightSpringLocalPosition is null && RightSpring is not null && RightSpring)
        {
            var p = RightSpring.Transform.LocalPosition;
            _rightSpringLocalPosition = new Vector2(p.X, p.Y);
        }

        if (Strip is not null && Strip)
        {
            foreach (var item in Strip.GetComponentsInChildren<StripItemBase>(includeInactive: true))
            {
                if (!_items.Contains(item))
                {
                    AddNewItem(item);
                }
            }
        }
    }

    private bool IsHandling => IsManipulationsEnabled && IsActiveAndEnabled;

    private void OnItemDrag(object? sender, DragEventArgs e)
    {
        if (!IsHandling)
        {
            return;
        }

        var step = e.DeltaPosition.X;
        if (_deltaPositions.Count > 0 && MathF.Sign(_deltaPositions.Peek()) != MathF.Sign(step))
        {
            // The finger turned: only the steps since the turn count for the swipe.
            _deltaPositions.Clear();
        }

        _deltaPositions.Enqueue(step);
        if (_deltaPositions.Count > QueueCapacity)
        {
            _deltaPositions.Dequeue();
        }

        if (Strip is not null && Strip)
        {
            var divisor = ScaleCoeffForDrag > 0f ? ScaleCoeffForDrag : 1f;
            Strip.Transform.LocalPosition += new Vector3(step * _borderSlowCoefficient / divisor, 0f, 0f);
        }
    }

    private void OnItemPress(object? sender, PressEventArgs e)
    {
        ItemPressing?.Invoke(sender, e);
        if (!IsHandling)
        {
            return;
        }

        if (e.IsDown)
        {
            if (_rigidBody is not null && _rigidBody)
            {
                _rigidBody.IsKinematic = true;
            }

            _deltaPositions.Clear();
            StopGlide();
            _startManipulationItem = GetNearestItem();
            return;
        }

        if (BorderControl)
        {
            CheckBorders();
        }

        if (!IsOn(LeftSpring) && !IsOn(RightSpring))
        {
            MoveStrip(GetSwipeStrength());
            _startManipulationItem = null;
        }
    }

    /// <summary>The swipe strength of the current gesture: 0 for a slow release, a fixed amount for a medium swipe, else in proportion to the speed (and at least that fixed amount).</summary>
    private float GetSwipeStrength()
    {
        var avg = 0f;
        if (_deltaPositions.Count > 0)
        {
            foreach (var step in _deltaPositions)
            {
                avg += step;
            }

            avg /= _deltaPositions.Count;
        }

        var a = MathF.Abs(avg);
        if (a > MinimumOneSwipeDragFactor && a < MaximumOneSwipeDragFactor * _dragCoeff)
        {
            avg = avg > 0f ? DragFactorForOnePosition : -DragFactorForOnePosition;
        }
        else if (a >= MaximumOneSwipeDragFactor * _dragCoeff && a < DragFactorForOnePosition)
        {
            // A fast swipe glides in proportion to its speed, but never less far than a medium one.
            avg = avg > 0f ? DragFactorForOnePosition : -DragFactorForOnePosition;
        }

        return _screenCoeff * (a < MinimumOneSwipeDragFactor ? 0f : avg);
    }

    private void MoveStrip(float strength)
    {
        if (Strip is null || !Strip || CountLiveItems() == 0)
        {
            return;
        }

        var offset = SenseCoefficient * strength;
        Vector3 target;
        if (OneItemStep)
        {
            target = OneItemTarget(offset);
        }
        else
        {
            target = Strip.Transform.Position + new Vector3(offset, 0f, 0f);
            if (AutoCorrectPosition)
            {
                target += Correction(offset);
            }
        }

        Glide(target);
    }

    /// <summary>The shift that brings the item best placed after the move exactly onto the correcting point.</summary>
    private Vector3 Correction(float offset)
    {
        if (AutoCorrectingPoint is null)
        {
            return Vector3.Zero;
        }

        var point = AutoCorrectingPoint.Position;
        var best = float.MaxValue;
        var taken = false;
        foreach (var item in _items)
        {
            if (item is null || !item)
            {
                continue;
            }

            var moved = item.Transform.Position + new Vector3(offset, 0f, 0f);
            if (!(Vector3.Distance(moved, point) < MathF.Abs(best)))
            {
                continue;
            }

            if (MathF.Abs(offset) > OffsetEpsilon && (offset > 0f ? !(moved.X > point.X) : !(moved.X < point.X)))
            {
                continue;
            }

            best = moved.X - point.X;
            taken = true;
        }

        return taken ? new Vector3(-best, 0f, 0f) : Vector3.Zero;
    }

    /// <summary>The glide target of a one-item step: the neighbour of the item held at finger down, in the swipe's direction.</summary>
    private Vector3 OneItemTarget(float offset)
    {
        var strip = Strip!.Transform.Position;
        var firstX = FirstItem()!.Transform.Position.X;
        var nearest = GetNearestItem();
        var nearestX = nearest is not null ? nearest.Transform.Position.X : firstX;
        float x;
        if (_startManipulationItem is null || !_startManipulationItem)
        {
            x = firstX - nearestX;
        }
        else if (MathF.Abs(offset) < OffsetEpsilon)
        {
            x = firstX - _startManipulationItem.Transform.Position.X;
        }
        else
        {
            var startX = _startManipulationItem.Transform.Position.X;
            StripItemBase? neighbour = null;
            var bestDistance = float.MaxValue;
            foreach (var item in _items)
            {
                if (item is null || !item || item == _startManipulationItem)
                {
                    continue;
                }

                var d = startX - item.Transform.Position.X;
                var rightSide = offset < 0f ? d < 0f : d > 0f;
                if (rightSide && MathF.Abs(d) < bestDistance)
                {
                    bestDistance = MathF.Abs(d);
                    neighbour = item;
                }
            }

            x = neighbour is not null ? firstX - neighbour.Transform.Position.X : firstX - nearestX;
        }

        // Only the row's x is steered; it keeps its height and depth.
        return new Vector3(x, strip.Y, strip.Z);
    }

    private void Glide(Vector3 worldTarget)
    {
        var strip = Strip!;
        var parent = strip.Parent;
        var localTarget = parent is not null ? parent.Transform.InverseTransformPoint(worldTarget) : worldTarget;
        if (_animatingStoryboard is null || !_animatingStoryboard)
        {
            _animatingStoryboard = SceneObject.AddComponent<Storyboard>();
            _animatingStoryboard.IsDestroyOnStop = false;
            _animatingStoryboard.Completed += OnGlideCompleted;
        }
        else
        {
            _animatingStoryboard.Stop();
            _animatingStoryboard.Children.Clear();
        }

        var animation = new Vector3Animation
        {
            From = strip.Transform.LocalPosition,
            To = localTarget,
            Duration = TimeSpan.FromSeconds(AnimationTimeInSeconds),
            EasingFunction = new QuarticEase { EasingMode = EasingMode.EaseOut },
        };
        animation.Tick += value =>
        {
            if (Strip is not null && Strip)
            {
                Strip.Transform.LocalPosition = value;
            }
        };
        _animatingStoryboard.Children.Add(animation);
        _animatingStoryboard.Begin();
    }

    private void OnGlideCompleted(object? sender, EventArgs e)
    {
        if (_rigidBody is not null && _rigidBody)
        {
            _rigidBody.IsKinematic = true;
        }
    }

    private void StopGlide()
    {
        if (_animatingStoryboard is not null && _animatingStoryboard)
        {
            _animatingStoryboard.Stop();
            _animatingStoryboard.Children.Clear();
        }
    }

    /// <summary>Switches the springs on when the row is past an end and nobody touches the screen, else computes the edge resistance.</summary>
    private void CheckBorders()
    {
        var first = FirstItem();
        var last = LastItem();
        if (first is null || last is null)
        {
            return;
        }

        var noTouches = !HasActualTouches();
        if (LeftSpring is not null && LeftSpring)
        {
            if (first.Transform.Position.X - LeftSpring.Transform.Position.X > 0f && noTouches)
            {
                Attach(LeftSpring, first);
                HandToPhysics(noTouches);
                return;
            }

            LeftSpring.Enabled = false;
        }

        if (RightSpring is not null && RightSpring)
        {
            if (last.Transform.Position.X - RightSpring.Transform.Position.X < 0f && noTouches)
            {
                Attach(RightSpring, last);
                HandToPhysics(noTouches);
                return;
            }

            RightSpring.Enabled = false;
        }

        if (!(_worldRightPosition > 0f))
        {
            return;
        }

        var firstX = first.Transform.Position.X;
        if (firstX > 0f)
        {
            _borderSlowCoefficient = MathF.Abs(firstX - _worldRightPosition) / _worldRightPosition;
        }

        var lastX = last.Transform.Position.X;
        if (lastX < 0f)
        {
            _borderSlowCoefficient = MathF.Abs(lastX + _worldRightPosition) / _worldRightPosition;
        }
    }

    private void Attach(SpringJoint2D spring, StripItemBase item)
    {
        if (spring.ConnectedBody is null && _rigidBody is not null && _rigidBody)
        {
            spring.ConnectedBody = _rigidBody;
        }

        var local = item.Transform.LocalPosition;
        spring.ConnectedAnchor = new Vector2(local.X, local.Y);
        spring.Enabled = true;
    }

    private void HandToPhysics(bool noTouches)
    {
        if (!noTouches)
        {
            return;
        }

        if (_rigidBody is not null && _rigidBody)
        {
            _rigidBody.IsKinematic = false;
        }

        StopGlide();
    }

    /// <summary>A finger on the screen or the mouse button held (touches ending this frame do not count).</summary>
    private bool HasActualTouches()
    {
        var input = Engine.Input;
        if (input.GetMouseButton(0))
        {
            return true;
        }

        foreach (var touch in input.Touches)
        {
            if (touch.Phase is not (TouchPhase.Ended or TouchPhase.Canceled))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The item nearest to the correcting point (the earlier one on a tie), or null without items.</summary>
    private StripItemBase? GetNearestItem()
    {
        var point = AutoCorrectingPoint is not null ? AutoCorrectingPoint.Position : Transform.Position;
        StripItemBase? nearest = null;
        var bestDistance = float.MaxValue;
        foreach (var item in _items)
        {
            if (item is null || !item)
            {
                continue;
            }

            var d = Vector3.Distance(item.Transform.Position, point);
            if (d < bestDistance)
            {
                bestDistance = d;
                nearest = item;
            }
        }

        return nearest;
    }

    private static bool IsOn(SpringJoint2D? spring) => spring is not null && spring && spring.Enabled;

    private StripItemBase? FirstItem()
    {
        foreach (var item in _items)
        {
            if (item is not null && item)
            {
                return item;
            }
        }

        return null;
    }

    private StripItemBase? LastItem()
    {
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            var item = _items[i];
            if (item is not null && item)
            {
                return item;
            }
        }

        return null;
    }

    private int CountLiveItems()
    {
        var n = 0;
        foreach (var item in _items)
        {
            if (item is not null && item)
            {
                n++;
            }
        }

        return n;
    }
}
