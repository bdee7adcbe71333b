using Puddle.Engine.Ui;
using Puddle.Framework.Ui.Settings;
using Puddle.Game.App;
using Puddle.Game.Kit;

namespace Puddle.Game.Tests.Kit;

/// <summary>The grown-ups' settings panel in the running game: its controls start from the options and a tap or a drag saves them.</summary>
public sealed class GrownUpsSettingsPanelTests
{
    [Fact]
    public void The_panel_shows_the_options_and_saves_what_a_grown_up_changes()
    {
        using var game = GameHost.Start();
        var options = Application.AppOptions!;
        options.SaveFloat(GrownUpsSettingsPanel.MusicVolumeOption, 0.25f);
        var helper = GrownUpsSettingsPanel.Build(game.App.SceneObject, options, 1280, 800);
        game.Host.Step(2);

        var rows = helper.Controls;
        Assert.Equal(["Grown-ups' settings", "Sound volume", "Music volume", "Use the internet", "Captions"],
            rows.Select(r => r.FindChild("Label")!.GetComponent<Label>()!.Text));
        var network = rows[3].GetComponent<SettingsCheckbox>()!;
        Assert.False(network.Value);
        Assert.False(GrownUpsSettingsPanel.NetworkAllowed(options));
        Assert.Equal(0.25f, rows[2].GetComponent<SettingsSlider>()!.Value);
        Assert.Equal(0.25f, rows[2].GetComponentsInChildren<Slider>()[0].Value);

        game.Host.Tap(rows[3]);
        game.Host.Step(2);
        Assert.True(network.Value);
        Assert.True(GrownUpsSettingsPanel.NetworkAllowed(options));
        Assert.True(options.Network_Enabled, "the switch is the one the network features read");

        var track = rows[1].FindChild("Track")!;
        var left = game.Host.WorldToScreen(track.Transform.Position - new System.Numerics.Vector3(track.GetComponent<TextureWidget>()!.Width * 0.5f * track.Transform.LossyScale.X, 0, 0), track.Layer);
        game.Host.Tap(left);
        game.Host.Step(2);
        Assert.InRange(GrownUpsSettingsPanel.SoundVolume(options), 0f, 0.1f);
        Assert.Empty(game.Host.Errors);
    }
}
