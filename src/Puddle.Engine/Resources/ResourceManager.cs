using System.IO.Compression;
using System.Numerics;
using System.Text;
using Puddle.Engine.Audio;
using Puddle.Engine.Hosting;
using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;

namespace Puddle.Engine.Resources;

/// <summary>
/// Loads the game's files from the resources folder (and from loaded <see cref="AssetBundle"/>s) by path
/// without extension, compared case-insensitively: "Sounds/Bubbles/a_6" is assets/Sounds/Bubbles/a_6.ogg.
/// <list type="bullet">
/// <item>Typed loads: <see cref="Texture"/> (png, jpg, jpeg; sampling from the ".png.meta" beside it),
/// <see cref="Sprite"/> (the first sprite of a picture, or "path:name"), <see cref="AudioClip"/> (ogg, wav;
/// length decoded from the file), <see cref="TextAsset"/> (json, txt, yaml, yml, bytes, csv, xml), <see cref="Font"/>
/// (ttf, otf) and <see cref="ObjectTemplate"/> (registered by code). A path may also name a file with its
/// extension; a text asset can be any file that way ("Images/bg.png" gives the picture's bytes).</item>
/// <item>Loading a path again returns the same asset while it is loaded.</item>
/// <item>A missing or undecodable resource gives null (an empty list for sprites) and one warning line naming
/// the path; nothing here throws for a bad file.</item>
/// <item>Assets are freed by <see cref="Unload"/> or <see cref="UnloadUnused"/> only when nothing holds them
/// (<see cref="Asset.HolderCount"/> 0); templates are never unloaded.</item>
/// </list>
/// Main thread only.
/// </summary>
public sealed class ResourceManager : IDisposable
{
    internal static readonly string[] TextureExtensions = [".png", ".jpg", ".jpeg"];
    private static readonly string[] AudioExtensions = [".ogg", ".wav"];
    private static readonly string[] TextExtensions = [".json", ".txt", ".yaml", ".yml", ".bytes", ".csv", ".xml"];
    private static readonly string[] FontExtensions = [".ttf", ".otf"];
    private static readonly Type[] AnyKinds = [typeof(Texture), typeof(AudioClip), typeof(TextAsset), typeof(Font)];

    private readonly GameEngine _engine;
    private ResourceIndex _folder = new();
    private readonly List<AssetBundle> _bundles = new();
    private readonly Dictionary<(Type Kind, ResourceEntry Entry), Asset> _cache = new();
    private readonly Dictionary<Asset, (Type Kind, ResourceEntry Entry)> _cacheKeys = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Texture, IReadOnlyList<Sprite>> _sprites = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Texture, TextureImportSettings?> _importSettings = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, ObjectTemplate> _templates = new(ResourcePaths.Comparer);
    private readonly List<ResourceRequest> _requests = new();
    private readonly List<Asset> _sweep = new();
    private readonly List<DecodeJob> _decodeJobs = new();

    private PicturesDecodedAhead? _decodedAhead;
    private long _evictUndrawnAfter = -1;
    private long _evictAtFrame;
    private float _pictureScale = 1f;

    internal ResourceManager(GameEngine engine, string? root, PicturesDecodedAhead? decodedAhead = null)
    {
        _engine = engine;
        Root = root;
        _decodedAhead = decodedAhead;
        Rescan();
    }

    /// <summary>The resources folder, or null when the game runs without files.</summary>
    public string? Root { get; }

    /// <summary>Assets loaded and not freed (templates not counted).</summary>
    public int LoadedCount
    {
        get
        {
            PruneDestroyed();
            return _cache.Count;
        }
    }

    /// <summary>Files indexed in the resources folder.</summary>
    public int FileCount => _folder.Count;

    public IReadOnlyList<AssetBundle> LoadedBundles => _bundles;

    /// <summary>Loads waiting to complete.</summary>
    public int PendingRequestCount => _requests.Count;

    /// <summary>
    /// The scale (0..1] of their own size on each side at which pictures from files are decoded: a screen that draws
    /// the art smaller than its own size (a window smaller than the art's reference screen) shows no more pixels than
    /// that, and decoding at that size saves their memory. Raising it lets go of the pictures decoded smaller; the next
    /// frame that draws one decodes it again at the new scale. Lowering it leaves the pictures on the device as they
    /// are. Small pictures (see <see cref="Texture.SmallPicturePixels"/>), pictures sampled point by point or repeated
    /// as tiles, and those of <see cref="DecodeTexture"/> are decoded at full size. 1 (full size) by default; a scale close to 1 counts as 1.
    /// </summary>
    public float PictureScale
    {
        get => _pictureScale;
        set
        {
            var scale = float.IsFinite(value) && value > 0f ? Math.Clamp(value, MinimumPictureScale, 1f) : 1f;
            if (scale >= 0.95f)
            {
                scale = 1f;
            }

            var raised = scale > _pictureScale;
            _pictureScale = scale;
            if (raised)
            {
                EvictPicturesDecodedSmaller();
            }
        }
    }

    /// <summary>The smallest <see cref="PictureScale"/>: below it a tiny window keeps the pictures' shapes readable.</summary>
    public const float MinimumPictureScale = 1f / 16f;

    /// <summary>
    /// The picture scale for a frame of this many pixels: the larger of its shares of the art's 1920×1200 reference
    /// screen across and down (a page that covers the screen draws its art at that share), at most 1.
    /// </summary>
    public static float PictureScaleFor(int frameWidth, int frameHeight)
    {
        if (frameWidth <= 0 || frameHeight <= 0)
        {
            return 1f;
        }

        return Math.Min(1f, Math.Max(frameWidth / Automation.ReferenceScreen.Width, frameHeight / Automation.ReferenceScreen.Height));
    }

    /// <summary>Bytes the loads of <see cref="LoadAsync{T}"/> read per frame, together.</summary>
    public int AsyncBytesPerFrame { get; set; } = 2 << 20;

    /// <summary>
    /// Raised by <see cref="UnloadUnused"/> before it frees anything, so that subsystems whose components hold
    /// assets can let go of the holds of components destroyed this frame (their destroy step runs later).
    /// </summary>
    public event Action? UnloadingUnused;

    /// <summary>Reads the list of files of the resources folder again (files added or removed while running).</summary>
    public void Rescan()
    {
        var index = new ResourceIndex();
        if (Root != null)
        {
            if (!Directory.Exists(Root))
            {
                _engine.Log.Warning($"Resources: the folder \"{Root}\" does not exist");
            }
            else
            {
                try
                {
                    var options = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, AttributesToSkip = FileAttributes.Hidden };
                    foreach (var file in new DirectoryInfo(Root).EnumerateFiles("*", options))
                    {
                        var relative = ResourcePaths.Normalize(Path.GetRelativePath(Root, file.FullName));
                        if (relative.Length == 0 || ResourcePaths.FileName(relative).StartsWith('.'))
                        {
                            continue;
                        }

                        if (!index.Add(new ResourceEntry(relative, file.FullName, file.Length), out var clash))
                        {
                            _engine.Log.Warning($"Resources: \"{relative}\" and \"{clash!.RelativePath}\" differ only in case; \"{clash.RelativePath}\" is used");
                        }
                    }
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    _engine.Log.Warning($"Resources: cannot list \"{Root}\": {e.Message}");
                }
            }
        }

        _folder = index;
    }

    // ---- loading ----

    /// <summary>Loads the resource of type T at the path; null (and one warning) when there is none or it does not decode.</summary>
    public T? Load<T>(string path)
        where T : class => Load(path, typeof(T)) as T;

    /// <summary>
    /// Loads a resource of the given type (<see cref="Texture"/>, <see cref="Sprite"/>, <see cref="AudioClip"/>,
    /// <see cref="TextAsset"/>, <see cref="Font"/>, <see cref="ObjectTemplate"/>, or <see cref="Asset"/> / object for
    /// whatever file the path names).
    /// </summary>
    public object? Load(string path, Type type) => LoadCore(path, type, only: null, warn: true);

    /// <summary>Whether a resource of the type is at the path, without loading it or warning.</summary>
    public bool Exists<T>(string path)
        where T : class
    {
        var p = ResourcePaths.Normalize(path);
        if (typeof(T) == typeof(ObjectTemplate))
        {
            return _templates.ContainsKey(p);
        }

        if (typeof(T) == typeof(Sprite))
        {
            p = SplitSpriteName(p, out _);
        }

        return Resolve(p, KindOf(typeof(T)), only: null) != null;
    }

    /// <summary>
    /// The pixel size of the picture at the path, read from its file header without decoding it (so a page can lay out
    /// a picture it loads only when shown); false when there is no such picture or its header is unreadable.
    /// </summary>
    public bool TryGetPictureSize(string path, out int width, out int height)
    {
        width = 0;
        height = 0;
        var entry = Resolve(ResourcePaths.Normalize(path), typeof(Texture), only: null);
        if (entry == null)
        {
            return false;
        }

        try
        {
            using var stream = entry.Open();
            var header = new byte[64 * 1024];
            var read = 0;
            int n;
            while (read < header.Length && (n = stream.Read(header, read, header.Length - read)) > 0)
            {
                read += n;
            }

            return ImageHeader.TryReadSize(header.AsSpan(0, read), out width, out height, requireComplete: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            _engine.Log.Warning($"Resources: cannot read the size of \"{path}\": {e.Message}");
            return false;
        }
    }

    /// <summary>The paths (without extension) of the resources below a folder, in no particular order.</summary>
    public IEnumerable<string> PathsUnder(string folder)
    {
        var f = ResourcePaths.Normalize(folder);
        var seen = new HashSet<string>(ResourcePaths.Comparer);
        foreach (var key in _folder.KeysUnder(f))
        {
            if (seen.Add(key))
            {
                yield return key;
            }
        }

        foreach (var b in _bundles)
        {
            foreach (var key in b.Index.KeysUnder(f))
            {
                if (seen.Add(key))
                {
                    yield return key;
                }
            }
        }
    }

    /// <summary>
    /// All sprites of a picture: those of its ".png.meta" sprite sheet in order, or one sprite of the whole
    /// picture named like the file. The same list while the picture is loaded; empty (and one warning) when there is no picture.
    /// </summary>
    public IReadOnlyList<Sprite> LoadSprites(string path) => SpritesCore(path, only: null);

    /// <summary>The sprite of a picture with the given name; null and a warning when there is none.</summary>
    public Sprite? LoadSprite(string path, string name)
    {
        var sprites = SpritesCore(path, only: null);
        if (sprites.Count == 0)
        {
            return null;
        }

        var sprite = FindSprite(sprites, name);
        if (sprite == null)
        {
            _engine.Log.Warning($"Resources: no sprite \"{name}\" in \"{path}\"");
        }

        return sprite;
    }

    /// <summary>Makes a template loadable as <c>Load&lt;ObjectTemplate&gt;(path)</c>; a second registration of a path replaces the first.</summary>
    public void RegisterTemplate(string path, ObjectTemplate template)
    {
        ArgumentNullException.ThrowIfNull(template);
        _templates[ResourcePaths.Normalize(path)] = template;
    }

    /// <summary>
    /// Starts a load that completes over later frames (reading at most <see cref="AsyncBytesPerFrame"/> a
    /// frame for all requests together, then decoding), for long loads that show progress.
    /// </summary>
    public LoadRequest<T> LoadAsync<T>(string path)
        where T : class
    {
        var request = new LoadRequest<T>(path, _engine.Time.FrameCount);
        var p = ResourcePaths.Normalize(path);
        if (typeof(T) == typeof(Sprite))
        {
            p = SplitSpriteName(p, out _);
        }

        var kind = KindOf(typeof(T));
        request.Entry = kind != null && kind != typeof(Asset) ? Resolve(p, kind, only: null) : null;
        _requests.Add(request);
        return request;
    }

    /// <summary>
    /// Decodes PNG or JPEG bytes into a new texture that is not a loaded resource: the caller owns it and
    /// destroys it. Null and a warning naming it when the bytes do not decode.
    /// </summary>
    public Texture? DecodeTexture(string name, ReadOnlySpan<byte> encoded, TextureFilter filter = TextureFilter.Bilinear, TextureWrap wrap = TextureWrap.Clamp)
    {
        var texture = new Texture(_engine.Graphics, name, 0, 0);
        bool ok;
        try
        {
            ok = _engine.Graphics.LoadTexture(texture, encoded);
        }
        catch (Exception e)
        {
            _engine.Log.Warning($"Resources: the picture \"{name}\" does not decode: {e.Message}");
            return null;
        }

        if (!ok)
        {
            _engine.Log.Warning($"Resources: the picture \"{name}\" does not decode");
            return null;
        }

        texture.Filter = filter;
        texture.Wrap = wrap;
        return texture;
    }

    // ---- unloading ----

    /// <summary>Frees a loaded asset when nothing holds it; true when it was freed. A later load reads the file again.</summary>
    public bool Unload(Asset? asset)
    {
        if (asset == null || asset.IsDestroyed || asset.HolderCount > 0)
        {
            return false;
        }

        Free(asset);
        return true;
    }

    /// <summary>
    /// Frees every loaded asset that nothing holds (templates are kept), after letting go of the holds of
    /// components already destroyed. Returns how many were freed. Pictures and glyph atlases that are still held but
    /// that no frame draws from now on (those of a page just left) give their device memory back a few frames later
    /// (see <see cref="EvictionDelayFrames"/>); they are made again when next drawn.
    /// </summary>
    public int UnloadUnused()
    {
        _engine.Audio.ReleaseDestroyedHolders();
        try
        {
            UnloadingUnused?.Invoke();
        }
        catch (Exception e)
        {
            _engine.Log.Exception(e, "UnloadingUnused handler");
        }

        _sweep.Clear();
        foreach (var asset in _cache.Values)
        {
            if (asset.IsDestroyed || asset.HolderCount == 0)
            {
                _sweep.Add(asset);
            }
        }

        var freed = 0;
        foreach (var asset in _sweep)
        {
            if (!asset.IsDestroyed)
            {
                freed++;
            }

            Free(asset);
        }

        _sweep.Clear();
        _evictUndrawnAfter = _engine.Time.FrameCount;
        _evictAtFrame = _engine.Time.FrameCount + EvictionDelayFrames;
        _decodedAhead?.DiscardAll();
        _decodedAhead = null;
        return freed;
    }

    /// <summary>
    /// The frames after <see cref="UnloadUnused"/> in which a picture must be drawn to keep its device copy: those it
    /// drew up to then are known not to be needed any more if none of these frames draws them.
    /// </summary>
    public int EvictionDelayFrames { get; set; } = 2;

    /// <summary>
    /// Lets go at once of the device copies of loaded pictures and glyph atlases that no frame has drawn since the
    /// given frame (drawn in it counts as drawn); they are made again when next drawn. Returns how many.
    /// </summary>
    public int EvictTexturesNotDrawnSince(long frame)
    {
        var before = frame;
        var evicted = 0;
        foreach (var asset in _cache.Values)
        {
            if (asset is Texture texture)
            {
                evicted += Evict(texture, before);
            }
            else if (asset is Font font)
            {
                foreach (var atlas in font.Atlases)
                {
                    evicted += Evict(atlas.Texture, before);
                }
            }
        }

        return evicted;

        static int Evict(Texture texture, long before) =>
            texture is { IsResident: true, IsReloadable: true } && texture.LastDrawnFrame < before && texture.Evict() ? 1 : 0;
    }

    /// <summary>The scale this picture is decoded at: <see cref="PictureScale"/>, or full size for point-sampled or tiled pictures.</summary>
    private float ScaleFor(Texture texture) =>
        texture.Filter == TextureFilter.Point || texture.Wrap == TextureWrap.Repeat ? 1f : _pictureScale;

    /// <summary>Whether pixels decoded at this width are too coarse for the picture at the present scale.</summary>
    private bool TooSmall(Texture texture, int pixelWidth) =>
        pixelWidth > 0 && pixelWidth < Texture.ScaledSize(texture.Width, Texture.DecodeScale(texture.Width, texture.Height, ScaleFor(texture)));

    private void EvictPicturesDecodedSmaller()
    {
        foreach (var asset in _cache.Values)
        {
            if (asset is Texture { IsResident: true, IsReloadable: true } texture && TooSmall(texture, texture.PixelWidth))
            {
                texture.Evict();
            }
        }
    }

    // ---- bundles ----

    /// <summary>
    /// Opens a zip file laid out like the resources folder as a further source (after the folder and the bundles
    /// loaded before it). A bundle already loaded from the same file is returned as it is. Null and a warning
    /// when the file is missing or not a zip.
    /// </summary>
    public AssetBundle? LoadBundle(string zipPath)
    {
        var full = Path.GetFullPath(zipPath);
        var loaded = _bundles.Find(b => string.Equals(b.FilePath, full, StringComparison.Ordinal));
        if (loaded != null)
        {
            return loaded;
        }

        FileStream? stream = null;
        try
        {
            stream = new FileStream(full, FileMode.Open, FileAccess.Read, FileShare.Read);
            var archive = new ZipArchive(stream, ZipArchiveMode.Read, leaveOpen: false);
            var bundle = new AssetBundle(this, full, archive);
            _bundles.Add(bundle);
            return bundle;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or NotSupportedException or ArgumentException)
        {
            stream?.Dispose();
            _engine.Log.Warning($"Resources: cannot load the bundle \"{zipPath}\": {e.Message}");
            return null;
        }
    }

    internal void UnloadBundle(AssetBundle bundle, bool unloadAllLoadedObjects)
    {
        if (!_bundles.Remove(bundle))
        {
            return;
        }

        if (unloadAllLoadedObjects)
        {
            _sweep.Clear();
            foreach (var (key, asset) in _cache)
            {
                if (ReferenceEquals(key.Entry.Bundle, bundle))
                {
                    _sweep.Add(asset);
                }
            }

            foreach (var asset in _sweep)
            {
                Free(asset);
            }

            _sweep.Clear();
        }
        else
        {
            KeepPicturesOf(bundle);
        }

        foreach (var r in _requests)
        {
            if (r.Entry != null && ReferenceEquals(r.Entry.Bundle, bundle))
            {
                r.Stream?.Dispose();
                r.Stream = null;
                r.Entry = null;
            }
        }

        bundle.Close();
    }

    /// <summary>
    /// Pictures read from a bundle put their pixels on the device when first drawn, and again after an eviction, by
    /// reading their file: before the bundle closes, those still loaded take their file's bytes with them.
    /// </summary>
    private void KeepPicturesOf(AssetBundle bundle)
    {
        foreach (var (key, asset) in _cache)
        {
            if (asset is not Texture { IsReloadable: true, IsDestroyed: false } texture || !ReferenceEquals(key.Entry.Bundle, bundle))
            {
                continue;
            }

            byte[] bytes;
            try
            {
                bytes = key.Entry.ReadAllBytes();
            }
            catch (Exception e) when (e is IOException or InvalidDataException or ObjectDisposedException)
            {
                WarnCannotDraw(key.Entry, $"cannot read the file: {e.Message}");
                continue;
            }

            var entry = key.Entry;
            texture.SetReload(t =>
            {
                if (_engine.Graphics.LoadTexture(t, bytes))
                {
                    return true;
                }

                WarnCannotDraw(entry, "the picture does not decode");
                return false;
            });
        }
    }

    internal object? LoadFrom(AssetBundle bundle, string path, Type type) => LoadCore(path, type, bundle, warn: true);

    internal IReadOnlyList<Sprite> LoadSpritesFrom(AssetBundle bundle, string path) => SpritesCore(path, bundle);

    // ---- frame step ----

    /// <summary>Advances the pending loads; called once a frame by the engine.</summary>
    internal void Update()
    {
        if (_requests.Count == 0)
        {
            return;
        }

        long budget = Math.Max(1, AsyncBytesPerFrame);
        var frame = _engine.Time.FrameCount;
        for (var i = 0; i < _requests.Count && budget > 0; i++)
        {
            var r = _requests[i];
            if (r.CreatedFrame >= frame)
            {
                continue;
            }

            if (StepRequest(r, ref budget))
            {
                _requests.RemoveAt(i);
                i--;
            }
        }
    }

    public void Dispose()
    {
        _decodedAhead?.DiscardAll();
        _decodedAhead = null;
        foreach (var r in _requests)
        {
            r.Stream?.Dispose();
        }

        _requests.Clear();
        foreach (var asset in _cache.Values.ToArray())
        {
            asset.Destroy();
        }

        _cache.Clear();
        _cacheKeys.Clear();
        _sprites.Clear();
        _importSettings.Clear();
        foreach (var b in _bundles.ToArray())
        {
            b.Close();
        }

        _bundles.Clear();
    }

    // ---- inside ----

    private object? LoadCore(string path, Type type, AssetBundle? only, bool warn)
    {
        ArgumentNullException.ThrowIfNull(type);
        var p = ResourcePaths.Normalize(path);
        if (type == typeof(ObjectTemplate))
        {
            if (_templates.TryGetValue(p, out var template))
            {
                return template;
            }

            if (warn)
            {
                _engine.Log.Warning($"Resources: no ObjectTemplate at \"{path}\"");
            }

            return null;
        }

        if (type == typeof(Sprite))
        {
            var file = SplitSpriteName(p, out var spriteName);
            var sprites = SpritesCore(file, only);
            if (sprites.Count == 0)
            {
                return null;
            }

            if (spriteName == null)
            {
                return sprites[0];
            }

            var sprite = FindSprite(sprites, spriteName);
            if (sprite == null && warn)
            {
                _engine.Log.Warning($"Resources: no sprite \"{spriteName}\" in \"{file}\"");
            }

            return sprite;
        }

        var kind = KindOf(type);
        if (kind == null)
        {
            _engine.Log.Warning($"Resources: {type.Name} is not a resource type (\"{path}\")");
            return null;
        }

        var entry = Resolve(p, kind, only);
        if (entry == null)
        {
            if (warn)
            {
                _engine.Log.Warning($"Resources: no {type.Name} at \"{path}\"{(only != null ? $" in {only.Name}" : "")}");
            }

            return null;
        }

        var asset = LoadEntry(KindOfEntry(kind, entry), entry, path, bytes: null);
        return asset != null && type.IsInstanceOfType(asset) ? asset : null;
    }

    private IReadOnlyList<Sprite> SpritesCore(string path, AssetBundle? only)
    {
        var p = ResourcePaths.Normalize(path);
        var texture = LoadCore(p, typeof(Texture), only, warn: true) as Texture;
        if (texture == null)
        {
            return [];
        }

        if (_sprites.TryGetValue(texture, out var list))
        {
            return list;
        }

        list = BuildSprites(texture, _importSettings.GetValueOrDefault(texture), path);
        _sprites[texture] = list;
        return list;
    }

    private Asset? LoadEntry(Type kind, ResourceEntry entry, string path, byte[]? bytes)
    {
        if (_cache.TryGetValue((kind, entry), out var cached))
        {
            if (!cached.IsDestroyed)
            {
                return cached;
            }

            Forget(cached);
        }

        if (bytes == null)
        {
            try
            {
                bytes = entry.ReadAllBytes();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ObjectDisposedException)
            {
                _engine.Log.Warning($"Resources: cannot read {kind.Name} \"{path}\" ({entry.Location}): {e.Message}");
                return null;
            }
        }

        var asset = Create(kind, entry, bytes, out var reason);
        if (asset == null)
        {
            _engine.Log.Warning($"Resources: cannot load {kind.Name} \"{path}\" ({entry.Location}): {reason}");
            return null;
        }

        asset.ResourcePath = entry.Key;
        _cache[(kind, entry)] = asset;
        _cacheKeys[asset] = (kind, entry);
        return asset;
    }

    private Asset? Create(Type kind, ResourceEntry entry, byte[] bytes, out string? reason)
    {
        reason = null;
        var name = ResourcePaths.FileName(entry.Key);
        if (kind == typeof(Texture))
        {
            Texture texture;
            if (ImageHeader.TryReadSize(bytes, out var width, out var height, requireComplete: true))
            {
                // A whole file with a readable header: its pixels wait for the first frame that draws it.
                texture = new Texture(_engine.Graphics, name, width, height);
                texture.SetReload(t => Decode(t, entry));
            }
            else
            {
                texture = new Texture(_engine.Graphics, name, 0, 0);
                bool ok;
                try
                {
                    ok = _engine.Graphics.LoadTexture(texture, bytes);
                }
                catch (Exception e)
                {
                    reason = $"the picture does not decode: {e.Message}";
                    return null;
                }

                if (!ok)
                {
                    reason = "the picture does not decode";
                    return null;
                }
            }

            var settings = ReadImportSettings(entry);
            if (settings?.Filter is { } filter)
            {
                texture.Filter = filter;
            }

            if (settings?.Wrap is { } wrap)
            {
                texture.Wrap = wrap;
            }

            _importSettings[texture] = settings;
            return texture;
        }

        if (kind == typeof(AudioClip))
        {
            return _engine.Audio.CreateClip(name, bytes, out reason);
        }

        if (kind == typeof(TextAsset))
        {
            return new TextAsset(name, bytes);
        }

        if (kind == typeof(Font))
        {
            if (!IsFontFile(bytes))
            {
                reason = "not a TrueType or OpenType font";
                return null;
            }

            return new Font(_engine.Graphics, name, bytes);
        }

        reason = $"{kind.Name} is not a resource type";
        return null;
    }

    /// <summary>
    /// Puts the pictures a frame is about to draw for the first time on the device: their files are read here, the
    /// pixels decoded side by side on worker threads, and loaded in turn. A picture that fails draws nothing, with a warning.
    /// </summary>
    /// <summary>
    /// After a frame's draw list is built: puts the pictures it draws for the first time on the device and, when an
    /// "unload unused" is due, lets go of the pictures not drawn since it.
    /// </summary>
    internal void PrepareFrame(DrawList list)
    {
        LoadNewTextures(list.NewTextures);
        if (_evictUndrawnAfter >= 0 && _engine.Time.FrameCount >= _evictAtFrame)
        {
            EvictTexturesNotDrawnSince(_evictUndrawnAfter + 1);
            _evictUndrawnAfter = -1;
        }
    }

    private void LoadNewTextures(IReadOnlyList<Texture> textures)
    {
        if (textures.Count == 0)
        {
            return;
        }

        _decodeJobs.Clear();
        foreach (var texture in textures)
        {
            if (!texture.NeedsLoading)
            {
                continue;
            }

            var known = _cacheKeys.TryGetValue(texture, out var key);
            if (known && _decodedAhead != null && key.Entry.FilePath is { } file && _decodedAhead.Take(file) is { } ready)
            {
                if (!TooSmall(texture, ready.Width))
                {
                    LoadDecoded(texture, key.Entry, ready, error: null);
                    continue;
                }

                // Decoded ahead for a smaller screen than the one it is drawn on.
                _engine.Graphics.Discard(ready);
            }

            if (textures.Count == 1 || !known || key.Entry.Bundle is { IsLoaded: false })
            {
                // Alone, or made elsewhere (a font's glyphs): its own way is as quick.
                texture.EnsureResident();
                continue;
            }

            try
            {
                _decodeJobs.Add(new DecodeJob(texture, key.Entry, key.Entry.ReadAllBytes()) { Scale = ScaleFor(texture) });
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ObjectDisposedException)
            {
                texture.MarkLoadFailed();
                WarnCannotDraw(key.Entry, $"cannot read the file: {e.Message}");
            }
        }

        if (_decodeJobs.Count > 0)
        {
            DecodeSideBySide();
        }
    }

    // Apart from the per-frame path, so that a frame without new pictures allocates nothing.
    private void DecodeSideBySide()
    {
        var graphics = _engine.Graphics;
        Parallel.ForEach(_decodeJobs, job =>
        {
            try
            {
                job.Pixels = graphics.Decode(job.Bytes, job.Scale);
            }
            catch (Exception e)
            {
                job.Error = e.Message;
            }
        });

        foreach (var job in _decodeJobs)
        {
            LoadDecoded(job.Texture, job.Entry, job.Pixels, job.Error);
        }

        _decodeJobs.Clear();
    }

    private void LoadDecoded(Texture texture, ResourceEntry entry, DecodedPixels? pixels, string? error)
    {
        var loaded = false;
        if (pixels != null)
        {
            try
            {
                loaded = _engine.Graphics.LoadDecoded(texture, pixels);
            }
            catch (Exception e)
            {
                error = e.Message;
            }
        }

        if (!loaded)
        {
            texture.MarkLoadFailed();
            WarnCannotDraw(entry, $"the picture does not decode{(error != null ? $": {error}" : "")}");
        }
    }

    /// <summary>Reads a picture's file again and puts its pixels on the device; false (with a warning) when that fails.</summary>
    private bool Decode(Texture texture, ResourceEntry entry)
    {
        string reason;
        try
        {
            var bytes = entry.ReadAllBytes();
            if (_engine.Graphics.LoadTexture(texture, bytes, ScaleFor(texture)))
            {
                return true;
            }

            reason = "the picture does not decode";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ObjectDisposedException)
        {
            reason = $"cannot read the file: {e.Message}";
        }
        catch (Exception e)
        {
            reason = $"the picture does not decode: {e.Message}";
        }

        WarnCannotDraw(entry, reason);
        return false;
    }

    private void WarnCannotDraw(ResourceEntry entry, string reason) =>
        _engine.Log.Warning($"Resources: cannot draw Texture \"{entry.Key}\" ({entry.Location}): {reason}");

    private TextureImportSettings? ReadImportSettings(ResourceEntry picture)
    {
        var index = picture.Bundle?.Index ?? _folder;
        var meta = index.FindFile(picture.RelativePath + ".meta");
        if (meta == null)
        {
            return null;
        }

        try
        {
            var text = Encoding.UTF8.GetString(meta.ReadAllBytes()).TrimStart('\uFEFF');
            var settings = TextureImportSettings.Parse(text, out var error);
            if (settings == null)
            {
                _engine.Log.Warning($"Resources: cannot read the import settings \"{meta.Location}\": {error}");
            }
            else if (settings.Problems.Count > 0)
            {
                _engine.Log.Warning($"Resources: the import settings \"{meta.Location}\": {string.Join("; ", settings.Problems)}");
            }

            return settings;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            _engine.Log.Warning($"Resources: cannot read the import settings \"{meta.Location}\": {e.Message}");
            return null;
        }
    }

    private IReadOnlyList<Sprite> BuildSprites(Texture texture, TextureImportSettings? settings, string path)
    {
        var ppu = settings?.PixelsPerUnit ?? TextureImportSettings.DefaultPixelsPerUnit;
        if (settings == null || settings.Sprites.Count == 0)
        {
            return [new Sprite(texture.Name, texture, new RectInt(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), ppu)];
        }

        var sprites = new List<Sprite>(settings.Sprites.Count);
        var outside = new List<string>();
        foreach (var s in settings.Sprites)
        {
            var rect = s.Rect;
            if (texture.Width > 0 && texture.Height > 0)
            {
                var x0 = Math.Clamp(rect.X, 0, texture.Width);
                var y0 = Math.Clamp(rect.Y, 0, texture.Height);
                var x1 = Math.Clamp(rect.X + rect.Width, 0, texture.Width);
                var y1 = Math.Clamp(rect.Y + rect.Height, 0, texture.Height);
                var clamped = new RectInt(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
                if (clamped != rect)
                {
                    outside.Add(s.Name);
                    rect = clamped;
                }
            }

            sprites.Add(new Sprite(s.Name, texture, rect, s.Pivot, ppu, s.Border));
        }

        if (outside.Count > 0)
        {
            _engine.Log.Warning($"Resources: sprites of \"{path}\" reach outside the {texture.Width}x{texture.Height} picture and were cut: {string.Join(", ", outside)}");
        }

        return sprites;
    }

    private bool StepRequest(ResourceRequest r, ref long budget)
    {
        var kind = KindOf(r.AssetType);
        if (r.Entry == null || kind == null || kind == typeof(Asset))
        {
            // Nothing to read over frames (a template, a missing file, a closed bundle): the plain load says why.
            r.Complete(LoadCore(r.Path, r.AssetType, only: null, warn: true), _engine.Log);
            return true;
        }

        var entryKind = KindOfEntry(kind, r.Entry);
        if (_cache.TryGetValue((entryKind, r.Entry), out var cached) && !cached.IsDestroyed)
        {
            r.Complete(LoadCore(r.Path, r.AssetType, only: null, warn: true), _engine.Log);
            return true;
        }

        try
        {
            if (r.Buffer == null)
            {
                r.Buffer = new byte[Math.Max(0, (int)Math.Min(r.Entry.Length, int.MaxValue))];
                r.Stream = r.Entry.Open();
            }

            while (r.BytesRead < r.Buffer.Length && budget > 0)
            {
                var want = (int)Math.Min(r.Buffer.Length - r.BytesRead, budget);
                var n = r.Stream!.Read(r.Buffer, r.BytesRead, want);
                if (n <= 0)
                {
                    break;
                }

                r.BytesRead += n;
                budget -= n;
            }

            if (r.BytesRead < r.Buffer.Length && budget > 0)
            {
                throw new IOException("the file ended early");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ObjectDisposedException)
        {
            _engine.Log.Warning($"Resources: cannot read {r.AssetType.Name} \"{r.Path}\" ({r.Entry.Location}): {e.Message}");
            r.Complete(null, _engine.Log);
            return true;
        }

        if (r.BytesRead < r.Buffer.Length)
        {
            r.Progress = 0.95f * r.BytesRead / r.Buffer.Length;
            return false;
        }

        var asset = LoadEntry(entryKind, r.Entry, r.Path, r.Buffer);
        r.Complete(asset == null ? null : LoadCore(r.Path, r.AssetType, only: null, warn: true), _engine.Log);
        return true;
    }

    /// <summary>The file for a path: by path without extension in the type's extension order, else by full file name; the folder first, then the bundles.</summary>
    private ResourceEntry? Resolve(string path, Type? kind, AssetBundle? only)
    {
        if (kind == null || path.Length == 0)
        {
            return null;
        }

        if (only != null)
        {
            return only.IsLoaded ? ResolveIn(only.Index, path, kind) : null;
        }

        var found = ResolveIn(_folder, path, kind);
        if (found != null)
        {
            return found;
        }

        foreach (var b in _bundles)
        {
            found = ResolveIn(b.Index, path, kind);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    private static ResourceEntry? ResolveIn(ResourceIndex index, string path, Type kind)
    {
        if (kind == typeof(Asset))
        {
            foreach (var k in AnyKinds)
            {
                var any = index.FindByKey(path, ExtensionsOf(k));
                if (any != null)
                {
                    return any;
                }
            }

            return index.FindFile(path);
        }

        var extensions = ExtensionsOf(kind);
        var byKey = index.FindByKey(path, extensions);
        if (byKey != null)
        {
            return byKey;
        }

        var file = index.FindFile(path);
        return file != null && (kind == typeof(TextAsset) || extensions.Contains(file.Extension)) ? file : null;
    }

    private static string[] ExtensionsOf(Type kind) =>
        kind == typeof(Texture) ? TextureExtensions
        : kind == typeof(AudioClip) ? AudioExtensions
        : kind == typeof(Font) ? FontExtensions
        : TextExtensions;

    /// <summary>The cache kind for a requested type: sprites come from textures; <see cref="Asset"/> and object mean any file.</summary>
    private static Type? KindOf(Type type) =>
        type == typeof(Texture) || type == typeof(Sprite) ? typeof(Texture)
        : type == typeof(AudioClip) ? typeof(AudioClip)
        : type == typeof(TextAsset) ? typeof(TextAsset)
        : type == typeof(Font) ? typeof(Font)
        : type == typeof(Asset) || type == typeof(object) ? typeof(Asset)
        : null;

    /// <summary>For a load of "any asset", the kind the file's extension gives (a text asset for other files).</summary>
    private static Type KindOfEntry(Type kind, ResourceEntry entry)
    {
        if (kind != typeof(Asset))
        {
            return kind;
        }

        foreach (var k in AnyKinds)
        {
            if (ExtensionsOf(k).Contains(entry.Extension))
            {
                return k;
            }
        }

        return typeof(TextAsset);
    }

    private static string SplitSpriteName(string path, out string? name)
    {
        var colon = path.LastIndexOf(':');
        if (colon > 0 && colon < path.Length - 1)
        {
            name = path[(colon + 1)..];
            return path[..colon];
        }

        name = null;
        return colon == path.Length - 1 ? path[..^1] : path;
    }

    private static Sprite? FindSprite(IReadOnlyList<Sprite> sprites, string name)
    {
        foreach (var s in sprites)
        {
            if (string.Equals(s.Name, name, StringComparison.Ordinal))
            {
                return s;
            }
        }

        foreach (var s in sprites)
        {
            if (string.Equals(s.Name, name, StringComparison.OrdinalIgnoreCase))
            {
                return s;
            }
        }

        return null;
    }

    private static bool IsFontFile(ReadOnlySpan<byte> b) =>
        b.Length >= 12 && (b[..4].SequenceEqual((ReadOnlySpan<byte>)[0, 1, 0, 0]) || b[..4].SequenceEqual("OTTO"u8)
            || b[..4].SequenceEqual("true"u8) || b[..4].SequenceEqual("ttcf"u8) || b[..4].SequenceEqual("typ1"u8));

    private void Free(Asset asset)
    {
        Forget(asset);
        asset.Destroy();
    }

    private void Forget(Asset asset)
    {
        if (_cacheKeys.Remove(asset, out var key) && _cache.TryGetValue(key, out var current) && ReferenceEquals(current, asset))
        {
            _cache.Remove(key);
        }

        if (asset is Texture t)
        {
            _sprites.Remove(t);
            _importSettings.Remove(t);
        }
    }

    private void PruneDestroyed()
    {
        _sweep.Clear();
        foreach (var asset in _cache.Values)
        {
            if (asset.IsDestroyed)
            {
                _sweep.Add(asset);
            }
        }

        foreach (var asset in _sweep)
        {
            Forget(asset);
        }

        _sweep.Clear();
    }

    private sealed class DecodeJob(Texture texture, ResourceEntry entry, byte[] bytes)
    {
        public Texture Texture { get; } = texture;

        public ResourceEntry Entry { get; } = entry;

        public byte[] Bytes { get; } = bytes;

        public DecodedPixels? Pixels { get; set; }

        public float Scale { get; init; } = 1f;

        public string? Error { get; set; }
    }
}
