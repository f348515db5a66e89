using System.Runtime.InteropServices;
using Raylib_cs;

namespace Saurus.Desktop.Rendering;

/// <summary>
/// One face of the game's font, its glyphs drawn into an atlas picture with the picture's halved copies (so
/// text drawn smaller than the font's size stays smooth): all of it work for the processor, done on any
/// thread before the window opens. <see cref="Upload"/>, once the window is open, makes it a font to draw with.
/// </summary>
internal sealed unsafe class FontAtlas
{
    /// <summary>Space around each glyph in the atlas, as the window library leaves it.</summary>
    private const int GlyphPadding = 4;

    private readonly int _size;
    private readonly int _count;
    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private byte* _picture;
    private readonly int _width, _height, _levels;

    private FontAtlas(int size, int count, GlyphInfo* glyphs, Rectangle* recs, byte* picture, int width, int height, int levels)
    {
        _size = size;
        _count = count;
        _glyphs = glyphs;
        _recs = recs;
        _picture = picture;
        _width = width;
        _height = height;
        _levels = levels;
    }

    /// <summary>The face in <paramref name="path"/> at <paramref name="size"/> pixels, or none when the file is missing or unreadable.</summary>
    public static FontAtlas? Rasterize(string path, int size, int[] codepoints)
    {
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, size, points, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        if (atlas.Data == null || atlas.Format != PixelFormat.UncompressedGrayAlpha)
        {
            Raylib.UnloadImage(atlas);
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            Raylib.MemFree(recs);
            return null;
        }
        // Each glyph keeps its own picture cut from the atlas, as the window library's own loading leaves it.
        for (int i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }
        var picture = WithHalvings(atlas, out int levels);
        var made = new FontAtlas(size, codepoints.Length, glyphs, recs, picture, atlas.Width, atlas.Height, levels);
        Raylib.UnloadImage(atlas);
        return made;
    }

    /// <summary>The font, its atlas on the graphics card (needs the open window); the picture in memory is let go.</summary>
    public Font Upload()
    {
        var image = new Image { Data = _picture, Width = _width, Height = _height, Mipmaps = _levels, Format = PixelFormat.UncompressedGrayAlpha };
        var font = new Font
        {
            BaseSize = _size,
            GlyphCount = _count,
            GlyphPadding = GlyphPadding,
            Texture = Raylib.LoadTextureFromImage(image),
            Recs = _recs,
            Glyphs = _glyphs,
        };
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        // The font owns the glyphs now; it unloads them with itself.
        _glyphs = null;
        _recs = null;
        Discard();
        return font;
    }

    /// <summary>Lets go of whatever <see cref="Upload"/> has not taken.</summary>
    public void Discard()
    {
        if (_picture != null) NativeMemory.Free(_picture);
        _picture = null;
        if (_glyphs != null) Raylib.UnloadFontData(_glyphs, _count);
        _glyphs = null;
        if (_recs != null) Raylib.MemFree(_recs);
        _recs = null;
    }

    // The atlas followed by its halvings, in memory the window library can upload from.
    private static byte* WithHalvings(Image atlas, out int levels)
    {
        int bytes = ChainBytes(atlas.Width, atlas.Height, out levels);
        var picture = (byte*)NativeMemory.Alloc((nuint)bytes);
        var chain = new Span<byte>(picture, bytes);
        new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * 2).CopyTo(chain);
        Halve(chain, atlas.Width, atlas.Height);
        return picture;
    }

    /// <summary>The bytes of a grey-and-alpha picture and its halvings down to one pixel, and how many pictures that is.</summary>
    internal static int ChainBytes(int width, int height, out int levels)
    {
        levels = 1;
        int bytes = width * height * 2;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            bytes += width * height * 2;
            levels++;
        }
        return bytes;
    }

    /// <summary>
    /// Fills <paramref name="chain"/>, which starts with a grey-and-alpha picture, with its halved copies down to
    /// one pixel, each pixel the mean of the four under it, rounded: what the graphics card's own halving makes,
    /// without waiting for it. A side already one pixel long is not halved again; its pixel counts twice.
    /// </summary>
    internal static void Halve(Span<byte> chain, int width, int height)
    {
        int from = 0;
        while (width > 1 || height > 1)
        {
            int w = Math.Max(1, width / 2), h = Math.Max(1, height / 2);
            int to = from + width * height * 2;
            int dx = width > 1 ? 2 : 0, dy = height > 1 ? width * 2 : 0;
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    int a = from + (y * 2 * width + x * 2) * 2;
                    int o = to + (y * w + x) * 2;
                    for (int channel = 0; channel < 2; channel++, a++, o++)
                        chain[o] = (byte)((chain[a] + chain[a + dx] + chain[a + dy] + chain[a + dx + dy] + 2) >> 2);
                }
            from = to;
            width = w;
            height = h;
        }
    }
}
