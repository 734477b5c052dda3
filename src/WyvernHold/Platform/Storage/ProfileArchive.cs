using System.IO.Compression;

namespace WyvernHold.Platform.Storage;

/// <summary>
/// A profile as one zip file: the saves and preferences of a data directory. Reading one is careful: only the known
/// file names are taken, each at most <see cref="MaxFileBytes"/> (read with a cap, so a small archive that unpacks
/// to something huge is refused), each matching the CRC-32 the archive stores for it (so damaged bytes that still
/// unpack are refused) and checked by the caller before anything in the profile is replaced.
/// </summary>
public static class ProfileArchive
{
    public const long MaxFileBytes = StoredFile.MaxBytes;
    public const long MaxArchiveBytes = 32 * 1024 * 1024;

    /// <summary>Writes the present files among <paramref name="names"/> into the zip at <paramref name="zipPath"/> (replaced whole). Returns how many.</summary>
    public static int Export(string dataDirectory, IReadOnlyList<string> names, string zipPath, AtomicFile? files = null)
    {
        using var buffer = new MemoryStream();
        var count = 0;
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var name in names)
            {
                // Only regular files within the cap: a link, a pipe or a huge file is no part of a profile.
                if (StoredFile.ReadRegular(Path.Combine(dataDirectory, Plain(name)), out _) is not { } bytes) continue;
                var entry = zip.CreateEntry(Plain(name), CompressionLevel.Optimal);
                using var stream = entry.Open();
                stream.Write(bytes);
                count++;
            }
        }
        (files ?? AtomicFile.Default).Write(Path.GetFullPath(zipPath), buffer.ToArray());
        return count;
    }

    /// <summary>
    /// Reads the zip at <paramref name="zipPath"/>: every entry must be one of <paramref name="names"/> (once), within
    /// the size caps, and pass <paramref name="check"/>. Returns the contents by name, or null with the reason.
    /// </summary>
    public static IReadOnlyDictionary<string, byte[]>? Read(string zipPath, IReadOnlyList<string> names, Func<string, byte[], bool> check, out string? error)
    {
        error = null;
        try
        {
            var info = new FileInfo(zipPath);
            if (!info.Exists) return Fail($"{zipPath} does not exist", out error);
            if (info.Length > MaxArchiveBytes) return Fail("the archive is too large to be a profile", out error);
            var known = names.Select(Plain).ToHashSet(StringComparer.Ordinal);
            var contents = new Dictionary<string, byte[]>(StringComparer.Ordinal);
            using var zip = ZipFile.OpenRead(zipPath);
            foreach (var entry in zip.Entries)
            {
                if (!known.Contains(entry.FullName)) return Fail($"it holds \"{entry.FullName}\", which is no file of a profile", out error);
                if (contents.ContainsKey(entry.FullName)) return Fail($"it holds \"{entry.FullName}\" twice", out error);
                if (entry.Length > MaxFileBytes) return Fail($"\"{entry.FullName}\" is too large", out error);
                var bytes = ReadCapped(entry);
                if (bytes is null) return Fail($"\"{entry.FullName}\" is larger than it says", out error);
                if (System.IO.Hashing.Crc32.HashToUInt32(bytes) != entry.Crc32) return Fail($"\"{entry.FullName}\" is damaged (its bytes do not match their checksum)", out error);
                if (!check(entry.FullName, bytes)) return Fail($"\"{entry.FullName}\" cannot be read", out error);
                contents[entry.FullName] = bytes;
            }
            if (contents.Count == 0) return Fail("it holds no file of a profile", out error);
            return contents;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return Fail($"it is not a readable zip archive ({e.Message})", out error);
        }
    }

    private static byte[]? ReadCapped(ZipArchiveEntry entry)
    {
        using var stream = entry.Open();
        using var copy = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            copy.Write(chunk, 0, read);
            if (copy.Length > MaxFileBytes) return null;
        }
        return copy.ToArray();
    }

    private static IReadOnlyDictionary<string, byte[]>? Fail(string reason, out string? error)
    {
        error = reason;
        return null;
    }

    private static string Plain(string name) => name.TrimStart('/');
}
