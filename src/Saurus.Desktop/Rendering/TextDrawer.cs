using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Saurus.Desktop.Rendering;

/// <summary>Draws and measures text in the game's font without allocating per call.</summary>
public sealed unsafe class TextDrawer : IDisposable
{
    // Big enough that titles in a large window are drawn down from the font, not blown up from it.
    private const int LoadSize = 96;
    private const int MaxBytes = 1024;
    private readonly Font _bold;
    private readonly Font _regular;

    private static Task<(FontAtlas? Bold, FontAtlas? Regular)>? s_ahead;

    /// <summary>Needs the open window; the font's two faces come from <see cref="RasterizeAhead"/> when it ran, else are drawn now.</summary>
    public TextDrawer()
    {
        var ahead = Interlocked.Exchange(ref s_ahead, null) ?? Rasterize();
        var (bold, regular) = ahead.GetAwaiter().GetResult();
        _bold = Upload(bold);
        _regular = Upload(regular);
    }

    /// <summary>
    /// Starts drawing the font's glyphs on worker threads, before the window opens; the next <see cref="TextDrawer"/>
    /// uploads them.
    /// </summary>
    public static void RasterizeAhead() => s_ahead ??= Rasterize();

    private static Task<(FontAtlas?, FontAtlas?)> Rasterize()
    {
        var codepoints = Codepoints();
        var bold = Task.Run(() => FontAtlas.Rasterize(Assets.PathOf("fonts", "DejaVuSans-Bold.ttf"), LoadSize, codepoints));
        var regular = Task.Run(() => FontAtlas.Rasterize(Assets.PathOf("fonts", "DejaVuSans.ttf"), LoadSize, codepoints));
        return Task.WhenAll(bold, regular).ContinueWith(_ => (bold.Result, regular.Result), TaskScheduler.Default);
    }

    /// <summary>Draws <paramref name="text"/> with its top left at <paramref name="position"/> (pixels).</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 position, float size, Color color, bool bold = true) =>
        DrawAligned(text, new Rectangle(position.X, position.Y, 0, 0), Vector2.Zero, size, color, bold);

    /// <summary>Draws text centred on <paramref name="centre"/>.</summary>
    public void DrawCentred(ReadOnlySpan<char> text, Vector2 centre, float size, Color color, bool bold = true) =>
        DrawAligned(text, new Rectangle(centre.X, centre.Y, 0, 0), new Vector2(0.5f), size, color, bold);

    /// <summary>
    /// Draws text inside <paramref name="box"/>: <paramref name="align"/> 0 puts it at the left (top),
    /// 0.5 in the middle, 1 at the right (bottom). The text is encoded once for measuring and drawing.
    /// </summary>
    public void DrawAligned(ReadOnlySpan<char> text, Rectangle box, Vector2 align, float size, Color color, bool bold = true)
    {
        if (text.IsEmpty || size <= 0) return;
        var font = bold ? _bold : _regular;
        byte* buffer = stackalloc byte[MaxBytes];
        Encode(text, buffer);
        var at = new Vector2(box.X, box.Y);
        if (align != Vector2.Zero)
        {
            var extent = Raylib.MeasureTextEx(font, (sbyte*)buffer, size, Spacing(size));
            at += (new Vector2(box.Width, box.Height) - extent) * align;
        }
        Raylib.DrawTextEx(font, (sbyte*)buffer, at, size, Spacing(size), color);
    }

    private const int MaxLines = 16;

    /// <summary>
    /// Draws text broken between words into lines no wider than <paramref name="box"/> (a single word wider than
    /// the box keeps its own line), the block placed in the box by <paramref name="align"/>, each line aligned the same way.
    /// </summary>
    public void DrawWrapped(ReadOnlySpan<char> text, Rectangle box, Vector2 align, float size, Color color, bool bold = true)
    {
        if (text.IsEmpty || size <= 0) return;
        var font = bold ? _bold : _regular;
        Span<int> starts = stackalloc int[MaxLines];
        Span<int> ends = stackalloc int[MaxLines];
        int lines = 0, start = 0;
        while (start < text.Length && lines < MaxLines)
        {
            while (start < text.Length && text[start] == ' ') start++;
            if (start >= text.Length) break;
            int end = start, next = start;
            // Take words while the line still fits; a line always takes at least one word.
            while (next < text.Length)
            {
                int wordEnd = next;
                while (wordEnd < text.Length && text[wordEnd] == ' ') wordEnd++;
                while (wordEnd < text.Length && text[wordEnd] != ' ' && text[wordEnd] != '\n') wordEnd++;
                if (end > start && Width(font, text[start..wordEnd], size) > box.Width) break;
                end = wordEnd;
                next = wordEnd;
                if (next < text.Length && text[next] == '\n') { next++; break; }
            }
            starts[lines] = start;
            ends[lines] = end;
            lines++;
            start = next;
        }
        float lineHeight = size * 1.15f;
        float top = box.Y + (box.Height - lines * lineHeight) * align.Y;
        for (int i = 0; i < lines; i++)
            DrawAligned(text[starts[i]..ends[i]], new Rectangle(box.X, top + i * lineHeight, box.Width, lineHeight), new Vector2(align.X, 0.5f), size, color, bold);
    }

    private float Width(Font font, ReadOnlySpan<char> text, float size)
    {
        byte* buffer = stackalloc byte[MaxBytes];
        Encode(text, buffer);
        return Raylib.MeasureTextEx(font, (sbyte*)buffer, size, Spacing(size)).X;
    }

    private static float Spacing(float size) => size * 0.02f;

    private static void Encode(ReadOnlySpan<char> text, byte* buffer)
    {
        var span = new Span<byte>(buffer, MaxBytes - 1);
        // Text too long for the buffer is cut; a quarter of it always fits, whatever the characters.
        if (!Encoding.UTF8.TryGetBytes(text, span, out int n)) n = Encoding.UTF8.GetBytes(text[..((MaxBytes - 1) / 4)], span);
        buffer[n] = 0;
    }

    /// <summary>
    /// The characters the font is built with, once at start: ASCII, Latin-1 and Latin Extended-A (the
    /// languages of Western and Central Europe), and Cyrillic (less its combining marks, which stand on other
    /// letters), so a name or a log line in them reads as written.
    /// </summary>
    private static readonly (int First, int Last)[] s_scripts = { (0x20, 0x7E), (0xA0, 0xFF), (0x100, 0x17F), (0x400, 0x482), (0x48A, 0x4FF) };

    private static int[] Codepoints()
    {
        var codepoints = new List<int>();
        foreach (var (first, last) in s_scripts)
            for (int c = first; c <= last; c++) codepoints.Add(c);
        codepoints.AddRange(new[] { 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2665, 0x2713 });
        return codepoints.ToArray();
    }

    // A face whose file is missing or unreadable draws in the window library's own font.
    private static Font Upload(FontAtlas? face) => face?.Upload() ?? Raylib.GetFontDefault();

    public void Dispose()
    {
        Raylib.UnloadFont(_bold);
        Raylib.UnloadFont(_regular);
    }
}
