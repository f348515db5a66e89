using System.Runtime.InteropServices;

namespace Saurus.Desktop.Platform;

/// <summary>
/// Looks, before the window library is started, for what it needs on Linux: an X display that answers
/// and an OpenGL 3.3 context on it. The window library does not fail cleanly without them (it crashes
/// inside its start-up), so the player gets one line saying what is missing and how to mend it instead.
/// </summary>
internal static unsafe class DisplayProbe
{
    private const string X11 = "libX11.so.6";
    private const string Gl = "libGL.so.1";

    private const string MesaPackages = "libgl1 libglx-mesa0 libgl1-mesa-dri";

    private static bool s_xError;
    private static IntPtr s_held;
    private static Thread? s_probe;
    private static string? s_problem;
    private static DateTime s_begun;

    /// <summary>Null when a window can be opened; otherwise what is wrong and how to mend it.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return "The game window cannot open: no X display is set (DISPLAY is empty). "
                + "Start the game from a desktop session (under Wayland, with XWayland), or give it a virtual one: xvfb-run dotnet run --project src/Saurus.Desktop";
        }
        if (!NativeLibrary.TryLoad(X11, out var x11))
            return $"The game window cannot open: the X11 library {X11} is missing. Install it (on Debian: sudo apt-get install libx11-6).";
        NativeLibrary.Free(x11);
        Begin(display);
        if (s_probe!.Join(TimeLeft())) return s_problem;
        return $"The game window cannot open: the display '{display}' takes the connection but does not answer within {ProbeTimeout.TotalSeconds:0} seconds. "
            + "Check that the display's server is running and not stopped, or start a virtual one, for example with xvfb-run.";
    }

    /// <summary>How long the display may take to answer before the start gives up on it.</summary>
    public static readonly TimeSpan ProbeTimeout = TimeSpan.FromSeconds(5);

    /// <summary>
    /// Starts the look at the display while the start does other work; <see cref="Problem"/> then only waits
    /// for its answer. Nothing is started where <see cref="Problem"/> would answer without looking.
    /// </summary>
    public static void BeginEarly()
    {
        if (!OperatingSystem.IsLinux()) return;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display) || !NativeLibrary.TryLoad(X11, out var x11)) return;
        NativeLibrary.Free(x11);
        Begin(display);
    }

    /// <summary>
    /// Waits (at most <see cref="ProbeTimeout"/>) for a look begun early to end. The look silences standard error
    /// while the driver is asked, so the start calls this before it writes anything there.
    /// </summary>
    public static void Settle() => s_probe?.Join(TimeLeft());

    // The timeout counts from the look's start, however many times it is waited for.
    private static TimeSpan TimeLeft()
    {
        var left = ProbeTimeout - (DateTime.UtcNow - s_begun);
        return left > TimeSpan.Zero ? left : TimeSpan.Zero;
    }

    // A display that takes the connection and never answers would block the start for ever: the probe runs on a
    // thread of its own, left behind when it does not come back in time.
    private static void Begin(string display)
    {
        if (s_probe is not null) return;
        s_begun = DateTime.UtcNow;
        s_probe = new Thread(() => s_problem = Probe(display)) { IsBackground = true, Name = "Display probe" };
        s_probe.Start();
    }

    /// <summary>
    /// Closes the connection the probe kept open. Call it once the window is open: a virtual X server
    /// resets when its last client leaves, and a window opening during that reset finds no display.
    /// </summary>
    public static void ReleaseDisplay()
    {
        if (s_held == IntPtr.Zero) return;
        XCloseDisplay(s_held);
        s_held = IntPtr.Zero;
    }

    private static string? Probe(string display)
    {
        IntPtr dpy = XOpenDisplay(null);
        if (dpy == IntPtr.Zero)
        {
            return $"The game window cannot open: DISPLAY is '{display}' but no X display answers there. "
                + "Set DISPLAY to a running display (echo $DISPLAY in a terminal of the desktop), or start a virtual one, for example with xvfb-run.";
        }
        string? problem;
        if (!NativeLibrary.TryLoad(Gl, out var gl))
        {
            problem = $"The game window cannot open: OpenGL is missing ({Gl} cannot be loaded). Install it (on Debian: sudo apt-get install {MesaPackages}).";
        }
        else
        {
            NativeLibrary.Free(gl);
            problem = ProbeOpenGl(dpy, display);
        }
        if (problem is null) s_held = dpy;
        else XCloseDisplay(dpy);
        return problem;
    }

    private static string? ProbeOpenGl(IntPtr dpy, string display)
    {
        // The driver prints its own complaints while failing; the one line returned says it all.
        using var quiet = new QuietStandardError();
        if (!glXQueryExtension(dpy, out _, out _))
            return $"The game window cannot open: the display '{display}' offers no OpenGL (GLX). Use a display with OpenGL, or install the driver (on Debian: sudo apt-get install {MesaPackages}).";

        int[] visual = { 0x8012 /* X_RENDERABLE */, 1, 0x8010 /* DRAWABLE_TYPE */, 1 /* WINDOW_BIT */, 0x8011 /* RENDER_TYPE */, 1 /* RGBA_BIT */, 5 /* DOUBLEBUFFER */, 1, 0 };
        IntPtr* configs = glXChooseFBConfig(dpy, XDefaultScreen(dpy), visual, out int count);
        if (configs == null || count == 0)
            return $"The game window cannot open: the OpenGL driver offers no usable picture format. Install or update it (on Debian: sudo apt-get install {MesaPackages}).";

        var create = (delegate* unmanaged<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)glXGetProcAddressARB("glXCreateContextAttribsARB");
        IntPtr context = IntPtr.Zero;
        if (create != null)
        {
            // The window asks for OpenGL 3.3 with the core profile; a failure comes back as an X error.
            int* attributes = stackalloc int[] { 0x2091, 3, 0x2092, 3, 0x9126, 1, 0 };
            s_xError = false;
            var previous = XSetErrorHandler(&IgnoreXError);
            context = create(dpy, configs[0], IntPtr.Zero, 1, attributes);
            XSync(dpy, 0);
            XSetErrorHandler(previous);
            if (s_xError) context = IntPtr.Zero;
        }
        XFree((IntPtr)configs);
        if (context == IntPtr.Zero)
            return $"The game window cannot open: the OpenGL driver cannot give OpenGL 3.3. Install or update it (on Debian: sudo apt-get install {MesaPackages}); LIBGL_ALWAYS_SOFTWARE=1 picks Mesa's software renderer.";
        glXDestroyContext(dpy, context);
        return null;
    }

    [UnmanagedCallersOnly]
    private static int IgnoreXError(IntPtr display, IntPtr error)
    {
        s_xError = true;
        return 0;
    }

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(string? name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern int XDefaultScreen(IntPtr display);
    [DllImport(X11)] private static extern int XSync(IntPtr display, int discard);
    [DllImport(X11)] private static extern int XFree(IntPtr data);
    [DllImport(X11)] private static extern delegate* unmanaged<IntPtr, IntPtr, int> XSetErrorHandler(delegate* unmanaged<IntPtr, IntPtr, int> handler);

    [DllImport(Gl)] private static extern bool glXQueryExtension(IntPtr display, out int errorBase, out int eventBase);
    [DllImport(Gl)] private static extern IntPtr* glXChooseFBConfig(IntPtr display, int screen, int[] attributes, out int count);
    [DllImport(Gl)] private static extern IntPtr glXGetProcAddressARB(string name);
    [DllImport(Gl)] private static extern void glXDestroyContext(IntPtr display, IntPtr context);
}
