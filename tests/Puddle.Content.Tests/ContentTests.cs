/*
 * Checks the shipped assets by loading them through the real engine resource manager on a headless
 * host. The sound, picture and sprite tests join names from the tool's config lists with those of
 * ResourceManifest, load each one, and collect the problems so that a single assertion at the end
 * reports them together. Sounds also take the string constants of the game assembly, read by
 * reflection. The remaining tests cover JSON texts, fonts and the total size on disk. All paths
 * come from RepositoryPaths, so the tests need the repository around them.
 */
using System.Reflection;
using System.Text.Json;
using Puddle.Engine.Audio;
using Puddle.Engine.Hosting;
using Puddle.Engine.Rendering;
using Puddle.Engine.Resources;
using Puddle.Game.App;

namespace Puddle.Content.Tests;

/// <summary>
/// Every resource the game can ask for exists under assets/ and loads: sounds decode to a real length, pictures decode,
/// sprites are in their sheets, text resources parse. Each failure lists every missing or broken name at once.
/// </summary>
public sealed class ContentTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a host and its loaded
    /// resources are not shared between tests, and Dispose ends the host after each one.
    /// </summary>
    private readonly HeadlessHost _host = new(new HeadlessOptions { AssetsFolder = RepositoryPaths.Assets });

    private ResourceManager Resources => _host.Engine.Resources;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Joins the parts below the tool's config folder and yields one name per line. Lines are
    /// trimmed first, so an indented "#" line still counts as a comment and a line of blanks is
    /// dropped.
    /// </summary>
    private static IEnumerable<string> ListFile(params string[] parts) =>
        File.ReadLines(Path.Combine([RepositoryPaths.ToolConfig, .. parts]))
            .Select(l => l.Trim())
            .Where(l => l.Length > 0 && !l.StartsWith('#'));

    /// <summary>
    /// Every whole name of the game's sound-name table as a resource path: a voice below "Sounds/", else an effect
    /// below "Sounds/Sound effects/"; full paths as they are. Prefixes that pages complete are left out.
    /// </summary>
    private IEnumerable<string> SoundNameConstants()
    {
        // The type is looked up by its name as a string, so renaming or moving it is not caught by
        // the compiler: the lookup gives null and this source yields no names.
        var table = typeof(PuddleGame).Assembly.GetType("Puddle.Game.App.SoundName");
        if (table == null)
        {
            yield break;
        }

        foreach (var field in table.GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            // IsLiteral admits const fields only and must be tested before GetRawConstantValue,
            // which throws for a field that is not a constant. Fields whose own name ends in
            // "Prefix" or "Foler" hold partial paths, which would be reported as missing sounds.
            if (field.IsLiteral && field.FieldType == typeof(string) && field.GetRawConstantValue() is string name && name.Length > 0
                && !field.Name.EndsWith("Prefix", StringComparison.Ordinal) && !field.Name.EndsWith("Foler", StringComparison.Ordinal))
            {
                if (name.StartsWith("Sounds/", StringComparison.Ordinal))
                {
                    yield return name;
                }
                else
                {
                    // A constant "Pop" becomes "Sounds/Pop" if that clip exists, otherwise
                    // "Sounds/Sound effects/Pop". A name found in neither folder still comes out
                    // as the second path, so the test lists it as missing.
                    yield return Resources.Exists<AudioClip>("Sounds/" + name) ? "Sounds/" + name : "Sounds/Sound effects/" + name;
                }
            }
        }
    }

    [Fact]
    public void Every_sound_the_game_or_the_voice_script_names_decodes_to_a_real_length()
    {
        // Distinct keeps a name that occurs in several sources from being loaded and reported
        // twice. ToList runs the file reading and the reflection once, since the names are both
        // looped over and counted.
        var names = ListFile("voices", "sound-names.txt").Concat(ResourceManifest.Voices()).Concat(SoundNameConstants()).Distinct().ToList();
        var problems = new List<string>();
        foreach (var name in names)
        {
            var clip = Resources.Load<AudioClip>(name);
            if (clip == null)
            {
                problems.Add($"{name}: missing or does not decode");
            }
            else if (clip.Length <= 0.01f)
            {
                // Reached by a clip that loads but lasts 0.01 s or less, as an empty recording
                // would.
                problems.Add($"{name}: length {clip.Length:0.000} s");
            }
        }

        // Without this floor an emptied list or a lookup that finds nothing would let the loop
        // pass with little or nothing checked.
        Assert.True(names.Count > 500, $"only {names.Count} sound names found");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void Every_picture_the_game_or_the_picture_map_names_decodes()
    {
        var names = ListFile("pictures", "picture-names.txt").Concat(ResourceManifest.Pictures()).Distinct().ToList();
        var problems = new List<string>();
        foreach (var name in names)
        {
            var texture = Resources.Load<Texture>(name);
            // A texture object alone is not enough: a picture with zero width or height is
            // reported in the same way as one that failed to load.
            if (texture == null || texture.Width <= 0 || texture.Height <= 0)
            {
                problems.Add($"{name}: missing or does not decode");
            }
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void Every_named_sprite_is_in_its_sheet_and_inside_its_picture()
    {
        // Each line is cut at its first space only, so "Art/Sheet big star" gives the atlas
        // "Art/Sheet" and the sprite "big star". An atlas path in this list therefore cannot
        // contain a space, and a line without one is dropped.
        var pairs = ListFile("art", "sprite-names.txt")
            .Select(l => l.Split(' ', 2))
            .Where(p => p.Length == 2)
            .Select(p => (Atlas: p[0], Sprite: p[1].Trim()))
            .Concat(ResourceManifest.Sprites())
            .Distinct()
            .ToList();
        var problems = new List<string>();
        foreach (var (atlas, spriteName) in pairs)
        {
            var sprites = Resources.LoadSprites(atlas);
            // The match is exact, including case; with duplicate names in a sheet the first one is
            // checked.
            var sprite = sprites.FirstOrDefault(s => s.Name == spriteName);
            if (sprite == null)
            {
                problems.Add($"{atlas}: no sprite \"{spriteName}\"");
            }
            else if (sprite.Rect.X < 0 || sprite.Rect.Y < 0 || sprite.Rect.X + sprite.Rect.Width > sprite.Texture.Width || sprite.Rect.Y + sprite.Rect.Height > sprite.Texture.Height)
            {
                // Touching the border is allowed: in a picture 128 wide, a sprite at X 96 with
                // width 32 ends at 128 and passes, while width 33 lands here.
                problems.Add($"{atlas}: sprite \"{spriteName}\" lies outside its picture");
            }
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory]
    [InlineData("RewardsData")]
    [InlineData("AppsData")]
    [InlineData("ScalingRules")]
    public void Text_resources_are_valid_json(string name)
    {
        var text = Resources.Load<TextAsset>(name);
        Assert.NotNull(text);
        // Parsing is the actual check, because JsonDocument throws on empty or malformed text. The
        // document is disposed since it may hold pooled memory.
        using var json = JsonDocument.Parse(text.Text);
        Assert.NotEqual(JsonValueKind.Undefined, json.RootElement.ValueKind);
    }

    [Fact]
    public void Fonts_load()
    {
        foreach (var font in ResourceManifest.Fonts())
        {
            Assert.True(Resources.Load<Font>(font) != null, $"{font} does not load");
        }
    }

    [Fact]
    public void The_content_stays_within_its_budget()
    {
        // Counts every file in all subfolders, so notes and licence texts use up the budget too.
        // The limit is 83,886,080 bytes, and a total exactly equal to it fails.
        var bytes = new DirectoryInfo(RepositoryPaths.Assets).EnumerateFiles("*", SearchOption.AllDirectories).Sum(f => f.Length);
        Assert.True(bytes < 80L * 1024 * 1024, $"assets/ holds {bytes / 1048576.0:0.0} MB");
    }
}
