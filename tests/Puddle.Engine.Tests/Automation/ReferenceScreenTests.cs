using System.Numerics;
using Puddle.Engine.Automation;
using Puddle.Engine.Hosting;
using Puddle.Engine.Rendering;
using Xunit;

namespace Puddle.Engine.Tests.Automation;

/// <summary>Script pixels (1920×1200 from the top left) against logical screen points (from the bottom left).</summary>
public class ReferenceScreenTests
{
    [Theory]
    [InlineData(1280, 800, 0, 0, "0,1200")]
    [InlineData(1280, 800, 0, 800, "0,0")]
    [InlineData(1280, 800, 1280, 0, "1920,1200")]
    [InlineData(1280, 800, 640, 400, "960,600")]
    [InlineData(1280, 800, 320, 600, "480,300")]
    [InlineData(1920, 1200, 100, 1100, "100,100")]
    [InlineData(800, 800, 400, 200, "960,900")]
    public void A_screen_point_is_written_in_script_pixels_from_the_top_left(int width, int height, float x, float y, string expected)
    {
        Assert.Equal(expected, ReferenceScreen.Describe(new Vector2(x, y), width, height));

        var back = ReferenceScreen.ToScreen(ReferenceScreen.FromScreen(new Vector2(x, y), width, height), width, height);
        Assert.Equal(x, back.X, 3);
        Assert.Equal(y, back.Y, 3);
    }

    [Fact]
    public void A_screen_rectangle_becomes_the_script_rectangle_of_its_top_left_corner()
    {
        using var host = new HeadlessHost(new HeadlessOptions { ScreenWidth = 1280, ScreenHeight = 800 });

        // 100 wide and 50 high, its bottom edge 600 above the screen's bottom: its top is 150 below the screen's top.
        Assert.Equal(new Rect(150, 225, 150, 75), ReferenceScreen.FromScreen(new Rect(100, 600, 100, 50), host.Engine.Screen));
    }
}
