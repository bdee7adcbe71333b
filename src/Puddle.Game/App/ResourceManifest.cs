/*
 * Gathers resource names into four lazy sequences: sounds, pictures, atlas sprites and fonts. The
 * rewards and three mini-games keep their own name lists, which are merged here with names written
 * out in place. Sound names get their folder prefix here, while the mini-games' pictures and
 * sprites pass through unchanged, so those lists must already hold complete paths. The methods
 * share no state, and enumerating a result again runs its lists again.
 */
using Puddle.Game.Kit;

namespace Puddle.Game.App;

/// <summary>
/// Every resource the game's own code asks for by a fixed path, so that a content check can prove each one exists
/// and loads. Each page adds its names here as it lands.
/// </summary>
public static class ResourceManifest
{
    /// <summary>
    /// Yields sound effects as well as voices; only the folder in the path tells them apart.
    /// </summary>
    public static IEnumerable<string> Voices()
    {
        foreach (var voice in Rewards.RewardsSoundNames.Voices())
        {
            yield return "Sounds/" + voice;
        }

        // Effects live one folder deeper than voices, so a name put in the wrong list yields a
        // path in the wrong folder.
        foreach (var effect in Rewards.RewardsSoundNames.Effects())
        {
            yield return "Sounds/Sound effects/" + effect;
        }

        foreach (var voice in Games.BuildLetterBlocks.BuildLetterBlocksResources.Voices())
        {
            yield return "Sounds/" + voice;
        }

        foreach (var effect in Games.BuildLetterBlocks.BuildLetterBlocksResources.Effects())
        {
            yield return "Sounds/Sound effects/" + effect;
        }

        foreach (var voice in Games.FerrisWheel.FerrisWheelResources.Voices())
        {
            yield return "Sounds/" + voice;
        }

        foreach (var voice in Games.WhackMole.WackMoleResources.Voices())
        {
            yield return "Sounds/" + voice;
        }

        foreach (var effect in Games.FerrisWheel.FerrisWheelResources.Effects())
        {
            yield return "Sounds/Sound effects/" + effect;
        }

        foreach (var effect in Games.WhackMole.WackMoleResources.Effects())
        {
            yield return "Sounds/Sound effects/" + effect;
        }
    }

    public static IEnumerable<string> Pictures()
    {
        // This path, b_1 and k_2 come out again from the letter loop below, so the sequence holds
        // duplicates and its length is not the number of distinct pictures.
        yield return "Images/Cubes1&2/Cube/d_1";
        yield return "Images/Cubes1&2/Cube/b_1";
        yield return CurtainsBuilder.CurtainPicture;
        foreach (var picture in Games.BuildLetterBlocks.BuildLetterBlocksResources.Pictures())
        {
            yield return picture;
        }

        foreach (var picture in Games.FerrisWheel.FerrisWheelResources.Pictures())
        {
            yield return picture;
        }

        foreach (var picture in Games.WhackMole.WackMoleResources.Pictures())
        {
            yield return picture;
        }

        yield return "Images/Backgrounds/StartMenu";
        yield return "Images/Backgrounds/Garden";
        yield return "Images/Backgrounds/Pond";
        yield return "Images/Backgrounds/GrownUps";
        yield return "Images/Cubes1&2/Cube/k_2";
        foreach (var letter in "abcdefghijklmnopqrstuvwxyz")
        {
            // Four faces for each of 26 letters give 104 paths, from a_1 to z_4.
            for (var face = 1; face <= 4; face++)
            {
                yield return $"Images/Cubes1&2/Cube/{letter}_{face}";
            }
        }
    }

    /// <summary>Sprites as (atlas path, sprite name).</summary>
    public static IEnumerable<(string Atlas, string Sprite)> Sprites()
    {
        // Each name stands for two sprites, so "play" gives play_normal and play_pressed, and the
        // six names make 12 pairs.
        foreach (var name in new[] { "play", "next", "more_games", "back", "home", "settings" })
        {
            yield return (SceneKit.CommonAtlasPath, name + "_normal");
            yield return (SceneKit.CommonAtlasPath, name + "_pressed");
        }

        foreach (var sprite in Games.BuildLetterBlocks.BuildLetterBlocksResources.Sprites())
        {
            yield return sprite;
        }

        foreach (var sprite in Games.FerrisWheel.FerrisWheelResources.Sprites())
        {
            yield return sprite;
        }

        foreach (var sprite in Games.WhackMole.WackMoleResources.Sprites())
        {
            yield return sprite;
        }
    }

    /// <summary>
    /// Paths come from SceneKit, so a change there carries over without an edit here.
    /// </summary>
    public static IEnumerable<string> Fonts()
    {
        yield return SceneKit.RegularFontPath;
        yield return SceneKit.BoldFontPath;
    }
}
