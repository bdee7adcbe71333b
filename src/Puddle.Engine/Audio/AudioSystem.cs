using Puddle.Engine.Hosting;

namespace Puddle.Engine.Audio;

/// <summary>The engine's sound: the device, and the per-frame bookkeeping of the players.</summary>
public sealed class AudioSystem : IDisposable
{
    private readonly GameEngine _engine;

    internal AudioSystem(GameEngine engine, IAudioDevice device)
    {
        _engine = engine;
        Device = device;
    }

    public IAudioDevice Device { get; }

    /// <summary>Master volume, 0..1.</summary>
    public float Volume { get; set; } = 1f;

    internal void Update() => Device.Update();

    public void Dispose() => Device.Dispose();
}
