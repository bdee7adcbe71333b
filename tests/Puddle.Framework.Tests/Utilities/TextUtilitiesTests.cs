/*
 * Checks the text helpers: word wrapping, the line-break search, JSON indenting and ForEach.
 * Expected texts are joined with the library's own Newline, so the comparisons hold whatever line
 * ending it uses.
 */
using Puddle.Framework.Ui.Utilities;

namespace Puddle.Framework.Tests.Utilities;

public class TextUtilitiesTests
{
    private static readonly string N = StringExtendetMethods.Newline;

    private static string Lines(params string[] lines) => string.Join(N, lines);

    /// <summary>
    /// Whitespace at a break is dropped, so "a  b" gives no empty line between its words, and a
    /// text of exactly the width, such as "ten letter" at 10, stays whole.
    /// </summary>
    [Theory]
    [InlineData("cat apple grape dog", 10, new[] { "cat apple", "grape dog" })]
    [InlineData("hippopotamus", 5, new[] { "hippo", "potam", "us" })]
    [InlineData("a  b", 1, new[] { "a", "b" })]
    [InlineData("ten letter", 10, new[] { "ten letter" })]
    [InlineData("   lead", 3, new[] { "lea", "d" })]
    public void Word_wrap_breaks_at_whitespace_and_cuts_long_words(string text, int width, string[] expected)
    {
        Assert.Equal(Lines(expected), text.WordWrap(width));
    }

    [Fact]
    public void Word_wrap_keeps_line_breaks_and_a_non_positive_width_changes_nothing()
    {
        Assert.Equal(Lines("one", "", "two", "three"), Lines("one", "", "two three").WordWrap(5));
        Assert.Equal(" as is ", " as is ".WordWrap(0));
        Assert.Equal("", "".WordWrap(4));
    }

    /// <summary>
    /// The result is a length counted from pos and not an index: "abc" from 1 gives 2, where the
    /// index of its end would be 3.
    /// </summary>
    [Theory]
    [InlineData("cat apple grape", 0, 10, 9)]  // breaks before the space that follows "apple"
    [InlineData("hippopotamus", 0, 5, 5)]      // no whitespace: cut at the width
    [InlineData("ab   cd", 0, 5, 2)]           // the whole whitespace run is left out
    [InlineData("   cd", 0, 3, 0)]             // only whitespace before the run
    [InlineData("abc", 1, 10, 2)]              // never past the end
    public void Break_line_finds_the_end_of_the_last_whole_word(string text, int pos, int max, int expected)
    {
        Assert.Equal(expected, StringExtendetMethods.BreakLine(text, pos, max));
    }

    [Fact]
    public void Json_is_indented_by_nesting_with_strings_left_alone()
    {
        var json = "{\"id\":\"a,b{c}\",\"list\":[1,{\"q\":\"say \\\"hi\\\"\"}],\"e\":\"\\\\\"}";

        var expected = Lines(
            "{",
            "    \"id\": \"a,b{c}\",",
            "    \"list\": [",
            "        1,",
            "        {",
            "            \"q\": \"say \\\"hi\\\"\"",
            "        }",
            "    ],",
            "    \"e\": \"\\\\\"",
            "}");
        Assert.Equal(expected, JsonBeautifier.FormatJson(json));
    }

    /// <summary>
    /// The closing brackets have no opening ones, so the indent must stop at zero instead of going
    /// negative; both land at the line start.
    /// </summary>
    [Fact]
    public void Json_with_a_stray_closing_bracket_does_not_fail()
    {
        Assert.Equal(Lines("1", "}", "]"), JsonBeautifier.FormatJson("1}]"));
    }

    [Fact]
    public void For_each_visits_in_order()
    {
        var seen = new List<int>();
        // The second argument of Range is a count, so this visits 3 to 6.
        Enumerable.Range(3, 4).ForEach(seen.Add);
        Assert.Equal([3, 4, 5, 6], seen);
    }
}
