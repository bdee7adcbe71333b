/*
 * Holds three counters as one immutable value and ties them to the ProgressValues names, so that
 * code holding a name can read or replace the matching counter; an unknown name throws either way.
 */
using Puddle.Robustness.Writer;

namespace Puddle.Robustness.Tests.CrashSafety;

/// <summary>The three progress values the writer keeps, as counters (the stickers text by the counter it encodes).</summary>
internal readonly record struct StoredProgress(int Launch, int Levels, int Stickers)
{
    public int this[string name] => name switch
    {
        ProgressValues.Launch => Launch,
        ProgressValues.Levels => Levels,
        ProgressValues.Stickers => Stickers,
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, null),
    };

    /// <summary>
    /// Returns a changed copy and leaves this value as it was, so a caller must keep the result.
    /// </summary>
    public StoredProgress With(string name, int value) => name switch
    {
        ProgressValues.Launch => this with { Launch = value },
        ProgressValues.Levels => this with { Levels = value },
        ProgressValues.Stickers => this with { Stickers = value },
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, null),
    };

    public override string ToString() => $"launch {Launch}, levels {Levels}, stickers {Stickers}";
}
