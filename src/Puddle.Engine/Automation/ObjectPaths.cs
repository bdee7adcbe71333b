using System.Globalization;
using Puddle.Engine.Scene;

using GameScene = Puddle.Engine.Scene.Scene;

namespace Puddle.Engine.Automation;

/// <summary>
/// Object paths as the object list writes them and scripts name them. A path is the objects' names from the scene
/// root joined with '/'; where several children of one parent share a name, each of them is listed with its number
/// among them, counted from 1 in child order, inactive ones included (<c>Duck</c>, <c>Duck</c>, <c>Duck</c> become
/// <c>Duck1</c>, <c>Duck2</c>, <c>Duck3</c>), so that every listed path names one object and keeps naming it while
/// its siblings come and go. A unique name is listed as it is. When resolving, a segment that no listed name
/// matches exactly still finds the first child of that very name, so paths written before the numbering still work.
/// A segment may hold <c>*</c>, any run of characters within the segment, matched against the listed names.
/// </summary>
public static class ObjectPaths
{
    /// <summary>The object's name, numbered when a sibling shares it.</summary>
    public static string ListedName(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return Siblings(obj) is { } siblings ? ListedName(obj, siblings) : obj.Name;
    }

    /// <summary>The listed names from the scene root, joined with '/'.</summary>
    public static string ListedPath(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var names = new List<string>();
        for (var o = obj; o != null; o = o.Parent)
        {
            names.Add(ListedName(o));
        }

        names.Reverse();
        return string.Join('/', names);
    }

    /// <summary>
    /// Every object, active or not, that the path names, in the object list's order (depth first, children in
    /// order). A plain path names at most one object.
    /// </summary>
    public static List<SceneObject> Matches(GameScene scene, string path)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(path);
        var segments = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        var found = new List<SceneObject>();
        if (segments.Length > 0)
        {
            Collect(scene.Roots, segments, 0, found);
        }

        return found;
    }

    /// <summary>
    /// The object a query names: the first of its path's matches that is active and for which every where clause
    /// holds; null when there is none.
    /// </summary>
    public static SceneObject? Resolve(GameScene scene, ObjectQuery query)
    {
        ArgumentNullException.ThrowIfNull(query);
        foreach (var obj in Matches(scene, query.Path))
        {
            if (obj.ActiveInHierarchy && query.Where.All(w => w.Holds(obj)))
            {
                return obj;
            }
        }

        return null;
    }

    /// <summary>Whether a name matches a path segment that may hold '*' (any run of characters, none included).</summary>
    public static bool SegmentMatches(string segment, string name)
    {
        ArgumentNullException.ThrowIfNull(segment);
        ArgumentNullException.ThrowIfNull(name);
        var star = segment.IndexOf('*', StringComparison.Ordinal);
        if (star < 0)
        {
            return segment == name;
        }

        var parts = segment.Split('*');
        if (!name.StartsWith(parts[0], StringComparison.Ordinal) || !name.EndsWith(parts[^1], StringComparison.Ordinal)
            || name.Length < parts[0].Length + parts[^1].Length)
        {
            return false;
        }

        var at = parts[0].Length;
        var end = name.Length - parts[^1].Length;
        for (var i = 1; i < parts.Length - 1; i++)
        {
            var next = parts[i].Length == 0 ? at : name.IndexOf(parts[i], at, end - at, StringComparison.Ordinal);
            if (next < 0)
            {
                return false;
            }

            at = next + parts[i].Length;
        }

        return at <= end;
    }

    private static void Collect(IReadOnlyList<SceneObject> level, string[] segments, int index, List<SceneObject> found)
    {
        var segment = segments[index];
        var last = index == segments.Length - 1;
        if (!segment.Contains('*', StringComparison.Ordinal))
        {
            // A plain segment names one child: by its listed name, else the first of that very name.
            var child = FindListed(level, segment);
            if (child != null)
            {
                if (last)
                {
                    found.Add(child);
                }
                else
                {
                    Collect(child.Children, segments, index + 1, found);
                }
            }

            return;
        }

        foreach (var child in level.ToArray())
        {
            if (!SegmentMatches(segment, ListedName(child, level)))
            {
                continue;
            }

            if (last)
            {
                found.Add(child);
            }
            else
            {
                Collect(child.Children, segments, index + 1, found);
            }
        }
    }

    private static SceneObject? FindListed(IReadOnlyList<SceneObject> level, string segment)
    {
        SceneObject? byName = null;
        foreach (var child in level)
        {
            if (ListedName(child, level) == segment)
            {
                return child;
            }

            if (byName == null && child.Name == segment)
            {
                byName = child;
            }
        }

        return byName;
    }

    private static string ListedName(SceneObject obj, IReadOnlyList<SceneObject> level)
    {
        var count = 0;
        var mine = 0;
        foreach (var s in level)
        {
            if (s.Name == obj.Name)
            {
                count++;
                if (ReferenceEquals(s, obj))
                {
                    mine = count;
                }
            }
        }

        return count > 1 && mine > 0 ? obj.Name + mine.ToString(CultureInfo.InvariantCulture) : obj.Name;
    }

    private static IReadOnlyList<SceneObject>? Siblings(SceneObject obj) =>
        obj.Parent?.Children ?? (obj.Scene is { } scene && scene.Roots.Contains(obj) ? scene.Roots : null);
}
