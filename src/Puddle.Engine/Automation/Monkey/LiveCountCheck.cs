using System.Globalization;

namespace Puddle.Engine.Automation.Monkey;

/// <summary>
/// Nothing piles up. Each time the screen settles on a place the monkey counts what the game holds
/// (<see cref="LiveCounts"/>, objects and players as shown); after a place's first visits have set its level, every later arrival there must stay
/// within a small margin of it, so something left behind by each page change shows long before a hundred changes.
/// After every step the counts must also stay under hard ceilings, for things that pile up within one page.
/// </summary>
public sealed class LiveCountCheck : MonkeyCheck
{
    private readonly Dictionary<string, PlaceLevels> _places = new(StringComparer.Ordinal);
    private LiveCounts? _highest;

    /// <summary>Arrivals at a place that are not counted at all (the first one loads what stays loaded for good).</summary>
    public int WarmUpVisits { get; init; } = 1;

    /// <summary>Arrivals after the warm-up whose highest counts set the place's level.</summary>
    public int LevelVisits { get; init; } = 3;

    /// <summary>How far above its level a place may be: a fixed part plus a share of the level.</summary>
    public int ObjectMargin { get; init; } = 20;

    public int ComponentMargin { get; init; } = 30;

    public int AudioPlayerMargin { get; init; } = 4;

    public int AssetMargin { get; init; } = 8;

    public int TextureMargin { get; init; } = 6;

    public double MarginShare { get; init; } = 0.02;

    public int MaxObjects { get; init; } = 60_000;

    public int MaxAudioPlayers { get; init; } = 400;

    public int MaxSoundingPlayers { get; init; } = 48;

    public int MaxTextures { get; init; } = 3_000;

    public int MaxAssets { get; init; } = 4_000;

    /// <summary>More distinct places than this means the screen keeps changing in new ways: objects left on the roots, most likely.</summary>
    public int MaxPlaces { get; init; } = 120;

    public override string Name => "live counts";

    public override string? OnArrival(Monkey monkey)
    {
        var now = LiveCounts.Measure(monkey.Engine);
        Track(now);
        if (!_places.TryGetValue(monkey.Place, out var levels))
        {
            _places[monkey.Place] = levels = new PlaceLevels();
            if (_places.Count > MaxPlaces)
            {
                return $"the screen has settled on {_places.Count} different places; objects left below the roots, most likely (now {monkey.Place})";
            }
        }

        levels.Visits++;
        levels.Last = now;
        if (levels.Visits <= WarmUpVisits)
        {
            return null;
        }

        if (levels.Visits <= WarmUpVisits + LevelVisits)
        {
            levels.Level = levels.Visits == WarmUpVisits + 1 ? now : Max(levels.Level, now);
            levels.First ??= now;
            return null;
        }

        var level = levels.Level;
        var problem = Over("shown scene objects", now.ShownObjects, level.ShownObjects, ObjectMargin)
            ?? Over("shown components", now.ShownComponents, level.ShownComponents, ComponentMargin)
            ?? Over("shown audio players", now.ShownAudioPlayers, level.ShownAudioPlayers, AudioPlayerMargin)
            ?? Over("loaded assets", now.Assets, level.Assets, AssetMargin)
            ?? (now.Textures >= 0 ? Over("textures", now.Textures, level.Textures, TextureMargin) : null);
        return problem == null
            ? null
            : string.Create(CultureInfo.InvariantCulture, $"{problem} on arrival {levels.Visits} at this place ({monkey.Report.Arrivals} arrivals in all); now {now}; level {level}");
    }

    public override string? AfterStep(Monkey monkey)
    {
        var now = LiveCounts.Measure(monkey.Engine);
        Track(now);
        if (now.Objects > MaxObjects || now.AudioPlayers > MaxAudioPlayers || now.SoundingPlayers > MaxSoundingPlayers
            || now.Assets > MaxAssets || now.Textures > MaxTextures)
        {
            return $"counts past their ceilings: {now}";
        }

        if (now.DeviceVoices > now.SoundingPlayers + monkey.Engine.Audio.Tracks.Count(t => t.IsPlaying))
        {
            return $"the sound device has voices that no player or track owns: {now}";
        }

        return null;
    }

    public override IEnumerable<string> Summary()
    {
        yield return $"live counts: highest {_highest?.ToString() ?? "-"}";
        foreach (var (place, levels) in _places.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            yield return string.Create(CultureInfo.InvariantCulture, $"  {levels.Visits,4}x {place}: first {levels.First?.ToString() ?? "-"}; last {levels.Last}");
        }
    }

    private string? Over(string what, int now, int level, int margin)
    {
        var allowed = level + margin + (int)Math.Ceiling(level * MarginShare);
        return now > allowed ? string.Create(CultureInfo.InvariantCulture, $"{what} grew to {now} (level {level}, allowed {allowed})") : null;
    }

    private void Track(LiveCounts now) => _highest = _highest is { } highest ? Max(highest, now) : now;

    private static LiveCounts Max(LiveCounts a, LiveCounts b) => new(
        Math.Max(a.Objects, b.Objects),
        Math.Max(a.ShownObjects, b.ShownObjects),
        Math.Max(a.ShownComponents, b.ShownComponents),
        Math.Max(a.AudioPlayers, b.AudioPlayers),
        Math.Max(a.ShownAudioPlayers, b.ShownAudioPlayers),
        Math.Max(a.Assets, b.Assets),
        Math.Max(a.Textures, b.Textures),
        Math.Max(a.SoundingPlayers, b.SoundingPlayers),
        Math.Max(a.DeviceVoices, b.DeviceVoices));

    private sealed class PlaceLevels
    {
        public int Visits;
        public LiveCounts Level;
        public LiveCounts? First;
        public LiveCounts Last;
    }
}
