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
}
