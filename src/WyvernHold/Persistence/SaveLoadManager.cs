using WyvernHold.Platform.Diagnostics;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Storage;

namespace WyvernHold.Persistence;

/// <summary>
/// The four save files of one world's data directory, and the values restoring hands on. A missing file reads as
/// no record; a file that cannot be decoded also reads as no record, and is renamed aside (kept) with one log line,
/// so it is never overwritten.
/// </summary>
public sealed class SaveLoadManager
{
    public const string GameStatsFile = "/gameStat.sav";
    public const string OnSceneFile = "/OnSceneStats.sav";
    public const string UpgradeStatsFile = "/UpgradeStats.sav";
    public const string QuestStatsFile = "/QuestStats.sav";
    public static readonly IReadOnlyList<string> AllFiles = [GameStatsFile, OnSceneFile, UpgradeStatsFile, QuestStatsFile];

    private readonly Log _log;

    public SaveLoadManager(IDataDirectory? data, Log log)
    {
        Data = data;
        _log = log;
    }

    /// <summary>The world's save files.</summary>
    public static SaveLoadManager Of(World world) => world.Items.GetOrAdd(world, static w => new SaveLoadManager(w.Data, w.Log));

    /// <summary>The data directory; without one nothing is read or written.</summary>
    public IDataDirectory? Data { get; }

    /// <summary>Open slots found in the board file, raised to 10 when it was lower.</summary>
    public int slotProgress = 10;

    /// <summary>The upgrade levels read from the upgrade file, handed to the upgrade rows.</summary>
    public int rootProgress;
    public int doubleDamageProgress;
    public int incubatorProgress;

    /// <summary>Set when the controller has finished restoring; until then a disabled component writes nothing.</summary>
    public bool infoLoaded;

    /// <summary>Set by the full reset: nothing of the old game is written any more.</summary>
    public bool savingBlocked;

    public void SaveGameStats(GameStats stats) => Write(GameStatsFile, SaveRecordCodec.Encode(stats));

    public GameStats? LoadGameStats() => GameStatsLimits.Apply(Read(GameStatsFile, SaveRecordCodec.TryDecodeGameStats), _log);

    public void SaveOnSceneStats(OnScene board) => Write(OnSceneFile, SaveRecordCodec.Encode(board));

    public OnScene? LoadOnSceneStats() => Read(OnSceneFile, SaveRecordCodec.TryDecodeOnScene);

    public void SaveUpgradeStats(int rootLevel, int doubleDamageLevel, int incubatorLevel) =>
        Write(UpgradeStatsFile, SaveRecordCodec.Encode(new UpgradeStats { upgradesProgress = [0, rootLevel, doubleDamageLevel, incubatorLevel] }));

    public UpgradeStats? LoadUpgradeStats() => Read(UpgradeStatsFile, SaveRecordCodec.TryDecodeUpgradeStats);

    public void SaveQuestStats(int[] questStats) =>
        Write(QuestStatsFile, SaveRecordCodec.Encode(new QuestStats { questStats = questStats }));

    public QuestStats? LoadQuestStats() => Read(QuestStatsFile, SaveRecordCodec.TryDecodeQuestStats);

    /// <summary>Deletes the four files (a missing file is no error).</summary>
    public void DeleteAll()
    {
        foreach (var file in AllFiles) Data?.Delete(file);
    }

    private void Write(string file, byte[] bytes)
    {
        if (!savingBlocked) Data?.Write(file, bytes);
    }

    private delegate T? Decoder<T>(ReadOnlySpan<byte> bytes) where T : class;

    private T? Read<T>(string file, Decoder<T> decode) where T : class
    {
        var data = Data;
        // Missing, or not a file the game can read (set aside, with its own log line): no record.
        var bytes = data?.ReadAll(file);
        if (bytes is null) return null;
        var record = decode(bytes);
        if (record is not null) return record;
        var kept = data!.SetAside(file);
        _log.Error($"The save file {file} could not be read; kept as {kept ?? "it was"} and the game goes on without it.");
        return null;
    }
}
