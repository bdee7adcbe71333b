using System.Globalization;
using System.Text;

namespace Puddle.Engine.Automation.Monkey;

/// <summary>What a check found wrong, with where the monkey was and what it had just done, so the run can be replayed.</summary>
public sealed record MonkeyFault(
    string Check,
    string Message,
    int Seed,
    double Seconds,
    long Frame,
    string Place,
    IReadOnlyList<MonkeyStep> RecentSteps,
    string ReplayHint)
{
    public override string ToString()
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"monkey seed {Seed}: [{Check}] {Message}\n");
        text.Append(CultureInfo.InvariantCulture, $"  at {Seconds:0.000} s, frame {Frame}, on {Place}\n");
        text.Append("  replay: ").Append(ReplayHint).Append('\n');
        text.Append("  last steps:\n");
        foreach (var step in RecentSteps)
        {
            text.Append("    ").Append(step.ToString()).Append('\n');
        }

        return text.ToString();
    }
}
