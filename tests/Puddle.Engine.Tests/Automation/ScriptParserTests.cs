/*
 * Checks how ScriptParser.Parse turns script text into a list of commands, without a host or a
 * scene. Good lines must fill the fields of their command and keep their line number and text,
 * while a bad line must end the parse with a ScriptException that says where and why. The rest
 * covers comments, line ends and the spelling of key names.
 */
using System.Numerics;
using Puddle.Engine.Automation;
using Puddle.Engine.Input;
using Xunit;

namespace Puddle.Engine.Tests.Automation;

public class ScriptParserTests
{
    /// <summary>
    /// Several rows guard against lenient .NET parsing: a comma must not pass as a decimal or
    /// thousands sign, NaN and Infinity are valid floats but no use as a time, and "key 12" must
    /// not become a key by its enum number. Extra arguments are refused just like missing ones.
    /// </summary>
    [Theory]
    [InlineData("tapp 10 20", "unknown command 'tapp'")]
    [InlineData("tap 10", "usage: tap X Y")]
    [InlineData("tap 10 20 30", "usage: tap X Y")]
    [InlineData("tap 10 x", "'x' is not a number")]
    [InlineData("press 1,5 2", "'1,5' is not a number")]
    [InlineData("release 1.5", "usage: release X Y")]
    [InlineData("wait", "usage: wait SECONDS")]
    [InlineData("wait -1", "seconds must not be negative: '-1'")]
    [InlineData("wait 1,5", "'1,5' is not a number")]
    [InlineData("wait NaN", "'NaN' is not a number")]
    [InlineData("wait Infinity", "'Infinity' is not a number")]
    [InlineData("hold 1 2", "usage: hold X Y SECONDS")]
    [InlineData("drag 1 2 3 4", "usage: drag X1 Y1 X2 Y2 SECONDS")]
    [InlineData("drag 1 2 3 4 -0.5", "seconds must not be negative: '-0.5'")]
    [InlineData("tapobj", "'tapobj' needs an object path")]
    [InlineData("dragobj A/B 1 2", "usage: dragobj PATH X Y SECONDS")]
    [InlineData("dragobj A/B 1 two 0.5", "'two' is not a number")]
    [InlineData("key", "usage: key NAME")]
    [InlineData("key banana", "unknown key 'banana'")]
    [InlineData("key 12", "unknown key '12'")]
    [InlineData("focus maybe", "focus is 'lost' or 'gained', not 'maybe'")]
    [InlineData("shot", "'shot' needs a file path")]
    [InlineData("quit now", "usage: quit")]
    public void A_bad_line_stops_the_parse_naming_the_file_line_and_text(string line, string reason)
    {
        // The comment and the blank line count as lines although they give no command, so the bad
        // one is number 4. The quit behind it must not hide the error.
        var text = "# a script\n\nwait 0.5\n" + line + "\nquit\n";

        var e = Assert.Throws<ScriptException>(() => ScriptParser.Parse(text, "script.txt"));

        Assert.Equal(4, e.LineNumber);
        Assert.Equal(reason, e.Reason);
        Assert.Equal($"script.txt:4: {reason} in \"{line}\"", e.Message);
    }

    [Fact]
    public void Comments_blank_lines_and_windows_line_ends_are_skipped_and_lines_keep_their_numbers()
    {
        // A # starts a comment at the start of a line or after a space, so "item#3" stays whole
        // while "# not this" is cut off. LineText keeps the capitals as written but loses the
        // comment and the spaces before it.
        var script = ScriptParser.Parse("# start\r\n\r\n   \r\nTAP 10 20   # the button\r\n\twait 0.25\r\nlog item#3 is next # not this\r\n", "s.txt");

        Assert.Collection(
            script.Commands,
            c => Assert.Equal((ScriptCommandKind.Tap, 4, new Vector2(10, 20), "TAP 10 20"), (c.Kind, c.LineNumber, c.Point, c.LineText)),
            c => Assert.Equal((ScriptCommandKind.Wait, 5, 0.25f), (c.Kind, c.LineNumber, c.Seconds)),
            c => Assert.Equal((ScriptCommandKind.Log, 6, "item#3 is next"), (c.Kind, c.LineNumber, c.Text)));
    }

    [Fact]
    public void Every_command_reads_its_arguments()
    {
        // No file name is passed here, unlike in the tests above. Paths may contain spaces: in the
        // dragobj line the last three words are the numbers and the words before them form the
        // path.
        var script = ScriptParser.Parse(
            """
            wait 1.5
            tap 960 600
            press 1 2
            release 3 4
            hold 5 6 2
            drag 10 20 30 40 0.5
            tapobj Application/StartMenuPage/PlayButton
            dragobj Application/Sound effects/Big Button 100 200 0.75
            key Escape
            focus lost
            focus GAINED
            shot out/one.png
            log hello  there
            quit
            """);

        var c = script.Commands;
        Assert.Equal(14, c.Count);
        Assert.Equal(1.5f, c[0].Seconds);
        Assert.Equal(new Vector2(960, 600), c[1].Point);
        Assert.Equal((ScriptCommandKind.Press, new Vector2(1, 2)), (c[2].Kind, c[2].Point));
        Assert.Equal((ScriptCommandKind.Release, new Vector2(3, 4)), (c[3].Kind, c[3].Point));
        Assert.Equal((new Vector2(5, 6), 2f), (c[4].Point, c[4].Seconds));
        Assert.Equal((new Vector2(10, 20), new Vector2(30, 40), 0.5f), (c[5].Point, c[5].EndPoint, c[5].Seconds));
        Assert.Equal("Application/StartMenuPage/PlayButton", c[6].Text);
        // The point of a dragobj is where the drag ends, so it lands in EndPoint; the start comes
        // from the object.
        Assert.Equal(("Application/Sound effects/Big Button", new Vector2(100, 200), 0.75f), (c[7].Text, c[7].EndPoint, c[7].Seconds));
        Assert.Equal(Key.Escape, c[8].Key);
        Assert.False(c[9].FocusGained);
        // The script has this word in capitals, so the argument of focus ignores case as command
        // names do.
        Assert.True(c[10].FocusGained);
        Assert.Equal("out/one.png", c[11].Text);
        // The double space survives, so log text must be taken from the line as it stands and not
        // joined again from split words.
        Assert.Equal("hello  there", c[12].Text);
        Assert.Equal(ScriptCommandKind.Quit, c[13].Kind);
    }

    /// <summary>
    /// A single digit names the digit key, so "7" gives Digit7, although the longer number "12" is
    /// refused above.
    /// </summary>
    [Theory]
    [InlineData("escape", Key.Escape)]
    [InlineData("ESC", Key.Escape)]
    [InlineData("enter", Key.Enter)]
    [InlineData("space", Key.Space)]
    [InlineData("f11", Key.F11)]
    [InlineData("q", Key.Q)]
    [InlineData("7", Key.Digit7)]
    public void Key_names_are_case_insensitive_with_digits_and_aliases(string name, Key key) =>
        Assert.Equal(key, ScriptParser.Parse($"key {name}").Commands[0].Key);
}
