/*
 * Builds the object tree and the animation of the page curtains below the application object and
 * returns the component that drives them. Build works out the resting positions from the screen
 * width, makes two mirrored halves with a fold on each, and puts LoadingPageCurtains and an
 * Animator on their common root. The clips find the halves by the child names Part1 and Part2 and
 * report progress through LoadingPageCurtains methods given by name, so object names and clip
 * paths must change together. Playback starts in Close, rests in Closed and goes to Open on the
 * trigger.
 */
using System.Numerics;
using Puddle.Engine.Animation;
using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Game.App;

namespace Puddle.Game.Kit;

/// <summary>
/// The stage curtains over every page change: two red velvet halves that swing in from the sides, meet in the
/// middle with a little overshoot, and draw back once the next page has loaded.
/// </summary>
public static class CurtainsBuilder
{
    public const string CurtainPicture = "Images/Ui/CurtainLeft";

    /// <summary>Seconds the closing and the opening take.</summary>
    public const float CloseSeconds = 0.55f;

    public const float OpenSeconds = 0.6f;

    public const int PanelDepth = 1000;

    public static LoadingPageCurtains Build(SceneObject application, int screenWidth, int screenHeight)
    {
        var root = application.AddChild("Curtains");
        var panel = root.AddComponent<Panel>();
        panel.Depth = PanelDepth;

        // The overlap makes a half wider than half the screen, so the overshoot can't bare the
        // outer edge. For a width of 2000: overlap 80, halfWidth 1080, closedX 540 and openX 1620.
        // Closed, the left half spans -1080 to 0; open, it ends at -1080, 80 beyond the screen's
        // edge.
        var overlap = screenWidth * 0.04f;
        var halfWidth = (int)(screenWidth / 2f + overlap);
        var closedX = screenWidth / 2f - halfWidth / 2f + overlap;
        var openX = screenWidth / 2f + halfWidth / 2f + overlap;

        var left = Half(root.AddChild("Part1"), halfWidth, screenHeight, 2, FillOrigin.Left);
        var right = Half(root.AddChild("Part2"), halfWidth, screenHeight, 2, FillOrigin.Right);
        right.Flip = SpriteFlip.Horizontally;
        left.Transform.LocalPosition = new Vector3(-openX, 0, 0);
        right.Transform.LocalPosition = new Vector3(openX, 0, 0);

        // The loading variants ride on the halves: the outer folds drawn again over each half.
        var fold1 = Half(left.SceneObject.AddChild("Part1Loading"), halfWidth, screenHeight, 3, FillOrigin.Left);
        var fold2 = Half(right.SceneObject.AddChild("Part2Loading"), halfWidth, screenHeight, 3, FillOrigin.Right);
        fold2.Flip = SpriteFlip.Horizontally;

        var curtains = root.AddComponent<LoadingPageCurtains>();
        curtains.PartPath = CurtainPicture;
        curtains.Part1 = left;
        curtains.Part2 = right;
        curtains.Part1Loading = fold1;
        curtains.Part2Loading = fold2;

        var animator = root.AddComponent<Animator>();
        animator.Controller = Controller(closedX, openX);
        return curtains;
    }

    private static AnimatorController Controller(float closedX, float openX)
    {
        var close = new AnimationClip("Close");
        close.SetLocalPosition("Part1", Swing(-openX, -closedX, CloseSeconds), null);
        close.SetLocalPosition("Part2", Swing(openX, closedX, CloseSeconds), null);
        close.AddEvent(0f, nameof(LoadingPageCurtains.CurtainsStartClose));
        close.AddEvent(CloseSeconds, nameof(LoadingPageCurtains.CurtainsClosed));

        var closed = new AnimationClip("Closed", loop: true);
        closed.SetLocalPosition("Part1", AnimationCurve.Constant(-closedX), null);
        closed.SetLocalPosition("Part2", AnimationCurve.Constant(closedX), null);

        var open = new AnimationClip("Open");
        open.SetLocalPosition("Part1", AnimationCurve.EaseInOut(0, -closedX, OpenSeconds, -openX), null);
        open.SetLocalPosition("Part2", AnimationCurve.EaseInOut(0, closedX, OpenSeconds, openX), null);
        open.AddEvent(OpenSeconds, nameof(LoadingPageCurtains.CurtainsOpened));

        var controller = new AnimatorController();
        controller.AddTrigger("Open");
        controller.AddState("Close", close);
        controller.AddState("Closed", closed);
        controller.AddState("Open", open);
        controller.DefaultState = "Close";
        // Both ways out of Close wait for its exit time, so a trigger set early doesn't cut the
        // closing short and CurtainsClosed can still fire at the clip's end.
        controller.AddTransition("Close", "Closed").AfterExitTime();
        controller.AddTransition("Close", "Open").WhenTrigger("Open").AfterExitTime();
        controller.AddTransition("Closed", "Open").WhenTrigger("Open");
        return controller;
    }

    /// <summary>In fast, a small overshoot past the middle, and settle.</summary>
    private static AnimationCurve Swing(float from, float to, float seconds)
    {
        // The overshoot is 3% of the travel: from -1620 to -540 it is 32.4, so the left half
        // reaches -507.6 at three quarters of the time and then settles back to -540.
        var overshoot = to + (to - from) * 0.03f;
        return AnimationCurve.Smooth((0f, from), (seconds * 0.75f, overshoot), (seconds, to));
    }

    private static SpriteWidget Half(SceneObject o, int width, int height, int depth, FillOrigin origin)
    {
        var w = o.AddComponent<SpriteWidget>();
        w.Type = SpriteType.Filled;
        w.FillMethod = FillMethod.Horizontal;
        w.FillOrigin = origin;
        w.SetDimensions(width, height);
        // Alpha 0 leaves the half invisible once built. No picture is set here; its path goes to
        // the curtains as PartPath.
        w.Color = new Color(1, 1, 1, 0);
        w.Depth = depth;
        return w;
    }
}
