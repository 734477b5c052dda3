using System.Buffers.Binary;

namespace WyvernHold.Desktop.Art;

/// <summary>
/// The Windows icon file format, written and read: a directory of pictures, each stored as a PNG (which Windows reads
/// at every size since Vista).
/// </summary>
internal static class IcoFile
{
    private const int HeaderSize = 6;
    private const int EntrySize = 16;

    public static byte[] Write(IReadOnlyList<(int Size, byte[] Png)> pictures)
    {
        var total = HeaderSize + EntrySize * pictures.Count + pictures.Sum(p => p.Png.Length);
        var file = new byte[total];
        var span = file.AsSpan();
        BinaryPrimitives.WriteUInt16LittleEndian(span[2..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], (ushort)pictures.Count);
        var offset = HeaderSize + EntrySize * pictures.Count;
        for (var i = 0; i < pictures.Count; i++)
        {
            var (size, png) = pictures[i];
            var entry = span[(HeaderSize + EntrySize * i)..];
            // A side of 256 is written as 0.
            entry[0] = (byte)(size >= 256 ? 0 : size);
            entry[1] = (byte)(size >= 256 ? 0 : size);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)png.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], (uint)offset);
            png.CopyTo(span[offset..]);
            offset += png.Length;
        }
        return file;
    }

    /// <summary>The pictures of an icon file, each with the side its directory gives; empty when it is not one.</summary>
    public static List<(int Size, byte[] Data)> Read(byte[] file)
    {
        var pictures = new List<(int, byte[])>();
        if (file.Length < HeaderSize || BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(2)) != 1) return pictures;
        int count = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(4));
        for (var i = 0; i < count && HeaderSize + EntrySize * (i + 1) <= file.Length; i++)
        {
            var entry = file.AsSpan(HeaderSize + EntrySize * i);
            var side = entry[0] == 0 ? 256 : entry[0];
            var length = BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]);
            var offset = BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]);
            if (offset + (ulong)length > (ulong)file.Length) break;
            pictures.Add((side, file.AsSpan((int)offset, (int)length).ToArray()));
        }
        return pictures;
    }
}
