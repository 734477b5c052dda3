using System.Buffers.Binary;
using System.Text;

namespace WyvernHold.Desktop.Hosting;

/// <summary>
/// Reads the offsets of named functions from the symbol tables of a 64-bit little-endian ELF shared object,
/// including its local (not exported) symbols. Anything that does not look like such a file gives no offsets.
/// </summary>
public static class ElfSymbols
{
    private const int SymbolTable = 2;
    private const int DynamicSymbols = 11;
    private const int FunctionType = 2;

    /// <summary>
    /// The offset (relative to the load base) of each wanted function found in <paramref name="image"/>;
    /// names not found, or not functions, are missing from the result.
    /// </summary>
    public static Dictionary<string, ulong> Find(ReadOnlySpan<byte> image, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        if (image.Length < 64 || image[0] != 0x7f || image[1] != (byte)'E' || image[2] != (byte)'L' || image[3] != (byte)'F') return found;
        // Class 2 is 64-bit, data 1 is little-endian.
        if (image[4] != 2 || image[5] != 1) return found;
        var sectionOffset = BinaryPrimitives.ReadUInt64LittleEndian(image[0x28..]);
        var sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(image[0x3A..]);
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(image[0x3C..]);
        if (sectionSize < 64 || sectionOffset == 0 || sectionOffset + (ulong)sectionSize * sectionCount > (ulong)image.Length) return found;

        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        for (var s = 0; s < sectionCount; s++)
        {
            var header = image.Slice((int)sectionOffset + s * sectionSize, sectionSize);
            var type = BinaryPrimitives.ReadUInt32LittleEndian(header[4..]);
            if (type != SymbolTable && type != DynamicSymbols) continue;
            var offset = BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]);
            var size = BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]);
            var link = BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            var entrySize = BinaryPrimitives.ReadUInt64LittleEndian(header[0x38..]);
            if (entrySize < 24 || link >= sectionCount || offset + size > (ulong)image.Length) continue;
            var strings = image.Slice((int)sectionOffset + (int)link * sectionSize, sectionSize);
            var stringsOffset = BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]);
            var stringsSize = BinaryPrimitives.ReadUInt64LittleEndian(strings[0x20..]);
            if (stringsOffset + stringsSize > (ulong)image.Length) continue;
            var names0 = image.Slice((int)stringsOffset, (int)stringsSize);

            for (ulong at = offset; at + entrySize <= offset + size; at += entrySize)
            {
                var symbol = image.Slice((int)at, 24);
                if ((symbol[4] & 0xf) != FunctionType) continue;
                var value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                if (value == 0) continue;
                var nameAt = BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                if (nameAt >= (uint)names0.Length) continue;
                var rest = names0[(int)nameAt..];
                var end = rest.IndexOf((byte)0);
                if (end <= 0) continue;
                var name = Encoding.ASCII.GetString(rest[..end]);
                if (wanted.Contains(name)) found.TryAdd(name, value);
            }
        }
        return found;
    }
}
