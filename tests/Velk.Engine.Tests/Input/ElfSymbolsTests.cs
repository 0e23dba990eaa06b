/*
 * Checks that ElfSymbols.ReadFunctions finds named functions in the shipped Linux library by
 * reading the file, and returns nothing for a file of another format. One test reads the real
 * library from the output folder, the other writes small made-up files to a temporary path.
 */
using Velk.Engine.Backends.Raylib;

namespace Velk.Engine.Tests.Input;

/// <summary>The window library's hidden entry points, as the input hook finds them (no display needed).</summary>
public sealed class ElfSymbolsTests : IDisposable
{
    private static readonly string Library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
    /// <summary>
    /// GetTempFileName creates the file at once, so Dispose has to delete it even after the test
    /// that never writes to it.
    /// </summary>
    private readonly string _other = Path.GetTempFileName();

    public void Dispose() => File.Delete(_other);

    [Fact]
    public void The_shipped_library_keeps_the_window_layer_s_callback_setters_in_its_symbol_table()
    {
        // The last name is asked for but not expected back: an unknown name is left out of the
        // result and does not fail the call.
        string[] names = ["InitWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback", "glfwSetKeyCallback", "NoSuchFunction"];

        var found = ElfSymbols.ReadFunctions(Library, names);

        Assert.Equal(["InitWindow", "glfwGetCurrentContext", "glfwSetKeyCallback", "glfwSetMouseButtonCallback"], found.Keys.Order(StringComparer.Ordinal));
        Assert.All(found.Values, offset => Assert.True(offset > 0 && offset < (ulong)new FileInfo(Library).Length));
        Assert.Equal(4, found.Values.Distinct().Count());
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0x7F, (byte)'E', (byte)'L', (byte)'F', 1, 1 })]
    [InlineData(new byte[] { (byte)'M', (byte)'Z', 0x90, 0 })]
    public void A_file_that_is_no_64_bit_elf_library_has_no_symbols(byte[] bytes)
    {
        // The zero padding makes each case 128 bytes long, so the contents decide and not a short
        // read. The second case has the ELF signature but the class byte of a 32-bit file.
        var padded = new byte[128];
        bytes.CopyTo(padded, 0);
        File.WriteAllBytes(_other, padded);

        Assert.Empty(ElfSymbols.ReadFunctions(_other, ["InitWindow"]));
    }
}
