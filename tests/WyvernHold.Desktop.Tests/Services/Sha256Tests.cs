/*
 * Compares Sha256.Hash with fixed digests of short messages and with the runtime's SHA256 over
 * many input lengths.
 */
using System.Security.Cryptography;
using System.Text;
using WyvernHold.Desktop.Services;

namespace WyvernHold.Desktop.Tests.Services;

public class Sha256Tests
{
    [Theory]
    [InlineData("", "e3b0c44298fc1c149afbf4c8996fb92427ae41e4649b934ca495991b7852b855")]
    [InlineData("abc", "ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad")]
    [InlineData("abcdbcdecdefdefgefghfghighijhijkijkljklmklmnlmnomnopnopq", "248d6a61d20638b8e5c026930c3e6039a33ce45964ff2167f6ecedd419db06c1")]
    public void Gives_the_standard_digests(string text, string hex) =>
        Assert.Equal(hex, Convert.ToHexStringLower(Sha256.Hash(Encoding.UTF8.GetBytes(text))));

    [Fact]
    public void Agrees_with_the_runtime_at_every_length_around_the_block_edges()
    {
        // Lengths 0 to 300 cross the 64-byte block edges at 64, 128, 192 and 256, and the padding
        // edge in each block: 55 bytes still leave room for the length field, 56 need another
        // block.
        var data = new byte[300];
        for (var i = 0; i < data.Length; i++) data[i] = (byte)(i * 31 + 7);
        for (var length = 0; length <= data.Length; length++)
            Assert.Equal(SHA256.HashData(data.AsSpan(0, length)), Sha256.Hash(data.AsSpan(0, length)));
        var path = Encoding.UTF8.GetBytes("/home/wyvern/.local/share/WyvernHold/ünïcode");
        Assert.Equal(SHA256.HashData(path), Sha256.Hash(path));
    }
}
