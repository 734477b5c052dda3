using WyvernHold.Platform.Diagnostics;
using WyvernHold.Platform.Storage;

namespace WyvernHold.Persistence;

/// <summary>
/// Save files found at a first start (no "FirstTime" key). A first start clears the way for a new game, but a lost
/// preference file must never cost the player their progress: found saves are kept in play, or moved aside within
/// the data directory ("name.kept-DATE"); they are never deleted.
/// </summary>
public static class FirstStartSaves
{
    public const string Label = "kept";

    /// <summary>The save files that are present (anything by their names).</summary>
    public static List<string> Present(IDataDirectory? data) =>
        data is null ? [] : SaveLoadManager.AllFiles.Where(data.Exists).ToList();

    /// <summary>Moves the present save files aside for a new game, with one log line.</summary>
    public static void MoveAside(IDataDirectory data, Log log, string why)
    {
        List<string> kept = [];
        foreach (var file in Present(data)) kept.Add(data.MoveAside(file, Label) ?? $"{file} (could not be moved, left in place)");
        if (kept.Count > 0) log.Line($"{why}: the saved progress found is kept in {data.Path} as {string.Join(", ", kept)}.");
    }
}
