using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Puddle.Engine.Diagnostics;

using RaylibApi = Raylib_cs.Raylib;

namespace Puddle.Engine.Raylib;

/// <summary>
/// Hears every mouse button event as GLFW delivers it, so a press and release that arrive between two polls are
/// both kept. Raylib links GLFW inside itself without exporting it, and reads buttons only as polled state; on
/// Linux its library keeps its symbol table, so the hook finds GLFW's own callback setter there, checks that the
/// window handle holds raylib's button callback where expected, and puts itself in front of that callback (which it
/// still calls). Wherever any check fails the hook stays out and the host relies on polling alone.
/// </summary>
internal static unsafe class GlfwMouseHook
{
    private static readonly List<MouseButtonEvent> Events = new(16);
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _previous;

    /// <summary>One button change with the cursor position (window pixels) at that moment.</summary>
    public readonly record struct MouseButtonEvent(int Button, bool Pressed, Vector2 Position);

    public static bool Installed { get; private set; }

    /// <summary>Puts the hook in place for the open window; false (with a debug line saying why) when it cannot.</summary>
    public static bool TryInstall(Log log)
    {
        if (Installed)
        {
            return true;
        }

        var reason = Install();
        if (reason != null)
        {
            log.Debug($"Input: polling mouse buttons ({reason})");
            return false;
        }

        log.Debug("Input: mouse buttons heard through GLFW's callback");
        return true;
    }

    /// <summary>Moves the events heard since the last call into the list, oldest first.</summary>
    public static void Drain(List<MouseButtonEvent> into)
    {
        into.AddRange(Events);
        Events.Clear();
    }

    private static string? Install()
    {
        if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64)
        {
            return "not Linux on x64";
        }

        var window = (ulong)RaylibApi.GetWindowHandle();
        if (window < (1UL << 32))
        {
            return "the window handle is not a GLFW window";
        }

        if (ElfSymbols.InRaylib("glfwSetMouseButtonCallback", "MouseButtonCallback") is not { } symbols)
        {
            return "raylib's library or its symbol table is not to be found";
        }

        var setter = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)symbols[0];
        var raylibCallback = (ulong)symbols[1];

        // The window must hold raylib's callback exactly once within its own memory before GLFW is asked to swap it.
        var (_, mapEnd) = MappingOf(window);
        if (mapEnd == 0)
        {
            return "the window handle is not in mapped memory";
        }

        var scanEnd = Math.Min(mapEnd, window + 16384);
        var matches = 0;
        for (var p = window; p + 8 <= scanEnd; p += 8)
        {
            if (*(ulong*)p == raylibCallback)
            {
                matches++;
            }
        }

        if (matches != 1)
        {
            return "raylib's button callback is not where expected";
        }

        var previous = setter((nint)window, &OnMouseButton);
        if ((ulong)previous != raylibCallback)
        {
            setter((nint)window, previous);
            return "GLFW returned another callback";
        }

        _previous = previous;
        Installed = true;
        return null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        try
        {
            // Raylib's cursor callback has already run for any motion before this event.
            Events.Add(new MouseButtonEvent(button, action != 0, RaylibApi.GetMousePosition()));
        }
        catch
        {
            // Nothing may unwind into native code.
        }

        _previous(window, button, action, mods);
    }

    internal static string? FindLibrary()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/maps"))
            {
                var slash = line.IndexOf('/');
                if (slash > 0 && line.EndsWith("/libraylib.so", StringComparison.Ordinal))
                {
                    return line[slash..];
                }
            }
        }
        catch (IOException)
        {
        }

        return null;
    }

    private static (ulong Start, ulong End) MappingOf(ulong address)
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/maps"))
            {
                var dash = line.IndexOf('-');
                var space = line.IndexOf(' ');
                if (dash <= 0 || space <= dash)
                {
                    continue;
                }

                if (ulong.TryParse(line.AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var start)
                    && ulong.TryParse(line.AsSpan(dash + 1, space - dash - 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var end)
                    && address >= start && address < end && line.AsSpan(space + 1).StartsWith("r"))
                {
                    return (start, end);
                }
            }
        }
        catch (IOException)
        {
        }

        return (0, 0);
    }
}
