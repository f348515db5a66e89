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

    public TextDrawer()
    {
        _bold = Load("DejaVuSans-Bold.ttf");
        _regular = Load("DejaVuSans.ttf");
    }

    /// <summary>Draws <paramref name="text"/> with its top left at <paramref name="position"/> (pixels).</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 position, float size, Color color, bool bold = true)
    {
        if (text.IsEmpty || size <= 0) return;
        byte* buffer = stackalloc byte[MaxBytes];
        int n = Encode(text, buffer);
        Raylib.DrawTextEx(bold ? _bold : _regular, (sbyte*)buffer, position, size, Spacing(size), color);
        _ = n;
    }

    public Vector2 Measure(ReadOnlySpan<char> text, float size, bool bold = true)
    {
        if (text.IsEmpty) return new Vector2(0, size);
        byte* buffer = stackalloc byte[MaxBytes];
        Encode(text, buffer);
        return Raylib.MeasureTextEx(bold ? _bold : _regular, (sbyte*)buffer, size, Spacing(size));
    }

    /// <summary>Draws text centred on <paramref name="centre"/>.</summary>
    public void DrawCentred(ReadOnlySpan<char> text, Vector2 centre, float size, Color color, bool bold = true)
    {
        var extent = Measure(text, size, bold);
        Draw(text, centre - extent / 2, size, color, bold);
    }

    private static float Spacing(float size) => size * 0.02f;

    private static int Encode(ReadOnlySpan<char> text, byte* buffer)
    {
        var span = new Span<byte>(buffer, MaxBytes - 1);
        if (Encoding.UTF8.GetByteCount(text) > span.Length) text = text[..((MaxBytes - 1) / 4)];
        int n = Encoding.UTF8.GetBytes(text, span);
        buffer[n] = 0;
        return n;
    }

    private static Font Load(string file)
    {
        var path = Assets.PathOf("fonts", file);
        if (!File.Exists(path)) return Raylib.GetFontDefault();
        // ASCII plus the few symbols the interface uses.
        var codepoints = new List<int>();
        for (int c = 32; c < 127; c++) codepoints.Add(c);
        codepoints.AddRange(new[] { 0xD7, 0xB7, 0x2022, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2665, 0x2713 });
        var font = Raylib.LoadFontEx(path, LoadSize, codepoints.ToArray(), codepoints.Count);
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    public void Dispose()
    {
        Raylib.UnloadFont(_bold);
        Raylib.UnloadFont(_regular);
    }
}
