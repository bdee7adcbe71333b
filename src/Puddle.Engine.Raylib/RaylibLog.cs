using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Puddle.Engine.Diagnostics;
using Raylib_cs;

using RaylibApi = Raylib_cs.Raylib;

namespace Puddle.Engine.Raylib;

/// <summary>
/// Sends raylib's own messages to the engine log: its warnings and errors as ours, its information lines at debug
/// level. Formatting the message needs the C library's vsnprintf, so this is done on Linux and macOS; elsewhere
/// raylib keeps printing its warnings itself.
/// </summary>
internal static unsafe class RaylibLog
{
    private static Log? _log;

    public static void Attach(Log log)
    {
        _log = log;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            RaylibApi.SetTraceLogLevel(TraceLogLevel.Warning);
            return;
        }

        RaylibApi.SetTraceLogLevel(log.MinimumLevel <= LogLevel.Debug ? TraceLogLevel.Info : TraceLogLevel.Warning);
        RaylibApi.SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* format, sbyte* args)
    {
        try
        {
            var log = _log;
            if (log == null)
            {
                return;
            }

            const int size = 1024;
            var buffer = stackalloc byte[size];
            var length = Format(buffer, size, format, args);
            var text = length > 0 ? Marshal.PtrToStringUTF8((nint)buffer, Math.Min(length, size - 1)) : "";
            var ours = (TraceLogLevel)level switch
            {
                // The host says itself, once, that it runs silent.
                TraceLogLevel.Warning when text.StartsWith("AUDIO: Failed to initialize", StringComparison.Ordinal) => LogLevel.Debug,
                TraceLogLevel.Warning => LogLevel.Warning,
                TraceLogLevel.Error or TraceLogLevel.Fatal => LogLevel.Error,
                _ => LogLevel.Debug,
            };
            log.Write(ours, $"raylib: {text}");
        }
        catch
        {
            // Nothing may unwind into native code.
        }
    }

    [DllImport("libc", EntryPoint = "vsnprintf", CallingConvention = CallingConvention.Cdecl)]
    private static extern int Format(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
