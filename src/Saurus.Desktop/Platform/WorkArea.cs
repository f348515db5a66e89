/*
 * Cuts a monitor's rectangle down to its overlap with the work area the running system reports. Of
 * asks Desktop, which picks the Windows or the X11 query; either gives null when it gets no
 * answer, and the monitor then comes back unchanged. Nothing is kept between calls, so each one
 * asks the system afresh, and the X11 query opens and closes its own display connection.
 */
using System.Runtime.InteropServices;

namespace Saurus.Desktop.Platform;

/// <summary>
/// The part of the desktop that windows may cover: the screen less its panels and task bar, as the
/// system says (the X desktop's _NET_WORKAREA, Windows' work area). Where the system does not say
/// (no window manager, another system), the whole monitor.
/// </summary>
internal static unsafe class WorkArea
{
    private const string X11 = "libX11.so.6";

    /// <summary><paramref name="monitor"/> less the desktop's panels on it.</summary>
    public static (int X, int Y, int Width, int Height) Of((int X, int Y, int Width, int Height) monitor)
    {
        var desktop = Desktop();
        if (desktop is not { } d) return monitor;
        // Works on edges, not sizes: a monitor (0, 0, 1920, 1080) and a work area (0, 40, 1920,
        // 1040) give top 40 and bottom 1080, so a height of 1040.
        int left = Math.Max(monitor.X, d.X), top = Math.Max(monitor.Y, d.Y);
        int right = Math.Min(monitor.X + monitor.Width, d.X + d.Width), bottom = Math.Min(monitor.Y + monitor.Height, d.Y + d.Height);
        // A monitor beside the reported area overlaps it by zero or less, which fails this test
        // and keeps that monitor whole.
        return right - left >= DesktopOptions.MinWidth && bottom - top >= DesktopOptions.MinHeight ? (left, top, right - left, bottom - top) : monitor;
    }

    private static (int X, int Y, int Width, int Height)? Desktop()
    {
        try
        {
            if (OperatingSystem.IsWindows()) return WindowsWorkArea();
            if (OperatingSystem.IsLinux()) return X11WorkArea();
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
        }
        return null;
    }

    private static (int, int, int, int)? WindowsWorkArea()
    {
        var rect = stackalloc int[4];
        if (SystemParametersInfoW(0x0030 /* SPI_GETWORKAREA */, 0, rect, 0) == 0) return null;
        // The system fills in left, top, right and bottom edges, so width and height are
        // differences.
        return (rect[0], rect[1], rect[2] - rect[0], rect[3] - rect[1]);
    }

    private static (int, int, int, int)? X11WorkArea()
    {
        IntPtr display = XOpenDisplay(null);
        if (display == IntPtr.Zero) return null;
        try
        {
            // The 1 asks for an existing name only; zero means nothing on this display has defined
            // it.
            nuint atom = XInternAtom(display, "_NET_WORKAREA", 1);
            if (atom == 0) return null;
            // Reads four items from the start, the first desktop's x, y, width and height; the
            // property may list more desktops.
            int status = XGetWindowProperty(display, XDefaultRootWindow(display), atom, 0, 4, 0, 6 /* XA_CARDINAL */,
                out _, out int format, out nuint count, out _, out IntPtr data);
            if (status != 0 || data == IntPtr.Zero) return null;
            try
            {
                // Xlib hands 32-bit items back as C longs.
                if (format != 32 || count < 4) return null;
                // Stepping by nint matches a C long here; on 64-bit, int steps would land on
                // half-items.
                var values = (nint*)data;
                return ((int)values[0], (int)values[1], (int)values[2], (int)values[3]);
            }
            finally
            {
                XFree(data);
            }
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    [DllImport("user32.dll")] private static extern int SystemParametersInfoW(uint action, uint param, int* rect, uint winIni);

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(string? name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern nuint XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern nuint XInternAtom(IntPtr display, string name, int onlyIfExists);
    [DllImport(X11)] private static extern int XFree(IntPtr data);

    [DllImport(X11)]
    private static extern int XGetWindowProperty(IntPtr display, nuint window, nuint property, nint offset, nint length, int delete,
        nuint type, out nuint actualType, out int actualFormat, out nuint count, out nuint bytesAfter, out IntPtr data);
}
