/*
 * Names the sounds and images of the whack-a-mole stages, so that they can be checked without
 * playing a game. Each method yields its names lazily. The number and word voices are built from
 * the time stage's limit and the word list, so they follow a change there; the names written out
 * here must be kept in step by hand.
 */
using System.Globalization;
using Puddle.Game.App;

namespace Puddle.Game.Games.WhackMole;

/// <summary>
/// Every voice (below "Sounds/"), effect (below "Sounds/Sound effects/"), picture and sprite the whack-a-mole page
/// asks for by name, for the game's content check.
/// </summary>
public static class WackMoleResources
{
    public static IEnumerable<string> Voices()
    {
        yield return SoundName.WackMoleTimeIntroFirst;
        yield return SoundName.WackMoleTimeIntroRepeat;
        yield return SoundName.WackMoleInstruction1;
        yield return SoundName.WackMoleInstruction2;
        yield return SoundName.WackMoleInstruction3;
        yield return SoundName.WackMoleTimeHintVoice;
        yield return SoundName.WackMoleTimeYouGot;
        yield return SoundName.WackMoleWordInstruction;
        yield return SoundName.WackMoleWordIncorrectVoice;
        yield return SoundName.WackMoleWordNextWord;
        yield return SoundName.WackMoleWordLastWord;
        yield return SoundName.WackMoleWordComplement;
        yield return SoundName.SharedGot0;
        yield return SoundName.SharedGotMaximum;
        // Must match the manager's CorrectLetters, because the introduction plays this prefix plus
        // the target letter.
        foreach (var vowel in "aeiou")
        {
            yield return SoundName.WackMoleLettersPrefix + vowel;
        }

        // With a maximum of 12 this yields 1 to 11: the time stage says a number only for those
        // results, while 0 and 12 have their own voices above.
        for (var n = 1; n < WakeMoleTimeGame.MaximumTotalResult; n++)
        {
            yield return SoundName.NumbersPrefix + n.ToString(CultureInfo.InvariantCulture);
        }

        foreach (var task in WordTask.GetTasks())
        {
            yield return SoundName.WordsPrefix + task.GetWord();
        }
    }

    public static IEnumerable<string> Effects()
    {
        yield return SoundName.WackMoleMoleUpEffect;
        yield return SoundName.WackMoleMoleSmackEffect;
    }

    public static IEnumerable<string> Pictures()
    {
        yield return WackMolePageBuilder.BackgroundPath;
    }

    /// <summary>Sprites as (atlas path, sprite name).</summary>
    public static IEnumerable<(string Atlas, string Sprite)> Sprites()
    {
        // All these sprites share one atlas, so only the name varies in each pair.
        foreach (var name in new[] { "mole", "hole_back", "hole_front", Mole.LightCorrectSprite, Mole.LightIncorrectSprite, Lamp.OnSprite, Lamp.OffSprite, "word_board" })
        {
            yield return (WackMolePageBuilder.AtlasPath, name);
        }
    }
}
