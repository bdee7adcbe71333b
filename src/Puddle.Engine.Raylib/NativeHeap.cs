using System.Runtime.InteropServices;

namespace Puddle.Engine.Raylib;

/// <summary>
/// How the C library's heap treats the large blocks of decoded pictures and textures (software GL keeps textures in
/// the process's memory). By default glibc raises its threshold for giving a large block its own mapping each time
/// such a block is freed, so that later pictures land in the shared heap, where a small block left after them keeps
/// their pages from going back. A fixed threshold gives every block of a megabyte or more its own mapping, which
/// goes back to the system whole when the picture goes.
/// </summary>
internal static partial class NativeHeap
{
    private const int MmapThreshold = -3;

    /// <summary>Blocks of this many bytes or more get their own mapping.</summary>
    internal const int LargeBlockBytes = 1 << 20;

    private static bool _configured;

    /// <summary>Sets the fixed threshold once, before anything large is allocated; nothing happens off glibc.</summary>
    public static void Configure()
    {
        if (_configured || !OperatingSystem.IsLinux())
        {
            return;
        }

        _configured = true;
        try
        {
            MallOpt(MmapThreshold, LargeBlockBytes);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc: its own heap has its own ways.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);
}
