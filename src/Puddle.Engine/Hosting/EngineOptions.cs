using Puddle.Engine.Audio;
using Puddle.Engine.Diagnostics;
using Puddle.Engine.Rendering;

namespace Puddle.Engine.Hosting;

/// <summary>What a host hands the engine when it makes one.</summary>
public sealed class EngineOptions
{
    public int ScreenWidth { get; init; } = 1280;

    public int ScreenHeight { get; init; } = 800;

    /// <summary>The resources folder (assets/); null when the game has no files.</summary>
    public string? AssetsFolder { get; init; }

    /// <summary>Where the preference store and the log file live; null keeps preferences in memory.</summary>
    public string? DataFolder { get; init; }

    /// <summary>
    /// The preference store of <see cref="DataFolder"/> already being opened, which a host may start on another thread
    /// while its window appears (see <see cref="GameEngine.OpenPreferencesAsync"/>); the engine takes it over.
    /// </summary>
    public Task<Storage.PreferenceStore>? PreferencesOpening { get; init; }

    /// <summary>Pictures the host started decoding before the engine was made (see <see cref="Resources.PicturesDecodedAhead"/>).</summary>
    public Resources.PicturesDecodedAhead? PicturesDecodedAhead { get; init; }

    public IClock Clock { get; init; } = new SystemClock();

    public IGraphicsDevice Graphics { get; init; } = new NullGraphicsDevice();

    public IAudioDevice? Audio { get; init; }

    public IPlatform? Platform { get; init; }

    public Log? Log { get; init; }

    /// <summary>Seed of the global random generator; null for a time-based seed.</summary>
    public int? RandomSeed { get; init; }
}
