/*
 * Builds the settings panel inside a running headless game and checks both directions: stored
 * options reach the controls, and taps on the controls reach the options. A counter passed to
 * Build as the change callback shows that the panel also reports its changes.
 */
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
        // Stored before Build, so the 0.25 found in the music row below can only have come from
        // the options.
        options.SaveFloat(GrownUpsSettingsPanel.MusicVolumeOption, 0.25f);
        var changes = 0;
        var atlas = SceneKit.LoadAtlas(game.Host.Engine, SceneKit.CommonAtlasPath);
        // The panel on a layer of its own above the start menu, as a page would hold it.
        var host = game.App.SceneObject.AddChild("GrownUpsSettings");
        host.AddComponent<Panel>().Depth = 60;
        var helper = GrownUpsSettingsPanel.Build(host, options, atlas, () => changes++);
        game.Host.Step(2);

        var rows = helper.Controls;
        Assert.Equal(["Voice", "Sound effects", "Music", "Captions", "Network"],
            rows.Select(r => r.FindChild("Title")!.GetComponent<Label>()!.Text));
        var network = rows[4].GetComponent<SettingsCheckbox>()!;
        Assert.False(network.Value);
        Assert.False(GrownUpsSettingsPanel.NetworkAllowed(options));
        Assert.Equal(0.25f, rows[2].GetComponent<SettingsSlider>()!.Value);
        // The inner Slider is checked as well as its SettingsSlider wrapper, since the two hold
        // separate values.
        Assert.Equal(0.25f, rows[2].GetComponentsInChildren<Slider>()[0].Value);
        Assert.Equal(0.25f, options.Settings_MusicVolume);

        game.Host.Tap(rows[4].FindChild("Switch")!);
        game.Host.Step(2);
        Assert.True(network.Value);
        Assert.True(GrownUpsSettingsPanel.NetworkAllowed(options));
        Assert.True(options.Network_Enabled, "the switch is the one the network features read");
        Assert.Equal(1, changes);

        var track = rows[0].FindChild("Slider")!;
        // The centre minus half the width, scaled to world units, is the left end of the track,
        // where the volume is near 0.
        var left = game.Host.WorldToScreen(track.Transform.Position - new System.Numerics.Vector3(track.GetComponent<SpriteWidget>()!.Width * 0.5f * track.Transform.LossyScale.X, 0, 0), track.Layer);
        game.Host.Tap(left);
        game.Host.Step(2);
        Assert.InRange(GrownUpsSettingsPanel.VoiceVolume(options), 0f, 0.1f);
        Assert.InRange(options.Settings_VoiceVolume, 0f, 0.1f);
        Assert.Equal(1f, options.Settings_EffectsVolume);
        // The switch accounted for one change, so the slider must add at least one more; how many
        // one tap reports is left open.
        Assert.True(changes >= 2);
        Assert.Empty(game.Host.Errors);
    }
}
