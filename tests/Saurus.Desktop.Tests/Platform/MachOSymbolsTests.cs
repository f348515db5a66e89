/*
 * Checks the Mach-O symbol lookup on real libraries, both built for one processor and wrapped into
 * a universal file that is put together here. One test expects exact offsets, the other damages
 * the arm64 library in one way per case and expects null for the names asked. The attribute at the
 * end locates the libraries and skips these tests when either is absent, which is why the test
 * bodies use its paths without a null check. Patches inside a library are little-endian, those in
 * the universal header big-endian.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Saurus.Desktop.Platform;

namespace Saurus.Desktop.Tests.Platform;

/// <summary>
/// The macOS builds of the window library that the package ships, read on any system: the offsets are
/// the ones llvm-nm prints for those files.
/// </summary>
public class MachOSymbolsTests
{
    /// <summary>
    /// The load command that describes the symbol table: the file offset of the symbols is 8 bytes
    /// into it, that of their names 16 bytes.
    /// </summary>
    private const uint SymbolTableCommand = 0x2;

    [MacLibraryTheory]
    [InlineData(Architecture.Arm64, "GetWindowHandle", 0x8a534)]
    [InlineData(Architecture.Arm64, "InitWindow", 0x8c2c0)]
    [InlineData(Architecture.Arm64, "glfwSetMouseButtonCallback", 0x120834)]
    [InlineData(Architecture.Arm64, "glfwGetCurrentContext", 0x11d4e0)]
    [InlineData(Architecture.Arm64, "glfwGetCocoaWindow", 0x12e74c)]
    [InlineData(Architecture.X64, "GetWindowHandle", 0x9b170)]
    [InlineData(Architecture.X64, "InitWindow", 0x9d340)]
    [InlineData(Architecture.X64, "glfwSetMouseButtonCallback", 0x155c30)]
    [InlineData(Architecture.X64, "glfwGetCurrentContext", 0x152210)]
    [InlineData(Architecture.X64, "glfwGetCocoaWindow", 0x1657e0)]
    public void The_window_library_shows_its_exports_and_its_windowing_layer(Architecture architecture, string name, ulong offset)
    {
        var thin = MacLibraryTheoryAttribute.Library(architecture)!;
        var universal = Path.Combine(DesktopProgram.TemporaryFolder(), "libraylib.dylib");
        File.WriteAllBytes(universal, Universal(File.ReadAllBytes(MacLibraryTheoryAttribute.Library(Architecture.Arm64)!),
            File.ReadAllBytes(MacLibraryTheoryAttribute.Library(Architecture.X64)!)));

        // Both files must give the same offset although the universal one holds its first library
        // 16 KiB in, so an offset counts from the start of the library and not of the file around
        // it.
        foreach (var file in new[] { thin, universal })
        {
            var found = MachOSymbols.Find(file, architecture, name, "no such function", "_" + name);
            Assert.Equal(offset, found[0]);
            Assert.Null(found[1]);
            // The format's own underscore is not part of the name asked for.
            Assert.Null(found[2]);
        }
        // A file built for another processor describes nothing this one runs.
        var other = architecture == Architecture.Arm64 ? Architecture.X64 : Architecture.Arm64;
        Assert.Null(MachOSymbols.Find(thin, other, name)[0]);
        // The universal file holds arm64 and x64 only, so a third processor has no slice to be
        // read from.
        Assert.Null(MachOSymbols.Find(universal, Architecture.X86, name)[0]);
    }

    [MacLibraryTheory]
    [InlineData("empty")]
    [InlineData("wrong magic")]
    [InlineData("cut short")]
    [InlineData("symbols outside the file")]
    [InlineData("names outside the file")]
    [InlineData("load command of no size")]
    [InlineData("more load commands than the file holds")]
    [InlineData("universal slice outside the file")]
    [InlineData("universal slice not a library")]
    public void A_damaged_library_finds_nothing(string damage)
    {
        var library = File.ReadAllBytes(MacLibraryTheoryAttribute.Library(Architecture.Arm64)!);
        int table = CommandAt(library, SymbolTableCommand);
        // Each case breaks one thing a reader might rely on. Symbols that start 8 bytes before the
        // end leave no room for one 16-byte entry, and names that start at the file's length have
        // no bytes at all. A first command of size 0 would hold a walk in place for ever, and a
        // count of uint.MaxValue would lead it past the 4096 bytes kept. The slice offset near
        // uint.MaxValue wraps round if its size is added in 32 bits. In the last case the wrapper
        // is sound and only the library's magic is zero.
        var bytes = damage switch
        {
            "empty" => [],
            "wrong magic" => Patched(library, 0, 0xFEEDFACE),
            "cut short" => library[..(64 * 1024)],
            "symbols outside the file" => Patched(library, table + 8, (uint)library.Length - 8),
            "names outside the file" => Patched(library, table + 16, (uint)library.Length),
            "load command of no size" => Patched(library, 32 + 4, 0),
            "more load commands than the file holds" => Patched(library[..4096], 16, uint.MaxValue),
            "universal slice outside the file" => PatchedBigEndian(Universal(library), 8 + 8, uint.MaxValue - 16),
            "universal slice not a library" => Universal(Patched(library, 0, 0)),
            _ => throw new ArgumentException(damage),
        };
        var file = Path.Combine(DesktopProgram.TemporaryFolder(), "libraylib.dylib");
        File.WriteAllBytes(file, bytes);

        Assert.All(MachOSymbols.Find(file, Architecture.Arm64, "GetWindowHandle", "glfwSetMouseButtonCallback"), Assert.Null);
        Assert.All(MachOSymbols.Find(Path.Combine(Path.GetDirectoryName(file)!, "missing.dylib"), Architecture.Arm64, "GetWindowHandle"), Assert.Null);
    }

    // A universal file holding the given images (each led by its own header), each at a 16 KiB boundary.
    private static byte[] Universal(params byte[][] images)
    {
        // The alignment is kept as a power of two, 2^14 = 16384, because that exponent is what the
        // slice's entry stores.
        const int Align = 14;
        var starts = new int[images.Length];
        int end = 1 << Align;
        for (int i = 0; i < images.Length; i++)
        {
            starts[i] = end;
            // Rounds up to the next boundary: a 20000-byte image at 16384 ends at 36384, so the
            // next one starts at 49152.
            end = (end + images[i].Length + (1 << Align) - 1) & ~((1 << Align) - 1);
        }
        var file = new byte[end];
        BinaryPrimitives.WriteUInt32BigEndian(file, 0xCAFEBABE);
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(4), (uint)images.Length);
        for (int i = 0; i < images.Length; i++)
        {
            var entry = file.AsSpan(8 + i * 20);
            // The processor type and subtype are copied from the library's own header, turned from
            // little-endian to big-endian, so the wrapper agrees with what it holds.
            BinaryPrimitives.WriteUInt32BigEndian(entry, BinaryPrimitives.ReadUInt32LittleEndian(images[i].AsSpan(4)));
            BinaryPrimitives.WriteUInt32BigEndian(entry[4..], BinaryPrimitives.ReadUInt32LittleEndian(images[i].AsSpan(8)));
            BinaryPrimitives.WriteUInt32BigEndian(entry[8..], (uint)starts[i]);
            BinaryPrimitives.WriteUInt32BigEndian(entry[12..], (uint)images[i].Length);
            BinaryPrimitives.WriteUInt32BigEndian(entry[16..], Align);
            images[i].CopyTo(file, starts[i]);
        }
        return file;
    }

    /// <summary>
    /// Walks the load commands, which follow the 32-byte header, by adding each one's own size; the
    /// header's count at offset 16 ends the walk. It needs an undamaged image, so it runs before
    /// any patch is made.
    /// </summary>
    private static int CommandAt(byte[] image, uint kind)
    {
        int at = 32;
        for (uint c = 0; c < BinaryPrimitives.ReadUInt32LittleEndian(image.AsSpan(16)); c++)
        {
            if (BinaryPrimitives.ReadUInt32LittleEndian(image.AsSpan(at)) == kind) return at;
            at += (int)BinaryPrimitives.ReadUInt32LittleEndian(image.AsSpan(at + 4));
        }
        throw new InvalidOperationException($"no load command {kind}");
    }

    private static byte[] Patched(byte[] bytes, int at, uint value)
    {
        // Works on a copy, so the caller's bytes keep their values.
        var copy = (byte[])bytes.Clone();
        BinaryPrimitives.WriteUInt32LittleEndian(copy.AsSpan(at), value);
        return copy;
    }

    private static byte[] PatchedBigEndian(byte[] bytes, int at, uint value)
    {
        var copy = (byte[])bytes.Clone();
        BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(at), value);
        return copy;
    }
}

/// <summary>A test of the package's macOS libraries: skipped, saying where they were looked for, when they are absent.</summary>
public sealed class MacLibraryTheoryAttribute : TheoryAttribute
{
    /// <summary>
    /// Both builds are required even for a case that names one processor, since the universal file
    /// is made from the two.
    /// </summary>
    public MacLibraryTheoryAttribute()
    {
        if (Library(Architecture.Arm64) is null || Library(Architecture.X64) is null)
            Skip = $"the window library's macOS builds are neither under {Folder(AppContext.BaseDirectory, "osx-arm64")} nor in the NuGet folder";
    }

    /// <summary>The package's library for <paramref name="architecture"/>, beside the tests or in the NuGet folder; null when absent.</summary>
    public static string? Library(Architecture architecture)
    {
        // Any architecture other than arm64 is looked up as x64.
        string rid = architecture == Architecture.Arm64 ? "osx-arm64" : "osx-x64";
        var nuget = Environment.GetEnvironmentVariable("NUGET_PACKAGES")
            ?? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".nuget", "packages");
        // The folder beside the tests wins over the NuGet folder, where only this one package
        // version is searched; another version there counts as absent.
        foreach (var root in new[] { AppContext.BaseDirectory, Path.Combine(nuget, "raylib-cs", "7.0.2") })
        {
            var file = Path.Combine(Folder(root, rid), "libraylib.dylib");
            if (File.Exists(file)) return file;
        }
        return null;
    }

    private static string Folder(string root, string rid) => Path.Combine(root, "runtimes", rid, "native");
}
