using Puddle.Engine.Hosting;
using Puddle.Engine.Scene;
using Puddle.Game.App;
using Puddle.Game.Games.LetterCube;
using Puddle.Game.Games.LearnSounds;

namespace Puddle.Game.Tests.Games.LetterCube;

/// <summary>
/// The stage of the cube games on its own, in the real game: cameras, stage, the cube with its faces showing a
/// letter, and the curtain, below the application object and shown, with no page acting on them.
/// </summary>
internal sealed class CubeStage : IDisposable
{
    public const int Width = 1280;
    public const int Height = 800;

    public CubeStage(string letter = "a")
    {
        Host = new HeadlessHost(new HeadlessOptions { AssetsFolder = GameHost.AssetsFolder, ScreenWidth = Width, ScreenHeight = Height });
        PuddleGame.Install(Host.Engine);
        var application = Host.Scene.Find("Application")!;
        var holder = new SceneObject("Stage") { Layer = application.Layer };
        Parts = StageBuilder.Build(holder, Width, Height);
        holder.SetParent(application, keepWorldPosition: false);
        Cube.RootLayout!.SetActive(true);
        foreach (var face in Cube.SideFaces)
        {
            face.SetForeground(letter, "{0}_{1}", "Images/Cubes1&2/Cube/");
        }

        Host.Step();
    }

    public HeadlessHost Host { get; }

    public StageBuilder.Parts Parts { get; }

    public Cube3D Cube => Parts.Cube;

    public Curtan Curtain => Parts.Curtain;

    public void Dispose() => Host.Dispose();

    /// <summary>Runs until the cube has stopped turning; returns the seconds it took.</summary>
    public float RunUntilTurned(float timeout = 5f)
    {
        var start = Host.Engine.Time.Time;
        Assert.True(Host.RunUntil(() => !Cube.AnimationRan, timeout), "the cube kept turning");
        return Host.Engine.Time.Time - start;
    }
}
