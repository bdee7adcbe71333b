/*
 * Measures that stepping the physics allocates no memory once running. Eight dynamic balls fall
 * onto a fixed ground while a kinematic bubble is moved by hand above them. The local Run method
 * calls the physics step directly, so rendering and the rest of the frame stay out of the count.
 */
using System.Numerics;
using Puddle.Engine.Hosting;
using Puddle.Engine.Physics;
using Puddle.Testing;

namespace Puddle.Engine.Tests.Physics;

public class PhysicsAllocationTests
{
    [Fact]
    public void Stepping_resting_and_moving_bodies_allocates_nothing_once_warmed_up()
    {
        using var host = new HeadlessHost();
        var ground = host.Scene.CreateRoot("Ground");
        ground.Transform.Position = new Vector3(0, -1, 0);
        ground.AddComponent<BoxCollider2D>().Size = new Vector2(40, 1);
        for (var i = 0; i < 8; i++)
        {
            var ball = host.Scene.CreateRoot("Ball" + i);
            // The balls stand from x -6 to 4.5, 1.5 apart with a radius of 0.5, so they start
            // without touching and land well within the ground's width of 40.
            ball.Transform.Position = new Vector3((i * 1.5f) - 6f, 2, 0);
            ball.AddComponent<RigidBody2D>();
            ball.AddComponent<CircleCollider2D>().Radius = 0.5f;
        }

        var bubble = host.Scene.CreateRoot("Bubble");
        bubble.AddComponent<RigidBody2D>().BodyType = RigidBodyType.Kinematic;
        bubble.GetComponent<RigidBody2D>()!.UseFullKinematicContacts = true;
        bubble.AddComponent<CircleCollider2D>().Radius = 0.3f;

        void Run(int frames)
        {
            for (var f = 0; f < frames; f++)
            {
                // The sine sweeps the bubble between x -8 and 8, so the moving body changes place
                // from step to step. 300 steps of 0.02 make 6 seconds.
                bubble.Transform.Position = new Vector3(MathF.Sin(f * 0.05f) * 8f, 3f, 0);
                host.Engine.Physics.Step(0.02f);
            }
        }

        var allocated = SteadyAllocations.Of(() => Run(300));

        Assert.True(allocated == 0, $"{allocated} bytes allocated over 300 steps");
    }
}
