using Puddle.Engine.Hosting;

namespace Puddle.Engine.Resources;

/// <summary>Loads the game's files from the resources folder by path without extension.</summary>
public sealed class ResourceManager : IDisposable
{
    private readonly GameEngine _engine;

    internal ResourceManager(GameEngine engine, string? root)
    {
        _engine = engine;
        Root = root;
    }

    /// <summary>The resources folder, or null when the game runs without files.</summary>
    public string? Root { get; }

    public void Dispose()
    {
    }
}
