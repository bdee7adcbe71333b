/*
 * Drives AudioPlayer components in a HeadlessHost and compares what a player reports with the
 * voices, play count and stop count of the host's audio device. Time moves when a test calls Step
 * or RunFor, at 60 frames a second, so the tests can check the very frame on which a sound starts
 * or ends. A typical test makes a clip and a player with the two helpers, gives a command, steps
 * the host and looks at both sides.
 */
using Puddle.Engine.Audio;
using Puddle.Engine.Hosting;
using Puddle.Engine.Scene;

namespace Puddle.Engine.Tests.Audio;

public class AudioPlayerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so voices, counters and log
    /// lines start fresh, and Dispose ends the host afterwards.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly SceneObject _root;

    public AudioPlayerTests()
    {
        _root = _host.Scene.CreateRoot("Sounds");
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>A clip of the given length in seconds, at 1000 frames a second.</summary>
    private static AudioClip Clip(float seconds, string name = "beep") => new(name, 1000, 1, (long)Math.Round(seconds * 1000));

    /// <summary>
    /// Puts the player on the shared root unless another object is given. Repeated calls add
    /// further players to the same object, which several tests rely on.
    /// </summary>
    private AudioPlayer Player(AudioClip clip, SceneObject? on = null)
    {
        var player = (on ?? _root).AddComponent<AudioPlayer>();
        player.Clip = clip;
        return player;
    }

    [Fact]
    public void A_sound_plays_for_exactly_its_length_and_then_its_voice_is_stopped()
    {
        var player = Player(Clip(0.5f));

        player.Play();
        Assert.True(player.IsPlaying);
        Assert.Single(_host.Audio.Voices);

        // The clip of 0.5 s lasts 30 frames: after 29 it still sounds at about 0.483 s, and the
        // next one ends it and puts Time back to 0.
        _host.Step(29);
        Assert.True(player.IsPlaying);
        Assert.Equal(29 / 60f, player.Time, 3);

        _host.Step();
        Assert.False(player.IsPlaying);
        Assert.Equal(0f, player.Time);
        Assert.Empty(_host.Audio.Voices);
        Assert.Equal((1, 1), (_host.Audio.PlayCount, _host.Audio.StopCount));
    }

    [Fact]
    public void A_delayed_start_waits_for_its_time_then_plays_the_whole_clip()
    {
        var player = Player(Clip(0.25f));

        player.PlayDelayed(0.5f);
        Assert.True(player.IsScheduled);
        Assert.True(player.IsPlaying);

        // The delay of 0.5 s is 30 frames. Until then the player already counts as playing, though
        // the device has no voice.
        _host.Step(29);
        Assert.Empty(_host.Audio.Voices);

        _host.Step();
        Assert.Single(_host.Audio.Voices);
        Assert.False(player.IsScheduled);

        // The 15 frames of the 0.25 s clip count from the delayed start, not from the call to
        // PlayDelayed.
        _host.Step(14);
        Assert.True(player.IsPlaying);
        _host.Step();
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void A_stop_before_the_delayed_start_cancels_it()
    {
        var player = Player(Clip(0.25f));
        player.PlayDelayed(0.5f);
        _host.RunFor(0.25f);

        player.Stop();
        // The stop came halfway through the delay; this runs far past the planned start, so a
        // start that was not cancelled would raise PlayCount.
        _host.RunFor(1f);

        Assert.False(player.IsPlaying);
        Assert.Equal(0, _host.Audio.PlayCount);
    }

    [Fact]
    public void A_looping_sound_plays_on_past_its_length_until_stopped()
    {
        var player = Player(Clip(0.5f));
        player.Loop = true;

        player.Play();
        // 1.75 s is three passes of 0.5 s and 0.25 s of the fourth, hence the range around 0.25
        // below. The passes share one looping voice.
        _host.RunFor(1.75f);

        Assert.True(player.IsPlaying);
        Assert.InRange(player.Time, 0.24f, 0.26f);
        var voice = Assert.Single(_host.Audio.Voices);
        Assert.True(voice.Loop);

        player.Stop();
        Assert.False(player.IsPlaying);
        Assert.Empty(_host.Audio.Voices);
    }

    [Fact]
    public void Turning_the_loop_off_while_playing_ends_the_sound_at_the_end_of_the_current_pass()
    {
        var player = Player(Clip(0.5f));
        player.Loop = true;
        player.Play();
        // At 0.6 s the second pass is 0.1 s old and ends at 1.0 s. The checks below fall at 0.95
        // s, still sounding, and at 1.05 s, ended.
        _host.RunFor(0.6f);

        player.Loop = false;

        Assert.True(player.IsPlaying);
        _host.RunFor(0.35f);
        Assert.True(player.IsPlaying);
        _host.RunFor(0.1f);
        Assert.False(player.IsPlaying);
        Assert.Empty(_host.Audio.Voices);
    }

    [Theory]
    [InlineData("disable the object")]
    [InlineData("disable the player")]
    [InlineData("destroy the object")]
    public void A_sound_stops_when_its_object_is_disabled_or_destroyed(string how)
    {
        var obj = _root.AddChild("Voice");
        var player = Player(Clip(2f), obj);
        player.Play();
        // The second player is still waiting for its start when the object goes, so the test
        // covers a pending sound as well as a sounding one.
        var scheduled = Player(Clip(2f, "later"), obj);
        scheduled.PlayDelayed(0.5f);
        _host.Step();

        switch (how)
        {
            case "disable the object":
                obj.SetActive(false);
                break;
            case "disable the player":
                player.Enabled = false;
                scheduled.Enabled = false;
                break;
            default:
                obj.Destroy();
                break;
        }

        // Runs past the planned start at 0.5 s. A PlayCount of 1 then shows that the waiting
        // player never reached the device.
        _host.RunFor(1f);

        Assert.False(player.IsPlaying);
        Assert.False(scheduled.IsPlaying);
        Assert.Empty(_host.Audio.Voices);
        Assert.Equal(1, _host.Audio.PlayCount);
    }

    [Fact]
    public void Enabling_again_does_not_resume_a_stopped_sound_unless_it_plays_on_creation()
    {
        var obj = _root.AddChild("Voice");
        var plain = Player(Clip(1f), obj);
        var auto = Player(Clip(1f, "auto"), obj);
        auto.PlayOnCreate = true;
        plain.Play();

        // Neither player gets a Play call after this, so what sounds afterwards depends on
        // PlayOnCreate alone.
        obj.SetActive(false);
        obj.SetActive(true);

        Assert.False(plain.IsPlaying);
        Assert.True(auto.IsPlaying);
    }

    [Fact]
    public void Pause_keeps_the_position_and_unpause_plays_the_rest()
    {
        var player = Player(Clip(0.5f));
        player.Play();
        // 12 frames are 0.2 s. The pause gives up the voice but keeps this position, however long
        // it lasts.
        _host.Step(12);

        player.Pause();
        _host.RunFor(1f);
        Assert.False(player.IsPlaying);
        Assert.True(player.IsPaused);
        Assert.Equal(0.2f, player.Time, 3);
        Assert.Empty(_host.Audio.Voices);

        player.UnPause();
        // Unpausing opens a new voice that starts at 0.2 s. The remaining 0.3 s are 18 frames,
        // checked as 17 and one more.
        Assert.Equal(0.2f, Assert.Single(_host.Audio.Voices).StartSeconds, 3);
        _host.Step(17);
        Assert.True(player.IsPlaying);
        _host.Step();
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void Playing_again_while_sounding_starts_over_from_the_beginning()
    {
        var player = Player(Clip(0.5f));
        player.Play();
        _host.Step(20);

        player.Play();

        Assert.Equal(0f, player.Time);
        Assert.Equal(0f, Assert.Single(_host.Audio.Voices).StartSeconds);
        // Without a real restart the sound would end 10 frames after the second Play, as 20 of its
        // 30 were used; here it must last 30 again.
        _host.Step(29);
        Assert.True(player.IsPlaying);
        _host.Step();
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void Rewinding_and_playing_a_sounding_player_starts_one_new_voice()
    {
        var player = Player(Clip(0.5f));
        player.Play();
        _host.Step(10);

        // Setting the time and then playing could each start a voice. The count of 2 allows one
        // start for the first Play and one for this pair.
        player.Time = 0f;
        player.Play();

        Assert.Equal(0f, Assert.Single(_host.Audio.Voices).StartSeconds);
        Assert.Equal(2, _host.Audio.PlayCount);
    }

    [Fact]
    public void Many_players_sound_at_once_and_each_ends_after_its_own_length()
    {
        // The clips last 15, 30 and 60 frames, so the two steps below end them one at a time and
        // leave "c".
        var players = new[] { Player(Clip(0.25f, "a")), Player(Clip(0.5f, "b")), Player(Clip(1f, "c")) };
        foreach (var p in players)
        {
            p.Play();
        }

        Assert.Equal(3, _host.Audio.Voices.Count);
        _host.Step(15);
        Assert.Equal([false, true, true], players.Select(p => p.IsPlaying));
        _host.Step(15);
        Assert.Equal([false, false, true], players.Select(p => p.IsPlaying));
        Assert.Equal("c", Assert.Single(_host.Audio.Voices).Clip.Name);
    }

    [Fact]
    public void Device_volume_is_the_player_volume_times_the_master_volume_and_zero_while_muted()
    {
        var player = Player(Clip(5f));
        player.Volume = 0.8f;
        _host.Engine.Audio.Volume = 0.5f;
        player.Play();
        // The same voice is read through the whole test, so volume and mute changes must reach a
        // sound that is already playing: 0.8 × 0.5 = 0.4, then 0.6 × 0.5 = 0.3.
        var voice = Assert.Single(_host.Audio.Voices);
        Assert.Equal(0.4f, voice.Volume, 4);

        player.Volume = 0.6f;
        Assert.Equal(0.3f, voice.Volume, 4);

        _host.Engine.Audio.Muted = true;
        Assert.Equal(0f, voice.Volume);
        // Muting silences the voice but does not stop the sound, so the old volume can return on
        // unmuting.
        Assert.True(player.IsPlaying);

        _host.Engine.Audio.Muted = false;
        Assert.Equal(0.3f, voice.Volume, 4);
    }

    [Fact]
    public void A_player_without_a_clip_or_on_an_inactive_object_plays_nothing()
    {
        var empty = _root.AddComponent<AudioPlayer>();
        var hidden = _root.AddChild("Hidden");
        hidden.SetActive(false);
        var inactive = Player(Clip(1f), hidden);

        empty.Play();
        inactive.Play();
        inactive.PlayDelayed(0.1f);
        // Outlasts the 0.1 s delay, so a start that was merely put off instead of refused would
        // show in PlayCount.
        _host.RunFor(0.5f);

        Assert.False(empty.IsPlaying);
        Assert.False(inactive.IsPlaying);
        Assert.Equal(0, _host.Audio.PlayCount);
        Assert.True(_host.HasLogLine("not played, the player is not active"));
    }

    [Fact]
    public void A_player_holds_its_clip_until_the_clip_is_replaced_or_the_player_destroyed()
    {
        var first = Clip(1f, "first");
        var second = Clip(1f, "second");
        var player = Player(first);
        Assert.Equal(1, first.HolderCount);

        // The clone holds the clip on its own account, which is why one holder of the first clip
        // remains when the original player changes to the second.
        var copy = _root.Clone();
        Assert.Equal(2, first.HolderCount);
        Assert.False(copy.GetComponent<AudioPlayer>()!.IsPlaying);

        player.Clip = second;
        Assert.Equal((1, 1), (first.HolderCount, second.HolderCount));

        player.Destroy();
        // The count is read after a full frame has followed the Destroy call.
        _host.Step();
        Assert.Equal(0, second.HolderCount);
    }
}
