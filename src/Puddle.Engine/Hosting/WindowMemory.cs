using Puddle.Engine.Storage;

namespace Puddle.Engine.Hosting;

/// <summary>A rectangle of the desktop in screen coordinates: one connected monitor.</summary>
public readonly record struct MonitorArea(int X, int Y, int Width, int Height)
{
    public bool Contains(int x, int y) => x >= X && y >= Y && x < X + Width && y < Y + Height;
}

/// <summary>Where a window stands: its size and the top left of its inside, in screen coordinates; no position lets the desktop centre it.</summary>
public readonly record struct WindowPlacement(int Width, int Height, int? X, int? Y, bool Fullscreen);

/// <summary>
/// Keeps the desktop window's size, position and full screen in the preference store between runs, and decides where
/// the next window opens: the command line wins, then what was remembered, as long as it still lands on a connected
/// monitor; otherwise the default size, centred.
/// </summary>
public static class WindowMemory
{
    public const string WidthKey = "Desktop_WindowWidth";
    public const string HeightKey = "Desktop_WindowHeight";
    public const string XKey = "Desktop_WindowX";
    public const string YKey = "Desktop_WindowY";
    public const string FullscreenKey = "Desktop_Fullscreen";

    public const int MinimumSide = 64;
    public const int MaximumSide = 16384;

    /// <summary>The remembered placement; null when none was kept or what was kept cannot be a window.</summary>
    public static WindowPlacement? Read(PreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (!store.HasKey(WidthKey) || !store.HasKey(HeightKey))
        {
            return null;
        }

        var width = store.GetInt(WidthKey);
        var height = store.GetInt(HeightKey);
        if (!SaneSide(width) || !SaneSide(height))
        {
            return null;
        }

        int? x = store.HasKey(XKey) && store.HasKey(YKey) ? store.GetInt(XKey) : null;
        int? y = x.HasValue ? store.GetInt(YKey) : null;
        return new WindowPlacement(width, height, x, y, store.GetInt(FullscreenKey) != 0);
    }

    /// <summary>Keeps the placement: the windowed size and position (what full screen returns to) and whether it was full screen.</summary>
    public static void Write(PreferenceStore store, WindowPlacement placement)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (!SaneSide(placement.Width) || !SaneSide(placement.Height))
        {
            return;
        }

        store.SetInt(WidthKey, placement.Width);
        store.SetInt(HeightKey, placement.Height);
        if (placement is { X: { } x, Y: { } y })
        {
            store.SetInt(XKey, x);
            store.SetInt(YKey, y);
        }
        else
        {
            store.DeleteKey(XKey);
            store.DeleteKey(YKey);
        }

        store.SetInt(FullscreenKey, placement.Fullscreen ? 1 : 0);
    }

    /// <summary>
    /// Where the window opens. A size given on the command line opens a window of that size (not full screen unless
    /// full screen is given too), centred; full screen given on the command line opens full screen. Otherwise the
    /// remembered placement, when its top edge lies on one of <paramref name="monitors"/> and it fits that monitor;
    /// with no monitors known yet (before the window system is up) the remembered placement is taken as it is.
    /// Failing that, <paramref name="defaults"/>, centred.
    /// </summary>
    public static WindowPlacement Choose(
        WindowPlacement defaults,
        WindowPlacement? remembered,
        bool sizeGiven,
        bool fullscreenGiven,
        IReadOnlyList<MonitorArea>? monitors)
    {
        var centred = defaults with { X = null, Y = null };
        if (sizeGiven)
        {
            return centred with { Fullscreen = fullscreenGiven };
        }

        if (remembered is not { } r)
        {
            return centred with { Fullscreen = fullscreenGiven || defaults.Fullscreen };
        }

        var fullscreen = fullscreenGiven || r.Fullscreen;
        if (monitors == null || monitors.Count == 0)
        {
            return r with { Fullscreen = fullscreen };
        }

        if (r is { X: { } x, Y: { } y })
        {
            // The middle of the top edge must be on a monitor that the whole window fits.
            foreach (var m in monitors)
            {
                if (m.Contains(x + (r.Width / 2), y) && r.Width <= m.Width && r.Height <= m.Height)
                {
                    return r with { Fullscreen = fullscreen };
                }
            }

            return centred with { Fullscreen = fullscreen };
        }

        // No position kept: the size alone, centred, when some monitor can hold it.
        foreach (var m in monitors)
        {
            if (r.Width <= m.Width && r.Height <= m.Height)
            {
                return r with { Fullscreen = fullscreen };
            }
        }

        return centred with { Fullscreen = fullscreen };
    }

    private static bool SaneSide(int side) => side is >= MinimumSide and <= MaximumSide;
}
