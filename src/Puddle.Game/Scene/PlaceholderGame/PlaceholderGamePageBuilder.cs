/*
 * Builds a full page for one activity id and returns its page component wired to the widgets.
 * Build turns the id into a page name and a row of the Looks table, then adds backdrop, title,
 * picture, pass button, home button and progress bar. The PlaceholderGamePage component is added
 * last, because it takes references to widgets made before it. Positions are measured from the
 * screen centre with y upwards, and sizes meant for a 1200-pixel-high screen are scaled to h.
 */
using System.Numerics;
using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Framework.App.Buttons;
using Puddle.Framework.Resources;
using Puddle.Game.Rewards;
using Puddle.Game.Shell.PlaceholderGame;

namespace Puddle.Game.Scene.PlaceholderGame;

/// <summary>
/// A stand-in page for one of the eight games: the game's own backdrop and name, the progress bar at the top,
/// the home button in the top-left corner (back to the game strip) and one big button that passes a level. The
/// page object is named after the page class of the game it stands in for ("LearnSoundsPage" …).
/// </summary>
public static class PlaceholderGamePageBuilder
{
    /// <summary>What each stand-in shows: the game's name, its backdrop and a picture, by activity id.</summary>
    private static readonly Dictionary<string, (string Title, string Background, string Picture)> Looks = new()
    {
        ["1"] = ("Learn Sounds", "Images/Backgrounds/Stage", "Images/Cubes1&2/Cube/a_1"),
        ["2"] = ("Letter Blocks", "Images/Backgrounds/Stage", "Images/Cubes1&2/Cube/b_1"),
        ["3"] = ("Letter Bubbles", "Images/Backgrounds/Pond", "Images/Cubes1&2/Cube/c_1"),
        ["4"] = ("Make Words", "Images/Backgrounds/Stage", "Images/Cubes1&2/Cube/d_1"),
        ["5"] = ("Rhyme Bowling", "Images/Backgrounds/Bowling", "Images/Cubes1&2/Cube/e_1"),
        ["6"] = ("Ferris Wheel", "Images/Backgrounds/Fairground", "Images/Cubes1&2/Cube/f_1"),
        ["7"] = ("Vowel Ducks", "Images/Backgrounds/DuckGallery", "Images/Cubes1&2/Cube/g_1"),
        ["8"] = ("Whack-a-Mole", "Images/Backgrounds/Garden", "Images/Cubes1&2/Cube/h_1"),
    };

    public static PlaceholderGamePage Build(SceneObject application, int w, int h, string activityId)
    {
        // The name is looked up before anything is added to the scene, so an id without a name
        // throws and leaves no half-built page behind.
        var name = RewardActivities.PageNameOf(activityId)
            ?? throw new ArgumentOutOfRangeException(nameof(activityId), activityId, "not an activity id (\"1\" to \"8\")");
        // An id needs a row here as well as a page name: the indexer throws KeyNotFoundException
        // when the row is missing, so extend both together.
        var look = Looks[activityId];
        var page = SceneKit.Page(application, name);
        var engine = SceneKit.EngineOf(application);
        var atlas = SceneKit.LoadAtlas(engine, SceneKit.CommonAtlasPath);
        var scale = h / 1200f;

        // The two colours show only when the size of the background picture can't be read;
        // PageBackdrop then draws a sky and hills instead.
        PageBackdrop.Build(page, w, h, new Color(0.6f, 0.84f, 0.98f, 1f), new Color(0.5f, 0.8f, 0.4f, 1f), look.Background);

        var title = SceneKit.Text(page, "Title", look.Title, new Vector2(0, h * 0.22f), SceneKit.Scaled(engine, 110), Color.White, 20);
        // The outline grows with the screen but stays at least 2: h = 1200 gives about 5.5, and a
        // height below 440 gives 2.
        title.SetOutline(new Color(0.16f, 0.2f, 0.45f, 1f), Math.Max(2f, h / 220f));

        SceneKit.Picture(page, "Picture", look.Picture, new Vector2(-w * 0.2f, -h * 0.1f), SceneKit.Scaled(engine, 380), 15);

        var pass = SceneKit.Sprite(page, "PassLevelButton", atlas, "button_wide_green_normal", new Vector2(w * 0.14f, -h * 0.1f), 30);
        pass.Type = SpriteType.Sliced;
        pass.SetDimensions(SceneKit.Scaled(engine, 600), SceneKit.Scaled(engine, 250));
        SceneKit.TouchArea(pass, 1.05f);
        var passButton = pass.SceneObject.AddComponent<UIButtonSimple>();
        var passImage = pass.SceneObject.AddComponent<UIImageButtonSimple>();
        passImage.NormalSpriteName = "button_wide_green_normal";
        passImage.PressedSpriteName = "button_wide_green_pressed";
        // Star and caption are children of the button, so their offsets count from its centre, and
        // depths 31 and 32 keep them above its face at 30.
        var star = SceneKit.Sprite(pass.SceneObject, "Star", atlas, "markedStar", new Vector2(-SceneKit.Scaled(engine, 200), SceneKit.Scaled(engine, 8)), 31, scale * 1.6f);
        star.SceneObject.Transform.LocalRotation = Engine.Scene.Transform.FromEuler(new Vector3(0, 0, -12));
        var caption = SceneKit.Text(pass.SceneObject, "Caption", "Pass a level", new Vector2(SceneKit.Scaled(engine, 60), SceneKit.Scaled(engine, 12)), SceneKit.Scaled(engine, 84), Color.White, 32);
        caption.SetOutline(new Color(0.1f, 0.38f, 0.12f, 1f), Math.Max(2.5f, h / 260f));

        // The same distance from both edges: 132 pixels at h = 1200, so on a 1600 × 1200 screen
        // the button's centre is at (-668, 468).
        var homeOffset = 110 * scale * 1.2f;
        var home = SceneKit.Sprite(page, "HomeButton", atlas, "home_normal", new Vector2(-w * 0.5f + homeOffset, h * 0.5f - homeOffset), 30, scale * 1.2f);
        SceneKit.TouchArea(home);
        home.SceneObject.AddComponent<UIButtonGoBack>();
        var homeImage = home.SceneObject.AddComponent<UIImageButtonSimple>();
        homeImage.NormalSpriteName = "home_normal";
        homeImage.PressedSpriteName = "home_pressed";

        var bar = ProgressBarBuilder.Build(page, atlas);

        var component = page.AddComponent<PlaceholderGamePage>();
        component.ActivityIdValue = activityId;
        // The tasks manager is chosen by the same id as the look, so the page's tasks and its
        // title belong to one activity.
        component.TasksManager = PlaceholderGameTasksManager.ForActivity(activityId);
        component.HomeButton = home;
        component.ProgressBar = bar;
        component.PassLevelButton = passButton;
        return component;
    }
}
