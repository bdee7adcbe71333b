/*
 * Checks when a media player's voices start, stop and load, using clips made in memory and a
 * headless engine with a stepped clock. The constructor creates a TestMediaPlayer and registers
 * three clips under their full paths, while the tests use the short names without "Voices/".
 * RecordStarts steps the engine and notes when each voice is first heard, and AssertStartedAt
 * allows for the length of a frame. TestMediaPlayer also counts loads, which shows whether a voice
 * came from the cache.
 */
using Puddle.Engine.Audio;
using Puddle.Engine.Hosting;
using Puddle.Engine.Scene;
using Puddle.Framework.Media;

namespace Puddle.Framework.Tests.Media;

public sealed class MediaPlayerBaseTests : IDisposable
{
    /// <summary>A frame of the stepped clock: starts are seen at the first frame at or after their time.</summary>
    private const double Frame = 1.0 / 60.0;

    /// <summary>The engine's clock is a float sum of frame times.</summary>
    private const double Rounding = 1e-3;

    private readonly HeadlessHost _host = new();
    private readonly TestMediaPlayer _player;

    public MediaPlayerBaseTests()
    {
        var root = _host.Scene.CreateRoot("Application");
        _host.Step();
        _player = new TestMediaPlayer(root);
        _player.Clips["Voices/one"] = 1.0;
        _player.Clips["Voices/two"] = 2.0;
        _player.Clips["Voices/short"] = 0.3;
    }

    public void Dispose() => _host.Dispose();

    private double Now => _host.Engine.Time.UnscaledTime;

    /// <summary>
    /// The player must have loaded or cached the name before, or the lookup throws.
    /// </summary>
    private AudioPlayer Voice(string name) => _player.NameSoundMap[name];

    /// <summary>
    /// A voice still waiting for its delay does not count, so the second voice of a line is not
    /// taken as heard before its turn.
    /// </summary>
    private static bool Sounding(AudioPlayer p) => p.IsPlaying && !p.IsScheduled;

    /// <summary>Steps frame by frame and notes, per voice, the first time after now that it was sounding.</summary>
    private Dictionary<string, double> RecordStarts(double seconds, params string[] names)
    {
        var t0 = Now;
        var starts = new Dictionary<string, double>();
        while (Now - t0 < seconds)
        {
            _host.Step();
            foreach (var name in names)
            {
                if (!starts.ContainsKey(name) && _player.NameSoundMap.TryGetValue(name, out var p) && Sounding(p))
                {
                    starts[name] = Now - t0;
                }
            }
        }

        return starts;
    }

    /// <summary>
    /// The window opens at the expected time and closes one frame later, since a start is noticed
    /// at the next step; both ends are widened by the clock's rounding.
    /// </summary>
    private static void AssertStartedAt(double actual, double expected) => Assert.InRange(actual, expected - Rounding, expected + Frame + Rounding);

    /// <summary>
    /// A pause follows each voice, the last one too. With 250 and 110 ms the second voice starts at
    /// 0.25 + 1 + 0.11 = 1.36, and the line lasts 1.36 + 2 + 0.11 = 3.47.
    /// </summary>
    [Theory]
    [InlineData(0, 500, 0.0, 1.5, 4.0)]
    [InlineData(250, 110, 0.25, 1.36, 3.47)]
    [InlineData(1000, 200, 1.0, 2.2, 4.4)]
    public void A_sound_line_starts_each_voice_one_pause_after_the_end_of_the_one_before(
        int startDelayMs, int pauseMs, double firstStart, double secondStart, double duration)
    {
        var line = _player.PlaySoundsLine(TimeSpan.FromMilliseconds(startDelayMs), TimeSpan.FromMilliseconds(pauseMs), ["one", "two"]);

        Assert.Equal(TimeSpan.FromSeconds(duration), line.Duration);
        Assert.Equal(SoundLine.CompletionState.None, line.Completion);
        Assert.Same(line, Assert.Single(_player.SoundLines));
        var starts = RecordStarts(duration + 0.5, "one", "two");
        AssertStartedAt(starts["one"], firstStart);
        AssertStartedAt(starts["two"], secondStart);
        Assert.False(Sounding(Voice("one")));
        Assert.False(Sounding(Voice("two")));
    }

    /// <summary>
    /// One voice of 1 s and its pause make 1.5 s. A line without voices has no pause to add, so the
    /// start delay alone remains.
    /// </summary>
    [Fact]
    public void Default_pause_is_half_a_second_and_an_empty_line_lasts_its_start_delay()
    {
        Assert.Equal(TimeSpan.FromMilliseconds(500), _player.OffsetTime);
        Assert.Equal(TimeSpan.FromSeconds(1.5), _player.PlaySoundsLine(["one"]).Duration);
        Assert.Equal(TimeSpan.FromMilliseconds(700), _player.PlaySoundsLine(TimeSpan.FromMilliseconds(700), []).Duration);
    }

    [Fact]
    public void A_new_voice_stops_the_others_unless_told_not_to_and_a_sounding_voice_starts_over()
    {
        _player.PlaySound("one");
        _host.RunFor(0.2f);
        _player.PlaySound("two");
        _host.Step();
        Assert.False(Voice("one").IsPlaying);
        Assert.True(Sounding(Voice("two")));

        _player.PlaySound("short", isStopAllSounds: false);
        _host.Step();
        Assert.True(Sounding(Voice("two")));
        Assert.True(Sounding(Voice("short")));

        _host.RunFor(0.5f);
        // Playing a voice that already sounds takes it back to its beginning: its position drops,
        // and the engine still counts one voice of that clip, not two layered ones.
        var before = Voice("two").Time;
        _player.PlaySound("two", isStopAllSounds: false);
        _host.Step();
        Assert.True(Voice("two").Time < before);
        Assert.Equal(1, _host.Audio.CountVoicesOf(Voice("two").Clip!));
    }

    /// <summary>
    /// After half a second the first voice sounds and the second waits for 1.5 s. The 3 s that
    /// follow reach past that time, so a delayed voice left alive would be caught.
    /// </summary>
    [Fact]
    public void Stopping_all_sounds_cancels_the_delayed_voices_of_a_line_and_forgets_every_line()
    {
        _player.PlaySoundsLine(["one", "two"]);
        _host.RunFor(0.5f);
        Assert.True(Sounding(Voice("one")));
        Assert.True(Voice("two").IsScheduled);

        _player.StopAllSounds();

        Assert.Empty(_player.SoundLines);
        var starts = RecordStarts(3.0, "one", "two");
        Assert.Empty(starts);
    }

    [Fact]
    public void Stopping_a_line_stops_its_voices_only_and_a_line_not_started_is_ignored()
    {
        var line = _player.PlaySoundsLine(["one", "two"]);
        _player.PlaySound("short", isStopAllSounds: false);
        _host.Step();

        _player.StopSoundsLine(line);
        // The line was already taken out by the first call, so the second changes nothing.
        _player.StopSoundsLine(line);

        Assert.Empty(_player.SoundLines);
        Assert.False(Voice("one").IsPlaying);
        Assert.False(Voice("two").IsPlaying);
        Assert.True(Sounding(Voice("short")));
    }

    [Fact]
    public void A_deferred_voice_starts_after_its_delay_unless_stopped_first()
    {
        _player.DeferredSoundPlay("short", 400, isStopAllSounds: false);
        var starts = RecordStarts(0.6, "short");
        AssertStartedAt(starts["short"], 0.4);

        _player.DeferredSoundPlay("one", 400);
        _host.RunFor(0.2f);
        // At 0.2 s the voice is still waiting for its 0.4 s, so stopping it cancels a start that
        // has not happened yet.
        _player.StopSound("one");
        Assert.Empty(RecordStarts(1.0, "one"));
    }

    /// <summary>
    /// A failed load is remembered with a null clip, so four different uses cause one attempt. In a
    /// line the missing voice takes no time but keeps its pause: "one" starts at 0.5, and the line
    /// lasts 0.5 + 1 + 0.5 = 2 s.
    /// </summary>
    [Fact]
    public void A_missing_voice_is_cached_once_lasts_zero_and_plays_nothing()
    {
        _player.PlaySound("missing");
        Assert.Equal(TimeSpan.Zero, _player.GetSoundDuration("missing"));
        _player.DeferredSoundPlay("missing", 100);
        var line = _player.PlaySoundsLine(["missing", "one"]);

        Assert.Equal(1, _player.LoadAttempts["Voices/missing"]);
        Assert.Null(Voice("missing").Clip);
        Assert.Equal(TimeSpan.FromSeconds(2.0), line.Duration);
        var starts = RecordStarts(2.0, "missing", "one");
        Assert.False(starts.ContainsKey("missing"));
        AssertStartedAt(starts["one"], 0.5);
        Assert.Empty(_host.Errors);

        // Only a direct load tries the file again.
        _player.LoadSound("missing");
        Assert.Equal(2, _player.LoadAttempts["Voices/missing"]);
    }

    /// <summary>
    /// What is asked for while muted is dropped, not postponed. The 3 s watched also cover the
    /// second voice of the first line, due at 1.5 s. After unmuting, a voice has to be played anew.
    /// </summary>
    [Fact]
    public void Muting_stops_the_voices_and_keeps_new_ones_silent_until_unmuted()
    {
        _player.PlaySoundsLine(["one", "two"]);
        _host.Step();

        _player.IsMuted = true;
        _player.PlaySound("short");
        _player.PlaySoundsLine(["one"]);
        Assert.Empty(RecordStarts(3.0, "one", "two", "short"));

        _player.IsMuted = false;
        _player.PlaySound("short");
        _host.Step();
        Assert.True(Sounding(Voice("short")));
    }

    [Fact]
    public void Clearing_destroys_the_players_and_the_next_play_loads_again()
    {
        _player.PlaySound("one");
        _player.PlaySoundsLine(["two"]);
        var old = Voice("one");

        // An ordinary method called by hand, as C# does not allow calling a destructor. The maps
        // are empty and the player destroyed at once, while the engine's voices are checked after
        // a step.
        _player.Finalize();

        Assert.Empty(_player.NameSoundMap);
        Assert.Empty(_player.SoundLines);
        Assert.True(old.IsDestroyed);
        _host.Step();
        Assert.Empty(_host.Audio.Voices);

        _player.PlaySound("one");
        _host.Step();
        Assert.True(Sounding(Voice("one")));
        // The second load shows that the cached clip went away together with its player.
        Assert.Equal(2, _player.LoadAttempts["Voices/one"]);
    }

    [Fact]
    public void Clips_given_directly_are_cached_under_their_own_name()
    {
        // 500 samples at 1000 per second make the 500 ms checked below. The key is the clip's own
        // name, without the "Voices/" path.
        var clip = new AudioClip("chime", 1000, 1, 500);

        _player.PlaySound(clip);
        _host.Step();

        Assert.True(Sounding(Voice("chime")));
        Assert.Equal(TimeSpan.FromMilliseconds(500), _player.GetSoundDuration("chime"));
        _player.StopSound(clip);
        Assert.False(Voice("chime").IsPlaying);
    }

    /// <summary>A player over clips made in memory: paths below "Voices/" with their lengths in seconds.</summary>
    private sealed class TestMediaPlayer(SceneObject root) : MediaPlayerBase(root, "Voices/")
    {
        public Dictionary<string, double> Clips { get; } = new();

        /// <summary>
        /// Counts each call for a path, failed ones included.
        /// </summary>
        public Dictionary<string, int> LoadAttempts { get; } = new();

        /// <summary>
        /// Returns null for a path that is not registered, which the tests use as a missing file.
        /// Clips are mono at 1000 samples per second, so 0.3 s becomes 300 samples; rounding keeps
        /// a float product just below a whole number from losing one.
        /// </summary>
        public override AudioClip? LoadAudioClip(string path)
        {
            LoadAttempts[path] = LoadAttempts.GetValueOrDefault(path) + 1;
            return Clips.TryGetValue(path, out var seconds) ? new AudioClip(path, 1000, 1, (long)Math.Round(seconds * 1000)) : null;
        }
    }
}
