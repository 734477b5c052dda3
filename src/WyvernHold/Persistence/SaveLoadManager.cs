using WyvernHold.Board;
using WyvernHold.Core;
using WyvernHold.Platform.Diagnostics;
using WyvernHold.Platform.Storage;

namespace WyvernHold.Persistence;

/// <summary>
/// The four save files in the data directory. A missing file reads as no record; a file that cannot be
/// decoded also reads as no record, and is renamed aside (kept) with one log line, so it is never overwritten.
/// </summary>
public static class SaveLoadManager
{
    public const string GameStatsFile = "/gameStat.sav";
    public const string OnSceneFile = "/OnSceneStats.sav";
    public const string UpgradeStatsFile = "/UpgradeStats.sav";
    public const string QuestStatsFile = "/QuestStats.sav";
    public static readonly string[] AllFiles = [GameStatsFile, OnSceneFile, UpgradeStatsFile, QuestStatsFile];

    /// <summary>The data directory of the running world; without one nothing is read or written.</summary>
    public static IDataDirectory? Data;

    /// <summary>The log of the running world.</summary>
    public static Log LogSink = new();

    public static int slotProgress = 10;
    public static int rootProgress;
    public static int doubleDamageProgress;
    public static int incubatorProgress;
    public static bool infoLoaded;

    /// <summary>Set by the full reset: nothing of the old game is written any more.</summary>
    public static bool savingBlocked;

    public static void ResetStatics(IDataDirectory? data, Log log)
    {
        Data = data;
        LogSink = log;
        slotProgress = 10;
        rootProgress = 0;
        doubleDamageProgress = 0;
        incubatorProgress = 0;
        infoLoaded = false;
        savingBlocked = false;
    }

    public static void SaveGameStats(GameMaster _gameMaster) => Write(GameStatsFile, SaveRecordCodec.Encode(new GameStats
    {
        money = _gameMaster.money,
        level = _gameMaster.level,
        gems = _gameMaster.gems,
        lastUnlockedDragon = _gameMaster.lastDragonUnlocked,
        lastDiscoveredDragon = _gameMaster.lastDragonDiscovered,
        nrOfDragonsBought = _gameMaster.nrOfDragonsBought,
    }));

    public static GameStats? LoadGameStats() => GameStatsLimits.Apply(Read(GameStatsFile, SaveRecordCodec.TryDecodeGameStats), LogSink);

    /// <summary>Writes the board as it stands now.</summary>
    public static void SaveOnSceneStats()
    {
        var board = DragonSlotsRef.dragonSlots;
        if (board is null) return;
        var record = new OnScene();
        for (var i = 0; i < OnScene.Columns && i < board.Length; i++)
        {
            var slot = board[i].GetComponent<SlotBehaviour>();
            if (slot is null) continue;
            var open = board[i].ActiveInHierarchy || slot.Dragon is not null;
            record.slotsStats[0, i] = open ? 1 : 0;
            record.slotsStats[1, i] = open && slot.slot.empty ? 1 : 0;
            record.slotsStats[2, i] = open && !slot.slot.empty ? slot.slot.index : 0;
        }
        Write(OnSceneFile, SaveRecordCodec.Encode(record));
    }

    public static OnScene? LoadOnSceneStats() => Read(OnSceneFile, SaveRecordCodec.TryDecodeOnScene);

    public static void SaveUpgradeStats(int rootLevel, int doubleDamageLevel, int incubatorLevel) =>
        Write(UpgradeStatsFile, SaveRecordCodec.Encode(new UpgradeStats { upgradesProgress = [0, rootLevel, doubleDamageLevel, incubatorLevel] }));

    public static UpgradeStats? LoadUpgradeStats() => Read(UpgradeStatsFile, SaveRecordCodec.TryDecodeUpgradeStats);

    public static void SaveQuestStats(int[] questStats) =>
        Write(QuestStatsFile, SaveRecordCodec.Encode(new QuestStats { questStats = questStats }));

    public static QuestStats? LoadQuestStats() => Read(QuestStatsFile, SaveRecordCodec.TryDecodeQuestStats);

    /// <summary>Deletes the four files (a missing file is no error).</summary>
    public static void DeleteAll()
    {
        foreach (var file in AllFiles) Data?.Delete(file);
    }

    private static void Write(string file, byte[] bytes)
    {
        if (!savingBlocked) Data?.Write(file, bytes);
    }

    private delegate T? Decoder<T>(ReadOnlySpan<byte> bytes) where T : class;

    private static T? Read<T>(string file, Decoder<T> decode) where T : class
    {
        var data = Data;
        if (data is null || !data.Exists(file)) return null;
        var bytes = data.ReadAll(file);
        var record = bytes is null ? null : decode(bytes);
        if (record is not null) return record;
        var kept = data.SetAside(file);
        LogSink.Error($"The save file {file} could not be read; kept as {kept ?? "it was"} and the game goes on without it.");
        return null;
    }
}
