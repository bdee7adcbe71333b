/*
 * Checks how a window's placement is stored between runs and how the opening placement is chosen.
 * Write and Read go through an in-memory PreferenceStore, so no file is touched. Choose takes the
 * defaults, the remembered placement, two command line flags and the monitor areas, and is tested
 * as a plain function on a table of cases. The two monitors stand side by side, the second
 * starting at x 1920 where the first ends.
 */
using Puddle.Engine.Diagnostics;
using Puddle.Engine.Hosting;
using Puddle.Engine.Storage;
using Xunit;

namespace Puddle.Engine.Tests.Hosting;

public class WindowMemoryTests
{
    /// <summary>
    /// The null position stands for a centred window.
    /// </summary>
    private static readonly WindowPlacement Defaults = new(1280, 800, null, null, false);
    private static readonly MonitorArea Left = new(0, 0, 1920, 1080);
    private static readonly MonitorArea Right = new(1920, 0, 2560, 1440);

    private readonly Log _log = new(LogLevel.None, console: false);

    [Fact]
    public void A_placement_is_kept_in_the_store_under_keys_of_its_own_and_read_back()
    {
        using var store = PreferenceStore.OpenInMemory(_log);
        // An empty store reads as null, not as the defaults, so a caller can tell that nothing was
        // remembered.
        Assert.Null(WindowMemory.Read(store));

        // X 2100 and full screen differ from what the second write stores, so a value left behind
        // would show.
        WindowMemory.Write(store, new WindowPlacement(900, 700, 2100, 40, true));
        Assert.Equal(new WindowPlacement(900, 700, 2100, 40, true), WindowMemory.Read(store));
        Assert.Equal(
            ["Desktop_Fullscreen", "Desktop_WindowHeight", "Desktop_WindowWidth", "Desktop_WindowX", "Desktop_WindowY"],
            store.Keys().Order(StringComparer.Ordinal));

        // A later window without a position forgets the old one.
        WindowMemory.Write(store, new WindowPlacement(1000, 600, null, null, false));
        Assert.Equal(new WindowPlacement(1000, 600, null, null, false), WindowMemory.Read(store));
    }

    /// <summary>
    /// One side is wrong in each case and the other is plausible, so a single bad side is enough to
    /// drop the whole size.
    /// </summary>
    [Theory]
    [InlineData(10, 700)]
    [InlineData(900, 0)]
    [InlineData(900, 99999)]
    public void A_kept_size_that_cannot_be_a_window_reads_as_nothing(int width, int height)
    {
        using var store = PreferenceStore.OpenInMemory(_log);
        store.SetInt(WindowMemory.WidthKey, width);
        store.SetInt(WindowMemory.HeightKey, height);

        Assert.Null(WindowMemory.Read(store));
    }

    /// <summary>
    /// The columns are the reason, the remembered placement, whether a size was given, whether full
    /// screen was given, and the expected choice. The top middle of the window decides its monitor:
    /// at x 1500 and 1000 wide it lies at 2000, past 1920 and so on the second. A window of 2400 by
    /// 1300 at 0, 0 has its middle at 1200 on the first monitor, which is too small for it. Full
    /// screen survives when the position is dropped.
    /// </summary>
    public static TheoryData<string, WindowPlacement?, bool, bool, WindowPlacement> Choices => new()
    {
        { "nothing remembered: the defaults, centred", null, false, false, Defaults },
        { "nothing remembered, --fullscreen", null, false, true, Defaults with { Fullscreen = true } },
        { "remembered on the first monitor", new WindowPlacement(900, 700, 100, 50, false), false, false, new WindowPlacement(900, 700, 100, 50, false) },
        { "remembered on the second monitor", new WindowPlacement(900, 700, 2000, 100, false), false, false, new WindowPlacement(900, 700, 2000, 100, false) },
        { "remembered full screen", new WindowPlacement(900, 700, 100, 50, true), false, false, new WindowPlacement(900, 700, 100, 50, true) },
        { "--window wins over the remembered size and full screen", new WindowPlacement(900, 700, 100, 50, true), true, false, Defaults },
        { "--fullscreen wins over a remembered window", new WindowPlacement(900, 700, 100, 50, false), false, true, new WindowPlacement(900, 700, 100, 50, true) },
        { "--window and --fullscreen", new WindowPlacement(900, 700, 100, 50, false), true, true, Defaults with { Fullscreen = true } },
        { "remembered on a monitor that is gone", new WindowPlacement(900, 700, 5000, 100, false), false, false, Defaults },
        { "remembered above every monitor", new WindowPlacement(900, 700, 100, -400, true), false, false, Defaults with { Fullscreen = true } },
        { "remembered larger than its monitor now is", new WindowPlacement(2400, 1300, 0, 0, false), false, false, Defaults },
        { "remembered straddling two monitors, its top middle on the second", new WindowPlacement(1000, 700, 1500, 100, false), false, false, new WindowPlacement(1000, 700, 1500, 100, false) },
        { "a size without a position that a monitor holds", new WindowPlacement(2400, 1300, null, null, false), false, false, new WindowPlacement(2400, 1300, null, null, false) },
        { "a size without a position that no monitor holds", new WindowPlacement(4000, 3000, null, null, false), false, false, Defaults },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_window_opens_where_the_command_line_or_the_memory_says_while_that_is_on_a_connected_monitor(
        string why, WindowPlacement? remembered, bool sizeGiven, bool fullscreenGiven, WindowPlacement expected)
    {
        var chosen = WindowMemory.Choose(Defaults, remembered, sizeGiven, fullscreenGiven, [Left, Right]);

        // Placements compare by value; the reason and the actual choice go into the message
        // because the rows share one test.
        Assert.True(expected == chosen, $"{why}: {chosen}");
    }

    [Fact]
    public void Before_the_monitors_are_known_the_remembered_placement_is_taken_as_it_is()
    {
        var remembered = new WindowPlacement(900, 700, 5000, 100, false);

        // With null for the monitors a position of 5000 is kept, though the same one is dropped
        // when the two monitors are known.
        Assert.Equal(remembered, WindowMemory.Choose(Defaults, remembered, false, false, null));
        // A size given on the command line still wins without any monitors.
        Assert.Equal(Defaults, WindowMemory.Choose(Defaults, remembered, true, false, null));
    }
}
