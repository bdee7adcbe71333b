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
        var texture = path.Length == 0 ? null : owner.Engine.Resources.Load<Texture>(path);
        if (texture == null && Warned.Add(path))
        {
            owner.Engine.Log.Warning($"BowlingPage: there is no picture \"{path}\"; the picture stays blank");
        }

        return texture;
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
