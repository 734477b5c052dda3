using System.Collections.Immutable;
using System.Formats.Nrbf;
using Member = WyvernHold.Persistence.NrbfWriter.Member;
using Primitive = WyvernHold.Persistence.NrbfWriter.PrimitiveType;

namespace WyvernHold.Persistence;

/// <summary>
/// Turns the four save records into MS-NRBF streams and back. Every stream is: header (root 1),
/// library 2, the record as class 1 with its members inline, the array as object 3, message end.
/// Reading never creates a type named in the stream and never throws: anything that is not
/// exactly one of our records comes back as null.
/// </summary>
public static class SaveRecordCodec
{
    /// <summary>The module name written into every file. Readers do not require it, so a renamed module still reads old saves.</summary>
    public const string LibraryName = "WyvernHold, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>The largest file read as a record: ours hold well under a kilobyte, and anything far larger is not one.</summary>
    public const int MaxFileBytes = 64 * 1024;

    private const int RootId = 1;
    private const int HeaderId = -1;
    private const int LibraryId = 2;
    private const int ArrayId = 3;

    private static readonly ImmutableArray<Member> GameStatsMembers =
    [
        Member.OfPrimitive(nameof(GameStats.money), Primitive.Double),
        Member.OfPrimitive(nameof(GameStats.level), Primitive.Int32),
        Member.OfPrimitive(nameof(GameStats.gems), Primitive.Int32),
        Member.OfPrimitive(nameof(GameStats.lastUnlockedDragon), Primitive.Int32),
        Member.OfPrimitive(nameof(GameStats.lastDiscoveredDragon), Primitive.Int32),
        Member.OfPrimitiveArray(nameof(GameStats.nrOfDragonsBought), Primitive.Int32),
    ];

    private static readonly ImmutableArray<Member> OnSceneMembers = [Member.OfSystemClass(nameof(OnScene.slotsStats), "System.Int32[,]")];

    private static readonly ImmutableArray<Member> UpgradeStatsMembers = [Member.OfPrimitiveArray(nameof(UpgradeStats.upgradesProgress), Primitive.Int32)];

    private static readonly ImmutableArray<Member> QuestStatsMembers = [Member.OfPrimitiveArray(nameof(QuestStats.questStats), Primitive.Int32)];

    public static byte[] Encode(GameStats record)
    {
        ArgumentNullException.ThrowIfNull(record);
        int[] bought = record.nrOfDragonsBought ?? throw new ArgumentException("nrOfDragonsBought is null.", nameof(record));
        var writer = BeginRecord(nameof(GameStats), GameStatsMembers, 32 + 4L * bought.Length);
        writer.WriteDouble(record.money);
        writer.WriteInt32(record.level);
        writer.WriteInt32(record.gems);
        writer.WriteInt32(record.lastUnlockedDragon);
        writer.WriteInt32(record.lastDiscoveredDragon);
        writer.WriteMemberReference(ArrayId);
        writer.WriteInt32Array(ArrayId, bought);
        writer.WriteMessageEnd();
        return writer.ToArray();
    }

    public static byte[] Encode(OnScene record)
    {
        ArgumentNullException.ThrowIfNull(record);
        int[,] slots = record.slotsStats ?? throw new ArgumentException("slotsStats is null.", nameof(record));
        if (slots.GetLength(0) != OnScene.Rows || slots.GetLength(1) != OnScene.Columns)
        {
            throw new ArgumentException($"slotsStats must be {OnScene.Rows} x {OnScene.Columns}.", nameof(record));
        }
        var writer = BeginRecord(nameof(OnScene), OnSceneMembers, 32 + 4 * OnScene.Rows * OnScene.Columns);
        writer.WriteMemberReference(ArrayId);
        writer.WriteInt32Array(ArrayId, slots);
        writer.WriteMessageEnd();
        return writer.ToArray();
    }

    public static byte[] Encode(UpgradeStats record)
    {
        ArgumentNullException.ThrowIfNull(record);
        return EncodeSingleArray(nameof(UpgradeStats), UpgradeStatsMembers, record.upgradesProgress, UpgradeStats.Length);
    }

    public static byte[] Encode(QuestStats record)
    {
        ArgumentNullException.ThrowIfNull(record);
        return EncodeSingleArray(nameof(QuestStats), QuestStatsMembers, record.questStats, QuestStats.Length);
    }

    public static GameStats? TryDecodeGameStats(ReadOnlySpan<byte> data) => Decode(data, nameof(GameStats), GameStatsMembers, ReadGameStats);

    /// <summary>Reads from the stream's current position; the stream is left open. A null stream reads as no record.</summary>
    public static GameStats? TryDecodeGameStats(Stream? stream) => Decode(stream, nameof(GameStats), GameStatsMembers, ReadGameStats);

    public static OnScene? TryDecodeOnScene(ReadOnlySpan<byte> data) => Decode(data, nameof(OnScene), OnSceneMembers, ReadOnScene);

    /// <summary>Reads from the stream's current position; the stream is left open. A null stream reads as no record.</summary>
    public static OnScene? TryDecodeOnScene(Stream? stream) => Decode(stream, nameof(OnScene), OnSceneMembers, ReadOnScene);

    public static UpgradeStats? TryDecodeUpgradeStats(ReadOnlySpan<byte> data) => Decode(data, nameof(UpgradeStats), UpgradeStatsMembers, ReadUpgradeStats);

    /// <summary>Reads from the stream's current position; the stream is left open. A null stream reads as no record.</summary>
    public static UpgradeStats? TryDecodeUpgradeStats(Stream? stream) => Decode(stream, nameof(UpgradeStats), UpgradeStatsMembers, ReadUpgradeStats);

    public static QuestStats? TryDecodeQuestStats(ReadOnlySpan<byte> data) => Decode(data, nameof(QuestStats), QuestStatsMembers, ReadQuestStats);

    /// <summary>Reads from the stream's current position; the stream is left open. A null stream reads as no record.</summary>
    public static QuestStats? TryDecodeQuestStats(Stream? stream) => Decode(stream, nameof(QuestStats), QuestStatsMembers, ReadQuestStats);

    private static NrbfWriter BeginRecord(string className, ImmutableArray<Member> members, long valueBytes)
    {
        var writer = new NrbfWriter((int)Math.Min(256 + valueBytes, Array.MaxLength));
        writer.WriteHeader(RootId, HeaderId);
        writer.WriteLibrary(LibraryId, LibraryName);
        writer.WriteClassWithMembersAndTypes(RootId, className, members.AsSpan(), LibraryId);
        return writer;
    }

    private static byte[] EncodeSingleArray(string className, ImmutableArray<Member> members, int[]? values, int length)
    {
        if (values is null || values.Length != length)
        {
            throw new ArgumentException($"{members[0].Name} must hold exactly {length} values.", "record");
        }
        var writer = BeginRecord(className, members, 32 + 4 * length);
        writer.WriteMemberReference(ArrayId);
        writer.WriteInt32Array(ArrayId, values);
        writer.WriteMessageEnd();
        return writer.ToArray();
    }

    private static GameStats? ReadGameStats(ClassRecord record)
    {
        if (record.GetRawValue(nameof(GameStats.money)) is not double money
            || record.GetRawValue(nameof(GameStats.level)) is not int level
            || record.GetRawValue(nameof(GameStats.gems)) is not int gems
            || record.GetRawValue(nameof(GameStats.lastUnlockedDragon)) is not int lastUnlocked
            || record.GetRawValue(nameof(GameStats.lastDiscoveredDragon)) is not int lastDiscovered
            || record.GetRawValue(nameof(GameStats.nrOfDragonsBought)) is not SZArrayRecord<int> bought)
        {
            return null;
        }
        return new GameStats
        {
            money = money,
            level = level,
            gems = gems,
            lastUnlockedDragon = lastUnlocked,
            lastDiscoveredDragon = lastDiscovered,
            nrOfDragonsBought = bought.GetArray(),
        };
    }

    private static OnScene? ReadOnScene(ClassRecord record)
    {
        // Check the shape before asking for the array, so no stream can make us allocate a board of its choosing.
        if (record.GetRawValue(nameof(OnScene.slotsStats)) is not ArrayRecord slots
            || slots.Rank != 2
            || slots.Lengths[0] != OnScene.Rows
            || slots.Lengths[1] != OnScene.Columns
            || !slots.TypeNameMatches(typeof(int[,])))
        {
            return null;
        }
        return slots.GetArray(typeof(int[,])) is int[,] values ? new OnScene { slotsStats = values } : null;
    }

    private static UpgradeStats? ReadUpgradeStats(ClassRecord record)
    {
        int[]? values = ReadInt32Array(record, nameof(UpgradeStats.upgradesProgress), UpgradeStats.Length);
        return values is null ? null : new UpgradeStats { upgradesProgress = values };
    }

    private static QuestStats? ReadQuestStats(ClassRecord record)
    {
        int[]? values = ReadInt32Array(record, nameof(QuestStats.questStats), QuestStats.Length);
        return values is null ? null : new QuestStats { questStats = values };
    }

    private static int[]? ReadInt32Array(ClassRecord record, string member, int length) =>
        record.GetRawValue(member) is SZArrayRecord<int> array && array.Length == length ? array.GetArray() : null;

    private static T? Decode<T>(ReadOnlySpan<byte> data, string className, ImmutableArray<Member> members, Func<ClassRecord, T?> read)
        where T : class
    {
        // The decoder's memory grows with the records a stream holds: a file over the cap is not decoded at all.
        if (data.Length > MaxFileBytes || !NrbfDecoder.StartsWithPayloadHeader(data))
        {
            return null;
        }
        using var stream = new MemoryStream(data.ToArray(), writable: false);
        return Decode(stream, className, members, read);
    }

    private static T? Decode<T>(Stream? stream, string className, ImmutableArray<Member> members, Func<ClassRecord, T?> read)
        where T : class
    {
        if (stream is null || stream.CanSeek && stream.Length - stream.Position > MaxFileBytes)
        {
            return null;
        }
        if (!stream.CanSeek)
        {
            // A stream of unknown length is read to the cap first: what is longer is not one of our records.
            var copy = new MemoryStream();
            var chunk = new byte[4096];
            int count;
            while ((count = stream.Read(chunk, 0, chunk.Length)) > 0)
            {
                copy.Write(chunk, 0, count);
                if (copy.Length > MaxFileBytes) return null;
            }
            copy.Position = 0;
            stream = copy;
        }
        try
        {
            // The decoder refuses lengths the remaining input cannot hold, so a forged count cannot make it allocate.
            return NrbfDecoder.Decode(stream, leaveOpen: true) is ClassRecord root && IsRecordOf(root, className, members)
                ? read(root)
                : null;
        }
        catch (Exception)
        {
            // Broken, truncated or foreign input of any kind is simply not a save record.
            return null;
        }
    }

    /// <summary>The class name must match exactly (no namespace); the library is not checked.</summary>
    private static bool IsRecordOf(ClassRecord root, string className, ImmutableArray<Member> members)
    {
        if (root.TypeName.FullName != className)
        {
            return false;
        }
        int count = 0;
        foreach (string _ in root.MemberNames)
        {
            count++;
        }
        if (count != members.Length)
        {
            return false;
        }
        foreach (var member in members)
        {
            if (!root.HasMember(member.Name))
            {
                return false;
            }
        }
        return true;
    }
}
