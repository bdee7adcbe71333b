using System.Runtime.InteropServices;

namespace Puddle.Engine.Raylib;

/// <summary>
/// Moves the window's drawing context between threads, so that the window can be made on a thread of its own while
/// the game gets ready on the thread that will draw. GLFW lives inside raylib's library without being exported; on
/// Linux the library keeps its symbol table, where its context functions are found. Elsewhere (or without the
/// table) the context stays where it is made and <see cref="CanMove"/> is false.
/// </summary>
internal static unsafe class GlContext
{
    private static readonly Lazy<(nint MakeCurrent, nint GetCurrent)> Functions = new(Find);

    /// <summary>Whether the context can be handed from one thread to another here.</summary>
    public static bool CanMove => Functions.Value.MakeCurrent != 0 && Functions.Value.GetCurrent != 0;

    /// <summary>The context current on this thread (GLFW's window), 0 when none.</summary>
    public static nint Current() => ((delegate* unmanaged[Cdecl]<nint>)Functions.Value.GetCurrent)();

    /// <summary>Makes <paramref name="context"/> current on this thread (0: none).</summary>
    public static void MakeCurrent(nint context) => ((delegate* unmanaged[Cdecl]<nint, void>)Functions.Value.MakeCurrent)(context);

    private static (nint, nint) Find()
    {
        // X11 lets a context move between threads; other window systems tie the window to the thread that made it.
        if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64
            || ElfSymbols.InRaylib("glfwMakeContextCurrent", "glfwGetCurrentContext") is not { } functions)
        {
            return (0, 0);
        }

        return (functions[0], functions[1]);
    }
}
