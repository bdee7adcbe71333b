/*
 * Picks one of two ways to fill a page. A picture that loads becomes a single widget scaled to
 * cover the screen; with no path, or one that gives no texture, three flat blocks stand in for a
 * landscape. Depths rise from 0, so later blocks lie over earlier ones.
 */
using System.Numerics;
using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;

namespace Puddle.Game.Scene;

/// <summary>A page's backdrop: its background picture when there is one, else a sky with rolling hills.</summary>
public static class PageBackdrop
{
    public static void Build(SceneObject page, int w, int h, Color sky, Color ground, string? picture = null)
    {
        var engine = SceneKit.EngineOf(page);
        if (picture != null && engine.Resources.Load<Texture>(picture) is { } texture)
        {
            var bg = SceneKit.Child(page, "Background", Vector2.Zero).AddComponent<TextureWidget>();
            bg.Texture = texture;
            // Cover the screen, keeping the picture's proportions.
            var k = MathF.Max((float)w / texture.Width, (float)h / texture.Height);
            // A 400x400 picture on a 1000x500 screen gets k = 2.5 and becomes 1000x1000,
            // overflowing in height; rounding up keeps a fraction of a pixel from showing at an
            // edge.
            bg.SetDimensions((int)MathF.Ceiling(texture.Width * k), (int)MathF.Ceiling(texture.Height * k));
            bg.Depth = 0;
            return;
        }

        SceneKit.Block(page, "Sky", Vector2.Zero, new Vector2(w, h), sky, 0);
        var hill = Lerp(ground, Color.White, 0.15f);
        SceneKit.Block(page, "FarHill", new Vector2(-w * 0.1f, -h * 0.5f), new Vector2(w * 1.3f, h * 0.42f), hill, 1, WidgetPivot.Bottom);
        SceneKit.Block(page, "Ground", new Vector2(0, -h * 0.5f), new Vector2(w, h * 0.3f), ground, 2, WidgetPivot.Bottom);
    }

    private static Color Lerp(Color a, Color b, float t) => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}
