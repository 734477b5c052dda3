/*
 * Feeds malformed or foreign byte streams to the four record decoders and expects null from each,
 * through both the byte and the stream overloads, within a bound on allocated memory. BadInputs
 * makes the table from random bytes, truncated real records and streams hand-built with
 * NrbfWriter. Build writes the frame of a stream, while GameStatsLike and Board use it to vary one
 * record. A separate test decodes unvaried builder output, so that a table entry is known to fail
 * for its variation.
 */
using WyvernHold.Persistence;
using Member = WyvernHold.Persistence.NrbfWriter.Member;
using Primitive = WyvernHold.Persistence.NrbfWriter.PrimitiveType;

namespace WyvernHold.Tests.Persistence;

public class SaveRecordCodecBadInputTests
{
    /// <summary>
    /// The NRBF record type for a null object. It takes the place of the member reference, so no
    /// array follows it.
    /// </summary>
    private const byte ObjectNull = 10;

    /// <summary>
    /// The order matters twice: GameStatsLike writes its values in this order, and Replace is
    /// called with these positions (0 money, 1 level, 2 gems, 5 the counters).
    /// </summary>
    private static readonly Member[] GameStatsMembers =
    [
        Member.OfPrimitive("money", Primitive.Double),
        Member.OfPrimitive("level", Primitive.Int32),
        Member.OfPrimitive("gems", Primitive.Int32),
        Member.OfPrimitive("lastUnlockedDragon", Primitive.Int32),
        Member.OfPrimitive("lastDiscoveredDragon", Primitive.Int32),
        Member.OfPrimitiveArray("nrOfDragonsBought", Primitive.Int32),
    ];

    public static TheoryData<string, byte[]> BadInputs()
    {
        var data = new TheoryData<string, byte[]> { { "empty", [] } };

        // The fixed seed makes the same bytes on each run, so a failing case can be repeated.
        // Lengths 16 and 17 lie just below and at the size of the stream header.
        var random = new Random(20240611);
        foreach (int length in new[] { 1, 16, 17, 64, 600 })
        {
            byte[] bytes = new byte[length];
            random.NextBytes(bytes);
            data.Add($"{length} random bytes", bytes);
        }
        // The NRBF header is one record type byte and four 32-bit integers, 1 + 4 * 4 = 17 bytes.
        // Keeping it intact gets the random tail past the header check and into the record parser.
        byte[] validHeader = SaveRecordCodec.Encode(new QuestStats())[..17];
        for (int i = 0; i < 3; i++)
        {
            byte[] tail = new byte[200];
            random.NextBytes(tail);
            data.Add($"valid header then random bytes #{i}", [.. validHeader, .. tail]);
        }

        var files = new (string Name, byte[] Bytes)[]
        {
            ("GameStats", SaveRecordCodec.Encode(new GameStats { money = 10, level = 2, nrOfDragonsBought = [1, 2, 3] })),
            ("OnScene", SaveRecordCodec.Encode(new OnScene())),
            ("UpgradeStats", SaveRecordCodec.Encode(new UpgradeStats())),
            ("QuestStats", SaveRecordCodec.Encode(new QuestStats())),
        };
        foreach (var (name, bytes) in files)
        {
            // Starts at 1 because the empty input is listed above, and stops one byte short
            // because the full length is a valid record. The longest cut lacks a single byte and
            // must still be refused.
            for (int length = 1; length < bytes.Length; length++)
            {
                data.Add($"{name} cut to {length} of {bytes.Length} bytes", bytes[..length]);
            }
        }

        data.Add("another class", Build("PlayerPrefs", [Member.OfPrimitive("volume", Primitive.Int32)], w => w.WriteInt32(3)));
        data.Add("our members under another class name", GameStatsLike(className: "GameStatsBackup"));
        // The same layout decodes under the bare name QuestStats, so the namespace alone must
        // cause the refusal.
        data.Add("class name with a namespace", Build("WyvernHold.Persistence.QuestStats", [Member.OfPrimitiveArray("questStats", Primitive.Int32)], w => ArrayMember(w, new int[5])));
        // The declared type and the written value change together. The stream stays well formed,
        // and the wrong member type is the one reason to refuse it.
        data.Add("money written as int32", GameStatsLike(members: Replace(0, Member.OfPrimitive("money", Primitive.Int32)), money: w => w.WriteInt32(10)));
        data.Add("level written as double", GameStatsLike(members: Replace(1, Member.OfPrimitive("level", Primitive.Double)), level: w => w.WriteDouble(2)));
        data.Add("counters as an int64 array", GameStatsLike(members: Replace(5, Member.OfPrimitiveArray("nrOfDragonsBought", Primitive.Int64)), array: w =>
        {
            w.WriteArraySinglePrimitiveHeader(3, 2, Primitive.Int64);
            // Two int64 values as little-endian halves, low half first: 1, 0 is 1 and 2, 0 is 2.
            w.WriteInt32Values([1, 0, 2, 0]);
        }));
        data.Add("counters array is null", GameStatsLike(reference: w => w.WriteByte(ObjectNull), array: _ => { }));
        data.Add("member name in the wrong case", GameStatsLike(members: Replace(2, Member.OfPrimitive("Gems", Primitive.Int32))));
        // GameStatsLike counts the members it is given, so it writes one integer fewer here and
        // the values still line up.
        data.Add("member missing", GameStatsLike(members: GameStatsMembers.Where(m => m.Name != "gems").ToArray()));
        data.Add("extra member", Build("QuestStats", [Member.OfPrimitiveArray("questStats", Primitive.Int32), Member.OfPrimitive("version", Primitive.Int32)], w =>
        {
            // Values follow the member order, so the version comes straight after the reference.
            // The array itself is a separate record behind the class.
            w.WriteMemberReference(3);
            w.WriteInt32(2);
            w.WriteInt32Array(3, new int[5]);
        }));
        // The header alone announces 8 GB of int32 values, and none follow.
        data.Add("counters claim two billion values", GameStatsLike(array: w => w.WriteArraySinglePrimitiveHeader(3, 2_000_000_000, Primitive.Int32)));
        data.Add("quests claim two billion values", Build("QuestStats", [Member.OfPrimitiveArray("questStats", Primitive.Int32)], w =>
        {
            w.WriteMemberReference(3);
            w.WriteArraySinglePrimitiveHeader(3, 2_000_000_000, Primitive.Int32);
            w.WriteInt32Values(new int[5]);
        }));
        // 2,000,000,000 * 14 also overflows a 32-bit element count; only 42 values are present.
        data.Add("board claims two billion rows", Board([2_000_000_000, 14], 42));
        // Holds 42 values just like the valid 3 x 14 board, so checking the total count is not
        // enough.
        data.Add("board of 14 x 3", Board([14, 3], 42));
        // This and the next two boards miss one dimension by one, with value counts that match
        // their own shape (39, 45, 28).
        data.Add("board of 3 x 13", Board([3, 13], 39));
        data.Add("board of 3 x 15", Board([3, 15], 45));
        data.Add("board of 2 x 14", Board([2, 14], 28));
        data.Add("board of rank 3", Board([3, 14, 1], 42));
        data.Add("board as a flat array", Build("OnScene", [Member.OfPrimitiveArray("slotsStats", Primitive.Int32)], w => ArrayMember(w, new int[42])));
        data.Add("board of doubles", Build("OnScene", [Member.OfSystemClass("slotsStats", "System.Double[,]")], w =>
        {
            w.WriteMemberReference(3);
            w.WriteRectangularArrayHeader(3, [3, 14], Primitive.Double);
            for (int i = 0; i < 42; i++)
            {
                w.WriteDouble(i);
            }
        }));
        data.Add("three upgrade levels", Build("UpgradeStats", [Member.OfPrimitiveArray("upgradesProgress", Primitive.Int32)], w => ArrayMember(w, [0, 1, 2])));
        data.Add("six quest counters", Build("QuestStats", [Member.OfPrimitiveArray("questStats", Primitive.Int32)], w => ArrayMember(w, new int[6])));
        // Every record is valid, but the header names object 3, the array, as root instead of the
        // class record.
        data.Add("root is the array", Build("QuestStats", [Member.OfPrimitiveArray("questStats", Primitive.Int32)], w => ArrayMember(w, new int[5]), rootId: 3));
        data.Add("reference to a missing object", Build("QuestStats", [Member.OfPrimitiveArray("questStats", Primitive.Int32)], w =>
        {
            // Points at id 4, while the array that follows has id 3.
            w.WriteMemberReference(4);
            w.WriteInt32Array(3, new int[5]);
        }));
        data.Add("array reuses the record's id", Build("QuestStats", [Member.OfPrimitiveArray("questStats", Primitive.Int32)], w =>
        {
            // Id 1 already belongs to the class record, so the reference would lead back to the
            // record itself.
            w.WriteMemberReference(1);
            w.WriteInt32Array(1, new int[5]);
        }));
        // Sound in form, but far larger than any record the game writes: its records are never decoded (their memory grows with them).
        data.Add("a record over the size cap", SaveRecordCodec.Encode(new GameStats { level = 3, nrOfDragonsBought = new int[SaveRecordCodec.MaxFileBytes / 4] }));
        return data;
    }

    [Theory]
    [MemberData(nameof(BadInputs))]
    public void BadInputReadsAsNoRecord(string label, byte[] bytes)
    {
        // This counter is a running total for the thread that garbage collection does not lower,
        // so it also catches buffers that were already freed.
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();

        // Each input goes to all four decoders, since a damaged file must not pass as a record of
        // another kind either.
        Assert.Null(SaveRecordCodec.TryDecodeGameStats(bytes));
        Assert.Null(SaveRecordCodec.TryDecodeOnScene(bytes));
        Assert.Null(SaveRecordCodec.TryDecodeUpgradeStats(bytes));
        Assert.Null(SaveRecordCodec.TryDecodeQuestStats(bytes));
        Assert.Null(SaveRecordCodec.TryDecodeGameStats(new ForwardOnlyStream(bytes)));
        Assert.Null(SaveRecordCodec.TryDecodeOnScene(new ForwardOnlyStream(bytes)));
        Assert.Null(SaveRecordCodec.TryDecodeUpgradeStats(new ForwardOnlyStream(bytes)));
        Assert.Null(SaveRecordCodec.TryDecodeQuestStats(new ForwardOnlyStream(bytes)));

        // A forged length must not make the reader reserve room for it.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Assert.True(allocated < 4_000_000, $"{label}: {allocated} bytes allocated");
    }

    [Fact]
    public void BuilderWithNoChangesMakesAReadableRecord()
    {
        // Guards the table above: its variations fail for their own fault, not for a broken builder.
        var stats = SaveRecordCodec.TryDecodeGameStats(GameStatsLike());
        Assert.NotNull(stats);
        Assert.Equal([1, 2, 3], stats.nrOfDragonsBought);
        // The valid shape that the boards in the table depart from.
        Assert.NotNull(SaveRecordCodec.TryDecodeOnScene(Board([3, 14], 42)));
        Assert.NotNull(SaveRecordCodec.TryDecodeQuestStats(Build("QuestStats", [Member.OfPrimitiveArray("questStats", Primitive.Int32)], w => ArrayMember(w, new int[5]))));
    }

    [Fact]
    public void NullStreamReadsAsNoRecord()
    {
        // The cast picks the stream overload, because a bare null has no type to choose by.
        Assert.Null(SaveRecordCodec.TryDecodeGameStats((Stream?)null));
        Assert.Null(SaveRecordCodec.TryDecodeOnScene((Stream?)null));
        Assert.Null(SaveRecordCodec.TryDecodeUpgradeStats((Stream?)null));
        Assert.Null(SaveRecordCodec.TryDecodeQuestStats((Stream?)null));
    }

    /// <summary>
    /// Ids are fixed by convention: 1 is the class record, 2 the library, 3 the array. The library
    /// comes before the class that refers to it. The callback must write one value per member, in
    /// member order, and then the objects they refer to; nothing here checks that.
    /// </summary>
    private static byte[] Build(string className, Member[] members, Action<NrbfWriter> values, int rootId = 1)
    {
        var writer = new NrbfWriter();
        writer.WriteHeader(rootId, -1);
        writer.WriteLibrary(2, SaveRecordCodec.LibraryName);
        writer.WriteClassWithMembersAndTypes(1, className, members, 2);
        values(writer);
        writer.WriteMessageEnd();
        return writer.ToArray();
    }

    /// <summary>A GameStats stream with any one part swapped out.</summary>
    private static byte[] GameStatsLike(
        string className = "GameStats",
        Member[]? members = null,
        Action<NrbfWriter>? money = null,
        Action<NrbfWriter>? level = null,
        Action<NrbfWriter>? reference = null,
        Action<NrbfWriter>? array = null)
    {
        // Replacing a member's type changes only the declaration, so a caller must also pass the
        // matching value writer, as the money and level cases do.
        members ??= GameStatsMembers;
        return Build(className, members, w =>
        {
            (money ?? (x => x.WriteDouble(10)))(w);
            (level ?? (x => x.WriteInt32(2)))(w);
            // gems, lastUnlockedDragon, lastDiscoveredDragon, as many as the member list still holds
            int plainInts = members.Count(m => m.Type == NrbfWriter.BinaryType.Primitive) - 2;
            // Money and level are written above, hence the minus 2: the full list has 5 primitives
            // and gets 3 integers (0, 1, 2), the list without gems gets 2.
            for (int i = 0; i < plainInts; i++)
            {
                w.WriteInt32(i);
            }
            (reference ?? (x => x.WriteMemberReference(3)))(w);
            (array ?? (x => x.WriteInt32Array(3, [1, 2, 3])))(w);
        });
    }

    /// <summary>
    /// The lengths and the value count are separate so that a board can claim more than it holds.
    /// </summary>
    private static byte[] Board(int[] lengths, int valueCount) =>
        Build("OnScene", [Member.OfSystemClass("slotsStats", "System.Int32[,]")], w =>
        {
            w.WriteMemberReference(3);
            w.WriteRectangularArrayHeader(3, lengths, Primitive.Int32);
            w.WriteInt32Values(new int[valueCount]);
        });

    private static void ArrayMember(NrbfWriter writer, int[] values)
    {
        writer.WriteMemberReference(3);
        writer.WriteInt32Array(3, values);
    }

    private static Member[] Replace(int index, Member member)
    {
        // The list is static and shared by the other table entries, so the change goes into a
        // copy.
        var members = (Member[])GameStatsMembers.Clone();
        members[index] = member;
        return members;
    }
}
