/*
 * Builds one picture on a transparent-layer canvas, either from a named drawing or from one to
 * three copies of an emoji. Paint first asks Problem whether the recipe can be met, then sets up
 * mirroring, draws into a layer that carries the hue filter, and takes a snapshot. Layout supplies
 * the positions of the emoji copies and HueMatrix the colour filter.
 */
using SkiaSharp;

namespace Puddle.AssetForge.Pictures;

/// <summary>Turns a <see cref="PictureRecipe"/> into a 256×256 RGBA word picture.</summary>
public sealed class WordPainter
{
    /// <summary>Width and height of every word picture.</summary>
    public const int Size = 256;

    private readonly EmojiLibrary _emoji;
    private readonly WordDrawings _drawings;

    public WordPainter(EmojiLibrary emoji, WordDrawings drawings)
    {
        _emoji = emoji;
        _drawings = drawings;
    }

    /// <summary>Why the recipe cannot be painted, or null when it can.</summary>
    public string? Problem(PictureRecipe recipe)
    {
        // Draw wins over Emoji, here and in Paint, so a recipe with both is judged by its drawing
        // alone.
        if (recipe.Draw != null)
        {
            return WordDrawings.Names.Contains(recipe.Draw) ? null : $"no drawing named '{recipe.Draw}'";
        }

        if (recipe.Emoji == null)
        {
            return "neither emoji nor draw is given";
        }

        return _emoji.Has(recipe.Emoji) ? null : $"the emoji short name '{recipe.Emoji}' is not in the table or has no Fluent picture";
    }

    /// <summary>Paints the picture; throws when <see cref="Problem"/> is not null.</summary>
    public SKImage Paint(PictureRecipe recipe)
    {
        var problem = Problem(recipe);
        if (problem != null)
        {
            throw new InvalidDataException(problem);
        }

        using var surface = DrawKit.NewSurface(Size, Size);
        var canvas = surface.Canvas;
        if (recipe.Flip)
        {
            // Mirrors about the vertical centre line: x = 88 lands at 256 - 88 = 168. It must be
            // set before drawing, and it also swaps the sides of the emoji copies.
            canvas.Scale(-1, 1, Size / 2f, 0);
        }

        using var layer = new SKPaint();
        if (recipe.Hue != 0)
        {
            layer.ColorFilter = SKColorFilter.CreateColorMatrix(HueMatrix(recipe.Hue));
        }

        // The paint's filter acts on the whole layer when Restore merges it, so Restore has to
        // come before Snapshot.
        canvas.SaveLayer(layer);
        if (recipe.Draw != null)
        {
            _drawings.Draw(recipe.Draw, canvas);
        }
        else
        {
            using var bitmap = _emoji.Load(recipe.Emoji!);
            foreach (var (cx, cy, size) in Layout(recipe.Copies, recipe.Scale))
            {
                DrawKit.Picture(canvas, bitmap, new SKRect(cx - (size / 2), cy - (size / 2), cx + (size / 2), cy + (size / 2)));
            }
        }

        canvas.Restore();
        return surface.Snapshot();
    }

    /// <summary>
    /// Yields centres and edge lengths in drawing order. With scale 1, two copies are 256 × 0.62 =
    /// 158.72 wide, so the first spans x from 8.64 to 167.36. Three or more copies all give three.
    /// </summary>
    private static IEnumerable<(float X, float Y, float Size)> Layout(int copies, float scale)
    {
        var full = Size * scale;
        switch (copies)
        {
            case <= 1:
                yield return (Size / 2f, Size / 2f, full);
                break;
            case 2:
                yield return (88, 104, full * 0.62f);
                yield return (168, 152, full * 0.62f);
                break;
            default:
                // back row first so the front copy overlaps
                yield return (78, 86, full * 0.56f);
                yield return (178, 96, full * 0.56f);
                yield return (124, 172, full * 0.6f);
                break;
        }
    }

    /// <summary>
    /// The weights in each colour row sum to 1 at any angle, so greys keep their value; 0 degrees
    /// gives the identity matrix.
    /// </summary>
    private static float[] HueMatrix(float degrees)
    {
        var a = degrees * MathF.PI / 180;
        var cos = MathF.Cos(a);
        var sin = MathF.Sin(a);
        const float lr = 0.213f, lg = 0.715f, lb = 0.072f;
        return new[]
        {
            lr + (cos * (1 - lr)) + (sin * -lr), lg + (cos * -lg) + (sin * -lg), lb + (cos * -lb) + (sin * (1 - lb)), 0, 0,
            lr + (cos * -lr) + (sin * 0.143f), lg + (cos * (1 - lg)) + (sin * 0.140f), lb + (cos * -lb) + (sin * -0.283f), 0, 0,
            lr + (cos * -lr) + (sin * -(1 - lr)), lg + (cos * -lg) + (sin * lg), lb + (cos * (1 - lb)) + (sin * lb), 0, 0,
            0, 0, 0, 1, 0,
        };
    }
}
