using System.Numerics;
using Puddle.Engine.Animation;
using Puddle.Engine.Audio;
using Puddle.Engine.Physics;
using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Framework.App.Buttons;
using Puddle.Framework.Ui.Layout;
using Puddle.Framework.Ui.Strip;
using Puddle.Game.Rewards;
using Puddle.Game.Kit;

namespace Puddle.Game.Menus.SelectGame;

/// <summary>
/// The game-selection page: the rainbow picture, a strip of the eight game buttons across the middle (each with its
/// check mark), the home button, the floats button and, over them, the float choice. The page is laid out on a 1200-pixel-high reference screen
/// in "Content", which is scaled to the screen.
/// </summary>
public static class SelectGamePageBuilder
{
    public const string PageName = nameof(SelectGamePage);

    public const string MenuAtlasPath = "Images/Ui/Menu";

    public const string BackgroundPath = "Images/Backgrounds/SelectGame";

    public const string GameButtonSoundPath = "Sounds/Sound effects/shared/game_button";

    public const string CheckmarkSoundPath = "Sounds/Sound effects/shared/checkmark";

    /// <summary>Height of the reference screen the page is laid out on.</summary>
    public const float ReferenceHeight = 1200f;

    /// <summary>The narrowest reference width the layout needs; narrower screens scale the content down to keep it.</summary>
    public const float MinimumWidth = 1600f;

    /// <summary>Room each game button takes in the strip (its picture and the gap to the next), in reference pixels.</summary>
    public const float ButtonSpacing = 430f;

    /// <summary>Scale of the game button pictures (320 × 300 in the atlas).</summary>
    public const float ButtonScale = 1.15f;

    /// <summary>Height of the strip's centre above the screen centre, in reference pixels.</summary>
    public const float StripHeight = -70f;

    /// <summary>Room between the screen's side and the game button resting nearest to it, in reference pixels.</summary>
    public const float StripMargin = 40f;

    /// <summary>The name of each game button's object, by activity id.</summary>
    public static string ButtonName(string activityId) => "GameButton" + activityId;

    public static SelectGamePage Build(SceneObject application, int w, int h)
    {
        var engine = SceneKit.EngineOf(application);
        var page = SceneKit.Page(application, PageName);
        PageBackdrop.Build(page, w, h, new Color(0.98f, 0.85f, 0.55f, 1f), new Color(0.55f, 0.35f, 0.6f, 1f), BackgroundPath);

        var source = new Vector2(MinimumWidth, ReferenceHeight);
        var k = Scaler.GetSimpleScaleCoefficient(true, new Vector2(w, h), source);
        var content = SceneKit.Child(page, "Content", Vector2.Zero);
        content.Transform.LocalScale = new Vector3(k, k, k);
        var scaler = content.AddComponent<Scaler>();
        scaler.IsUniform = true;
        scaler.SourceSize = source;
        scaler.WorkareaSize = source;
        var width = w / k;
        var height = h / k;
        var common = SceneKit.LoadAtlas(engine, SceneKit.CommonAtlasPath);
        var menu = SceneKit.LoadAtlas(engine, MenuAtlasPath);

        var home = CornerButton(content, "HomeButton", common, "home", new Vector2(-width / 2 + 130, height / 2 - 130));
        home.AddComponent<UIButtonGoHome>();
        var floats = CornerButton(content, "MyFloatsButton", common, "my_floats", new Vector2(width / 2 - 130, height / 2 - 130));
        floats.AddComponent<UIButtonNavigateTo>();
        floats.AddComponent<PageTargetByName>().PageName = AssembledFloatsPageBuilder.PageName;

        var strip = BuildStrip(content, common, menu, engine, width);
        var floatMenu = SelectPlatformMenuBuilder.Build(page, w, h);

        var component = page.AddComponent<SelectGamePage>();
        component.SelectPlatformMenu = floatMenu;
        component.StripGamesButtons = strip;
        component.Background = scaler;
        component.HomeButton = home;
        component.MyFloatsButton = floats;
        return component;
    }

    /// <summary>
    /// A game button comes to rest in the second place from the left (the correcting point, where the strip points
    /// out the next game), so that the game before it, with its check mark, stays in sight. The first button may
    /// rest no further right than the first place (the left spring) and the last no further left than the last
    /// place (the right spring), so the row always fills the screen.
    /// </summary>
    private static StripManager BuildStrip(SceneObject content, Atlas? common, Atlas? menu, Engine.Hosting.GameEngine engine, float width)
    {
        var inset = StripMargin + (ButtonSpacing / 2);
        var row = SceneKit.Child(content, "StripGamesButtons", new Vector2((-width / 2) + inset + ButtonSpacing, StripHeight));
        var point = SceneKit.Child(row, "AutoCorrectingPoint", Vector2.Zero);
        var strip = row.AddChild("Strip");
        strip.Transform.LocalPosition = new Vector3(-ButtonSpacing, 0, 0);
        var body = strip.AddComponent<RigidBody2D>();
        body.IsKinematic = true;
        body.GravityScale = 0f;
        body.FreezeRotation = true;
        body.LinearDrag = 2f;
        var left = Spring(row, "LeftSpring", body);
        var right = Spring(row, "RightSpring", body);
        left.Transform.LocalPosition = new Vector3(-ButtonSpacing, 0, 0);
        right.Transform.LocalPosition = new Vector3(width - (2 * inset) - ButtonSpacing, 0, 0);

        var click = engine.Resources.Load<AudioClip>(GameButtonSoundPath);
        var checkmarkSound = engine.Resources.Load<AudioClip>(CheckmarkSoundPath);
        var pulse = PulseController();
        var zoom = CheckmarkController();
        for (var i = 0; i < RewardActivities.Ids.Count; i++)
        {
            var id = RewardActivities.Ids[i];
            var picture = SceneKit.Sprite(strip, ButtonName(id), menu, "game_button_" + id, Vector2.Zero, 20, ButtonScale);
            var o = picture.SceneObject;
            o.AddComponent<BoxCollider>().Size = new Vector2(ButtonSpacing, picture.Height + 20);
            var glow = SceneKit.Child(o, "Glow", Vector2.Zero);
            Sparkle(glow, common, "SparkleA", new Vector2(-picture.Width * 0.5f, picture.Height * 0.42f), 1.3f);
            Sparkle(glow, common, "SparkleB", new Vector2(picture.Width * 0.52f, -picture.Height * 0.3f), 1f);
            Sparkle(glow, common, "SparkleC", new Vector2(picture.Width * 0.18f, picture.Height * 0.6f), 0.8f);
            glow.SetActive(false);

            var mark = SceneKit.Sprite(o, "Checkmark", common, "checkmark", new Vector2(picture.Width * 0.36f, picture.Height * 0.34f), 25, 1.15f);
            var markAnimator = mark.SceneObject.AddComponent<Animator>();
            markAnimator.Controller = zoom;
            var markSound = mark.SceneObject.AddComponent<AudioPlayer>();
            markSound.Clip = checkmarkSound;
            mark.SceneObject.SetActive(false);

            var animator = o.AddComponent<Animator>();
            animator.Controller = pulse;
            animator.Enabled = false;

            var button = o.AddComponent<GameButton>();
            button.ActivityId = id;
            button.TargetPageName = RewardActivities.PageNames[i];
            button.Checkmark = mark.SceneObject;
            button.ClickAudioClip = click;
            button.Glow = glow;
        }

        var manager = row.AddComponent<StripManager>();
        manager.Strip = strip;
        manager.LeftSpring = left;
        manager.RightSpring = right;
        manager.AutoCorrectingPoint = point.Transform;
        return manager;
    }

    private static void Sparkle(SceneObject parent, Atlas? atlas, string name, Vector2 position, float scale)
    {
        var sparkle = SceneKit.Sprite(parent, name, atlas, "sparkle", position, 26, scale * 2.6f);
        sparkle.Color = new Color(1f, 0.85f, 0.2f, 1f);
    }

    private static SpringJoint2D Spring(SceneObject row, string name, RigidBody2D body)
    {
        var spring = row.AddChild(name).AddComponent<SpringJoint2D>();
        spring.ConnectedBody = body;
        spring.Frequency = 2.5f;
        spring.DampingRatio = 1f;
        spring.Enabled = false;
        return spring;
    }

    private static SceneObject CornerButton(SceneObject parent, string name, Atlas? atlas, string sprite, Vector2 position)
    {
        var widget = SceneKit.Sprite(parent, name, atlas, sprite + "_normal", position, 30, 1.15f);
        SceneKit.TouchArea(widget, 1.25f);
        var image = widget.SceneObject.AddComponent<UIImageButtonSimple>();
        image.NormalSpriteName = sprite + "_normal";
        image.PressedSpriteName = sprite + "_pressed";
        return widget.SceneObject;
    }

    /// <summary>The button's own animator: a soft, endless swell with twinkling sparkles while it is the game to play next.</summary>
    private static AnimatorController PulseController()
    {
        var clip = new AnimationClip("Pulse", loop: true)
            .SetUniformScale("", AnimationCurve.Smooth((0f, 1f), (0.45f, 1.1f), (0.9f, 1f)))
            .SetUniformScale("Glow/SparkleA", AnimationCurve.Smooth((0f, 0.2f), (0.3f, 1.2f), (0.6f, 0.2f), (0.9f, 0.2f)))
            .SetUniformScale("Glow/SparkleB", AnimationCurve.Smooth((0f, 0.2f), (0.3f, 0.2f), (0.6f, 1.2f), (0.9f, 0.2f)))
            .SetUniformScale("Glow/SparkleC", AnimationCurve.Smooth((0f, 1f), (0.3f, 0.2f), (0.75f, 0.2f), (0.9f, 1f)));
        var controller = new AnimatorController();
        controller.AddState("Pulse", clip);
        controller.DefaultState = "Pulse";
        return controller;
    }

    /// <summary>The check mark's animator: still until told to zoom in with a little bounce.</summary>
    private static AnimatorController CheckmarkController()
    {
        var zoom = new AnimationClip(GameButton.CheckmarkZoomState)
            .SetUniformScale("", AnimationCurve.Smooth((0f, 0f), (0.25f, 1.45f), (0.42f, 0.85f), (0.58f, 1.1f), (0.72f, 1f)))
            .SetLocalEuler("", null, null, AnimationCurve.Smooth((0f, -40f), (0.3f, 12f), (0.5f, -6f), (0.72f, 0f)));
        var controller = new AnimatorController();
        controller.AddState("Shown");
        controller.AddState(GameButton.CheckmarkZoomState, zoom);
        controller.DefaultState = "Shown";
        return controller;
    }
}
