using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;

namespace Saurus.Desktop.Platform;

/// <summary>
/// Reads the symbol table of a 64-bit little-endian Mach-O library (its local symbols too, which the export
/// table leaves out): where a named function lies from the library's loaded header. A universal file is read
/// in its slice for the asked architecture.
/// </summary>
internal static class MachOSymbols
{
    private const uint Magic64 = 0xFEEDFACF;
    private const uint UniversalMagic = 0xCAFEBABE;
    private const uint UniversalMagic64 = 0xCAFEBABF;
    private const int HeaderSize = 32;
    private const uint SegmentCommand = 0x19;
    private const uint SymbolTableCommand = 0x2;
    private const int SymbolSize = 16;
    // A symbol's type: debugging entries carry these bits; the rest says it is defined in a section.
    private const byte DebugBits = 0xE0, TypeBits = 0x0E, DefinedInSection = 0x0E;

    /// <summary>
    /// The offsets of the C functions <paramref name="names"/> (written without the underscore the format adds)
    /// from the header of <paramref name="file"/> as loaded, in the same order (null for a name not there); all
    /// null when the file is no library of this kind for <paramref name="architecture"/> or cannot be read.
    /// </summary>
    public static ulong?[] Find(string file, Architecture architecture, params string[] names)
    {
        var found = new ulong?[names.Length];
        try
        {
            var bytes = File.ReadAllBytes(file);
            if (Slice(bytes, architecture) is { } image) Find(bytes.AsSpan(image.Start, image.Length), names, found);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or OverflowException)
        {
            Array.Clear(found);
        }
        return found;
    }

    // Where the image for the architecture lies in the file: all of it when the file holds one image.
    private static (int Start, int Length)? Slice(byte[] file, Architecture architecture)
    {
        var span = file.AsSpan();
        if (span.Length < HeaderSize) return null;
        if (BinaryPrimitives.ReadUInt32LittleEndian(span) == Magic64)
            return CpuType(span) == CpuTypeOf(architecture) ? (0, span.Length) : null;
        uint magic = BinaryPrimitives.ReadUInt32BigEndian(span);
        if (magic is not (UniversalMagic or UniversalMagic64)) return null;
        int entrySize = magic == UniversalMagic ? 20 : 32;
        uint count = BinaryPrimitives.ReadUInt32BigEndian(span[4..]);
        for (long i = 0; i < count && 8 + (i + 1) * entrySize <= span.Length; i++)
        {
            var entry = span.Slice((int)(8 + i * entrySize), entrySize);
            if (BinaryPrimitives.ReadUInt32BigEndian(entry) != CpuTypeOf(architecture)) continue;
            ulong start = magic == UniversalMagic ? BinaryPrimitives.ReadUInt32BigEndian(entry[8..]) : BinaryPrimitives.ReadUInt64BigEndian(entry[8..]);
            ulong length = magic == UniversalMagic ? BinaryPrimitives.ReadUInt32BigEndian(entry[12..]) : BinaryPrimitives.ReadUInt64BigEndian(entry[16..]);
            if (start > (ulong)span.Length || length > (ulong)span.Length - start) return null;
            var image = span.Slice((int)start, (int)length);
            if (image.Length < HeaderSize || BinaryPrimitives.ReadUInt32LittleEndian(image) != Magic64 || CpuType(image) != CpuTypeOf(architecture)) return null;
            return ((int)start, (int)length);
        }
        return null;
    }

    private static uint CpuType(ReadOnlySpan<byte> image) => BinaryPrimitives.ReadUInt32LittleEndian(image[4..]);

    private static uint CpuTypeOf(Architecture architecture) => architecture switch
    {
        Architecture.X64 => 0x01000007,
        Architecture.Arm64 => 0x0100000C,
        _ => 0,
    };

    private static void Find(ReadOnlySpan<byte> image, string[] names, ulong?[] found)
    {
        uint commands = BinaryPrimitives.ReadUInt32LittleEndian(image[16..]);
        ulong? textAddress = null;
        ReadOnlySpan<byte> symbols = default, strings = default;
        bool haveTable = false;
        int at = HeaderSize;
        for (uint c = 0; c < commands; c++)
        {
            if (at + 8 > image.Length) return;
            uint kind = BinaryPrimitives.ReadUInt32LittleEndian(image[at..]);
            int size = checked((int)BinaryPrimitives.ReadUInt32LittleEndian(image[(at + 4)..]));
            if (size < 8 || size > image.Length - at) return;
            var command = image.Slice(at, size);
            if (kind == SegmentCommand && size >= 32 && command.Slice(8, 16).SequenceEqual("__TEXT\0\0\0\0\0\0\0\0\0\0"u8))
                textAddress = BinaryPrimitives.ReadUInt64LittleEndian(command[24..]);
            else if (kind == SymbolTableCommand && size >= 24)
            {
                symbols = Part(image, command[8..], checked((long)BinaryPrimitives.ReadUInt32LittleEndian(command[12..]) * SymbolSize));
                strings = Part(image, command[16..], BinaryPrimitives.ReadUInt32LittleEndian(command[20..]));
                haveTable = true;
            }
            at += size;
        }
        if (textAddress is not { } text || !haveTable) return;
        var wanted = new byte[names.Length][];
        for (int n = 0; n < names.Length; n++) wanted[n] = Encoding.ASCII.GetBytes("_" + names[n]);
        for (int s = 0; s + SymbolSize <= symbols.Length; s += SymbolSize)
        {
            var symbol = symbols.Slice(s, SymbolSize);
            byte type = symbol[4];
            ulong value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
            if ((type & DebugBits) != 0 || (type & TypeBits) != DefinedInSection || value < text) continue;
            var name = Name(strings, BinaryPrimitives.ReadUInt32LittleEndian(symbol));
            for (int n = 0; n < names.Length; n++)
                if (found[n] is null && name.SequenceEqual(wanted[n])) found[n] = value - text;
        }
    }

    // The part of the image an offset field (read at field's start) and a length name; an error when outside it.
    private static ReadOnlySpan<byte> Part(ReadOnlySpan<byte> image, ReadOnlySpan<byte> field, long length)
    {
        long start = BinaryPrimitives.ReadUInt32LittleEndian(field);
        if (start + length > image.Length) throw new ArgumentException("The symbol table lies outside the file.");
        return image.Slice((int)start, (int)length);
    }

    private static ReadOnlySpan<byte> Name(ReadOnlySpan<byte> strings, uint at)
    {
        if (at >= strings.Length) return default;
        var rest = strings[(int)at..];
        int end = rest.IndexOf((byte)0);
        return end < 0 ? rest : rest[..end];
    }
}
