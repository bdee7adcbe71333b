namespace Puddle.Engine.Automation;

/// <summary>A parsed input script: its commands in file order and the name its messages use.</summary>
public sealed class Script
{
    public Script(string sourceName, IReadOnlyList<ScriptCommand> commands)
    {
        SourceName = sourceName;
        Commands = commands;
    }

    /// <summary>The file name as the user gave it, used in messages ("script.txt:7: ...").</summary>
    public string SourceName { get; }

    public IReadOnlyList<ScriptCommand> Commands { get; }
}
