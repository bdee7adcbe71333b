using Puddle.Engine.Raylib;

namespace Puddle.Smoke.Tests;

/// <summary>A big screen gets its frame drawn at no more pixels than the art has, keeping its shape, and scaled up onto the window.</summary>
public class FrameSizeTests
{
    [Theory]
    [InlineData(1280, 800, 1f, 1280, 800)]
    [InlineData(1280, 800, 1.5f, 1920, 1200)]
    [InlineData(1920, 1200, 1f, 1920, 1200)]
    [InlineData(3840, 2160, 1f, 2024, 1138)]
    [InlineData(1920, 1080, 2f, 2024, 1138)]
    [InlineData(640, 400, 0.5f, 640, 400)]
    public void The_frame_is_the_screen_times_its_scale_capped_at_the_art_s_pixels(int screenWidth, int screenHeight, float scale, int width, int height)
    {
        var (w, h) = RaylibGraphicsDevice.FrameSizeFor(screenWidth, screenHeight, scale, RaylibGraphicsDevice.DefaultMaxFramePixels);

        Assert.Equal((width, height), (w, h));
        Assert.True((long)w * h <= RaylibGraphicsDevice.DefaultMaxFramePixels + w + h);
    }

    [Fact]
    public void Without_a_cap_a_4k_screen_is_drawn_at_its_own_pixels() =>
        Assert.Equal((3840, 2160), RaylibGraphicsDevice.FrameSizeFor(3840, 2160, 1f, 0));
}
