using System.Collections.Immutable;

namespace WyvernHold.Platform.Storage;

/// <summary>The CRC-32 of zip archives (reflected polynomial 0xEDB88320), to check an entry's bytes against its stored sum.</summary>
internal static class Crc32
{
    private static readonly ImmutableArray<uint> Table = MakeTable();

    public static uint Of(ReadOnlySpan<byte> bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes) crc = Table[(int)((crc ^ b) & 0xFF)] ^ (crc >> 8);
        return ~crc;
    }

    private static ImmutableArray<uint> MakeTable()
    {
        var table = new uint[256];
        for (var i = 0u; i < table.Length; i++)
        {
            var c = i;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[i] = c;
        }
        return [.. table];
    }
}
