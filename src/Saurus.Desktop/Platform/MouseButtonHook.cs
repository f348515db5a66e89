using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Saurus.Engine.Storage;

namespace Saurus.Desktop.Platform;

/// <summary>
/// Hears every mouse button event the window receives, before the window library folds them into one state
/// a frame (where a click that goes down and up between two frames vanishes). On Linux and macOS the
/// library's built-in windowing layer has no exports, so its button callback is found in the library's own
/// symbol table; on Windows the window's procedure is wrapped (<see cref="WindowProcedureHook"/>). Where
/// that cannot be done (another system, another build), nothing is installed and the frame's button state
/// is all the game sees, as before.
/// </summary>
internal static unsafe class MouseButtonHook
{
    private const int LeftButton = 0, RightButton = 1, Press = 1;

    private static delegate* unmanaged<IntPtr, int, int, int, void> s_previous;
    private static PointerPresses? s_left;
    private static int s_rightPresses;

    /// <summary>True once the hook hears the window's buttons.</summary>
    public static bool Installed { get; private set; }

    /// <summary>
    /// Starts handing the left button's events to <paramref name="left"/>, once the window is open, and says in
    /// <paramref name="log"/> whether quick clicks are heard; false when they cannot be on this system.
    /// </summary>
    public static bool TryInstall(PointerPresses left, DebugLog log)
    {
        if (Installed || !Raylib.IsWindowReady()) return Installed;
        string? problem;
        try
        {
            s_left = left;
            problem = OperatingSystem.IsWindows() ? WindowProcedureHook.TryInstall()
                : OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() ? TryInstallCallback()
                : "this system has no way to hear them";
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            problem = ex.Message;
        }
        Installed = problem is null;
        log.Info(Installed ? "Quick clicks between two frames are heard: the window's button events come to the game."
            : $"Quick clicks between two frames may be lost ({problem}); the frame's button state is used.");
        return Installed;
    }

    /// <summary>The right button's presses since the last call (a quick one between frames included).</summary>
    public static int TakeRightPresses()
    {
        int presses = s_rightPresses;
        s_rightPresses = 0;
        return presses;
    }

    /// <summary>Notes a press (<paramref name="down"/>) or release of the left button where the pointer is.</summary>
    internal static void HeardLeft(bool down) => s_left?.Add(down, Position());

    /// <summary>Notes a press of the right button.</summary>
    internal static void HeardRightPress() => s_rightPresses++;

    // Finds the windowing layer's functions, checks the table against the loaded library, and puts our button
    // callback in front of the library's own. Null when installed, else what stood in the way.
    private static string? TryInstallCallback()
    {
        bool mac = OperatingSystem.IsMacOS();
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)
            || !NativeLibrary.TryGetExport(library, "GetWindowHandle", out var exported))
            return "the window library's exports were not found";
        if ((mac ? MacLoadedAt(exported, out var info) : LinuxLoadedAt(exported, out info)) == 0 || info.FileName == IntPtr.Zero
            || Marshal.PtrToStringUTF8(info.FileName) is not { } file)
            return "the window library's file was not found";
        string[] names = mac
            ? ["GetWindowHandle", "glfwSetMouseButtonCallback", "glfwGetCurrentContext", "glfwGetCocoaWindow"]
            : ["GetWindowHandle", "glfwSetMouseButtonCallback"];
        var offsets = mac ? MachOSymbols.Find(file, RuntimeInformation.ProcessArchitecture, names) : ElfSymbols.Find(file, names);
        if (Array.IndexOf(offsets, null) is int missing and >= 0) return $"{file} has no {names[missing]} in its symbol table";
        var loadedAt = info.Base;
        IntPtr Function(int name) => loadedAt + (nint)offsets[name]!.Value;
        // The table must place the exported function where it was loaded, or it describes another file.
        if (Function(0) != exported) return $"the symbol table of {file} does not match the loaded library";
        var setCallback = (delegate* unmanaged<IntPtr, IntPtr, IntPtr>)Function(1);
        var handle = (IntPtr)Raylib.GetWindowHandle();
        // On Linux the window handle is the windowing layer's own window; on macOS it is the system's window,
        // and the layer's is the one whose drawing context this thread holds, which must own that system window.
        var window = handle;
        if (mac)
        {
            window = ((delegate* unmanaged<IntPtr>)Function(2))();
            // The layer reads the window it is given without a check: a missing one must not reach it.
            if (window == IntPtr.Zero) return "no window holds this thread's drawing context";
            var systemWindow = ((delegate* unmanaged<IntPtr, IntPtr>)Function(3))(window);
            if (systemWindow != handle) return "the windowing layer's window is not the game's";
        }
        if (window == IntPtr.Zero) return "the window has no handle";
        s_previous = (delegate* unmanaged<IntPtr, int, int, int, void>)setCallback(window, (IntPtr)(delegate* unmanaged<IntPtr, int, int, int, void>)&OnButton);
        return null;
    }

    // Runs inside the window library's event poll, on the main thread; it must not throw.
    [UnmanagedCallersOnly]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (button == LeftButton) HeardLeft(action == Press);
        else if (button == RightButton && action == Press) HeardRightPress();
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

    [DllImport("libc", EntryPoint = "dladdr")] private static extern int LinuxLoadedAt(IntPtr address, out DlInfo info);
    [DllImport("/usr/lib/libSystem.B.dylib", EntryPoint = "dladdr")] private static extern int MacLoadedAt(IntPtr address, out DlInfo info);
}
