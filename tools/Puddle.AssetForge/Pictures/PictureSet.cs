namespace Puddle.AssetForge.Pictures;

/// <summary>A folder of word pictures: one picture per word of a word list.</summary>
public sealed class PictureSet
{
    /// <summary>Resource folder, e.g. "Images/MakeWords/Answers".</summary>
    public string Folder { get; set; } = "";

    /// <summary>Name of the word list ("cube-faces" for the cube-face words); empty when <see cref="Words"/> is used.</summary>
    public string List { get; set; } = "";

    /// <summary>Pictures named directly instead of through a list.</summary>
    public List<string> Words { get; set; } = new();
}
