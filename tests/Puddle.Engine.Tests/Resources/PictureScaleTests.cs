/*
 * Checks at what size pictures are decoded as the picture scale changes, using generated PNG files
 * and a headless host that counts decodes. Start opens a host at a given scale, and Show loads a
 * picture and puts it on a widget, so that the next Step has to draw it. Width and Height stay the
 * picture's own size, while PixelWidth and PixelHeight tell what was really decoded. Decode counts
 * show that pictures are not decoded more often than needed. The theories check the scale
 * arithmetic on its own.
 */
using Puddle.Engine.Hosting;
using Puddle.Engine.Rendering;
using Puddle.Engine.Resources;
using Puddle.Engine.Ui;

namespace Puddle.Engine.Tests.Resources;

/// <summary>A screen that draws the art smaller gets its pictures decoded at that size, and at full size again when it grows.</summary>
public class PictureScaleTests : IDisposable
{
    /// <summary>
    /// Import settings with filter mode 0, written beside pixel_art.png to mark that picture as
    /// point sampled.
    /// </summary>
    private const string PointSampled = """
        TextureImporter:
          textureSettings:
            filterMode: 0
        """;

    private readonly TempAssets _assets = new();

    public PictureScaleTests()
    {
        _assets
            .Write("Images/wide.png", TestPng.Make(900, 600))
            .Write("Images/odd.png", TestPng.Make(901, 601))
            .Write("Images/small.png", TestPng.Make(9, 5))
            .Write("Images/pixel_art.png", TestPng.Make(1024, 512))
            .Write("Images/pixel_art.png.meta", PointSampled);
    }

    public void Dispose() => _assets.Dispose();

    private HeadlessHost Start(float scale = 1f, IReadOnlyList<string>? ahead = null) =>
        new(new HeadlessOptions { AssetsFolder = _assets.Root, PictureScale = scale, PicturesToDecodeAhead = ahead ?? [] });

    private static Texture Show(HeadlessHost host, string path)
    {
        var texture = host.Engine.Resources.Load<Texture>(path)!;
        // The first picture creates the UI root and later ones share it, so several pictures can
        // be drawn in one frame.
        var root = host.Scene.Roots.FirstOrDefault(r => r.Name == "UI")?.GetComponent<UiRoot>() ?? UiRoot.Create(host.Scene, "UI", 0);
        var widget = root.SceneObject.AddChild(texture.Name).AddComponent<TextureWidget>();
        widget.Texture = texture;
        widget.MakePixelPerfect();
        return texture;
    }

    /// <summary>
    /// The reference is 1920 by 1200. For 1280 by 720 the shares are 0.667 and 0.6 and the larger
    /// counts; for 960 by 1200 the height's share of 1 does. 3840 by 2160 would give 2 and is held
    /// at 1.
    /// </summary>
    [Theory]
    [InlineData(1280, 800, 2f / 3f)]
    [InlineData(1920, 1200, 1f)]
    [InlineData(3840, 2160, 1f)]
    [InlineData(1280, 720, 2f / 3f)]
    [InlineData(960, 1200, 1f)]
    public void The_scale_for_a_frame_is_its_larger_share_of_the_reference_screen_at_most_one(int width, int height, float expected) =>
        Assert.Equal(expected, ResourceManager.PictureScaleFor(width, height), 4);

    [Fact]
    public void A_picture_is_decoded_at_the_window_scale_and_keeps_its_own_size_and_texture_coordinates()
    {
        using var host = Start(2f / 3f);
        var wide = Show(host, "Images/wide");
        var odd = Show(host, "Images/odd");
        host.Step();

        Assert.True(wide.IsResident);
        Assert.Equal((900, 600), (wide.Width, wide.Height));
        Assert.Equal((600, 400), (wide.PixelWidth, wide.PixelHeight));

        // Sides round up: 901 × 2/3 = 600.67, 601 × 2/3 = 400.67.
        Assert.Equal((901, 601), (odd.Width, odd.Height));
        Assert.Equal((601, 401), (odd.PixelWidth, odd.PixelHeight));
    }

    [Fact]
    public void A_small_picture_keeps_every_pixel_whatever_the_scale()
    {
        // Scaling would leave 3 by 2 pixels, but a picture this small is exempt.
        using var host = Start(0.25f);
        var small = Show(host, "Images/small");
        host.Step();

        Assert.True(small.IsResident);
        Assert.Equal((9, 5), (small.PixelWidth, small.PixelHeight));
    }

    [Fact]
    public void A_picture_alone_in_its_frame_is_decoded_at_the_window_scale_too()
    {
        using var host = Start(0.5f);
        var wide = Show(host, "Images/wide");
        host.Step();

        Assert.Equal((450, 300), (wide.PixelWidth, wide.PixelHeight));
    }

    [Fact]
    public void When_the_window_grows_the_pictures_decoded_smaller_are_decoded_again_at_the_new_size_by_the_next_frame()
    {
        using var host = Start(0.5f);
        var wide = Show(host, "Images/wide");
        var odd = Show(host, "Images/odd");
        var small = Show(host, "Images/small");
        host.Step();
        // Taken after the first frame, so the later comparison counts only the decodes that the
        // new scale causes.
        var decodes = host.Graphics.Decodes;

        // Setting the scale is enough: the one step after it has to bring the larger pixels, with
        // no reload by the test.
        host.Engine.Resources.PictureScale = 1f;
        host.Step();

        Assert.True(wide.IsResident);
        Assert.Equal((900, 600), (wide.PixelWidth, wide.PixelHeight));
        Assert.Equal((901, 601), (odd.PixelWidth, odd.PixelHeight));

        // The small picture was at full size already: it stays as it is.
        Assert.Equal((9, 5), (small.PixelWidth, small.PixelHeight));
        Assert.Equal(decodes + 2, host.Graphics.Decodes);
    }

    [Fact]
    public void When_the_window_shrinks_the_pictures_on_the_device_stay_and_new_ones_are_decoded_smaller()
    {
        using var host = Start(1f);
        var wide = Show(host, "Images/wide");
        host.Step();
        var decodes = host.Graphics.Decodes;

        host.Engine.Resources.PictureScale = 0.5f;
        // First shown after the change, so it is decoded at one half: 901 gives 450.5, rounded up
        // to 451. The wide picture keeps its full pixels, which leaves one new decode.
        var odd = Show(host, "Images/odd");
        host.Step();

        Assert.Equal(900, wide.PixelWidth);
        Assert.Equal(451, odd.PixelWidth);
        Assert.Equal(decodes + 1, host.Graphics.Decodes);

        // Setting the same scale again frame after frame decodes nothing more.
        for (var i = 0; i < 3; i++)
        {
            host.Engine.Resources.PictureScale = 0.5f;
            host.Step();
        }

        Assert.Equal(decodes + 1, host.Graphics.Decodes);
    }

    [Fact]
    public void A_picture_given_back_after_a_page_change_comes_back_at_the_scale_of_the_day()
    {
        using var host = Start(1f);
        var wide = Show(host, "Images/wide");
        host.Step();

        host.Engine.Resources.PictureScale = 0.5f;
        // Evicting drops the pixels, so the pixel width is 0 until the next frame draws the
        // picture and decodes it at the scale then in force.
        Assert.True(wide.Evict());
        Assert.Equal(0, wide.PixelWidth);
        host.Step();

        Assert.Equal((450, 300), (wide.PixelWidth, wide.PixelHeight));
    }

    [Fact]
    public void A_point_sampled_picture_is_decoded_at_full_size()
    {
        using var host = Start(0.5f);
        // At 1024 by 512 this picture is over the size up to which pictures keep full size anyway,
        // so only its point sampling can explain the result.
        var art = Show(host, "Images/pixel_art");
        host.Step();

        Assert.Equal((1024, 512), (art.PixelWidth, art.PixelHeight));
    }

    /// <summary>
    /// Zero, negative and NaN values fall back to full size and larger ones are held at 1. 0.97 is
    /// near enough to full size to count as 1, and a tiny positive value is raised to the minimum.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-2f, 1f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(3f, 1f)]
    [InlineData(0.97f, 1f)]
    [InlineData(0.001f, ResourceManager.MinimumPictureScale)]
    [InlineData(0.5f, 0.5f)]
    public void The_scale_stays_between_the_smallest_and_full_size(float given, float expected)
    {
        using var host = Start();

        host.Engine.Resources.PictureScale = given;

        Assert.Equal(expected, host.Engine.Resources.PictureScale);
    }

    [Fact]
    public void A_picture_decoded_ahead_at_the_window_scale_is_used_as_it_is()
    {
        using var host = Start(0.5f, ["Images/wide"]);
        var wide = Show(host, "Images/wide");
        Show(host, "Images/small");
        host.Step();

        Assert.Equal(450, wide.PixelWidth);
        // One decode ahead for the wide picture and one for the small one; a third would mean that
        // the work done ahead was thrown away.
        Assert.Equal(2, host.Graphics.Decodes);
    }

    [Fact]
    public void A_picture_decoded_ahead_for_a_smaller_window_than_the_one_that_opened_is_decoded_again_at_its_size()
    {
        using var host = Start(0.5f, ["Images/wide"]);
        // Changed before the picture is first shown, so what was decoded ahead at one half is
        // already too small.
        host.Engine.Resources.PictureScale = 1f;
        var wide = Show(host, "Images/wide");
        Show(host, "Images/small");
        host.Step();

        Assert.Equal((900, 600), (wide.PixelWidth, wide.PixelHeight));
        // The wide picture ahead at one half, the same one again at full size, and the small one.
        Assert.Equal(3, host.Graphics.Decodes);
        Assert.Empty(host.Errors);
    }

    /// <summary>
    /// 7 at one half is 3.5 and gives 4. The float 2f / 3f lies slightly above two thirds, so 1920
    /// times it is a hair over 1280 and must still give 1280, not 1281.
    /// </summary>
    [Theory]
    [InlineData(120, 1f, 120)]
    [InlineData(120, 0.5f, 60)]
    [InlineData(7, 0.5f, 4)]
    [InlineData(1, 0.1f, 1)]
    [InlineData(1920, 2f / 3f, 1280)]
    [InlineData(1536, 2f / 3f, 1024)]
    [InlineData(1684, 2f / 3f, 1123)]
    public void A_scaled_side_rounds_up_and_keeps_at_least_one_pixel(int size, float scale, int expected) =>
        Assert.Equal(expected, Texture.ScaledSize(size, scale));

    /// <summary>
    /// At four bytes a pixel 512 by 512 is exactly one megabyte, as is 1024 by 256, so the limit
    /// itself still keeps full size. One more column, 513 by 512, is over it and takes the scale.
    /// </summary>
    [Theory]
    [InlineData(512, 512, 0.5f, 1f)]
    [InlineData(1024, 256, 0.5f, 1f)]
    [InlineData(513, 512, 0.5f, 0.5f)]
    [InlineData(1920, 1200, 2f / 3f, 2f / 3f)]
    public void Pictures_of_up_to_a_megabyte_decoded_keep_full_size(int width, int height, float scale, float expected) =>
        Assert.Equal(expected, Texture.DecodeScale(width, height, scale));
}
