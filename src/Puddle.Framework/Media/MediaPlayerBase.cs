using System.Diagnostics.CodeAnalysis;
using Puddle.Engine.Audio;
using Puddle.Engine.Hosting;
using Puddle.Engine.Scene;
using Puddle.Framework.App;

namespace Puddle.Framework.Media;

/// <summary>
/// The one sound player of the application: voice prompts by name below a voice folder, each loaded once into an
/// <see cref="AudioPlayer"/> of its own on the root object, plain and delayed playback, and sound lines (voices one
/// after another with a pause between them). Timing comes from clip lengths alone, so it is the same on the silent
/// device. A voice whose clip is missing is cached with an empty player: it plays nothing and lasts zero, and no
/// operation fails or reports an error to its caller. Main thread only.
/// </summary>
public abstract class MediaPlayerBase
{
    /// <summary>The voice cache: one player per voice name.</summary>
    public readonly Dictionary<string, AudioPlayer> NameSoundMap = new(StringComparer.Ordinal);

    /// <summary>Default pause between the voices of a sound line.</summary>
    public TimeSpan OffsetTime = TimeSpan.FromMilliseconds(500);

    private readonly SceneObject _root;
    private bool _isMuted;
    private readonly List<SoundLine> _soundLines = new();
    private readonly string _soundsPath;

    protected MediaPlayerBase(SceneObject root, string voicesPath)
        : this(root, voicesPath, "")
    {
    }

    protected MediaPlayerBase(SceneObject root, string voicesPath, string effectsPath)
    {
        ArgumentNullException.ThrowIfNull(root);
        _root = root;
        _soundsPath = voicesPath ?? "";
        EffectsPath = effectsPath ?? "";
    }

    /// <summary>The scene object the players live on.</summary>
    public SceneObject Root => _root;

    /// <summary>Folder prefix put in front of every voice name.</summary>
    public string VoicesPath => _soundsPath;

    /// <summary>Folder prefix of the sound effects, for the players that have them.</summary>
    public string EffectsPath { get; }

    /// <summary>While true, voice prompts do not start. Setting it to true first stops every voice.</summary>
    public virtual bool IsMuted
    {
        get => _isMuted;
        set
        {
            if (value)
            {
                StopAllSounds();
            }

            _isMuted = value;
        }
    }

    /// <summary>The lines started and not yet stopped or forgotten, oldest first.</summary>
    public IReadOnlyList<SoundLine> SoundLines => _soundLines;

    /// <summary>The engine that runs the root object.</summary>
    protected GameEngine Engine => _root.Scene?.Engine ?? GameEngine.Current ?? throw new InvalidOperationException("no engine is running");

    // ---- loading ----

    /// <summary>
    /// The cached player of the name when it has a clip; otherwise loads the clip from the voice folder, caches a
    /// new player (an empty one when the clip is missing) and tunes it to volume 1, no loop, plain two-channel sound.
    /// </summary>
    public virtual AudioPlayer LoadSound(string soundFileName)
    {
        if (NameSoundMap.TryGetValue(soundFileName, out var cached) && cached && cached.Clip != null)
        {
            return cached;
        }

        var clip = LoadAudioClip(_soundsPath + soundFileName);
        var player = CacheAudioClip(clip, soundFileName);
        TuneAudioSource(player, 1f, false, false, 0f);
        return player;
    }

    /// <summary>The cached player of the clip's name when it has a clip; otherwise caches and tunes one for the clip.</summary>
    public virtual AudioPlayer LoadSound(AudioClip audioClip)
    {
        ArgumentNullException.ThrowIfNull(audioClip);
        if (NameSoundMap.TryGetValue(audioClip.Name, out var cached) && cached && cached.Clip != null)
        {
            return cached;
        }

        var player = CacheAudioClip(audioClip, audioClip.Name);
        TuneAudioSource(player, 1f, false, false, 0f);
        return player;
    }

    /// <summary>An audio clip through the installed resource loader (the engine's resources when none is installed); null when missing.</summary>
    public virtual AudioClip? LoadAudioClip(string path)
    {
        var loader = EntryPointBase.ResourcesLoader;
        return loader != null ? loader.Load<AudioClip>(path) : Engine.Resources.Load<AudioClip>(path);
    }

    /// <summary>
    /// Makes a new voice player on the root object holding the clip (none for a missing clip) and caches it under the
    /// name (the clip's name when the name is empty), replacing, and destroying, any earlier player of that name.
    /// </summary>
    public virtual AudioPlayer CacheAudioClip(AudioClip? audioClip, string soundFileName)
    {
        var key = string.IsNullOrEmpty(soundFileName) ? audioClip?.Name ?? "" : soundFileName;
        if (NameSoundMap.TryGetValue(key, out var earlier) && earlier)
        {
            earlier.Destroy();
        }

        var player = _root.AddComponent<AudioPlayer>();
        player.Kind = SoundKind.Voice;
        player.Clip = audioClip;
        NameSoundMap[key] = player;
        return player;
    }

    /// <summary>Sets a player's volume, play-on-creation flag, loop flag and spatial blend.</summary>
    public virtual void TuneAudioSource(AudioPlayer audioSource, float volume, bool playOnAwake, bool loop, float spatialBlend)
    {
        audioSource.Volume = volume;
        audioSource.PlayOnCreate = playOnAwake;
        audioSource.Loop = loop;
        audioSource.SpatialBlend = spatialBlend;
    }

    // ---- playing ----

    /// <summary>Stops the cached voice of that name (and cancels its delayed start); an uncached name is ignored.</summary>
    public virtual void StopSound(string soundFileName)
    {
        if (NameSoundMap.TryGetValue(soundFileName, out var player) && player)
        {
            player.Stop();
        }
    }

    public virtual void StopSound(AudioClip audioClip)
    {
        ArgumentNullException.ThrowIfNull(audioClip);
        StopSound(audioClip.Name);
    }

    /// <summary>Plays the clip's voice (cached under the clip's name), stopping every other voice first.</summary>
    public void PlaySound(AudioClip audioClip) => PlaySound(audioClip, true, false);

    public virtual void PlaySound(AudioClip audioClip, bool isStopAllSounds, bool isLooped)
    {
        ArgumentNullException.ThrowIfNull(audioClip);
        if (!IsCachedWithPlayer(audioClip.Name))
        {
            LoadSound(audioClip);
        }

        PlaySound(audioClip.Name, isStopAllSounds, isLooped);
    }

    /// <summary>Plays a voice from its beginning, stopping every other voice first.</summary>
    public void PlaySound(string soundFileName) => PlaySound(soundFileName, true, false);

    public void PlaySound(string soundFileName, bool isStopAllSounds) => PlaySound(soundFileName, isStopAllSounds, false);

    /// <summary>
    /// Plays a voice from its beginning (loading it when it is not cached; a voice already sounding starts over),
    /// after stopping every voice when asked. Nothing starts while muted.
    /// </summary>
    public virtual void PlaySound(string soundFileName, bool isStopAllSounds, bool isLooped)
    {
        var player = CachedOrLoaded(soundFileName);
        if (!IsLive(player))
        {
            return;
        }

        if (isStopAllSounds)
        {
            StopAllSounds();
        }

        player.Loop = isLooped;
        PlaySound(player);
    }

    /// <summary>Rewinds the player and plays it (unless muted); nothing for a missing player.</summary>
    public virtual void PlaySound(AudioPlayer? sound)
    {
        if (!IsLive(sound))
        {
            return;
        }

        sound.Time = 0f;
        InnerPlay(sound);
    }

    /// <summary>Plays the player where it stands, unless muted.</summary>
    public virtual void InnerPlay(AudioPlayer sound)
    {
        if (!IsMuted && IsLive(sound))
        {
            sound.Play();
        }
    }

    // ---- sound lines ----

    /// <summary>The voices one after another from now, with the default pause after each.</summary>
    public SoundLine PlaySoundsLine(IEnumerable<string> sounds) => PlaySoundsLine(TimeSpan.Zero, OffsetTime, sounds);

    public SoundLine PlaySoundsLine(TimeSpan startTimeOffset, IEnumerable<string> sounds) => PlaySoundsLine(startTimeOffset, OffsetTime, sounds);

    /// <summary>
    /// Schedules the voices one after another: the first after the start delay, each later one a pause after
    /// the end of the one before. Voices already sounding go on. Returns the line, which stays among
    /// <see cref="SoundLines"/> until it is stopped or every sound is stopped.
    /// </summary>
    public virtual SoundLine PlaySoundsLine(TimeSpan startTimeOffset, TimeSpan offset, IEnumerable<string> sounds)
    {
        ArgumentNullException.ThrowIfNull(sounds);
        var line = new SoundLine(sounds, startTimeOffset, offset);
        _soundLines.Add(line);
        var t = startTimeOffset.TotalSeconds;
        var total = startTimeOffset;
        foreach (var name in line)
        {
            var player = CachedOrLoaded(name);
            DeferredSoundPlay(player, TimeSpan.FromSeconds(t), false);
            t += (IsLive(player) ? player.Length : 0f) + offset.TotalSeconds;
            total += GetSoundDuration(player) + offset;
        }

        line.Duration = total;
        return line;
    }

    /// <summary>Stops every voice of a line that is among the started lines and forgets the line; otherwise nothing.</summary>
    public virtual void StopSoundsLine(SoundLine? soundsLine)
    {
        if (soundsLine == null || !_soundLines.Remove(soundsLine))
        {
            return;
        }

        foreach (var name in soundsLine)
        {
            StopSound(name);
        }
    }

    // ---- durations ----

    /// <summary>The voice's clip length to the nearest millisecond (loading it when needed); zero for a missing clip.</summary>
    public virtual TimeSpan GetSoundDuration(string soundFileName) => GetSoundDuration(CachedOrLoaded(soundFileName));

    /// <summary>The player's clip length to the nearest millisecond; zero for a missing player or clip.</summary>
    public virtual TimeSpan GetSoundDuration(AudioPlayer? sound)
    {
        var length = IsLive(sound) ? sound.Length : 0f;
        return float.IsFinite(length) && length > 0f ? TimeSpan.FromMilliseconds(Math.Round(length * 1000.0)) : TimeSpan.Zero;
    }

    // ---- delayed playback ----

    /// <summary>Stops every voice, then plays this one after the delay.</summary>
    public void DeferredSoundPlay(string soundFileName, int milliseconds) => DeferredSoundPlay(soundFileName, milliseconds, true);

    public void DeferredSoundPlay(string soundFileName, int milliseconds, bool isStopAllSounds) =>
        DeferredSoundPlay(soundFileName, TimeSpan.FromMilliseconds(milliseconds), isStopAllSounds);

    /// <summary>Plays the voice (loading it when needed) after the delay, after stopping every voice when asked.</summary>
    public virtual void DeferredSoundPlay(string soundFileName, TimeSpan delay, bool isStopAllSounds)
    {
        var player = CachedOrLoaded(soundFileName);
        if (IsLive(player))
        {
            DeferredSoundPlay(player, delay, isStopAllSounds);
        }
    }

    /// <summary>
    /// Nothing for a missing player; stops every voice when asked; then, unless muted, starts the player after
    /// the delay (at once for zero). Stopping the player before then cancels the start.
    /// </summary>
    public virtual void DeferredSoundPlay(AudioPlayer? sound, TimeSpan timeSpan, bool isStopAllSounds)
    {
        if (!IsLive(sound))
        {
            return;
        }

        if (isStopAllSounds)
        {
            StopAllSounds();
        }

        if (!IsMuted)
        {
            sound.PlayDelayed((float)timeSpan.TotalSeconds);
        }
    }

    // ---- stopping and clearing ----

    /// <summary>Stops every cached voice, delayed starts included, and forgets every started line. Effects and music go on.</summary>
    public virtual void StopAllSounds()
    {
        foreach (var player in NameSoundMap.Values)
        {
            if (IsLive(player))
            {
                player.Stop();
            }
        }

        _soundLines.Clear();
    }

    /// <summary>Destroys every cached voice player, forgets every line, empties the cache and unloads what nothing uses any more.</summary>
    public virtual void Clear()
    {
        foreach (var player in NameSoundMap.Values)
        {
            if (IsLive(player))
            {
                player.Stop();
                player.Destroy();
            }
        }

        NameSoundMap.Clear();
        _soundLines.Clear();
        Engine.Resources.UnloadUnused();
    }

    /// <summary>Lets go of everything the page that is being left used; here, <see cref="Clear"/>.</summary>
    public virtual void Finalize() => Clear();

    // ---- helpers for derived players ----

    /// <summary>Whether a live player is cached under the name (with or without a clip).</summary>
    protected bool IsCachedWithPlayer(string soundFileName) => NameSoundMap.TryGetValue(soundFileName, out var player) && player;

    /// <summary>The cached player of the name, or a newly loaded one; it may hold no clip.</summary>
    protected AudioPlayer? CachedOrLoaded(string soundFileName)
    {
        if (NameSoundMap.TryGetValue(soundFileName, out var player) && player)
        {
            return player;
        }

        LoadSound(soundFileName);
        return NameSoundMap.TryGetValue(soundFileName, out player) && player ? player : null;
    }

    /// <summary>Whether the player exists and is not destroyed.</summary>
    protected static bool IsLive([NotNullWhen(true)] AudioPlayer? player) => player is not null && !player.IsDestroyed;

    /// <summary>Marks a line as waiting for its completion callback.</summary>
    protected static void MarkCompletionPending(SoundLine line) => line.SetPending();

    /// <summary>Marks a line's completion as run.</summary>
    protected static void MarkCompleted(SoundLine line) => line.SetCompleted();

    /// <summary>Gives up a line's pending completion and tells its listeners; false when none was pending.</summary>
    protected static bool DropCompletion(SoundLine line, bool superseded) =>
        line.Drop(superseded ? SoundLine.CompletionState.Superseded : SoundLine.CompletionState.Cancelled);
}
