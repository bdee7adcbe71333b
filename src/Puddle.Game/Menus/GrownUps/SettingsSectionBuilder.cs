using System.Globalization;
using System.Numerics;
using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Framework.App.Buttons;
using Puddle.Game.Kit;

namespace Puddle.Game.Menus.GrownUps;

/// <summary>
/// The settings of the grown-ups' page, one builder method a kind of setting: a volume slider, an on/off switch and
/// an action button. Each takes what the setting reads and writes, so the framework's settings controls can take a
/// method's place without the page changing. For now they are built of plain widgets: a sliced track with a fill
/// and a thumb, a check box with its word, a wide button.
/// </summary>
public static class SettingsSectionBuilder
{
    public const float LabelX = -780f;
    public const float ControlX = -120f;

    /// <summary>A volume from 0 to 1: its title, a slider and the percentage.</summary>
    public static Slider Volume(SceneObject parent, Atlas? atlas, string name, string title, float y, Func<float> read, Action<float> write)
    {
        var row = SceneKit.Child(parent, name, new Vector2(0, y));
        GrownUpsKit.Text(row, "Title", title, new Vector2(LabelX, 0), 46, bold: true);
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
        var percent = GrownUpsKit.Text(row, "Percent", "", new Vector2(ControlX + 580, 0), 42);
        void Show(float v) => percent.Text = ((int)MathF.Round(v * 100)).ToString(CultureInfo.InvariantCulture) + "%";
        slider.Set(read(), notify: false);
        Show(read());
        slider.Changed += s =>
        {
            write(s.Value);
            Show(s.Value);
        };
        return slider;
    }

    /// <summary>An on/off setting: its title, a check box with "On" or "Off", and a line of explanation.</summary>
    public static UIButtonSimple Switch(SceneObject parent, Atlas? atlas, string name, string title, string note, float y, Func<bool> read, Action<bool> write)
    {
        var row = SceneKit.Child(parent, name, new Vector2(0, y));
        GrownUpsKit.Text(row, "Title", title, new Vector2(LabelX, 0), 46, bold: true);
        var box = SceneKit.Sprite(row, "Switch", atlas, read() ? "checkbox_on" : "checkbox_off", new Vector2(ControlX + 40, 0), 31);
        box.SetDimensions(80, 80);
        SceneKit.TouchArea(box, 1.4f);
        var state = GrownUpsKit.Text(box.SceneObject, "State", read() ? "On" : "Off", new Vector2(70, 0), 44, bold: true);
        GrownUpsKit.Text(row, "Note", note, new Vector2(ControlX + 220, 0), 32, color: GrownUpsKit.Soft);
        var button = box.SceneObject.AddComponent<UIButtonSimple>();
        button.Click += (_, _) =>
        {
            var on = !read();
            write(on);
            box.SpriteName = on ? "checkbox_on" : "checkbox_off";
            state.Text = on ? "On" : "Off";
        };
        return button;
    }

    /// <summary>An action: its title, a wide button and a line of explanation.</summary>
    public static UIButtonSimple Action(SceneObject parent, Atlas? atlas, string name, string title, string buttonText, string note, float y, Action run)
    {
        var row = SceneKit.Child(parent, name, new Vector2(0, y));
        GrownUpsKit.Text(row, "Title", title, new Vector2(LabelX, 0), 46, bold: true);
        var (button, _, _) = GrownUpsKit.Button(row, "Button", atlas, "red", buttonText, new Vector2(ControlX + 170, 0), new Vector2(340, 110), run);
        GrownUpsKit.Text(row, "Note", note, new Vector2(ControlX + 380, 0), 32, color: GrownUpsKit.Soft);
        return button;
    }

    /// <summary>Refreshes a switch built by <see cref="Switch"/> from what it reads (after the settings changed elsewhere).</summary>
    public static void ShowSwitch(UIButtonSimple button, bool on)
    {
        if (button.GetComponent<SpriteWidget>() is { } box)
        {
            box.SpriteName = on ? "checkbox_on" : "checkbox_off";
        }

        if (button.SceneObject.FindChild("State")?.GetComponent<Label>() is { } state)
        {
            state.Text = on ? "On" : "Off";
        }
    }

    /// <summary>Sets a slider built by <see cref="Volume"/> without telling its listener.</summary>
    public static void ShowVolume(Slider slider, float value)
    {
        slider.Set(value, notify: false);
        if (slider.SceneObject.Transform.Parent?.SceneObject.FindChild("Percent")?.GetComponent<Label>() is { } percent)
        {
            percent.Text = ((int)MathF.Round(value * 100)).ToString(CultureInfo.InvariantCulture) + "%";
        }
    }
}
