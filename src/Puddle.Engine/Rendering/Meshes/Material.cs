namespace Puddle.Engine.Rendering.Meshes;

/// <summary>
/// How a mesh is drawn: a main texture (none: plain colour), a colour, and named float, colour and texture
/// parameters. The names "_MainTex" and "_Color" are the main texture and the colour. Texture parameters named
/// in <see cref="OverlayTextures"/> are drawn over the main texture on the same faces, in that order (the
/// backend tests depth with less-or-equal, so equal faces drawn later show on top).
/// </summary>
public sealed class Material
{
    public const string MainTextureName = "_MainTex";
    public const string ColorName = "_Color";

    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);
    private readonly List<string> _overlays = new();
    private Texture? _mainTexture;
    private Color _color = Color.White;

    public Material(string shaderName = "Unlit/Texture", Texture? mainTexture = null)
    {
        ShaderName = shaderName ?? "";
        _mainTexture = mainTexture;
    }

    /// <summary>A copy with the same texture references and values.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        ShaderName = source.ShaderName;
        Name = source.Name;
        _mainTexture = source._mainTexture;
        _color = source._color;
        foreach (var (k, v) in source._floats) _floats[k] = v;
        foreach (var (k, v) in source._colors) _colors[k] = v;
        foreach (var (k, v) in source._textures) _textures[k] = v;
        _overlays.AddRange(source._overlays);
    }

    public string Name { get; set; } = "Material";

    public string ShaderName { get; }

    /// <summary>Moves on every change, for caches.</summary>
    public int Version { get; private set; }

    public Texture? MainTexture
    {
        get => _mainTexture;
        set
        {
            _mainTexture = value;
            Version++;
        }
    }

    public Color Color
    {
        get => _color;
        set
        {
            _color = value;
            Version++;
        }
    }

    /// <summary>Texture parameters drawn over the main texture, in order.</summary>
    public IReadOnlyList<string> OverlayTextures => _overlays;

    /// <summary>Draws the texture parameter of that name over the main texture (once, after the overlays named before).</summary>
    public Material AddOverlay(string textureName)
    {
        ArgumentException.ThrowIfNullOrEmpty(textureName);
        if (!_overlays.Contains(textureName))
        {
            _overlays.Add(textureName);
            Version++;
        }

        return this;
    }

    public void SetFloat(string name, float value)
    {
        _floats[name] = value;
        Version++;
    }

    public float GetFloat(string name, float fallback = 0f) => _floats.TryGetValue(name, out var v) ? v : fallback;

    public bool HasFloat(string name) => _floats.ContainsKey(name);

    public void SetColor(string name, Color value)
    {
        if (name == ColorName)
        {
            Color = value;
            return;
        }

        _colors[name] = value;
        Version++;
    }

    public Color GetColor(string name) => name == ColorName ? _color : _colors.TryGetValue(name, out var c) ? c : Color.White;

    public void SetTexture(string name, Texture? texture)
    {
        if (name == MainTextureName)
        {
            MainTexture = texture;
            return;
        }

        _textures[name] = texture;
        Version++;
    }

    public Texture? GetTexture(string name) => name == MainTextureName ? _mainTexture : _textures.TryGetValue(name, out var t) ? t : null;

    /// <summary>Whether a texture parameter of that name was ever set (also to none).</summary>
    public bool HasTexture(string name) => name == MainTextureName || _textures.ContainsKey(name);

    public override string ToString() => $"Material {Name} ({ShaderName})";
}
