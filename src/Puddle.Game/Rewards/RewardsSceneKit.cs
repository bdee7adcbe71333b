using System.Numerics;
using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Framework.App.Buttons;
using Puddle.Game.Kit;

namespace Puddle.Game.Rewards;

/// <summary>Shared pieces of the rewards pages: the rewards atlas, a content layer in reference pixels, image buttons.</summary>
public static class RewardsSceneKit
{
    public const string RewardsAtlasPath = "Images/Ui/Rewards";
    public const string MenuAtlasPath = "Images/Ui/Menu";

    /// <summary>The height in pixels the rewards pages are laid out for; a content layer scales it to the screen.</summary>
    public const float ReferenceHeight = 1200f;

    /// <summary>An object below <paramref name="page"/> scaled so that its children are placed in reference pixels.</summary>
    public static SceneObject Content(SceneObject page, int h, string name = "Content")
    {
        var content = page.AddChild(name);
        var s = h / ReferenceHeight;
        content.Transform.LocalScale = new Vector3(s, s, 1f);
        return content;
    }

    /// <summary>The screen width in reference pixels.</summary>
    public static float ReferenceWidth(int w, int h) => w * ReferenceHeight / h;

    /// <summary>A sliced sprite of an atlas at a given size.</summary>
    public static SpriteWidget Sliced(SceneObject parent, string name, Atlas? atlas, string sprite, Vector2 position, Vector2 size, int depth)
    {
        var o = SceneKit.Child(parent, name, position);
        var w = o.AddComponent<SpriteWidget>();
        w.Atlas = atlas;
        w.SpriteName = sprite;
        w.Type = SpriteType.Sliced;
        w.Depth = depth;
        w.SetDimensions((int)size.X, (int)size.Y);
        return w;
    }

    /// <summary>A sprite button that shows its pressed picture while held; <typeparamref name="T"/> decides what a click does.</summary>
    public static T ImageButton<T>(SceneObject parent, string name, Atlas? atlas, string spriteBase, Vector2 position, float scale, int depth)
        where T : UIButtonSimpleBase, new()
    {
        var sprite = SceneKit.Sprite(parent, name, atlas, spriteBase + "_normal", position, depth, scale);
        SceneKit.TouchArea(sprite);
        var button = sprite.SceneObject.AddComponent<T>();
        var image = sprite.SceneObject.AddComponent<UIImageButtonSimple>();
        image.NormalSpriteName = spriteBase + "_normal";
        image.PressedSpriteName = spriteBase + "_pressed";
        image.SetSourceSize = false;
        return button;
    }

    /// <summary>A big friendly label in white with a coloured outline.</summary>
    public static Label Title(SceneObject parent, string name, string text, Vector2 position, int fontSize, Color outline, int depth)
    {
        var label = SceneKit.Text(parent, name, text, position, fontSize, Color.White, depth);
        label.SetOutline(outline, Math.Max(2f, fontSize / 14f));
        return label;
    }
}
