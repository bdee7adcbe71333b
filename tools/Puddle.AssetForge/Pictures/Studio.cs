using SkiaSharp;

namespace Puddle.AssetForge.Pictures;

/// <summary>What every picture writer shares: the config, the emoji set, the Andika typefaces and the word painter.</summary>
public sealed class Studio
{
    private Studio(PictureConfig config, EmojiLibrary emoji, SKTypeface regular, SKTypeface bold)
    {
        Config = config;
        Emoji = emoji;
        Regular = regular;
        Bold = bold;
        Painter = new WordPainter(emoji, new WordDrawings(emoji, bold));
    }

    public PictureConfig Config { get; }

    public EmojiLibrary Emoji { get; }

    /// <summary>Andika Regular.</summary>
    public SKTypeface Regular { get; }

    /// <summary>Andika Bold.</summary>
    public SKTypeface Bold { get; }

    public WordPainter Painter { get; }

    /// <summary>Loads the config, the emoji set (fetching it when missing) and the fonts.</summary>
    public static Studio Open(ForgePaths paths)
    {
        var config = PictureConfig.Load(paths);
        var emoji = EmojiLibrary.Open(paths);
        return new Studio(config, emoji, FontForge.Typeface(paths, "Andika-Regular.ttf"), FontForge.Typeface(paths, "Andika-Bold.ttf"));
    }

    /// <summary>Every word picture of the picture sets with its recipe (null when the word has no entry).</summary>
    public IEnumerable<(ExpectedPicture Picture, PictureRecipe? Recipe)> WordPictures()
    {
        foreach (var picture in PictureCatalog.WordPictures(Config))
        {
            Config.Words.TryGetValue(picture.Label, out var recipe);
            yield return (picture, recipe);
        }
    }
}
