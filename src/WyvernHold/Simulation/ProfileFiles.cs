using WyvernHold.Persistence;
using WyvernHold.Platform.Storage;
using WyvernHold.Statistics;

namespace WyvernHold.Simulation;

/// <summary>
/// The files that make a player's profile (the four saves, the preferences, the statistics): what a backup copies,
/// an export packs and an import accepts, each with the check that its content is one the game can read.
/// </summary>
public static class ProfileFiles
{
    public static readonly IReadOnlyList<string> All =
    [
        .. SaveLoadManager.AllFiles.Select(f => f.TrimStart('/')),
        JsonFilePreferences.FileName,
        PlayerStatistics.FileName.TrimStart('/'),
    ];

    /// <summary>True when <paramref name="bytes"/> decode as the profile file <paramref name="name"/>.</summary>
    public static bool IsReadable(string name, byte[] bytes) => ("/" + name.TrimStart('/')) switch
    {
        SaveLoadManager.GameStatsFile => SaveRecordCodec.TryDecodeGameStats(bytes) is not null,
        SaveLoadManager.OnSceneFile => SaveRecordCodec.TryDecodeOnScene(bytes) is not null,
        SaveLoadManager.UpgradeStatsFile => SaveRecordCodec.TryDecodeUpgradeStats(bytes) is not null,
        SaveLoadManager.QuestStatsFile => SaveRecordCodec.TryDecodeQuestStats(bytes) is not null,
        "/" + JsonFilePreferences.FileName => JsonFilePreferences.IsReadable(bytes),
        PlayerStatistics.FileName => PlayerStatistics.IsReadable(bytes),
        _ => false,
    };
}
