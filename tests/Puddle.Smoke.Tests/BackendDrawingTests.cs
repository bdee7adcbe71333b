/*
 * Draws one known frame through the in-process window host and compares pixels of the screenshot
 * with the expected colours. The test settles on a display, fills a scratch assets folder and
 * builds a scene with two cameras, in which FlatPicture and WorldPicture register as draw sources
 * when enabled. Width and Height tie together the window size, the pixel-to-unit conversion and
 * the places that are checked. The display has to be set before the host runs, and the screenshot
 * is read after Run returns.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Puddle.Engine.Diagnostics;
using Puddle.Engine.Raylib;
using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;
using Puddle.Testing;

namespace Puddle.Smoke.Tests;

/// <summary>
/// The desktop backend in this process draws a known picture into a small window; the screenshot shows whether the
/// frame is upright, pictures are upright, clipping, blending, glyphs and 3D quads (seen from behind, depth tested)
/// come out where they should.
/// </summary>
[Collection(WindowTests.Collection)]
public sealed partial class BackendDrawingTests : IDisposable
{
    private const int Width = 320;
    private const int Height = 200;
    private readonly string _folder = Directory.CreateTempSubdirectory("puddle-backend-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [SkippableFact]
    public void A_known_frame_comes_out_upright_clipped_blended_and_depth_tested()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the in-process window test runs on Linux");
        using var display = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ? VirtualDisplay.TryStart() : null;
        // RequireWindows skips the test, or fails it on CI, when no window is possible. It returns
        // normally when Xvfb should be able to start but TryStart still gave null, and the
        // unconditional skip after it covers that case.
        if (display == null && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            DesktopProgram.RequireWindows();
            Skip.If(true, "Xvfb cannot be started here");
        }

        if (display != null)
        {
            // The window library reads the C environment, which Environment.SetEnvironmentVariable leaves alone.
            Assert.Equal(0, SetNativeEnvironment("DISPLAY", display.Name, 1));
        }

        var assets = Path.Combine(_folder, "assets");
        Directory.CreateDirectory(Path.Combine(assets, "Fonts"));
        File.Copy(Path.Combine(DesktopProgram.RepositoryRoot, "assets", "Fonts", "Andika-Regular.ttf"), Path.Combine(assets, "Fonts", "Andika-Regular.ttf"));
        // Top half white, bottom half black, as stored (rows from the top).
        File.WriteAllBytes(Path.Combine(assets, "halves.png"), PngImage.Encode(8, 8, (_, y) => y < 4 ? 0xFFFFFFFFu : 0x000000FFu));
        var shot = Path.Combine(_folder, "frame.png");
        using var log = Log.Quiet();
        var lines = new List<string>();
        log.LineWritten += l => lines.Add(l.ToString());

        var host = new RaylibHost(new RaylibHostOptions
        {
            Title = "backend test",
            WindowWidth = Width,
            WindowHeight = Height,
            Log = log,
            AssetsFolder = assets,
            MaximumFrames = 3,
            FixedClock = true,
            ScreenshotPath = shot,
        });
        var code = host.Run(engine =>
        {
            engine.Renderer.ScreenBackground = Color.Black;
            var root = engine.Scene.CreateRoot("Root");
            // A culling mask holds one bit per layer: 1 selects layer 0 with the flat shapes, 2
            // selects layer 1 with the perspective quads, so neither camera shows the other's
            // picture.
            root.AddChild("UiCamera").AddComponent<Camera>().CullingMask = 1;
            var eye = root.AddChild("Eye");
            eye.Transform.Position = new Vector3(0, 0, -5);
            var perspective = eye.AddComponent<Camera>();
            (perspective.Orthographic, perspective.FieldOfView, perspective.CullingMask, perspective.Depth) = (false, 40f, 2, 1f);
            root.AddChild("Flat").AddComponent<FlatPicture>();
            var world = root.AddChild("World");
            world.Layer = 1;
            world.AddComponent<WorldPicture>();
        });

        Assert.True(code == 0, string.Join('\n', lines));
        var image = PngImage.Read(shot);
        Assert.Equal((Width, Height), (image.Width, image.Height));

        // Rows of the file run from the top; the engine's y runs up from the bottom.
        AssertColour(image, 20, Height - 20, 0xFF0000, "red square at the bottom left");
        AssertColour(image, 300, 20, 0x0000FF, "blue square at the top right");
        // The picture covers y 0 to 40 from the bottom, so y 30 must show its white half and y 10
        // its black one; an upside-down texture would swap them.
        AssertColour(image, 80, Height - 30, 0xFFFFFF, "upper half of the picture");
        AssertColour(image, 80, Height - 10, 0x000000, "lower half of the picture");
        AssertColour(image, 140, Height - 20, 0x00FF00, "inside the clip");
        // The green box runs from x 110 to 170 but the clip from 120 to 160, so 115 and 165 would
        // turn green if the clip were ignored.
        AssertColour(image, 115, Height - 20, 0x000000, "left of the clip");
        AssertColour(image, 165, Height - 20, 0x000000, "right of the clip");
        // Half of 255 is 127.5, so rounding may land on either side of 0x80; the tolerance absorbs
        // that.
        AssertColour(image, 200, Height - 20, 0x808080, "half-transparent white over black", tolerance: 3);
        AssertColour(image, 160, 100, 0xFFFF00, "a quad seen from behind, in front");
        // With a 40° vertical view over 200 pixels, the unit quad 5 units away reaches about 27
        // pixels from the centre and the doubled quad 6 units away about 46, so 36 pixels out
        // shows the farther one alone.
        AssertColour(image, 160 + 36, 100, 0xFF00FF, "the larger quad behind it");
        var glyphPixels = 0;
        for (var y = Height - 40; y < Height; y++)
        {
            for (var x = 240; x < 280; x++)
            {
                // Pure white alone counts, so blended edge pixels of the glyph do not.
                glyphPixels += image[x, y] == 0xFFFFFF ? 1 : 0;
            }
        }

        Assert.True(glyphPixels > 30, $"the letter H left {glyphPixels} white pixels");
    }

    /// <summary>
    /// Compares blue, green and red separately, so the tolerance applies to each channel: 0x7F7F7F
    /// passes for 0x808080 with tolerance 3, as each channel differs by 1.
    /// </summary>
    private static void AssertColour(PngImage image, int x, int y, uint expected, string what, int tolerance = 0)
    {
        var actual = image[x, y];
        for (var shift = 0; shift <= 16; shift += 8)
        {
            var a = (int)((actual >> shift) & 0xFF);
            var e = (int)((expected >> shift) & 0xFF);
            Assert.True(Math.Abs(a - e) <= tolerance, $"{what}: pixel {x},{y} is {actual:X6}, expected {expected:X6}");
        }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetNativeEnvironment(string name, string value, int overwrite);

    /// <summary>Flat shapes in screen pixels for the orthographic camera.</summary>
    private sealed class FlatPicture : Component, IDrawSource
    {
        private Texture? _halves;
        private Font? _font;

        public int Layer => 0;

        public int DrawOrder => 0;

        public void Draw(Camera camera, DrawList list)
        {
            var whole = new Vector4(0, 0, 1, 1);
            Box(list, null, 0, 0, 40, 40, Color.Red, whole);
            Box(list, null, 280, 160, 40, 40, Color.Blue, whole);
            Box(list, _halves, 60, 0, 40, 40, Color.White, whole);
            list.SetClip(new Rect(120, 0, 40, 40));
            Box(list, null, 110, 0, 60, 40, Color.Green, whole);
            // The boxes that follow lie outside x 120 to 160 and would vanish if the clip stayed
            // set.
            list.SetClip(null);
            Box(list, null, 180, 0, 40, 40, Color.White.WithAlpha(0.5f), whole);
            var atlas = _font?.GetAtlas(36);
            // Without an atlas or glyph nothing is drawn here, and the test's count of white
            // pixels then fails.
            if (atlas != null && atlas.TryGetGlyph('H', out var g))
            {
                var r = g.AtlasRect;
                float w = atlas.Texture.Width, h = atlas.Texture.Height;
                // The offset counts down from a line top at y 40 while y itself runs up, hence the
                // subtraction; Box wants the lower edge, so the glyph height comes off as well.
                var top = 40 - g.OffsetY;
                Box(list, atlas.Texture, 240 + g.OffsetX, top - r.Height, r.Width, r.Height, Color.White, new Vector4(r.X / w, r.Y / h, (r.X + r.Width) / w, (r.Y + r.Height) / h));
            }
        }

        protected override void OnEnable()
        {
            _halves = Engine.Resources.Load<Texture>("halves");
            _font = Engine.Resources.Load<Font>("Fonts/Andika-Regular");
            Engine.Renderer.AddSource(this);
        }

        protected override void OnDisable() => Engine.Renderer.RemoveSource(this);

        /// <summary>
        /// Turns window pixels, counted from the bottom left, into a view two units high centred on
        /// the origin. Both axes divide by Height to keep squares square: pixel (0, 0) becomes
        /// (-1.6, -1) and (160, 100) becomes (0, 0).
        /// </summary>
        private Vector3 World(float x, float y) => new((x - (Width / 2f)) * 2f / Height, (y - (Height / 2f)) * 2f / Height, 0);

        private void Box(DrawList list, Texture? texture, float x, float y, float w, float h, Color color, Vector4 uv) =>
            list.AddQuad(texture, World(x, y), World(x + w, y), World(x + w, y + h), World(x, y + h), uv, color.ToRgba32());
    }

    /// <summary>A unit quad turned 180° about y at the origin, and a larger one behind it, for the perspective camera.</summary>
    private sealed class WorldPicture : Component, IDrawSource
    {
        public int Layer => 1;

        public int DrawOrder => 0;

        public void Draw(Camera camera, DrawList list)
        {
            // The nearer quad goes first: only the depth test keeps the farther one from covering it.
            Quad(list, Matrix4x4.CreateRotationY(MathF.PI), new Color(1, 1, 0, 1));
            // Row-vector matrices apply from left to right, so the quad is doubled first and then
            // moved to z 1; the reverse order would put it at z 2.
            Quad(list, Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(0, 0, 1f), new Color(1, 0, 1, 1));
        }

        protected override void OnEnable() => Engine.Renderer.AddSource(this);

        protected override void OnDisable() => Engine.Renderer.RemoveSource(this);

        private static void Quad(DrawList list, Matrix4x4 m, Color color) =>
            list.AddQuad(null, Vector3.Transform(new Vector3(-0.5f, -0.5f, 0), m), Vector3.Transform(new Vector3(0.5f, -0.5f, 0), m), Vector3.Transform(new Vector3(0.5f, 0.5f, 0), m), Vector3.Transform(new Vector3(-0.5f, 0.5f, 0), m), Vector4.Zero, color.ToRgba32());
    }
}
