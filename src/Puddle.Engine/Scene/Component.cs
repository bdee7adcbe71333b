using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Puddle.Engine.Diagnostics;
using Puddle.Engine.Hosting;

namespace Puddle.Engine.Scene;

/// <summary>
/// The base of every behaviour attached to a <see cref="SceneObject"/>.
/// <para>
/// Callback order, relied on everywhere else:
/// <list type="number">
/// <item><see cref="OnCreate"/> runs once, on the object's first activation (or at once when added to an
/// object that is already active in the hierarchy). Activating an object runs creation and then enable for
/// each component of the whole subtree, pre-order, synchronously inside the activation call; so every object
/// activated together is created before any of them starts.</item>
/// <item><see cref="OnEnable"/> runs each time the component becomes active and enabled.</item>
/// <item><see cref="OnStart"/> runs once, before the component's first fixed step or frame update.</item>
/// <item>Each frame: fixed steps of <see cref="EngineTime.FixedDelta"/> (0.02 s, several per slow frame, capped),
/// then <see cref="OnUpdate"/>, then routines waiting on frames or seconds, then <see cref="OnLateUpdate"/>,
/// then drawing and <see cref="OnAfterDraw"/>, then routines waiting for the end of the frame.</item>
/// <item><see cref="OnDisable"/> runs when the component or any parent is deactivated; deactivation
/// cascades through the subtree synchronously, and stops the routines of the deactivated objects.</item>
/// <item>Destroying detaches at once and reads as missing at once (<c>component == null</c> is true);
/// <see cref="OnDisable"/> and <see cref="OnDestroy"/> run at the end of the frame. Destroying twice is harmless.</item>
/// </list>
/// Every callback runs inside its own exception guard: an exception is logged with the object's path and
/// the frame goes on.
/// </para>
/// <para>
/// The engine and the framework find a component's callbacks, animation event operations and fields by name (and
/// copy its fields when an object is cloned): every component type keeps those members, also in a precompiled
/// native program.
/// </para>
/// </summary>
[DynamicallyAccessedMembers(ComponentMembers.Reflected)]
public abstract class Component
{
    private bool _enabled = true;
    private SceneObject? _sceneObject;

    internal bool IsCreated;
    internal bool IsStarted;
    internal bool IsInEnabledState;
    internal bool IsPendingStart;
    internal bool MarkedDestroyed;
    internal List<Routine>? Routines;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object");

    internal SceneObject? SceneObjectOrNull => _sceneObject;

    public Transform Transform => SceneObject.Transform;

    public string Name => _sceneObject?.Name ?? "";

    /// <summary>Whether the component takes part in updates; toggling it runs enable or disable when its object is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (_sceneObject != null && !MarkedDestroyed)
            {
                _sceneObject.OnComponentEnabledChanged(this);
            }
        }
    }

    public bool IsActiveAndEnabled => IsInEnabledState && !MarkedDestroyed;

    public bool IsDestroyed => MarkedDestroyed;

    /// <summary>The engine running this component's scene (or the engine of the current thread when detached).</summary>
    public GameEngine Engine => _sceneObject?.Scene?.Engine ?? GameEngine.Current ?? throw new InvalidOperationException("no engine is running");

    public EngineTime Time => Engine.Time;

    public Log Log => Engine.Log;

    internal void Attach(SceneObject owner) => _sceneObject = owner;

    protected internal virtual void OnCreate()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void OnStart()
    {
    }

    protected internal virtual void OnUpdate()
    {
    }

    protected internal virtual void OnLateUpdate()
    {
    }

    protected internal virtual void OnFixedStep()
    {
    }

    protected internal virtual void OnAfterDraw()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    protected internal virtual void OnFocusChanged(bool hasFocus)
    {
    }

    protected internal virtual void OnPauseChanged(bool isPaused)
    {
    }

    /// <summary>Starts a routine owned by this component; its first step runs now. It dies with the object's deactivation or destruction.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var engine = _sceneObject?.Scene?.Engine;
        if (engine == null || MarkedDestroyed || _sceneObject == null || !_sceneObject.ActiveInHierarchy)
        {
            (engine?.Log ?? GameEngine.Current?.Log)?.Warning($"Routine not started: {GetType().Name} on \"{_sceneObject?.Path}\" is not active");
            return Routine.Finished;
        }

        var r = new Routine(this, routine);
        (Routines ??= new List<Routine>()).Add(r);
        engine.Routines.Start(r);
        return r;
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine == null || routine.Owner != this)
        {
            return;
        }

        routine.Stop();
    }

    public void StopAllRoutines()
    {
        if (Routines == null)
        {
            return;
        }

        foreach (var r in Routines.ToArray())
        {
            r.Stop();
        }

        Routines.Clear();
    }

    public T? GetComponent<T>() where T : class => _sceneObject?.GetComponent<T>();

    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => _sceneObject?.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => _sceneObject?.GetComponentInParent<T>();

    /// <summary>Destroys this component at the end of the frame; it reads as missing at once.</summary>
    public void Destroy() => _sceneObject?.DestroyComponent(this);

    /// <summary>Called on the copy after <see cref="SceneObject.Clone"/>, before it is activated; copy here any private state that must not be shared.</summary>
    protected internal virtual void OnCloned()
    {
    }

    internal void OnClonedInternal() => OnCloned();

    internal Component ShallowCopy() => (Component)MemberwiseClone();

    public static bool operator ==(Component? a, Component? b)
    {
        var aMissing = a is null || a.MarkedDestroyed;
        var bMissing = b is null || b.MarkedDestroyed;
        if (aMissing || bMissing)
        {
            return aMissing && bMissing;
        }

        return ReferenceEquals(a, b);
    }

    public static bool operator !=(Component? a, Component? b) => !(a == b);

    /// <summary>True for a live component: not null and not destroyed.</summary>
    public static implicit operator bool(Component? c) => c is not null && !c.MarkedDestroyed;

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    public override string ToString() => $"{GetType().Name} on {_sceneObject?.Path ?? "(detached)"}";
}

/// <summary>The members of component types that are looked up by name.</summary>
public static class ComponentMembers
{
    public const DynamicallyAccessedMemberTypes Reflected =
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods
        | DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields
        | DynamicallyAccessedMemberTypes.PublicProperties;
}
