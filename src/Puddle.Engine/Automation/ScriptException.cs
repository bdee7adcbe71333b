namespace Puddle.Engine.Automation;

/// <summary>
/// A script line that cannot be read, or a command that cannot be carried out (an object that is not there).
/// The message names the file and line: <c>script.txt:7: unknown command 'tapp' in "tapp 10 20"</c>.
/// </summary>
public sealed class ScriptException : Exception
{
    public ScriptException(string sourceName, int lineNumber, string lineText, string reason)
        : base($"{sourceName}:{lineNumber}: {reason} in \"{lineText}\"")
    {
        SourceName = sourceName;
        LineNumber = lineNumber;
        LineText = lineText;
        Reason = reason;
    }

    public string SourceName { get; }

    public int LineNumber { get; }

    /// <summary>The line as written, without its comment and surrounding blanks.</summary>
    public string LineText { get; }

    public string Reason { get; }
}
