using System.Numerics;
using Puddle.Engine.Animation;
using Puddle.Engine.Audio;
using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Framework.App.Buttons;
using Puddle.Framework.Ui.Layout;
using Puddle.Game.Menus.GrownUps;
using Puddle.Game.Menus.SelectGame;
using Puddle.Game.Kit;

namespace Puddle.Game.Menus.StartMenu;

/// <summary>
/// The start menu: the park picture, the bobbing title, the big play button that leads to the game selection, the
/// music switch in the top right corner, the three grown-up buttons (behind the child lock) in the bottom right
/// corner and the music volume slider of the debug mode. Laid out on a 1200-pixel-high reference screen in
/// "Content", scaled to the screen.
/// </summary>
public static class StartMenuPageBuilder
{
    public const string PageName = nameof(StartMenuPage);

    public const string ClickSoundPath = "Sounds/Sound effects/shared/click1";

    /// <summary>Height of the reference screen the page is laid out on.</summary>
    public const float ReferenceHeight = 1200f;

    /// <summary>The narrowest reference width the layout needs; narrower screens scale the content down to keep it.</summary>
    public const float MinimumWidth = 1600f;

    /// <summary>The music level the volume slider starts at (the menu music's own level).</summary>
    public const float DefaultVolumeSliderValue = (0.08f - 0.02f) / 0.28f;

    /// <summary>The pictures the start menu draws: its background and the atlases of its buttons.</summary>
    public static IReadOnlyList<string> Pictures { get; } = [StartMenuPage.DefaultBackgroundPath, SceneKit.CommonAtlasPath, SelectGamePageBuilder.MenuAtlasPath];

    public static StartMenuPage Build(SceneObject application, int w, int h)
    {
        var engine = SceneKit.EngineOf(application);
        var page = SceneKit.Page(application, PageName);

        // The page loads its picture when it starts; until then the sky colour shows.
        var background = SceneKit.Block(page, "Background", Vector2.Zero, new Vector2(w, h), Color.White, 0);
        background.Texture = null;

        var source = new Vector2(MinimumWidth, ReferenceHeight);
        var k = Scaler.GetSimpleScaleCoefficient(true, new Vector2(w, h), source);
        var width = w / k;
        var height = h / k;
        var content = SceneKit.Child(page, "Content", Vector2.Zero);
        content.Transform.LocalScale = new Vector3(k, k, k);
        var scaler = content.AddComponent<Scaler>();
        scaler.IsUniform = true;
        scaler.SourceSize = source;
        scaler.WorkareaSize = source;
        var common = SceneKit.LoadAtlas(engine, SceneKit.CommonAtlasPath);
        var menu = SceneKit.LoadAtlas(engine, SelectGamePageBuilder.MenuAtlasPath);
        var click = engine.Resources.Load<AudioClip>(ClickSoundPath);

        var logo = SceneKit.Sprite(content, "Logo", menu, "logo", new Vector2(0, 300), 20, 1.05f);
        Bob(logo.SceneObject, 14f, 3.2f, 1.5f);

        var play = SceneKit.Sprite(content, "PlayButton", menu, "play_big_normal", new Vector2(0, -170), 30, 1.25f);
        SceneKit.TouchArea(play, 1.05f);
        play.SceneObject.AddComponent<UIButtonNavigateTo>();
        play.SceneObject.AddComponent<PageTargetByName>().PageName = SelectGamePageBuilder.PageName;
        Image(play.SceneObject, "play_big_normal", "play_big_pressed");
        Breathe(play.SceneObject);
        AddClickSound(play.SceneObject, click);

        var music = SceneKit.Sprite(content, "MusicButton", common, StartMenuPage.SoundOnNormal, new Vector2(width / 2 - 130, height / 2 - 130), 30, 1.15f);
        SceneKit.TouchArea(music, 1.25f);
        var musicButton = Image(music.SceneObject, StartMenuPage.SoundOnNormal, StartMenuPage.SoundOnPressed);
        AddClickSound(music.SceneObject, click);

        // The grown-up buttons sit in a row in the bottom right corner, away from the debug corner at the bottom left.
        var y = -height / 2 + 110;
        var rate = Locked<UIButtonLockable>(content, "RateUsButton", common, "rate", new Vector2(width / 2 - 110, y));
        var next = Locked<UIButtonLockable>(content, "NextStepButton", common, "next_step", new Vector2(width / 2 - 300, y));
        var more = Locked<UIButtonNavigateTo>(content, "MoreGamesButton", common, "more_games", new Vector2(width / 2 - 490, y));
        var moreTarget = more.SceneObject.AddComponent<PageTargetByName>();
        moreTarget.PageName = "MoreGamesPage";
        moreTarget.HideWhenMissing = true;
        var grownUps = Locked<UIButtonNavigateTo>(content, "GrownUpsButton", common, "settings", new Vector2(width / 2 - 320, height / 2 - 130));
        var grownUpsTarget = grownUps.SceneObject.AddComponent<PageTargetByName>();
        grownUpsTarget.PageName = GrownUpsPageBuilder.PageName;
        grownUpsTarget.HideWhenMissing = true;

        var volume = BuildVolumeControl(content, common, new Vector2(-width / 2 + 330, height / 2 - 110));

        var component = page.AddComponent<StartMenuPage>();
        component.Background = background;
        component.MusicButton = musicButton;
        component.RateUsButton = rate;
        component.NextStepButton = next;
        component.NextStepPromoTemplate = NextStepPromoBuilder.Create();
        component.MoreGamesButton = more.SceneObject;
        component.VolumeControl = volume.Control;
        component.VolumeSlider = volume.Slider;
        component.Percentage = volume.Percentage;
        return component;
    }

    private static UIImageButtonSimple Image(SceneObject o, string normal, string pressed)
    {
        var image = o.AddComponent<UIImageButtonSimple>();
        image.NormalSpriteName = normal;
        image.PressedSpriteName = pressed;
        return image;
    }

    /// <summary>A grown-up button: it works only when held for two seconds.</summary>
    private static T Locked<T>(SceneObject parent, string name, Atlas? atlas, string sprite, Vector2 position)
        where T : UIButtonLockableBase, new()
    {
        var widget = SceneKit.Sprite(parent, name, atlas, sprite + "_normal", position, 30, 0.95f);
        SceneKit.TouchArea(widget, 1.15f);
        Image(widget.SceneObject, sprite + "_normal", sprite + "_pressed");
        var button = widget.SceneObject.AddComponent<T>();
        button.UseChildLock = true;
        return button;
    }

    private static (SceneObject Control, Slider Slider, Label Percentage) BuildVolumeControl(SceneObject parent, Atlas? atlas, Vector2 position)
    {
        var control = SceneKit.Child(parent, "VolumeControl", position);
        var panel = SceneKit.Sprite(control, "Backdrop", atlas, "panel_soft", Vector2.Zero, 40);
        panel.Type = SpriteType.Sliced;
        panel.SetDimensions(560, 150);
        SceneKit.Sprite(control, "Note", atlas, "music_normal", new Vector2(-215, 0), 42, 0.7f);

        var track = SceneKit.Sprite(control, "VolumeSlider", atlas, "slider_track", new Vector2(10, 0), 41);
        track.Type = SpriteType.Sliced;
        track.SetDimensions(300, 34);
        var fill = SceneKit.Sprite(track.SceneObject, "Fill", atlas, "slider_fill", Vector2.Zero, 42);
        fill.Type = SpriteType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.SetDimensions(300, 34);
        var thumb = SceneKit.Sprite(track.SceneObject, "Thumb", atlas, "slider_thumb", Vector2.Zero, 43, 0.8f);
        SceneKit.TouchArea(thumb, 1.6f);
        var touch = track.SceneObject.AddComponent<BoxCollider>();
        touch.Size = new Vector2(320, 90);
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.Foreground = fill;
        slider.Thumb = thumb.Transform;
        slider.Set(DefaultVolumeSliderValue, notify: false);

        var label = SceneKit.Text(control, "Percentage", "21%", new Vector2(215, 0), 52, new Color(0.35f, 0.22f, 0.6f, 1f), 42);
        control.SetActive(false);
        return (control, slider, label);
    }

    private static void AddClickSound(SceneObject o, AudioClip? clip)
    {
        if (clip != null)
        {
            o.AddComponent<ClickSound>().Clip = clip;
        }
    }

    /// <summary>A slow, endless bob up and down with a slight sway.</summary>
    private static void Bob(SceneObject o, float height, float seconds, float swayDegrees)
    {
        var y = o.Transform.LocalPosition.Y;
        var half = seconds / 2;
        var clip = new AnimationClip("Bob", loop: true)
            .SetLocalPosition("", null, AnimationCurve.Smooth((0f, y), (half, y + height), (seconds, y)))
            .SetLocalEuler("", null, null, AnimationCurve.Smooth((0f, -swayDegrees), (half, swayDegrees), (seconds, -swayDegrees)));
        Loop(o, clip);
    }

    /// <summary>A gentle swell and settle that invites a tap.</summary>
    private static void Breathe(SceneObject o)
    {
        var clip = new AnimationClip("Breathe", loop: true)
            .SetUniformScale("", AnimationCurve.Smooth((0f, 1f), (0.6f, 1.07f), (1.2f, 1f), (2.2f, 1f)));
        Loop(o, clip);
    }

    private static void Loop(SceneObject o, AnimationClip clip)
    {
        var controller = new AnimatorController();
        controller.AddState(clip.Name, clip);
        controller.DefaultState = clip.Name;
        o.AddComponent<Animator>().Controller = controller;
    }
}
