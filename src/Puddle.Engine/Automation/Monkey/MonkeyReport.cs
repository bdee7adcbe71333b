using System.Globalization;
using System.Text;

namespace Puddle.Engine.Automation.Monkey;

/// <summary>
/// What a monkey run did: time played, frames, steps by kind, the places it settled on and how often, restarts
/// of the game, the checks' own lines and the fault that ended it, if any. One report spans every restart.
/// </summary>
public sealed class MonkeyReport
{
    private readonly Dictionary<MonkeyActionKind, int> _steps = new();
    private readonly Dictionary<string, int> _places = new(StringComparer.Ordinal);
    private readonly List<string> _checkLines = new();

    public MonkeyReport(int seed) => Seed = seed;

    public int Seed { get; }

    /// <summary>Unscaled game seconds played.</summary>
    public double Seconds { get; internal set; }

    public long Frames { get; internal set; }

    public int StepCount { get; internal set; }

    /// <summary>Times the screen settled on a new place (a page change seen from outside).</summary>
    public int Arrivals { get; internal set; }

    /// <summary>Times the game quit (the back key on its first page) and was started again.</summary>
    public int Restarts { get; internal set; }

    /// <summary>Real seconds the run took.</summary>
    public double WallSeconds { get; internal set; }

    public MonkeyFault? Fault { get; internal set; }

    public bool Passed => Fault == null;

    public IReadOnlyDictionary<MonkeyActionKind, int> StepsByKind => _steps;

    /// <summary>Every place settled on, with the number of arrivals there.</summary>
    public IReadOnlyDictionary<string, int> Places => _places;

    public IReadOnlyList<string> CheckLines => _checkLines;

    internal void CountStep(MonkeyActionKind kind)
    {
        StepCount++;
        _steps[kind] = _steps.GetValueOrDefault(kind) + 1;
    }

    internal void CountArrival(string place)
    {
        Arrivals++;
        _places[place] = _places.GetValueOrDefault(place) + 1;
    }

    internal void AddCheckLines(IEnumerable<string> lines) => _checkLines.AddRange(lines);

    public override string ToString()
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture,
            $"monkey seed {Seed}: {(Passed ? "passed" : "FAULT")} after {Seconds:0.0} s of play ({Frames} frames, {StepCount} steps, {Arrivals} arrivals, {Restarts} restarts, {WallSeconds:0.0} s real)\n");
        text.Append("  steps:");
        foreach (var (kind, n) in _steps.OrderByDescending(p => p.Value))
        {
            text.Append(CultureInfo.InvariantCulture, $" {kind} {n}");
        }

        text.Append('\n');
        text.Append("  places:\n");
        foreach (var (place, n) in _places.OrderByDescending(p => p.Value))
        {
            text.Append(CultureInfo.InvariantCulture, $"    {n,5} {place}\n");
        }

        foreach (var line in _checkLines)
        {
            text.Append("  ").Append(line).Append('\n');
        }

        if (Fault != null)
        {
            text.Append(Fault.ToString());
        }

        return text.ToString();
    }
}
