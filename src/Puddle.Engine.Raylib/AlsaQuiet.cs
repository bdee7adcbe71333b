using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Puddle.Engine.Raylib;

/// <summary>Silences ALSA's error printing for a while (on Linux, where ALSA is there); a no-op elsewhere.</summary>
internal sealed unsafe class AlsaQuiet : IDisposable
{
    private readonly delegate* unmanaged[Cdecl]<nint, int> _setHandler;

    private AlsaQuiet(delegate* unmanaged[Cdecl]<nint, int> setHandler)
    {
        _setHandler = setHandler;
        _setHandler((nint)(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>)&Ignore);
    }

    public static IDisposable? Begin()
    {
        if (!OperatingSystem.IsLinux()
            || !NativeLibrary.TryLoad("libasound.so.2", out var library)
            || !NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setter))
        {
            return null;
        }

        return new AlsaQuiet((delegate* unmanaged[Cdecl]<nint, int>)setter);
    }

    /// <summary>Back to ALSA's own handler.</summary>
    public void Dispose() => _setHandler(0);

    // ALSA's handler takes a format and variable arguments after these; a handler that ignores them all may stop here.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }
}
