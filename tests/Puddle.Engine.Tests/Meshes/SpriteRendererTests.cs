/*
 * Checks where sprites land on the screen, how they are ordered and how animation changes their
 * alpha. `Place` cuts the same region out of one shared sheet for each sprite, and the tests step
 * the host and compare the last frame's vertices with world units.
 */
using System.Numerics;
using Puddle.Engine.Animation;
using Puddle.Engine.Hosting;
using Puddle.Engine.Rendering;
using Puddle.Engine.Rendering.Sprites;
using Puddle.Engine.Scene;

namespace Puddle.Engine.Tests.Meshes;

public class SpriteRendererTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Texture _sheet;

    public SpriteRendererTests()
    {
        _host.Scene.CreateRoot("Camera").AddComponent<Camera>().OrthographicSize = 5f;
        _sheet = new Texture(_host.Graphics, "sheet", 200, 100);
    }

    public void Dispose() => _host.Dispose();

    private SpriteRenderer Place(string name, int order, Vector2 pivot)
    {
        var obj = _host.Scene.CreateRoot(name);
        var renderer = obj.AddComponent<SpriteRenderer>();
        // 100 x 50 pixels at 50 per unit make 2 x 1 units, and the region covers u from 0.5 to 1
        // of the 200-pixel sheet.
        renderer.Sprite = new Sprite(name, _sheet, new RectInt(100, 0, 100, 50), pivot, pixelsPerUnit: 50f);
        renderer.SortingOrder = order;
        return renderer;
    }

    [Fact]
    public void A_sprite_is_drawn_at_its_pixel_size_around_its_pivot_in_sorting_order()
    {
        var top = Place("Top", 5, new Vector2(0, 0));
        top.Transform.Position = new Vector3(1, 1, 0);
        var bottom = Place("Bottom", -1, new Vector2(0.5f, 0.5f));
        bottom.FlipX = true;

        _host.Step();

        var v = _host.Graphics.LastFrame!.Vertices;
        Assert.Equal(8, v.Length);
        // The lower sorting order comes first: the centred sprite, 2 x 1 units, mirrored.
        Assert.Equal(new Vector3(-1, -0.5f, 0), v[0].Position);
        Assert.Equal(new Vector3(1, 0.5f, 0), v[2].Position);
        // The flip swaps u and leaves the positions alone, so the left corner samples the region's
        // right edge.
        Assert.Equal(new Vector2(1f, 0f), v[0].Uv);
        Assert.Equal(new Vector2(0.5f, 0f), v[1].Uv);
        Assert.Equal(new Vector3(1, 1, 0), v[4].Position);
        Assert.Equal(new Vector3(3, 2, 0), v[6].Position);

        Span<Vector3> corners = stackalloc Vector3[4];
        top.GetWorldCorners(corners);
        // `GetWorldCorners` goes up from the lower left, so index 1 is the upper left; in the
        // vertices, index 1 is the lower right.
        Assert.Equal(new Vector3(1, 2, 0), corners[1]);
        Assert.True(ScreenLocator.TryGetScreenRect(top.SceneObject, out var rect));
        // The sprite's left edge is 1 unit right of the centre, and a unit covers 80 pixels here.
        Assert.Equal(_host.Engine.Screen.Width / 2f + 80f, rect.X, 2);
    }

    [Fact]
    public void A_clip_can_fade_a_sprite_through_its_animatable_alpha()
    {
        var sprite = Place("Star", 0, new Vector2(0.5f));
        var animator = sprite.SceneObject.AddComponent<Animator>();
        animator.AddState("fade", new AnimationClip("fade").SetCurve("", AnimatedProperty.Alpha, AnimationCurve.Linear(0, 1, 1, 0)));

        _host.RunFor(0.5f);
        Assert.InRange(sprite.Color.A, 0.45f, 0.55f);

        _host.RunFor(1f);
        // After 1.5 s in total the one-second clip holds its last value, and a fully transparent
        // sprite produces no quad.
        Assert.Equal(0f, sprite.Color.A);
        Assert.Equal(0, _host.Graphics.LastQuadCount);
    }
}
