/*
 * Decodes one PNG far enough to count sampled colours, and exits with 1 when fewer than two are
 * found. Decode gathers the compressed data from the chunks, inflates it row by row and has
 * Unfilter restore each row in place with the help of the row above. Rows therefore have to be
 * handled from the top down, with none skipped.
 */
using System.IO.Compression;

namespace WyvernHold.Tools;

/// <summary>Fails (exit 1) when a PNG file is missing, unreadable or a single flat colour.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1 || !File.Exists(args[0]))
        {
            Console.Error.WriteLine("screenshot missing: " + (args.Length > 0 ? args[0] : "(no path)"));
            return 1;
        }
        try
        {
            var (width, height, colours) = Decode(File.ReadAllBytes(args[0]));
            Console.WriteLine($"screenshot {width}x{height}, {colours} distinct colours (sampled)");
            if (colours < 2)
            {
                Console.Error.WriteLine("screenshot is a single flat colour");
                return 1;
            }
            return 0;
        }
        catch (Exception e) when (e is InvalidDataException or IndexOutOfRangeException or ArgumentException)
        {
            Console.Error.WriteLine("screenshot unreadable: " + e.Message);
            return 1;
        }
    }

    private static (int Width, int Height, int Colours) Decode(byte[] png)
    {
        if (png.Length < 33 || png[1] != 'P' || png[2] != 'N' || png[3] != 'G') throw new InvalidDataException("not a PNG");
        int width = 0, height = 0, bitDepth = 0, colourType = 0;
        // The IDAT chunks are pieces of a single zlib stream, so they are joined before anything
        // is inflated.
        using var idat = new MemoryStream();
        for (var at = 8; at + 8 <= png.Length;)
        {
            var length = (png[at] << 24) | (png[at + 1] << 16) | (png[at + 2] << 8) | png[at + 3];
            var type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            if (type == "IHDR")
            {
                width = (png[at + 8] << 24) | (png[at + 9] << 16) | (png[at + 10] << 8) | png[at + 11];
                height = (png[at + 12] << 24) | (png[at + 13] << 16) | (png[at + 14] << 8) | png[at + 15];
                bitDepth = png[at + 16];
                colourType = png[at + 17];
            }
            else if (type == "IDAT") idat.Write(png, at + 8, length);
            else if (type == "IEND") break;
            // The 12 covers the length, type and checksum fields of 4 bytes each; the checksum is
            // not compared. An IHDR of 13 bytes starting at 8 moves the position to 33.
            at += 12 + length;
        }
        if (bitDepth != 8 || (colourType != 2 && colourType != 6)) throw new InvalidDataException("unexpected PNG layout");
        var channels = colourType == 6 ? 4 : 3;
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var stride = width * channels;
        // Starts as zeros, which is what the filters expect above the first row.
        var previous = new byte[stride];
        var row = new byte[stride];
        var seen = new HashSet<int>();
        for (var y = 0; y < height; y++)
        {
            var filter = z.ReadByte();
            z.ReadExactly(row);
            Unfilter(filter, row, previous, channels);
            // Every seventh column is sampled and alpha is left out: a width of 15 gives columns
            // 0, 7 and 14.
            for (var x = 0; x < width; x += 7)
                seen.Add((row[x * channels] << 16) | (row[x * channels + 1] << 8) | row[x * channels + 2]);
            (previous, row) = (row, previous);
        }
        return (width, height, seen.Count);
    }

    private static void Unfilter(int filter, byte[] row, byte[] up, int bpp)
    {
        // Goes left to right, because a is read from bytes of this row that are already restored.
        for (var i = 0; i < row.Length; i++)
        {
            int a = i >= bpp ? row[i - bpp] : 0, b = up[i], c = i >= bpp ? up[i - bpp] : 0;
            row[i] = filter switch
            {
                0 => row[i],
                1 => (byte)(row[i] + a),
                2 => (byte)(row[i] + b),
                3 => (byte)(row[i] + ((a + b) >> 1)),
                4 => (byte)(row[i] + Paeth(a, b, c)),
                _ => throw new InvalidDataException("bad filter"),
            };
        }
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to a + b - c, ties going to a, then b. With a = 10, b = 20
        // and c = 15, p is 15 and the distances are 5, 5 and 0, so c is returned.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
