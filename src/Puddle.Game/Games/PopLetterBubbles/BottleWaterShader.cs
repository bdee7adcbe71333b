using System.Numerics;
using Puddle.Engine.Ui;

namespace Puddle.Game.Games.PopLetterBubbles;

/// <summary>
/// The bottle's water level: a texture widget drawn through it shows only the lower part of its picture. The
/// material's "_TexShift" is how far the water has already sunk (0 full, <see cref="EmptyShift"/> empty);
/// while "_TexSpeed" is positive the water goes on sinking by that much a second from "_StartTime" (seconds of
/// game time). A widget drawn this way must be refreshed every frame while the water moves.
/// </summary>
public sealed class BottleWaterShader : IUiMaterialEffect
{
    public const string ShaderName = "Puddle/Bottle Water";

    public const string TexShift = "_TexShift";

    public const string TexSpeed = "_TexSpeed";

    public const string StartTime = "_StartTime";

    /// <summary>The shift of an empty bottle.</summary>
    public const float EmptyShift = 0.8f;

    private static readonly object Gate = new();
    private static UiShader? _shader;

    private BottleWaterShader()
    {
    }

    /// <summary>The registered shader (registered on first use).</summary>
    public static UiShader Shader
    {
        get
        {
            lock (Gate)
            {
                return _shader ??= UiShader.Find(ShaderName) is { Effect: BottleWaterShader } found ? found : UiShader.Register(ShaderName, new BottleWaterShader());
            }
        }
    }

    /// <summary>The shift at game time <paramref name="now"/>, limited to 0 … <see cref="EmptyShift"/>.</summary>
    public static float ShiftAt(UiMaterial material, float now)
    {
        var shift = material.GetFloat(TexShift);
        var speed = material.GetFloat(TexSpeed);
        if (speed > 0f)
        {
            shift += speed * (now - material.GetFloat(StartTime));
        }

        return Math.Clamp(float.IsFinite(shift) ? shift : EmptyShift, 0f, EmptyShift);
    }

    /// <summary>How full the bottle is at game time <paramref name="now"/>, from 1 (full) to 0 (empty).</summary>
    public static float LevelAt(UiMaterial material, float now) => 1f - (ShiftAt(material, now) / EmptyShift);

    public void Fill(TextureWidget widget, UiMaterial material, WidgetGeometry geometry)
    {
        if (geometry.QuadCount == 0)
        {
            return;
        }

        // The widget's own quad is the full picture; keep its lower part up to the water line.
        var bl = geometry.GetLocalVertex(0);
        var tr = geometry.GetLocalVertex(2);
        var uvBl = geometry.GetUv(0);
        var uvTr = geometry.GetUv(2);
        var color = geometry.GetColor(0);
        var level = LevelAt(material, widget.Time.Time);
        geometry.Clear();
        if (level <= 0f)
        {
            return;
        }

        var top = bl.Y + ((tr.Y - bl.Y) * level);
        var vTop = uvBl.Y + ((uvTr.Y - uvBl.Y) * level);
        geometry.AddQuad(bl, new Vector2(tr.X, top), uvBl, new Vector2(uvTr.X, vTop), color);
    }
}
