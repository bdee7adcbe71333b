/*
 * Plays timed steps into a PointerHider and checks after each one both its Hidden state and the
 * change that Update reports. Runs holds the scripts, and the test feeds one script to a fresh
 * hider in order, since the result of a step depends on the earlier ones. Times are absolute
 * seconds: after motion at 5 the pointer still shows at 7.9 and is hidden at 8.
 */
using Puddle.Engine.Hosting;
using Xunit;

namespace Puddle.Engine.Tests.Hosting;

public class PointerHiderTests
{
    /// <summary>Each step: the time, whether the mouse moved, whether the window is full screen, and whether the pointer is hidden after it.</summary>
    public static TheoryData<string, (double Time, bool Moved, bool Fullscreen, bool Hidden)[]> Runs => new()
    {
        { "a window never hides it", [(0, false, false, false), (10, false, false, false), (60, false, false, false)] },
        { "full screen hides it after three still seconds", [(0, false, true, false), (2.9, false, true, false), (3.0, false, true, true), (9, false, true, true)] },
        { "motion brings it back and starts the count afresh", [(0, false, true, false), (4, false, true, true), (5, true, true, false), (7.9, false, true, false), (8, false, true, true)] },
        { "leaving full screen brings it back", [(0, false, true, false), (4, false, true, true), (5, false, false, false), (20, false, false, false)] },
        { "entering full screen counts from then", [(0, false, false, false), (10, false, true, false), (12, false, true, false), (13, false, true, true)] },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void The_pointer_hides_only_on_full_screen_while_the_mouse_rests(string why, (double Time, bool Moved, bool Fullscreen, bool Hidden)[] steps)
    {
        var hider = new PointerHider();
        // The state before the step; a new hider has to start with the pointer shown.
        var hidden = false;
        foreach (var step in steps)
        {
            var changed = hider.Update(step.Time, step.Moved, step.Fullscreen);
            // Update must return true exactly when Hidden flipped, so the comparison comes before
            // the old state is overwritten.
            Assert.True(changed == (hider.Hidden != hidden), $"{why}: at {step.Time} the change was {(changed ? "" : "not ")}reported");
            hidden = hider.Hidden;
            Assert.True(step.Hidden == hidden, $"{why}: at {step.Time} the pointer is {(hidden ? "hidden" : "shown")}");
        }
    }
}
