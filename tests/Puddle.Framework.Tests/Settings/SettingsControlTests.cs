/*
 * Checks that SettingsHelper makes controls from templates and that each control keeps its value
 * and its widget in step. The constructor builds the templates in code and puts the root into a
 * headless host's scene. A test adds a control, gives it a starting value, and runs a step before
 * it looks for widgets or buttons. From then on changes are made from either side, widget or
 * control, and read on the other.
 */
using Puddle.Engine.Hosting;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Framework.Ui.Layout;
using Puddle.Framework.Ui.Settings;

namespace Puddle.Framework.Tests.Settings;

public sealed class SettingsControlTests : IDisposable
{
    /// <summary>
    /// The radio groups make one button per member, labelled with the member's name unless the test
    /// replaces the label.
    /// </summary>
    private enum Speed
    {
        Slow,
        Fast,
    }

    private readonly HeadlessHost _host = new();
    private readonly SceneObject _root = new("Settings");
    private readonly SettingsHelper _helper;

    public SettingsControlTests()
    {
        _root.AddComponent<UiRoot>();
        _root.AddComponent<Panel>();
        var scroll = _root.AddComponent<ScrollView>();
        _helper = _root.AddComponent<SettingsHelper>();
        _helper.ScrollView = scroll;
        _helper.SettingsList = _root.AddChild("List");
        // The template needs a child with the Slider widget for the value, and a DragScrollView,
        // which the helper connects to its own scroll view.
        _helper.SliderTemplate = new ObjectTemplate("Slider", o =>
        {
            o.AddComponent<SettingsSlider>();
            o.AddChild("Track").AddComponent<Slider>();
            o.AddComponent<DragScrollView>();
        });
        _helper.CheckboxTemplate = new ObjectTemplate("Checkbox", o =>
        {
            o.AddComponent<SettingsCheckbox>();
            o.AddComponent<BoxCollider>();
            o.AddComponent<Toggle>();
            o.AddChild("Label").AddComponent<Label>();
        });
        // The group needs two things of its own: a list that holds the buttons, and a nested
        // template that is run once for each button.
        _helper.RadioButtonsGroupTemplate = new ObjectTemplate("Radio", o =>
        {
            var group = o.AddComponent<SettingsRadioButtonGroup>();
            group.ContentList = o.AddChild("List").AddComponent<UIList>();
            group.RadioButtonTemplate = new ObjectTemplate("Button", b =>
            {
                b.AddComponent<BoxCollider>();
                b.AddComponent<Toggle>();
                b.AddChild("Label").AddComponent<Label>();
            });
        });
        _host.Scene.Add(_root);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Setting_the_value_tells_the_listeners_and_the_starting_value_does_not()
    {
        var checkbox = _helper.AddControl<SettingsCheckbox>()!;
        var told = new List<bool>();
        checkbox.OnChange += told.Add;
        checkbox.InitValue(true);
        checkbox.Label = "Captions";
        Assert.Empty(told);
        _host.Step();
        var toggle = checkbox.GetComponent<Toggle>()!;
        Assert.True(toggle.Value);
        Assert.Equal("Captions", checkbox.SceneObject.FindChild("Label")!.GetComponent<Label>()!.Text);

        // One change comes from the widget and one from the code. Each must be told exactly once,
        // so an echo between toggle and control would show as extra entries.
        toggle.Value = false;
        checkbox.Value = true;
        Assert.Equal([false, true], told);
        Assert.Equal("0.Checkbox", checkbox.SceneObject.Name);
    }

    [Fact]
    public void A_slider_starts_at_its_value_within_its_range_and_moving_it_sets_the_value()
    {
        var slider = _helper.AddControl<SettingsSlider>()!;
        slider.Max = 10f;
        // 15 lies above the maximum of 10, so the track stands at its end, 1. Moving it to 0.5
        // then gives 0.5 × 10 = 5.
        slider.InitValue(15f);
        _host.Step();
        var track = slider.SceneObject.FindChild("Track")!.GetComponent<Slider>()!;
        Assert.Equal(1f, track.Value);
        Assert.Same(_helper.ScrollView, slider.GetComponent<DragScrollView>()!.ScrollView);

        track.Value = 0.5f;
        Assert.Equal(5f, slider.Value, 3);
    }

    [Fact]
    public void Two_radio_groups_exclude_only_their_own_buttons()
    {
        var first = _helper.AddControl<SettingsRadioButtonGroup>()!;
        var second = _helper.AddControl<SettingsRadioButtonGroup>()!;
        first.InitValue(Speed.Slow);
        second.InitValue(Speed.Fast);
        // Labels are changed before the step because that is when the buttons are built; "Quick"
        // then appears in the object's name after the index and the number counted from one.
        second.RadiobuttonsLabels[Speed.Fast] = "Quick";
        _host.Step();
        // Toggles exclude each other by group number. If both groups shared one, switching a
        // button on in the first would switch off the chosen button of the second.
        Assert.NotEqual(first.GroupNumber, second.GroupNumber);
        Assert.Equal(["0. 1. Slow", "1. 2. Quick"], second.ContentList!.SceneObject.Children.Select(c => c.Name));

        first.Toggles[Speed.Fast].Value = true;
        Assert.Equal(Speed.Fast, first.Value);
        Assert.False(first.Toggles[Speed.Slow].Value);
        Assert.True(second.Toggles[Speed.Fast].Value);
        Assert.Equal(Speed.Fast, second.Value);
    }

    [Fact]
    public void A_control_without_a_template_or_a_list_is_not_made()
    {
        // The constructor sets no template for titles, so this call fails for that reason. The
        // slider below does have a template, so there only the missing list can be the cause.
        Assert.Null(_helper.AddControl<SettingsTitle>());
        _helper.SettingsList = null;
        Assert.Null(_helper.AddControl<SettingsSlider>());
        Assert.Contains(_host.Errors, l => l.Text == "Can`t find SettingsList.");
        Assert.Contains(_host.Errors, l => l.Text.Contains("no template for SettingsTitle", StringComparison.Ordinal));
    }
}
