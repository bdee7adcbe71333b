/*
 * Passes one catalogue through the registration methods of the sprite classes in turn, so a new
 * sprite class reaches the catalogue by this route only once its call is added here.
 */
using Puddle.AssetForge.Art.Pipeline;

namespace Puddle.AssetForge.Art.Sprites;

/// <summary>Registers every sprite drawing of the tool.</summary>
public static class SpriteSets
{
    public static void RegisterAll(SpriteCatalog catalog)
    {
        CommonSprites.Register(catalog);
        ChildLockSprites.Register(catalog);
        HandSprites.Register(catalog);
        PanelSprites.Register(catalog);
        PuzzleSprites.Register(catalog);
        BubbleSprites.Register(catalog);
        DuckSprites.Register(catalog);
        // The digits have their own registration method, separate from DuckSprites.Register.
        DuckSprites.RegisterDigits(catalog);
        FerrisSprites.Register(catalog);
        BowlingSprites.Register(catalog);
        MoleSprites.Register(catalog);
        LetterGameSprites.Register(catalog);
        MenuSprites.Register(catalog);
        RewardSprites.Register(catalog);
    }
}
