/*
 * Verifies how labels measure, wrap, align, shrink and draw their text, using glyph sizes that can
 * be worked out by hand. The Label helper builds a label with the shared test font under the UI
 * root. The tests then read the measured size and line count, or look at the quads of a drawn
 * frame. Changing a property such as the text, spacing or width must show up in the next value
 * read, with no step in between.
 */
using System.Numerics;
using Puddle.Engine.Rendering;
using Puddle.Engine.Ui;

namespace Puddle.Engine.Tests.Ui;

/// <summary>
/// Labels on the headless device, whose fonts have regular metrics: at size 20 a letter advances 11 pixels and
/// draws 10 × 20, a space advances 6, a line is 25 high.
/// </summary>
public class LabelTests
{
    private readonly UiScene _ui = new();
    /// <summary>
    /// Assigned in the constructor because it needs the graphics device of the scene, and a field
    /// initialiser cannot refer to another instance field. xUnit makes a new instance per test, so
    /// the holder count starts from zero each time.
    /// </summary>
    private readonly Font _font;

    public LabelTests() => _font = new Font(_ui.Host.Graphics, "Test", new byte[64]);

    /// <summary>
    /// The font size is fixed at 20, the size for which the expected numbers in the tests are
    /// worked out.
    /// </summary>
    private Label Label(string text, int width = 200, int height = 100, LabelOverflow overflow = LabelOverflow.Wrap)
    {
        var l = _ui.Root.SceneObject.AddChild("Label").AddComponent<Label>();
        l.Font = _font;
        l.FontSize = 20;
        l.Overflow = overflow;
        l.SetDimensions(width, height);
        l.Text = text;
        return l;
    }

    [Fact]
    public void A_label_measures_its_text_line_by_line()
    {
        // The second line is the wider one: 11 + 11 + 6 + 11 = 39. Two lines of 25 make 50.
        var l = Label("ab\ncd e");

        Assert.Equal(new Vector2(39, 50), l.PrintedSize);
        Assert.Equal(2, l.LineCount);
        Assert.Equal(new Vector2(22, 25), l.CalculatePrintedSize("ab"));

        // The spacing is added between lines only, so two lines grow by 4 once, from 50 to 54.
        l.LineSpacing = 4;
        Assert.Equal(new Vector2(39, 54), l.PrintedSize);
        Assert.Equal(6, _ui.Draw().Count);
    }

    /// <summary>
    /// The label is 100 wide around x = 640, so it spans 590 to 690. The text is 22 wide: left
    /// starts at 590, centred at 590 + (100 - 22) / 2 = 629, right at 690 - 22 = 668.
    /// </summary>
    [Theory]
    [InlineData(LabelAlignment.Left, 590f)]
    [InlineData(LabelAlignment.Center, 629f)]
    [InlineData(LabelAlignment.Right, 668f)]
    public void Lines_are_placed_by_the_alignment(LabelAlignment alignment, float firstGlyphX)
    {
        var l = Label("ab", width: 100);
        l.Alignment = alignment;

        var quads = _ui.Draw();

        Assert.Equal(2, quads.Count);
        Assert.Equal(firstGlyphX, quads[0].Screen.X);
        Assert.Equal(firstGlyphX + 11, quads[1].Screen.X);
    }

    /// <summary>
    /// The line is 25 high and the glyph starts at its top. That gives 450 at the top edge, 400 +
    /// 12.5 = 412.5 in the centre and 350 + 25 = 375 at the bottom edge.
    /// </summary>
    [Theory]
    [InlineData(WidgetPivot.Top, 450f)]
    [InlineData(WidgetPivot.Center, 412.5f)]
    [InlineData(WidgetPivot.Bottom, 375f)]
    public void The_text_block_sits_where_the_pivot_is(WidgetPivot pivot, float glyphTop)
    {
        var l = Label("a", width: 100, height: 100);
        l.Pivot = pivot;
        l.SceneObject.Transform.LocalPosition = pivot switch
        {
            WidgetPivot.Top => new Vector3(0, 50, 0),
            WidgetPivot.Bottom => new Vector3(0, -50, 0),
            _ => Vector3.Zero,
        };

        var quad = Assert.Single(_ui.Draw());

        // The rectangle is the same in all three cases (y 350..450); the text hugs the pivot's edge.
        Assert.Equal(glyphTop, quad.Screen.YMax);
    }

    [Fact]
    public void Wrapping_breaks_at_spaces_and_cuts_words_longer_than_a_line()
    {
        // "aaa bbb" takes 33 + 6 + 33 = 72 and fits into 80; adding " ccc" would take 111. The
        // space at the break does not count towards the width.
        var l = Label("aaa bbb ccc", width: 80);
        Assert.Equal(2, l.LineCount);
        Assert.Equal(72, l.PrintedSize.X);

        // Ten letters need 110 without a space to break at, so the word is cut after seven, which
        // take 77.
        l.Text = "aaaaaaaaaa";
        Assert.Equal(2, l.LineCount);
        Assert.Equal(77, l.PrintedSize.X);

        l.MultiLine = false;
        Assert.Equal(1, l.LineCount);
    }

    [Fact]
    public void Shrinking_lowers_the_font_size_until_the_text_fits()
    {
        // At size 20 the text is 110 wide. Half the size halves it to the 55 available, and the
        // line height drops to 12.5.
        var l = Label("aaaaaaaaaa", width: 55, height: 25, overflow: LabelOverflow.ShrinkContent);
        l.MultiLine = false;

        Assert.Equal(10f, l.FinalFontSize);
        Assert.Equal(new Vector2(55, 12.5f), l.PrintedSize);
        var quads = _ui.Draw();
        Assert.Equal(10, quads.Count);
        Assert.Equal(5f, quads[0].Screen.Width);

        // The set font size stays at 20 and only the final size shrinks, so more room brings the
        // full size back.
        l.Width = 400;
        Assert.Equal(20f, l.FinalFontSize);
    }

    [Fact]
    public void Resizing_overflows_give_the_widget_the_size_of_its_text()
    {
        var free = Label("ab", overflow: LabelOverflow.ResizeFreely);
        Assert.Equal(new Vector2(22, 25), free.PrintedSize);
        Assert.Equal((22, 25), (free.Width, free.Height));

        var tall = Label("aaa bbb ccc", width: 80, height: 10, overflow: LabelOverflow.ResizeHeight);
        // Lays the text out explicitly, since nothing before the size check asks for a
        // measurement. The width of 80 is kept and the height becomes 2 * 25 = 50.
        tall.ProcessText();
        Assert.Equal((80, 50), (tall.Width, tall.Height));
    }

    [Fact]
    public void An_outline_draws_eight_offset_copies_behind_the_text()
    {
        var l = Label("a", width: 100);
        l.Color = Color.FromBytes(200, 0, 0);
        l.SetOutline(Color.FromBytes(9, 9, 9), 2);

        var quads = _ui.Draw();

        // The copies come first in the draw order and the text last, so the text covers them. The
        // red values 9 and 200 tell the two apart.
        Assert.Equal(9, quads.Count);
        Assert.All(quads.Take(8), q => Assert.Equal(9, q.Red));
        Assert.Equal(200, quads[8].Red);
        var main = quads[8].Screen;
        Assert.Contains(quads.Take(8), q => q.Screen.X == main.X - 2 && q.Screen.Y == main.Y - 2);
        Assert.Contains(quads.Take(8), q => q.Screen.X == main.X + 2 && q.Screen.Y == main.Y);
    }

    [Fact]
    public void A_label_without_a_font_of_its_own_uses_the_default_font_and_holds_its_own()
    {
        var l = Label("ab");
        Assert.Equal(1, _font.HolderCount);
        // Clearing the font releases the label's hold on it. With no default font set yet, the
        // label draws nothing instead of failing.
        l.Font = null;
        Assert.Equal(0, _font.HolderCount);
        Assert.Empty(_ui.Draw());

        UiSystem.Of(_ui.Host.Engine).DefaultFont = _font;

        Assert.Equal(2, _ui.Draw().Count);
        Assert.Equal(new Vector2(22, 25), l.PrintedSize);
    }

    [Fact]
    public void Making_a_label_pixel_perfect_fits_it_to_its_unwrapped_text()
    {
        // At a width of 30 the text would wrap. Unwrapped it takes 22 + 6 + 22 = 50, so the label
        // grows to 50 by 25 and keeps one line.
        var l = Label("ab cd", width: 30);
        l.MakePixelPerfect();

        Assert.Equal((50, 25), (l.Width, l.Height));
        Assert.Equal(1, l.LineCount);
    }

    [Fact]
    public void A_cloned_label_lays_out_its_own_text()
    {
        var original = Label("ab");
        _ui.Host.Step();
        var copy = original.SceneObject.Clone(_ui.Root.SceneObject).GetComponent<Label>()!;

        copy.Text = "abcd";

        Assert.Equal(new Vector2(44, 25), copy.PrintedSize);
        Assert.Equal(new Vector2(22, 25), original.PrintedSize);
        // The clone holds the font in its own right, so there are two holders.
        Assert.Equal(2, _font.HolderCount);
        Assert.Equal(6, _ui.Draw().Count);
    }
}
