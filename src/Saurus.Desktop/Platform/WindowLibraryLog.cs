using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Saurus.Engine.Storage;

namespace Saurus.Desktop.Platform;

/// <summary>
/// Sends the window library's own messages to the debug log instead of standard output: everything to
/// debug.log, and to the terminal what the log shows there (its warnings and errors, unless --verbose).
/// </summary>
internal static unsafe class WindowLibraryLog
{
    private const int MaxBytes = 1024;
    private static DebugLog? s_log;

    public static void Use(DebugLog log)
    {
        s_log = log;
        Raylib.SetTraceLogCallback(&Write);
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Write(int level, sbyte* format, sbyte* args)
    {
        if (s_log is not { } log) return;
        byte* buffer = stackalloc byte[MaxBytes];
        int n = OperatingSystem.IsWindows() ? WindowsFormat(buffer, MaxBytes, format, args) : Format(buffer, MaxBytes, format, args);
        string text = n < 0 ? Marshal.PtrToStringUTF8((IntPtr)format) ?? "" : Marshal.PtrToStringUTF8((IntPtr)buffer) ?? "";
        text = "raylib: " + text;
        switch ((TraceLogLevel)level)
        {
            case TraceLogLevel.Warning: log.Warning(text); break;
            case TraceLogLevel.Error or TraceLogLevel.Fatal: log.Error(text); break;
            default: log.Info(text); break;
        }
    }

    [DllImport("libc", EntryPoint = "vsnprintf")] private static extern int Format(byte* buffer, nuint size, sbyte* format, sbyte* args);
    [DllImport("msvcrt", EntryPoint = "vsnprintf")] private static extern int WindowsFormat(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
