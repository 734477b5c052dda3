/*
 * Checks that ElfSymbols.Find locates named functions in the raylib library beside the test
 * binaries, and that it returns an empty result for bytes it cannot read as an ELF file.
 */
using WyvernHold.Desktop.Hosting;

namespace WyvernHold.Desktop.Tests.Hosting;

public sealed class ElfSymbolsTests
{
    private static readonly string[] Wanted = ["InitWindow", "glfwSetMouseButtonCallback"];

    [Fact]
    public void Finds_an_exported_and_a_local_function_of_the_shipped_raylib_library()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        Assert.True(File.Exists(path), path);
        var found = ElfSymbols.Find(File.ReadAllBytes(path), Wanted);
        Assert.Equal(Wanted.Order(), found.Keys.Order());
        Assert.NotEqual(found["InitWindow"], found["glfwSetMouseButtonCallback"]);
    }

    public static TheoryData<byte[]> NotElf => new()
    {
        Array.Empty<byte>(),
        new byte[64],
        TruncatedHeader(),
    };

    // An ELF header whose section table lies beyond the end of the file.
    private static byte[] TruncatedHeader()
    {
        var image = new byte[64];
        "\u007fELF"u8.CopyTo(image);
        // Bytes 4 and 5 mark a 64-bit little-endian file. The section table is put at offset
        // 0xffff with 9 entries of 64 bytes, while the image ends at 64, so Find has to check the
        // bounds before it follows the offset.
        image[4] = 2;
        image[5] = 1;
        image[0x28] = 0xff;
        image[0x29] = 0xff;
        image[0x3A] = 64;
        image[0x3C] = 9;
        return image;
    }

    [Theory]
    [MemberData(nameof(NotElf))]
    public void Anything_else_gives_no_offsets(byte[] image) => Assert.Empty(ElfSymbols.Find(image, Wanted));
}
