using System.Numerics;
using Puddle.Engine.Scene;

namespace Puddle.Engine.Rendering.Meshes;

/// <summary>
/// Draws a <see cref="Meshes.Mesh"/> with a <see cref="Meshes.Material"/> through every camera that sees its
/// object's layer, with that camera's view-projection (perspective cameras test depth). Faces are culled on the
/// CPU by <see cref="Cull"/>; each face is one quad of the draw list (a triangle repeats its last corner) in the
/// material's colour times the colour of the face's first corner; the material's overlay textures follow on
/// the same faces. Drawing allocates nothing once the mesh's size is known.
/// </summary>
public sealed class MeshRenderer : Component, IDrawSource
{
    private Vector3[] _world = [];

    public Mesh? Mesh { get; set; }

    /// <summary>The material, shared by reference with whoever else holds it.</summary>
    public Material? Material { get; set; }

    public CullMode Cull { get; set; } = CullMode.Back;

    /// <summary>Order among the draw sources of a camera: higher draws later.</summary>
    public int SortingOrder { get; set; }

    /// <summary>How many faces the last drawing pass let through the culling (per camera pass, the latest).</summary>
    public int LastDrawnFaces { get; private set; }

    public int Layer => SceneObjectOrNull?.Layer ?? 0;

    public int DrawOrder => SortingOrder;

    public void Draw(Camera camera, DrawList list)
    {
        LastDrawnFaces = 0;
        var mesh = Mesh;
        if (mesh == null || mesh.FaceCount == 0)
        {
            return;
        }

        var material = Material;
        var tint = material?.Color ?? Color.White;
        if (tint.A <= 0f)
        {
            return;
        }

        list.SetClip(null);
        var vertices = mesh.VertexArray;
        if (_world.Length < vertices.Length)
        {
            _world = new Vector3[vertices.Length];
        }

        var m = Transform.LocalToWorld;
        for (var i = 0; i < vertices.Length; i++)
        {
            _world[i] = Vector3.Transform(vertices[i], m);
        }

        var cameraTransform = camera.Transform;
        var eye = cameraTransform.Position;
        var forward = cameraTransform.Forward;
        var orthographic = camera.Orthographic;
        var main = material?.MainTexture;
        var drawMain = main == null || !main.IsDestroyed;
        var overlays = material?.OverlayTextures;
        var overlayColor = Color.White.WithAlpha(tint.A).ToRgba32();
        var uvs = mesh.UvArray;
        var colors = mesh.ColorArray;
        var indices = mesh.IndexArray;
        var step = mesh.CornersPerFace;
        var packedTint = tint.ToRgba32();
        for (var f = 0; f + step <= indices.Length; f += step)
        {
            var i0 = indices[f];
            var i1 = indices[f + 1];
            var i2 = indices[f + 2];
            var i3 = step == 4 ? indices[f + 3] : i2;
            var p0 = _world[i0];
            var p1 = _world[i1];
            var p2 = _world[i2];
            var p3 = _world[i3];
            if (Cull != CullMode.Off)
            {
                // Seen from a camera looking along +z (x right, y up), counter-clockwise corners give a normal
                // (right-handed cross product) pointing away from the camera.
                var normal = step == 4 ? Vector3.Cross(p2 - p0, p3 - p1) : Vector3.Cross(p1 - p0, p2 - p0);
                var view = orthographic ? forward : p0 - eye;
                var facing = Vector3.Dot(normal, view);
                if ((Cull == CullMode.Back && facing <= 0f) || (Cull == CullMode.Front && facing >= 0f))
                {
                    continue;
                }
            }

            LastDrawnFaces++;
            var color = colors == null ? packedTint : (colors[i0] * tint).ToRgba32();
            if (drawMain)
            {
                list.AddQuad(main, p0, p1, p2, p3, uvs[i0], uvs[i1], uvs[i2], uvs[i3], color);
            }

            if (overlays != null)
            {
                for (var o = 0; o < overlays.Count; o++)
                {
                    var texture = material!.GetTexture(overlays[o]);
                    if (texture != null && !texture.IsDestroyed)
                    {
                        list.AddQuad(texture, p0, p1, p2, p3, uvs[i0], uvs[i1], uvs[i2], uvs[i3], overlayColor);
                    }
                }
            }
        }
    }

    protected internal override void OnEnable() => Engine.Renderer.AddSource(this);

    protected internal override void OnDisable() => Engine.Renderer.RemoveSource(this);

    protected internal override void OnCloned() => _world = [];

    public override string ToString() => $"MeshRenderer on {SceneObjectOrNull?.Path ?? "(detached)"}";
}
