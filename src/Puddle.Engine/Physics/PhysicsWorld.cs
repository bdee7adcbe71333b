using Puddle.Engine.Hosting;

namespace Puddle.Engine.Physics;

/// <summary>The 2D physics world, stepped once per fixed step.</summary>
public sealed class PhysicsWorld : IDisposable
{
    private readonly GameEngine _engine;

    internal PhysicsWorld(GameEngine engine) => _engine = engine;

    internal void Step(float delta)
    {
    }

    public void Dispose()
    {
    }
}
