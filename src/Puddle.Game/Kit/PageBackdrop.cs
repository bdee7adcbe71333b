using System.Numerics;
using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Framework.Resources;

namespace Puddle.Game.Kit;

/// <summary>
/// A page's backdrop: its background picture when there is one, else a sky with rolling hills. A page with resource
/// settings loads its picture when it is shown and releases it when it is left, so only the visible page's background
/// takes memory; the layout comes from the picture's header.
/// </summary>
public static class PageBackdrop
{
    public static void Build(SceneObject page, int w, int h, Color sky, Color ground, string? picture = null)
    {
        var engine = SceneKit.EngineOf(page);
        if (picture != null && engine.Resources.TryGetPictureSize(picture, out var pw, out var ph))
        {
            var bg = SceneKit.Child(page, "Background", Vector2.Zero).AddComponent<TextureWidget>();

            // Cover the screen, keeping the picture's proportions.
            var k = MathF.Max((float)w / pw, (float)h / ph);
            bg.SetDimensions((int)MathF.Ceiling(pw * k), (int)MathF.Ceiling(ph * k));
            bg.Depth = 0;
            var settings = page.GetComponent<ResourcesLoaderSettingsBase>();
            if (settings != null)
            {
                settings.ImagesToLoad.Add(new AssetToLoad
                {
                    Path = picture,
                    ObjectsToLoading = [new ObjectToAttach { Component = bg }],
                });
            }
            else
            {
                bg.Texture = engine.Resources.Load<Texture>(picture);
            }

            return;
        }

        SceneKit.Block(page, "Sky", Vector2.Zero, new Vector2(w, h), sky, 0);
        var hill = Lerp(ground, Color.White, 0.15f);
        SceneKit.Block(page, "FarHill", new Vector2(-w * 0.1f, -h * 0.5f), new Vector2(w * 1.3f, h * 0.42f), hill, 1, WidgetPivot.Bottom);
        SceneKit.Block(page, "Ground", new Vector2(0, -h * 0.5f), new Vector2(w, h * 0.3f), ground, 2, WidgetPivot.Bottom);
    }

    private static Color Lerp(Color a, Color b, float t) => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}
