using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;

namespace Puddle.Game.Games.Bowling;

/// <summary>Loading the pictures of cards and windows by path, and fitting one into its square.</summary>
internal static class BowlingPictures
{
    private static readonly HashSet<string> Warned = new(StringComparer.Ordinal);

    public static Texture? Load(Component owner, string path)
    {
        var loader = Framework.App.EntryPointBase.ResourcesLoader;
        var texture = path.Length == 0 ? null : loader != null ? loader.Load<Texture>(path) : owner.Engine.Resources.Load<Texture>(path);
        if (texture == null && Warned.Add(path))
        {
            owner.Engine.Log.Warning($"BowlingPage: there is no picture \"{path}\"; the picture stays blank");
        }

        return texture;
    }

    /// <summary>Takes the picture off the widget and gives it back to the loader (freed when nothing else shows it).</summary>
    public static void Release(Component owner, TextureWidget? view, Texture? texture)
    {
        if (view != null && ReferenceEquals(view.Texture, texture))
        {
            view.Texture = null;
        }

        if (texture == null)
        {
            return;
        }

        var loader = Framework.App.EntryPointBase.ResourcesLoader;
        if (loader != null)
        {
            loader.Unload(texture);
        }
        else
        {
            owner.Engine.Resources.Unload(texture);
        }
    }

    /// <summary>Shows the texture fitted into a square of <paramref name="size"/> units (nothing for a missing one).</summary>
    public static void Show(TextureWidget view, Texture? texture, int size)
    {
        view.Texture = texture;
        view.Enabled = texture != null;
        if (texture != null && texture.Width > 0 && texture.Height > 0)
        {
            var k = (float)size / Math.Max(texture.Width, texture.Height);
            view.SetDimensions(Math.Max(1, (int)(texture.Width * k)), Math.Max(1, (int)(texture.Height * k)));
        }
    }

    /// <summary>
    /// Puts the picture at <paramref name="path"/> in place of <paramref name="texture"/> (a card's or a window's) and
    /// shows it in the widget; the picture it replaces is given back once no other card or window shows it.
    /// </summary>
    public static void Replace(Component owner, TextureWidget? view, ref Texture? texture, string path, int size)
    {
        var old = texture;
        texture = Load(owner, path);
        if (view != null)
        {
            Show(view, texture, size);
        }

        if (old != null && !ReferenceEquals(old, texture))
        {
            Release(owner, null, old);
        }
    }

    /// <summary>Gives the picture back to the loader, or with <paramref name="unload"/> false only takes it off the widget.</summary>
    public static void Release(Component owner, TextureWidget? view, ref Texture? texture, bool unload)
    {
        if (unload)
        {
            Release(owner, view, texture);
        }
        else if (view != null && ReferenceEquals(view.Texture, texture))
        {
            view.Texture = null;
        }

        texture = null;
    }
}
