using Puddle.Engine.Hosting;

namespace Puddle.Game.App;

/// <summary>The game's entry: builds the first scene into a running engine. Every host (window, headless) calls it once.</summary>
public static class PuddleGame
{
    public const string Title = "Puddle Phonics";

    public static void Install(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Log.Info($"{Title} started");
        Scene.GameSceneBuilder.Build(engine);
    }
}
