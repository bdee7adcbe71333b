namespace Puddle.Engine.Hosting;

/// <summary>How a <see cref="HeadlessHost"/> is set up.</summary>
public sealed class HeadlessOptions
{
    public int ScreenWidth { get; init; } = 1280;

    public int ScreenHeight { get; init; } = 800;

    public float FrameDelta { get; init; } = 1f / 60f;

    /// <summary>The wall-clock time the stepped clock starts at.</summary>
    public DateTime StartTime { get; init; } = new(2026, 3, 2, 10, 0, 0, DateTimeKind.Local);

    public string? AssetsFolder { get; init; }

    /// <summary>A folder for the preference store; null keeps preferences in memory.</summary>
    public string? DataFolder { get; init; }

    public int? RandomSeed { get; init; } = 1234;

    /// <summary>Also write the log to the console (off: lines are only kept).</summary>
    public bool EchoLog { get; init; }

    public IPlatform? Platform { get; init; }

    /// <summary>Resource paths of pictures to decode before the engine is made, as the window host does for the first frame.</summary>
    public IReadOnlyList<string> PicturesToDecodeAhead { get; init; } = [];

    /// <summary>The scale pictures are decoded at, as a window smaller than the art's screen sets it (see <see cref="Resources.ResourceManager.PictureScale"/>).</summary>
    public float PictureScale { get; init; } = 1f;
}
