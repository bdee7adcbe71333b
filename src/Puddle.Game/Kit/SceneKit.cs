using System.Numerics;
using Puddle.Engine.Hosting;
using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;

namespace Puddle.Game.Kit;

/// <summary>Small builders for the design-time objects of the pages: pictures, plain panels, labels and touch areas.</summary>
public static class SceneKit
{
    public const string CommonAtlasPath = "Images/Ui/Common";
    public const string RegularFontPath = "Fonts/Andika-Regular";
    public const string BoldFontPath = "Fonts/Andika-Bold";

    /// <summary>An atlas of all sprites of a picture with a sprite sheet; null (with the loader's warning) when it is missing.</summary>
    public static Atlas? LoadAtlas(GameEngine engine, string path)
    {
        var sprites = engine.Resources.LoadSprites(path);
        return sprites.Count == 0 ? null : Atlas.FromSprites(path, sprites[0].Texture, sprites);
    }

    /// <summary>
    /// A page object named after its page class below the application: its panel (depth 10, the pages' depth) and
    /// its resource settings, which load its pictures while it is shown.
    /// </summary>
    public static SceneObject Page(SceneObject application, string name)
    {
        var page = application.AddChild(name);
        page.AddComponent<Panel>().Depth = 10;
        page.AddComponent<Puddle.Framework.Resources.ResourcesLoaderSettingsUI>();
        return page;
    }

    /// <summary>A "GameLayout" child that scales a layout of the given reference size uniformly to the screen.</summary>
    public static Puddle.Framework.Ui.Layout.Scaler GameLayout(SceneObject page, Vector2 layoutSize)
    {
        var layoutObject = page.AddChild("GameLayout");
        var layout = layoutObject.AddComponent<Puddle.Framework.Ui.Layout.Scaler>();
        layout.IsUniform = true;
        layout.SourceSize = layoutSize;
        layout.WorkareaSize = layoutSize;
        layout.Scale();
        return layout;
    }

    public static SceneObject Child(SceneObject parent, string name, Vector2 position)
    {
        var o = parent.AddChild(name);
        o.Transform.LocalPosition = new Vector3(position, 0);
        return o;
    }

    /// <summary>A sprite of an atlas at its own pixel size times <paramref name="scale"/>.</summary>
    public static SpriteWidget Sprite(SceneObject parent, string name, Atlas? atlas, string spriteName, Vector2 position, int depth, float scale = 1f)
    {
        var o = Child(parent, name, position);
        var w = o.AddComponent<SpriteWidget>();
        w.Atlas = atlas;
        w.SpriteName = spriteName;
        w.Depth = depth;
        w.MakePixelPerfect();
        if (scale != 1f)
        {
            w.SetDimensions(Math.Max(1, (int)MathF.Round(w.Width * scale)), Math.Max(1, (int)MathF.Round(w.Height * scale)));
        }

        return w;
    }

    /// <summary>A picture from the resources folder fitted into a square of <paramref name="size"/> pixels.</summary>
    public static TextureWidget Picture(SceneObject parent, string name, string path, Vector2 position, int size, int depth)
    {
        var o = Child(parent, name, position);
        var w = o.AddComponent<TextureWidget>();
        var texture = EngineOf(parent).Resources.Load<Texture>(path);
        w.Texture = texture;
        w.Depth = depth;
        if (texture != null && texture.Width > 0 && texture.Height > 0)
        {
            var k = (float)size / Math.Max(texture.Width, texture.Height);
            w.SetDimensions((int)(texture.Width * k), (int)(texture.Height * k));
        }
        else
        {
            w.SetDimensions(size, size);
        }

        return w;
    }

    /// <summary>A plain coloured rectangle.</summary>
    public static TextureWidget Block(SceneObject parent, string name, Vector2 position, Vector2 size, Color color, int depth, WidgetPivot pivot = WidgetPivot.Center)
    {
        var o = Child(parent, name, position);
        var w = o.AddComponent<TextureWidget>();
        w.Texture = EngineOf(parent).Renderer.WhiteTexture;
        w.Pivot = pivot;
        w.SetDimensions(Math.Max(1, (int)size.X), Math.Max(1, (int)size.Y));
        w.Color = color;
        w.Depth = depth;
        return w;
    }

    public static Label Text(SceneObject parent, string name, string text, Vector2 position, int fontSize, Color color, int depth, bool bold = true)
    {
        var o = Child(parent, name, position);
        var label = o.AddComponent<Label>();
        label.Font = EngineOf(parent).Resources.Load<Font>(bold ? BoldFontPath : RegularFontPath);
        label.FontSize = fontSize;
        label.Text = text;
        label.Color = color;
        label.Alignment = LabelAlignment.Center;
        label.Depth = depth;
        label.MakePixelPerfect();
        return label;
    }

    /// <summary>Adds a touch area the size of the widget (a little larger for small fingers).</summary>
    public static BoxCollider TouchArea(Widget widget, float margin = 1.1f)
    {
        var collider = widget.SceneObject.GetOrAddComponent<BoxCollider>();
        collider.Size = widget.Size * margin;
        collider.Center = widget.LocalCenter;
        return collider;
    }

    /// <summary>The engine an object under construction belongs to (the running one while the scene is built detached).</summary>
    public static GameEngine EngineOf(SceneObject o) => o.Scene?.Engine ?? GameEngine.Current ?? throw new InvalidOperationException("no engine is running");

    /// <summary>Scales a length given for a 1200-pixel-high screen to this screen.</summary>
    public static int Scaled(GameEngine engine, float referencePixels) => Math.Max(1, (int)MathF.Round(referencePixels * engine.Screen.Height / 1200f));
}
