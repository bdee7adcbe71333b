/*
 * Names the voices, effects, background and sprites of the ferris wheel as lazy sequences that
 * load nothing and share no state. Most names come from the constants and word list the game
 * itself uses, so a new word is picked up here, but sprite literals such as "wheel" must be kept
 * equal to those in FerrisWheelPageBuilder.
 */
using Puddle.Game.App;

namespace Puddle.Game.Games.FerrisWheel;

/// <summary>The resources the ferris wheel asks for by name, for the content check.</summary>
public static class FerrisWheelResources
{
    /// <summary>Voices, below the voices folder.</summary>
    public static IEnumerable<string> Voices()
    {
        yield return SoundName.FerrisWheelInto;
        yield return SoundName.FerrisWheelRepeatIntro;
        foreach (var voice in SoundName.FerrisWheelIncorrectVoicesSequence)
        {
            yield return voice;
        }

        yield return SoundName.Plivota_FerrisWheel_intro;
        foreach (var task in Task.Tasks)
        {
            // Matches the name InitCabin gives a cabin, as Word is Prefix + Letter: "ca" and 'r'
            // end in "car".
            yield return SoundName.WordsPrefix + task.Word;
        }
    }

    /// <summary>Effects, below the effects folder.</summary>
    public static IEnumerable<string> Effects()
    {
        yield return SoundName.FerrisWheelBalloonClickEffect;
        yield return SoundName.FerrisWheelWrongBalloonEffect;
        yield return SoundName.FerrisWheelCarouselEffect;
        yield return SoundName.FerrisWheelCarouselMusicEffect;
        yield return SoundName.FerrisWheelCarouselRotationEffect;
    }

    public static IEnumerable<string> Pictures()
    {
        yield return FerrisWheelPageBuilder.BackgroundPath;
    }

    /// <summary>Sprites as (atlas path, sprite name).</summary>
    public static IEnumerable<(string Atlas, string Sprite)> Sprites()
    {
        yield return (FerrisWheelPageBuilder.AtlasPath, "wheel");
        yield return (FerrisWheelPageBuilder.AtlasPath, "wheel_stand");
        // Counts from 1 because the builder adds one to its zero-based index; the children share
        // this bound, as both arrangements have six places.
        for (var i = 1; i <= FerrisWheelPageBuilder.CabinsCount; i++)
        {
            yield return (FerrisWheelPageBuilder.AtlasPath, "cabin_" + i);
            yield return (FerrisWheelPageBuilder.AtlasPath, Cabin.KidSpritePrefix + i);
            yield return (FerrisWheelPageBuilder.AtlasPath, Kid.ViewSpritePrefix + i);
        }
    }
}
