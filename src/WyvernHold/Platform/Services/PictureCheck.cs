using System.Buffers.Binary;

namespace WyvernHold.Platform.Services;

/// <summary>
/// What a downloaded picture may be: a PNG of at most <see cref="MaxBytes"/> bytes and <see cref="MaxSide"/>
/// pixels a side, read from its header before anything decodes it (so a small file cannot unpack into a huge image).
/// </summary>
public static class PictureCheck
{
    public const int MaxBytes = 2 * 1024 * 1024;
    public const int MaxSide = 1024;

    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static bool IsAcceptable(ReadOnlySpan<byte> data, out int width, out int height, out string? error)
    {
        width = height = 0;
        if (data.Length > MaxBytes)
        {
            error = $"the picture has {data.Length} bytes, more than {MaxBytes}";
            return false;
        }
        if (data.Length < 24 || !data[..8].SequenceEqual(Signature) || !data.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            error = "the picture is not a PNG";
            return false;
        }
        var w = BinaryPrimitives.ReadUInt32BigEndian(data[16..]);
        var h = BinaryPrimitives.ReadUInt32BigEndian(data[20..]);
        if (w is 0 or > MaxSide || h is 0 or > MaxSide)
        {
            error = $"the picture is {w} × {h} pixels; at most {MaxSide} a side";
            return false;
        }
        (width, height) = ((int)w, (int)h);
        error = null;
        return true;
    }
}
