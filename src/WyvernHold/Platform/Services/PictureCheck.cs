using System.Buffers;
using System.Buffers.Binary;
using System.IO.Compression;

namespace WyvernHold.Platform.Services;

/// <summary>
/// What a downloaded picture may be: a PNG of at most <see cref="MaxBytes"/> bytes and <see cref="MaxSide"/>
/// pixels a side whose image data unpacks to exactly the size its header gives. The header is read first, then the
/// compressed data is unpacked into a small buffer and only counted, stopping as soon as it passes that size; so
/// no decoder is ever handed a small file that unpacks into a huge one. The check allocates little and may run on
/// any thread.
/// </summary>
public static class PictureCheck
{
    public const int MaxBytes = 2 * 1024 * 1024;
    public const int MaxSide = 1024;

    /// <summary>The most bytes the image data of an accepted picture unpacks to (16-bit RGBA at the largest side, with the row filters).</summary>
    public const long MaxUnpackedBytes = (long)MaxSide * (MaxSide * 8 + 1);

    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static bool IsAcceptable(ReadOnlySpan<byte> data, out int width, out int height, out string? error)
    {
        width = height = 0;
        if (data.Length > MaxBytes)
        {
            error = $"the picture has {data.Length} bytes, more than {MaxBytes}";
            return false;
        }
        if (data.Length < 33 || !data[..8].SequenceEqual(Signature) || BinaryPrimitives.ReadUInt32BigEndian(data[8..]) != 13
            || !data.Slice(12, 4).SequenceEqual("IHDR"u8))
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
        var bits = BitsPerPixel(data[25], data[24]);
        if (bits == 0 || data[26] != 0 || data[27] != 0 || data[28] > 1)
        {
            error = "the picture's header is not one of a PNG";
            return false;
        }
        var expected = UnpackedSize((int)w, (int)h, bits, interlaced: data[28] == 1);
        if (expected > MaxUnpackedBytes)
        {
            error = $"the picture would unpack to {expected} bytes, more than {MaxUnpackedBytes}";
            return false;
        }
        if (!ImageData(data, out var packed, out error)) return false;
        var unpacked = Unpack(packed, expected + 1, out error);
        if (unpacked < 0) return false;
        if (unpacked != expected)
        {
            error = unpacked > expected
                ? $"the picture's data unpacks to more than the {expected} bytes its header gives"
                : $"the picture's data unpacks to {unpacked} bytes; its header gives {expected}";
            return false;
        }
        (width, height) = ((int)w, (int)h);
        error = null;
        return true;
    }

    // Bits a pixel by colour type and bit depth; 0 for a pairing PNG does not allow.
    private static int BitsPerPixel(byte colourType, byte depth) => colourType switch
    {
        0 when depth is 1 or 2 or 4 or 8 or 16 => depth,
        2 when depth is 8 or 16 => depth * 3,
        3 when depth is 1 or 2 or 4 or 8 => depth,
        4 when depth is 8 or 16 => depth * 2,
        6 when depth is 8 or 16 => depth * 4,
        _ => 0,
    };

    /// <summary>The bytes the image data of a picture unpacks to: each row its filter byte and its pixels (each of the seven passes when interlaced).</summary>
    public static long UnpackedSize(int width, int height, int bitsPerPixel, bool interlaced)
    {
        if (!interlaced) return Rows(width, height, bitsPerPixel);
        // The seven passes: (first column, column step, first row, row step).
        ReadOnlySpan<int> passes = [0, 8, 0, 8, 4, 8, 0, 8, 0, 4, 4, 8, 2, 4, 0, 4, 0, 2, 2, 4, 1, 2, 0, 2, 0, 1, 1, 2];
        long total = 0;
        for (var p = 0; p < 7; p++)
        {
            var columns = (width - passes[4 * p] + passes[4 * p + 1] - 1) / passes[4 * p + 1];
            var rows = (height - passes[4 * p + 2] + passes[4 * p + 3] - 1) / passes[4 * p + 3];
            if (columns > 0 && rows > 0) total += Rows(columns, rows, bitsPerPixel);
        }
        return total;
    }

    private static long Rows(int width, int height, int bitsPerPixel) => height * (1 + ((long)width * bitsPerPixel + 7) / 8);

    // The image data chunks, joined, up to the end chunk; every chunk must lie inside the file.
    private static bool ImageData(ReadOnlySpan<byte> data, out byte[] packed, out string? error)
    {
        packed = [];
        var at = 8;
        var total = 0;
        var chunks = new List<(int Start, int Length)>();
        while (true)
        {
            if (at + 8 > data.Length)
            {
                error = "the picture ends before its end chunk";
                return false;
            }
            var length = BinaryPrimitives.ReadUInt32BigEndian(data[at..]);
            if (length > (uint)(data.Length - at - 12))
            {
                error = "a chunk of the picture runs past its end";
                return false;
            }
            var type = data.Slice(at + 4, 4);
            if (type.SequenceEqual("IDAT"u8))
            {
                chunks.Add((at + 8, (int)length));
                total += (int)length;
            }
            at += 12 + (int)length;
            if (type.SequenceEqual("IEND"u8)) break;
        }
        if (chunks.Count == 0)
        {
            error = "the picture has no image data";
            return false;
        }
        packed = new byte[total];
        var to = 0;
        foreach (var (start, length) in chunks)
        {
            data.Slice(start, length).CopyTo(packed.AsSpan(to));
            to += length;
        }
        error = null;
        return true;
    }

    // Unpacks into a small buffer, counting; stops once past limit. −1 when the data is damaged.
    private static long Unpack(byte[] packed, long limit, out string? error)
    {
        var buffer = ArrayPool<byte>.Shared.Rent(16 * 1024);
        try
        {
            using var inflate = new ZLibStream(new MemoryStream(packed, writable: false), CompressionMode.Decompress);
            long count = 0;
            int read;
            while (count < limit && (read = inflate.Read(buffer, 0, buffer.Length)) > 0) count += read;
            error = null;
            return count;
        }
        catch (InvalidDataException)
        {
            error = "the picture's data is damaged";
            return -1;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }
}
