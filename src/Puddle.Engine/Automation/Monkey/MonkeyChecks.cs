namespace Puddle.Engine.Automation.Monkey;

/// <summary>The checks that need nothing but the engine.</summary>
public static class MonkeyChecks
{
    /// <summary>No error in the log, input never off for long, nothing piling up, no stray sound voices.</summary>
    public static IEnumerable<MonkeyCheck> ForEngine() => [new LogErrorCheck(), new InputStuckCheck(), new LiveCountCheck()];
}
