using System.Globalization;
using WyvernHold.Platform.Diagnostics;

namespace WyvernHold.Platform.Storage;

/// <summary>Renames an unreadable file out of the way, keeping it for the player or a developer to look at.</summary>
public static class SetAside
{
    /// <summary>Renames <paramref name="path"/> to "name.unreadable-YYYYMMDD-HHMMSS" (with a counter if taken); returns the new path, or null when it failed.</summary>
    public static string? Rename(string path, TimeProvider clock, Log log)
    {
        try
        {
            var stamp = clock.GetLocalNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            var target = $"{path}.unreadable-{stamp}";
            for (var n = 2; File.Exists(target); n++) target = $"{path}.unreadable-{stamp}-{n}";
            File.Move(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not set aside {path}: {e.Message}");
            return null;
        }
    }
}
