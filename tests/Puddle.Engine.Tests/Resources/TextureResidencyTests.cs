/*
 * Drives a headless engine frame by frame and checks when a loaded picture gains and loses its
 * copy on the graphics device. The constructor writes three small PNG files, starts the host on
 * them and makes a UI root; tests load pictures, show them through widgets and step the host by
 * hand. Where a Step call stands therefore decides what the next assertion sees. Results are read
 * from the textures and from the counters of the host's graphics. The decode-ahead test builds its
 * own host, because the pictures to decode ahead are an option given when a host is made.
 */
using Puddle.Engine.Diagnostics;
using Puddle.Engine.Hosting;
using Puddle.Engine.Rendering;
using Puddle.Engine.Ui;
using Puddle.Testing;

namespace Puddle.Engine.Tests.Resources;

/// <summary>Pictures wait for the first frame that draws them, and pictures no frame draws any more give their memory back.</summary>
public class TextureResidencyTests : IDisposable
{
    private readonly TempAssets _assets = new();
    private readonly HeadlessHost _host;
    private readonly UiRoot _root;

    public TextureResidencyTests()
    {
        _assets
            .Write("Images/a.png", TestPng.Make(40, 20))
            .Write("Images/b.png", TestPng.Make(8, 8))
            .Write("Images/c.png", TestPng.Make(16, 4));
        _host = _assets.StartHost();
        _root = UiRoot.Create(_host.Scene, "UI", 0);
        // One frame runs before the test body, so a baseline of live textures is taken on an
        // engine that has already drawn.
        _host.Step();
    }

    public void Dispose()
    {
        _host.Dispose();
        _assets.Dispose();
    }

    private Texture Load(string path) => _host.Engine.Resources.Load<Texture>(path)!;

    /// <summary>
    /// The texture has to be set before MakePixelPerfect, which takes the widget's size from it: a
    /// 40 by 20 picture gives a 40 by 20 widget.
    /// </summary>
    private TextureWidget Show(Texture texture)
    {
        var widget = _root.SceneObject.AddChild(texture.Name).AddComponent<TextureWidget>();
        widget.Texture = texture;
        widget.MakePixelPerfect();
        return widget;
    }

    [Fact]
    public void A_loaded_picture_knows_its_size_at_once_and_reaches_the_device_with_the_first_frame_that_draws_it()
    {
        // The tests count against a baseline, since the device may hold textures that are not
        // theirs.
        var before = _host.Graphics.LiveTextures;
        var a = Load("Images/a");

        Assert.Equal((40, 20), (a.Width, a.Height));
        Assert.False(a.IsResident);
        // A frame without a widget for the picture: loading alone must not send it to the device.
        _host.Step();
        Assert.False(a.IsResident);

        var widget = Show(a);
        Assert.Equal((40, 20), (widget.Width, widget.Height));
        _host.Step();

        Assert.True(a.IsResident);
        Assert.Equal(before + 1, _host.Graphics.LiveTextures);
        Assert.Equal(_host.Engine.Time.FrameCount, a.LastDrawnFrame);
    }

    [Fact]
    public void Several_pictures_new_in_one_frame_all_reach_the_device_in_that_frame()
    {
        var pictures = new[] { Load("Images/a"), Load("Images/b"), Load("Images/c") };
        foreach (var p in pictures)
        {
            Show(p);
        }

        _host.Step();

        Assert.All(pictures, p => Assert.True(p.IsResident));
        // Three widgets give three quads, so each picture was drawn in the very frame that first
        // met it, not only sent to the device.
        Assert.Equal(3, _host.Graphics.LastFrame!.QuadCount);
    }

    [Fact]
    public void After_unload_unused_the_pictures_no_frame_draws_any_more_give_their_memory_back_and_come_back_when_shown()
    {
        var a = Load("Images/a");
        var b = Load("Images/b");
        var shownA = Show(a);
        Show(b);
        _host.Step();
        var live = _host.Graphics.LiveTextures;

        // a's page is left; b stays on the screen.
        shownA.SceneObject.SetActive(false);
        // Nothing is freed at the call itself: a is still resident after one more frame and has
        // lost its device copy after three.
        _host.Engine.Resources.UnloadUnused();
        _host.Step();
        Assert.True(a.IsResident, "a could still be drawn again in the frames just after");
        _host.Step();
        _host.Step();

        Assert.False(a.IsResident);
        // Only the device copy is gone. The Texture object lives on, so the same widget can draw
        // it again without another Load.
        Assert.False(a.IsDestroyed);
        Assert.True(b.IsResident);
        Assert.Equal(live - 1, _host.Graphics.LiveTextures);

        shownA.SceneObject.SetActive(true);
        _host.Step();
        Assert.True(a.IsResident);
        Assert.Equal(live, _host.Graphics.LiveTextures);
    }

    [Fact]
    public void A_picture_shown_again_just_after_unload_unused_keeps_its_device_copy()
    {
        var a = Load("Images/a");
        var shown = Show(a);
        _host.Step();

        shown.SceneObject.SetActive(false);
        _host.Engine.Resources.UnloadUnused();
        // No frame runs between hiding and showing, so the picture is in use again before the next
        // frame is drawn; the run below gives a pending release time to happen.
        shown.SceneObject.SetActive(true);
        _host.RunFor(0.2f);

        Assert.True(a.IsResident);
    }

    [Fact]
    public void A_picture_decoded_before_the_engine_was_made_is_not_decoded_again_when_first_drawn()
    {
        using var host = new HeadlessHost(new HeadlessOptions { AssetsFolder = _assets.Root, PicturesToDecodeAhead = ["Images/a", "images/B"] });
        var root = UiRoot.Create(host.Scene, "UI", 0);
        var pictures = new[] { host.Engine.Resources.Load<Texture>("Images/a")!, host.Engine.Resources.Load<Texture>("Images/b")! };
        foreach (var picture in pictures)
        {
            var widget = root.SceneObject.AddChild(picture.Name).AddComponent<TextureWidget>();
            widget.Texture = picture;
            widget.MakePixelPerfect();
        }

        host.Step();

        // a was decoded ahead; b's path is not spelled as its file is, so b waited for the normal load.
        Assert.All(pictures, p => Assert.True(p.IsResident));
        // Two pictures, two decodes: a third would mean that a was decoded again at its first
        // draw.
        Assert.Equal(2, host.Graphics.Decodes);
    }

    [Fact]
    public void Frames_that_meet_no_new_picture_allocate_nothing()
    {
        Show(Load("Images/a"));
        Show(Load("Images/b"));
        // The first half second takes in both pictures, so the measured run below meets nothing
        // new.
        _host.RunFor(0.5f);

        Assert.Equal(0, SteadyAllocations.Of(() => _host.RunFor(0.5f)));
    }

    [Fact]
    public void A_picture_whose_file_is_damaged_before_it_is_drawn_warns_once_and_draws_nothing()
    {
        var a = Load("Images/a");
        // The damage comes after Load, which has already succeeded, so it is met only when the
        // picture is first drawn.
        File.WriteAllBytes(Path.Combine(_assets.Root, "Images/a.png"), [0x89, 0x50, 0x4E]);
        Show(a);

        _host.RunFor(0.5f);

        Assert.False(a.IsResident);
        // The run covers many frames that want the picture; exactly one matching line shows that
        // the warning is not repeated for each.
        Assert.Single(_host.LogLines, l => l.Level == LogLevel.Warning && l.Text.Contains("cannot draw Texture \"Images/a\"", StringComparison.Ordinal));
        Assert.Empty(_host.Errors);
    }
}
