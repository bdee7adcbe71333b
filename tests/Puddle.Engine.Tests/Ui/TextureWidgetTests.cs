/*
 * Checks widgets that draw a whole texture, a part of it, or a material's texture with extra
 * geometry from a shader effect. Each test adds a TextureWidget to a headless scene, draws a frame
 * and compares the resulting quads. The nested effect turns a material parameter into a quad,
 * which shows that a changed parameter reaches the next frame.
 */
using System.Numerics;
using Puddle.Engine.Rendering;
using Puddle.Engine.Ui;

namespace Puddle.Engine.Tests.Ui;

public class TextureWidgetTests
{
    private readonly UiScene _ui = new();

    private sealed class WaterLevel : IUiMaterialEffect
    {
        public void Fill(TextureWidget widget, UiMaterial material, WidgetGeometry geometry)
        {
            var r = widget.LocalRect;
            // The level is a fraction of the widget's height: with a height of 200, a level of 0.5
            // puts the top edge 100 above the bottom.
            var top = r.Y + (r.Height * material.GetFloat("_Level"));
            geometry.AddQuad(new Vector2(r.X, r.Y), new Vector2(r.XMax, top), Vector2.Zero, Vector2.One, 0xFF0000FFu);
        }
    }

    [Fact]
    public void A_texture_widget_shows_its_uv_rect_at_the_pixel_size_of_that_part()
    {
        var picture = new Texture(_ui.Host.Graphics, "picture", 200, 100);
        var w = _ui.Root.SceneObject.AddChild("Picture").AddComponent<TextureWidget>();
        w.Texture = picture;
        // Selects the right half of a 200 by 100 picture, so the pixel-perfect size is 100 by 100.
        w.UvRect = new Rect(0.5f, 0f, 0.5f, 1f);
        w.MakePixelPerfect();

        var quad = Assert.Single(_ui.Draw());

        Assert.Equal((100, 100), (w.Width, w.Height));
        Assert.Equal(new Vector2(0.5f, 0f), quad.UvMin);
        Assert.Equal(new Vector2(1f, 1f), quad.UvMax);
        Assert.Equal(1, picture.HolderCount);
    }

    [Fact]
    public void A_material_gives_the_main_texture_and_its_shader_effect_adds_quads_that_follow_the_parameters()
    {
        var shader = UiShader.Register("Test/WaterLevel", new WaterLevel());
        Assert.NotNull(UiShader.Find(UiShader.TransparentColored));
        // An unknown shader name gives null instead of an exception.
        Assert.Null(UiShader.Find("No/Such"));
        var material = new UiMaterial(shader, _ui.White);
        material.SetFloat("_Level", 0.5f);
        var w = _ui.Root.SceneObject.AddChild("Bottle").AddComponent<TextureWidget>();
        w.Pivot = WidgetPivot.BottomLeft;
        w.SetDimensions(100, 200);
        // No texture is set on the widget, so the first quad below must get its texture from the
        // material.
        w.Material = material;

        var quads = _ui.Draw();
        // The widget's own quad comes first and the effect's quad after it.
        Assert.Equal(2, quads.Count);
        Assert.Same(_ui.White, quads[0].Texture);
        Assert.Equal(100, quads[1].Screen.Height);

        // Only the material changes here, not the widget, yet the next frame has to show the new
        // height of 200 * 0.25 = 50.
        material.SetFloat("_Level", 0.25f);
        Assert.Equal(50, _ui.Draw()[1].Screen.Height);
    }

    [Fact]
    public void A_destroyed_texture_draws_nothing()
    {
        var picture = new Texture(_ui.Host.Graphics, "picture", 20, 20);
        var w = _ui.Root.SceneObject.AddChild("Picture").AddComponent<TextureWidget>();
        w.Texture = picture;
        Assert.Single(_ui.Draw());

        // The widget still refers to the texture when it is destroyed, so drawing has to cope with
        // a dead texture.
        picture.Destroy();

        Assert.Empty(_ui.Draw());
    }
}
