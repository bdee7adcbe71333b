/*
 * Checks how a sprite widget becomes drawn quads: which part of the texture it shows, how large it
 * gets, and when it draws nothing. The constructor builds a scene, a sheet and an atlas, and xUnit
 * makes a new instance for each test, so holder counts and log lines start fresh. A test adds a
 * widget, sets its properties and then calls Draw, which steps one frame and returns the quads in
 * screen pixels. Most expectations are plain arithmetic on the sprite rectangles given in the
 * constructor.
 */
using System.Numerics;
using Puddle.Engine.Diagnostics;
using Puddle.Engine.Rendering;
using Puddle.Engine.Ui;

namespace Puddle.Engine.Tests.Ui;

public class SpriteWidgetTests
{
    private readonly UiScene _ui = new();
    private readonly Texture _sheet;
    private readonly Atlas _atlas;

    public SpriteWidgetTests()
    {
        // At 100 by 100 pixels, a sprite's pixel rectangle divided by 100 gives its texture
        // coordinates, so "small" covers u 0..0.1 and v 0..0.2. Changing this size shifts the
        // expected coordinates in the tests below.
        _sheet = new Texture(_ui.Host.Graphics, "sheet", 100, 100);
        // "frame" alone has a border: 10 pixels on its left and right, 5 at its bottom and top.
        // The slicing test relies on these widths.
        _atlas = Atlas.FromSprites("Buttons", _sheet,
        [
            new Sprite("small", _sheet, new RectInt(0, 0, 10, 20), new Vector2(0.5f), 100),
            new Sprite("large", _sheet, new RectInt(50, 50, 30, 40), new Vector2(0.5f), 100),
            new Sprite("frame", _sheet, new RectInt(0, 60, 40, 40), new Vector2(0.5f), 100, new Vector4(10, 5, 10, 5)),
        ]);
    }

    private SpriteWidget Sprite(string name, int width = 100, int height = 50)
    {
        var w = _ui.Root.SceneObject.AddChild("Sprite").AddComponent<SpriteWidget>();
        w.Atlas = _atlas;
        w.SpriteName = name;
        // With this pivot the lower left corner sits on the root's origin, the screen centre at
        // (640, 400) for the default 1280 by 800 screen. Expected rectangles can thus be written
        // as 640 and 400 plus an offset.
        w.Pivot = WidgetPivot.BottomLeft;
        w.SetDimensions(width, height);
        return w;
    }

    [Fact]
    public void Switching_the_sprite_name_shows_the_other_sprite_at_its_pixel_size()
    {
        var w = Sprite("small");
        // Replaces the helper's 100 by 50 with the sprite's own 10 by 20 pixels.
        w.MakePixelPerfect();
        var small = Assert.Single(_ui.Draw());
        Assert.Equal((10, 20), (w.Width, w.Height));
        Assert.Equal(new Vector2(0, 0), small.UvMin);
        Assert.Equal(new Vector2(0.1f, 0.2f), small.UvMax);
        Assert.Same(_sheet, small.Texture);

        w.SpriteName = "large";
        w.MakePixelPerfect();
        var large = Assert.Single(_ui.Draw());
        Assert.Equal((30, 40), (w.Width, w.Height));
        Assert.Equal(new Rect(640, 400, 30, 40), large.Screen);
        Assert.Equal(new Vector2(0.5f, 0.5f), large.UvMin);
        Assert.Equal(new Vector2(0.8f, 0.9f), large.UvMax);
    }

    [Fact]
    public void A_missing_sprite_name_warns_once_and_draws_nothing()
    {
        var w = Sprite("small");
        // Shows the valid sprite for one frame and then empties the log, so that only warnings
        // about the missing name are counted below.
        _ui.Host.Step();
        _ui.Host.ClearLog();

        w.SpriteName = "nope";
        Assert.Empty(_ui.Draw());
        Assert.Empty(_ui.Draw());
        // With the two draws above, setting the same missing name again gives a further chance for
        // a duplicate warning, which must not come.
        w.SpriteName = "nope";

        var warning = Assert.Single(_ui.Host.LogLines, l => l.Level == LogLevel.Warning);
        Assert.Contains("\"nope\"", warning.Text);
        Assert.Contains("Buttons", warning.Text);
        Assert.Null(w.Sprite);

        // A failed lookup must not stick: a valid name makes the widget draw again.
        w.SpriteName = "small";
        Assert.Single(_ui.Draw());
    }

    [Fact]
    public void A_widget_holds_the_texture_of_the_sprite_it_shows()
    {
        var w = Sprite("small");
        // The count is already 1 before the widget's first frame, so setting the sprite is enough
        // to hold the texture.
        Assert.Equal(1, _sheet.HolderCount);

        w.SceneObject.Destroy();
        // The count is read only after a step, so the release need not happen inside Destroy
        // itself.
        _ui.Host.Step();

        Assert.Equal(0, _sheet.HolderCount);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0.25f, 0f, 0f, 25f, 50f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.25f, 75f, 0f, 100f, 50f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0.5f, 0f, 0f, 100f, 25f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0.5f, 0f, 25f, 100f, 50f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 1f, 0f, 0f, 100f, 50f)]
    public void A_filled_sprite_shows_the_part_from_its_origin_with_matching_texture_coordinates(FillMethod method, FillOrigin origin, float amount, float x0, float y0, float x1, float y1)
    {
        var w = Sprite("large", 100, 50);
        w.Type = SpriteType.Filled;
        w.FillMethod = method;
        w.FillOrigin = origin;
        w.FillAmount = amount;

        var quad = Assert.Single(_ui.Draw());

        // The rows give the visible part in widget pixels. Filling 0.25 from the right leaves x
        // 75..100, so the quad starts at 715 and is 25 wide, and its u runs from 0.725 to 0.8: the
        // picture is cut off, not squeezed.
        Assert.Equal(new Rect(640 + x0, 400 + y0, x1 - x0, y1 - y0), quad.Screen);
        // "large" covers u 0.5..0.8 and v 0.5..0.9 of the sheet.
        Assert.Equal(0.5f + (0.3f * x0 / 100f), quad.UvMin.X, 4);
        Assert.Equal(0.5f + (0.3f * x1 / 100f), quad.UvMax.X, 4);
        Assert.Equal(0.5f + (0.4f * y0 / 50f), quad.UvMin.Y, 4);
        Assert.Equal(0.5f + (0.4f * y1 / 50f), quad.UvMax.Y, 4);
    }

    [Fact]
    public void A_fill_amount_of_zero_draws_nothing_and_amounts_are_clamped()
    {
        var w = Sprite("large");
        w.Type = SpriteType.Filled;
        w.FillAmount = -3f;
        Assert.Equal(0f, w.FillAmount);
        // At zero there is no quad at all, not one with an empty area.
        Assert.Empty(_ui.Draw());

        w.FillAmount = 7f;
        Assert.Equal(1f, w.FillAmount);
        Assert.Single(_ui.Draw());
    }

    [Fact]
    public void A_sliced_sprite_keeps_its_border_pixels_and_never_gets_smaller_than_its_borders()
    {
        var w = Sprite("frame", 200, 100);
        w.Type = SpriteType.Sliced;

        var quads = _ui.Draw();

        // The border cuts the sprite into a grid of three by three. Index 0 is the bottom left
        // corner, 4 the centre and 8 the top right corner; the centre measures 200 - 10 - 10 by
        // 100 - 5 - 5.
        Assert.Equal(9, quads.Count);
        Assert.Equal(new Rect(640, 400, 10, 5), quads[0].Screen);
        Assert.Equal(new Rect(650, 405, 180, 90), quads[4].Screen);
        Assert.Equal(new Rect(830, 495, 10, 5), quads[8].Screen);
        // The sprite starts at pixel (0, 60) and the border adds (10, 5), so the centre begins at
        // (10, 65) on the sheet.
        Assert.Equal(0.1f, quads[4].UvMin.X, 4);
        Assert.Equal(0.65f, quads[4].UvMin.Y, 4);

        w.Width = 5;
        // The left and right borders together need 10 + 10 pixels, which sets the smallest width.
        Assert.Equal(20, w.Width);
        w.MakePixelPerfect();
        // A sliced widget keeps its size here instead of taking the sprite's 40 by 40.
        Assert.Equal((20, 100), (w.Width, w.Height));
    }

    [Fact]
    public void Widget_sizes_are_clamped_to_their_minimum()
    {
        var w = Sprite("small");
        w.Width = -10;
        Assert.Equal(2, w.Width);

        w.MinHeight = 30;
        // Raising the minimum to a value below the current height changes nothing; it takes effect
        // when 12 is asked for and becomes 30.
        Assert.Equal(50, w.Height);
        w.Height = 12;
        Assert.Equal(30, w.Height);
    }

    [Fact]
    public void A_flipped_sprite_mirrors_its_texture_coordinates()
    {
        var w = Sprite("small");
        w.Flip = SpriteFlip.Horizontally;

        var quad = Assert.Single(_ui.Draw());

        // Mirroring swaps the two u values and leaves the quad's corners in place, so UvMin.X is
        // the larger one here.
        Assert.Equal(new Vector2(0.1f, 0f), quad.UvMin);
        Assert.Equal(new Vector2(0f, 0.2f), quad.UvMax);
    }

    [Fact]
    public void A_sprite_given_directly_draws_without_an_atlas()
    {
        var w = _ui.Root.SceneObject.AddChild("Direct").AddComponent<SpriteWidget>();
        w.Sprite = _atlas.GetSprite("large");
        w.MakePixelPerfect();

        Assert.Single(_ui.Draw());
        // No atlas or name was set on this widget, so the name has to come from the sprite itself.
        Assert.Equal("large", w.SpriteName);
        Assert.Equal(new Vector2(30, 40), w.Size);
    }

    [Fact]
    public void Resizing_the_collider_fits_it_to_the_sprite()
    {
        var w = Sprite("large");
        var collider = w.SceneObject.AddComponent<BoxCollider>();
        w.MakePixelPerfect();
        w.ResizeCollider();

        Assert.Equal(new Vector2(30, 40), collider.Size);
        // The collider's centre is relative to the pivot. From the bottom left corner it lies half
        // the size away, at (15, 20).
        Assert.Equal(new Vector2(15, 20), collider.Center);
    }
}
