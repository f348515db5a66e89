/*
 * Paints short labels straight into an image from a table of glyph strings. Draw looks up each
 * character and fills one square per inked pixel, while Width uses the same advance of four pixels
 * a character, so the two must change together.
 */
using Raylib_cs;

namespace Saurus.Bench;

/// <summary>A 3 x 5 pixel font of the few characters the balance chart writes, drawn into an image block by block.</summary>
internal static class PixelFont
{
    // Each glyph is five rows of three pixels, top row first; '#' is ink.
    private static readonly Dictionary<char, string> s_glyphs = new()
    {
        ['0'] = "###|#.#|#.#|#.#|###",
        ['1'] = ".#.|##.|.#.|.#.|###",
        ['2'] = "###|..#|###|#..|###",
        ['3'] = "###|..#|.##|..#|###",
        ['4'] = "#.#|#.#|###|..#|..#",
        ['5'] = "###|#..|###|..#|###",
        ['6'] = "###|#..|###|#.#|###",
        ['7'] = "###|..#|.#.|.#.|.#.",
        ['8'] = "###|#.#|###|#.#|###",
        ['9'] = "###|#.#|###|..#|###",
        ['%'] = "#.#|..#|.#.|#..|#.#",
        ['-'] = "...|...|###|...|...",
        ['A'] = ".#.|#.#|###|#.#|#.#",
        ['B'] = "##.|#.#|##.|#.#|##.",
        ['C'] = "###|#..|#..|#..|###",
        ['D'] = "##.|#.#|#.#|#.#|##.",
        ['E'] = "###|#..|##.|#..|###",
        ['G'] = "###|#..|#.#|#.#|###",
        ['I'] = "###|.#.|.#.|.#.|###",
        ['L'] = "#..|#..|#..|#..|###",
        ['M'] = "#.#|###|###|#.#|#.#",
        ['N'] = "##.|#.#|#.#|#.#|#.#",
        ['O'] = "###|#.#|#.#|#.#|###",
        ['P'] = "###|#.#|###|#..|#..",
        ['R'] = "##.|#.#|##.|#.#|#.#",
        ['S'] = "###|#..|###|..#|###",
        ['T'] = "###|.#.|.#.|.#.|.#.",
        ['U'] = "#.#|#.#|#.#|#.#|###",
        ['V'] = "#.#|#.#|#.#|#.#|.#.",
        ['W'] = "#.#|#.#|###|###|#.#",
    };

    /// <summary>
    /// Three pixels of glyph and one of gap per character, less the gap after the last: "100" at
    /// scale 2 is 3 * 4 * 2 - 2 = 22. Empty text gives -scale, not zero.
    /// </summary>
    public static int Width(string text, int scale) => text.Length * 4 * scale - scale;

    public static void Draw(ref Image image, string text, int x, int y, int scale, Color colour)
    {
        foreach (char c in text)
        {
            // A row takes four places in the string because of its '|', so row 2, column 1 is at
            // index 9. A character without a glyph, such as a space or a lower-case letter, paints
            // nothing.
            if (s_glyphs.TryGetValue(c, out var glyph))
                for (int row = 0; row < 5; row++)
                    for (int col = 0; col < 3; col++)
                        if (glyph[row * 4 + col] == '#') Raylib.ImageDrawRectangle(ref image, x + col * scale, y + row * scale, scale, scale, colour);
            // Advances for missing glyphs too, which keeps the drawn text in step with Width.
            x += 4 * scale;
        }
    }
}
