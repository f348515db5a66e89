/*
 * Paints the win rates of a BalanceTable into an image in memory and exports it. Draw works in
 * layers, later ones covering earlier ones: the target rectangle, the grid with its labels, one
 * line per profile, then the legend in the right margin. X and Y turn a band and a percentage into
 * pixels, so the shaded target, the grid and the points stay aligned when a size or margin
 * changes.
 */
using Raylib_cs;
using Saurus.Game.Bot;

namespace Saurus.Bench;

/// <summary>
/// Draws the balance report's win rates as a PNG without a window (raylib's image functions work on the CPU):
/// one line per profile over the bands of 5 levels, the target band (75 to 95 % on levels 6 to 40) shaded,
/// labelled with a small pixel font of its own, since raylib's fonts need a window.
/// </summary>
internal static class BalanceChart
{
    private const int Width = 1000, Height = 560;
    private const int Left = 70, Right = 200, Top = 50, Bottom = 60;
    private const int Bands = 20;

    private static readonly Color s_back = new(250, 249, 245, 255);
    private static readonly Color s_grid = new(220, 218, 210, 255);
    private static readonly Color s_ink = new(60, 60, 70, 255);
    private static readonly Color s_target = new(198, 232, 190, 255);
    /// <summary>
    /// Indexed by the numeric value of BotProfile, not by drawing order, so a profile whose value
    /// is above 3 needs a colour added here.
    /// </summary>
    private static readonly Color[] s_profileColours =
    {
        new(40, 110, 200, 255), new(230, 140, 30, 255), new(190, 50, 60, 255), new(120, 120, 130, 255),
    };

    public static void Draw(BalanceTable table, string path)
    {
        var image = Raylib.GenImageColor(Width, Height, s_back);
        try
        {
            // The target: 75 to 95 % on the bands of levels 6 to 40.
            Raylib.ImageDrawRectangle(ref image, X(1), Y(95), X(8) - X(1), Y(75) - Y(95), s_target);
            for (int pct = 0; pct <= 100; pct += 25)
            {
                Raylib.ImageDrawLine(ref image, Left, Y(pct), X(Bands), Y(pct), s_grid);
                PixelFont.Draw(ref image, pct + "%", Left - 14 - PixelFont.Width(pct + "%", 2), Y(pct) - 5, 2, s_ink);
            }
            for (int band = 0; band <= Bands; band += 5)
            {
                Raylib.ImageDrawLine(ref image, X(band), Top, X(band), Height - Bottom, s_grid);
                string level = (band * BalanceBenchmark.BandSize).ToString(System.Globalization.CultureInfo.InvariantCulture);
                PixelFont.Draw(ref image, level, X(band) - PixelFont.Width(level, 2) / 2, Height - Bottom + 10, 2, s_ink);
            }
            PixelFont.Draw(ref image, "WIN RATE PER 5 LEVELS", Left, 18, 3, s_ink);
            PixelFont.Draw(ref image, "LEVEL", X(Bands) / 2, Height - 24, 2, s_ink);

            int row = 0;
            foreach (var profile in table.Profiles)
            {
                var colour = s_profileColours[(int)profile];
                int? lastX = null, lastY = null;
                // Bands come in ascending order and only where the profile played, so the first
                // one past the right edge can end the loop, a skipped band is bridged by a
                // straight line, and the division below never meets an empty list.
                foreach (var (band, lines) in table.Bands(profile))
                {
                    if (band >= Bands) break;
                    // A point sits in the middle of its band: band 0 spans x 70 to 106 and is
                    // plotted at 88.
                    int x = (X(band) + X(band + 1)) / 2;
                    int y = Y(100.0 * lines.Count(l => l.Won) / lines.Count);
                    if (lastX is { } px && lastY is { } py) Thick(ref image, px, py, x, y, colour);
                    Raylib.ImageDrawCircle(ref image, x, y, 4, colour);
                    (lastX, lastY) = (x, y);
                }
                // The increment leaves row at the number of profiles after the loop, which puts
                // the target's legend entry just below the last profile.
                int legendY = Top + 20 + row++ * 34;
                Raylib.ImageDrawRectangle(ref image, Width - Right + 30, legendY, 22, 14, colour);
                PixelFont.Draw(ref image, profile.Name().ToUpperInvariant(), Width - Right + 62, legendY, 2, s_ink);
            }
            Raylib.ImageDrawRectangle(ref image, Width - Right + 30, Top + 20 + row * 34, 22, 14, s_target);
            PixelFont.Draw(ref image, "TARGET", Width - Right + 62, Top + 20 + row * 34, 2, s_ink);

            // The full path is taken first because a bare file name has no directory part to
            // create.
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            if (!Raylib.ExportImage(image, path)) Console.Error.WriteLine($"The picture could not be written to '{path}'.");
        }
        finally
        {
            // The pixels are native memory that the garbage collector does not free, so they are
            // released even when drawing throws.
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Multiplies before dividing because a band is 36.5 pixels wide: band 20 lands on 800, where a
    /// width truncated to 36 would end at 790.
    /// </summary>
    private static int X(int band) => Left + band * (Width - Left - Right) / Bands;

    /// <summary>
    /// Image rows count downwards, so 100 % maps to Top (50) and 0 % to 500, at 4.5 pixels per
    /// percent.
    /// </summary>
    private static int Y(double pct) => Top + (int)Math.Round((100 - pct) * (Height - Top - Bottom) / 100);

    /// <summary>
    /// Draws copies shifted by one pixel vertically and horizontally, so that flat and steep lines
    /// both come out about three pixels thick.
    /// </summary>
    private static void Thick(ref Image image, int x0, int y0, int x1, int y1, Color colour)
    {
        for (int d = -1; d <= 1; d++)
        {
            Raylib.ImageDrawLine(ref image, x0, y0 + d, x1, y1 + d, colour);
            Raylib.ImageDrawLine(ref image, x0 + d, y0, x1 + d, y1, colour);
        }
    }
}
