/*
 * Turns clips into handles and plays them as voices. LoadClip builds a ClipHandle, which Play and
 * UnloadClip later read back from the clip's DeviceHandle; Play returns a Voice that the caller
 * passes to SetVolume and Stop. A decoded clip lends each voice one of its slots, while a streamed
 * clip opens a separate music stream per voice. Update has to be called regularly, since it
 * refills the streams and restarts looping sounds. Every ending, whether by Stop, by a newer voice
 * or by unloading, goes through StopVoice, which keeps slots and lists in step.
 */
using System.Runtime.InteropServices;
using Puddle.Engine.Audio;
using Puddle.Engine.Diagnostics;
using Raylib_cs;

using RaylibApi = Raylib_cs.Raylib;

namespace Puddle.Engine.Raylib;

/// <summary>
/// Sound through raylib. Short clips are decoded once into memory and played as sounds, several voices of one clip
/// at a time through sound aliases (which share the samples); looping voices are restarted in <see cref="Update"/>.
/// Long clips (background music) stay encoded and each voice streams them, looping without a gap. The engine times
/// every voice from clip lengths and stops it; this device never reports an end. Main thread only.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    /// <summary>Clips longer than this many seconds are streamed rather than decoded into memory.</summary>
    public const float StreamLongerThan = 15f;

    /// <summary>Most voices one short clip sounds with at once; the oldest gives way to a new one.</summary>
    private const int VoicesPerClip = 8;

    private readonly Log _log;
    /// <summary>
    /// Handles not yet unloaded, kept so that Dispose can free them without the engine's help.
    /// </summary>
    private readonly HashSet<ClipHandle> _clips = new();
    /// <summary>
    /// Holds looping voices of decoded clips only; a looping stream sits in the streaming list and
    /// repeats by its own flag.
    /// </summary>
    private readonly List<Voice> _looping = new();
    private readonly List<Voice> _streaming = new();
    private bool _disposed;

    private RaylibAudioDevice(Log log) => _log = log;

    public bool IsAudible => !_disposed;

    /// <summary>Opens the default sound device; null when there is none (the host then runs silent).</summary>
    public static RaylibAudioDevice? TryOpen(Log log)
    {
        // Without a sound card ALSA prints a screenful while the device is probed; our own line says it briefly.
        using (AlsaQuiet.Begin())
        {
            RaylibApi.InitAudioDevice();
        }

        // InitAudioDevice returns nothing, so this query is the only sign of failure. Because the
        // constructor is private, an instance exists only once the device has opened.
        if (!RaylibApi.IsAudioDeviceReady())
        {
            return null;
        }

        return new RaylibAudioDevice(log);
    }

    /// <summary>
    /// Returns the handle, or null when the device is closed, the data is empty, the type is
    /// unknown or decoding fails. A clip of exactly 15 seconds is still decoded; one of 15.1 is
    /// streamed.
    /// </summary>
    public object? LoadClip(AudioClip clip, ReadOnlySpan<byte> encoded)
    {
        var type = FileType(clip.Format, encoded);
        if (_disposed || type.IsEmpty || encoded.IsEmpty)
        {
            return null;
        }

        ClipHandle handle;
        if (clip.Length > StreamLongerThan)
        {
            // Streams read the encoded bytes for as long as the clip lives: keep them where they cannot move.
            var bytes = (byte*)NativeMemory.Alloc((nuint)encoded.Length);
            encoded.CopyTo(new Span<byte>(bytes, encoded.Length));
            // From here the handle owns the native copy, and Unload frees it. ToArray drops the
            // terminator that follows a u8 literal in memory, so the constructor adds one again.
            handle = new ClipHandle(clip.Name, type.ToArray(), bytes, encoded.Length);
        }
        else
        {
            Wave wave;
            fixed (byte* data = encoded)
            fixed (byte* fileType = type)
            {
                wave = RaylibApi.LoadWaveFromMemory((sbyte*)fileType, data, encoded.Length);
            }

            if (wave.Data == null)
            {
                _log.Warning($"Audio: {clip.Name} does not decode");
                return null;
            }

            var sound = RaylibApi.LoadSoundFromWave(wave);
            // The sound has its own copy of the samples, so the wave can go whether or not the
            // sound was created.
            RaylibApi.UnloadWave(wave);
            if (sound.Stream.Buffer == IntPtr.Zero)
            {
                return null;
            }

            handle = new ClipHandle(clip.Name, sound);
        }

        _clips.Add(handle);
        return handle;
    }

    public void UnloadClip(AudioClip clip)
    {
        if (clip.DeviceHandle is ClipHandle handle)
        {
            Unload(handle);
        }
    }

    public object? Play(AudioClip clip, float volume, bool loop) => Play(clip, volume, loop, 0f);

    public object? Play(AudioClip clip, float volume, bool loop, float startSeconds)
    {
        if (_disposed || clip.DeviceHandle is not ClipHandle handle || handle.Unloaded)
        {
            return null;
        }

        // The start offset reaches streams only; a decoded clip plays from its beginning.
        return handle.Streamed ? PlayStream(handle, volume, loop, startSeconds) : PlaySound(handle, volume, loop);
    }

    public void SetVolume(object voice, float volume)
    {
        if (voice is not Voice v || v.Stopped)
        {
            return;
        }

        v.Volume = volume;
        if (v.Music is { } music)
        {
            RaylibApi.SetMusicVolume(music, volume);
        }
        else if (v.Slot is { Owner: var owner } slot && owner == v)
        {
            // Reached only while the voice still owns its slot, so a late call cannot change the
            // volume of a newer voice using the same sound.
            RaylibApi.SetSoundVolume(slot.Sound, volume);
        }
    }

    public void Stop(object voice)
    {
        if (voice is Voice v)
        {
            StopVoice(v);
        }
    }

    /// <summary>
    /// A looping sound is restarted only when a call finds it finished, so the time between calls
    /// can be heard as a gap. Streams need regular calls too, or their buffers run dry.
    /// </summary>
    public void Update()
    {
        for (var i = _looping.Count - 1; i >= 0; i--)
        {
            var v = _looping[i];
            if (v.Slot is { } slot && slot.Owner == v && !RaylibApi.IsSoundPlaying(slot.Sound))
            {
                RaylibApi.PlaySound(slot.Sound);
            }
        }

        for (var i = _streaming.Count - 1; i >= 0; i--)
        {
            if (_streaming[i].Music is { } music)
            {
                RaylibApi.UpdateMusicStream(music);
            }
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        // Iterates over a copy because Unload removes each handle from the set. The device closes
        // last, since unloading still calls into raylib.
        foreach (var handle in _clips.ToArray())
        {
            Unload(handle);
        }

        _disposed = true;
        RaylibApi.CloseAudioDevice();
    }

    /// <summary>
    /// Takes a free slot first, then adds an alias while the clip has fewer than eight, and only
    /// then takes over the oldest. Stopping the previous voice marks it as stopped, so a later Stop
    /// from its holder does nothing.
    /// </summary>
    private Voice PlaySound(ClipHandle handle, float volume, bool loop)
    {
        var slot = handle.FreeSlot();
        if (slot == null)
        {
            if (handle.Slots.Count < VoicesPerClip)
            {
                slot = new SoundSlot(RaylibApi.LoadSoundAlias(handle.Slots[0].Sound), alias: true);
                handle.Slots.Add(slot);
            }
            else
            {
                slot = handle.OldestSlot();
                if (slot.Owner is { } previous)
                {
                    StopVoice(previous);
                }
            }
        }

        var voice = new Voice(handle, loop, volume) { Slot = slot };
        slot.Owner = voice;
        slot.Started = handle.NextStart++;
        RaylibApi.SetSoundVolume(slot.Sound, volume);
        RaylibApi.PlaySound(slot.Sound);
        if (loop)
        {
            _looping.Add(voice);
        }

        return voice;
    }

    private Voice? PlayStream(ClipHandle handle, float volume, bool loop, float startSeconds)
    {
        Music music;
        fixed (byte* fileType = handle.FileType)
        {
            music = RaylibApi.LoadMusicStreamFromMemory((sbyte*)fileType, handle.Encoded, handle.EncodedLength);
        }

        if (music.Stream.Buffer == IntPtr.Zero)
        {
            _log.Warning($"Audio: {handle.Name} cannot be streamed");
            return null;
        }

        // Music is a struct and the voice stores a copy of it, so the flag must be set before that
        // copy is made for Update to see it.
        music.Looping = loop;
        RaylibApi.SetMusicVolume(music, volume);
        RaylibApi.PlayMusicStream(music);
        if (startSeconds > 0)
        {
            RaylibApi.SeekMusicStream(music, startSeconds);
        }

        var voice = new Voice(handle, loop, volume) { Music = music };
        handle.Streams.Add(voice);
        _streaming.Add(voice);
        return voice;
    }

    private void StopVoice(Voice v)
    {
        if (v.Stopped)
        {
            return;
        }

        // Set before anything is released, so a second stop returns early and no stream is
        // unloaded twice.
        v.Stopped = true;
        if (v.Music is { } music)
        {
            RaylibApi.StopMusicStream(music);
            RaylibApi.UnloadMusicStream(music);
            v.Music = null;
            v.Clip.Streams.Remove(v);
            _streaming.Remove(v);
        }
        else if (v.Slot is { } slot)
        {
            if (slot.Owner == v)
            {
                RaylibApi.StopSound(slot.Sound);
                slot.Owner = null;
            }

            v.Slot = null;
        }

        if (v.Loop)
        {
            _looping.Remove(v);
        }
    }

    private void Unload(ClipHandle handle)
    {
        if (handle.Unloaded)
        {
            return;
        }

        // The streams read the encoded bytes, so they must all be closed before those bytes are
        // freed below. The copy is needed because StopVoice removes from this list.
        foreach (var voice in handle.Streams.ToArray())
        {
            StopVoice(voice);
        }

        // Aliases share the samples of the first sound: they go first.
        for (var i = handle.Slots.Count - 1; i >= 0; i--)
        {
            var slot = handle.Slots[i];
            if (slot.Owner is { } owner)
            {
                StopVoice(owner);
            }

            if (slot.Alias)
            {
                RaylibApi.UnloadSoundAlias(slot.Sound);
            }
            else
            {
                RaylibApi.UnloadSound(slot.Sound);
            }
        }

        handle.Slots.Clear();
        if (handle.Encoded != null)
        {
            NativeMemory.Free(handle.Encoded);
        }

        // The clip may still carry this handle; the flag makes Play refuse it and a second Unload
        // return at once.
        handle.Unloaded = true;
        _clips.Remove(handle);
    }

    /// <summary>
    /// The declared format wins; otherwise the leading bytes decide. A RIFF file has its size in
    /// bytes 4 to 7, so the WAVE mark is looked for at offset 8. An empty result means unsupported.
    /// </summary>
    private static ReadOnlySpan<byte> FileType(AudioClipFormat format, ReadOnlySpan<byte> data)
    {
        if (format == AudioClipFormat.OggVorbis || (data.Length >= 4 && data[..4].SequenceEqual("OggS"u8)))
        {
            return ".ogg"u8;
        }

        if (format == AudioClipFormat.Wav || (data.Length >= 12 && data[..4].SequenceEqual("RIFF"u8) && data.Slice(8, 4).SequenceEqual("WAVE"u8)))
        {
            return ".wav"u8;
        }

        return default;
    }

    /// <summary>The device's copy of one clip: decoded sounds (one per simultaneous voice) or the encoded bytes to stream.</summary>
    private sealed class ClipHandle
    {
        public ClipHandle(string name, Sound sound)
        {
            Name = name;
            FileType = [];
            // The sound that owns the samples is put in slot 0 and aliases are added behind it, so
            // Unload's backward walk reaches it last.
            Slots.Add(new SoundSlot(sound, alias: false));
        }

        public ClipHandle(string name, byte[] fileType, byte* encoded, int length)
        {
            Name = name;
            FileType = [.. fileType, 0];
            Encoded = encoded;
            EncodedLength = length;
        }

        public string Name { get; }

        /// <summary>The file type for raylib, null-terminated.</summary>
        public byte[] FileType { get; }

        public byte* Encoded { get; }

        public int EncodedLength { get; }

        public bool Streamed => Encoded != null;

        public List<SoundSlot> Slots { get; } = new();

        public List<Voice> Streams { get; } = new();

        public long NextStart { get; set; }

        public bool Unloaded { get; set; }

        /// <summary>
        /// A slot is free once its voice has been stopped, not when its sound runs out: a finished
        /// voice keeps the slot until Stop is called.
        /// </summary>
        public SoundSlot? FreeSlot() => Slots.Find(s => s.Owner == null);

        /// <summary>
        /// Start numbers count up per clip. With eight one-shot voices numbered 0 to 7, the ninth
        /// takes the slot numbered 0 and stamps it 8, so the tenth takes the one numbered 1. The
        /// list must not be empty.
        /// </summary>
        public SoundSlot OldestSlot()
        {
            var oldest = Slots[0];
            foreach (var s in Slots)
            {
                if (s.Started < oldest.Started && !(s.Owner?.Loop ?? false))
                {
                    oldest = s;
                }
            }

            return oldest;
        }
    }

    /// <summary>
    /// One playable sound and the voice now using it. Owner links back to the voice, and both links
    /// are cleared together in StopVoice.
    /// </summary>
    private sealed class SoundSlot(Sound sound, bool alias)
    {
        public Sound Sound { get; } = sound;

        public bool Alias { get; } = alias;

        public Voice? Owner { get; set; }

        public long Started { get; set; }
    }

    /// <summary>
    /// What the engine holds for one playback. Either Slot or Music is set after Play, and both are
    /// null once it has stopped.
    /// </summary>
    private sealed class Voice(ClipHandle clip, bool loop, float volume)
    {
        public ClipHandle Clip { get; } = clip;

        public bool Loop { get; } = loop;

        public float Volume { get; set; } = volume;

        public SoundSlot? Slot { get; set; }

        public Music? Music { get; set; }

        public bool Stopped { get; set; }
    }
}
