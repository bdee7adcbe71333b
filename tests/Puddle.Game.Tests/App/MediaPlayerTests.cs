/*
 * Runs the game's MediaPlayer inside a headless engine and checks when sounds start, when
 * callbacks fire and what stops what. xUnit builds the class anew for each test, so the
 * constructor gives each one its own host with the game installed. Tests request sounds, advance
 * the engine by frames, then compare clock readings with the lengths the player reports. Nothing
 * moves between steps, so asserts placed before the next step see the immediate effect of a call.
 */
using Puddle.Engine.Audio;
using Puddle.Engine.Hosting;
using Puddle.Framework.Media;
using Puddle.Game.App;

namespace Puddle.Game.Tests.App;

/// <summary>The game's sound player inside the running game, with the real recordings, on the silent device.</summary>
public sealed class MediaPlayerTests : IDisposable
{
    /// <summary>Completion timers count in 0.02 s fixed steps and tick once more than their interval has passed.</summary>
    private const double TimerSlack = 0.05;

    /// <summary>
    /// Widens lower bounds by a millisecond, so a start or callback at the exact due time is not
    /// rejected because the summed frame clock reads a hair short.
    /// </summary>
    private const double Rounding = 1e-3;

    private const string Letter = "MakeWords/letters/a";
    private const string OtherLetter = "MakeWords/letters/b";
    private const string Missing = "NoSuchFolder/no_such_voice";

    private readonly HeadlessHost _host;
    private readonly MediaPlayer _player;

    public MediaPlayerTests()
    {
        // The order matters: the game is installed into the engine first, then half a second runs,
        // and only then is the player read from Application.
        _host = new HeadlessHost(new HeadlessOptions { AssetsFolder = FindAssets() });
        PuddleGame.Install(_host.Engine);
        _host.RunFor(0.5f);
        _player = Application.AppMediaPlayer!;
        Assert.NotNull(_player);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Changes only when the host advances, so differences between two readings come in whole
    /// frames.
    /// </summary>
    private double Now => _host.Engine.Time.UnscaledTime;

    /// <summary>
    /// Expected times are built from the lengths the player reports, so replacing a recording does
    /// not break the timing tests. A missing voice gives 0.
    /// </summary>
    private double Seconds(string voice) => _player.GetSoundDuration(voice).TotalSeconds;

    /// <summary>
    /// Works only for a voice the player already holds in its map; where that is uncertain, callers
    /// check ContainsKey first.
    /// </summary>
    private AudioPlayer Voice(string name) => _player.NameSoundMap[name];

    /// <summary>
    /// A voice scheduled for later can already report IsPlaying, so the schedule flag is needed to
    /// tell waiting from being heard.
    /// </summary>
    private static bool Sounding(AudioPlayer p) => p.IsPlaying && !p.IsScheduled;

    /// <summary>Runs frame by frame; the first time after now at which each voice was sounding.</summary>
    private Dictionary<string, double> RecordStarts(double seconds, IEnumerable<string> names)
    {
        // Each pass steps first and looks afterwards, so a start is seen at the end of its frame,
        // up to one frame late. Only the first sighting is kept. A voice never heard is absent
        // from the result, and indexing by its name then fails the test.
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

    [Theory]
    [InlineData(0, 500)]
    [InlineData(1000, 200)]
    [InlineData(235, 110)]
    public void A_sound_line_calls_back_at_the_sum_of_its_clip_lengths_and_pauses(int startDelayMs, int pauseMs)
    {
        var names = SoundName.BowlingIntroVoicesSoundLine;
        var delay = startDelayMs / 1000.0;
        var pause = pauseMs / 1000.0;
        // The pause follows the last clip as well as the first. With a delay of 1000 ms, a pause
        // of 200 ms and clips of, say, 0.8 s and 0.6 s, that is 1.0 + 0.8 + 0.2 + 0.6 + 0.2 = 2.8
        // s.
        var expected = delay + Seconds(names[0]) + pause + Seconds(names[1]) + pause;
        // Guards the sums below: a missing recording has length zero, and the timing could then
        // agree without any voice being heard.
        Assert.True(Seconds(names[0]) > 0.3 && Seconds(names[1]) > 0.3);
        var t0 = Now;
        double? calledAt = null;

        var line = _player.PlaySoundsLine(() => calledAt = Now - t0, TimeSpan.FromMilliseconds(startDelayMs), TimeSpan.FromMilliseconds(pauseMs), names);

        Assert.Equal(expected, line.Duration.TotalSeconds, 3);
        Assert.Equal(SoundLine.CompletionState.Pending, line.Completion);
        // The extra half second lets a callback that is slightly late still arrive, so the range
        // below judges it.
        var starts = RecordStarts(expected + 0.5, names);
        // The upper margin of 0.02 s is just over one frame of 1/60 s, so a voice may start in the
        // frame that reaches its time but not in a later one.
        Assert.InRange(starts[names[0]], delay - Rounding, delay + 0.02);
        Assert.InRange(starts[names[1]], delay + Seconds(names[0]) + pause - Rounding, delay + Seconds(names[0]) + pause + 0.02);
        Assert.NotNull(calledAt);
        Assert.InRange(calledAt!.Value, expected - Rounding, expected + TimerSlack);
        Assert.Equal(SoundLine.CompletionState.Completed, line.Completion);
        Assert.Equal(0, _player.PendingTimerCount);
    }

    [Fact]
    public void A_second_line_takes_over_the_completion_and_the_first_line_says_its_callback_was_dropped()
    {
        var first = SoundName.BowlingIntroVoicesSoundLine;
        var second = SoundName.DucksIntroSoundLine;
        var calls = new List<string>();
        var line1 = _player.PlaySoundsLine(() => calls.Add("first"), first);
        var dropped = new List<SoundLine.CompletionState>();
        // The handler stores the state as it reads during the event, which proves that the line is
        // already marked when its listeners are told.
        line1.CompletionDropped += (sender, _) => dropped.Add(((SoundLine)sender!).Completion);
        _host.RunFor(0.3f);

        // A line without a completion takes nothing over.
        _player.PlaySoundsLine(null, TimeSpan.FromSeconds(20), [Letter]);
        Assert.Same(line1, _player.PendingSoundLine);
        Assert.Empty(dropped);

        var line2 = _player.PlaySoundsLine(() => calls.Add("second"), second);

        // No frame has run since the second request, so the first line must be dropped inside that
        // PlaySoundsLine call.
        Assert.Equal([SoundLine.CompletionState.Superseded], dropped);
        Assert.Same(line2, _player.PendingSoundLine);
        Assert.True(_host.HasLogLine("whose completion will not run"));
        // Runs a second past the longer line, so the first callback would show up in calls if it
        // were still alive.
        var starts = RecordStarts(Math.Max(line1.Duration.TotalSeconds, line2.Duration.TotalSeconds) + 1.0, first.Concat(second));
        Assert.Equal(["second"], calls);
        // Both lines' sounds play.
        Assert.Equal(4, starts.Count);
        Assert.Equal([SoundLine.CompletionState.Superseded], dropped);
    }

    [Fact]
    public void Stopping_the_sound_timers_cancels_every_pending_callback_but_stopping_the_sounds_does_not()
    {
        var calls = new List<string>();
        _player.PlaySound(Letter, () => calls.Add("voice"));
        _player.DeferredSoundPlay(OtherLetter, 300, false, () => calls.Add("deferred"));
        var line = _player.PlaySoundsLine(() => calls.Add("line"), SoundName.DucksIntroSoundLine);
        var dropped = 0;
        line.CompletionDropped += (_, _) => dropped++;

        _player.StopAllSounds();
        // Short enough that none of the three callbacks is due yet; the count below therefore
        // shows that silencing the voices left their timers running.
        _host.RunFor(0.1f);
        Assert.Equal(3, _player.PendingTimerCount);
        Assert.False(Voice(Letter).IsPlaying);

        _player.StopAllSoundTimers();
        // Continues beyond the line's full length, so a timer that outlived the cancellation would
        // have fired by the asserts.
        _host.RunFor((float)line.Duration.TotalSeconds + 1f);

        Assert.Empty(calls);
        Assert.Equal(1, dropped);
        Assert.Equal(SoundLine.CompletionState.Cancelled, line.Completion);
        Assert.Equal(0, _player.PendingTimerCount);
    }

    [Fact]
    public void A_voice_with_a_callback_calls_back_after_its_duration_and_a_delayed_one_after_delay_and_duration()
    {
        var t0 = Now;
        double? voiceDone = null, deferredDone = null;

        _player.PlaySound(Letter, () => voiceDone = Now - t0);
        _player.DeferredSoundPlay(OtherLetter, 2000, false, () => deferredDone = Now - t0);

        // The delayed callback counts from the request, delay plus clip length, so the run must
        // cover 2 s, the clip and some slack. Both callbacks fire during this one run.
        var starts = RecordStarts(2.0 + Seconds(OtherLetter) + 0.5, [OtherLetter]);
        Assert.InRange(voiceDone!.Value, Seconds(Letter) - Rounding, Seconds(Letter) + TimerSlack);
        Assert.InRange(starts[OtherLetter], 2.0 - Rounding, 2.02);
        Assert.InRange(deferredDone!.Value, 2.0 + Seconds(OtherLetter) - Rounding, 2.0 + Seconds(OtherLetter) + TimerSlack);
    }

    [Fact]
    public void A_missing_voice_lasts_zero_calls_back_at_once_and_fails_nothing()
    {
        var called = false;
        _player.PlaySound(Missing, () => called = true);
        _player.SoundLetter(Missing);
        _player.PlaySoundEffect(Missing);
        _host.RunFor(0.05f);

        Assert.True(called);
        Assert.Equal(TimeSpan.Zero, _player.GetSoundDuration(Missing));
        Assert.Equal(TimeSpan.Zero, _player.GetSoundEffectDuration(Missing));

        // The missing clip counts as zero seconds but keeps its pause. With the default pause of
        // 0.5 s the line lasts 0 + 0.5 + letter + 0.5, and the letter starts at 0.5 s.
        var line = _player.PlaySoundsLine(null, [Missing, Letter]);
        Assert.Equal(Seconds(Letter) + 1.0, line.Duration.TotalSeconds, 3);
        var starts = RecordStarts(1.0, [Letter]);
        Assert.InRange(starts[Letter], 0.5 - Rounding, 0.52);
        Assert.Empty(_host.Errors);
    }

    [Fact]
    public void A_tapped_letter_is_not_cut_off_by_the_next_tap_even_when_the_wall_clock_goes_back()
    {
        _player.SoundLetter(Letter);
        _host.RunFor(0.2f);
        var position = Voice(Letter).Time;

        // Sets the wall clock back two hours in the middle of the voice. The gate that ignores
        // taps must neither open nor stick because of it.
        _host.Clock.Start = _host.Clock.Start.AddHours(-2);
        _player.SoundLetter(OtherLetter);
        _host.Step();
        Assert.True(Voice(Letter).Time > position);
        // The ignored letter may be missing from the map or present but silent; both count as not
        // played.
        Assert.False(_player.NameSoundMap.ContainsKey(OtherLetter) && Voice(OtherLetter).IsPlaying);

        // An item has a gate of its own.
        _player.SoundItem(OtherLetter);
        _host.Step();
        Assert.True(Sounding(Voice(OtherLetter)));
        Assert.False(Voice(Letter).IsPlaying);

        // Waits out the first letter's full length, after which a letter tap must be accepted
        // again.
        _host.RunFor((float)Seconds(Letter) + 0.05f);
        _player.SoundLetter(Letter);
        _host.Step();
        Assert.True(Sounding(Voice(Letter)));
    }

    [Fact]
    public void Six_incorrect_prompts_play_five_different_ones_then_the_first_again()
    {
        var played = new List<string>();
        for (var i = 0; i < 6; i++)
        {
            var duration = _player.PlayIncorrectSound();
            _host.Step();
            // Single also demands that exactly one voice sounds, so each prompt must have silenced
            // the one before it.
            played.Add(Assert.Single(_player.NameSoundMap, p => Sounding(p.Value)).Key);
            Assert.Equal(_player.GetSoundDuration(played[^1]), duration);
        }

        // Five different names followed by the first one again: the prompts come round in a cycle
        // of five.
        Assert.Equal(5, played.Take(5).Distinct().Count());
        Assert.All(played, name => Assert.StartsWith(SoundName.SharedIncorrectPrefix, name));
        Assert.Equal(played[0], played[5]);
    }

    [Fact]
    public void An_effect_stops_the_voices_when_asked_but_never_other_effects_and_ignores_the_mute()
    {
        // The first flag, false, leaves the voices alone; the second makes the effect loop, and
        // 0.3 replaces the default effects volume.
        _player.PlaySoundEffect(SoundName.BubblesPopEffect, false, true, 0.3f);
        _player.PlaySound(Letter);
        _host.Step();

        // Leaves the flag at its default, which stops the voices. The looping effect must survive
        // this call.
        _player.PlaySoundEffect(SoundName.ClickEffect);
        _host.Step();

        var pop = _player.NameSoundEffectMap[SoundName.BubblesPopEffect];
        var click = _player.NameSoundEffectMap[SoundName.ClickEffect];
        Assert.True(pop.IsPlaying && pop.Loop);
        Assert.Equal(0.3f, pop.Volume);
        Assert.True(Sounding(click));
        Assert.Equal(MediaPlayer.EffectsVolume, click.Volume);
        Assert.False(Voice(Letter).IsPlaying);
        Assert.Equal(MediaPlayer.VoicesVolume, Voice(Letter).Volume);

        _player.IsMuted = true;
        _player.PlaySound(Letter);
        // Passes false so that the effect does not stop the voices itself; the silence checked
        // below then comes from the mute.
        _player.PlaySoundEffect(SoundName.ClickEffect, false);
        _host.Step();
        Assert.False(Voice(Letter).IsPlaying);
        Assert.True(Sounding(click));

        _player.StopAllSoundEffects();
        Assert.False(pop.IsPlaying);
        Assert.False(click.IsPlaying);
    }

    [Fact]
    public void The_menu_music_loops_quietly_and_fades_through_the_music_track()
    {
        var music = _player.BackgroundMusic!;
        _player.PlayBackgroundMusic();
        _player.PlayParkAmbience();
        _host.Step();

        Assert.True(music.IsPlaying);
        Assert.Equal("main_menu_music", music.Clip!.Name);
        Assert.Equal(MediaPlayer.BackgroundMusicVolume, music.Volume);
        Assert.True(_player.ParkAmbience!.IsPlaying);
        Assert.Equal(MediaPlayer.ParkAmbienceVolume, _player.ParkAmbience.Volume);
        // Looks up the device's own voice by its clip, so the loop setting is checked where the
        // sound is produced.
        Assert.True(_host.Audio.Voices.Single(v => v.Clip == music.Clip).Loop);

        _player.BackgroundMusicTurnVolumeOff();
        // The fade is sampled partway at 0.6 s and again at 1.3 s, when it must have ended. The
        // track keeps playing at volume zero, so fading out does not stop it.
        _host.RunFor(0.6f);
        Assert.InRange(music.Volume, 0.03f, 0.05f);
        _host.RunFor(0.7f);
        Assert.Equal(0f, music.Volume);
        Assert.True(music.IsPlaying);

        // Within 0.01 of the target: nothing to do.
        _player.TuneBackroundVolumeTo(0.005f, 1.2f);
        Assert.False(music.IsFading);

        _player.BackgroundMusicMakeLoud();
        _host.RunFor(0.3f);
        // Cuts the rise short after 0.3 s. Despite its name the call returns the music to its
        // normal quiet level, not to zero, as the last volume check shows.
        _player.BackgroundMusicMakeSilent();
        _host.RunFor(1.3f);
        Assert.Equal(MediaPlayer.BackgroundMusicVolume, music.Volume, 3);

        // Leaving a page does not touch the background tracks.
        _player.Finalize();
        _host.Step();
        Assert.True(music.IsPlaying);
        Assert.True(_player.ParkAmbience.IsPlaying);
    }

    [Fact]
    public void With_the_music_option_off_the_tracks_neither_start_nor_fade()
    {
        // The start menu has started the tracks; begin from silence.
        _player.StopBackgroundMusic();
        _player.StopParkAmbience();
        Application.AppOptions!.PlayBackgroundSound = false;

        _player.PlayBackgroundMusic();
        _player.PlayParkAmbience();
        // With the option off a fade request must be ignored too, or the volume would leave its
        // normal level while the track is silent.
        _player.BackgroundMusicTurnVolumeOff();
        _host.Step();

        Assert.False(_player.BackgroundMusic!.IsPlaying);
        Assert.False(_player.ParkAmbience!.IsPlaying);
        Assert.False(_player.BackgroundMusic.IsFading);
        Assert.Equal(MediaPlayer.BackgroundMusicVolume, _player.BackgroundMusic.Volume);
    }

    [Fact]
    public void Leaving_a_page_empties_both_caches_and_cancels_the_callbacks()
    {
        var called = false;
        _player.PlaySoundsLine(() => called = true, [Letter]);
        _player.PlaySoundEffect(SoundName.ClickEffect, false);
        // Taken before the page is left, because the cache no longer holds the effect afterwards
        // and its destruction could not be checked.
        var effect = _player.NameSoundEffectMap[SoundName.ClickEffect];

        _player.Finalize();
        _host.RunFor(2f);

        Assert.False(called);
        Assert.Empty(_player.NameSoundMap);
        Assert.Empty(_player.NameSoundEffectMap);
        Assert.True(effect.IsDestroyed);
        Assert.Equal(0, _player.PendingTimerCount);
    }

    private static string FindAssets()
    {
        // Climbs from the test binaries towards the root until a folder holds assets/LICENSES.md.
        // Checking for that file avoids stopping at an unrelated folder named assets. Parent is
        // null above the root, which ends the loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "assets", "LICENSES.md")))
            {
                return Path.Combine(dir.FullName, "assets");
            }
        }

        throw new DirectoryNotFoundException("assets");
    }
}
