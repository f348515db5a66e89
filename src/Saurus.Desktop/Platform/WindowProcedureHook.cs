using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using Raylib_cs;

namespace Saurus.Desktop.Platform;

/// <summary>
/// On Windows, puts our window procedure in front of the window library's own for the game's window: it
/// notes each mouse button message for <see cref="MouseButtonHook"/> and hands every message on unchanged,
/// so the library still sees all it saw before.
/// </summary>
[SupportedOSPlatform("windows")]
internal static unsafe class WindowProcedureHook
{
    // The window's procedure among a window's values (GWLP_WNDPROC, GWL_WNDPROC on 32-bit).
    private const int ProcedureIndex = -4;
    private const uint LeftDown = 0x0201, LeftUp = 0x0202, LeftDoubleClick = 0x0203, RightDown = 0x0204, RightDoubleClick = 0x0206;

    private static IntPtr s_previous;

    /// <summary>Null when installed, else what stood in the way (and nothing is installed).</summary>
    public static string? TryInstall()
    {
        var window = (IntPtr)Raylib.GetWindowHandle();
        if (window == IntPtr.Zero) return "the window has no handle";
        var ours = (IntPtr)(delegate* unmanaged[Stdcall]<IntPtr, uint, nuint, nint, nint>)&Procedure;
        // Zero is both a failure and a previous value of zero: only the last error tells them apart.
        Marshal.SetLastPInvokeError(0);
        // 32-bit Windows has no ...Ptr function: there the plain one holds a whole pointer.
        var previous = IntPtr.Size == 8 ? SetWindowLongPtrW(window, ProcedureIndex, ours) : (IntPtr)SetWindowLongW(window, ProcedureIndex, (int)ours);
        if (previous == IntPtr.Zero) return $"the window's procedure could not be replaced (error {Marshal.GetLastPInvokeError()})";
        s_previous = previous;
        return null;
    }

    // Called by the system for each of the window's messages, on the main thread; it must not throw.
    // A double click comes as a press, a release, a double click in place of the second press, a release.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvStdcall) })]
    private static nint Procedure(IntPtr window, uint message, nuint wParam, nint lParam)
    {
        switch (message)
        {
            case LeftDown or LeftDoubleClick: MouseButtonHook.HeardLeft(true); break;
            case LeftUp: MouseButtonHook.HeardLeft(false); break;
            case RightDown or RightDoubleClick: MouseButtonHook.HeardRightPress(); break;
        }
        return s_previous != IntPtr.Zero
            ? CallWindowProcW(s_previous, window, message, wParam, lParam)
            : DefWindowProcW(window, message, wParam, lParam);
    }

    [DllImport("user32.dll", SetLastError = true)] private static extern IntPtr SetWindowLongPtrW(IntPtr window, int index, IntPtr value);
    [DllImport("user32.dll", SetLastError = true)] private static extern int SetWindowLongW(IntPtr window, int index, int value);
    [DllImport("user32.dll")] private static extern nint CallWindowProcW(IntPtr previous, IntPtr window, uint message, nuint wParam, nint lParam);
    [DllImport("user32.dll")] private static extern nint DefWindowProcW(IntPtr window, uint message, nuint wParam, nint lParam);
}
