using System.Numerics;
using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Framework.Storage;
using Puddle.Framework.Ui.Localization;
using Puddle.Framework.Ui.Settings;

namespace Puddle.Game.Kit;

/// <summary>
/// The grown-ups' settings as a scrolling panel of settings controls, each kept in an option: the sound and music
/// volumes, whether the game may use the network (off until a grown-up allows it) and the captions. The panel is for
/// a page behind the child lock; it is built into whatever object it is given.
/// </summary>
public static class GrownUpsSettingsPanel
{
    public const string SoundVolumeOption = "Settings_SoundVolume";
    public const string MusicVolumeOption = "Settings_MusicVolume";
    public const string NetworkAllowedOption = Framework.Promo.Net.NetworkGate.EnabledOptionName;
    public const string CaptionsOption = "Settings_Captions";

    public const float DefaultSoundVolume = 1f;
    public const float DefaultMusicVolume = 1f;
    public const bool DefaultNetworkAllowed = false;
    public const bool DefaultCaptions = false;

    private const int RowWidth = 900;
    private const int RowHeight = 120;
    private static readonly Color Ink = new(0.36f, 0.2f, 0.62f, 1f);

    /// <summary>The volume of the sound effects and voices, 0 to 1, as the grown-ups set it.</summary>
    public static float SoundVolume(OptionsProviderBase options) => Math.Clamp(options.LoadFloat(SoundVolumeOption, DefaultSoundVolume), 0f, 1f);

    public static float MusicVolume(OptionsProviderBase options) => Math.Clamp(options.LoadFloat(MusicVolumeOption, DefaultMusicVolume), 0f, 1f);

    public static bool NetworkAllowed(OptionsProviderBase options) => options.LoadBoolean(NetworkAllowedOption, DefaultNetworkAllowed);

    public static bool Captions(OptionsProviderBase options) => options.LoadBoolean(CaptionsOption, DefaultCaptions);

    /// <summary>Builds the panel below <paramref name="parent"/>, its controls starting from the options and saving every change.</summary>
    public static SettingsHelper Build(SceneObject parent, OptionsProviderBase options, int w, int h)
    {
        var engine = SceneKit.EngineOf(parent);
        var root = SceneKit.Child(parent, "GrownUpsSettings", Vector2.Zero);
        var panel = root.AddComponent<Panel>();
        panel.Depth = 60;
        panel.Clipping = PanelClipping.Rectangle;
        var scroll = root.AddComponent<ScrollView>();
        scroll.Movement = ScrollMovement.Vertical;
        var background = root.AddComponent<SpriteWidget>();
        background.SetDimensions(Math.Min(w, RowWidth + 100), h);
        var list = SceneKit.Child(root, "SettingsList", Vector2.Zero);
        scroll.Content = list.Transform;

        var helper = root.AddComponent<SettingsHelper>();
        helper.ScrollView = scroll;
        helper.Background = background;
        helper.SettingsList = list;
        helper.TitleTemplate = new ObjectTemplate("Title", o => Row<SettingsTitle>(o, 0));
        helper.CheckboxTemplate = new ObjectTemplate("Checkbox", o =>
        {
            Row<SettingsCheckbox>(o, 200);
            var box = SceneKit.Block(o, "Box", new Vector2(RowWidth / 2f - 70, 0), new Vector2(80, 80), new Color(1f, 1f, 1f, 1f), 62);
            var toggle = o.AddComponent<Toggle>();
            toggle.Checkmark = SceneKit.Block(box.SceneObject, "Checkmark", Vector2.Zero, new Vector2(56, 56), Ink, 63);
        });
        helper.SliderTemplate = new ObjectTemplate("Slider", o =>
        {
            Row<SettingsSlider>(o, 200);
            var track = SceneKit.Block(o, "Track", new Vector2(RowWidth / 2f - 220, 0), new Vector2(360, 24), new Color(0.85f, 0.85f, 0.9f, 1f), 62);
            SceneKit.TouchArea(track, 1.6f);
            var slider = track.SceneObject.AddComponent<Slider>();
            slider.Foreground = SceneKit.Block(track.SceneObject, "Fill", new Vector2(-180, 0), new Vector2(360, 24), Ink, 63, WidgetPivot.Left);
        });
        helper.RegisterTemplates();

        Label(helper.AddControl<SettingsTitle>(), engine, "Settings.Title");
        var sound = helper.AddControl<SettingsSlider>()!;
        Label(sound, engine, "Settings.SoundVolume");
        sound.Bind(options, SoundVolumeOption, DefaultSoundVolume);
        var music = helper.AddControl<SettingsSlider>()!;
        Label(music, engine, "Settings.MusicVolume");
        music.Bind(options, MusicVolumeOption, DefaultMusicVolume);
        var network = helper.AddControl<SettingsCheckbox>()!;
        Label(network, engine, "Settings.Network");
        network.Bind(options, NetworkAllowedOption, DefaultNetworkAllowed);
        var captions = helper.AddControl<SettingsCheckbox>()!;
        Label(captions, engine, "Settings.Captions");
        captions.Bind(options, CaptionsOption, DefaultCaptions);

        // One row under another, from the top.
        var y = 0f;
        foreach (var row in helper.Controls)
        {
            row.Transform.LocalPosition = new Vector3(RowWidth / 2f, -y - RowHeight / 2f, 0);
            y += RowHeight;
        }

        return helper;
    }

    /// <summary>A row of the list: its touch area (which also scrolls the list), its label on the left, and the control.</summary>
    private static void Row<T>(SceneObject o, int labelRight) where T : Component, new()
    {
        var collider = o.AddComponent<BoxCollider>();
        collider.Size = new Vector2(RowWidth, RowHeight);
        o.AddComponent<DragScrollView>();
        var label = SceneKit.Text(o, "Label", "", new Vector2(-labelRight / 2f, 0), 52, Ink, 62);
        label.Overflow = LabelOverflow.ShrinkContent;
        label.SetDimensions(RowWidth - labelRight - 40, RowHeight - 20);
        o.AddComponent<T>();
    }

    /// <summary>The control's text by key, in the shown language whenever the panel is shown.</summary>
    private static void Label(Component? control, Engine.Hosting.GameEngine engine, string key)
    {
        if (control == null)
        {
            return;
        }

        var text = GameTexts.Text(engine, key);
        var localizer = control.SceneObject.AddComponent<ComponentFieldLocalizer>();
        localizer.TargetComponent = control;
        localizer.TargetField = "Label";
        localizer.TextKey = key;
        localizer.DefaultValue = SerializableValue.Text(text);
        control.GetType().GetField("Label")?.SetValue(control, text);
    }
}
