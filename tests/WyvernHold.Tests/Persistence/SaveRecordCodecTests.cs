/*
 * Checks how SaveRecordCodec turns the four save records into NRBF bytes and back. The round-trip
 * tests run the codec in both directions, so a mistake shared by its writer and reader would pass
 * them. Other tests therefore read the bytes with the platform's NrbfDecoder, through
 * DecodeIndependently, or compare them with values worked out by hand. The remaining ones cover
 * reading a file as the wrong record, the length prefixes that NrbfWriter gives long names, and
 * arrays whose shape must be refused.
 */
using System.Formats.Nrbf;
using System.Text;
using WyvernHold.Persistence;

namespace WyvernHold.Tests.Persistence;

public class SaveRecordCodecTests
{
    /// <summary>
    /// The order counts: DecodeIndependently compares this list in sequence with the member names
    /// stored in the file.
    /// </summary>
    private static readonly string[] GameStatsNames = ["money", "level", "gems", "lastUnlockedDragon", "lastDiscoveredDragon", "nrOfDragonsBought"];

    /// <summary>
    /// Array lengths 0, 1, 96 and 1000 show that the length comes from the file and is not fixed.
    /// The last array runs from -400000 to 999 * 7919 - 400000 = 7511081, so it mixes signs and
    /// uses several bytes per value. The third money value is the largest finite double.
    /// </summary>
    public static TheoryData<double, int[]> GameStatsCases => new()
    {
        { 0, [] },
        { 1234567.0, [5] },
        { 1.7976931348623157e308, Enumerable.Range(0, 96).ToArray() },
        { -3.5, Enumerable.Range(0, 1000).Select(i => i * 7919 - 400000).ToArray() },
    };

    [Theory]
    [MemberData(nameof(GameStatsCases))]
    public void GameStatsRoundTripsKeepingTheCounterLength(double money, int[] bought)
    {
        // The extreme ints would expose a lost sign or a narrowed field, and the differing values
        // would expose two fields that changed places.
        var record = new GameStats
        {
            money = money,
            level = 95,
            gems = int.MinValue,
            lastUnlockedDragon = 12,
            lastDiscoveredDragon = int.MaxValue,
            nrOfDragonsBought = bought,
        };
        byte[] bytes = SaveRecordCodec.Encode(record);

        // The same bytes go through the array overload and the stream overload, and both must give
        // the same record.
        foreach (var decoded in new[] { SaveRecordCodec.TryDecodeGameStats(bytes), SaveRecordCodec.TryDecodeGameStats(new ForwardOnlyStream(bytes)) })
        {
            Assert.NotNull(decoded);
            // Comparing the bits demands the identical double, where plain equality would also let
            // 0 stand for -0.
            Assert.Equal(BitConverter.DoubleToInt64Bits(money), BitConverter.DoubleToInt64Bits(decoded.money));
            Assert.Equal((95, int.MinValue, 12, int.MaxValue), (decoded.level, decoded.gems, decoded.lastUnlockedDragon, decoded.lastDiscoveredDragon));
            Assert.Equal(bought, decoded.nrOfDragonsBought);
        }
    }

    [Fact]
    public void ArrayRecordsRoundTrip()
    {
        // The loops fill the array that a new OnScene already holds, so its default must be 3 by
        // 14 or larger.
        var board = new OnScene();
        for (int r = 0; r < 3; r++)
        {
            for (int c = 0; c < 14; c++)
            {
                // No two cells share a value: the rows hold -7 to 6, 93 to 106 and 193 to 206. A
                // transposed or shifted board therefore can't compare equal.
                board.slotsStats[r, c] = 100 * r + c - 7;
            }
        }
        var upgrades = new UpgradeStats { upgradesProgress = [0, 9, -1, int.MaxValue] };
        var quests = new QuestStats { questStats = [1, 2, 3, 4, int.MinValue] };

        // A failed decode gives null, which the ?. passes on, so the assertion fails with a plain
        // mismatch instead of a null reference exception.
        Assert.Equal(board.slotsStats, SaveRecordCodec.TryDecodeOnScene(SaveRecordCodec.Encode(board))?.slotsStats);
        Assert.Equal(board.slotsStats, SaveRecordCodec.TryDecodeOnScene(new ForwardOnlyStream(SaveRecordCodec.Encode(board)))?.slotsStats);
        Assert.Equal(upgrades.upgradesProgress, SaveRecordCodec.TryDecodeUpgradeStats(SaveRecordCodec.Encode(upgrades))?.upgradesProgress);
        Assert.Equal(upgrades.upgradesProgress, SaveRecordCodec.TryDecodeUpgradeStats(new MemoryStream(SaveRecordCodec.Encode(upgrades)))?.upgradesProgress);
        Assert.Equal(quests.questStats, SaveRecordCodec.TryDecodeQuestStats(SaveRecordCodec.Encode(quests))?.questStats);
        Assert.Equal(quests.questStats, SaveRecordCodec.TryDecodeQuestStats(new ForwardOnlyStream(SaveRecordCodec.Encode(quests)))?.questStats);
    }

    [Fact]
    public void EachFileReadsOnlyAsItsOwnRecord()
    {
        // The order here must match the order of the decoders below, because the test pairs them
        // by index. It also relies on records with default values being encodable.
        byte[][] files =
        [
            SaveRecordCodec.Encode(new GameStats()),
            SaveRecordCodec.Encode(new OnScene()),
            SaveRecordCodec.Encode(new UpgradeStats()),
            SaveRecordCodec.Encode(new QuestStats()),
        ];
        for (int file = 0; file < files.Length; file++)
        {
            bool[] read =
            [
                SaveRecordCodec.TryDecodeGameStats(files[file]) is not null,
                SaveRecordCodec.TryDecodeOnScene(files[file]) is not null,
                SaveRecordCodec.TryDecodeUpgradeStats(files[file]) is not null,
                SaveRecordCodec.TryDecodeQuestStats(files[file]) is not null,
            ];
            // For file 2, the upgrades, the expected row is false, false, true, false: its own
            // decoder succeeds and the other three return null.
            Assert.Equal(Enumerable.Range(0, 4).Select(i => i == file), read);
        }
    }

    [Fact]
    public void BoardExampleIsStoredRowByRow()
    {
        // Dragons of levels 3 and 7 (table indices 2 and 6) in slots 0 and 5; slots 0 to 9 and the bought slot 12 are open.
        var open = new HashSet<int>([0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 12]);
        // Maps a slot to the table index of its dragon, which is one less than the dragon's level.
        var dragons = new Dictionary<int, int> { [0] = 2, [5] = 6 };
        var board = new OnScene();
        for (int i = 0; i < 14; i++)
        {
            // Row 0 marks open slots, row 1 open slots without a dragon, and row 2 holds the table
            // index. Row 2 has 0 both for no dragon and for index 0, so row 1 is needed to tell
            // them apart. Slot 0 becomes 1, 0, 2 and slot 1 becomes 1, 1, 0.
            board.slotsStats[0, i] = open.Contains(i) ? 1 : 0;
            board.slotsStats[1, i] = open.Contains(i) && !dragons.ContainsKey(i) ? 1 : 0;
            board.slotsStats[2, i] = dragons.GetValueOrDefault(i);
        }
        byte[] bytes = SaveRecordCodec.Encode(board);

        // The 42 values sit just before MessageEnd, value number 14 * r + i being element [r, i].
        int[] values = new int[42];
        // Offsets and counts are in bytes: 42 ints take 168, and one more is stepped over for the
        // end marker. The raw copy gives the right ints on a little-endian machine, as the file
        // stores them in that order.
        Buffer.BlockCopy(bytes, bytes.Length - 1 - 42 * 4, values, 0, 42 * 4);
        Assert.Equal([1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 0, 0, 1, 0], values[0..14]);
        Assert.Equal([0, 1, 1, 1, 1, 0, 1, 1, 1, 1, 0, 0, 1, 0], values[14..28]);
        Assert.Equal([2, 0, 0, 0, 0, 6, 0, 0, 0, 0, 0, 0, 0, 0], values[28..42]);
        Assert.Equal(0x0B, bytes[^1]);

        // The platform decoder must find the same board, which shows that the dimensions in the
        // file agree with the row order checked above.
        var slots = (int[,])DecodeIndependently(bytes, "OnScene", ["slotsStats"], out _).GetArrayRecord("slotsStats")!.GetArray(typeof(int[,]));
        Assert.Equal(board.slotsStats, slots);
        Assert.Equal(board.slotsStats, SaveRecordCodec.TryDecodeOnScene(bytes)?.slotsStats);
    }

    [Fact]
    public void GameStatsFileReadsWithTheStandardDecoder()
    {
        var record = new GameStats { money = 98765.0, level = 4, gems = 250, lastUnlockedDragon = 3, lastDiscoveredDragon = 6, nrOfDragonsBought = [4, 0, 2] };
        var root = DecodeIndependently(SaveRecordCodec.Encode(record), "GameStats", GameStatsNames, out var records);

        Assert.Equal(98765.0, root.GetDouble("money"));
        Assert.Equal(4, root.GetInt32("level"));
        Assert.Equal(250, root.GetInt32("gems"));
        Assert.Equal(3, root.GetInt32("lastUnlockedDragon"));
        Assert.Equal(6, root.GetInt32("lastDiscoveredDragon"));
        // SZArrayRecord is abstract and the decoder returns a derived type, so an exact type match
        // would fail.
        var bought = Assert.IsType<SZArrayRecord<int>>(root.GetArrayRecord("nrOfDragonsBought"), exactMatch: false);
        Assert.Equal(SerializationRecordType.ArraySinglePrimitive, bought.RecordType);
        Assert.Equal([4, 0, 2], bought.GetArray());
        // The class stores a reference to the array, and this shows that it resolves to the very
        // record listed under that id.
        Assert.Same(bought, records[bought.Id]);
    }

    [Fact]
    public void ArrayFilesReadWithTheStandardDecoder()
    {
        var board = new OnScene();
        // Only the last cell is set. It is value 14 * 2 + 13 = 41 of 0 to 41, so a wrong row
        // length would move it or put it out of range.
        board.slotsStats[2, 13] = 95;
        var boardRoot = DecodeIndependently(SaveRecordCodec.Encode(board), "OnScene", ["slotsStats"], out var boardRecords);
        var slots = boardRoot.GetArrayRecord("slotsStats")!;
        // A two-dimensional array needs the BinaryArray record, which carries rank and lengths;
        // the single-primitive form used by the other files has one length only.
        Assert.Equal((SerializationRecordType.BinaryArray, 2, 3, 14), (slots.RecordType, slots.Rank, slots.Lengths[0], slots.Lengths[1]));
        Assert.True(slots.TypeNameMatches(typeof(int[,])));
        Assert.Equal(95, ((int[,])slots.GetArray(typeof(int[,])))[2, 13]);
        Assert.Same(slots, boardRecords[slots.Id]);

        var upgradesRoot = DecodeIndependently(SaveRecordCodec.Encode(new UpgradeStats { upgradesProgress = [0, 1, 2, 3] }), "UpgradeStats", ["upgradesProgress"], out _);
        var upgrades = Assert.IsType<SZArrayRecord<int>>(upgradesRoot.GetArrayRecord("upgradesProgress"), exactMatch: false);
        Assert.Equal([0, 1, 2, 3], upgrades.GetArray());

        var questsRoot = DecodeIndependently(SaveRecordCodec.Encode(new QuestStats { questStats = [5, 4, 3, 2, 1] }), "QuestStats", ["questStats"], out _);
        var quests = Assert.IsType<SZArrayRecord<int>>(questsRoot.GetArrayRecord("questStats"), exactMatch: false);
        Assert.Equal([5, 4, 3, 2, 1], quests.GetArray());
    }

    [Fact]
    public void UpgradeStatsFileIsExactlyTheseBytes()
    {
        byte[] expected =
        [
            // SerializationHeaderRecord: RootId 1, HeaderId -1, version 1.0
            0x00, 0x01, 0x00, 0x00, 0x00, 0xFF, 0xFF, 0xFF, 0xFF, 0x01, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00,
            // BinaryLibrary: LibraryId 2, name of 65 bytes
            0x0C, 0x02, 0x00, 0x00, 0x00, 0x41, .. Encoding.ASCII.GetBytes("WyvernHold, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null"),
            // ClassWithMembersAndTypes: ObjectId 1, "UpgradeStats", one member "upgradesProgress"
            0x05, 0x01, 0x00, 0x00, 0x00, 0x0C, .. Encoding.ASCII.GetBytes("UpgradeStats"), 0x01, 0x00, 0x00, 0x00,
            0x10, .. Encoding.ASCII.GetBytes("upgradesProgress"),
            // BinaryType PrimitiveArray, PrimitiveType Int32, LibraryId 2
            0x07, 0x08, 0x02, 0x00, 0x00, 0x00,
            // MemberReference to 3
            0x09, 0x03, 0x00, 0x00, 0x00,
            // ArraySinglePrimitive: ObjectId 3, length 4, Int32, then 0, 1, 256, -2
            0x0F, 0x03, 0x00, 0x00, 0x00, 0x04, 0x00, 0x00, 0x00, 0x08,
            0x00, 0x00, 0x00, 0x00, 0x01, 0x00, 0x00, 0x00, 0x00, 0x01, 0x00, 0x00, 0xFE, 0xFF, 0xFF, 0xFF,
            // MessageEnd
            0x0B,
        ];
        // 256 and -2 pin the byte order and the sign: 256 is 00 01 00 00 and -2 is FE FF FF FF.
        // Any change to the library name, the ids or the record order also breaks this comparison.
        Assert.Equal(expected, SaveRecordCodec.Encode(new UpgradeStats { upgradesProgress = [0, 1, 256, -2] }));
    }

    [Fact]
    public void LongAndNonAsciiNamesGetMultiByteLengthPrefixes()
    {
        // 200 and 40,000 bytes need two and three length bytes; "é" is two UTF-8 bytes.
        string className = new('é', 100);
        string memberName = new('m', 40_000);
        // The calls must follow the file's order: the class names library 2, and the member's
        // value comes straight after the class record.
        var writer = new NrbfWriter();
        writer.WriteHeader(1, -1);
        writer.WriteLibrary(2, SaveRecordCodec.LibraryName);
        writer.WriteClassWithMembersAndTypes(1, className, [NrbfWriter.Member.OfPrimitive(memberName, NrbfWriter.PrimitiveType.Int32)], 2);
        writer.WriteInt32(42);
        writer.WriteMessageEnd();
        byte[] bytes = writer.ToArray();

        // The header takes 17 bytes and the library 1 + 4 + 1 + 65 = 71, so the class record
        // starts at 88. Its prefix holds seven bits per byte, lowest first, with the high bit
        // meaning that more follow: 200 = 72 + 1 * 128 gives C8 01.
        Assert.Equal([0x05, 0x01, 0x00, 0x00, 0x00, 0xC8, 0x01], bytes[(17 + 71)..(17 + 78)]);
        var root = NrbfDecoder.DecodeClassRecord(new MemoryStream(bytes));
        Assert.Equal(className, root.TypeName.FullName);
        Assert.Equal(42, root.GetInt32(memberName));
    }

    /// <summary>
    /// Each case holds a function, so the encoder throws inside the test's assertion and not while
    /// the case list is built. The 14 x 3 board has the same 42 cells as a valid one, so a check of
    /// the count alone would let it through.
    /// </summary>
    public static TheoryData<string, Func<byte[]>> UnwritableRecords => new()
    {
        { "board of 14 x 3", () => SaveRecordCodec.Encode(new OnScene { slotsStats = new int[14, 3] }) },
        { "board of 3 x 13", () => SaveRecordCodec.Encode(new OnScene { slotsStats = new int[3, 13] }) },
        { "three upgrade levels", () => SaveRecordCodec.Encode(new UpgradeStats { upgradesProgress = [0, 1, 2] }) },
        { "six quest counters", () => SaveRecordCodec.Encode(new QuestStats { questStats = new int[6] }) },
        { "no counters array", () => SaveRecordCodec.Encode(new GameStats { nrOfDragonsBought = null! }) },
    };

    [Theory]
    [MemberData(nameof(UnwritableRecords))]
    public void RecordsOfTheWrongShapeAreRefusedRatherThanWrittenUnreadable(string label, Func<byte[]> encode)
    {
        Assert.False(string.IsNullOrEmpty(label));
        // ThrowsAny also accepts derived types such as ArgumentNullException.
        Assert.ThrowsAny<ArgumentException>(() => encode());
    }

    /// <summary>Decodes with the platform's NRBF decoder and checks what every save file shares.</summary>
    private static ClassRecord DecodeIndependently(byte[] bytes, string className, string[] memberNames, out IReadOnlyDictionary<SerializationRecordId, SerializationRecord> records)
    {
        Assert.True(NrbfDecoder.StartsWithPayloadHeader(bytes));
        // The out map lists the decoded records by id, letting callers check that references lead
        // to the listed objects.
        var root = Assert.IsType<ClassRecord>(NrbfDecoder.Decode(new MemoryStream(bytes), out records), exactMatch: false);

        Assert.Equal(SerializationRecordType.ClassWithMembersAndTypes, root.RecordType);
        Assert.Equal(className, root.TypeName.FullName);
        Assert.Equal(SaveRecordCodec.LibraryName, root.TypeName.AssemblyName?.FullName);
        Assert.Equal(memberNames, root.MemberNames);
        Assert.Same(root, records[root.Id]);

        // Library, record and its one array; the header and the end marker are not objects.
        Assert.Equal(3, records.Count);
        Assert.Equal(1, records.Values.Count(r => r.RecordType == SerializationRecordType.BinaryLibrary));
        return root;
    }
}
