/*
 * Keeps each scene object's local placement and derives world placement from it on demand. Setters
 * filter the new value, store it and call MarkDirty, which flags this transform and its
 * descendants without computing anything. Reading a world matrix later rebuilds it from the
 * parent's, climbing until it meets a clean ancestor, and the inverse is built only when asked
 * for. Hierarchy data is not held here but read through the owning SceneObject. World rotation and
 * lossy scale bypass the cache and walk up the parents on each read.
 */
using System.Numerics;

namespace Puddle.Engine.Scene;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. World space is y-up with the
/// origin at the screen centre. Matrices use row vectors (<c>v * M</c>): local = scale · rotation · translation,
/// world = local · parent world. Euler angles are degrees, applied z, then x, then y.
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private Matrix4x4 _worldInverse = Matrix4x4.Identity;
    /// <summary>
    /// Both flags start true, so the identity matrices above are never returned before a first
    /// build. While _worldDirty is true, _inverseDirty is true as well.
    /// </summary>
    private bool _worldDirty = true;
    private bool _inverseDirty = true;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    /// <summary>Increases whenever this transform's world matrix may have changed; cheap change detection for caches.</summary>
    public int Version { get; private set; }

    public Transform? Parent => SceneObject.Parent?.Transform;

    public int ChildCount => SceneObject.Children.Count;

    public Transform GetChild(int index) => SceneObject.Children[index].Transform;

    public Transform? Find(string path) => SceneObject.Find(path)?.Transform;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            // A NaN or infinity would spread into the world matrices of all descendants, so it is
            // dropped and the old value stays. An equal value returns early to keep the caches and
            // Version untouched.
            if (!IsFinite(value) || value == _localPosition)
            {
                return;
            }

            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z) || !float.IsFinite(value.W))
            {
                return;
            }

            // Normalizing a near-zero quaternion would divide by almost nothing, so it becomes
            // identity. The stored rotation is therefore unit length when set here.
            var n = value.LengthSquared() > 1e-12f ? Quaternion.Normalize(value) : Quaternion.Identity;
            if (n == _localRotation)
            {
                return;
            }

            _localRotation = n;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (!IsFinite(value) || value == _localScale)
            {
                return;
            }

            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => ToEuler(_localRotation);
        set => LocalRotation = FromEuler(value);
    }

    public Vector3 Position
    {
        get
        {
            var m = LocalToWorld;
            // With row vectors the fourth row holds the translation, which is where the local
            // origin lands in world space.
            return new Vector3(m.M41, m.M42, m.M43);
        }
        set
        {
            var parent = Parent;
            LocalPosition = parent == null ? value : parent.InverseTransformPoint(value);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            var parent = Parent;
            // Quaternion products apply the right operand first, so local comes before parent
            // here, the reverse of the written order in the matrix product.
            return parent == null ? _localRotation : Quaternion.Normalize(parent.Rotation * _localRotation);
        }
        set
        {
            var parent = Parent;
            // Cancels the parent's turn so that reading Rotation gives the value back. With the
            // parent at 90° about y, a world value of 120° about y is stored as 30°.
            LocalRotation = parent == null ? value : Quaternion.Inverse(parent.Rotation) * value;
        }
    }

    public Vector3 EulerAngles
    {
        get => ToEuler(Rotation);
        set => Rotation = FromEuler(value);
    }

    /// <summary>The world scale, ignoring skew (lossy under rotated, non-uniformly scaled parents).</summary>
    public Vector3 LossyScale
    {
        get
        {
            var parent = Parent;
            return parent == null ? _localScale : parent.LossyScale * _localScale;
        }
    }

    public Matrix4x4 LocalMatrix => Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_worldDirty)
            {
                var parent = Parent;
                // The recursion cleans every ancestor before this transform is marked clean, and
                // MarkDirty's early return depends on that.
                _world = parent == null ? LocalMatrix : LocalMatrix * parent.LocalToWorld;
                _worldDirty = false;
                _inverseDirty = true;
            }

            return _world;
        }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            // Must come before the _inverseDirty test, because rebuilding the world matrix is what
            // may make the inverse stale.
            var world = LocalToWorld;
            if (_inverseDirty)
            {
                if (!Matrix4x4.Invert(world, out _worldInverse))
                {
                    // A zero scale somewhere above: no point maps back, keep the result finite.
                    _worldInverse = Matrix4x4.Identity;
                    // Only the translation is undone: with the world origin at (5, 0, 0), the
                    // point (7, 0, 0) maps to (2, 0, 0).
                    _worldInverse.M41 = -world.M41;
                    _worldInverse.M42 = -world.M42;
                    _worldInverse.M43 = -world.M43;
                }

                _inverseDirty = false;
            }

            return _worldInverse;
        }
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    /// <summary>
    /// Rotation only, so length is kept. Under a uniform scale of 2, (1, 0, 0) keeps length 1 here
    /// but gets length 2 from TransformVector.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorld);

    public Vector3 InverseTransformVector(Vector3 world) => Vector3.TransformNormal(world, WorldToLocal);

    public void SetParent(Transform? parent, bool keepWorldPosition = true) => SceneObject.SetParent(parent?.SceneObject, keepWorldPosition);

    /// <summary>
    /// The delta is measured along the parent's axes, not along this transform's rotated ones.
    /// </summary>
    public void Translate(Vector3 delta) => LocalPosition += delta;

    /// <summary>Rotates by Euler angles in degrees, about the local axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * FromEuler(eulerDegrees);

    public int SiblingIndex
    {
        get => SceneObject.SiblingIndex;
        set => SceneObject.SetSiblingIndex(value);
    }

    public void SetAsLastSibling() => SceneObject.SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SceneObject.SetSiblingIndex(0);

    /// <summary>
    /// The cached matrix depends on the parent, so code that changes the parent must call this too.
    /// Version rises only on the step from clean to dirty, so several changes between two world
    /// reads count once.
    /// </summary>
    internal void MarkDirty()
    {
        if (_worldDirty)
        {
            // Reading any descendant's world matrix cleans this one first, so below a dirty
            // transform everything is dirty already.
            return;
        }

        _worldDirty = true;
        _inverseDirty = true;
        Version++;
        var children = SceneObject.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].Transform.MarkDirty();
        }
    }

    /// <summary>
    /// Stores all three values with a single invalidation and none of the setters' filtering, so
    /// the caller must pass finite values and a unit rotation.
    /// </summary>
    internal void SetLocalDirect(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        _localPosition = position;
        _localRotation = rotation;
        _localScale = scale;
        MarkDirty();
    }

    /// <summary>Quaternion of Euler angles in degrees: rotation about z, then x, then y.</summary>
    public static Quaternion FromEuler(Vector3 degrees)
    {
        const float toRadians = MathF.PI / 180f;
        return Quaternion.CreateFromYawPitchRoll(degrees.Y * toRadians, degrees.X * toRadians, degrees.Z * toRadians);
    }

    /// <summary>Euler angles in degrees (z, then x, then y), each in [0, 360).</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        double w = q.W, x = q.X, y = q.Y, z = q.Z;
        var m12 = 2 * ((y * z) - (w * x));
        // Rounding can push the sine slightly past 1, where Asin would return NaN.
        var sinX = Math.Clamp(-m12, -1.0, 1.0);
        double ax, ay, az;
        // Within about 0.06° of ±90° on x, the y and z turns share one axis and only their
        // combination can be recovered. It all goes to y with z at 0: (90, 50, 20) reads back as
        // (90, 30, 0), and (-90, 50, 20) as (270, 70, 0).
        if (Math.Abs(sinX) > 0.9999995)
        {
            ax = Math.PI / 2 * Math.Sign(sinX);
            var m00 = 1 - (2 * ((y * y) + (z * z)));
            var m01 = 2 * ((x * y) - (w * z));
            ay = sinX > 0 ? Math.Atan2(m01, m00) : Math.Atan2(-m01, m00);
            az = 0;
        }
        else
        {
            // Asin covers only -90° to 90°, so an equivalent triple may come back: (100, 0, 0)
            // reads as (80, 180, 180).
            ax = Math.Asin(sinX);
            var m02 = 2 * ((x * z) + (w * y));
            var m22 = 1 - (2 * ((x * x) + (y * y)));
            var m10 = 2 * ((x * y) + (w * z));
            var m11 = 1 - (2 * ((x * x) + (z * z)));
            ay = Math.Atan2(m02, m22);
            az = Math.Atan2(m10, m11);
        }

        return new Vector3(Wrap360(ax), Wrap360(ay), Wrap360(az));
    }

    private static float Wrap360(double radians)
    {
        var d = radians * 180.0 / Math.PI;
        d %= 360.0;
        if (d < 0)
        {
            // The remainder keeps the sign of its input, so -90 becomes 270 here.
            d += 360.0;
        }

        var f = (float)d;
        // Converting to float can round 359.99999999 up to 360, which would break the half-open
        // range. Snapping values near either end to 0 also hides rounding noise around zero.
        if (f >= 360f || Math.Abs(f - 360f) < 1e-4f || Math.Abs(f) < 1e-4f)
        {
            f = 0f;
        }

        return f;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
