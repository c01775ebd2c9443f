/*
 * Runs ElfSymbols.Find over the bytes of the native window library, first whole and then cut
 * short, to check that wanted names get non-zero values and damaged input gives an empty result.
 */
using PrankHouse.Desktop.Input;

namespace PrankHouse.Desktop.Tests;

public class ElfSymbolsTests
{
    /// <summary>
    /// The last name is not in the library, so the first test also shows that a missing symbol is
    /// left out of the result.
    /// </summary>
    private static readonly string[] Wanted = ["InitWindow", "MouseButtonCallback", "glfwSetMouseButtonCallback", "NoSuchFunction"];

    [Fact]
    public void The_shipped_window_library_lists_its_own_input_callbacks()
    {
        if (!OperatingSystem.IsLinux()) return;
        string library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        var found = ElfSymbols.Find(File.ReadAllBytes(library), Wanted);
        Assert.Equal(["InitWindow", "MouseButtonCallback", "glfwSetMouseButtonCallback"], found.Keys.Order());
        Assert.All(found.Values, v => Assert.NotEqual(0UL, v));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(100)]       // cut inside the section table
    [InlineData(1_000_000)] // cut inside the symbols
    public void A_file_that_is_not_a_whole_elf_gives_no_symbols_and_no_error(int keep)
    {
        if (!OperatingSystem.IsLinux()) return;
        string library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        var bytes = File.ReadAllBytes(library);
        // Zero stands for plain text with no ELF header; other values keep that many leading
        // bytes, capped at the library's length so that the slice cannot overrun.
        var cut = keep == 0 ? "not an elf file at all, just text"u8.ToArray() : bytes[..Math.Min(keep, bytes.Length)];
        Assert.Empty(ElfSymbols.Find(cut, Wanted));
    }
}
