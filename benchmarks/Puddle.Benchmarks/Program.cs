using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Puddle.Benchmarks;

/// <summary>
/// The engine's hot paths under BenchmarkDotNet: run in Release, e.g.
/// <c>dotnet run -c Release --project benchmarks/Puddle.Benchmarks -- --filter '*'</c>, or <c>-- tours</c> and <c>-- store</c>
/// for the figures of long play (see <see cref="TourCost"/>). Reports go beside the
/// program (bin/.../BenchmarkDotNet.Artifacts) unless <c>--artifacts DIR</c> says otherwise.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] is "tours" or "store")
        {
            return TourCost.Run(args);
        }

        var config = DefaultConfig.Instance
            .WithArtifactsPath(Path.Combine(AppContext.BaseDirectory, "BenchmarkDotNet.Artifacts"))
            .WithSummaryStyle(SummaryStyle.Default.WithMaxParameterColumnWidth(40));
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, config);
        return 0;
    }
}
