using Puddle.Game.App;

namespace Puddle.Game.Rewards;

/// <summary>
/// The sounds of the rewards pages, through the game's sound player: voices (with completion callbacks counted from
/// their lengths), effects and the background music. Without a sound player (a scene with no application) nothing
/// sounds and callbacks do not come.
/// </summary>
internal static class RewardsSounds
{
    private static MediaPlayer? Player => Application.AppMediaPlayer;

    /// <summary>Plays a voice now; <paramref name="onEnd"/> runs after its length.</summary>
    public static void PlayVoice(string name, bool stopAll, Action? onEnd = null) => Player?.PlaySound(name, onEnd, stopAll);

    /// <summary>Plays a voice after a delay; <paramref name="onEnd"/> runs after the delay and its length.</summary>
    public static void PlayVoiceAfter(string name, TimeSpan delay, bool stopAll, Action? onEnd = null) =>
        Player?.DeferredSoundPlay(name, delay, stopAll, onEnd);

    /// <summary>Voices one after another with the sound player's pause between them; <paramref name="onEnd"/> runs one pause after the last.</summary>
    public static void PlayVoiceLine(Action? onEnd, params string[] names) => Player?.PlaySoundsLine(onEnd, names);

    /// <summary>Plays an effect (by default without stopping the voices).</summary>
    public static void PlayEffect(string name, bool stopVoices = false, bool loop = false, float volume = MediaPlayer.EffectsVolume) =>
        Player?.PlaySoundEffect(name, stopVoices, loop, volume);

    public static void StopVoice(string name) => Player?.StopSound(name);

    public static void StopEffect(string name) => Player?.StopSoundEffect(name);

    public static void StopAllVoices() => Player?.StopAllSounds();

    /// <summary>Drops every pending completion callback of the sound player.</summary>
    public static void StopAllCallbacks() => Player?.StopAllSoundTimers();

    /// <summary>Stops voices and effects and releases the cached sounds, as a page does when it is left.</summary>
    public static void Finalize()
    {
        if (Player is { } player)
        {
            player.StopAllSounds();
            player.StopAllSoundEffects();
            player.Finalize();
        }
    }

    /// <summary>Stops the park ambience and fades the background music out.</summary>
    public static void MusicOff()
    {
        Player?.StopParkAmbience();
        Player?.BackgroundMusicTurnVolumeOff();
    }

    /// <summary>Fades the background music to a volume.</summary>
    public static void MusicTo(float volume) => Player?.TuneBackroundVolumeTo(volume, MediaPlayer.BackgroundFadeSeconds);
}
