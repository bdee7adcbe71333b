using System.Numerics;
using Puddle.Engine.Scene;

namespace Puddle.Engine.Rendering.Meshes;

/// <summary>
/// Builds a box of six textured quads (the letter cube): one child object per face, named after its
/// <see cref="BoxFace"/>, each with a quad <see cref="MeshRenderer"/> facing outwards and showing its whole
/// picture upright when the face is turned to the camera.
/// </summary>
public static class TexturedBox
{
    /// <summary>Adds the six faces below <paramref name="parent"/>, centred on it; returns their renderers in <see cref="BoxFace"/> order.</summary>
    /// <param name="materialOf">The material of each face (null: plain white faces).</param>
    public static MeshRenderer[] Build(SceneObject parent, Vector3 size, Func<BoxFace, Material?>? materialOf = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var h = size / 2f;
        var faces = new (BoxFace Face, Vector3 Position, Vector3 Euler, float Width, float Height)[]
        {
            (BoxFace.Near, new Vector3(0, 0, -h.Z), Vector3.Zero, size.X, size.Y),
            (BoxFace.Right, new Vector3(h.X, 0, 0), new Vector3(0, -90, 0), size.Z, size.Y),
            (BoxFace.Far, new Vector3(0, 0, h.Z), new Vector3(0, 180, 0), size.X, size.Y),
            (BoxFace.Left, new Vector3(-h.X, 0, 0), new Vector3(0, 90, 0), size.Z, size.Y),
            (BoxFace.Top, new Vector3(0, h.Y, 0), new Vector3(90, 0, 0), size.X, size.Z),
            (BoxFace.Bottom, new Vector3(0, -h.Y, 0), new Vector3(-90, 0, 0), size.X, size.Z),
        };

        var renderers = new MeshRenderer[faces.Length];
        foreach (var (face, position, euler, width, height) in faces)
        {
            var obj = parent.AddChild(face.ToString());
            obj.Transform.LocalPosition = position;
            obj.Transform.LocalEulerAngles = euler;
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.Mesh = Mesh.CreateQuad(width, height);
            renderer.Material = materialOf?.Invoke(face);
            renderers[(int)face] = renderer;
        }

        return renderers;
    }
}
