/*
 * Checks drag detection and screen-edge correction of DraggableObject through a small subclass,
 * Sticker, that follows the finger. AddSticker wires its events into one ordered journal and steps
 * the host before a test uses it. Some tests send real pointer drags; others call the correction
 * directly and compare world positions, converting pixels with PixelWorld.
 */
using System.Numerics;
using Puddle.Engine.Ui;
using Puddle.Framework.Input;

namespace Puddle.Framework.Tests.Input;

public sealed class DraggableObjectTests : IDisposable
{
    // 1920 × 1200: the UI camera shows x from −1.6 to 1.6 and y from −1 to 1; one pixel is 1/600 of a world unit.
    private const float Aspect = 1.6f;
    private const float PixelWorld = 1f / 600f;

    private readonly InputScene _scene = new(1920, 1200);
    private readonly List<string> _events = new();

    public void Dispose() => _scene.Dispose();

    private Sticker AddSticker(Vector2 offset, int width = 200, int height = 100)
    {
        var o = _scene.Object("Sticker", offset);
        var widget = o.AddComponent<TextureWidget>();
        widget.Texture = _scene.Host.Engine.Renderer.WhiteTexture;
        widget.SetDimensions(width, height);
        o.AddComponent<BoxCollider>();
        widget.ResizeCollider();
        var sticker = o.AddComponent<Sticker>();
        sticker.TouchBegan += (_, _) => _events.Add("TouchBegan");
        sticker.TouchEnded += (_, _) => _events.Add("TouchEnded");
        // Travelled is read at the moment the event is raised, so the journal also shows at what
        // distance the drag was detected.
        sticker.DragBegan += (_, _) => _events.Add($"DragBegan after {sticker.Travelled:0}");
        _scene.Host.Step();
        return sticker;
    }

    [Fact]
    public void Small_moves_add_up_to_one_drag_at_the_screen_width_over_24()
    {
        var sticker = AddSticker(Vector2.Zero);
        // 1920 / 24 = 80 pixels.
        Assert.Equal(80f, sticker.PixelToDetectDrag);

        // 60 moves of 2.5 pixels.
        _scene.Host.Drag(_scene.At(0, 0), _scene.At(150, 0), 1f);

        // The 32nd move brings the sum to 32 × 2.5 = 80, so reaching the threshold is enough; the
        // remaining 28 moves must not raise DragBegan again.
        Assert.Equal(["TouchBegan", "DragBegan after 80", "TouchEnded"], _events);
        Assert.Single(_scene.Host.LogLines, l => l.Text == "DraggableObject: Detected drag");
    }

    [Fact]
    public void A_press_released_before_the_threshold_is_no_drag_and_the_next_press_counts_afresh()
    {
        AddSticker(Vector2.Zero);

        _scene.Host.Drag(_scene.At(0, 0), _scene.At(0, 60), 0.5f);
        Assert.Equal(["TouchBegan", "TouchEnded"], _events);

        // The two presses cover 60 + 60 = 120 pixels, over the limit of 80 if the sum were carried
        // on. The press at y 60 hits the sticker because it followed the first drag: it is 50
        // pixels from centre to edge.
        _scene.Host.Drag(_scene.At(0, 60), _scene.At(0, 120), 0.5f);
        Assert.Equal(["TouchBegan", "TouchEnded", "TouchBegan", "TouchEnded"], _events);
    }

    [Theory]
    [InlineData(-5000f, 0f)]
    [InlineData(5000f, 0f)]
    [InlineData(0f, -5000f)]
    [InlineData(0f, 5000f)]
    [InlineData(-5000f, 5000f)]
    public void A_move_past_an_edge_leaves_the_border_rectangle_exactly_on_that_edge(float dx, float dy)
    {
        // Starts off centre, so an axis without movement must keep its own value and not fall back
        // to 0.
        var sticker = AddSticker(new Vector2(100, 50));
        var halfWidth = 100 * PixelWorld;
        var halfHeight = 50 * PixelWorld;

        var p = sticker.CorrectedPositionWithBorderControl(new Vector2(dx, dy));

        // The centre stops half a widget short of the edge: 1.6 − 100/600 ≈ 1.433 across, and 1 −
        // 50/600 ≈ 0.917 up or down.
        var expectedX = dx == 0 ? 100 * PixelWorld : MathF.Sign(dx) * (Aspect - halfWidth);
        var expectedY = dy == 0 ? 50 * PixelWorld : MathF.Sign(dy) * (1f - halfHeight);
        Assert.Equal(expectedX, p.X, 5);
        Assert.Equal(expectedY, p.Y, 5);
        Assert.Equal(sticker.Transform.Position.Z, p.Z);
    }

    [Fact]
    public void A_move_inside_the_screen_goes_by_the_finger_and_the_border_rectangle_can_be_a_part_of_the_widget()
    {
        var sticker = AddSticker(Vector2.Zero);
        var moved = sticker.CorrectedPositionWithBorderControl(new Vector2(60, -30));
        Assert.Equal(60 * PixelWorld, moved.X, 5);
        Assert.Equal(-30 * PixelWorld, moved.Y, 5);

        // Only the right half of the widget counts: its left half may leave the screen.
        sticker.BorderControlRelativeRectangle = new Engine.Rendering.Rect(0.25f, 0f, 0.5f, 1f);
        sticker.UpdateBorderRectangle();
        var p = sticker.CorrectedPositionWithBorderControl(new Vector2(-5000, 0));
        Assert.Equal(-Aspect, p.X, 5);
    }

    [Fact]
    public void A_rectangle_wider_than_the_screen_gets_both_horizontal_corrections()
    {
        var sticker = AddSticker(new Vector2(120, 0), width: 2400);

        var p = sticker.CorrectedPositionWithBorderControl(Vector2.Zero);

        // left + aspect and right − aspect are both taken off: the position ends mirrored about the centre.
        Assert.Equal(-120 * PixelWorld, p.X, 5);
    }

    [Fact]
    public void A_sticker_dragged_far_beyond_the_window_stays_on_the_screen_and_is_let_go()
    {
        var sticker = AddSticker(Vector2.Zero);
        var widget = sticker.SceneObject.GetComponent<TextureWidget>()!;

        _scene.Host.Drag([_scene.At(0, 0), _scene.At(-1500, 300), _scene.At(-3000, 4000)], 1f, release: false);

        var corners = widget.WorldCorners;
        Assert.All(corners, c => Assert.InRange(c.X, -Aspect - 1e-4f, Aspect + 1e-4f));
        Assert.All(corners, c => Assert.InRange(c.Y, -1f - 1e-4f, 1f + 1e-4f));
        // Being inside is not enough: the left and top sides must touch the edges the finger left
        // by.
        Assert.Equal(-Aspect, corners.Min(c => c.X), 4);
        Assert.Equal(1f, corners.Max(c => c.Y), 4);

        _scene.Host.Release(_scene.At(-3000, 4000));
        _scene.Host.Step();
        Assert.Equal("TouchEnded", _events[^1]);
    }

    /// <summary>A sticker that follows the finger within the screen, as the decorating page's stickers do.</summary>
    private sealed class Sticker : DraggableObject
    {
        public float Travelled { get; private set; }

        public override void OnDrag(Vector2 delta)
        {
            // Added before the base call, so a DragBegan raised there already counts the current
            // move.
            Travelled += delta.Length();
            base.OnDrag(delta);
            Transform.Position = CorrectedPositionWithBorderControl(delta);
        }
    }
}
