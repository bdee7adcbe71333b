/*
 * Loads each asset that BuildLetterBlocksResources lists, on a bare headless host without the game
 * installed. Missing names are collected across the four kinds before the one assertion, so a
 * single failing run names them all.
 */
using Puddle.Engine.Audio;
using Puddle.Engine.Hosting;
using Puddle.Engine.Rendering;
using Puddle.Game.Games.BuildLetterBlocks;

namespace Puddle.Game.Tests.Games.BuildLetterBlocks;

public class ResourcesTests
{
    [Fact]
    public void Every_voice_effect_picture_and_sprite_of_the_page_loads()
    {
        using var host = new HeadlessHost(new HeadlessOptions { AssetsFolder = GameHost.AssetsFolder });
        var resources = host.Engine.Resources;
        var missing = new List<string>();
        missing.AddRange(BuildLetterBlocksResources.Voices().Select(v => "Sounds/" + v).Where(p => resources.Load<AudioClip>(p) == null));
        missing.AddRange(BuildLetterBlocksResources.Effects().Select(e => "Sounds/Sound effects/" + e).Where(p => resources.Load<AudioClip>(p) == null));
        missing.AddRange(BuildLetterBlocksResources.Pictures().Where(p => resources.Load<Texture>(p) == null));
        // All is true for an empty sequence, so an atlas that yields no sprites has its entries
        // reported as missing too.
        missing.AddRange(BuildLetterBlocksResources.Sprites()
            .Where(s => resources.LoadSprites(s.Atlas).All(sprite => sprite.Name != s.Sprite))
            .Select(s => s.Atlas + " " + s.Sprite));

        Assert.True(missing.Count == 0, string.Join("\n", missing));
    }
}
