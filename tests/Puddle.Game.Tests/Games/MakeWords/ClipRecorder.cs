using Puddle.Engine.Audio;
using Puddle.Engine.Scene;

namespace Puddle.Game.Tests.Games.MakeWords;

/// <summary>Notes every clip the silent audio device starts (by resource path), in order, with the game time it was first seen.</summary>
internal sealed class ClipRecorder : Component
{
    private readonly HashSet<SilentVoice> _seen = new(ReferenceEqualityComparer.Instance);

    public SilentAudioDevice? Device;

    public List<(string Name, float Time)> Started { get; } = new();

    protected override void OnLateUpdate()
    {
        if (Device == null)
        {
            return;
        }

        foreach (var voice in Device.Voices)
        {
            if (_seen.Add(voice))
            {
                Started.Add((voice.Clip.ResourcePath ?? voice.Clip.Name, Time.Time));
            }
        }
    }
}
