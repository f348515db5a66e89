using System.Buffers.Binary;
using System.Text;

namespace Saurus.Desktop.Platform;

/// <summary>
/// Reads the full symbol table of a 64-bit little-endian ELF shared library (its local symbols too, which
/// the dynamic table leaves out): where a named function lies from the library's load address.
/// </summary>
internal static class ElfSymbols
{
    private const int SymbolTable = 2;
    private const int SectionHeaderSize = 64;
    private const int SymbolSize = 24;

    /// <summary>
    /// The offsets of <paramref name="names"/> in <paramref name="file"/>, in the same order (null for a name
    /// not there); all null when the file is no library of this kind or cannot be read.
    /// </summary>
    public static ulong?[] Find(string file, params string[] names)
    {
        var found = new ulong?[names.Length];
        try
        {
            Find(File.ReadAllBytes(file), names, found);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or OverflowException)
        {
            Array.Clear(found);
        }
        return found;
    }

    private static void Find(byte[] elf, string[] names, ulong?[] found)
    {
        // "\x7fELF", 64-bit, little-endian.
        if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != 'E' || elf[2] != 'L' || elf[3] != 'F' || elf[4] != 2 || elf[5] != 1) return;
        var span = elf.AsSpan();
        var wanted = new byte[names.Length][];
        for (int n = 0; n < names.Length; n++) wanted[n] = Encoding.ASCII.GetBytes(names[n]);
        long sections = (long)BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        int count = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        for (int s = 0; s < count; s++)
        {
            var header = span.Slice(checked((int)(sections + s * SectionHeaderSize)), SectionHeaderSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTable) continue;
            var table = Section(span, header);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[40..]);
            var strings = Section(span, span.Slice(checked((int)(sections + link * SectionHeaderSize)), SectionHeaderSize));
            for (int at = 0; at + SymbolSize <= table.Length; at += SymbolSize)
            {
                var symbol = table.Slice(at, SymbolSize);
                var name = Name(strings, (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol));
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                for (int n = 0; n < names.Length; n++)
                    if (found[n] is null && value != 0 && name.SequenceEqual(wanted[n])) found[n] = value;
            }
        }
    }

    private static ReadOnlySpan<byte> Section(ReadOnlySpan<byte> elf, ReadOnlySpan<byte> header) =>
        elf.Slice(checked((int)BinaryPrimitives.ReadUInt64LittleEndian(header[24..])), checked((int)BinaryPrimitives.ReadUInt64LittleEndian(header[32..])));

    private static ReadOnlySpan<byte> Name(ReadOnlySpan<byte> strings, int at)
    {
        if (at >= strings.Length) return default;
        var rest = strings[at..];
        int end = rest.IndexOf((byte)0);
        return end < 0 ? rest : rest[..end];
    }
}
