using System.Globalization;
using System.Numerics;
using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Framework.App.Buttons;
using Puddle.Framework.Storage;
using Puddle.Framework.Ui.Settings;
using Puddle.Game.App;
using Puddle.Game.Menus.GrownUps;

namespace Puddle.Game.Kit;

/// <summary>
/// The grown-ups' settings as a list of the framework's settings controls, each kept in its option of
/// <see cref="OptionsProvider"/>: the voice, effect and music volumes, the captions and whether the game may use the
/// network (off until a grown-up allows it). A row is made by a <see cref="SettingsHelper"/> from the template of its
/// kind — a titled volume slider with its percentage, a titled check box with "On"/"Off" and a line of explanation, a
/// titled wide button — in reference pixels, the titles at <see cref="LabelX"/>, the controls from
/// <see cref="ControlX"/>. Every change is saved at once and then told to the <c>changed</c> callback (the audio's
/// volumes follow the options through it). The panel is for a page behind the child lock; it is built into whatever
/// object it is given.
/// </summary>
public static class GrownUpsSettingsPanel
{
    public const string VoiceVolumeOption = OptionsProvider.Settings_VoiceVolumeName;
    public const string EffectsVolumeOption = OptionsProvider.Settings_EffectsVolumeName;
    public const string MusicVolumeOption = OptionsProvider.Settings_MusicVolumeName;
    public const string CaptionsOption = OptionsProvider.Settings_CaptionsName;
    public const string NetworkAllowedOption = OptionsProvider.Network_EnabledName;

    public const float DefaultVolume = 1f;
    public const bool DefaultNetworkAllowed = false;
    public const bool DefaultCaptions = false;

    public const float LabelX = -780f;
    public const float ControlX = -120f;

    /// <summary>The heights of the rows, from the top: three volumes, two switches.</summary>
    private static readonly float[] RowY = [250f, 140f, 30f, -100f, -220f];

    /// <summary>The height of the first action row (below the switches) and of one action row.</summary>
    public const float ActionY = -370f;
    private const float ActionHeight = 150f;

    public static float VoiceVolume(OptionsProviderBase options) => Volume(options, VoiceVolumeOption);

    public static float EffectsVolume(OptionsProviderBase options) => Volume(options, EffectsVolumeOption);

    public static float MusicVolume(OptionsProviderBase options) => Volume(options, MusicVolumeOption);

    public static bool NetworkAllowed(OptionsProviderBase options) => options.LoadBoolean(NetworkAllowedOption, DefaultNetworkAllowed);

    public static bool Captions(OptionsProviderBase options) => options.LoadBoolean(CaptionsOption, DefaultCaptions);

    /// <summary>
    /// Builds the settings below <paramref name="parent"/> (which receives the rows, named VoiceVolume,
    /// EffectsVolume, MusicVolume, Captions and Network), the controls starting from the options and saving every
    /// change, after which <paramref name="changed"/> is told.
    /// </summary>
    public static SettingsHelper Build(SceneObject parent, OptionsProviderBase options, Atlas? atlas, Action? changed = null)
    {
        var helper = parent.AddComponent<SettingsHelper>();
        helper.SettingsList = parent;
        helper.SliderTemplate = new ObjectTemplate("Slider", o => SliderRow(o, atlas));
        helper.CheckboxTemplate = new ObjectTemplate("Checkbox", o => CheckboxRow(o, atlas));
        helper.ButtonSimpleTemplate = new ObjectTemplate("Button", o => ButtonRow(o, atlas));
        helper.RegisterTemplates();

        void Volume(string name, string key, string option)
        {
            var slider = helper.AddControl<SettingsSlider>()!;
            Place(slider, name, RowY[helper.Controls.Count - 1]);
            Label(slider, key);
            slider.Bind(options, option, DefaultVolume);
            ShowPercent(slider, slider.Value);
            slider.OnChange += v =>
            {
                ShowPercent(slider, v);
                changed?.Invoke();
            };
        }

        void Switch(string name, string key, string option, bool defaultValue, string note)
        {
            var box = helper.AddControl<SettingsCheckbox>()!;
            Place(box, name, RowY[helper.Controls.Count - 1]);
            Label(box, key);
            Note(box.SceneObject, note);
            box.Bind(options, option, defaultValue);
            ShowSwitch(box, box.Value);
            box.OnChange += on =>
            {
                ShowState(box, on);
                changed?.Invoke();
            };
        }

        Volume("VoiceVolume", "Settings.VoiceVolume", VoiceVolumeOption);
        Volume("EffectsVolume", "Settings.EffectsVolume", EffectsVolumeOption);
        Volume("MusicVolume", "Settings.MusicVolume", MusicVolumeOption);
        Switch("Captions", "Settings.Captions", CaptionsOption, DefaultCaptions, "Shows the words of every spoken prompt at the bottom of the screen.");
        Switch("Network", "Settings.Network", NetworkAllowedOption, DefaultNetworkAllowed, "Lets the game look for news and more games. Off until you turn it on.");
        return helper;
    }

    /// <summary>Adds an action row below the settings of <paramref name="helper"/>: its title, a wide button running <paramref name="run"/>, a line of explanation.</summary>
    public static SettingsButtonSimple Action(SettingsHelper helper, string name, string titleKey, string buttonText, string note, Action run)
    {
        var actions = helper.Controls.Count - RowY.Length;
        var button = helper.AddControl<SettingsButtonSimple>()!;
        Place(button, name, ActionY - actions * ActionHeight);
        GameTexts.Localize(button.SceneObject.FindChild("Title")!.GetComponent<Label>()!, titleKey);
        button.Label!.Text = buttonText;
        Note(button.SceneObject, note);
        button.UiButtonSimple!.Click += (_, _) => run();
        return button;
    }

    /// <summary>Shows a volume read elsewhere (after the options changed) without saving it again.</summary>
    public static void ShowVolume(SettingsSlider slider, float value)
    {
        value = Math.Clamp(value, slider.Min, slider.Max);
        slider.InitValue(value);
        SliderOf(slider).Set((value - slider.Min) / (slider.Max - slider.Min), notify: false);
        ShowPercent(slider, value);
    }

    /// <summary>Shows an on/off setting read elsewhere without saving it again.</summary>
    public static void ShowSwitch(SettingsCheckbox box, bool on)
    {
        box.InitValue(on);
        ToggleOf(box).Set(on, notify: false);
        ShowState(box, on);
    }

    /// <summary>The slider widget a volume row shows its value on.</summary>
    public static Slider SliderOf(SettingsSlider row) => row.SceneObject.GetComponentsInChildren<Slider>(includeInactive: true)[0];

    /// <summary>The check box a switch row shows its value on.</summary>
    public static Toggle ToggleOf(SettingsCheckbox row) => row.SceneObject.GetComponentsInChildren<Toggle>(includeInactive: true)[0];

    private static float Volume(OptionsProviderBase options, string option) => Math.Clamp(options.LoadFloat(option, DefaultVolume), 0f, 1f);

    private static void Place(Component row, string name, float y)
    {
        row.SceneObject.Name = name;
        row.Transform.LocalPosition = new Vector3(0, y, 0);
    }

    /// <summary>A volume row: its title, a sliced track with a fill and a thumb, and the percentage.</summary>
    private static void SliderRow(SceneObject row, Atlas? atlas)
    {
        GrownUpsKit.Text(row, "Title", "", new Vector2(LabelX, 0), 46, bold: true);
        var track = SceneKit.Sprite(row, "Slider", atlas, "slider_track", new Vector2(ControlX + 260, 0), 31);
        track.Type = SpriteType.Sliced;
        track.SetDimensions(520, 40);
        var fill = SceneKit.Sprite(track.SceneObject, "Fill", atlas, "slider_fill", Vector2.Zero, 32);
        fill.Type = SpriteType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.SetDimensions(520, 40);
        var thumb = SceneKit.Sprite(track.SceneObject, "Thumb", atlas, "slider_thumb", Vector2.Zero, 33);
        SceneKit.TouchArea(thumb, 1.6f);
        track.SceneObject.AddComponent<BoxCollider>().Size = new Vector2(560, 110);
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.Foreground = fill;
        slider.Thumb = thumb.Transform;
        GrownUpsKit.Text(row, "Percent", "", new Vector2(ControlX + 580, 0), 42);
        row.AddComponent<SettingsSlider>();
    }

    /// <summary>A switch row: its title, a check box (ticked while on) with "On" or "Off", and a line of explanation.</summary>
    private static void CheckboxRow(SceneObject row, Atlas? atlas)
    {
        GrownUpsKit.Text(row, "Title", "", new Vector2(LabelX, 0), 46, bold: true);
        var box = SceneKit.Sprite(row, "Switch", atlas, "checkbox_off", new Vector2(ControlX + 40, 0), 31);
        box.SetDimensions(80, 80);
        SceneKit.TouchArea(box, 1.4f);
        var tick = SceneKit.Sprite(box.SceneObject, "Tick", atlas, "checkbox_on", Vector2.Zero, 32);
        tick.SetDimensions(80, 80);
        box.SceneObject.AddComponent<Toggle>().Checkmark = tick;
        GrownUpsKit.Text(box.SceneObject, "State", "Off", new Vector2(70, 0), 44, bold: true);
        GrownUpsKit.Text(row, "Note", "", new Vector2(ControlX + 220, 0), 32, color: GrownUpsKit.Soft);
        row.AddComponent<SettingsCheckbox>();
    }

    /// <summary>An action row: its title, a wide red button and a line of explanation.</summary>
    private static void ButtonRow(SceneObject row, Atlas? atlas)
    {
        GrownUpsKit.Text(row, "Title", "", new Vector2(LabelX, 0), 46, bold: true);
        var (button, label, _) = GrownUpsKit.Button(row, "Button", atlas, "red", "", new Vector2(ControlX + 170, 0), new Vector2(340, 110), () => { });
        GrownUpsKit.Text(row, "Note", "", new Vector2(ControlX + 380, 0), 32, color: GrownUpsKit.Soft);
        var control = row.AddComponent<SettingsButtonSimple>();
        control.UiButtonSimple = button;
        control.Label = label;
    }

    private static void Note(SceneObject row, string note)
    {
        if (row.FindChild("Note")?.GetComponent<Label>() is { } label)
        {
            label.Text = note;
        }
    }

    private static void ShowPercent(SettingsSlider slider, float value)
    {
        if (slider.SceneObject.FindChild("Percent")?.GetComponent<Label>() is { } percent)
        {
            percent.Text = ((int)MathF.Round(value * 100)).ToString(CultureInfo.InvariantCulture) + "%";
        }
    }

    private static void ShowState(SettingsCheckbox box, bool on)
    {
        if (box.SceneObject.FindChild("Switch")?.FindChild("State")?.GetComponent<Label>() is { } state)
        {
            state.Text = on ? "On" : "Off";
        }
    }

    /// <summary>The control's title by key: its title label is kept in the shown language, the control starts from the same text.</summary>
    private static void Label(Component control, string key)
    {
        var title = GameTexts.Localize(control.SceneObject.FindChild("Title")!.GetComponent<Label>()!, key);
        control.GetType().GetField("Label")?.SetValue(control, title.Text);
    }
}
