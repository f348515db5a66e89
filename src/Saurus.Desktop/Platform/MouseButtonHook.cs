using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Saurus.Desktop.Platform;

/// <summary>
/// Hears every mouse button event the window library's windowing layer delivers, before the library
/// folds them into one state a frame (where a click that goes down and up between two frames vanishes).
/// The layer is built into the window library without exports, so its function is found in the library's
/// own symbol table; where that cannot be done (another system, another build), nothing is installed and
/// the frame's button state is all the game sees, as before.
/// </summary>
internal static unsafe class MouseButtonHook
{
    private const int LeftButton = 0, RightButton = 1, Press = 1;

    private static delegate* unmanaged<IntPtr, int, int, int, void> s_previous;
    private static PointerPresses? s_left;
    private static int s_rightPresses;

    /// <summary>True once the hook hears the window's buttons.</summary>
    public static bool Installed { get; private set; }

    /// <summary>Starts handing the left button's events to <paramref name="left"/>; false when it cannot on this system.</summary>
    public static bool TryInstall(PointerPresses left)
    {
        if (Installed || !OperatingSystem.IsLinux() || !Raylib.IsWindowReady()) return Installed;
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)
            || !NativeLibrary.TryGetExport(library, "GetWindowHandle", out var exported)
            || dladdr(exported, out var info) == 0 || info.FileName == IntPtr.Zero) return false;
        var file = Marshal.PtrToStringUTF8(info.FileName);
        if (file is null) return false;
        var offsets = ElfSymbols.Find(file, "GetWindowHandle", "glfwSetMouseButtonCallback");
        // The table must place the exported function where it was loaded, or it describes another file.
        if (offsets[0] is not { } handleAt || offsets[1] is not { } setAt || info.Base + (nint)handleAt != exported) return false;
        var setCallback = (delegate* unmanaged<IntPtr, IntPtr, IntPtr>)(info.Base + (nint)setAt);
        // On this system the window handle is the windowing layer's own window.
        var window = (IntPtr)Raylib.GetWindowHandle();
        if (window == IntPtr.Zero) return false;
        s_left = left;
        s_previous = (delegate* unmanaged<IntPtr, int, int, int, void>)setCallback(window, (IntPtr)(delegate* unmanaged<IntPtr, int, int, int, void>)&OnButton);
        Installed = true;
        return true;
    }

    /// <summary>The right button's presses since the last call (a quick one between frames included).</summary>
    public static int TakeRightPresses()
    {
        int presses = s_rightPresses;
        s_rightPresses = 0;
        return presses;
    }

    // Runs inside the window library's event poll, on the main thread; it must not throw.
    [UnmanagedCallersOnly]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (button == LeftButton) s_left?.Add(action == Press, Position());
        else if (button == RightButton && action == Press) s_rightPresses++;
        if (s_previous != null) s_previous(window, button, action, mods);
    }

    // The library's pointer has followed every move delivered before this event: the click's own place.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static Vector2 Position() => Raylib.GetMousePosition();

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public IntPtr FileName;
        public IntPtr Base;
        public IntPtr SymbolName;
        public IntPtr SymbolAddress;
    }

    [DllImport("libc")] private static extern int dladdr(IntPtr address, out DlInfo info);
}
