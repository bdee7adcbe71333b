using System.Numerics;
using Puddle.Engine.Rendering;
using Puddle.Engine.Ui;
using Puddle.Framework.App;

namespace Puddle.Framework.Ui.Layout;

/// <summary>Size and position shortcuts for texture widgets and other widgets.</summary>
public static class UITextureExtendedMethods
{
    /// <summary>A texture's pixel size (zero for none).</summary>
    public static Vector2 GetScale(this Texture? texture) => texture is null ? Vector2.Zero : new Vector2(texture.Width, texture.Height);

    /// <summary>A widget's width and height (zero for none).</summary>
    public static Vector2 GetScale(this Widget? widget) => widget is null || !widget ? Vector2.Zero : widget.Size;

    /// <summary>Sets the widget's width and height, truncated to whole pixels.</summary>
    public static void SetScale(this Widget? widget, Vector2 scale)
    {
        if (widget is null || !widget)
        {
            return;
        }

        widget.SetDimensions((int)scale.X, (int)scale.Y);
    }

    /// <summary>The widget's local scale y (0 for no widget).</summary>
    public static float Height(this Widget? widget) => widget is null || !widget ? 0f : widget.Transform.LocalScale.Y;

    /// <summary>The widget's local scale x (0 for no widget).</summary>
    public static float Widht(this Widget? widget) => widget is null || !widget ? 0f : widget.Transform.LocalScale.X;

    public static void SetPosition(this Widget? widget, Vector3 position)
    {
        if (widget is null || !widget)
        {
            return;
        }

        widget.Transform.LocalPosition = position;
    }

    public static Vector3 GetPosition(this Widget? widget) => widget is null || !widget ? Vector3.Zero : widget.Transform.LocalPosition;

    public static float X(this Widget? widget) => widget.GetPosition().X;

    public static float Y(this Widget? widget) => widget.GetPosition().Y;

    /// <summary>Shows the picture at <paramref name="path"/> (through the installed loader) at its pixel size; a missing picture leaves the widget empty.</summary>
    public static void LoadTexture(this TextureWidget? widget, string path)
    {
        if (widget is null || !widget)
        {
            return;
        }

        widget.Texture = EntryPointBase.ResourcesLoader?.Load<Texture>(path);
        widget.MakePixelPerfect();
    }
}
