/*
 * Builds a simple page from a name, a picture and a background, and returns its component together
 * with the picture widget, so the caller can go on working with the picture. Build places the
 * parts around the screen centre, scaled to a 1200-pixel-high design, and AddImageButton gives
 * both corner buttons their pressed look. The navigation itself comes from the go-back and go-home
 * components.
 */
using System.Numerics;
using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Framework.App.Buttons;
using Puddle.Framework.Resources;
using Puddle.Game.Shell.Placeholder;

namespace Puddle.Game.Scene;

/// <summary>A page that stands in for one still to come: its own colours, a big picture, back and home buttons.</summary>
public static class PlaceholderPageBuilder
{
    public static PlaceholderPageLink Build(SceneObject application, string name, string picture, string background, Color ground, int w, int h, bool draggablePicture = false)
    {
        var page = SceneKit.Page(application, name);
        var engine = SceneKit.EngineOf(application);
        var atlas = SceneKit.LoadAtlas(engine, SceneKit.CommonAtlasPath);
        var scale = h / 1200f;

        // The sky and ground colours are seen only if the size of the background picture can't be
        // read.
        PageBackdrop.Build(page, w, h, new Color(0.98f, 0.9f, 0.55f, 1f), ground, background);
        var pic = SceneKit.Picture(page, "Picture", picture, new Vector2(0, -h * 0.02f), SceneKit.Scaled(engine, 560), 15);
        if (draggablePicture)
        {
            // Dragging needs a touch area on the picture, so it is added only in this case.
            SceneKit.TouchArea(pic, 1f);
            pic.SceneObject.AddComponent<Puddle.Framework.Input.DraggableObject>();
            pic.SceneObject.AddComponent<DragAround>();
        }

        // Both buttons sit 132 pixels from their edges at h = 1200; on a 1600-pixel-wide screen
        // their centres are at x = -668 and x = 668.
        var back = SceneKit.Sprite(page, "BackButton", atlas, "back_normal", new Vector2(-w * 0.5f + 110 * scale * 1.2f, h * 0.5f - 110 * scale * 1.2f), 30, scale * 1.2f);
        SceneKit.TouchArea(back);
        back.SceneObject.AddComponent<UIButtonGoBack>();
        AddImageButton(back.SceneObject, "back_normal", "back_pressed");

        var home = SceneKit.Sprite(page, "HomeButton", atlas, "home_normal", new Vector2(w * 0.5f - 110 * scale * 1.2f, h * 0.5f - 110 * scale * 1.2f), 30, scale * 1.2f);
        SceneKit.TouchArea(home);
        home.SceneObject.AddComponent<UIButtonGoHome>();
        AddImageButton(home.SceneObject, "home_normal", "home_pressed");

        var component = page.AddComponent<PlaceholderPage>();
        return new PlaceholderPageLink(component, pic);
    }

    private static void AddImageButton(SceneObject o, string normal, string pressed)
    {
        // The normal name should match the sprite the widget was made with, or the button would
        // change its look after the first press.
        var image = o.AddComponent<UIImageButtonSimple>();
        image.NormalSpriteName = normal;
        image.PressedSpriteName = pressed;
    }
}
