using System.Numerics;
using Puddle.Engine.Scene;

namespace Puddle.Framework.Ui.Utilities;

/// <summary>Making children from templates and removing children, tolerant of missing objects.</summary>
public static class SceneObjectExtendetMethods
{
    /// <summary>
    /// Adds a copy of a live template object below <paramref name="parent"/>: local position zero, no rotation,
    /// scale one, the parent's layer. The copy is placed before it joins the parent, so its creation already
    /// sees the final transform; <paramref name="worldPositionStays"/> therefore changes nothing in the result.
    /// With no parent the copy comes back detached as it was copied; with no template the result is null.
    /// </summary>
    public static SceneObject? AddChild(this SceneObject? parent, SceneObject? template, bool worldPositionStays = false)
    {
        if (!template)
        {
            return null;
        }

        var copy = template!.Clone();
        if (!parent)
        {
            return copy;
        }

        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalRotation = Quaternion.Identity;
        copy.Transform.LocalScale = Vector3.One;
        copy.Layer = parent!.Layer;
        copy.SetParent(parent, keepWorldPosition: false);
        return copy;
    }

    /// <summary>Builds a fresh instance of a template below <paramref name="parent"/>, placed as <see cref="AddChild(SceneObject?, SceneObject?, bool)"/> places copies.</summary>
    public static SceneObject? AddChild(this SceneObject? parent, ObjectTemplate? template, bool worldPositionStays = false)
    {
        if (template == null)
        {
            return null;
        }

        return parent ? template.Instantiate(parent) : template.Build();
    }

    /// <summary>Adds a copy of the template component's object and returns the matching component of the copy (same type, same place among its kind).</summary>
    public static T? AddChildByComponent<T>(this SceneObject? parent, T? templateComponent, bool worldPositionStays = false)
        where T : Component
    {
        if (!templateComponent)
        {
            return null;
        }

        var source = templateComponent!.SceneObject;
        var copy = parent.AddChild(source, worldPositionStays);
        if (copy == null)
        {
            return null;
        }

        var type = templateComponent.GetType();
        var index = 0;
        foreach (var c in source.Components)
        {
            if (ReferenceEquals(c, templateComponent))
            {
                break;
            }

            if (!c.IsDestroyed && c.GetType() == type)
            {
                index++;
            }
        }

        foreach (var c in copy.Components)
        {
            if (!c.IsDestroyed && c.GetType() == type && index-- == 0)
            {
                return (T)c;
            }
        }

        return null;
    }

    /// <summary>Destroys every child; they leave the object at once, so it has none left in the same frame.</summary>
    public static void RemoveAllChild(this SceneObject? obj)
    {
        if (!obj)
        {
            return;
        }

        while (obj!.Children.Count > 0)
        {
            var before = obj.Children.Count;
            Destroy(obj.Children[0]);
            if (obj.Children.Count >= before)
            {
                // Never spin on a child that did not leave.
                break;
            }
        }
    }

    /// <summary>Destroys a scene object (it leaves its parent at once; callbacks run at the end of the frame). Nothing for a missing one.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj)
        {
            obj!.Destroy();
        }
    }

    /// <summary>Destroys a component. Nothing for a missing one.</summary>
    public static void Destroy(Component? component)
    {
        if (component)
        {
            component!.Destroy();
        }
    }

    /// <summary>Destroys <paramref name="child"/> when it is a direct child of <paramref name="root"/>.</summary>
    public static void Remove(this SceneObject? root, SceneObject? child)
    {
        if (!root || !child)
        {
            return;
        }

        foreach (var c in root!.Children)
        {
            if (ReferenceEquals(c, child))
            {
                Destroy(c);
                return;
            }
        }
    }
}
