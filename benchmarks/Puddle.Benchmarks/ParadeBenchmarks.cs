using BenchmarkDotNet.Attributes;
using Puddle.Game.Rewards;

namespace Puddle.Benchmarks;

/// <summary>
/// The parade page with a finished float, in its two busy parts: the drive (the float, its stickers and the
/// marching children moving every frame) and the fireworks (every rocket, spark, twinkle and flash updated and
/// drawn). One headless frame (updates and the draw list) and the draw list alone. The page is kept in its part:
/// a drive that has arrived starts again, and a firework show that has ended is lit again.
/// </summary>
[MemoryDiagnoser]
public class ParadeBenchmarks
{
    private GameOnHeadlessHost? _game;
    private PlatformParadePage? _page;

    [Params("Drive", "Fireworks")]
    public string Part { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        _game = GameOnHeadlessHost.Start();
        _game.Show(PlatformParadePageBuilder.PageName, settleSeconds: 0f);
        _page = _game.Host.Scene.Find("Application/" + PlatformParadePageBuilder.PageName)!.GetComponent<PlatformParadePage>()!;
        var part = Part == "Drive" ? ParadePhase.Driving : ParadePhase.Fireworks;
        if (!_game.Host.RunUntil(() => _page.Phase == part, 40f))
        {
            throw new InvalidOperationException($"the parade did not reach its {Part} part");
        }

        // Into the middle of the part: the float half way, or the sky full of bursts.
        _game.Host.RunFor(part == ParadePhase.Driving ? PlatformParadePage.DriveSeconds / 2f : 4f);
    }

    [GlobalCleanup]
    public void Cleanup() => _game?.Dispose();

    [Benchmark]
    public void Frame()
    {
        _game!.Host.Step();
        KeepInPart();
    }

    [Benchmark]
    public int BuildDrawList()
    {
        var engine = _game!.Engine;
        engine.Renderer.BuildFrame(engine.DrawList);
        return engine.DrawList.QuadCount;
    }

    private void KeepInPart()
    {
        var page = _page!;
        if (Part == "Drive")
        {
            if (page.Phase != ParadePhase.Driving)
            {
                page.StartParade();
            }
        }
        else if (page.ActiveFirework is { IsEmitting: false } show)
        {
            show.StartEmission();
        }
    }
}
