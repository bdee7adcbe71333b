using System.Numerics;
using BenchmarkDotNet.Attributes;
using Puddle.Engine.Ui;

namespace Puddle.Benchmarks;

/// <summary>
/// Every page of the game as it is shown: building its draw list, one whole headless frame (input, updates,
/// routines, the draw list and the null renderer's count), and hit testing a grid of points across the screen.
/// </summary>
[MemoryDiagnoser]
public class PageBenchmarks
{
    private const int GridColumns = 8;
    private const int GridRows = 6;

    private GameOnHeadlessHost? _game;
    private Vector2[] _points = [];

    [ParamsSource(nameof(Pages))]
    public string Page { get; set; } = "";

    public static IEnumerable<string> Pages() => GameOnHeadlessHost.PageNames();

    [GlobalSetup]
    public void Setup()
    {
        _game = GameOnHeadlessHost.Start();
        _game.Show(Page);
        var screen = _game.Engine.Screen;
        _points = Enumerable.Range(0, GridColumns * GridRows)
            .Select(i => new Vector2((i % GridColumns + 0.5f) * screen.Width / GridColumns, (i / GridColumns + 0.5f) * screen.Height / GridRows))
            .ToArray();
    }

    [GlobalCleanup]
    public void Cleanup() => _game?.Dispose();

    [Benchmark]
    public int BuildDrawList()
    {
        var engine = _game!.Engine;
        engine.Renderer.BuildFrame(engine.DrawList);
        return engine.DrawList.QuadCount;
    }

    [Benchmark]
    public void Frame() => _game!.Host.Step();

    /// <summary>One hit test (the topmost touch area under a point), averaged over the grid.</summary>
    [Benchmark(OperationsPerInvoke = GridColumns * GridRows)]
    public int HitTest()
    {
        var ui = UiSystem.Of(_game!.Engine);
        var hits = 0;
        foreach (var point in _points)
        {
            if (ui.Raycast(point) != null)
            {
                hits++;
            }
        }

        return hits;
    }
}
