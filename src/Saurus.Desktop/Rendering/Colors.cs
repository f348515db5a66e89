/*
 * Converts the engine's float colours to Raylib's byte colours.
 */
using Raylib_cs;
using Saurus.Engine.Rendering;

namespace Saurus.Desktop.Rendering;

internal static class Colors
{
    /// <summary>
    /// Adding 0.5 rounds to nearest, so 0.5 becomes 128; channels outside 0..1 clamp.
    /// </summary>
    public static Color ToRaylib(this Rgba c) => new(
        (byte)Math.Clamp(c.R * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.G * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.B * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.A * 255f + 0.5f, 0f, 255f));
}
