using System.Numerics;
using Puddle.Engine.Hosting;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Framework.Resources;

namespace Puddle.Framework.Ui.Layout;

/// <summary>
/// Scales its object uniformly so that content made at <see cref="SourceSize"/> fits (or, not uniform, fills) the
/// view of <see cref="Container"/> (the screen without one). A smart scaler uses the graphic coefficient instead
/// while the screen is between the work area and the source size at that coefficient, so pictures keep their
/// drawn scale on screens they suit.
/// </summary>
public class Scaler : Component
{
    public Panel? Container;

    public bool IsSmartScaler;

    public bool IsUniform;

    /// <summary>The size the content was made at.</summary>
    public Vector2 SourceSize;

    /// <summary>The part of the content that must stay visible.</summary>
    public Vector2 WorkareaSize;

    /// <summary>The smart factor: the graphic coefficient g while the work area at g fits on the screen and the source at g does not, else the simple one.</summary>
    public static float GetSmartScaleCoefficient(bool isSmartScaler, bool isUniform, Vector2 containerSize, Vector2 sourceSize, Vector2 workareaSize)
    {
        if (isSmartScaler && GameEngine.Current is { } engine)
        {
            var g = GraphicCoefficient.GetCoefficient();
            float w = engine.Screen.Width;
            float h = engine.Screen.Height;
            if (workareaSize.X * g <= w && w < sourceSize.X * g && workareaSize.Y * g <= h && h < sourceSize.Y * g)
            {
                return g;
            }
        }

        return GetSimpleScaleCoefficient(isUniform, containerSize, sourceSize);
    }

    /// <summary>The fit factor of the source in the container when uniform, else the fill factor.</summary>
    public static float GetSimpleScaleCoefficient(bool isUniform, Vector2 containerSize, Vector2 sourceSize) =>
        isUniform ? Stretch.FindScaleCoefficientUniform(containerSize, sourceSize) : Stretch.FindScaleCoefficientUniformToFill(containerSize, sourceSize);

    /// <summary>Scales the object for the container as it is now.</summary>
    public void Scale()
    {
        var c = GetSmartScaleCoefficient(IsSmartScaler, IsUniform, ContainerSize(), SourceSize, WorkareaSize);
        Transform.LocalScale = new Vector3(c, c, c);
    }

    /// <summary>The source size at the object's present scale.</summary>
    public Vector2 ScaledSize() => SourceSize * Transform.LocalScale.X;

    protected override void OnStart() => Scale();

    private Vector2 ContainerSize() => Container is not null && Container ? Container.ViewSize : LayoutScreen.SizeFor(SceneObject);
}
