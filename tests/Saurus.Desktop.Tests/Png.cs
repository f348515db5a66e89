/*
 * Loads an image file through raylib and keeps its size and the set of colours sampled from it, so
 * a test can tell a drawn screenshot from a blank one.
 */
using Raylib_cs;

namespace Saurus.Desktop.Tests;

/// <summary>A PNG read back for checks (image loading needs no window).</summary>
internal sealed class Png
{
    private readonly HashSet<uint> _colours = new();

    private Png(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; }
    public int Height { get; }

    public int DistinctColours() => _colours.Count;

    public static Png Read(string path)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            var png = new Png(image.Width, image.Height);
            // Samples every fourth pixel both ways, 32400 of them for 540 x 960, so a smaller
            // detail can be missed.
            for (int y = 0; y < image.Height; y += 4)
                for (int x = 0; x < image.Width; x += 4)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    png._colours.Add((uint)(c.R << 24 | c.G << 16 | c.B << 8 | c.A));
                }
            return png;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
