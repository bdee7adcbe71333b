/*
 * Checks that a ratio manager shifts an object between its built position and a wide-screen
 * position according to the screen's width over height.
 */
using System.Numerics;
using Puddle.Engine.Scene;
using Puddle.Framework.Ui.Layout;

namespace Puddle.Framework.Tests.Layout;

public sealed class ScreenRatioManagerTests
{
    /// <summary>
    /// Ratios of 1.6 and 1.78 leave the object where it was built, and 2.22 moves it all the way.
    /// At 2276 / 1080 = 2.107 it is halfway, near (200, 40, 1).
    /// </summary>
    [Theory]
    [InlineData(2400, 1080, 1f)]
    [InlineData(1920, 1080, 0f)]
    [InlineData(1280, 800, 0f)]
    [InlineData(2276, 1080, 0.5f)]
    public void Objects_move_from_their_built_position_towards_the_wide_one_by_the_screen_ratio(int width, int height, float t)
    {
        using var ui = new LayoutScene(width, height);
        var holder = new SceneObject("Holder");
        var moved = holder.AddChild("Moved");
        moved.Transform.LocalPosition = new Vector3(100, 20, 1);
        var manager = holder.AddComponent<ScreenRatioManager>();
        manager.MoveRules = [new MoveRule { ObjectToMove = moved.Transform, MaxLocalPosition = new Vector3(300, 60, 1) }];
        ui.Add(holder);

        var expected = Vector3.Lerp(new Vector3(100, 20, 1), new Vector3(300, 60, 1), t);
        Assert.True(Vector3.Distance(expected, moved.Transform.LocalPosition) < 0.5f, $"at {moved.Transform.LocalPosition}, expected {expected}");
        // The rule was given no default position; the manager recorded the built one before moving
        // the object.
        Assert.Equal(new Vector3(100, 20, 1), manager.MoveRules[0].DefaultLocalPosition);
    }
}
