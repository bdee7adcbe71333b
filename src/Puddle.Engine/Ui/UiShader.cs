namespace Puddle.Engine.Ui;

/// <summary>
/// A named way of drawing a texture widget. The toolkit knows "Unlit/Transparent Colored" (the plain tinted,
/// alpha-blended texture); code may register more, each with an optional effect that adds quads of its own.
/// </summary>
public sealed class UiShader
{
    /// <summary>The name of the plain shader every texture widget uses by default.</summary>
    public const string TransparentColored = "Unlit/Transparent Colored";

    private static readonly Dictionary<string, UiShader> Registry = new(StringComparer.Ordinal)
    {
        [TransparentColored] = new UiShader(TransparentColored, null),
    };

    private UiShader(string name, IUiMaterialEffect? effect)
    {
        Name = name;
        Effect = effect;
    }

    public string Name { get; }

    /// <summary>Extra drawing for materials of this shader, or null.</summary>
    public IUiMaterialEffect? Effect { get; }

    /// <summary>The shader of that name, or null when none is registered.</summary>
    public static UiShader? Find(string name)
    {
        lock (Registry)
        {
            return Registry.TryGetValue(name, out var s) ? s : null;
        }
    }

    /// <summary>Registers (or replaces) a shader; returns it.</summary>
    public static UiShader Register(string name, IUiMaterialEffect? effect)
    {
        var shader = new UiShader(name, effect);
        lock (Registry)
        {
            Registry[name] = shader;
        }

        return shader;
    }

    public override string ToString() => $"Shader {Name}";
}
