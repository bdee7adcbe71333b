using Puddle.Engine.Hosting;

namespace Puddle.Engine.Scene;

/// <summary>The root objects of a running engine. Adding a root activates it (when its own switch is on).</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    internal Scene(GameEngine engine) => Engine = engine;

    public GameEngine Engine { get; }

    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>Time since this scene was loaded, in scaled seconds.</summary>
    public float TimeSinceLoad => Engine.Time.Time - LoadTime;

    internal float LoadTime { get; set; }

    /// <summary>Creates a root object.</summary>
    public SceneObject CreateRoot(string name)
    {
        var o = new SceneObject(name);
        Add(o);
        return o;
    }

    /// <summary>Adds a detached object (with its subtree) as a root of the scene.</summary>
    public void Add(SceneObject root)
    {
        if (root.IsDestroyed || _roots.Contains(root))
        {
            return;
        }

        _roots.Add(root);
        root.AttachAsRoot(this);
    }

    /// <summary>Detaches a root from the scene without destroying it.</summary>
    public void Remove(SceneObject root)
    {
        if (_roots.Remove(root))
        {
            root.DetachFromScene();
        }
    }

    internal void RemoveRootInternal(SceneObject root) => _roots.Remove(root);

    /// <summary>An object by its path of names from the root, e.g. "Application/StartMenuPage/PlayButton".</summary>
    public SceneObject? Find(string path)
    {
        var trimmed = path.Trim('/');
        var slash = trimmed.IndexOf('/');
        var rootName = slash < 0 ? trimmed : trimmed[..slash];
        foreach (var root in _roots)
        {
            if (root.Name != rootName)
            {
                continue;
            }

            var found = slash < 0 ? root : root.Find(trimmed[(slash + 1)..]);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The first live component of type T in the scene (active objects only unless told otherwise).</summary>
    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in _roots)
        {
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> FindComponents<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var root in _roots)
        {
            list.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        }

        return list;
    }

    /// <summary>Visits every object, depth first, in hierarchy order.</summary>
    public void Walk(Action<SceneObject, int> visit, bool activeOnly = true)
    {
        foreach (var root in _roots.ToArray())
        {
            WalkFrom(root, 0, visit, activeOnly);
        }
    }

    private static void WalkFrom(SceneObject o, int depth, Action<SceneObject, int> visit, bool activeOnly)
    {
        if (activeOnly && !o.ActiveInHierarchy)
        {
            return;
        }

        visit(o, depth);
        foreach (var child in o.Children)
        {
            WalkFrom(child, depth + 1, visit, activeOnly);
        }
    }

    public int CountObjects(bool activeOnly = false)
    {
        var n = 0;
        Walk((_, _) => n++, activeOnly);
        return n;
    }
}
