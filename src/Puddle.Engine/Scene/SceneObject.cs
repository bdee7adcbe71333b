using System.Numerics;
using Puddle.Engine.Hosting;

namespace Puddle.Engine.Scene;

/// <summary>
/// A node of the scene: a name, a transform, components, children, a layer and an active switch.
/// A destroyed object reads as missing (<c>obj == null</c> is true) from the moment it is destroyed.
/// Lifecycle rules are described on <see cref="Component"/>.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> _children = new();
    private readonly List<Component> _components = new();
    private SceneObject? _parent;
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private bool _destroyed;
    private string _name;

    public SceneObject(string name = "Object")
    {
        _name = name ?? "Object";
        Transform = new Transform(this);
    }

    public string Name
    {
        get => _name;
        set => _name = value ?? "";
    }

    public Transform Transform { get; }

    public SceneObject? Parent => _parent;

    public IReadOnlyList<SceneObject> Children => _children;

    /// <summary>Position among the parent's children (0 for a root).</summary>
    public int SiblingIndex => _parent == null ? 0 : _parent._children.IndexOf(this);

    public IReadOnlyList<Component> Components => _components;

    /// <summary>The layer, used by cameras and event cameras to choose what they draw and hit. Copied from the parent when added as a child.</summary>
    public int Layer { get; set; }

    /// <summary>Sets the layer of this object and its whole subtree.</summary>
    public void SetLayerRecursively(int layer)
    {
        Layer = layer;
        foreach (var child in _children)
        {
            child.SetLayerRecursively(layer);
        }
    }

    /// <summary>The scene this object belongs to, or null while it is detached.</summary>
    public Scene? Scene { get; private set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeInHierarchy;

    public bool IsDestroyed => _destroyed;

    /// <summary>The template this object was built from (also kept by clones), or null.</summary>
    public ObjectTemplate? Template { get; internal set; }

    /// <summary>Names from the scene root, joined with '/'.</summary>
    public string Path
    {
        get
        {
            if (_parent == null)
            {
                return _name;
            }

            return _parent.Path + "/" + _name;
        }
    }

    public bool IsSceneRoot => _parent == null && Scene != null && Scene.Roots.Contains(this);

    /// <summary>Creates a child object with the given name (local position zero, parent's layer).</summary>
    public SceneObject AddChild(string name)
    {
        var child = new SceneObject(name);
        child.SetParent(this, keepWorldPosition: false);
        return child;
    }

    /// <summary>Re-parents this object; a parent of null detaches it (a detached object is inactive in the hierarchy).</summary>
    public void SetParent(SceneObject? parent, bool keepWorldPosition = true)
    {
        if (_destroyed || parent == this || ReferenceEquals(parent, _parent))
        {
            return;
        }

        if (parent != null && parent.IsDescendantOf(this))
        {
            throw new InvalidOperationException($"cannot parent \"{Path}\" below its own descendant \"{parent.Path}\"");
        }

        var worldPosition = Transform.Position;
        var worldRotation = Transform.Rotation;
        var worldScale = Transform.LossyScale;
        var wasActive = _activeInHierarchy;

        if (_parent != null)
        {
            _parent._children.Remove(this);
        }
        else
        {
            Scene?.RemoveRootInternal(this);
        }

        var wasNew = _parent == null && Scene == null;
        _parent = parent;
        if (parent != null)
        {
            parent._children.Add(this);
            if (wasNew)
            {
                Layer = parent.Layer;
            }

            SetSceneRecursive(parent.Scene);
        }
        else
        {
            SetSceneRecursive(null);
        }

        if (keepWorldPosition)
        {
            var parentScale = parent?.Transform.LossyScale ?? Vector3.One;
            Transform.Position = worldPosition;
            Transform.Rotation = worldRotation;
            Transform.LocalScale = new Vector3(SafeDivide(worldScale.X, parentScale.X), SafeDivide(worldScale.Y, parentScale.Y), SafeDivide(worldScale.Z, parentScale.Z));
        }

        Transform.MarkDirty();
        var nowActive = _activeSelf && parent != null && parent._activeInHierarchy;
        if (nowActive && !wasActive)
        {
            Activate();
        }
        else if (!nowActive && wasActive)
        {
            Deactivate();
        }
    }

    internal void AttachAsRoot(Scene scene)
    {
        if (_parent != null)
        {
            _parent._children.Remove(this);
            _parent = null;
        }

        SetSceneRecursive(scene);
        Transform.MarkDirty();
        if (_activeSelf && !_activeInHierarchy)
        {
            Activate();
        }
    }

    internal void DetachFromScene()
    {
        var wasActive = _activeInHierarchy;
        SetSceneRecursive(null);
        if (wasActive)
        {
            Deactivate();
        }
    }

    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    public bool IsDescendantOf(SceneObject ancestor)
    {
        for (var p = _parent; p != null; p = p._parent)
        {
            if (p == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    internal void SetSiblingIndex(int index)
    {
        var list = _parent?._children;
        if (list == null)
        {
            return;
        }

        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    private void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (var child in _children)
        {
            child.SetSceneRecursive(scene);
        }
    }

    /// <summary>Switches the object on or off; the change cascades through the subtree synchronously.</summary>
    public void SetActive(bool value)
    {
        if (_destroyed || _activeSelf == value)
        {
            return;
        }

        _activeSelf = value;
        var parentActive = _parent != null ? _parent._activeInHierarchy : IsSceneRoot;
        if (!parentActive)
        {
            return;
        }

        if (value)
        {
            Activate();
        }
        else
        {
            Deactivate();
        }
    }

    private void Activate()
    {
        if (_destroyed || _activeInHierarchy)
        {
            return;
        }

        _activeInHierarchy = true;
        var engine = Scene?.Engine;
        var components = _components.Count == 0 ? Array.Empty<Component>() : _components.ToArray();
        foreach (var c in components)
        {
            if (!_activeInHierarchy)
            {
                return;
            }

            if (c.MarkedDestroyed)
            {
                continue;
            }

            engine?.CreateAndEnable(c);
        }

        if (!_activeInHierarchy || _children.Count == 0)
        {
            return;
        }

        foreach (var child in _children.ToArray())
        {
            if (!_activeInHierarchy)
            {
                return;
            }

            if (child._parent == this && child._activeSelf)
            {
                child.Activate();
            }
        }
    }

    private void Deactivate()
    {
        if (!_activeInHierarchy)
        {
            return;
        }

        _activeInHierarchy = false;
        var engine = Scene?.Engine ?? GameEngine.Current;
        var components = _components.Count == 0 ? Array.Empty<Component>() : _components.ToArray();
        foreach (var c in components)
        {
            c.StopAllRoutines();
            if (c.IsInEnabledState)
            {
                engine?.DisableComponent(c);
                if (engine == null)
                {
                    c.IsInEnabledState = false;
                }
            }
        }

        if (_children.Count == 0)
        {
            return;
        }

        foreach (var child in _children.ToArray())
        {
            if (child._parent == this && !_activeInHierarchy)
            {
                child.Deactivate();
            }
        }
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        var engine = Scene?.Engine;
        if (engine == null || !_activeInHierarchy)
        {
            return;
        }

        if (c.Enabled)
        {
            engine.CreateAndEnable(c);
        }
        else if (c.IsInEnabledState)
        {
            engine.DisableComponent(c);
        }
    }

    /// <summary>Adds a component; on an active object its creation and enable run now.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponentInstance(new T());

    public Component AddComponent([System.Diagnostics.CodeAnalysis.DynamicallyAccessedMembers(System.Diagnostics.CodeAnalysis.DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.Name} is not a concrete component type", nameof(type));
        }

        return AddComponentInstance((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponentInstance(Component component)
    {
        if (_destroyed)
        {
            throw new InvalidOperationException($"cannot add {component.GetType().Name} to destroyed \"{_name}\"");
        }

        component.Attach(this);
        _components.Add(component);
        if (_activeInHierarchy)
        {
            Scene?.Engine?.CreateAndEnable(component);
        }

        return component;
    }

    /// <summary>The first live component of type T (or implementing T) on this object.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (!c.MarkedDestroyed && c is T t)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>The first live component of exactly this type.</summary>
    public Component? GetComponentExact(Type type)
    {
        foreach (var c in _components)
        {
            if (!c.MarkedDestroyed && c.GetType() == type)
            {
                return c;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
        {
            if (!c.MarkedDestroyed && c is T t)
            {
                list.Add(t);
            }
        }

        return list;
    }

    /// <summary>The first component of type T on this object or below, depth first (active objects only unless told otherwise).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && Scene != null)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        foreach (var child in _children)
        {
            if (!includeInactive && !child._activeSelf)
            {
                continue;
            }

            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>All components of type T on this object and below, in hierarchy order.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectComponents(list, includeInactive, isRoot: true);
        return list;
    }

    private void CollectComponents<T>(List<T> list, bool includeInactive, bool isRoot) where T : class
    {
        if (!includeInactive && (isRoot ? (!_activeInHierarchy && Scene != null) : !_activeSelf))
        {
            return;
        }

        foreach (var c in _components)
        {
            if (!c.MarkedDestroyed && c is T t)
            {
                list.Add(t);
            }
        }

        foreach (var child in _children)
        {
            child.CollectComponents(list, includeInactive, isRoot: false);
        }
    }

    /// <summary>The first component of type T on this object or its parents.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o._parent)
        {
            var c = o.GetComponent<T>();
            if (c != null)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>A direct child by name, active or not.</summary>
    public SceneObject? FindChild(string name)
    {
        foreach (var child in _children)
        {
            if (child._name == name)
            {
                return child;
            }
        }

        return null;
    }

    /// <summary>A descendant by a path of names separated by '/', relative to this object.</summary>
    public SceneObject? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            current = current.FindChild(part);
            if (current == null)
            {
                return null;
            }
        }

        return current;
    }

    /// <summary>The first descendant with this name, depth first.</summary>
    public SceneObject? FindDescendant(string name)
    {
        foreach (var child in _children)
        {
            if (child._name == name)
            {
                return child;
            }

            var found = child.FindDescendant(name);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Destroys the object and its subtree: detached and missing at once, callbacks at the end of the frame.</summary>
    public void Destroy()
    {
        if (_destroyed)
        {
            return;
        }

        var engine = Scene?.Engine;
        var wasActive = _activeInHierarchy;
        MarkDestroyedRecursive(engine);
        if (_parent != null)
        {
            _parent._children.Remove(this);
            _parent = null;
        }
        else
        {
            Scene?.RemoveRootInternal(this);
        }

        _activeInHierarchy = false;
        if (engine != null)
        {
            engine.EnqueueDestroy(this, wasActive);
        }
        else
        {
            Scene = null;
        }
    }

    private void MarkDestroyedRecursive(GameEngine? engine)
    {
        _destroyed = true;
        foreach (var c in _components)
        {
            c.StopAllRoutines();
            c.MarkedDestroyed = true;
            engine?.Unregister(c);
        }

        foreach (var child in _children)
        {
            child.MarkDestroyedRecursive(engine);
            child._activeInHierarchy = false;
        }
    }

    /// <summary>Runs the deferred disable and destroy callbacks of a destroyed subtree.</summary>
    internal void RunDestroyCallbacks(GameEngine engine)
    {
        foreach (var c in _components.ToArray())
        {
            engine.FinishDestroyedComponent(c);
        }

        foreach (var child in _children.ToArray())
        {
            child.RunDestroyCallbacks(engine);
        }

        Scene = null;
    }

    /// <summary>Destroys every child of this object.</summary>
    public void DestroyChildren()
    {
        foreach (var child in _children.ToArray())
        {
            child.Destroy();
        }
    }

    internal void DestroyComponent(Component c)
    {
        if (c.MarkedDestroyed || !_components.Contains(c))
        {
            return;
        }

        c.StopAllRoutines();
        c.MarkedDestroyed = true;
        _components.Remove(c);
        var engine = Scene?.Engine;
        if (engine != null)
        {
            engine.Unregister(c);
            engine.EnqueueDestroy(c);
        }
    }

    /// <summary>Copies this object and its subtree with all component fields; references into the copied subtree are redirected to the copies.</summary>
    public SceneObject Clone(SceneObject? parent = null, bool keepLocalTransform = true) => ObjectCloner.Clone(this, parent, keepLocalTransform);

    internal void AddClonedComponent(Component c)
    {
        c.Attach(this);
        c.IsCreated = false;
        c.IsStarted = false;
        c.IsInEnabledState = false;
        c.IsPendingStart = false;
        c.MarkedDestroyed = false;
        c.Routines = null;
        _components.Add(c);
    }

    internal void SetActiveSelfSilently(bool value) => _activeSelf = value;

    public static bool operator ==(SceneObject? a, SceneObject? b)
    {
        var aMissing = a is null || a._destroyed;
        var bMissing = b is null || b._destroyed;
        if (aMissing || bMissing)
        {
            return aMissing && bMissing;
        }

        return ReferenceEquals(a, b);
    }

    public static bool operator !=(SceneObject? a, SceneObject? b) => !(a == b);

    /// <summary>True for a live object: not null and not destroyed.</summary>
    public static implicit operator bool(SceneObject? o) => o is not null && !o._destroyed;

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    public override string ToString() => Path;
}
