/*
 * Compares the symbol values that ElfSymbols.Find reads from the raylib library file with the
 * addresses the loader gives the same functions, and feeds it damaged files that must yield an
 * empty result. Both tests return early, and so pass, where the Linux x64 library is not present.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using Ringwire.Desktop.Input;

namespace Ringwire.Tests.Input;

public class ElfSymbolsTests
{
    static readonly string[] Names = ["InitWindow", "CloseWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback", "MouseButtonCallback"];

    static string? Library() =>
        OperatingSystem.IsLinux() ? Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so") : null;

    [Fact]
    public void FindsTheHooksFunctionsInTheWindowLibraryAtTheAddressesItLoadsThemAt()
    {
        if (Library() is not { } path || !File.Exists(path)) return;
        var symbols = ElfSymbols.Find(path, Names);
        Assert.Equal(Names.Order(), symbols.Keys.Order());
        // Each exported function's loaded address is its table value plus one page-aligned load base.
        var handle = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
        var init = (ulong)NativeLibrary.GetExport(handle, "InitWindow");
        var close = (ulong)NativeLibrary.GetExport(handle, "CloseWindow");
        // The subtraction leaves the load base, a multiple of the 4096-byte page. A wrong table
        // value would leave a remainder here or two different bases on the next line.
        Assert.Equal(0UL, (init - symbols["InitWindow"]) % 4096);
        Assert.Equal(init - symbols["InitWindow"], close - symbols["CloseWindow"]);
    }

    [Theory]
    [InlineData(0)]       // empty
    [InlineData(40)]      // cut inside the ELF header
    [InlineData(200_000)] // cut before the section headers at the end of the file
    public void ACutOrForeignFileGivesNothingAndDoesNotThrow(int keep)
    {
        if (Library() is not { } path || !File.Exists(path)) return;
        using var folder = new TempFolder();
        var cut = Path.Combine(folder.Path, "cut.so");
        File.WriteAllBytes(cut, File.ReadAllBytes(path)[..keep]);
        Assert.Empty(ElfSymbols.Find(cut, Names));
        var text = Path.Combine(folder.Path, "text.so");
        // Long enough to hold a header, but without the ELF signature at the start.
        File.WriteAllText(text, new string('x', 4096));
        Assert.Empty(ElfSymbols.Find(text, Names));
    }
}
