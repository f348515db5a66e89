/*
 * Checks the ELF symbol lookup on the Linux window library beside the tests, where known names
 * must be found, and on missing, empty or malformed files, where the answer must be null rather
 * than an exception.
 */
using Saurus.Desktop.Platform;

namespace Saurus.Desktop.Tests.Platform;

public class ElfSymbolsTests
{
    [Fact]
    public void The_window_library_shows_its_windowing_layer_and_its_exports_in_its_symbol_table()
    {
        if (!OperatingSystem.IsLinux()) return;
        var library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        Assert.True(File.Exists(library), library);

        var found = ElfSymbols.Find(library, "GetWindowHandle", "glfwSetMouseButtonCallback", "no such function");

        Assert.NotNull(found[0]);
        Assert.NotNull(found[1]);
        Assert.NotEqual(found[0], found[1]);
        Assert.Null(found[2]);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not an elf file at all, just words")]
    [InlineData("\u007fELF\u0002\u0001 and then a table that runs off the end of the file")]
    public void A_file_that_is_no_library_finds_nothing(string text)
    {
        var file = Path.Combine(DesktopProgram.TemporaryFolder(), "lib.so");
        // Padding to 80 characters carries the text past the 64 bytes of a 64-bit ELF header, so
        // there are header fields to misread; the empty text stays a zero-length file.
        File.WriteAllText(file, text.PadRight(text.Length == 0 ? 0 : 80, '\u00ff'));

        Assert.All(ElfSymbols.Find(file, "GetWindowHandle"), Assert.Null);
        Assert.All(ElfSymbols.Find(Path.Combine(Path.GetDirectoryName(file)!, "missing.so"), "GetWindowHandle"), Assert.Null);
    }
}
