using System.Numerics;
using Puddle.Engine.Animation;
using Puddle.Engine.Rendering;

namespace Puddle.Framework.Ui.Localization;

/// <summary>One value of any of the kinds a localized field can have; <see cref="Type"/> says which member holds it.</summary>
public sealed class SerializableValue
{
    public bool BooleanValue;
    public Color ColorValue;
    public AnimationCurve? CurveValue;
    public Enum? EnumValue;
    public float FloatValue;
    public int IntValue;
    public object? ObjectValue;
    public string? StringValue;
    public SerializeType Type;
    public Vector2 Vector2Value;
    public Vector3 Vector3Vaulue;
    public Vector4 Vector4Value;

    public static SerializableValue Text(string text) => new() { Type = SerializeType.String, StringValue = text };

    /// <summary>The value selected by <see cref="Type"/>; null for a type it does not know.</summary>
    public object? Value() => Type switch
    {
        SerializeType.Int => IntValue,
        SerializeType.Boolean => BooleanValue,
        SerializeType.Color => ColorValue,
        SerializeType.Object => ObjectValue,
        SerializeType.Vector2 => Vector2Value,
        SerializeType.Vector3 => Vector3Vaulue,
        SerializeType.Vector4 => Vector4Value,
        SerializeType.Float => FloatValue,
        SerializeType.String => StringValue,
        SerializeType.Enum => EnumValue,
        SerializeType.Curve => CurveValue,
        _ => null,
    };
}
