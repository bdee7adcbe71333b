/*
 * Checks the two ratio functions of Stretch and the scale that a Scaler gives its object. The
 * scaler tests set all properties on a detached object and then add it to a 1280 × 800 scene,
 * whose step applies the scale. The reference area is the screen, or the clip size of a container
 * panel if one is set.
 */
using System.Numerics;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Framework.Ui.Layout;

namespace Puddle.Framework.Tests.Layout;

public sealed class ScalerTests
{
    /// <summary>
    /// The first pair is the space and the second the content. A content side of zero is left out,
    /// so 300 × 100 over 0 × 50 gives 100 / 50 = 2 for both functions. With both sides zero the
    /// result is 1.
    /// </summary>
    [Theory]
    [InlineData(200f, 100f, 100f, 100f, 1f, 2f)]
    [InlineData(100f, 200f, 100f, 100f, 1f, 2f)]
    [InlineData(1920f, 1080f, 960f, 540f, 2f, 2f)]
    [InlineData(300f, 100f, 0f, 50f, 2f, 2f)]
    [InlineData(300f, 100f, 0f, 0f, 1f, 1f)]
    public void Fit_takes_the_smaller_ratio_and_fill_the_larger(float pw, float ph, float cw, float ch, float fit, float fill)
    {
        Assert.Equal(fit, Stretch.FindScaleCoefficientUniform(new Vector2(pw, ph), new Vector2(cw, ch)), 4);
        Assert.Equal(fill, Stretch.FindScaleCoefficientUniformToFill(new Vector2(pw, ph), new Vector2(cw, ch)), 4);
    }

    /// <summary>
    /// The ratios are 1280 / 1600 = 0.8 and 800 / 900 = 0.889; uniform takes the smaller and the
    /// other case the larger. The smart one stays at 1 because 1280 × 800 lies between 1100 × 700
    /// and 1600 × 900.
    /// </summary>
    [Theory]
    [InlineData(false, true, 0.8f)]
    [InlineData(false, false, 800f / 900f)]
    [InlineData(true, true, 1f)]
    public void A_scaler_fits_or_fills_the_screen_and_a_smart_one_keeps_the_drawn_scale_on_a_screen_between_work_area_and_source(bool smart, bool uniform, float expected)
    {
        using var ui = new LayoutScene(1280, 800);
        var o = new SceneObject("Content");
        var scaler = o.AddComponent<Scaler>();
        scaler.IsSmartScaler = smart;
        scaler.IsUniform = uniform;
        scaler.SourceSize = new Vector2(1600, 900);
        scaler.WorkareaSize = new Vector2(1100, 700);
        ui.Add(o);

        // Without a "ScalingRules" resource the graphic coefficient is 1.
        Assert.Equal(expected, o.Transform.LocalScale.X, 4);
        Assert.Equal(scaler.SourceSize * o.Transform.LocalScale.X, scaler.ScaledSize());
    }

    [Fact]
    public void A_scaler_measures_its_container_panel()
    {
        using var ui = new LayoutScene(1280, 800);
        var panelObject = new SceneObject("Panel");
        var panel = panelObject.AddComponent<Panel>();
        panel.Clipping = PanelClipping.Rectangle;
        panel.ClipSize = new Vector2(400, 300);
        var content = panelObject.AddChild("Content");
        var scaler = content.AddComponent<Scaler>();
        // Measured against the panel the scale is min(400 / 800, 300 / 400) = 0.5. The whole
        // screen would have given 1.6.
        scaler.Container = panel;
        scaler.IsUniform = true;
        scaler.SourceSize = new Vector2(800, 400);
        ui.Add(panelObject);

        Assert.Equal(0.5f, content.Transform.LocalScale.X, 4);
    }
}
