using System.Numerics;
using Puddle.Engine.Diagnostics;
using Puddle.Engine.Rendering;
using Raylib_cs;

using EngineFont = Puddle.Engine.Rendering.Font;
using EngineTexture = Puddle.Engine.Rendering.Texture;
using EngineTextureFilter = Puddle.Engine.Rendering.TextureFilter;
using EngineTextureWrap = Puddle.Engine.Rendering.TextureWrap;
using RaylibApi = Raylib_cs.Raylib;

namespace Puddle.Engine.Raylib;

/// <summary>
/// Draws the engine's frames with rlgl into a frame texture of the logical screen size (origin bottom left, as the
/// engine's screen points), which the window then scales onto itself. Textures come from PNG or JPEG bytes or raw
/// RGBA; fonts are rasterised per pixel size into glyph atlases. Main thread only; the draw path allocates nothing.
/// </summary>
public sealed unsafe class RaylibGraphicsDevice : IGraphicsDevice, IDisposable
{
    /// <summary>Quads handed to rlgl between checks of its vertex buffer (which holds thousands).</summary>
    private const int QuadsPerCheck = 256;

    // Engine clip depth runs 0..1 from near to far; OpenGL's runs -1..1.
    private static readonly Matrix4x4 DepthToOpenGl = new(
        1, 0, 0, 0,
        0, 1, 0, 0,
        0, 0, 2, 0,
        0, 0, -1, 1);

    private static readonly Matrix4x4 FlatDepth = new(
        1, 0, 0, 0,
        0, 1, 0, 0,
        0, 0, 0, 0,
        0, 0, 0, 1);

    private static readonly int[] FontCodepoints = BuildCodepoints(latin: true);

    /// <summary>
    /// Text this large is a letter or a word for children to read: plain ASCII and the common punctuation are enough,
    /// and leaving out the accented letters keeps the atlas a quarter of the size.
    /// </summary>
    private static readonly int[] LargeFontCodepoints = BuildCodepoints(latin: false);

    private const int LargeFontSize = 100;

    /// <summary>The space around each glyph in a font atlas, as raylib's own font loading leaves it.</summary>
    private const int GlyphPadding = 4;

    private readonly Log _log;
    private readonly List<FreshFontAtlas> _freshFontAtlases = new();
    private bool _heapChanged;
    private RenderTexture2D _frame;
    private bool _hasFrame;
    private bool _frameHasDepth;
    private int _framesWithoutDepth;
    private bool _closed;
    private float _scissorScale = 1f;

    public RaylibGraphicsDevice(Log log) => _log = log;

    /// <summary>
    /// Called before the device first needs the window's drawing context, while the window is still being made on
    /// another thread (the host then waits for it here); null once the window is there.
    /// </summary>
    internal Action? BeforeFirstDrawing { get; set; }

    private void EnsureWindow()
    {
        if (BeforeFirstDrawing is { } wait)
        {
            BeforeFirstDrawing = null;
            wait();
        }
    }

    /// <summary>
    /// How many frame pixels a logical screen pixel gets: 1 draws the logical screen as it is; above 1 (a HiDPI screen
    /// or a window larger than the logical screen) the frame is drawn finer, so the window shows it without scaling up.
    /// </summary>
    public float FrameScale { get; set; } = 1f;

    /// <summary>
    /// The most pixels a frame texture gets (the art's 1920×1200 by default): a larger screen has its frame drawn at
    /// fewer pixels and scaled up onto the window, since the time of software GL grows with the pixels it fills and
    /// the art has no finer detail to show; 0 for no limit.
    /// </summary>
    public int MaxFramePixels { get; set; } = DefaultMaxFramePixels;

    public const int DefaultMaxFramePixels = 1920 * 1200;

    /// <summary>
    /// The frame texture's size for a logical screen: the screen times the requested frame scale (1 to 4), made
    /// smaller, keeping its shape, when that has more than <paramref name="maxPixels"/> pixels.
    /// </summary>
    public static (int Width, int Height) FrameSizeFor(int screenWidth, int screenHeight, float frameScale, int maxPixels)
    {
        screenWidth = Math.Max(1, screenWidth);
        screenHeight = Math.Max(1, screenHeight);
        var scale = float.IsFinite(frameScale) ? Math.Clamp(frameScale, 1f, 4f) : 1f;
        var pixels = (double)screenWidth * screenHeight * scale * scale;
        if (maxPixels > 0 && pixels > maxPixels)
        {
            scale *= (float)Math.Sqrt(maxPixels / pixels);
        }

        return (Math.Max(1, (int)MathF.Floor((screenWidth * scale) + 0.5f)), Math.Max(1, (int)MathF.Floor((screenHeight * scale) + 0.5f)));
    }

    /// <summary>The frame texture's size in pixels (the logical screen times <see cref="FrameScale"/>), zero before the first frame.</summary>
    public int FrameWidth => _hasFrame ? _frame.Texture.Width : 0;

    public int FrameHeight => _hasFrame ? _frame.Texture.Height : 0;

    /// <summary>Whether the frame texture has a depth buffer now (only while pages draw with a depth test).</summary>
    public bool FrameHasDepth => _hasFrame && _frameHasDepth;

    /// <summary>
    /// Frames in a row without a depth test after which the frame texture gives its depth buffer back (as much memory
    /// as the frame's colour): the UI pages draw without one.
    /// </summary>
    public const int DepthKeptFrames = 120;

    /// <summary>While set, frames are not drawn (the window is minimised).</summary>
    public bool SkipDrawing { get; set; }

    public int FramesDrawn { get; private set; }

    internal bool HasFrame => _hasFrame;

    internal Texture2D FrameTexture => _frame.Texture;

    public bool LoadTexture(EngineTexture texture, ReadOnlySpan<byte> encoded) => LoadTexture(texture, encoded, 1f);

    public bool LoadTexture(EngineTexture texture, ReadOnlySpan<byte> encoded, float scale)
    {
        if (_closed || !TryDecode(encoded, scale, out var image, out var fullWidth, out var fullHeight))
        {
            return false;
        }

        try
        {
            return Upload(texture, image, fullWidth, fullHeight);
        }
        finally
        {
            RaylibApi.UnloadImage(image);
        }
    }

    public DecodedPixels? Decode(byte[] encoded) => Decode(encoded, 1f);

    public DecodedPixels? Decode(byte[] encoded, float scale) =>
        TryDecode(encoded, scale, out var image, out var fullWidth, out var fullHeight)
            ? new DecodedPixels(image.Width, image.Height, new DecodedImage(image, fullWidth, fullHeight), fullWidth, fullHeight)
            : null;

    /// <summary>
    /// PNG or JPEG bytes as raylib's pixels (the caller frees them), scaled down to <paramref name="scale"/> of the
    /// picture's own size (filtered, alpha-weighted) when that is smaller and the picture is not a small one. stb_image and stb_image_resize keep no state
    /// between calls, so this runs on any thread.
    /// </summary>
    private static bool TryDecode(ReadOnlySpan<byte> encoded, float scale, out Image image, out int fullWidth, out int fullHeight)
    {
        if (!TryDecode(encoded, out image))
        {
            fullWidth = fullHeight = 0;
            return false;
        }

        fullWidth = image.Width;
        fullHeight = image.Height;
        scale = EngineTexture.DecodeScale(fullWidth, fullHeight, scale);
        var width = EngineTexture.ScaledSize(fullWidth, scale);
        var height = EngineTexture.ScaledSize(fullHeight, scale);
        if (width < fullWidth || height < fullHeight)
        {
            fixed (Image* scaled = &image)
            {
                RaylibApi.ImageResize(scaled, width, height);
            }
        }

        return image.Data != null;
    }

    /// <summary>PNG or JPEG bytes as raylib's pixels (the caller frees them).</summary>
    private static bool TryDecode(ReadOnlySpan<byte> encoded, out Image image)
    {
        image = default;
        var type = ImageFileType(encoded);
        if (type.IsEmpty)
        {
            return false;
        }

        fixed (byte* data = encoded)
        fixed (byte* fileType = type)
        {
            image = RaylibApi.LoadImageFromMemory((sbyte*)fileType, data, encoded.Length);
        }

        return image.Data != null;
    }

    public bool LoadDecoded(EngineTexture texture, DecodedPixels pixels)
    {
        if (pixels.Data is not DecodedImage decoded)
        {
            return false;
        }

        try
        {
            return !_closed && Upload(texture, decoded.Image, decoded.FullWidth, decoded.FullHeight);
        }
        finally
        {
            RaylibApi.UnloadImage(decoded.Image);
        }
    }

    public void Discard(DecodedPixels pixels)
    {
        if (pixels.Data is DecodedImage decoded)
        {
            RaylibApi.UnloadImage(decoded.Image);
        }
    }

    public bool LoadTexture(EngineTexture texture, int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length < width * height * 4 || _closed)
        {
            return false;
        }

        fixed (byte* pixels = rgba)
        {
            var image = new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Upload(texture, image);
        }
    }

    public void UpdateSampling(EngineTexture texture)
    {
        if (texture.Handle is RaylibTextureHandle handle && !_closed)
        {
            EnsureWindow();
            ApplySampling(handle.Texture, texture.Filter, texture.Wrap);
        }
    }

    public void DestroyTexture(EngineTexture texture)
    {
        if (texture.Handle is RaylibTextureHandle handle && !_closed)
        {
            EnsureWindow();
            RaylibApi.UnloadTexture(handle.Texture);
            _heapChanged = true;
        }
    }

    /// <summary>
    /// Rasterises the glyphs and packs them into an atlas picture. The glyph table is kept; the picture goes onto the
    /// device only when a frame first draws text of this size, and a picture not drawn in the frame it was made in is
    /// let go at the end of that frame and made again when needed (the packing is the same every time).
    /// </summary>
    public FontAtlas? RasterizeFont(EngineFont font, int size)
    {
        if (_closed || !TrueTypeMetrics.TryRead(font.Data, out var metrics))
        {
            _log.Warning($"Font {font.Name}: not a TrueType or OpenType font");
            return null;
        }

        if (!PackGlyphs(font, size, out var atlas, out var glyphs))
        {
            _log.Warning($"Font {font.Name}: cannot rasterise at {size} px");
            return null;
        }

        var texture = new EngineTexture(this, $"{font.Name}@{size}", atlas.Width, atlas.Height);
        _freshFontAtlases.Add(new FreshFontAtlas(texture, atlas));
        texture.SetReload(t => UploadFontAtlas(t, font, size));
        var scale = (float)size / (metrics.Ascender - metrics.Descender);
        return new FontAtlas(size, texture, (metrics.Ascender - metrics.Descender + metrics.LineGap) * scale, metrics.Ascender * scale, glyphs);
    }

    private bool UploadFontAtlas(EngineTexture texture, EngineFont font, int size)
    {
        if (_closed)
        {
            return false;
        }

        var fresh = _freshFontAtlases.FindIndex(f => ReferenceEquals(f.Texture, texture));
        Image atlas;
        if (fresh >= 0)
        {
            atlas = _freshFontAtlases[fresh].Atlas;
            _freshFontAtlases.RemoveAt(fresh);
        }
        else if (!PackGlyphs(font, size, out atlas, out _))
        {
            _log.Warning($"Font {font.Name}: cannot rasterise at {size} px");
            return false;
        }

        try
        {
            if (atlas.Width != texture.Width || atlas.Height != texture.Height)
            {
                _log.Warning($"Font {font.Name}: the glyphs at {size} px packed differently the second time");
                return false;
            }

            return Upload(texture, atlas);
        }
        finally
        {
            RaylibApi.UnloadImage(atlas);
        }
    }

    /// <summary>The glyph pictures of a font size packed into one atlas picture (the caller frees it), with the glyph table.</summary>
    private bool PackGlyphs(EngineFont font, int size, out Image atlas, out Dictionary<int, Glyph> glyphs)
    {
        atlas = default;
        glyphs = new Dictionary<int, Glyph>();
        var data = font.Data;
        var codepoints = size >= LargeFontSize ? LargeFontCodepoints : FontCodepoints;
        GlyphInfo* infos;
        fixed (byte* bytes = data)
        fixed (int* wanted = codepoints)
        {
            infos = RaylibApi.LoadFontData(bytes, data.Length, size, wanted, codepoints.Length, FontType.Default);
        }

        if (infos == null)
        {
            return false;
        }

        Rectangle* recs = null;
        try
        {
            atlas = RaylibApi.GenImageFontAtlas(infos, &recs, codepoints.Length, size, GlyphPadding, 0);
            if (atlas.Data == null || recs == null)
            {
                if (atlas.Data != null)
                {
                    RaylibApi.UnloadImage(atlas);
                }

                atlas = default;
                return false;
            }

            for (var i = 0; i < codepoints.Length; i++)
            {
                var info = infos[i];
                var rec = recs[i];
                if (info.Value == 0 || (info.AdvanceX == 0 && rec.Width == 0))
                {
                    continue;
                }

                // Atlas rows run from the top in raylib; the engine measures them from the bottom.
                var rect = new RectInt((int)rec.X, atlas.Height - (int)(rec.Y + rec.Height), (int)rec.Width, (int)rec.Height);
                glyphs[info.Value] = new Glyph(info.Value, rect, info.OffsetX, info.OffsetY, info.AdvanceX > 0 ? info.AdvanceX : rec.Width);
            }

            return true;
        }
        finally
        {
            RaylibApi.UnloadFontData(infos, codepoints.Length);
            if (recs != null)
            {
                RaylibApi.MemFree(recs);
            }
        }
    }

    /// <summary>Lets go of the atlas pictures made for glyph tables whose text was not drawn in the frame they were made in.</summary>
    private void DropFreshFontAtlases()
    {
        foreach (var fresh in _freshFontAtlases)
        {
            RaylibApi.UnloadImage(fresh.Atlas);
        }

        _freshFontAtlases.Clear();
    }

    public void Render(DrawList list)
    {
        EnsureWindow();
        // What this frame draws is on the device by now.
        DropFreshFontAtlases();
        if (_heapChanged)
        {
            // Decoding and letting go of pictures frees large blocks that the C library would otherwise keep for itself.
            _heapChanged = false;
            TrimNativeHeap();
        }

        if (_closed || SkipDrawing)
        {
            return;
        }

        var (frameWidth, frameHeight) = FrameSizeFor(list.ScreenWidth, list.ScreenHeight, FrameScale, MaxFramePixels);
        EnsureFrame(frameWidth, frameHeight, NeedsDepth(list.Views));
        _scissorScale = list.ScreenWidth > 0 ? (float)_frame.Texture.Width / list.ScreenWidth : 1f;
        RaylibApi.BeginTextureMode(_frame);
        Rlgl.DisableBackfaceCulling();

        // Straight alpha for colour; alpha itself accumulates so the frame stays opaque over an opaque background.
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        Clear(list.ScreenBackground, color: true);

        var views = list.Views;
        var batches = list.Batches;
        var vertices = list.Vertices;
        var white = Rlgl.GetTextureIdDefault();
        var b = 0;
        for (var v = 0; v < views.Length; v++)
        {
            var view = views[v];
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
            Rlgl.SetMatrixModelView(Matrix4x4.Identity);
            Rlgl.SetMatrixProjection(ToRlgl(view.ViewProjection, view.DepthTest));
            if (view.ClearColor)
            {
                Clear(view.Background, color: true);
            }
            else if (view.ClearDepth)
            {
                Clear(view.Background, color: false);
            }

            if (view.DepthTest)
            {
                Rlgl.EnableDepthTest();
            }
            else
            {
                Rlgl.DisableDepthTest();
            }

            var clipped = false;
            Rect clip = default;
            for (; b < batches.Length && batches[b].View == v; b++)
            {
                var batch = batches[b];
                if (batch.HasClip != clipped || (clipped && batch.Clip != clip))
                {
                    Rlgl.DrawRenderBatchActive();
                    clipped = batch.HasClip;
                    clip = batch.Clip;
                    if (clipped)
                    {
                        SetScissor(clip);
                    }
                    else
                    {
                        Rlgl.DisableScissorTest();
                    }
                }

                DrawBatch(batch, vertices, white);
            }
        }

        // Leave rlgl as the window expects it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.DisableDepthTest();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        RaylibApi.EndTextureMode();
        FramesDrawn++;
    }

    /// <summary>Writes the last drawn frame as a PNG (rows from the top, no alpha); false when there is no frame or the file cannot be written.</summary>
    public bool SaveFrame(string path)
    {
        if (!_hasFrame || _closed)
        {
            _log.Warning($"Screenshot {path}: no frame has been drawn");
            return false;
        }

        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        var image = RaylibApi.LoadImageFromTexture(_frame.Texture);
        try
        {
            // Frame texture rows run from the bottom (the engine's screen); picture files run from the top.
            RaylibApi.ImageFlipVertical(&image);
            RaylibApi.ImageFormat(&image, PixelFormat.UncompressedR8G8B8);
            if (!RaylibApi.ExportImage(image, path))
            {
                _log.Warning($"Screenshot {path}: cannot be written");
                return false;
            }
        }
        finally
        {
            RaylibApi.UnloadImage(image);
        }

        _log.Info($"Screenshot written: {path}");
        return true;
    }

    /// <summary>Frees the frame texture; later calls draw and load nothing (the window is closing).</summary>
    public void Dispose()
    {
        if (_closed)
        {
            return;
        }

        DropFreshFontAtlases();
        if (_hasFrame)
        {
            RaylibApi.UnloadRenderTexture(_frame);
            _hasFrame = false;
        }

        _closed = true;
    }

    private static bool NeedsDepth(ReadOnlySpan<DrawView> views)
    {
        foreach (ref readonly var view in views)
        {
            if (view.DepthTest)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Makes the frame texture of this size, with a depth buffer while frames draw with a depth test (kept for
    /// <see cref="DepthKeptFrames"/> frames after the last such frame, so a page that tests depth now and then does
    /// not make it again and again).
    /// </summary>
    private void EnsureFrame(int width, int height, bool depth)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        _framesWithoutDepth = depth ? 0 : _framesWithoutDepth + 1;
        var wantDepth = depth || (_frameHasDepth && _framesWithoutDepth < DepthKeptFrames);
        if (_hasFrame && _frame.Texture.Width == width && _frame.Texture.Height == height && _frameHasDepth == wantDepth)
        {
            return;
        }

        if (_hasFrame)
        {
            RaylibApi.UnloadRenderTexture(_frame);
            _hasFrame = false;
        }

        _frame = wantDepth ? RaylibApi.LoadRenderTexture(width, height) : LoadColourOnlyFrame(width, height);
        _frameHasDepth = wantDepth && _frame.Depth.Id != 0;
        _hasFrame = _frame.Id != 0;
        _heapChanged = true;
        RaylibApi.SetTextureFilter(_frame.Texture, Raylib_cs.TextureFilter.Bilinear);
    }

    /// <summary>A frame texture without a depth buffer; raylib's own render texture when the driver will not take one.</summary>
    private static RenderTexture2D LoadColourOnlyFrame(int width, int height)
    {
        var fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0)
        {
            return RaylibApi.LoadRenderTexture(width, height);
        }

        Rlgl.EnableFramebuffer(fbo);
        var colour = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(fbo, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        if (!complete || colour == 0)
        {
            Rlgl.UnloadFramebuffer(fbo);
            return RaylibApi.LoadRenderTexture(width, height);
        }

        return new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = colour, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
            Depth = default,
        };
    }

    private static void DrawBatch(in DrawBatch batch, ReadOnlySpan<Vertex> vertices, uint white)
    {
        uint id;
        if (batch.Texture == null)
        {
            id = white;
        }
        else if (batch.Texture.Handle is RaylibTextureHandle handle)
        {
            id = handle.Id;
        }
        else
        {
            // A destroyed or undecodable texture draws nothing rather than a white box.
            return;
        }

        var quads = vertices.Slice(batch.FirstVertex, batch.VertexCount);
        Rlgl.SetTexture(id);
        Rlgl.Begin(DrawMode.Quads);
        var color = 0u;
        var colorSet = false;
        for (var q = 0; q < quads.Length; q += 4)
        {
            if ((q / 4) % QuadsPerCheck == 0)
            {
                Rlgl.CheckRenderBatchLimit(Math.Min(QuadsPerCheck, (quads.Length - q) / 4) * 4);
            }

            for (var i = q; i < q + 4; i++)
            {
                ref readonly var vertex = ref quads[i];
                if (!colorSet || vertex.Color != color)
                {
                    color = vertex.Color;
                    colorSet = true;
                    Rlgl.Color4ub((byte)color, (byte)(color >> 8), (byte)(color >> 16), (byte)(color >> 24));
                }

                // Engine v runs up from the bottom of the picture; texture rows are stored from the top.
                Rlgl.TexCoord2f(vertex.Uv.X, 1f - vertex.Uv.Y);
                Rlgl.Vertex3f(vertex.Position.X, vertex.Position.Y, vertex.Position.Z);
            }
        }

        Rlgl.End();
    }

    private void SetScissor(Rect clip)
    {
        // The frame texture has the engine's bottom-left origin, as glScissor does; clips are in logical pixels.
        var k = _scissorScale;
        var x0 = (int)MathF.Round(clip.X * k);
        var y0 = (int)MathF.Round(clip.Y * k);
        var x1 = (int)MathF.Round(clip.XMax * k);
        var y1 = (int)MathF.Round(clip.YMax * k);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private static void Clear(Rendering.Color background, bool color)
    {
        var c = background.ToRgba32();
        Rlgl.ClearColor((byte)c, (byte)(c >> 8), (byte)(c >> 16), (byte)(c >> 24));
        if (!color)
        {
            Rlgl.ColorMask(false, false, false, false);
        }

        Rlgl.ClearScreenBuffers();
        if (!color)
        {
            Rlgl.ColorMask(true, true, true, true);
        }
    }

    /// <summary>
    /// The engine's row-vector view-projection as rlgl's column-vector matrix. Views with a depth test get OpenGL's
    /// depth range; views without one (the UI) are flattened to depth zero, so nothing they draw is lost to the near
    /// or far plane whatever its z (UI cameras sit in the plane of their widgets).
    /// </summary>
    internal static Matrix4x4 ToRlgl(in Matrix4x4 viewProjection, bool depthTest)
    {
        var m = viewProjection * (depthTest ? DepthToOpenGl : FlatDepth);
        return Matrix4x4.Transpose(m);
    }

    private static void TrimNativeHeap()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc: nothing to trim.
        }
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);

    private bool Upload(EngineTexture texture, Image image) => Upload(texture, image, image.Width, image.Height);

    /// <summary>Puts the pixels on the device as the texture of a picture of <paramref name="fullWidth"/> × <paramref name="fullHeight"/> (more than the pixels when they were scaled down).</summary>
    private bool Upload(EngineTexture texture, Image image, int fullWidth, int fullHeight)
    {
        EnsureWindow();
        _heapChanged = true;
        var uploaded = RaylibApi.LoadTextureFromImage(image);
        if (uploaded.Id == 0)
        {
            return false;
        }

        texture.Width = fullWidth;
        texture.Height = fullHeight;
        texture.PixelWidth = uploaded.Width;
        texture.PixelHeight = uploaded.Height;
        texture.Handle = new RaylibTextureHandle(uploaded);
        ApplySampling(uploaded, texture.Filter, texture.Wrap);
        return true;
    }

    private static void ApplySampling(Texture2D texture, EngineTextureFilter filter, EngineTextureWrap wrap)
    {
        RaylibApi.SetTextureFilter(texture, filter == EngineTextureFilter.Point ? Raylib_cs.TextureFilter.Point : Raylib_cs.TextureFilter.Bilinear);
        RaylibApi.SetTextureWrap(texture, wrap == EngineTextureWrap.Repeat ? Raylib_cs.TextureWrap.Repeat : Raylib_cs.TextureWrap.Clamp);
    }

    private static ReadOnlySpan<byte> ImageFileType(ReadOnlySpan<byte> data)
    {
        if (data.Length >= 8 && data[..8].SequenceEqual((ReadOnlySpan<byte>)[0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]))
        {
            return ".png"u8;
        }

        if (data.Length >= 3 && data[0] == 0xFF && data[1] == 0xD8 && data[2] == 0xFF)
        {
            return ".jpg"u8;
        }

        return default;
    }

    /// <summary>Printable ASCII, Latin-1, Latin Extended-A and the common typographic marks.</summary>
    private static int[] BuildCodepoints(bool latin)
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++)
        {
            list.Add(c);
        }

        for (var c = 160; latin && c <= 0x17F; c++)
        {
            list.Add(c);
        }

        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC]);
        return list.ToArray();
    }

    private readonly record struct FreshFontAtlas(EngineTexture Texture, Image Atlas);
}
