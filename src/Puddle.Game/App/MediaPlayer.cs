using System.Diagnostics.CodeAnalysis;
using Puddle.Engine.Audio;
using Puddle.Engine.Scene;
using Puddle.Framework.Animation;
using Puddle.Framework.Media;
using Puddle.Framework.Ui.Utilities;

namespace Puddle.Game.App;

/// <summary>
/// The game's sound player: voices at <see cref="VoicesVolume"/>, sound effects below their own folder, completion
/// callbacks for voices and sound lines (dispatcher timers on the root object, counted in the fixed step), the
/// rate-limited letter and item voices, the rotating "incorrect" prompts, and the two looping background tracks
/// (the menu music and the park ambience, on the engine's two music tracks) with their fades.
/// <para>
/// At most one sound line completion is pending: a line started with a completion takes the place of the one
/// before, whose sounds still play but whose callback does not run (a line without a callback takes nothing
/// over). That line's <see cref="SoundLine.CompletionDropped"/> is raised instead, so that a caller waiting on it
/// is told rather than left waiting.
/// </para>
/// </summary>
public class MediaPlayer : MediaPlayerBase
{
    public const float VoicesVolume = 0.8f;
    public const float EffectsVolume = 0.6f;
    public const float BackgroundMusicVolume = 0.08f;
    public const float ParkAmbienceVolume = 0.075f;

    /// <summary>How long the public music fades take, in seconds.</summary>
    public const float BackgroundFadeSeconds = 1.2f;

    /// <summary>Added to a tapped letter's or item's duration before the next tap is heard.</summary>
    public static readonly TimeSpan TapGateMargin = TimeSpan.FromMilliseconds(200);

    /// <summary>The effect cache: one player per effect name.</summary>
    public readonly Dictionary<string, AudioPlayer> NameSoundEffectMap = new(StringComparer.Ordinal);

    private const int IncorrectSoundsCount = 5;
    private const float VolumeTolerance = 0.01f;

    // Gates on the engine's monotonic clock: a wall clock set back must not keep taps silent.
    private TimeSpan _letterFinishedSoundTime;
    private TimeSpan _soundLineFinishedAt;
    private readonly List<string> _incorrectSounds = new();
    private int _incorrectSoundIndex;
    private readonly List<DispatcherTimer> _dispatcherTimers = new();
    private readonly string _soundEffectsPath;
    private readonly MusicTrack? _backgroundMusic;
    private readonly MusicTrack? _parkAmbience;
    private DispatcherTimer? _soundLineTimer;
    private SoundLine? _soundLineTimerLine;

    public MediaPlayer(SceneObject root, string voicesPath, string effectsPath)
        : base(root, voicesPath, effectsPath)
    {
        _soundEffectsPath = effectsPath ?? "";
        _letterFinishedSoundTime = Now;
        _soundLineFinishedAt = Now;
        for (var i = 1; i <= IncorrectSoundsCount; i++)
        {
            _incorrectSounds.Add(SoundName.SharedIncorrectPrefix + i);
        }

        _incorrectSounds.Shuffle();

        var tracks = Engine.Audio.Tracks;
        _backgroundMusic = SetUpTrack(tracks[0], SoundName.BackroundMusicFullFileName, BackgroundMusicVolume);
        _parkAmbience = SetUpTrack(tracks[1], SoundName.ParkAmbienceFileName, ParkAmbienceVolume);
    }

    /// <summary>The menu music's track (the engine's first music track).</summary>
    public MusicTrack? BackgroundMusic => _backgroundMusic;

    /// <summary>The park ambience's track (the engine's second music track).</summary>
    public MusicTrack? ParkAmbience => _parkAmbience;

    /// <summary>Completion timers still waiting.</summary>
    public int PendingTimerCount => _dispatcherTimers.Count(t => t);

    /// <summary>The line whose completion is pending, if any.</summary>
    public SoundLine? PendingSoundLine => _soundLineTimerLine;

    /// <summary>The incorrect prompts in the order <see cref="PlayIncorrectSound"/> plays them.</summary>
    public IReadOnlyList<string> IncorrectSounds => _incorrectSounds;

    /// <summary>Whether the background tracks may play (the music option; on when no options are installed).</summary>
    protected virtual bool IsBackgroundSoundOn => Application.AppOptions?.PlayBackgroundSound ?? true;

    private TimeSpan Now => Engine.Time.Monotonic;

    /// <summary>The framework's load, then the voice volume.</summary>
    public override AudioPlayer LoadSound(string soundFileName)
    {
        var player = base.LoadSound(soundFileName);
        if (!IsBackgroundClip(player.Clip))
        {
            player.Volume = VoicesVolume;
        }

        return player;
    }

    // ---- tapped letters and items ----

    /// <summary>Says a tapped letter, unless the letter said before (plus a short margin) is still sounding.</summary>
    public void SoundLetter(string letter) => GatedPlay(letter, ref _letterFinishedSoundTime);

    /// <summary>Says a tapped word or item, with a gate of its own, separate from the letters' gate.</summary>
    public void SoundItem(string soundName) => GatedPlay(soundName, ref _soundLineFinishedAt);

    // ---- completion callbacks ----

    /// <summary>A sound line from now with the default pause; the callback runs when it has ended.</summary>
    public SoundLine PlaySoundsLine(Action? callback, IEnumerable<string> sounds) =>
        PlaySoundsLine(callback, TimeSpan.Zero, OffsetTime, sounds);

    public SoundLine PlaySoundsLine(Action? callback, TimeSpan startDelay, IEnumerable<string> sounds) =>
        PlaySoundsLine(callback, startDelay, OffsetTime, sounds);

    /// <summary>
    /// A sound line, then the callback at start delay + the sum of (duration + pause) over its voices. The
    /// completion of an earlier line still pending is given up (see the class comment). Without a callback this
    /// is a plain line that leaves a pending completion alone.
    /// </summary>
    public virtual SoundLine PlaySoundsLine(Action? callback, TimeSpan startDelay, TimeSpan offset, IEnumerable<string> sounds)
    {
        var line = PlaySoundsLine(startDelay, offset, sounds);
        if (callback == null)
        {
            return line;
        }

        var dropped = _soundLineTimerLine;
        if (_soundLineTimer)
        {
            _dispatcherTimers.Remove(_soundLineTimer!);
            _soundLineTimer!.Destroy();
        }

        DispatcherTimer? timer = null;
        timer = StartTimer(line.Duration, destroyWhenDisabled: false, () =>
        {
            if (ReferenceEquals(_soundLineTimer, timer))
            {
                _soundLineTimer = null;
                _soundLineTimerLine = null;
            }

            MarkCompleted(line);
            callback();
        });
        _soundLineTimer = timer;
        _soundLineTimerLine = line;
        MarkCompletionPending(line);

        if (dropped != null && DropCompletion(dropped, superseded: true))
        {
            Engine.Log.Info($"MediaPlayer: {line} took the place of {dropped}, whose completion will not run");
        }

        return line;
    }

    /// <summary>Plays the voice now and calls the action after its duration (a looped voice calls back after one duration).</summary>
    public void PlaySound(string soundFileName, Action? onComplete, bool isStopAllSounds = true, bool isLooped = false)
    {
        PlaySound(soundFileName, isStopAllSounds, isLooped);
        StartTimer(GetSoundDuration(soundFileName), destroyWhenDisabled: false, onComplete);
    }

    /// <summary>Plays the voice after the delay and calls the action when it has ended.</summary>
    public void DeferredSoundPlay(string soundFileName, int milliseconds, bool isStopAllSounds, Action? callback) =>
        DeferredSoundPlay(soundFileName, TimeSpan.FromMilliseconds(milliseconds), isStopAllSounds, callback);

    public void DeferredSoundPlay(string soundFileName, TimeSpan delay, bool isStopAllSounds, Action? callback)
    {
        StartTimer(GetSoundDuration(soundFileName) + delay, destroyWhenDisabled: true, callback);
        DeferredSoundPlay(soundFileName, delay, isStopAllSounds);
    }

    /// <summary>Destroys every pending completion timer, so that no pending callback runs.</summary>
    public void StopAllSoundTimers()
    {
        var timers = _dispatcherTimers.ToArray();
        _dispatcherTimers.Clear();
        var line = _soundLineTimerLine;
        _soundLineTimer = null;
        _soundLineTimerLine = null;
        foreach (var timer in timers)
        {
            if (timer)
            {
                timer.Destroy();
            }
        }

        if (line != null)
        {
            DropCompletion(line, superseded: false);
        }
    }

    // ---- incorrect prompts ----

    /// <summary>Plays the next of the five "incorrect" prompts (stopping other voices); returns its duration.</summary>
    public TimeSpan PlayIncorrectSound()
    {
        var name = _incorrectSounds[_incorrectSoundIndex % _incorrectSounds.Count];
        _incorrectSoundIndex++;
        PlaySound(name, true, false);
        return GetSoundDuration(name);
    }

    // ---- background tracks ----

    /// <summary>Starts the menu music, when the music option is on and it is not playing already.</summary>
    public void PlayBackgroundMusic() => PlayTrack(_backgroundMusic);

    public void StopBackgroundMusic() => _backgroundMusic?.Stop();

    /// <summary>Starts the park ambience, when the music option is on and it is not playing already.</summary>
    public void PlayParkAmbience() => PlayTrack(_parkAmbience);

    public void StopParkAmbience() => _parkAmbience?.Stop();

    /// <summary>Fades the music to its normal volume.</summary>
    public void BackgroundMusicMakeLoud() => TuneBackroundVolumeTo(BackgroundMusicVolume, BackgroundFadeSeconds);

    /// <summary>Fades the music to its normal volume as well: the quiet menu music stays as it is under the voices.</summary>
    public void BackgroundMusicMakeSilent() => TuneBackroundVolumeTo(BackgroundMusicVolume, BackgroundFadeSeconds);

    /// <summary>Fades the music out to silence (it keeps playing).</summary>
    public void BackgroundMusicTurnVolumeOff() => TuneBackroundVolumeTo(0f, BackgroundFadeSeconds);

    /// <summary>
    /// Fades the music volume to the target over the seconds, replacing a fade under way. Nothing while the
    /// music option is off or when the volume is already within 0.01 of the target.
    /// </summary>
    public virtual void TuneBackroundVolumeTo(float targetValue, float duration)
    {
        if (_backgroundMusic == null || !IsBackgroundSoundOn || Math.Abs(_backgroundMusic.Volume - targetValue) <= VolumeTolerance)
        {
            return;
        }

        _backgroundMusic.FadeTo(targetValue, duration);
    }

    // ---- effects ----

    /// <summary>The cached effect player, or a new one loaded from the effect folder at the effect volume (empty when the clip is missing).</summary>
    public AudioPlayer LoadSoundEffect(string soundFileName)
    {
        if (NameSoundEffectMap.TryGetValue(soundFileName, out var cached) && cached)
        {
            return cached;
        }

        var player = Root.AddComponent<AudioPlayer>();
        player.PlayOnCreate = false;
        var clip = LoadAudioClip(_soundEffectsPath + soundFileName);
        player.Clip = clip;
        NameSoundEffectMap[soundFileName] = player;
        player.SpatialBlend = 0f;
        if (!IsBackgroundClip(clip))
        {
            player.Volume = EffectsVolume;
        }

        return player;
    }

    /// <summary>Plays an effect from its beginning, stopping every voice first (effects go on).</summary>
    public void PlaySoundEffect(string soundFileName) => PlaySoundEffect(soundFileName, true, false, EffectsVolume);

    public void PlaySoundEffect(string soundFileName, bool isStopAllSounds) => PlaySoundEffect(soundFileName, isStopAllSounds, false, EffectsVolume);

    /// <summary>
    /// Plays an effect from its beginning (one already sounding starts over) with the loop flag and volume given,
    /// after stopping every voice when asked. Effects play whether or not voices are muted.
    /// </summary>
    public void PlaySoundEffect(string soundFileName, bool isStopAllSounds, bool isLooped, float volume)
    {
        var player = LoadSoundEffect(soundFileName);
        if (isStopAllSounds)
        {
            StopAllSounds();
        }

        player.Loop = isLooped;
        player.Volume = volume;
        player.Time = 0f;
        player.Play();
    }

    /// <summary>The effect's clip length to the nearest millisecond (loading it when needed); zero for a missing clip.</summary>
    public TimeSpan GetSoundEffectDuration(string soundFileName) => GetSoundDuration(LoadSoundEffect(soundFileName));

    /// <summary>Stops the cached effect of that name; an uncached name is ignored.</summary>
    public void StopSoundEffect(string soundFileName)
    {
        if (NameSoundEffectMap.TryGetValue(soundFileName, out var player) && player)
        {
            player.Stop();
        }
    }

    public void StopAllSoundEffects()
    {
        foreach (var player in NameSoundEffectMap.Values)
        {
            if (player)
            {
                player.Stop();
            }
        }
    }

    /// <summary>Cancels the pending callbacks, destroys every effect player, then clears the voices; the background tracks go on.</summary>
    public override void Finalize()
    {
        StopAllSoundTimers();
        foreach (var player in NameSoundEffectMap.Values)
        {
            if (player)
            {
                player.Stop();
                player.Destroy();
            }
        }

        NameSoundEffectMap.Clear();
        Clear();
    }

    // ---- helpers ----

    private void GatedPlay(string soundName, ref TimeSpan gate)
    {
        var now = Now;
        if (now < gate)
        {
            return;
        }

        PlaySound(soundName, true, false);
        gate = now + GetSoundDuration(soundName) + TapGateMargin;
    }

    /// <summary>A one-shot completion timer on the root object, listed as pending until it ticks or is destroyed.</summary>
    private DispatcherTimer StartTimer(TimeSpan interval, bool destroyWhenDisabled, Action? callback)
    {
        var timer = Root.AddComponent<DispatcherTimer>();
        timer.Interval = interval;
        timer.DestroyWhenDisabled = destroyWhenDisabled;
        timer.Tick += (sender, _) =>
        {
            var self = (DispatcherTimer)sender!;
            self.Destroy();
            _dispatcherTimers.Remove(self);
            callback?.Invoke();
        };
        _dispatcherTimers.Add(timer);
        timer.Begin();
        return timer;
    }

    private void PlayTrack(MusicTrack? track)
    {
        if (track != null && IsBackgroundSoundOn && !track.IsPlaying)
        {
            track.Play();
        }
    }

    private MusicTrack SetUpTrack(MusicTrack track, string path, float volume)
    {
        track.Stop();
        track.Clip = LoadAudioClip(path);
        track.Volume = volume;
        return track;
    }

    private bool IsBackgroundClip([NotNullWhen(true)] AudioClip? clip) =>
        clip != null && (ReferenceEquals(clip, _backgroundMusic?.Clip) || ReferenceEquals(clip, _parkAmbience?.Clip));
}
