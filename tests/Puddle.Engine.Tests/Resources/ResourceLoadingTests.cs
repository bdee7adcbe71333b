/*
 * Covers direct loading by path: how paths are matched, what each asset type reads from its file,
 * and how failures are reported. The constructor fills a temporary folder with good and broken
 * files and starts a headless host on it, anew for each test case. Tests then load through the
 * resource manager and compare the result, the warnings in the host's log and the manager's count
 * of loaded assets. One test builds its own engine instead, to put a counting audio device under
 * it.
 */
using Puddle.Engine.Audio;
using Puddle.Engine.Diagnostics;
using Puddle.Engine.Hosting;
using Puddle.Engine.Rendering;
using Puddle.Engine.Resources;
using Puddle.Engine.Scene;
using Puddle.Engine.Tests.Audio;

namespace Puddle.Engine.Tests.Resources;

public class ResourceLoadingTests : IDisposable
{
    private readonly TempAssets _assets = new();
    private readonly HeadlessHost _host;

    public ResourceLoadingTests()
    {
        // The content is as small as the checks allow: the font is a four-byte header with 60 more
        // bytes, the JSON starts with a byte order mark, and the files under Broken have a known
        // extension but plain words inside.
        _assets
            .Write("Sounds/Bubbles/a_6.ogg", Fixtures.Bytes("tone_mono_44k.ogg"))
            .Write("Sounds/shared/click1.wav", WavBytes.Make(22050, 1, 16, 2205))
            .Write("Images/Menu/bg.png", TestPng.Make(64, 32))
            .Write("Images/Menu/photo.jpg", Jpeg(40, 30))
            .Write("Fonts/Andika-Regular.ttf", [0, 1, 0, 0, .. new byte[60]])
            .Write("RewardsData.json", "\uFEFF{\"floats\": []}")
            .Write("ScalingRules.txt", "{\"scaleCoeff\": \"1,5\"}")
            .Write("Broken/noise.ogg", "not a sound at all"u8.ToArray())
            .Write("Broken/picture.png", "not a picture"u8.ToArray())
            .Write("Broken/font.ttf", "not a font"u8.ToArray());
        _host = _assets.StartHost();
    }

    public void Dispose()
    {
        // The host goes first, so it has finished with the folder before the folder is deleted.
        _host.Dispose();
        _assets.Dispose();
    }

    private ResourceManager Resources => _host.Engine.Resources;

    /// <summary>
    /// Builds a new list from the log at each use, so a test has to read it after the load it
    /// checks.
    /// </summary>
    private List<LogLine> Warnings => _host.LogLines.Where(l => l.Level == LogLevel.Warning).ToList();

    [Theory]
    [InlineData("Sounds/Bubbles/a_6")]
    [InlineData("sounds/bubbles/A_6")]
    [InlineData("SOUNDS/BUBBLES/a_6")]
    [InlineData("/Sounds/Bubbles/a_6")]
    [InlineData("Sounds\\Bubbles\\a_6")]
    [InlineData("Sounds/Bubbles/a_6.ogg")]
    public void Paths_are_found_whatever_their_case_separators_or_extension(string path)
    {
        var clip = Resources.Load<AudioClip>(path);

        Assert.NotNull(clip);
        Assert.Equal("a_6", clip.Name);
        // Getting the same object back shows that the spellings share one cached asset and do not
        // decode a copy each.
        Assert.Same(clip, Resources.Load<AudioClip>("Sounds/Bubbles/a_6"));
        Assert.Empty(Warnings);
    }

    [Fact]
    public void Each_type_loads_from_its_own_files_with_what_the_file_says()
    {
        var ogg = Resources.Load<AudioClip>("Sounds/Bubbles/a_6")!;
        var wav = Resources.Load<AudioClip>("Sounds/shared/click1")!;
        var png = Resources.Load<Texture>("Images/Menu/bg")!;
        var jpg = Resources.Load<Texture>("Images/Menu/photo")!;
        var text = Resources.Load<TextAsset>("RewardsData")!;
        var font = Resources.Load<Font>("Fonts/Andika-Regular")!;

        // 11025 samples at 44100 Hz last 0.25 seconds.
        Assert.Equal((44100, 1, 11025L, 0.25f), (ogg.Frequency, ogg.Channels, ogg.Samples, ogg.Length));
        // 2205 samples at 22050 Hz last 0.1 seconds, compared to four decimals because the length
        // is a float.
        Assert.Equal(0.1f, wav.Length, 4);
        Assert.Equal((64, 32), (png.Width, png.Height));
        Assert.Equal((40, 30), (jpg.Width, jpg.Height));
        // The file starts with a byte order mark, and the expected text has none, so decoding must
        // drop it.
        Assert.Equal("{\"floats\": []}", text.Text);
        Assert.Equal(64, font.Data.Length);
        Assert.Equal("Images/Menu/bg", png.ResourcePath);
        // Six loads of six different files, so the count would differ if one were left out of the
        // cache or entered twice.
        Assert.Equal(6, Resources.LoadedCount);
    }

    [Fact]
    public void A_text_asset_can_be_any_file_named_with_its_extension()
    {
        // The extension is what makes this work: a picture is not among the files a text asset
        // finds by bare name, as the last check of this test shows.
        var bytes = Resources.Load<TextAsset>("Images/Menu/bg.png");

        Assert.NotNull(bytes);
        Assert.Equal(TestPng.Make(64, 32), bytes.Bytes);
        Assert.NotNull(Resources.Load<TextAsset>("ScalingRules"));
        Assert.True(Resources.Exists<TextAsset>("images/menu/BG.png"));
        Assert.False(Resources.Exists<TextAsset>("Images/Menu/bg"));
    }

    [Theory]
    [InlineData(typeof(Texture), "Images/Menu/nothing")]
    [InlineData(typeof(AudioClip), "Sounds/Bubbles/z_9")]
    [InlineData(typeof(TextAsset), "Missing")]
    [InlineData(typeof(Font), "Fonts/Nope")]
    [InlineData(typeof(Sprite), "Images/Menu/none")]
    [InlineData(typeof(ObjectTemplate), "Templates/Balloon")]
    [InlineData(typeof(AudioClip), "Images/Menu/bg")]
    [InlineData(typeof(Texture), "")]
    public void A_missing_resource_gives_null_and_one_warning_naming_the_path(Type type, string path)
    {
        // Besides absent files, the cases ask for a picture as an audio clip, where the path
        // exists but not for that type, and for an empty path.
        var result = Resources.Load(path, type);

        Assert.Null(result);
        // Single fails on two warnings as well as on none, so a lookup that tries several places
        // must still report once.
        var warning = Assert.Single(Warnings);
        Assert.Contains($"\"{path}\"", warning.Text);
    }

    [Theory]
    [InlineData(typeof(AudioClip), "Broken/noise")]
    [InlineData(typeof(Texture), "Broken/picture")]
    [InlineData(typeof(Font), "Broken/font")]
    public void An_undecodable_resource_gives_null_and_one_warning_naming_the_path_and_the_reason(Type type, string path)
    {
        var result = Resources.Load(path, type);

        Assert.Null(result);
        var warning = Assert.Single(Warnings);
        Assert.Contains($"\"{path}\"", warning.Text);
        Assert.Contains("not", warning.Text);
        // A file that was found but could not be decoded must not stay behind in the cache.
        Assert.Equal(0, Resources.LoadedCount);
    }

    [Fact]
    public void Clips_get_their_device_copy_from_the_file_bytes()
    {
        var device = new CountingDevice();
        // A separate engine is needed because the device is chosen in the options. It reads the
        // same folder as the host.
        using var engine = new GameEngine(new EngineOptions { AssetsFolder = _assets.Root, Audio = device, Log = Log.Quiet() });

        var clip = engine.Resources.Load<AudioClip>("Sounds/Bubbles/a_6")!;
        // The device adds up the bytes it is given, so an equal length means the encoded file was
        // handed over whole and once.
        Assert.Equal(Fixtures.Bytes("tone_mono_44k.ogg").Length, device.LoadedBytes);

        Assert.True(engine.Resources.Unload(clip));
        Assert.Equal(1, device.Unloaded);
    }

    [Fact]
    public void Picture_bytes_decode_into_a_texture_the_caller_owns()
    {
        var texture = Resources.DecodeTexture("made", TestPng.Make(10, 6), TextureFilter.Point, TextureWrap.Repeat);

        Assert.NotNull(texture);
        Assert.Equal((10, 6, TextureFilter.Point, TextureWrap.Repeat), (texture.Width, texture.Height, texture.Filter, texture.Wrap));
        // A decoded texture is not entered in the manager's cache, so the manager does not count
        // it and its release is up to the caller.
        Assert.Equal(0, Resources.LoadedCount);
        Assert.Null(Resources.DecodeTexture("junk", "junk"u8));
        // The name given by the caller stands in the warning where a path would be. Single also
        // shows that the good picture above logged no warning.
        Assert.Contains("\"junk\"", Assert.Single(Warnings).Text);
    }

    [Fact]
    public void Templates_registered_by_code_load_by_path()
    {
        var template = new ObjectTemplate("Balloon", _ => { });
        Resources.RegisterTemplate("Templates/Balloon", template);

        Assert.Same(template, Resources.Load<ObjectTemplate>("templates/balloon"));
        // A template has no file to be read from again, so a sweep of unused assets must leave it
        // registered.
        Assert.Equal(0, Resources.UnloadUnused());
        Assert.Same(template, Resources.Load<ObjectTemplate>("Templates/Balloon"));
    }

    [Fact]
    public void Paths_under_a_folder_list_the_resources_there()
    {
        // The result is sorted before comparing, so the test does not depend on the order of the
        // listing. Paths come back in the files' own case and without extension, although the
        // folder was asked for in lower case.
        Assert.Equal(["Images/Menu/bg", "Images/Menu/photo"], Resources.PathsUnder("images/menu").Order());
    }

    /// <summary>A JPEG start marker and a frame header: enough for the headless device to know its size.</summary>
    private static byte[] Jpeg(int width, int height) =>
        [0xFF, 0xD8, 0xFF, 0xC0, 0, 11, 8, (byte)(height >> 8), (byte)height, (byte)(width >> 8), (byte)width, 1, 1, 0x11, 0, 0xFF, 0xD9];

    /// <summary>
    /// An audio device that plays nothing and records what the engine loads into it and unloads
    /// from it.
    /// </summary>
    private sealed class CountingDevice : IAudioDevice
    {
        public int LoadedBytes { get; private set; }

        public int Unloaded { get; private set; }

        public bool IsAudible => true;

        public object? LoadClip(AudioClip clip, ReadOnlySpan<byte> encoded)
        {
            LoadedBytes += encoded.Length;
            // Returns a fresh object as the device's handle for the clip, because null would mean
            // there is none.
            return new object();
        }

        public void UnloadClip(AudioClip clip) => Unloaded++;

        public object? Play(AudioClip clip, float volume, bool loop) => new object();

        public void SetVolume(object voice, float volume)
        {
        }

        public void Stop(object voice)
        {
        }

        public void Update()
        {
        }

        public void Dispose()
        {
        }
    }
}
