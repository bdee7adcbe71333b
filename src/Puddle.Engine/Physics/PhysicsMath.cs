using System.Numerics;
using Puddle.Engine.Scene;

using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Puddle.Engine.Physics;

/// <summary>Conversions between the scene's 3D transforms and the 2D physics plane (world x and y).</summary>
internal static class PhysicsMath
{
    public static AVector2 ToAether(Vector2 v) => new(v.X, v.Y);

    public static Vector2 FromAether(AVector2 v) => new(v.X, v.Y);

    /// <summary>The object's local x-y plane mapped to the world x-y plane.</summary>
    public static Matrix3x2 LocalToWorld2D(Transform t)
    {
        var m = t.LocalToWorld;
        return new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
    }

    /// <summary>The 2D pose of a transform: its world x-y position and the angle of its x axis in radians.</summary>
    public static (Vector2 Position, float Angle) PoseOf(Transform t)
    {
        var m = t.LocalToWorld;
        var angle = (MathF.Abs(m.M11) < 1e-12f && MathF.Abs(m.M12) < 1e-12f) ? 0f : MathF.Atan2(m.M12, m.M11);
        return (new Vector2(m.M41, m.M42), angle);
    }

    /// <summary>World to the frame of a body at the given pose (no scale).</summary>
    public static Matrix3x2 WorldToBody(Vector2 position, float angle) =>
        Matrix3x2.CreateTranslation(-position) * Matrix3x2.CreateRotation(-angle);

    public static bool NearlyEqual(in Matrix3x2 a, in Matrix3x2 b, float epsilon = 1e-5f) =>
        MathF.Abs(a.M11 - b.M11) <= epsilon && MathF.Abs(a.M12 - b.M12) <= epsilon &&
        MathF.Abs(a.M21 - b.M21) <= epsilon && MathF.Abs(a.M22 - b.M22) <= epsilon &&
        MathF.Abs(a.M31 - b.M31) <= epsilon && MathF.Abs(a.M32 - b.M32) <= epsilon;

    public static float WrapAngle(float radians)
    {
        while (radians > MathF.PI)
        {
            radians -= 2f * MathF.PI;
        }

        while (radians < -MathF.PI)
        {
            radians += 2f * MathF.PI;
        }

        return radians;
    }
}
