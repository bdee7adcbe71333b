namespace Puddle.Smoke.Tests;

/// <summary>The tests that open windows run one after another: virtual displays are numbered from a shared pool.</summary>
[CollectionDefinition(Collection)]
public sealed class WindowTests
{
    public const string Collection = "Windows";
}
