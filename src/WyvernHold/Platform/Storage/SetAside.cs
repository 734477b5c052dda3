using System.Globalization;
using WyvernHold.Platform.Diagnostics;

namespace WyvernHold.Platform.Storage;

/// <summary>
/// Renames a file out of the way, keeping it for the player or a developer to look at. Whatever stands at the
/// path is renamed itself: a directory as a whole, a link as a link (its target is never touched).
/// </summary>
public static class SetAside
{
    public const string Unreadable = "unreadable";

    /// <summary>Renames <paramref name="path"/> to "name.unreadable-YYYYMMDD-HHMMSS" (with a counter if taken); returns the new path, or null when it failed.</summary>
    public static string? Rename(string path, TimeProvider clock, Log log) => Rename(path, Unreadable, clock, log);

    /// <summary>Renames <paramref name="path"/> to "name.LABEL-YYYYMMDD-HHMMSS" (with a counter if taken); returns the new path, or null when it failed.</summary>
    public static string? Rename(string path, string label, TimeProvider clock, Log log)
    {
        try
        {
            var stamp = clock.GetLocalNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            var target = $"{path}.{label}-{stamp}";
            for (var n = 2; FileEntry.Exists(target); n++) target = $"{path}.{label}-{stamp}-{n}";
            // Both renames move the entry itself; a link to a directory counts as a directory here.
            if (Directory.Exists(path)) Directory.Move(path, target);
            else File.Move(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not set aside {path}: {StorageErrors.Reason(e)}");
            return null;
        }
    }
}
