using System.Globalization;

namespace Puddle.Engine.Automation.Monkey;

/// <summary>One action the monkey carried out: when it began (seconds of its run), what it was, and on what.</summary>
public readonly record struct MonkeyStep(int Index, double StartSeconds, MonkeyActionKind Kind, string Description)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"#{Index} {StartSeconds,8:0.000}s {Description}");
}
