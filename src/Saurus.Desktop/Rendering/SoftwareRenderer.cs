using System.Runtime.InteropServices;

namespace Saurus.Desktop.Rendering;

/// <summary>
/// Whether the window is drawn by a software renderer (Mesa's llvmpipe on a machine without a graphics card,
/// a virtual screen, a remote desktop), read from the OpenGL renderer's name. Such a renderer works out every
/// pixel on the processor, so the drawing takes its cheaper ways where they give the same picture.
/// </summary>
public static unsafe class SoftwareRenderer
{
    private const uint GlRenderer = 0x1F01;

    // Names software renderers give themselves, matched anywhere in the renderer's name, in any case.
    private static readonly string[] s_names =
    {
        "llvmpipe", "softpipe", "swrast", "software rasterizer", "software renderer", "swiftshader", "basic render driver", "gdi generic",
    };

    /// <summary>True when <paramref name="renderer"/> (the OpenGL renderer's name) is a software renderer's.</summary>
    public static bool IsNamed(string? renderer)
    {
        if (string.IsNullOrEmpty(renderer)) return false;
        foreach (string name in s_names)
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>The current OpenGL context's renderer name; null without a context or where it cannot be read.</summary>
    public static string? CurrentName()
    {
        if (!NativeLibrary.TryLoad(GlLibrary, out var gl)) return null;
        try
        {
            if (!NativeLibrary.TryGetExport(gl, "glGetString", out var export)) return null;
            var getString = (delegate* unmanaged<uint, byte*>)export;
            return Marshal.PtrToStringUTF8((IntPtr)getString(GlRenderer));
        }
        finally
        {
            NativeLibrary.Free(gl);
        }
    }

    /// <summary>True when the current OpenGL context draws in software; false when it cannot tell.</summary>
    public static bool IsCurrent() => IsNamed(CurrentName());

    private static string GlLibrary =>
        OperatingSystem.IsWindows() ? "opengl32.dll"
        : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
        : "libGL.so.1";
}
