/*
 * Checks which mesh faces reach the frame, in what order and with what corners and colours. The
 * constructor sets up one perspective camera, and the tests place meshes or boxes before it, step
 * the host and inspect the quad count, batches or vertices of the last frame. Because the results
 * describe only the latest step, a changed angle or texture shows up after the next one.
 */
using System.Numerics;
using Puddle.Engine.Hosting;
using Puddle.Engine.Rendering;
using Puddle.Engine.Rendering.Meshes;
using Puddle.Engine.Scene;

namespace Puddle.Engine.Tests.Meshes;

public class MeshRendererTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public MeshRendererTests()
    {
        var eye = _host.Scene.CreateRoot("CubeCamera");
        // From z = -5 the camera sees the unturned quad at the origin from its front, which is why
        // yaw 0 counts as facing in the cases below.
        eye.Transform.Position = new Vector3(0, 0, -5);
        Camera = eye.AddComponent<Camera>();
        Camera.Orthographic = false;
        Camera.FieldOfView = 40f;
    }

    private Camera Camera { get; }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Steps first, so the count reflects whatever the test changed just before the call.
    /// </summary>
    private int DrawnQuads()
    {
        _host.Step();
        return _host.Graphics.LastQuadCount;
    }

    /// <summary>
    /// The quad's centre lies on the camera's axis, so it is edge-on at 90 degrees: 80 still shows
    /// the front and 100 the back. `Front` reverses the outcome of `Back`, and `Off` draws the quad
    /// at 180 as well.
    /// </summary>
    public static TheoryData<float, CullMode, int> QuadCases => new()
    {
        { 0f, CullMode.Back, 1 },
        { 180f, CullMode.Back, 0 },
        { 100f, CullMode.Back, 0 },
        { 80f, CullMode.Back, 1 },
        { 180f, CullMode.Off, 1 },
        { 0f, CullMode.Front, 0 },
        { 180f, CullMode.Front, 1 },
    };

    [Theory]
    [MemberData(nameof(QuadCases))]
    public void A_quad_turned_away_from_the_camera_is_culled(float yaw, CullMode cull, int expected)
    {
        var obj = _host.Scene.CreateRoot("Face");
        obj.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.CreateQuad(2, 2);
        renderer.Cull = cull;

        Assert.Equal(expected, DrawnQuads());
    }

    [Fact]
    public void An_orthographic_camera_culls_by_its_viewing_direction()
    {
        Camera.Orthographic = true;
        var obj = _host.Scene.CreateRoot("Card");
        // Parallel viewing rays have the same direction everywhere, so being 3 units off the axis
        // must not change the facing.
        obj.Transform.Position = new Vector3(3, 0, 0);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.CreateQuad();
        Assert.Equal(1, DrawnQuads());

        obj.Transform.LocalEulerAngles = new Vector3(180, 0, 0);
        Assert.Equal(0, DrawnQuads());
    }

    [Theory]
    [InlineData(0f, BoxFace.Near)]
    [InlineData(90f, BoxFace.Right)]
    [InlineData(180f, BoxFace.Far)]
    [InlineData(270f, BoxFace.Left)]
    public void Turning_the_box_about_y_shows_the_face_named_for_that_angle(float angle, BoxFace expected)
    {
        var table = _host.Scene.CreateRoot("Table");
        var faces = TexturedBox.Build(table, new Vector3(1, 1, 1));
        table.Transform.LocalEulerAngles = new Vector3(0, angle, 0);

        _host.Step();

        // The objects are named after their `BoxFace` value, so the names of the faces that drew
        // something can be parsed back and compared.
        var shown = faces.Where(f => f.LastDrawnFaces > 0).Select(f => Enum.Parse<BoxFace>(f.SceneObject.Name)).ToList();
        Assert.Equal([expected], shown);
        Assert.Equal(1, _host.Graphics.LastQuadCount);
    }

    [Fact]
    public void A_box_turned_between_two_faces_shows_both_and_their_corners_in_world_space()
    {
        var table = _host.Scene.CreateRoot("Table");
        table.Transform.Position = new Vector3(0.5f, 0, 0);
        var faces = TexturedBox.Build(table, new Vector3(2, 2, 2));
        // Both faces are visible because the eye lies about 4.6 units out along the near normal
        // and 2.1 along the right one, each beyond the half-edge of 1.
        table.Transform.LocalEulerAngles = new Vector3(0, 30, 0);

        _host.Step();

        Assert.Equal(2, _host.Graphics.LastQuadCount);
        // `Build` returns the faces in the order of the enum, so a `BoxFace` value serves as the
        // index.
        Assert.True(faces[(int)BoxFace.Near].LastDrawnFaces == 1 && faces[(int)BoxFace.Right].LastDrawnFaces == 1);
        foreach (var v in _host.Graphics.LastFrame!.Vertices)
        {
            // Every corner of a 2-unit cube turned about its centre lies sqrt(3) from the centre.
            Assert.Equal(MathF.Sqrt(3), Vector3.Distance(v.Position, new Vector3(0.5f, 0, 0)), 3);
        }
    }

    [Fact]
    public void Overlay_textures_of_the_material_are_drawn_over_the_main_texture()
    {
        var background = new Texture(_host.Graphics, "cube_bg", 4, 4);
        var foreground = new Texture(_host.Graphics, "a_1", 4, 4);
        var material = new Material { MainTexture = background, Color = new Color(1, 1, 1, 0.5f) }.AddOverlay("_Foreground");
        var obj = _host.Scene.CreateRoot("Face");
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.CreateQuad();
        renderer.Material = material;

        // The overlay slot is declared but has no texture yet, so it adds no quad.
        Assert.Equal(1, DrawnQuads());
        material.SetTexture("_Foreground", foreground);
        Assert.Equal(2, DrawnQuads());

        var batches = _host.Graphics.LastFrame!.Batches.ToArray();
        // Batch order is drawing order: the background must come first for the foreground to cover
        // it.
        Assert.Equal([background, foreground], batches.Select(b => b.Texture));
        // A quad has four vertices, so index 4 is the first corner of the overlay, which must
        // carry the material's half alpha too.
        Assert.Equal(Color.White.WithAlpha(0.5f).ToRgba32(), _host.Graphics.LastFrame!.Vertices[4].Color);

        // The material still refers to the destroyed texture, and the renderer must skip that
        // layer while drawing the main one.
        foreground.Destroy();
        Assert.Equal(1, DrawnQuads());
    }

    [Fact]
    public void Triangles_become_quads_with_a_repeated_corner_and_take_the_first_corner_colour()
    {
        // Three corners with three colours fill a four-corner quad by repeating the last position;
        // the expected red comes from corner 0.
        var mesh = new Mesh(
            [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0)],
            [new(0, 0), new(1, 0), new(0, 1)],
            [0, 1, 2],
            MeshTopology.Triangles,
            [Color.Red, Color.Green, Color.Blue]);
        var obj = _host.Scene.CreateRoot("Shard");
        obj.AddComponent<MeshRenderer>().Mesh = mesh;

        Assert.Equal(1, DrawnQuads());
        var v = _host.Graphics.LastFrame!.Vertices;
        Assert.Equal(v[2].Position, v[3].Position);
        Assert.Equal(Color.Red.ToRgba32(), v[0].Color);
    }

    [Fact]
    public void Meshes_reject_indices_outside_their_vertices()
    {
        // Four indices make a whole quad, but index 1 has no vertex because only vertex 0 exists.
        Assert.Throws<ArgumentException>(() => new Mesh([Vector3.Zero], [Vector2.Zero], [0, 0, 0, 1]));
        // These indices are in range, but three of them cannot form a quad.
        Assert.Throws<ArgumentException>(() => new Mesh([Vector3.Zero], [Vector2.Zero], [0, 0, 0], MeshTopology.Quads));
    }
}
