using Puddle.Engine.Hosting;
using Puddle.Game.App;

namespace Puddle.Game.Menus.GrownUps;

/// <summary>The grown-ups' sound settings put to work: the voice, effect and music volumes of the audio system.</summary>
public static class FamilySettings
{
    /// <summary>Sets the audio system's volumes from the stored settings (at start and after every change).</summary>
    public static void Apply(GameEngine engine)
    {
        var options = new OptionsProvider(engine.Preferences, engine.Log);
        engine.Audio.VoiceVolume = options.Settings_VoiceVolume;
        engine.Audio.EffectVolume = options.Settings_EffectsVolume;
        engine.Audio.MusicVolume = options.Settings_MusicVolume;
    }
}
