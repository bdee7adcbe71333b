using Puddle.Engine.Physics;
using Puddle.Engine.Rendering.Meshes;
using Puddle.Engine.Rendering.Sprites;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;

namespace Puddle.Engine.Automation;

/// <summary>
/// What a scene object shows, as the object list and a script's <c>where</c> read it: the texts of its enabled
/// labels, the pictures of its enabled sprites, textures and meshes (a sprite by its name within its atlas, a texture
/// by its resource name, without folder or extension), and whether it is a button that a tap reaches.
/// </summary>
public static class ObjectShows
{
    /// <summary>The non-empty texts of the object's own enabled labels, in component order.</summary>
    public static List<string> Texts(SceneObject obj)
    {
        var texts = new List<string>();
        foreach (var c in obj.Components)
        {
            if (c is Label { IsActiveAndEnabled: true } label && label.Text.Length > 0)
            {
                texts.Add(label.Text);
            }
        }

        return texts;
    }

    /// <summary>The names of the pictures the object's own enabled sprite and texture components show, in component order.</summary>
    public static List<string> Pictures(SceneObject obj)
    {
        var pictures = new List<string>();
        foreach (var c in obj.Components)
        {
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            var name = c switch
            {
                SpriteWidget w => w.SpriteName,
                TextureWidget t => t.MainTexture?.Name,
                SpriteRenderer r => r.Sprite?.Name,
                MeshRenderer m => MeshPicture(m.Material),
                _ => null,
            };
            if (!string.IsNullOrEmpty(name))
            {
                pictures.Add(name);
            }
        }

        return pictures;
    }

    /// <summary>
    /// For an object with a button (<see cref="IListedButton"/>): whether it is enabled, that is the button is
    /// enabled and so is the object's touch area, when it has one; null for an object without a button.
    /// </summary>
    public static bool? ButtonEnabled(SceneObject obj)
    {
        bool? enabled = null;
        foreach (var c in obj.Components)
        {
            if (c is IListedButton button)
            {
                enabled = (enabled ?? true) && c.IsActiveAndEnabled && button.IsButtonEnabled;
            }
        }

        return enabled is true ? TouchAreaEnabled(obj) : enabled;
    }

    /// <summary>Whether the object or an active descendant shows one of the texts.</summary>
    public static bool ShowsText(SceneObject obj, IReadOnlyList<string> texts) =>
        Any(obj, o => Texts(o).Exists(t => Contains(texts, t)));

    /// <summary>Whether the object or an active descendant shows one of the pictures.</summary>
    public static bool ShowsPicture(SceneObject obj, IReadOnlyList<string> pictures) =>
        Any(obj, o => Pictures(o).Exists(p => Contains(pictures, p)));

    /// <summary>A mesh's picture: the top texture laid over its main one, else the main one.</summary>
    private static string? MeshPicture(Material? material)
    {
        if (material == null)
        {
            return null;
        }

        for (var i = material.OverlayTextures.Count - 1; i >= 0; i--)
        {
            if (material.GetTexture(material.OverlayTextures[i]) is { } overlay)
            {
                return overlay.Name;
            }
        }

        return material.MainTexture?.Name;
    }

    /// <summary>No touch area on the object, or at least one enabled.</summary>
    private static bool TouchAreaEnabled(SceneObject obj)
    {
        var any = false;
        foreach (var c in obj.Components)
        {
            if (c is BoxCollider or Collider2D)
            {
                if (c.IsActiveAndEnabled)
                {
                    return true;
                }

                any = true;
            }
        }

        return !any;
    }

    private static bool Any(SceneObject obj, Func<SceneObject, bool> test)
    {
        if (!obj.ActiveInHierarchy)
        {
            return false;
        }

        if (test(obj))
        {
            return true;
        }

        foreach (var child in obj.Children)
        {
            if (Any(child, test))
            {
                return true;
            }
        }

        return false;
    }

    private static bool Contains(IReadOnlyList<string> values, string value)
    {
        foreach (var v in values)
        {
            if (string.Equals(v, value, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }
}
