/*
 * Measures the memory an animator allocates while it plays a looping clip that moves, turns,
 * scales and fades an object and its child. The host first steps the scene into the looping state,
 * then the animator is advanced directly, so that the measurement leaves out the rest of the
 * frame.
 */
using System.Numerics;
using Puddle.Engine.Animation;
using Puddle.Engine.Hosting;
using Puddle.Engine.Rendering.Sprites;
using Puddle.Testing;

namespace Puddle.Engine.Tests.Animation;

public class AnimatorAllocationTests
{
    [Fact]
    public void A_playing_state_machine_allocates_nothing_per_update_once_bound()
    {
        using var host = new HeadlessHost();
        var obj = host.Scene.CreateRoot("Kids");
        obj.AddChild("Arm");
        obj.AddComponent<SpriteRenderer>();
        var animator = obj.AddComponent<Animator>();
        var march = new AnimationClip("march", loop: true) { Length = 0.5f }
            .SetLocalPosition("", AnimationCurve.Smooth((0, 0), (0.25f, 1), (0.5f, 0)), null)
            .SetLocalEuler("Arm", null, null, AnimationCurve.Linear(0, -20, 0.5f, 20))
            .SetUniformScale("Arm", AnimationCurve.EaseInOut(0, 1, 0.5f, 1.2f))
            .SetCurve("", AnimatedProperty.Alpha, AnimationCurve.Linear(0, 1, 0.5f, 0.5f));
        animator.AddState("Idle", new AnimationClip("idle", loop: true) { Length = 1f });
        animator.AddState("March", march);
        animator.AddTransition("Idle", "March").WhenBool("GoToMarch", true);
        animator.AddTransition("March", "Idle").WhenBool("GoToMarch", false);
        animator.SetBool("GoToMarch", true);
        // These steps take the transition and play the first frames of March, so one-time set-up
        // is over before measuring starts.
        host.Step(10);
        Assert.Equal("March", animator.CurrentStateName);

        var allocated = SteadyAllocations.Of(() =>
        {
            // 600 updates of 1/60 s make 10 s, or 20 runs of the 0.5 s clip, so wrapping round is
            // measured too.
            for (var i = 0; i < 600; i++)
            {
                animator.Advance(1f / 60f);
            }
        });

        Assert.True(allocated == 0, $"{allocated} bytes allocated over 600 updates");
        // Guards against a zero result from an animator that drives nothing.
        Assert.NotEqual(Vector3.Zero, obj.Transform.LocalPosition);
    }
}
