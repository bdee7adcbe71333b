using Puddle.Engine.Audio;
using Puddle.Engine.Scene;

namespace Puddle.Game.Tests.Games.PopLetterBubbles;

/// <summary>Notes every clip the silent audio device starts, with the game time at which it was first seen sounding.</summary>
internal sealed class VoiceRecorder : Component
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
                Started.Add((voice.Clip.Name, Time.Time));
            }
        }
    }
}
