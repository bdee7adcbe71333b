/*
 * Checks the parser alone, with no scene or host: good lines are turned into commands and written
 * back by Describe as one normalised text, and bad lines must throw with the right line number and
 * reason. Paths may contain spaces, so the cases mostly settle where a path ends and a clause, a
 * destination or a number begins.
 */
using System.Globalization;
using Puddle.Engine.Automation;
using Xunit;

namespace Puddle.Engine.Tests.Automation;

/// <summary>How tapobj, dragobj and waitfor read their objects: wildcards, where clauses, the two forms of dragobj.</summary>
public class ObjectQueryParsingTests
{
    /// <summary>
    /// Keywords are read without regard to case and spaces around values are dropped, while spaces
    /// inside a value stay. Somewhere holds the word where but starts no clause. Numbers are taken
    /// from the end of the line, so in Slot 2 the 2 is the seconds and the path is just Slot.
    /// </summary>
    [Theory]
    [InlineData("tapobj Application/StartMenuPage/Content/PlayButton", "TapObject Application/StartMenuPage/Content/PlayButton")]
    [InlineData("tapobj Application/*Page/Content/Duck*", "TapObject Application/*Page/Content/Duck*")]
    [InlineData("tapobj Application/Sound effects/Big Button", "TapObject Application/Sound effects/Big Button")]
    [InlineData("tapobj A/Duck* where text a|e|i|o|u", "TapObject A/Duck* where text a|e|i|o|u")]
    [InlineData("tapobj A/Duck*  WHERE  Text  a | e ", "TapObject A/Duck* where text a|e")]
    [InlineData("tapobj A/Card* where text two words|x", "TapObject A/Card* where text two words|x")]
    [InlineData("tapobj A/* where picture farm_cow", "TapObject A/* where picture farm_cow")]
    [InlineData("tapobj A/* where text a where picture b", "TapObject A/* where text a where picture b")]
    [InlineData("tapobj A/Somewhere else/B", "TapObject A/Somewhere else/B")]
    [InlineData("dragobj A/B 100 200 0.75", "DragObject A/B to 100,200 in 0.75")]
    [InlineData("dragobj A/B* where text a 100 200 0.75", "DragObject A/B* where text a to 100,200 in 0.75")]
    [InlineData("dragobj A/Gun to A/Duck* where text a 0.5", "DragObject A/Gun to A/Duck* where text a in 0.5")]
    [InlineData("dragobj A/Pieces/* where picture p|q to A/Slots/Slot* where text p 1", "DragObject A/Pieces/* where picture p|q to A/Slots/Slot* where text p in 1")]
    [InlineData("dragobj Big Button TO Slot 2", "DragObject Big Button to Slot in 2")]
    [InlineData("waitfor A/LearnSoundsPage 10", "WaitFor A/LearnSoundsPage in 10")]
    [InlineData("waitfor A/*/Letter* where text a|b 2.5", "WaitFor A/*/Letter* where text a|b in 2.5")]
    [InlineData("WAITFOR A/B 0", "WaitFor A/B in 0")]
    public void Object_commands_read_their_paths_where_clauses_and_numbers(string line, string expected) =>
        Assert.Equal(expected, Describe(ScriptParser.Parse(line).Commands.Single()));

    /// <summary>
    /// Taking the last word as seconds explains some reasons: in "waitfor A/B where text a" the a
    /// is read as the time, and in "to C where text 1" the 1 is, which leaves the clause without
    /// values. A single word after to is too little for a path and a time, so it gives the usage
    /// text.
    /// </summary>
    [Theory]
    [InlineData("tapobj where text a", "'tapobj' needs an object path")]
    [InlineData("tapobj A/B where", "'where' needs 'text' or 'picture'")]
    [InlineData("tapobj A/B where colour red", "'where' takes 'text' or 'picture', not 'colour'")]
    [InlineData("tapobj A/B where text", "'where text' needs one or more values separated by '|'")]
    [InlineData("tapobj A/B where text a||b", "'where text' needs one or more values separated by '|'")]
    [InlineData("tapobj A/B where picture |", "'where picture' needs one or more values separated by '|'")]
    [InlineData("dragobj A/B to 1", "usage: dragobj PATH [where …] to PATH [where …] SECONDS")]
    [InlineData("dragobj A/B to C", "usage: dragobj PATH [where …] to PATH [where …] SECONDS")]
    [InlineData("dragobj to C 1", "usage: dragobj PATH [where …] to PATH [where …] SECONDS")]
    [InlineData("dragobj A to C soon", "'soon' is not a number")]
    [InlineData("dragobj A to C where text 1", "'where text' needs one or more values separated by '|'")]
    [InlineData("dragobj A to C -1", "seconds must not be negative: '-1'")]
    [InlineData("dragobj where text a 1 2 3", "usage: dragobj PATH X Y SECONDS")]
    [InlineData("waitfor", "usage: waitfor PATH [where …] SECONDS")]
    [InlineData("waitfor A/B", "usage: waitfor PATH [where …] SECONDS")]
    [InlineData("waitfor A/B soon", "'soon' is not a number")]
    [InlineData("waitfor A/B -2", "seconds must not be negative: '-2'")]
    [InlineData("waitfor A/B where text a", "'a' is not a number")]
    public void A_bad_object_line_names_its_line(string line, string reason)
    {
        // The bad line stands between two good ones, so the expected 2 shows that lines are
        // counted from 1.
        var e = Assert.Throws<ScriptException>(() => ScriptParser.Parse("wait 1\n" + line + "\nquit", "play.txt"));

        Assert.Equal(2, e.LineNumber);
        Assert.Equal(reason, e.Reason);
        Assert.Equal($"play.txt:2: {reason} in \"{line}\"", e.Message);
    }

    /// <summary>
    /// Writes a command as text so that one string covers kind, target, destination and time.
    /// </summary>
    private static string Describe(ScriptCommand c)
    {
        var text = $"{c.Kind} {c.Target}";
        if (c.Kind == ScriptCommandKind.DragObject)
        {
            // A destination object means the to form; without one the drag ends at the point. The
            // invariant culture keeps the decimal point the same on any machine.
            text += c.Destination is { } onto ? $" to {onto}" : string.Create(CultureInfo.InvariantCulture, $" to {c.EndPoint.X},{c.EndPoint.Y}");
        }

        // A tap has no duration, so its text ends after the target.
        if (c.Kind != ScriptCommandKind.TapObject)
        {
            text += string.Create(CultureInfo.InvariantCulture, $" in {c.Seconds}");
        }

        // Checked for each good line: Text holds the bare path, without the where clauses.
        Assert.Equal(c.Target!.Path, c.Text);
        return text;
    }
}
