/*
 * Tests how the scale coefficient is read from ScalingRules.json. Host writes the given text into
 * a temporary assets folder, starts a headless engine on it and makes that engine current, because
 * GetCoefficient is static and takes no engine. The tests then compare the number and the log
 * lines for good, bad and absent files.
 */
using System.Globalization;
using Puddle.Engine.Diagnostics;
using Puddle.Engine.Hosting;
using Puddle.Framework.Resources;

namespace Puddle.Framework.Tests.Resources;

public sealed class GraphicCoefficientTests : IDisposable
{
    private readonly DirectoryInfo _assets = Directory.CreateTempSubdirectory("puddle-scaling-");

    public void Dispose() => _assets.Delete(recursive: true);

    /// <summary>
    /// The file is written before the engine starts, so it is there whenever the rules are first
    /// read. Passing null leaves the folder without one. The caller disposes the host.
    /// </summary>
    private HeadlessHost Host(string? rules)
    {
        if (rules != null)
        {
            File.WriteAllText(Path.Combine(_assets.FullName, "ScalingRules.json"), rules);
        }

        var host = new HeadlessHost(new HeadlessOptions { AssetsFolder = _assets.FullName });
        host.Engine.MakeCurrent();
        return host;
    }

    [Theory]
    [InlineData("1,25", 1.25f)]
    [InlineData("1.25", 1.25f)]
    [InlineData("1,5", 1.5f)]
    [InlineData("2", 2f)]
    [InlineData(" 0,75 ", 0.75f)]
    [InlineData("1.000,5", 1000.5f)]
    public void The_coefficient_is_read_with_either_decimal_mark(string text, float expected)
    {
        using var host = Host($$"""{ "scaleCoeff": "{{text}}" }""");
        Assert.Equal(expected, GraphicCoefficient.GetCoefficient(), 5);
        Assert.DoesNotContain(host.LogLines, l => l.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// A German reading would take the point in "1.25" as a group mark and give 125, so the current
    /// culture must play no part.
    /// </summary>
    [Theory]
    [InlineData("de-DE", "1.25")]
    [InlineData("de-DE", "1,25")]
    [InlineData("fr-FR", "1.25")]
    [InlineData("en-US", "1,25")]
    public void The_reading_does_not_depend_on_the_culture(string culture, string text)
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(culture);
            using var host = Host($$"""{ "scaleCoeff": "{{text}}" }""");
            Assert.Equal(1.25f, GraphicCoefficient.GetCoefficient(), 5);
        }
        finally
        {
            // The culture belongs to the thread, which may go on to run other tests.
            CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// The text must be a positive number inside a JSON string: a bare 1.25, a list at the root and
    /// a cut-off document are refused alike.
    /// </summary>
    [Theory]
    [InlineData("""{ "scaleCoeff": "big" }""")]
    [InlineData("""{ "scaleCoeff": "" }""")]
    [InlineData("""{ "scaleCoeff": 1.25 }""")]
    [InlineData("""{ "scale": "1,25" }""")]
    [InlineData("""{ "scaleCoeff": "-1" }""")]
    [InlineData("""[ "1,25" ]""")]
    [InlineData("""{ "scaleCoeff": "1,2""")]
    public void A_bad_value_gives_one_and_a_warning(string rules)
    {
        using var host = Host(rules);
        Assert.Equal(1f, GraphicCoefficient.GetCoefficient());
        // The second call is there to show that the warning is not repeated.
        Assert.Equal(1f, GraphicCoefficient.GetCoefficient());

        // Every layout reads it; the warning comes once.
        Assert.Single(host.LogLines, l => l.Level == LogLevel.Warning && l.Text.Contains("GraphicCoefficient", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_the_file_the_coefficient_is_one()
    {
        using var host = Host(null);
        Assert.Equal(1f, GraphicCoefficient.GetCoefficient());
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_path_outside_the_resources_folder_gives_one_and_an_error()
    {
        using var host = Host("""{ "scaleCoeff": "2" }""");
        // The file holds 2, so a result of 1 shows that the refused path was not read.
        Assert.Equal(1f, GraphicCoefficient.GetCoefficient("./Assets/ScalingRules.json"));
        Assert.Contains(host.Errors, l => l.Text == "GraphicCoefficient.GetCoefficient:Insert correct path for jsonPath.");
        // Slashes and backslashes may be mixed, and Assets/Resources stands for the host's assets
        // folder.
        Assert.Equal(2f, GraphicCoefficient.GetCoefficient("Assets\\Resources/ScalingRules.json"));
    }
}
