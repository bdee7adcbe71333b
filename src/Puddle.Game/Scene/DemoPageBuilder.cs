/*
 * Lays out the start page in two steps. Build creates the backdrop, title, picture, play button
 * and hint, and gives the last three to the DemoPage component. LinkPages then adds the navigation
 * buttons, and needs that component as well as the three target pages to exist already. Positions
 * are fractions of the screen measured from its centre, while button sizes follow the screen
 * height against 1200.
 */
using System.Numerics;
using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Framework.App.Buttons;
using Puddle.Framework.Resources;
using Puddle.Game.Shell;

namespace Puddle.Game.Scene;

/// <summary>The first page: a park with the title, a duck, a big play button and the ways to the other pages.</summary>
public static class DemoPageBuilder
{
    public static DemoPage Build(SceneObject application, int w, int h)
    {
        var page = SceneKit.Page(application, "DemoPage");
        var engine = SceneKit.EngineOf(application);
        var atlas = SceneKit.LoadAtlas(engine, SceneKit.CommonAtlasPath);

        PageBackdrop.Build(page, w, h, new Color(0.53f, 0.81f, 0.98f, 1f), new Color(0.47f, 0.78f, 0.35f, 1f), "Images/Backgrounds/StartMenu");

        var title = SceneKit.Text(page, "Title", "Puddle Phonics", new Vector2(0, h * 0.33f), SceneKit.Scaled(engine, 150), Color.White, 20);
        // The outline grows with the screen height but keeps at least 2: a height of 1200 gives 6,
        // and 300 would give 1.5 and so is raised to 2.
        title.SetOutline(new Color(0.12f, 0.32f, 0.62f, 1f), Math.Max(2f, h / 200f));

        var picture = SceneKit.Picture(page, "Picture", "Images/Cubes1&2/Cube/d_1", new Vector2(-w * 0.22f, -h * 0.08f), SceneKit.Scaled(engine, 420), 15);

        // The button is drawn at 1.6 times its sprite size on a 1200 high screen and at 0.8 on a
        // 600 high one.
        var play = SceneKit.Sprite(page, "PlayButton", atlas, "play_normal", new Vector2(w * 0.12f, -h * 0.08f), 30, h / 1200f * 1.6f);
        SceneKit.TouchArea(play);
        var playButton = play.SceneObject.AddComponent<UIButtonSimple>();
        var image = play.SceneObject.AddComponent<UIImageButtonSimple>();
        image.NormalSpriteName = "play_normal";
        image.PressedSpriteName = "play_pressed";

        var demo = page.AddComponent<DemoPage>();
        demo.PlayButton = playButton;
        demo.Picture = picture.SceneObject;
        demo.PlayHint = HandHintBuilder.Build<Puddle.Framework.Input.TapHandHint>(page, "PlayHint");
        return demo;
    }

    /// <summary>Buttons in the lower corners that lead to the placeholder pages.</summary>
    public static void LinkPages(DemoPage demo, PlaceholderPageLink garden, PlaceholderPageLink pond, PlaceholderPageLink grownUps)
    {
        // The buttons become children of the demo page itself, so they are shown and hidden along
        // with it.
        var page = demo.SceneObject;
        var engine = SceneKit.EngineOf(page);
        var atlas = SceneKit.LoadAtlas(engine, SceneKit.CommonAtlasPath);
        // The size comes from the engine's screen here, not from the arguments Build was given, so
        // both must describe the same screen for the buttons to line up with the rest.
        var w = engine.Screen.Width;
        var h = engine.Screen.Height;
        var scale = h / 1200f;
        // On a 1920 by 1200 screen this button lands at (691, -432) and the pond's at (422, -432),
        // both right of the centre in the lower part.
        NavigateButton(page, "GardenButton", atlas, "next_normal", "next_pressed", new Vector2(w * 0.36f, -h * 0.36f), scale, garden.Page.SceneObject);
        NavigateButton(page, "PondButton", atlas, "more_games_normal", "more_games_pressed", new Vector2(w * 0.22f, -h * 0.36f), scale, pond.Page.SceneObject);

        // The grown-ups' corner sits behind the child lock: hold for two seconds while the balloon counts down.
        var grownUpsButton = NavigateButton(page, "GrownUpsButton", atlas, "settings_normal", "settings_pressed", new Vector2(w * 0.5f - 90 * scale, h * 0.5f - 90 * scale), scale * 0.9f, grownUps.Page.SceneObject);
        // Only this button gets the lock. It sits 90 scaled pixels in from the top and right
        // edges, at (870, 510) on a 1920 by 1200 screen.
        grownUpsButton.UseChildLock = true;
    }

    /// <summary>
    /// Puts the touch area, the navigation and the pressed picture on one sprite object. The normal
    /// sprite name is used twice, for the first drawing and for the image button's resting state,
    /// so both agree. The button is returned so that the caller can set further options, as
    /// LinkPages does with the child lock.
    /// </summary>
    public static UIButtonNavigateTo NavigateButton(SceneObject page, string name, Atlas? atlas, string normal, string pressed, Vector2 position, float scale, SceneObject target)
    {
        var sprite = SceneKit.Sprite(page, name, atlas, normal, position, 30, scale);
        SceneKit.TouchArea(sprite);
        var button = sprite.SceneObject.AddComponent<UIButtonNavigateTo>();
        button.TargetPanel = target;
        var image = sprite.SceneObject.AddComponent<UIImageButtonSimple>();
        image.NormalSpriteName = normal;
        image.PressedSpriteName = pressed;
        return button;
    }
}
