using Puddle.Engine.Diagnostics;

namespace Puddle.Robustness.Tests.BadInput;

/// <summary>What a <see cref="GameTour"/> saw: every log line, what went wrong and the pages it reached.</summary>
internal sealed record TourResult(IReadOnlyList<LogLine> Lines, IReadOnlyList<string> Failures, IReadOnlyList<string> Visited)
{
    public IEnumerable<LogLine> Warnings => Lines.Where(l => l.Level == LogLevel.Warning);

    public IEnumerable<LogLine> Errors => Lines.Where(l => l.Level == LogLevel.Error);
}
