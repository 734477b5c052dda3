/*
 * Write emits the signature and then the IHDR, tEXt, IDAT and IEND chunks, choosing a filter for
 * each pixel row before compressing it. Read walks the chunks, gathers the compressed data and
 * undoes the filters from the top row down. Both directions share Predict: Write stores a byte
 * minus its prediction and Read adds the same prediction back, so a change to Predict alters both.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace WyvernHold.Desktop.Tests.Art;

/// <summary>
/// Reads and writes 8-bit RGB PNG files with one text note, for the art's reference sheet: small enough to keep in the
/// repository and to open in any viewer, without a window or a native library.
/// </summary>
internal static class Png
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    public static byte[] Write(int width, int height, ReadOnlySpan<byte> rgb, string keyword, string text)
    {
        using var file = new MemoryStream();
        file.Write(Signature);
        // Bytes 10 to 12 stay zero: deflate compression, the standard filter set and no
        // interlacing. Read refuses a file whose byte 12 is not zero.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        header[9] = 2;
        Chunk(file, "IHDR", header);
        // A zero byte separates keyword and text. Read splits at the first zero and ignores an
        // empty keyword, so the keyword needs at least one character and no zero.
        Chunk(file, "tEXt", [.. Encoding.Latin1.GetBytes(keyword), 0, .. Encoding.UTF8.GetBytes(text)]);
        using (var pixels = new MemoryStream())
        {
            // The compressor writes its last bytes when it is disposed, so this block must close
            // before ToArray takes the data.
            using (var z = new ZLibStream(pixels, CompressionLevel.SmallestSize, leaveOpen: true))
            {
                int stride = width * 3;
                // One byte more than the pixels, because each row starts with the number of its
                // filter.
                var row = new byte[stride + 1];
                var best = new byte[stride + 1];
                for (int y = 0; y < height; y++)
                {
                    var line = rgb.Slice(y * stride, stride);
                    var above = y > 0 ? rgb.Slice((y - 1) * stride, stride) : default;
                    // Each row takes the filter that leaves the smallest values, the usual rule of thumb of encoders.
                    long bestCost = long.MaxValue;
                    for (byte filter = 0; filter <= 4; filter++)
                    {
                        row[0] = filter;
                        long cost = 0;
                        for (int i = 0; i < stride; i++)
                        {
                            // Neighbours are the same colour channel, three bytes to the left;
                            // outside the picture they count as 0.
                            int a = i >= 3 ? line[i - 3] : 0, b = above.IsEmpty ? 0 : above[i], c = i >= 3 && !above.IsEmpty ? above[i - 3] : 0;
                            // The difference wraps modulo 256: a byte of 5 predicted as 10 is
                            // stored as 251, and reading gives 251 + 10 = 261, which wraps back to
                            // 5.
                            row[i + 1] = (byte)(line[i] - Predict(filter, a, b, c));
                            // Read as signed, 251 costs 5 rather than 251. The widening to int
                            // matters because Math.Abs throws on the sbyte -128.
                            cost += Math.Abs((int)(sbyte)row[i + 1]);
                        }
                        // The comparison is strict, so on a tie the lower filter number stays. The
                        // winner is copied because row is overwritten by the next filter.
                        if (cost < bestCost)
                        {
                            bestCost = cost;
                            row.CopyTo(best, 0);
                        }
                    }
                    z.Write(best);
                }
            }
            Chunk(file, "IDAT", pixels.ToArray());
        }
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    /// <summary>The picture's size, its RGB bytes and the text of the note with the keyword (null when it has none).</summary>
    public static (int Width, int Height, byte[] Rgb, string? Text) Read(byte[] png, string keyword)
    {
        if (png.Length < 8 || !png.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException("not a PNG");
        int width = 0, height = 0;
        string? text = null;
        // The compressed stream may be split over several IDAT chunks, so their bodies are joined
        // before decompression.
        using var data = new MemoryStream();
        for (int at = 8; at + 12 <= png.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            var type = Encoding.ASCII.GetString(png, at + 4, 4);
            // Slicing throws when the stated length is negative or runs past the end of the file.
            var body = png.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                if (body[8] != 8 || body[9] != 2 || body[12] != 0) throw new InvalidDataException("not an 8-bit RGB PNG");
            }
            else if (type == "tEXt")
            {
                int zero = body.IndexOf((byte)0);
                if (zero > 0 && Encoding.Latin1.GetString(body[..zero]) == keyword) text = Encoding.UTF8.GetString(body[(zero + 1)..]);
            }
            else if (type == "IDAT") data.Write(body);
            else if (type == "IEND") break;
            // Twelve bytes surround the body: four each for length, type and CRC.
            at += 12 + length;
        }
        data.Position = 0;
        using var z = new ZLibStream(data, CompressionMode.Decompress);
        int stride = width * 3;
        var rgb = new byte[stride * height];
        var row = new byte[stride + 1];
        for (int y = 0; y < height; y++)
        {
            // Throws when the data ends before the height given in the header is reached.
            z.ReadExactly(row);
            // The row above is taken from rgb, where it is already restored, so rows must be
            // handled from top to bottom.
            Unfilter(row[0], row.AsSpan(1), y > 0 ? rgb.AsSpan((y - 1) * stride, stride) : default, 3);
            row.AsSpan(1).CopyTo(rgb.AsSpan(y * stride));
        }
        return (width, height, rgb, text);
    }

    /// <summary>
    /// Works in place from left to right, because the left neighbour must already hold its restored
    /// value when the next pixel needs it.
    /// </summary>
    private static void Unfilter(byte filter, Span<byte> line, ReadOnlySpan<byte> above, int bpp)
    {
        for (int i = 0; i < line.Length; i++)
        {
            int a = i >= bpp ? line[i - bpp] : 0, b = above.IsEmpty ? 0 : above[i], c = i >= bpp && !above.IsEmpty ? above[i - bpp] : 0;
            line[i] += (byte)Predict(filter, a, b, c);
        }
    }

    // What a filter predicts a byte from its left (a), upper (b) and upper-left (c) neighbours.
    private static int Predict(byte filter, int a, int b, int c) => filter switch
    {
        0 => 0,
        1 => a,
        2 => b,
        3 => (a + b) / 2,
        4 => Paeth(a, b, c),
        _ => throw new InvalidDataException($"unknown PNG filter {filter}"),
    };

    /// <summary>
    /// Picks the neighbour closest to a + b - c. For a = 100, b = 110, c = 100 the estimate is 110,
    /// so b wins with a distance of 0. Ties go to a, then b, then c; another order would decode
    /// differently from other PNG software.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>
    /// The length counts the body alone, while the CRC covers type and body. Crc is chained over
    /// the two, starting from all ones, and inverted once at the end.
    /// </summary>
    private static void Chunk(Stream file, string type, ReadOnlySpan<byte> body)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, body.Length);
        file.Write(word);
        var head = Encoding.ASCII.GetBytes(type);
        file.Write(head);
        file.Write(body);
        BinaryPrimitives.WriteUInt32BigEndian(word, ~Crc(Crc(uint.MaxValue, head), body));
        file.Write(word);
    }

    // The CRC-32 of the PNG chunks (reflected, polynomial 0xEDB88320), a bit at a time: the sheet is small.
    private static uint Crc(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return crc;
    }
}
