namespace Puddle.AssetForge.Pictures;

/// <summary>How one word picture is made: an emoji of the set (optionally recoloured or repeated) or a drawing.</summary>
public sealed class PictureRecipe
{
    /// <summary>Short name in the emoji-datasource table, e.g. "nest_with_eggs".</summary>
    public string? Emoji { get; set; }

    /// <summary>Name of one of the forge's own drawings (see <see cref="WordDrawings.Names"/>).</summary>
    public string? Draw { get; set; }

    /// <summary>Rotation of the hue in degrees (0 keeps the colours).</summary>
    public float Hue { get; set; }

    /// <summary>How many times the emoji is shown (a plural such as "ants").</summary>
    public int Copies { get; set; } = 1;

    /// <summary>Size of the emoji relative to the frame.</summary>
    public float Scale { get; set; } = 1;

    /// <summary>Mirror the picture left to right.</summary>
    public bool Flip { get; set; }

    /// <summary>A short description for reports, e.g. "emoji nest_with_eggs" or "drawing igloo".</summary>
    public override string ToString() => Draw != null ? $"drawing {Draw}" : $"emoji {Emoji}" + (Copies > 1 ? $" x{Copies}" : "");
}
