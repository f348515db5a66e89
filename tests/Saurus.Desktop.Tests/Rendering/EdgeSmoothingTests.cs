using System.Numerics;
using Raylib_cs;
using Saurus.Desktop.Rendering;

namespace Saurus.Desktop.Tests.Rendering;

/// <summary>
/// The software renderer is told apart by its name, and the edge smoothing it gets reads the picture its own
/// cheaper way yet gives the picture a graphics card's smoothing gives.
/// </summary>
[Collection(WindowCollection.Name)]
public class EdgeSmoothingTests
{
    private const int Width = 270, Height = 480;

    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Mesa OffScreen swrast", true)]
    [InlineData("Apple Software Renderer", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("D3D12 (Microsoft Basic Render Driver)", true)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49, 6.1.0)", false)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void A_software_renderer_is_known_by_its_name(string? renderer, bool software) =>
        Assert.Equal(software, SoftwareRenderer.IsNamed(renderer));

    [WindowFact]
    public void The_software_renderers_smoothing_gives_the_graphics_cards_picture()
    {
        using var window = HiddenWindow.Open(Width, Height);
        var plain = Shot(window, null);
        var card = Shot(window, false);
        var software = Shot(window, true);

        int smoothed = 0, apart = 0;
        string? first = null;
        // The outermost pixels read past the picture's edge, which each program meets in its own way.
        for (int y = 1; y < Height - 1; y++)
            for (int x = 1; x < Width - 1; x++)
            {
                var c = card[y * Width + x];
                var s = software[y * Width + x];
                if (!c.Equals(plain[y * Width + x])) smoothed++;
                if (Math.Abs(c.R - s.R) > 2 || Math.Abs(c.G - s.G) > 2 || Math.Abs(c.B - s.B) > 2)
                {
                    apart++;
                    first ??= $"({x}, {y}): ({c.R}, {c.G}, {c.B}) against ({s.R}, {s.G}, {s.B})";
                }
            }
        // The shapes' edges were smoothed at all, so the comparison means something.
        Assert.True(smoothed > 200, $"{smoothed} pixels smoothed");
        Assert.True(apart == 0, $"{apart} pixels differ, the first at {first}");
    }

    // The test picture, slanted edges of several contrasts, drawn straight to the window (null) or through the
    // smoothing for a software renderer (true) or a graphics card (false).
    private static Color[] Shot(HiddenWindow window, bool? software)
    {
        using var smoothing = software is { } s ? new EdgeSmoothing(s) : null;
        return window.Read(() =>
        {
            if (smoothing is not null && !smoothing.Begin()) throw new InvalidOperationException("The window has no area.");
            Raylib.ClearBackground(new Color(70, 140, 60, 255));
            Raylib.DrawTriangle(new Vector2(20, 40), new Vector2(60, 400), new Vector2(250, 300), new Color(200, 40, 40, 255));
            Raylib.DrawCircle(140, 150, 70f, new Color(30, 30, 40, 255));
            Raylib.DrawPoly(new Vector2(190, 380), 5, 60f, 17f, new Color(240, 230, 200, 255));
            smoothing?.End();
        }, shot =>
        {
            var colours = new Color[Width * Height];
            for (int y = 0; y < Height; y++)
                for (int x = 0; x < Width; x++) colours[y * Width + x] = Raylib.GetImageColor(shot, x, y);
            return colours;
        });
    }
}
