using Puddle.Engine.Rendering;

namespace Puddle.Engine.Ui;

/// <summary>
/// A shader with a main texture and named float and texture parameters, for texture widgets. Changing any of
/// them raises <see cref="Version"/>, and the widgets that use the material refill.
/// </summary>
public sealed class UiMaterial
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);
    private Texture? _mainTexture;

    public UiMaterial(UiShader shader, Texture? mainTexture = null)
    {
        Shader = shader ?? throw new ArgumentNullException(nameof(shader));
        _mainTexture = mainTexture;
    }

    public UiShader Shader { get; }

    public Texture? MainTexture
    {
        get => _mainTexture;
        set
        {
            _mainTexture = value;
            Version++;
        }
    }

    public int Version { get; private set; }

    public void SetFloat(string name, float value)
    {
        _floats[name] = value;
        Version++;
    }

    public float GetFloat(string name, float fallback = 0f) => _floats.TryGetValue(name, out var v) ? v : fallback;

    public bool HasFloat(string name) => _floats.ContainsKey(name);

    public void SetTexture(string name, Texture? texture)
    {
        _textures[name] = texture;
        Version++;
    }

    public Texture? GetTexture(string name) => _textures.TryGetValue(name, out var t) ? t : null;

    public override string ToString() => $"Material ({Shader.Name})";
}
