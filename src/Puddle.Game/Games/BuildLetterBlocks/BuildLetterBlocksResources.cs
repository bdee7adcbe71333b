/*
 * Builds content names from the letters a to z and constants shared with the page's other classes,
 * and loads nothing itself. The public methods are lazy iterators without shared state, so names
 * are made only as a caller enumerates them, in no required order. An asset newly used by the page
 * has to be added here too, since nothing collects names from the page.
 */
using Puddle.Game.App;

namespace Puddle.Game.Games.BuildLetterBlocks;

/// <summary>
/// Every voice (below "Sounds/"), effect (below "Sounds/Sound effects/"), picture and sprite the build-letter-blocks
/// page asks for by name, for the game's content check.
/// </summary>
public static class BuildLetterBlocksResources
{
    public const string StageAtlasPath = "Images/Ui/Stage";

    /// <summary>
    /// Ends in a slash because names are appended directly, as in "Images/Cubes1&amp;2/Cube/b_2".
    /// </summary>
    public const string PicturesFolder = "Images/Cubes1&2/Cube/";

    public static IEnumerable<string> Voices()
    {
        yield return SoundName.BuildLetterIntro;
        yield return SoundName.BuildLetterDragTheSticker;
        yield return SoundName.BuildLetterEmptySideHint;
        yield return SoundName.BuildLetterNextSideHint;
        yield return SoundName.HintSharedTurnCube;
        foreach (var letter in Letters())
        {
            yield return SoundName.LetterSoundPrefix + letter;
            for (var face = 1; face <= 4; face++)
            {
                // Same name as the picture in Pictures(), since a sticker uses one name for both;
                // keep the two face ranges equal.
                yield return $"{letter}_{face}";
            }
        }

        foreach (var name in BuildLetterBlocksPage.UsFaces)
        {
            yield return name + BuildLetterBlocksPage.UsSuffix;
        }
    }

    public static IEnumerable<string> Effects()
    {
        yield return SoundName.BuildLetterItemGrabEffect;
        yield return SoundName.BuildLetterItemPlaceToCubeEffect;
        yield return SoundName.BuildLetterIncorrectEffect;
        yield return SoundName.BuildLetterAnswersSlideEffect;
        yield return SoundName.BuildLetterBulbAppearEffect;
        yield return SoundName.CurtainsOpenEffect;
    }

    /// <summary>The sticker and face pictures, letter_1 to letter_4 for every letter.</summary>
    public static IEnumerable<string> Pictures()
    {
        foreach (var letter in Letters())
        {
            for (var face = 1; face <= 4; face++)
            {
                yield return $"{PicturesFolder}{letter}_{face}";
            }
        }
    }

    /// <summary>Sprites as (atlas path, sprite name).</summary>
    public static IEnumerable<(string Atlas, string Sprite)> Sprites()
    {
        yield return (StageAtlasPath, LampsManager.LampOnSprite);
        yield return (StageAtlasPath, LampsManager.LampOffSprite);
        // Must match BuildLetterBlocksPageBuilder.StickerBackSprite, which the stickers' backing
        // uses.
        yield return (StageAtlasPath, "sticker_back");
    }

    /// <summary>
    /// The cast matters: 'a' + 1 is the int 98, which would print as "98" instead of "b".
    /// </summary>
    private static IEnumerable<string> Letters() => Enumerable.Range(0, 26).Select(i => ((char)('a' + i)).ToString());
}
