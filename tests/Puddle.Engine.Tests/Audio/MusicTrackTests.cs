/*
 * Checks the music tracks of the AudioSystem: fades, cross-fades, volumes and the hold a track has
 * on its clip. A test gives commands to a track or to CrossFade, steps the headless host at 60
 * frames a second, and compares the track with the voice the device has for that clip.
 */
using Puddle.Engine.Audio;
using Puddle.Engine.Hosting;

namespace Puddle.Engine.Tests.Audio;

public class MusicTrackTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private AudioSystem Audio => _host.Engine.Audio;

    private static AudioClip Clip(string name) => new(name, 1000, 2, 3000);

    /// <summary>
    /// Finds the voice by clip, because two tracks sound during a cross-fade. It fails on no voice
    /// and on more than one, so each lookup also checks that the clip sounds once.
    /// </summary>
    private SilentVoice VoiceOf(AudioClip clip) => Assert.Single(_host.Audio.Voices, v => v.Clip == clip);

    [Fact]
    public void Fade_in_rises_with_the_clock_from_silence_to_the_volume()
    {
        var music = Clip("music");
        var track = Audio.Tracks[0];
        track.Clip = music;

        track.FadeIn(1f, 0.8f);
        Assert.Equal(0f, VoiceOf(music).Volume);

        // Half of the 1 s fade, so half of 0.8. The voice must follow the track on the way, not
        // just at the end.
        _host.Step(30);
        Assert.Equal(0.4f, track.Volume, 2);
        Assert.Equal(track.Volume, VoiceOf(music).Volume, 4);

        _host.Step(30);
        Assert.Equal(0.8f, track.Volume, 4);
        Assert.False(track.IsFading);
        Assert.True(track.IsPlaying);
        Assert.True(VoiceOf(music).Loop);
    }

    [Fact]
    public void Fade_out_ends_silent_and_stops_the_track()
    {
        var music = Clip("music");
        var track = Audio.Tracks[1];
        track.Play(music, 0.5f);

        track.FadeOut(0.5f);
        // 15 of the 30 fade frames bring 0.5 down to 0.25; the track counts as playing until the
        // fade is over.
        _host.Step(15);
        Assert.Equal(0.25f, track.Volume, 2);
        Assert.True(track.IsPlaying);

        _host.Step(15);
        Assert.False(track.IsPlaying);
        Assert.Empty(_host.Audio.Voices);
    }

    [Fact]
    public void Cross_fade_brings_the_new_clip_in_on_the_other_track_while_the_old_one_fades_away()
    {
        var menu = Clip("menu");
        var park = Clip("park");
        // A fade time of 0 takes effect at once, so the full volume is there before any frame has
        // run.
        var first = Audio.CrossFade(menu, 0f, 0.6f);
        Assert.Equal(0.6f, VoiceOf(menu).Volume, 4);

        var second = Audio.CrossFade(park, 1f, 0.6f);
        Assert.NotSame(first, second);
        _host.Step(30);
        Assert.Equal(0.3f, VoiceOf(menu).Volume, 2);
        Assert.Equal(0.3f, VoiceOf(park).Volume, 2);

        _host.Step(30);
        Assert.False(first.IsPlaying);
        Assert.Equal(0.6f, VoiceOf(park).Volume, 4);
        // Asking for the clip that already plays must return its track instead of moving it to the
        // other one.
        Assert.Same(second, Audio.CrossFade(park, 0.5f, 0.2f));
    }

    [Fact]
    public void Music_volume_master_volume_and_mute_apply_to_the_tracks()
    {
        var music = Clip("music");
        Audio.Tracks[0].Play(music, 0.5f);

        Audio.MusicVolume = 0.5f;
        Audio.Volume = 0.8f;
        // Track, music and master volume multiply: 0.5 × 0.5 × 0.8 = 0.2.
        Assert.Equal(0.2f, VoiceOf(music).Volume, 4);

        Audio.Muted = true;
        Assert.Equal(0f, VoiceOf(music).Volume);
    }

    [Fact]
    public void A_track_holds_its_clip_while_it_has_it()
    {
        var music = Clip("music");
        var track = Audio.Tracks[0];

        // Assigning the clip is enough to hold it; nothing is played here.
        track.Clip = music;
        Assert.Equal(1, music.HolderCount);

        track.Clip = null;
        Assert.Equal(0, music.HolderCount);
    }
}
