using System.Numerics;
using Puddle.Engine.Hosting;
using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;

namespace Puddle.Engine.Ui;

/// <summary>
/// The touch area of a widget: a rectangle of <see cref="Size"/> around <see cref="Center"/> in the object's local
/// pixels. Event cameras hit only enabled areas on active objects; disabling the component switches the area off.
/// </summary>
public sealed class BoxCollider : Component, IScreenBounds
{
    private Vector2 _size = new(100f, 100f);

    public Vector2 Size
    {
        get => _size;
        set => _size = Vector2.Max(Vector2.Zero, value);
    }

    public Vector2 Center { get; set; }

    /// <summary>The area in local pixels.</summary>
    public Rect LocalRect => new(Center.X - (_size.X / 2f), Center.Y - (_size.Y / 2f), _size.X, _size.Y);

    /// <summary>The world-space bounds of the area (axis-aligned around its corners).</summary>
    public Rect WorldBounds
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var p in c)
            {
                min = Vector2.Min(min, new Vector2(p.X, p.Y));
                max = Vector2.Max(max, new Vector2(p.X, p.Y));
            }

            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>The widget whose depth orders this area among others: the one on this object, else the first below it.</summary>
    public Widget? DepthWidget => GetComponent<Widget>() ?? SceneObjectOrNull?.GetComponentInChildren<Widget>();

    bool IScreenBounds.HasScreenBounds => IsActiveAndEnabled && _size.X > 0 && _size.Y > 0;

    /// <summary>World corners: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = LocalRect;
        var m = Transform.LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.YMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.Y, 0f), m);
    }

    /// <summary>Whether a local point (z ignored) lies inside the area, edges included.</summary>
    public bool ContainsLocal(Vector2 local)
    {
        var r = LocalRect;
        return local.X >= r.X && local.X <= r.XMax && local.Y >= r.Y && local.Y <= r.YMax;
    }

    /// <summary>Whether a world point, projected onto the area's plane along the object's z axis, lies inside it.</summary>
    public bool ContainsWorldPoint(Vector3 world)
    {
        var local = Transform.InverseTransformPoint(world);
        return ContainsLocal(new Vector2(local.X, local.Y));
    }

    /// <summary>Where a world ray meets the area's plane, when it does so inside the area.</summary>
    public bool Intersects(Vector3 origin, Vector3 direction, out Vector3 hit)
    {
        hit = default;
        var toLocal = Transform.WorldToLocal;
        var o = Vector3.Transform(origin, toLocal);
        var d = Vector3.TransformNormal(direction, toLocal);
        if (MathF.Abs(d.Z) < 1e-12f)
        {
            return false;
        }

        var t = -o.Z / d.Z;
        var p = o + (d * t);
        if (!ContainsLocal(new Vector2(p.X, p.Y)))
        {
            return false;
        }

        hit = Transform.TransformPoint(new Vector3(p.X, p.Y, 0f));
        return true;
    }

    protected internal override void OnEnable() => UiSystem.Of(Engine).AddCollider(this);

    protected internal override void OnDisable() => UiSystem.Of(Engine).RemoveCollider(this);
}
