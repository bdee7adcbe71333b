using System.Numerics;
using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Framework.App.Buttons;
using Puddle.Game.Kit;

namespace Puddle.Game.Menus.GrownUps;

/// <summary>Small builders of the grown-ups' page: plain texts, wide labelled buttons and coloured blocks, in reference pixels.</summary>
public static class GrownUpsKit
{
    public static readonly Color Ink = new(0.2f, 0.16f, 0.3f, 1f);
    public static readonly Color Soft = new(0.42f, 0.38f, 0.5f, 1f);

    /// <summary>A plain label in the page's ink, left-aligned from its position unless centred.</summary>
    public static Label Text(SceneObject parent, string name, string text, Vector2 position, int size, bool bold = false, bool centre = false, Color? color = null)
    {
        var label = SceneKit.Text(parent, name, text, position, size, color ?? Ink, 30, bold);
        if (!centre)
        {
            label.Alignment = LabelAlignment.Left;
            label.Pivot = WidgetPivot.Left;
        }

        label.Overflow = LabelOverflow.ResizeFreely;
        return label;
    }

    /// <summary>A label that wraps within a width.</summary>
    public static Label Paragraph(SceneObject parent, string name, string text, Vector2 position, int size, int width, int height)
    {
        var label = SceneKit.Text(parent, name, text, position, size, Ink, 30, bold: false);
        label.Alignment = LabelAlignment.Left;
        label.Pivot = WidgetPivot.Left;
        label.MultiLine = true;
        label.Overflow = LabelOverflow.ShrinkContent;
        label.SetDimensions(width, height);
        return label;
    }

    /// <summary>A wide sliced button of a colour of the common atlas with a white label; clicks go to <paramref name="onClick"/>.</summary>
    public static (UIButtonSimple Button, Label Label, SpriteWidget Sprite) Button(SceneObject parent, string name, Atlas? atlas, string colour, string text, Vector2 position, Vector2 size, Action onClick, int fontSize = 40)
    {
        var sprite = SceneKit.Child(parent, name, position).AddComponent<SpriteWidget>();
        sprite.Atlas = atlas;
        sprite.SpriteName = $"button_wide_{colour}_normal";
        sprite.Type = SpriteType.Sliced;
        sprite.Depth = 32;
        sprite.SetDimensions((int)size.X, (int)size.Y);
        SceneKit.TouchArea(sprite, 1f);
        var image = sprite.SceneObject.AddComponent<UIImageButtonSimple>();
        image.NormalSpriteName = $"button_wide_{colour}_normal";
        image.PressedSpriteName = $"button_wide_{colour}_pressed";
        image.SetSourceSize = false;
        var button = sprite.SceneObject.AddComponent<UIButtonSimple>();
        button.Click += (_, _) => onClick();
        var label = SceneKit.Text(sprite.SceneObject, "Label", text, new Vector2(0, 4), fontSize, Color.White, 34);
        label.Overflow = LabelOverflow.ResizeFreely;
        label.SetOutline(new Color(0f, 0f, 0f, 0.25f), 2f);
        return (button, label, sprite);
    }

    /// <summary>Gives a wide button another colour (its pressed look follows).</summary>
    public static void Recolour(SpriteWidget sprite, string colour)
    {
        sprite.SpriteName = $"button_wide_{colour}_normal";
        if (sprite.GetComponent<UIImageButtonSimple>() is { } image)
        {
            image.NormalSpriteName = $"button_wide_{colour}_normal";
            image.PressedSpriteName = $"button_wide_{colour}_pressed";
        }
    }
}
