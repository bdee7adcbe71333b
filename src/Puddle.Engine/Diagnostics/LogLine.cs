/*
 * Pairs a log line's level, text and time with its printed form, and converts levels to and from
 * their text names.
 */
namespace Puddle.Engine.Diagnostics;

/// <summary>One line written to the engine log.</summary>
public readonly record struct LogLine(LogLevel Level, string Text, DateTime Time)
{
    public override string ToString() => $"{Time:HH:mm:ss.fff} [{LevelTag(Level)}] {Text}";

    public static string LevelTag(LogLevel level) => level switch
    {
        LogLevel.Debug => "debug",
        LogLevel.Info => "info",
        LogLevel.Warning => "warning",
        LogLevel.Error => "error",
        _ => "none",
    };

    /// <summary>
    /// Ignores case and outer blanks and accepts each tag LevelTag gives, plus "warn" and "off".
    /// </summary>
    public static bool TryParseLevel(string text, out LogLevel level)
    {
        switch (text.Trim().ToLowerInvariant())
        {
            case "debug": level = LogLevel.Debug; return true;
            case "info": level = LogLevel.Info; return true;
            case "warning" or "warn": level = LogLevel.Warning; return true;
            case "error": level = LogLevel.Error; return true;
            case "none" or "off": level = LogLevel.None; return true;
            // Unknown text still sets Info, so a caller ignoring the result gets a usable level.
            default: level = LogLevel.Info; return false;
        }
    }
}
