using WyvernHold.Platform.Storage;

namespace WyvernHold.Simulation;

/// <summary>
/// Moves a whole profile in and out as one zip file. An import is checked whole before anything is replaced; the
/// profile as it was is kept as a backup first, and its files the archive does not hold are moved aside, not deleted.
/// </summary>
public static class ProfileTransfer
{
    /// <summary>Writes the profile's files to <paramref name="zipPath"/>; the message says what happened.</summary>
    public static bool Export(Profile profile, string zipPath, out string message)
    {
        try
        {
            var count = ProfileArchive.Export(profile.Directory, ProfileFiles.All, zipPath);
            message = count == 0
                ? $"The profile in {profile.Directory} holds no saved progress yet; {zipPath} holds nothing."
                : $"Exported {count} file(s) of {profile.Directory} to {Path.GetFullPath(zipPath)}.";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            message = $"The profile could not be exported to {zipPath}: {StorageErrors.Reason(e)}";
            return false;
        }
    }

    /// <summary>
    /// Replaces the profile with the one in <paramref name="zipPath"/>, once every file in it has been read and checked,
    /// as one unit. The profile as it was is kept as a backup first (out of the rotation until the player has played
    /// on); when that copy cannot be made, nothing is imported.
    /// </summary>
    public static bool Import(Profile profile, string zipPath, out string message)
    {
        var contents = ProfileArchive.Read(zipPath, ProfileFiles.All, ProfileFiles.IsReadable, out var error);
        if (contents is null)
        {
            message = $"{zipPath} was not imported: {error}. Nothing was changed.";
            return false;
        }
        var backup = profile.Backups.Take(ProfileFiles.All, keep: true, out var backupError);
        if (backup is null && backupError is not null)
        {
            message = $"{zipPath} was not imported: the profile as it is could not be kept in a backup first ({backupError}). Nothing was changed.";
            return false;
        }
        var entries = ProfileFiles.All
            .Select(name => contents.TryGetValue(name, out var bytes) ? JournalEntry.Put(name, bytes) : JournalEntry.Aside(name, "replaced"))
            .ToList();
        if (!profile.Data.Commit(entries))
        {
            message = $"{zipPath} was not imported: {profile.Storage.Problem ?? "the files could not be written"}."
                + (backup is null ? "" : $" The profile as it was is kept in backups/{backup}.");
            return false;
        }
        message = $"Imported {contents.Count} file(s) from {Path.GetFullPath(zipPath)} into {profile.Directory}"
            + (backup is null ? "." : $"; the profile as it was is kept in backups/{backup}.");
        return true;
    }
}
