using System.Numerics;
using Puddle.Engine.Animation;
using Puddle.Engine.Rendering;
using Puddle.Engine.Rendering.Particles;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Framework.Animation;
using Puddle.Framework.App.Buttons;
using Puddle.Framework.Resources;
using Puddle.Game.App;
using Puddle.Game.Kit;

namespace Puddle.Game.Rewards;

/// <summary>
/// The parade page: the parade street, the fireworks in the sky over it, and in front the float with six children
/// marching in a row below it (they go along with the float), the home button in the upper left corner and the
/// Next button, shown at the end, in the upper right. The float is sized to the screen's width so that it always
/// drives across the visible screen. The street draws in the page's panel, the fireworks above it, and the float,
/// the children and the buttons in a panel of their own ("Front") above the fireworks. Laid out in reference
/// pixels (a 1200-pixel-high screen).
/// </summary>
public static class PlatformParadePageBuilder
{
    public const string PageName = nameof(PlatformParadePage);
    public const string BackgroundPicture = "Images/Backgrounds/ParadeStreet";

    /// <summary>The night sky laid over the street while the fireworks go off.</summary>
    public const string NightPicture = "Images/Ui/FireworksBackdrop";
    public const int KidCount = 6;
    public const int KidFrames = 4;

    /// <summary>Panel depth of the float, the children and the buttons; the fireworks draw between the street (the page's panel) and it.</summary>
    public const int FrontPanelDepth = 20;

    /// <summary>Size of the float picture in pixels.</summary>
    public static readonly Vector2 PlatformSize = new(1040, 600);

    /// <summary>Height of a child in the float's pixels.</summary>
    private const float KidHeight = 300f;

    /// <summary>Seconds of one marching step cycle (four frames).</summary>
    private const float MarchCycleSeconds = 0.6f;

    public static PlatformParadePage Build(SceneObject application, int w, int h)
    {
        var page = application.AddChild(PageName);
        page.SetActive(false);
        page.AddComponent<Panel>().Depth = 10;
        page.AddComponent<ResourcesLoaderSettingsUI>();
        var engine = SceneKit.EngineOf(application);
        var common = SceneKit.LoadAtlas(engine, SceneKit.CommonAtlasPath);
        var rewards = SceneKit.LoadAtlas(engine, RewardsSceneKit.RewardsAtlasPath);

        PageBackdrop.Build(page, w, h, new Color(0.6f, 0.82f, 0.98f, 1f), new Color(0.75f, 0.72f, 0.7f, 1f), BackgroundPicture);
        var night = NightSky(page, engine, w, h);
        var halfWidth = RewardsSceneKit.ReferenceWidth(w, h) / 2f;

        // The float takes at most 62% of the width (and 90% of its own size), so that the drive is a real journey
        // on a wide screen and the float fits a tall one; the children's feet stay near the bottom of the screen.
        var scale = MathF.Min(0.9f, 0.62f * halfWidth * 2f / PlatformSize.X);
        var platformY = -560f + ((KidHeight + (PlatformSize.Y / 2f)) * scale);
        var platformTop = platformY + (PlatformSize.Y / 2f * scale);

        var sky = RewardsSceneKit.Content(page, h, "Sky");
        var fireworks = BuildFireworks(sky, rewards, common, halfWidth, platformTop);

        var front = page.AddChild("Front");
        front.AddComponent<Panel>().Depth = FrontPanelDepth;
        var content = RewardsSceneKit.Content(front, h);

        var platform = SceneKit.Child(content, "Platform", new Vector2(0, platformY)).AddComponent<TextureWidget>();
        platform.SetDimensions((int)PlatformSize.X, (int)PlatformSize.Y);
        platform.Depth = 15;
        platform.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var decorations = platform.SceneObject.AddChild("Decorations");
        var kids = BuildKids(platform.SceneObject, rewards);

        RewardsSceneKit.ImageButton<UIButtonGoBack>(content, "HomeButton", common, "home", new Vector2(-halfWidth + 130, 470), 1.2f, 50);
        var next = RewardsSceneKit.ImageButton<UIButtonGoBack>(content, "NextButton", common, "next", new Vector2(halfWidth - 150, 460), 1.35f, 50);
        Breathe(next.SceneObject);
        next.SceneObject.SetActive(false);

        var component = page.AddComponent<PlatformParadePage>();
        component.PlatformWidget = platform;
        component.DecorationsContainer = decorations;
        component.KidsAnimator = kids;
        component.Fireworks = fireworks;
        component.NextButton = next.SceneObject;
        component.NightSky = night;
        return component;
    }

    /// <summary>The night sky over the whole street, transparent until the fireworks; loaded while the page is shown.</summary>
    private static TextureWidget NightSky(SceneObject page, Engine.Hosting.GameEngine engine, int w, int h)
    {
        var night = SceneKit.Child(page, "Night", Vector2.Zero).AddComponent<TextureWidget>();
        var (pw, ph) = engine.Resources.TryGetPictureSize(NightPicture, out var x, out var y) ? (x, y) : (1024, 640);
        var k = MathF.Max((float)w / pw, (float)h / ph);
        night.SetDimensions((int)MathF.Ceiling(pw * k), (int)MathF.Ceiling(ph * k));
        night.Depth = 1;
        night.Alpha = 0f;
        page.GetComponent<ResourcesLoaderSettingsBase>()?.ImagesToLoad.Add(new AssetToLoad
        {
            Path = NightPicture,
            ObjectsToLoading = [new ObjectToAttach { Component = night }],
        });
        return night;
    }

    /// <summary>Builds the page and makes it the parade of the decorating and assembled-floats pages built before it.</summary>
    public static PlatformParadePage BuildAndConnect(SceneObject application, Application app, int w, int h)
    {
        var page = Build(application, w, h);
        // Pages built one a frame are built apart and then moved below the application: look in both places.
        var decorating = app.DecoratingPlatformPage as DecoratingPlatformPage ?? Find<DecoratingPlatformPage>(application, app, DecoratingPlatformPageBuilder.PageName);
        if (decorating != null)
        {
            decorating.ParadePage = page;
        }

        if (Find<AssembledFloatsPage>(application, app, AssembledFloatsPageBuilder.PageName) is { } assembled)
        {
            assembled.ParadePage = page;
        }

        return page;
    }

    private static T? Find<T>(SceneObject parent, Application app, string name)
        where T : Component =>
        (parent.FindChild(name) ?? app.SceneObject.FindChild(name))?.GetComponent<T>();

    /// <summary>
    /// Six children in a row below the float, in the float's pixels, each with its four marching frames; their
    /// animator marches them (frames and a little bounce, each child a step apart) while "GoToMarch" is on.
    /// </summary>
    private static Animator BuildKids(SceneObject platform, Atlas? rewards)
    {
        var group = SceneKit.Child(platform, "Kids", Vector2.Zero);
        var feet = -(PlatformSize.Y / 2f) - KidHeight;
        var width = (int)MathF.Round(230f * KidHeight / 340f);
        var spacing = 170f;
        var march = new AnimationClip("March", loop: true);
        var stand = new AnimationClip("Stand", loop: true);
        for (var i = 0; i < KidCount; i++)
        {
            var name = "Child" + (i + 1);
            var x = (i - ((KidCount - 1) / 2f)) * spacing;
            var sprite = SceneKit.Sprite(group, name, rewards, KidSprite(i, 0), new Vector2(x, feet), 30 + i);
            sprite.Pivot = WidgetPivot.Bottom;
            sprite.SetDimensions(width, (int)KidHeight);
            var adapter = sprite.SceneObject.AddComponent<SpriteAnimationAdapter>();
            adapter.SpriteFrames = Enumerable.Range(0, KidFrames)
                .Select(f => rewards?.GetSprite(KidSprite(i, f)))
                .OfType<Sprite>()
                .ToArray();

            // Each child is one frame further on in the step than the one before it.
            var step = MarchCycleSeconds / KidFrames;
            var frames = Enumerable.Range(0, KidFrames + 1).Select(k => (k * step, (float)((k + i) % KidFrames))).ToArray();
            march.SetCurve(name, SpriteAnimationAdapter.SpriteProperty, AnimationCurve.Steps(frames));
            var lift = 10f + (2f * (i % 3));
            march.SetLocalPosition(name, null, AnimationCurve.Smooth((0f, feet), (MarchCycleSeconds / 4f, feet + lift), (MarchCycleSeconds / 2f, feet), (MarchCycleSeconds * 0.75f, feet + lift), (MarchCycleSeconds, feet)));
            stand.SetCurve(name, SpriteAnimationAdapter.SpriteProperty, AnimationCurve.Steps((0f, 0f), (1f, 0f)));
            stand.SetLocalPosition(name, null, AnimationCurve.Steps((0f, feet), (1f, feet)));
        }

        var controller = new AnimatorController();
        controller.AddBool(PlatformParadePage.MarchParameter);
        controller.AddState(stand.Name, stand);
        controller.AddState(march.Name, march);
        controller.DefaultState = stand.Name;
        controller.AddTransition(stand.Name, march.Name).WhenBool(PlatformParadePage.MarchParameter, true);
        controller.AddTransition(march.Name, stand.Name).WhenBool(PlatformParadePage.MarchParameter, false);
        var animator = group.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    private static string KidSprite(int kid, int frame) => $"parade_kid_{kid + 1}_{frame + 1}";

    /// <summary>Three shows: many-coloured full bursts, rings, and long golden willows with coloured ones among them.</summary>
    private static ParadeFirework[] BuildFireworks(SceneObject sky, Atlas? rewards, Atlas? common, float halfWidth, float platformTop)
    {
        var holder = sky.AddChild("Fireworks");
        var low = MathF.Min(420f, MathF.Max(60f, platformTop + 120f));
        var heights = new FloatRange(low, MathF.Max(low + 40f, 500f));
        var rainbow = new[]
        {
            new Color(1f, 0.32f, 0.36f, 1f), new Color(1f, 0.62f, 0.18f, 1f), new Color(1f, 0.92f, 0.3f, 1f),
            new Color(0.42f, 1f, 0.45f, 1f), new Color(0.35f, 0.7f, 1f, 1f), new Color(0.78f, 0.45f, 1f, 1f),
            new Color(1f, 0.5f, 0.85f, 1f),
        };
        var jewels = new[]
        {
            new Color(0.3f, 0.95f, 1f, 1f), new Color(1f, 0.35f, 0.8f, 1f), new Color(0.6f, 1f, 0.3f, 1f),
            new Color(1f, 0.85f, 0.25f, 1f), new Color(0.55f, 0.5f, 1f, 1f),
        };
        var golden = new[]
        {
            new Color(1f, 0.82f, 0.4f, 1f), new Color(1f, 0.9f, 0.6f, 1f), new Color(1f, 0.4f, 0.35f, 1f),
            new Color(0.4f, 0.75f, 1f, 1f), new Color(1f, 0.7f, 0.25f, 1f),
        };

        return
        [
            Firework(holder, 1, rewards, common, halfWidth, heights, rainbow, sparks =>
            {
                sparks.StartSpeed = new FloatRange(160f, 560f);
                sparks.StartLifetime = new FloatRange(1.2f, 1.8f);
                sparks.StartSize = new FloatRange(22f, 40f);
                sparks.Gravity = new Vector3(0f, -320f, 0f);
                sparks.Drag = 1.1f;
            }, 110),
            Firework(holder, 2, rewards, common, halfWidth, heights, jewels, sparks =>
            {
                sparks.StartSpeed = new FloatRange(420f, 460f);
                sparks.StartLifetime = new FloatRange(1.3f, 1.6f);
                sparks.StartSize = new FloatRange(24f, 34f);
                sparks.Gravity = new Vector3(0f, -220f, 0f);
                sparks.Drag = 1.3f;
            }, 80),
            Firework(holder, 3, rewards, common, halfWidth, heights, golden, sparks =>
            {
                sparks.StartSpeed = new FloatRange(140f, 460f);
                sparks.StartLifetime = new FloatRange(2f, 2.8f);
                sparks.StartSize = new FloatRange(20f, 34f);
                sparks.Gravity = new Vector3(0f, -240f, 0f);
                sparks.Drag = 1.6f;
            }, 100),
        ];
    }

    private static ParadeFirework Firework(SceneObject holder, int number, Atlas? rewards, Atlas? common, float halfWidth, FloatRange heights, Color[] palette, Action<ParticleSystem> shapeSparks, int sparksPerBurst)
    {
        var o = holder.AddChild("Firework" + number);
        var firework = o.AddComponent<ParadeFirework>();
        firework.Palette = palette;
        firework.HalfWidth = halfWidth * 0.78f;
        firework.LaunchY = -600f;
        firework.BurstHeight = heights;
        firework.BurstSounds = RewardsSoundNames.FireworkBurstEffects;

        var sparks = System(o, "Sparks", rewards?.GetSprite("firework_spark"), 13, 1400);
        sparks.SpreadAngle = 360f;
        sparks.ColorOverLifetime = new ColorGradient((0f, Color.White), (0.6f, new Color(1f, 1f, 1f, 0.9f)), (1f, new Color(1f, 1f, 1f, 0f)));
        sparks.SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0.35f);
        sparks.StartColorAlt = new Color(1f, 0.92f, 0.8f, 1f);
        shapeSparks(sparks);

        var rockets = System(o, "Rockets", rewards?.GetSprite("firework_trail"), 13, 40);
        rockets.StartSize = 110f;
        rockets.ColorOverLifetime = new ColorGradient((0f, new Color(1f, 1f, 1f, 0.5f)), (0.3f, Color.White), (1f, Color.White));
        rockets.DeathEmitter = sparks;
        rockets.DeathEmitCount = sparksPerBurst;

        var glitter = System(o, "Glitter", rewards?.GetSprite("firework_star"), 14, 300);
        glitter.SpreadAngle = 360f;
        glitter.StartSpeed = new FloatRange(60f, 240f);
        glitter.StartLifetime = new FloatRange(0.8f, 1.5f);
        glitter.StartSize = new FloatRange(26f, 48f);
        glitter.AngularVelocity = new FloatRange(-200f, 200f);
        glitter.Gravity = new Vector3(0f, -140f, 0f);
        glitter.Drag = 1.5f;
        glitter.ColorOverLifetime = new ColorGradient((0f, Color.White), (0.3f, new Color(1f, 1f, 1f, 0.35f)), (0.5f, Color.White), (0.75f, new Color(1f, 1f, 1f, 0.3f)), (1f, new Color(1f, 1f, 1f, 0f)));

        var flash = System(o, "Flash", common?.GetSprite("glow"), 11, 24);
        flash.StartLifetime = 0.35f;
        flash.StartSize = 420f;
        flash.SizeOverLifetime = AnimationCurve.Linear(0f, 0.6f, 1f, 1.2f);
        flash.ColorOverLifetime = new ColorGradient((0f, new Color(1f, 1f, 1f, 0.85f)), (1f, new Color(1f, 1f, 1f, 0f)));

        firework.Rockets = rockets;
        firework.Sparks = sparks;
        firework.Glitter = glitter;
        firework.Flash = flash;
        return firework;
    }

    /// <summary>A particle system that only emits when told to (no rate, no bursts of its own).</summary>
    private static ParticleSystem System(SceneObject parent, string name, Sprite? sprite, int sortingOrder, int maxParticles)
    {
        var system = parent.AddChild(name).AddComponent<ParticleSystem>();
        system.RateOverTime = 0f;
        system.Sprite = sprite;
        system.SortingOrder = sortingOrder;
        system.MaxParticles = maxParticles;
        system.SimulationSpace = ParticleSpace.World;
        return system;
    }

    /// <summary>A gentle, endless swell that invites a tap.</summary>
    private static void Breathe(SceneObject o)
    {
        var clip = new AnimationClip("Breathe", loop: true)
            .SetUniformScale("", AnimationCurve.Smooth((0f, 1f), (0.6f, 1.08f), (1.2f, 1f), (2f, 1f)));
        var controller = new AnimatorController();
        controller.AddState(clip.Name, clip);
        controller.DefaultState = clip.Name;
        o.AddComponent<Animator>().Controller = controller;
    }
}
