/*
 * Copies a scene subtree in two passes. CopyTree first builds the new objects with shallow
 * component copies, recording each source and its copy in a shared map; RemapFields then replaces
 * the field values that must not be shared, using that map. The second pass must wait for the
 * whole tree, because a field may point to an object copied later. Clone runs the OnCloned hooks
 * once the fields are ready and attaches the copy to its parent last, since that step can activate
 * it.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Puddle.Engine.Scene;

/// <summary>
/// Copies a live subtree. Component fields are copied one by one: references to objects, transforms and
/// components inside the copied subtree point to their copies, lists and arrays are copied (not shared),
/// event subscriptions are not copied, and other values are shared as they are.
/// </summary>
internal static class ObjectCloner
{
    /// <summary>
    /// Shared by all clones and guarded by its own lock; the arrays are handed out uncopied, so
    /// callers must not change them.
    /// </summary>
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    public static SceneObject Clone(SceneObject source, SceneObject? parent, bool keepLocalTransform)
    {
        // Matches keys by identity, independent of any equality the key types define.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pending = new List<(Component Source, Component Copy)>();
        var copy = CopyTree(source, map, pending);
        foreach (var (src, dst) in pending)
        {
            RemapFields(src, dst, map);
        }

        if (!keepLocalTransform)
        {
            copy.Transform.SetLocalDirect(System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity, System.Numerics.Vector3.One);
        }

        // Runs after every field is remapped, so a hook sees a finished subtree, and before
        // SetParent, which runs OnCreate and OnEnable at once under an active parent.
        foreach (var (_, dst) in pending)
        {
            dst.OnClonedInternal();
        }

        if (parent != null)
        {
            copy.SetParent(parent, keepWorldPosition: false);
        }

        return copy;
    }

    private static SceneObject CopyTree(SceneObject source, Dictionary<object, object> map, List<(Component, Component)> pending)
    {
        var copy = new SceneObject(source.Name) { Layer = source.Layer, Template = source.Template };
        copy.SetActiveSelfSilently(source.ActiveSelf);
        copy.Transform.SetLocalDirect(source.Transform.LocalPosition, source.Transform.LocalRotation, source.Transform.LocalScale);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var c in source.Components)
        {
            // Destroying an object marks its components and children but leaves them in its lists,
            // so cloning a destroyed source gives a live object without either.
            if (c.IsDestroyed)
            {
                continue;
            }

            var cc = c.ShallowCopy();
            copy.AddClonedComponent(cc);
            map[c] = cc;
            pending.Add((c, cc));
        }

        foreach (var child in source.Children)
        {
            if (child.IsDestroyed)
            {
                continue;
            }

            var childCopy = CopyTree(child, map, pending);
            // The parent copy is still detached and inactive, so attaching starts no callbacks;
            // passing false keeps the local transform copied above.
            childCopy.SetParent(copy, keepWorldPosition: false);
        }

        return copy;
    }

    private static void RemapFields(Component source, Component copy, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(copy.GetType()))
        {
            var value = field.GetValue(source);
            // Compares as plain object, so a destroyed component is not taken for null here. A
            // real null is already in the shallow copy.
            if (value == null)
            {
                continue;
            }

            // Subscribers belong to the source, so the copy starts without them. The test uses the
            // declared type: plain callback fields are cleared as well as events, while a delegate
            // held in an object field stays shared.
            if (typeof(Delegate).IsAssignableFrom(field.FieldType))
            {
                field.SetValue(copy, null);
                continue;
            }

            field.SetValue(copy, CopyValue(value, map));
        }
    }

    // A list field's copy is made with List<T>'s capacity constructor, kept for every List<T> the program has.
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors, typeof(List<>))]
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "List<T>'s public constructors are kept (DynamicDependency above).")]
    private static object? CopyValue(object value, Dictionary<object, object> map)
    {
        switch (value)
        {
            // A reference that leads outside the subtree has no entry in the map and is kept as it
            // is.
            case SceneObject or Transform or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Array array when array.Rank == 1:
            {
                // Built from the run-time array type, so it still fits when the field is declared
                // more loosely.
                var copy = Array.CreateInstanceFromArrayType(array.GetType(), array.Length);
                for (var i = 0; i < array.Length; i++)
                {
                    var item = array.GetValue(i);
                    copy.SetValue(item == null ? null : RemapItem(item, map), i);
                }

                return copy;
            }

            // Takes exactly List<T>; a class derived from it, a dictionary or a set falls to the
            // default and stays shared. For example, a list of one object inside the subtree and
            // one outside becomes a new list of the first one's copy and the same second object.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list)
                {
                    copy.Add(item == null ? null : RemapItem(item, map));
                }

                return copy;
            }

            default:
                return value;
        }
    }

    /// <summary>
    /// The "or" parts form one pattern, so the map is asked for all three types. Items are not
    /// copied deeper: a list inside a list stays shared.
    /// </summary>
    private static object RemapItem(object item, Dictionary<object, object> map) =>
        item is SceneObject or Transform or Component && map.TryGetValue(item, out var mapped) ? mapped : item;

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Component types keep every method and field (see Component); the types walked here are components.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Component types keep every method and field (see Component); the types walked here are components.")]
    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(type, out var cached))
            {
                return cached;
            }

            var fields = new List<FieldInfo>();
            // Goes up level by level because GetFields does not return the private fields of base
            // types; DeclaredOnly keeps inherited ones from appearing twice. It stops before
            // Component, whose state AddClonedComponent has just reset: copying IsCreated from a
            // created source would set it back to true.
            for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // Readonly fields are left alone unless they are arrays or generic types, so
                    // that a readonly List<T> is still replaced by a copy and not shared.
                    if (!f.IsInitOnly || f.FieldType.IsArray || f.FieldType.IsGenericType)
                    {
                        fields.Add(f);
                    }
                }
            }

            var result = fields.ToArray();
            FieldCache[type] = result;
            return result;
        }
    }
}
