/*
 * Assembles the scene tree of the page in code and returns its wired page component. Build creates
 * the page object, takes the stage from StageBuilder and hangs the balloons, buttons, progress
 * bar, touch region and hints under the stage's front object. Positions are measured from the
 * centre of a w by h area, while fixed sizes scale with h / 1200. The page component is added last
 * because its fields refer to the objects built before it.
 */
using System.Numerics;
using Puddle.Engine.Physics;
using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Framework.App.Buttons;
using Puddle.Framework.Input;
using Puddle.Game.Games.LetterCube;
using Puddle.Game.Kit;

namespace Puddle.Game.Games.LearnSounds;

/// <summary>
/// The learn-sounds page: the stage with the letter cube (<see cref="StageBuilder"/>), the 26 letter balloons in
/// two bunches beside the cube (a to m on the left, n to z on the right), the home button, the previous and next
/// buttons beside the cube, the progress bar, the hand hints and the touch area of the cube.
/// </summary>
public static class LearnSoundsPageBuilder
{
    public const string PageName = "LearnSoundsPage";

    public const string StageAtlasPath = "Images/Ui/Stage";

    /// <summary>Balloons per row of a bunch, top row first; each bunch holds 13 letters.</summary>
    private static readonly int[] BunchRows = [4, 3, 3, 3];

    public static LearnSoundsPage Build(SceneObject application, int w, int h)
    {
        var page = application.AddChild(PageName);
        page.AddComponent<Panel>().Depth = 10;
        var engine = SceneKit.EngineOf(application);
        var atlas = SceneKit.LoadAtlas(engine, SceneKit.CommonAtlasPath);
        var stageAtlas = SceneKit.LoadAtlas(engine, StageAtlasPath);
        // Scale against a reference height of 1200: a height of 600 gives 0.5, so fixed sizes
        // halve. A height of zero would break the division by k in BuildBalloons.
        var k = h / 1200f;
        var stage = StageBuilder.Build(page, w, h);
        var front = stage.Front;

        var balloons = BuildBalloons(front, stageAtlas, w, h);

        var buttonScale = k * 1.2f;
        // Distance of the button's centre from both screen edges; it grows with the button scale,
        // giving 132 units at height 1200.
        var corner = 110 * buttonScale;
        var home = SceneKit.Sprite(front, "HomeButton", atlas, "home_normal", new Vector2(-w * 0.5f + corner, h * 0.5f - corner), 30, buttonScale);
        SceneKit.TouchArea(home);
        home.SceneObject.AddComponent<UIButtonGoBack>();
        AddImageButton(home.SceneObject, "home_normal", "home_pressed");

        var side = 150 * k;
        var next = SceneKit.Sprite(front, "NextButton", atlas, "next_normal", new Vector2(w * 0.5f - side, -h * 0.08f), 30, buttonScale);
        SceneKit.TouchArea(next);
        AddImageButton(next.SceneObject, "next_normal", "next_pressed");
        // Starts hidden, like the previous button below; the page holds both objects and must
        // activate them to show them.
        next.SceneObject.SetActive(false);
        var prev = SceneKit.Sprite(front, "PrevButton", atlas, "prev_normal", new Vector2(-w * 0.5f + side, -h * 0.08f), 30, buttonScale);
        SceneKit.TouchArea(prev);
        AddImageButton(prev.SceneObject, "prev_normal", "prev_pressed");
        prev.SceneObject.SetActive(false);

        var bar = ProgressBarBuilder.Build(front, atlas);

        // Centred at the same height as the previous and next buttons. At 1600 by 1200 it reaches
        // 360 units to each side, while the button centres lie at 650.
        var regionObject = SceneKit.Child(front, "CubeTouchRegion", new Vector2(0f, -h * 0.08f));
        var region = regionObject.AddComponent<BoxCollider2D>();
        region.IsTrigger = true;
        region.Size = new Vector2(w * 0.45f, h * 0.66f);

        var reporter = front.AddChild("TouchReporter").AddComponent<PointerManipulationReporter>();
        reporter.Enabled = false;

        var nextHint = HandHintBuilder.Build<TapHandHint>(front, "HintHandNext");
        var cubeHint = HandHintBuilder.Build<SwipeHandHint>(front, "CubeHandHint");
        cubeHint.Init(new Vector2(w * 0.1f, -h * 0.12f), SwipeHandHint.RightToLeft, isLocalPosition: true);

        var component = page.AddComponent<LearnSoundsPage>();
        component.TasksManager = new LearnSoundsTasksManager();
        component.HomeButton = home;
        component.NextButton = next.SceneObject;
        component.PrevButton = prev.SceneObject;
        component.ProgressBar = bar;
        component.Baloons = balloons;
        component.TouchReporter = reporter;
        component.CubeTouchRegion = region;
        component.Curtan = stage.Curtain;
        component.HintHandNext = nextHint;
        component.CubeHandHint = cubeHint;
        component.BackPanel = stage.BackPanel;
        component.Cube = stage.Cube;
        return component;
    }

    private static List<SceneObject> BuildBalloons(SceneObject front, Atlas? atlas, int w, int h)
    {
        var k = h / 1200f;
        var holder = front.AddChild("Baloons");
        // The holder carries the scale, so the balloon positions and sizes below stay in units of
        // a 1200-high screen; the width is divided by k to match.
        holder.Transform.LocalScale = new Vector3(k, k, 1f);
        var referenceWidth = w / k;
        var engine = SceneKit.EngineOf(front);
        var font = engine.Resources.Load<Font>(SceneKit.BoldFontPath);
        var list = new List<SceneObject>();
        for (var i = 0; i < 26; i++)
        {
            var bunch = i < 13 ? -1 : 1;
            var inBunch = i % 13;
            var row = 0;
            // Turns the index within the bunch into a row and a column. For r, i = 17 gives 4,
            // which becomes row 1, column 0. The row lengths must add up to 13, or the loop could
            // run past the array.
            while (inBunch >= BunchRows[row])
            {
                inBunch -= BunchRows[row];
                row++;
            }

            var count = BunchRows[row];
            // Bunch centre, then the column centred in its row (a row of four sits at -111, -37,
            // 37 and 111), then a 5-unit shift: even rows towards the screen centre, odd rows away
            // from it.
            var x = (bunch * referenceWidth * 0.31f) + ((inBunch - ((count - 1) / 2f)) * 74f) + (((row % 2) - 0.5f) * bunch * 10f);
            // Rows are 100 apart, with a repeatable offset from -12 to 12 computed from the index,
            // so the layout is the same on each build.
            var y = 330f - (row * 100f) + ((((i * 37) % 5) - 2) * 6f);
            var balloon = SceneKit.Child(holder, "Baloon_" + (char)('a' + i), new Vector2(x, y));
            var picture = balloon.AddComponent<SpriteWidget>();
            picture.Atlas = atlas;
            picture.SpriteName = "letter_balloon_" + ((i % 6) + 1);
            picture.Depth = 5 + row;
            picture.MakePixelPerfect();
            // Shrinks the size set by MakePixelPerfect, so it must follow that call; the letter's
            // height offset below uses the reduced height.
            picture.SetDimensions((int)(picture.Width * 0.9f), (int)(picture.Height * 0.9f));
            balloon.Transform.LocalRotation = Engine.Scene.Transform.FromEuler(new Vector3(0f, 0f, ((i * 53) % 11) - 5f));

            var label = balloon.AddChild("Letter").AddComponent<Label>();
            label.Font = font;
            label.FontSize = 64;
            label.Text = ((char)('a' + i)).ToString();
            label.Color = Color.White;
            label.Alignment = LabelAlignment.Center;
            label.Depth = 8 + row;
            label.SetOutline(new Color(0.2f, 0.1f, 0.3f, 1f), 3f);
            label.MakePixelPerfect();
            label.Transform.LocalPosition = new Vector3(0f, picture.Height * 0.2f, 0f);
            balloon.SetActive(false);
            // Added in alphabet order, so a list position is the letter's index: 0 for a, 25 for
            // z.
            list.Add(balloon);
        }

        return list;
    }

    private static void AddImageButton(SceneObject o, string normal, string pressed)
    {
        var image = o.AddComponent<UIImageButtonSimple>();
        image.NormalSpriteName = normal;
        image.PressedSpriteName = pressed;
    }
}
