/*
 * Tests the reader of older saves at two levels: ZintuBsonParser, which turns BSON bytes into a
 * JsonDict, and ZintuBsonApi, which adds the file header, the compressed online form and the
 * mapping onto ZintuCloudSave. Valid input comes from the committed fixtures of OlderSaves or from
 * BsonWriter; broken input must fail with an exact message that gives key and position. Positions
 * count from the document's first length byte, without the file header.
 */
using System.IO.Compression;
using System.Runtime.CompilerServices;
using Velk.Components.Json;
using Velk.Quorin.Migration;

namespace Velk.Tests.Quorin.Migration;

/// <summary>The older save's reader on the committed fixtures and on documents written in the test.</summary>
public sealed class ZintuBsonApiTests
{
    [Fact]
    public void The_committed_fixtures_are_what_the_tests_writer_builds()
    {
        // VELK_WRITE_OLDER_SAVES=1 writes them again into the source folder.
        if (Environment.GetEnvironmentVariable("VELK_WRITE_OLDER_SAVES") == "1")
        {
            // Written to the source folder, while the comparison below reads the copies in the
            // test output. A build has to copy the new files before they are the ones compared.
            foreach (var (name, build) in OlderSaves.Builders)
                File.WriteAllBytes(Path.Combine(SourceFolder(), "Fixtures", name), build());
        }
        foreach (var (name, build) in OlderSaves.Builders)
            Assert.True(build().AsSpan().SequenceEqual(OlderSaves.Read(name)), name);
    }

    /// <summary>
    /// The position is where the reader stood when it refused. For "symbol": 4 bytes of document
    /// length, 15 for the highScore element, 1 for the kind and 7 for the key with its zero give
    /// 27, or 0x1B. For the nesting, each level takes 4 + 1 + 5 = 10 bytes, and 64 levels give 640,
    /// or 0x280.
    /// </summary>
    [Theory]
    [InlineData(OlderSaves.DeprecatedKind, "Deprecated element kind, key=symbol kind=0xE pos=0x1B")]
    [InlineData(OlderSaves.UnsupportedKind, "Unsupported element key=lowest kind=0xFF pos=0xC")]
    [InlineData(OlderSaves.UnknownKind, "Unknown element key=odd kind=0x20 pos=0x18")]
    [InlineData(OlderSaves.DeepNesting, "Nesting deeper than 64 levels key=next pos=0x280")]
    [InlineData(OlderSaves.OverlongLength, "Invalid length 1000000 key=language pos=0x12")]
    public void A_file_the_reader_refuses_names_the_key_and_the_position_in_the_document(string fixture, string message)
    {
        using var file = File.OpenRead(OlderSaves.PathOf(fixture));
        var error = Assert.Throws<InvalidDataException>(() => ZintuBsonApi.DeserializeFile<ZintuCloudSave>(file));
        Assert.Equal(message, error.Message);
    }

    /// <summary>
    /// A length is checked as soon as it is read, so a bad string or binary length is reported at 4
    /// + 1 + 2 + 4 = 11 (0xB), before any content. The outer document has no key, which leaves
    /// "key=" empty. In the array row the outer level takes 10 bytes and the next 63 take 7 each:
    /// 451, or 0x1C3.
    /// </summary>
    public static TheoryData<string, byte[], string> RefusedDocuments => new()
    {
        { "a duplicate key", new BsonWriter().Int32("a", 1).Int32("a", 2).ToBytes(), "An item with the same key has already been added. Key: a (Parameter 'key')" },
        { "a 15-byte UUID", new BsonWriter().Binary("id", 4, new byte[15]).ToBytes(), "Invalid UUID length 15 key=id pos=0xD" },
        { "a negative string length", new BsonWriter().Element(0x02, "s", BsonWriter.Le(-3)).ToBytes(), "Invalid length -3 key=s pos=0xB" },
        { "a binary past the end", new BsonWriter().Element(0x05, "b", [.. BsonWriter.Le(400), 0, 1, 2]).ToBytes(), "Invalid length 400 key=b pos=0xB" },
        { "a document longer than its bytes", [.. BsonWriter.Le(200), 0x10, (byte)'x', 0, 1, 0, 0, 0, 0], "Invalid length 200 key= pos=0x4" },
        { "a negative document length", [.. BsonWriter.Le(-1), 0], "Invalid length -1 key= pos=0x4" },
        { "nesting past 64 levels in arrays", Arrays(65).ToBytes(), "Nesting deeper than 64 levels key=0 pos=0x1C3" },
    };

    [Theory]
    [MemberData(nameof(RefusedDocuments))]
    public void A_document_the_reader_refuses_is_an_error_before_anything_is_read_past_it(string name, byte[] document, string message)
    {
        // ThrowsAny, because the rows do not share one exception type: the duplicate key surfaces
        // as an ArgumentException. The next line narrows it to the two types allowed.
        var error = Assert.ThrowsAny<Exception>(() => Parse(document));
        Assert.True(error is InvalidDataException or ArgumentException, name);
        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void Every_element_kind_reads_as_its_value_in_the_object_model()
    {
        using var file = File.OpenRead(OlderSaves.PathOf(OlderSaves.FullSave));
        using var reader = new BinaryReader(file);
        // Has to come before Parse: it moves the reader past the length, the 20 hash bytes and the
        // ignored integer, to the start of the document. The text is the writer's bytes 0xA0 to
        // 0xB3 in lower-case hex.
        Assert.Equal("a0a1a2a3a4a5a6a7a8a9aaabacadaeafb0b1b2b3", ZintuBsonApi.ReadHash(reader));
        var dom = ZintuBsonParser.Parse(reader);

        // The document's closing zero byte is consumed too, so nothing is left over.
        Assert.Equal(file.Length, file.Position);
        Assert.Equal(12.5, dom["playTimeHours"]);
        Assert.Equal("zia", dom["currentCharacterId"]);
        Assert.Equal(300, dom["obfuscatedCoins"]);
        Assert.Equal(5_000_000_000L, dom["lifetimeCoins"]);
        // The top bit is set, so a signed reading would come out negative.
        Assert.Equal(0xFFFF_FFFF_0000_0001UL, dom["syncStamp"]);
        // The four integers are laid out like .NET's decimal bits: 1999 with the scale 2 in bits
        // 16 to 23 of the flags is 19.99.
        Assert.Equal(19.99m, dom["spent"]);
        // The bytes are taken in written order. Guid's plain byte array constructor would swap the
        // first three groups and start with 78563412.
        Assert.Equal(Guid.Parse("12345678-9abc-def0-1122-334455667788"), dom["deviceUuid"]);
        Assert.Equal(new byte[] { 1, 2, 3 }, dom["blob"]);
        Assert.Equal(12, Assert.IsType<byte[]>(dom["serverId"]).Length);
        Assert.Null(dom["nothing"]);
        // Dates stay text in the object model and become DateTime only in the mapping. The
        // fraction appears only when there is one, as in the 30.5 seconds below.
        Assert.Equal("2015-03-01T10:20:30Z", dom["savedAt"]);
        // The fixture stores the byte 2 here, which is not true.
        Assert.Equal(false, dom["topRunChallengersEnabled"]);
        Assert.Equal(new JsonList { "rook", "zia", "ghostly" }, Assert.IsType<JsonList>(dom["unlockedCharacters"]));
        var award = (JsonDict)((JsonDict)dom["awardsProgress"]!)["OPEN_X_MYSTERY_BOXES"]!;
        Assert.Equal("2015-03-01T10:20:30.5Z", award["lastActiveStateChangeDateTime"]);
    }

    [Fact]
    public void The_file_maps_onto_the_save_record()
    {
        using var file = File.OpenRead(OlderSaves.PathOf(OlderSaves.FullSave));
        var save = ZintuBsonApi.DeserializeFile<ZintuCloudSave>(file);

        Assert.Equal((300, 200, 40, 123456, 250), (save.obfuscatedCoins, save.obfuscatedUnrewardedCoins, save.obfuscatedKeys, save.highScore, save.completedRunCount));
        Assert.Equal(["rook", "zia", "ghostly"], save.unlockedCharacters);
        Assert.Equal([1, 9], save.unlockedOutfits["zia"]);
        Assert.True(save.boardThemeData["swift"]["swiftTheme01"].isActive);
        Assert.False(save.boardThemeData["swift"]["swiftTheme02"].isOwned);
        Assert.Equal([4, 2, 1], save.currentMissionProgress);
        Assert.Equal(38, save.statValues.Length);
        // The statistics are an array indexed by the Stat value; the fixture puts 55 at index 27.
        Assert.Equal(55, save.statValues[(int)Stat.KeysCollected]);
        var trophies = save.awardsProgress["COLLECT_OLD_TROPHY_ITEMS_MB"];
        // Here the statistics are keyed by name instead: the text "Headphones" becomes the enum
        // key.
        Assert.Equal(1, trophies.statOffset[Stat.Headphones]);
        var boxes = save.awardsProgress["OPEN_X_MYSTERY_BOXES"];
        Assert.Equal((2, "Finished"), (boxes.activeTierType, boxes.currentActiveAwardState));
        // Converted to UTC first, so the check does not depend on the time zone of the machine.
        Assert.Equal(new DateTime(2015, 3, 1, 10, 20, 30, 500, DateTimeKind.Utc), boxes.lastActiveStateChangeDateTime.ToUniversalTime());
        Assert.Equal("de", save.managerData.country);
        Assert.Equal((false, true, true, true, false), (save.musicEnabled, save.soundEffectsEnabled, save.isTutorialCompleted, save.hasDoubleCoinsUpgrade, save.topRunChallengersEnabled));
    }

    [Fact]
    public void A_header_whose_first_integer_is_not_20_has_no_hash_and_the_document_starts_at_offset_4()
    {
        var bytes = OlderSaves.Read(OlderSaves.HeaderWithoutHash);
        using (var reader = new BinaryReader(new MemoryStream(bytes)))
        {
            Assert.Null(ZintuBsonApi.ReadHash(reader));
            // Only the first integer has been consumed: without a hash there is no ignored integer
            // to skip either.
            Assert.Equal(4, reader.BaseStream.Position);
        }
        // Takes a new stream, as disposing the reader above closed the first one.
        var save = ZintuBsonApi.DeserializeFile<ZintuCloudSave>(new MemoryStream(bytes));
        Assert.Equal((77, 3), (save.highScore, save.completedRunCount));
    }

    [Fact]
    public void The_file_form_and_the_online_form_give_one_record()
    {
        var bytes = OlderSaves.Read(OlderSaves.FullSave);
        var context = new JsonContext();
        var fromFile = JsonApi.Serialize(ZintuBsonApi.DeserializeFile<ZintuCloudSave>(new MemoryStream(bytes)), context);
        var online = JsonApi.Serialize(ZintuBsonApi.DeserializeBase64GZippedResponse<ZintuCloudSave>(BsonWriter.Online(bytes)), context);
        // Comparing the JSON text covers every serialized field at once. The check after it makes
        // sure that the two are not merely equal and empty.
        Assert.Equal(fromFile, online);
        Assert.Contains("\"highScore\":123456", fromFile, StringComparison.Ordinal);
    }

    [Fact]
    public void The_online_form_stops_decompressing_past_16_MB()
    {
        // 17 MB of zeros, a few kilobytes compressed.
        using var memory = new MemoryStream();
        // The inner using closes the gzip stream before ToArray, as its last block is written only
        // then; the argument true keeps the memory stream open.
        using (var gzip = new GZipStream(memory, CompressionLevel.Optimal, true))
        {
            var zeros = new byte[1 << 20];
            for (int i = 0; i < 17; i++)
                gzip.Write(zeros);
        }
        var bomb = Convert.ToBase64String(memory.ToArray());
        // The input itself is small, so it can only be refused by counting the bytes that come
        // out: 17 * 1048576 = 17825792, over the limit of 16777216.
        Assert.True(bomb.Length < 100_000);

        var error = Assert.Throws<InvalidDataException>(() => ZintuBsonApi.DeserializeBase64GZippedResponse<ZintuCloudSave>(bomb));
        Assert.Equal("The decompressed save is larger than 16777216 bytes", error.Message);
    }

    /// <summary>
    /// The first text fails in the Base64 step. The second is valid Base64, but its three bytes are
    /// not a gzip stream, so it fails one step later.
    /// </summary>
    [Theory]
    [InlineData("not base64 at all!", typeof(FormatException))]
    [InlineData("AAAA", typeof(InvalidDataException))]
    public void A_broken_online_form_raises_the_platforms_error(string text, Type error) =>
        Assert.IsType(error, Record.Exception(() => ZintuBsonApi.DeserializeBase64GZippedResponse<ZintuCloudSave>(text)));

    /// <summary>
    /// The two extremes lie far outside what DateTime can hold, and must end at its limits instead
    /// of overflowing.
    /// </summary>
    [Theory]
    [InlineData(0L, "1970-01-01T00:00:00Z")]
    [InlineData(1_425_205_230_500L, "2015-03-01T10:20:30.5Z")]
    [InlineData(long.MaxValue, "9999-12-31T23:59:59.9999999Z")]
    [InlineData(long.MinValue, "0001-01-01T00:00:00Z")]
    public void A_date_time_reads_as_utc_text_clamped_to_the_date_range(long milliseconds, string text) =>
        Assert.Equal(text, Parse(new BsonWriter().DateTime("t", milliseconds).ToBytes())["t"]);

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(255, false)]
    public void A_boolean_is_true_only_for_the_byte_1(byte value, bool read) =>
        Assert.Equal(read, Parse(new BsonWriter().Boolean("b", value).ToBytes())["b"]);

    [Fact]
    public void A_string_of_length_1_is_empty_and_array_keys_are_ignored_whatever_they_are()
    {
        // The key "z" appears twice, which a document would refuse as a duplicate; an array keeps
        // both items, in written order.
        var items = new BsonWriter().Int32("z", 5).Int32("z", 6).String("-1", "x");
        // A string's length includes its closing zero, so 1 is the smallest and means no text.
        var dom = Parse(new BsonWriter().Element(0x02, "s", [.. BsonWriter.Le(1), 0]).Array("list", items).ToBytes());
        Assert.Equal("", dom["s"]);
        Assert.Equal(new JsonList { 5, 6, "x" }, dom["list"]);
    }

    /// <summary>
    /// Starts at the document itself, so the bytes must have no file header.
    /// </summary>
    private static JsonDict Parse(byte[] document) => ZintuBsonParser.Parse(new BinaryReader(new MemoryStream(document)));

    // Arrays nested to the depth, counting the outer document.
    private static BsonWriter Arrays(int levels)
    {
        var inner = new BsonWriter().Int32("0", 1);
        // The innermost document and the outer one are two levels, and the loop adds levels - 2
        // between them: 1 + 63 + 1 for 65. Depths below 2 still give 2.
        for (int i = levels - 1; i >= 2; i--)
            inner = new BsonWriter().Array("0", inner);
        return new BsonWriter().Array("list", inner);
    }

    /// <summary>
    /// The compiler fills in the path of the calling source file, so call it without an argument.
    /// The result is the folder as it was on the machine that built the tests.
    /// </summary>
    private static string SourceFolder([CallerFilePath] string path = "") => Path.GetDirectoryName(path)!;
}
