using System.Numerics;
using Puddle.Engine.Animation;
using Puddle.Engine.Scene;

namespace Puddle.Framework.Input;

/// <summary>
/// The base of the animated hands that show a child what to do. The component sits on the hand graphic, next to
/// the hand's <see cref="Animation.Animator"/> (whose clip events call back the hint's operations by name); the
/// graphic's parent is the container the hint moves. Positions are written to the container as (x, y, 0): local to
/// the container's parent when <see cref="IsLocalPosition"/>, world positions otherwise. Object positions
/// (<see cref="InitObject"/> and the targets of the derived hints) are taken in the same space.
/// <para>
/// A hint is idle until <see cref="Play"/>, animating until its last animation event or <see cref="Stop"/>, then idle
/// again and can be played again. Disabling the component stops it.
/// </para>
/// </summary>
public abstract class HandHintBase : Component
{
    /// <summary>The hand's state machine, found on this object or below it when the component is created.</summary>
    public Animator? Animator;

    /// <summary>When set, the start position is taken from this object's position.</summary>
    public SceneObject? InitObject;

    /// <summary>Start position of the hand.</summary>
    public Vector2 InitPosition;

    /// <summary>Positions are local to the container's parent (true) or world positions (false).</summary>
    public bool IsLocalPosition;

    private SceneObject? _initObject;

    /// <summary>True from <see cref="Play"/> until the hint's animation has finished or it was stopped.</summary>
    public bool IsAnimating { get; protected set; }

    /// <summary>Starts the hint from its start position.</summary>
    public abstract void Play();

    /// <summary>Cancels the hint and shows the idle hand.</summary>
    public abstract void Stop();

    /// <summary>The object the hint moves: the hand graphic's parent (the graphic itself when it has none).</summary>
    public Transform Container => Transform.Parent ?? Transform;

    protected override void OnCreate()
    {
        Animator = GetComponentInChildren<Animator>(includeInactive: true);
        if (Animator is null)
        {
            Log.Error($"{GetType().Name} on \"{SceneObject.Path}\": no animator on the hand");
        }
    }

    protected override void OnUpdate()
    {
        if (InitObject is { } init && init && init != _initObject)
        {
            InitPosition = PositionOf(init);
            _initObject = init;
        }
    }

    protected override void OnDisable()
    {
        if (IsAnimating)
        {
            Stop();
        }
    }

    /// <summary>Takes <see cref="InitPosition"/> from <see cref="InitObject"/> when one is set.</summary>
    protected void RefreshInitPosition()
    {
        if (InitObject is { } init && init)
        {
            InitPosition = PositionOf(init);
            _initObject = init;
        }
    }

    /// <summary>An object's position in the hint's space (see <see cref="IsLocalPosition"/>).</summary>
    protected Vector2 PositionOf(SceneObject obj)
    {
        var world = obj.Transform.Position;
        if (IsLocalPosition && Container.Parent is { } space)
        {
            var local = space.InverseTransformPoint(world);
            return new Vector2(local.X, local.Y);
        }

        return new Vector2(world.X, world.Y);
    }

    /// <summary>Puts the container at a point of the hint's space.</summary>
    protected void PutContainer(Vector2 position)
    {
        var p = new Vector3(position, 0f);
        if (IsLocalPosition)
        {
            Container.LocalPosition = p;
        }
        else
        {
            Container.Position = p;
        }
    }

    /// <summary>Puts another object's position at a point of the hint's space, keeping its depth along the view.</summary>
    protected void PutObject(Transform target, Vector2 position)
    {
        var world = new Vector3(position, 0f);
        if (IsLocalPosition && Container.Parent is { } space)
        {
            world = space.TransformPoint(world);
        }

        target.Position = new Vector3(world.X, world.Y, target.Position.Z);
    }

    /// <summary>The length in seconds of one of the hand's states (0 when there is no such state).</summary>
    protected float StateLength(string state) => Animator?.GetStateLength(state) ?? 0f;
}
