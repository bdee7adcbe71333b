/*
 * Measures that drawing a textured box and a sprite into a DrawList allocates no memory once
 * running. The scene is built first, outside the measurement, and a local Frame method then turns
 * the box and refills the same list. The camera is in perspective, and the frames are drawn
 * without stepping the host.
 */
using System.Numerics;
using Puddle.Engine.Hosting;
using Puddle.Engine.Rendering;
using Puddle.Engine.Rendering.Meshes;
using Puddle.Engine.Rendering.Sprites;
using Puddle.Testing;

namespace Puddle.Engine.Tests.Meshes;

public class DrawAllocationTests
{
    [Fact]
    public void Drawing_sprites_and_a_turning_textured_box_allocates_nothing_once_warmed_up()
    {
        using var host = new HeadlessHost();
        var eye = host.Scene.CreateRoot("Eye");
        eye.Transform.Position = new Vector3(0, 0, -5);
        var camera = eye.AddComponent<Camera>();
        camera.Orthographic = false;
        var texture = new Texture(host.Graphics, "face", 8, 8);
        var table = host.Scene.CreateRoot("Table");
        var faces = TexturedBox.Build(table, Vector3.One, _ => new Material { MainTexture = texture }.AddOverlay("_Foreground"));
        // The overlay added to the material has a texture slot of its own, filled here so that the
        // faces draw with both textures.
        foreach (var f in faces)
        {
            f.Material!.SetTexture("_Foreground", texture);
        }

        var sprite = host.Scene.CreateRoot("Star").AddComponent<SpriteRenderer>();
        sprite.Sprite = new Sprite("star", texture, new RectInt(0, 0, 8, 8), new Vector2(0.5f), 8f);

        var list = new DrawList();
        // Three degrees a frame make 900 degrees over 300 frames, two and a half turns, so
        // different faces come to the front.
        void Frame(int i)
        {
            table.Transform.LocalEulerAngles = new Vector3(0, i * 3f, 0);
            list.Clear();
            list.BeginView(new DrawView { ViewProjection = camera.ViewProjection, DepthTest = true });
            foreach (var f in faces)
            {
                f.Draw(camera, list);
            }

            sprite.Draw(camera, list);
        }

        var allocated = SteadyAllocations.Of(() =>
        {
            for (var i = 0; i < 300; i++)
            {
                Frame(i);
            }
        });

        Assert.True(allocated == 0, $"{allocated} bytes allocated over 300 frames");
        // Clear runs at the start of a frame, so this counts the last frame only and shows that
        // something was really drawn.
        Assert.True(list.QuadCount >= 3);
    }
}
