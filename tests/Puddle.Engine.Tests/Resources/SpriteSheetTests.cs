/*
 * Checks how the import settings in a .meta file beside a picture turn into sprites and sampling
 * modes. The constructor writes pictures with a full sheet, no sheet, an empty sheet and an
 * unreadable one, then starts a headless host on them. Tests load sprites or textures by path and
 * compare them with numbers worked out from the sheet and the picture size.
 */
using System.Numerics;
using Puddle.Engine.Hosting;
using Puddle.Engine.Rendering;

namespace Puddle.Engine.Tests.Resources;

public class SpriteSheetTests : IDisposable
{
    /// <summary>
    /// Each entry has its own job: the first is plain, the second has an uneven pivot and border so
    /// that swapped components show, and the third leaves out its pivot and reaches past the 256 by
    /// 128 picture.
    /// </summary>
    private const string Sheet = """
        TextureImporter:
          spritePixelsToUnits: 50
          textureSettings:
            filterMode: 0
            wrapMode: 0
          spriteSheet:
            sprites:
            - name: home_normal
              rect: {x: 0, y: 0, width: 128, height: 128}
              pivot: {x: 0.5, y: 0.5}
              border: {x: 0, y: 0, z: 0, w: 0}
            - name: home_pressed
              rect: {x: 128, y: 64, width: 64, height: 64}
              pivot: {x: 0, y: 1}
              border: {x: 8, y: 4, z: 10, w: 12}
            - name: corner
              rect: {x: 200, y: 100, width: 100, height: 100}
        """;

    private readonly TempAssets _assets = new();
    private readonly HeadlessHost _host;

    public SpriteSheetTests()
    {
        _assets
            .Write("Images/Atlas/buttons.png", TestPng.Make(256, 128))
            .Write("Images/Atlas/buttons.png.meta", Sheet)
            .Write("Images/plain.png", TestPng.Make(48, 24))
            .Write("Images/empty_sheet.png", TestPng.Make(16, 16))
            .Write("Images/empty_sheet.png.meta", "TextureImporter:\n  spritePixelsToUnits: 32\n  spriteSheet:\n    sprites: []\n")
            .Write("Images/bad.png", TestPng.Make(8, 8))
            .Write("Images/bad.png.meta", "TextureImporter: [unclosed\n  : :");
        _host = _assets.StartHost();
    }

    public void Dispose()
    {
        _host.Dispose();
        _assets.Dispose();
    }

    [Fact]
    public void A_sheet_gives_its_sprites_in_order_with_rect_from_the_bottom_pivot_border_and_pixels_per_unit()
    {
        var sprites = _host.Engine.Resources.LoadSprites("Images/Atlas/buttons");

        Assert.Equal(["home_normal", "home_pressed", "corner"], sprites.Select(s => s.Name));
        var pressed = sprites[1];
        Assert.Equal(new RectInt(128, 64, 64, 64), pressed.Rect);
        Assert.Equal(new Vector2(0, 1), pressed.Pivot);
        Assert.Equal(new Vector4(8, 4, 10, 12), pressed.Border);
        Assert.Equal(50f, pressed.PixelsPerUnit);
        // The corners are the rect divided by the picture size: 128/256 and 64/128 give 0.5 and
        // 0.5, 192/256 and 128/128 give 0.75 and 1. The y values are not flipped, so they count
        // from the bottom.
        Assert.Equal(new Vector4(0.5f, 0.5f, 0.75f, 1f), pressed.Uv);
        // The third entry names no pivot and gets the centre.
        Assert.Equal(new Vector2(0.5f, 0.5f), sprites[2].Pivot);
        Assert.All(sprites, s => Assert.Same(sprites[0].Texture, s.Texture));
        // The very same list comes back for another spelling of the path, so callers share it and
        // its sprites.
        Assert.Same(sprites, _host.Engine.Resources.LoadSprites("images/atlas/BUTTONS"));
    }

    [Fact]
    public void A_sprite_reaching_outside_the_picture_is_cut_to_it_with_a_warning()
    {
        var corner = _host.Engine.Resources.LoadSprites("Images/Atlas/buttons")[2];

        // The picture is 256 by 128, so from (200, 100) there is room for 256 - 200 = 56 across
        // and 128 - 100 = 28 up, out of the 100 by 100 asked for.
        Assert.Equal(new RectInt(200, 100, 56, 28), corner.Rect);
        Assert.True(_host.HasLogLine("corner"));
    }

    [Fact]
    public void The_sheet_sets_the_sampling_of_the_picture()
    {
        var texture = _host.Engine.Resources.Load<Texture>("Images/Atlas/buttons")!;

        // Both modes are 0 in the sheet, which reads as point filtering and as repeat.
        Assert.Equal((TextureFilter.Point, TextureWrap.Repeat), (texture.Filter, texture.Wrap));
    }

    [Theory]
    [InlineData("Images/plain", "plain", 48, 24, 100f)]
    [InlineData("Images/empty_sheet", "empty_sheet", 16, 16, 32f)]
    [InlineData("Images/bad", "bad", 8, 8, 100f)]
    public void A_picture_without_a_sheet_is_one_sprite_of_the_whole_picture_named_like_the_file(string path, string name, int w, int h, float ppu)
    {
        // With no settings, or settings that cannot be parsed, the scale falls back to 100 pixels
        // per unit. An empty sprite list still keeps the 32 given in its file.
        var sprite = Assert.Single(_host.Engine.Resources.LoadSprites(path));

        Assert.Equal(name, sprite.Name);
        Assert.Equal(new RectInt(0, 0, w, h), sprite.Rect);
        Assert.Equal(new Vector2(0.5f, 0.5f), sprite.Pivot);
        Assert.Equal(ppu, sprite.PixelsPerUnit);
    }

    [Fact]
    public void A_single_sprite_loads_as_the_first_of_the_picture_or_by_name()
    {
        var resources = _host.Engine.Resources;

        Assert.Equal("home_normal", resources.Load<Sprite>("Images/Atlas/buttons")!.Name);
        // The part after the colon picks a sprite by name, which gives the generic Load the same
        // reach as LoadSprite with a name.
        Assert.Equal("home_pressed", resources.Load<Sprite>("Images/Atlas/buttons:home_pressed")!.Name);
        Assert.Equal("home_pressed", resources.LoadSprite("Images/Atlas/buttons", "home_pressed")!.Name);

        // An unknown name gives null and a log line, and does not fall back to the first sprite.
        Assert.Null(resources.LoadSprite("Images/Atlas/buttons", "home_disabled"));
        Assert.True(_host.HasLogLine("no sprite \"home_disabled\""));
    }

    [Fact]
    public void Unreadable_import_settings_are_reported_and_the_picture_still_loads()
    {
        // A settings file that cannot be parsed costs the picture its settings but not its pixels.
        Assert.NotNull(_host.Engine.Resources.Load<Texture>("Images/bad"));
        Assert.True(_host.HasLogLine("bad.png.meta"));
    }

    [Fact]
    public void A_missing_picture_has_no_sprites()
    {
        Assert.Empty(_host.Engine.Resources.LoadSprites("Images/Atlas/nothing"));
        // The host's whole log is searched, so a second line about the same path would fail the
        // test.
        Assert.Single(_host.LogLines, l => l.Text.Contains("Images/Atlas/nothing", StringComparison.Ordinal));
    }
}
