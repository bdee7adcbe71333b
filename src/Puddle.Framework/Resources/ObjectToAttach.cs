using Puddle.Engine.Scene;

namespace Puddle.Framework.Resources;

/// <summary>A place a loaded picture is attached to: a component (or a field of it), or a material.</summary>
public sealed class ObjectToAttach
{
    public Component? Component;

    /// <summary>The field that receives the picture when the component is filled by reflection.</summary>
    public string FieldName = "";

    /// <summary>For an array or list field: element i receives the picture when entry i is true.</summary>
    public List<bool> PositionsInCollection = new();

    /// <summary>The sprite to take from the picture when the target wants a sprite.</summary>
    public string SpriteName = "";

    /// <summary>For the materials list: the material whose main texture receives the picture.</summary>
    public object? Material;
}
