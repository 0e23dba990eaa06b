namespace Velk.Tests.Quorin.Migration;

/// <summary>
/// The older-save fixtures: each built here by the tests' own BSON writer and committed in "Fixtures" beside this
/// file, so that the reader is tested on files (the committed bytes must stay what these builders write).
/// </summary>
public static class OlderSaves
{
    public const string FullSave = "full_save.bin";
    public const string HeaderWithoutHash = "header_length_7.bin";
    public const string DeprecatedKind = "deprecated_kind.bin";
    public const string UnsupportedKind = "unsupported_kind.bin";
    public const string UnknownKind = "unknown_kind.bin";
    public const string DeepNesting = "deep_nesting.bin";
    public const string OverlongLength = "overlong_length.bin";

    /// <summary>Every fixture by file name.</summary>
    public static readonly IReadOnlyDictionary<string, Func<byte[]>> Builders = new Dictionary<string, Func<byte[]>>(StringComparer.Ordinal)
    {
        [FullSave] = () => BsonWriter.SaveFile(FullRecord()),
        [HeaderWithoutHash] = () => BsonWriter.SaveFileWithoutHash(new BsonWriter().Int32("highScore", 77).Int32("completedRunCount", 3), 7),
        [DeprecatedKind] = () => BsonWriter.SaveFile(new BsonWriter().Int32("highScore", 1).Element(0x0E, "symbol", [])),
        [UnsupportedKind] = () => BsonWriter.SaveFile(new BsonWriter().Element(0xFF, "lowest", [])),
        [UnknownKind] = () => BsonWriter.SaveFile(new BsonWriter().Int32("highScore", 1).Element(0x20, "odd", [])),
        [DeepNesting] = () => BsonWriter.SaveFile(Nested(65)),
        [OverlongLength] = () => BsonWriter.SaveFile(new BsonWriter().Element(0x02, "language", [.. BsonWriter.Le(1_000_000), .. "en"u8, 0])),
    };

    /// <summary>The fixture's path in the test output.</summary>
    public static string PathOf(string name) => Path.Combine(AppContext.BaseDirectory, "Quorin", "Migration", "Fixtures", name);

    public static byte[] Read(string name) => File.ReadAllBytes(PathOf(name));

    /// <summary>A document whose nesting is <paramref name="levels"/> deep, counting itself.</summary>
    public static BsonWriter Nested(int levels)
    {
        var inner = new BsonWriter().Int32("depth", levels);
        for (int i = levels - 1; i >= 1; i--)
            inner = new BsonWriter().Document("next", inner);
        return inner;
    }

    /// <summary>
    /// An older player's save with every element kind: 300 + 200 coins, 40 keys, high score 123456, 250 runs, the
    /// characters "rook" (owning outfits 0 and 1) and "zia" (selected, in outfit 1) and one without a mapping, the
    /// boards "normal", "swift" (selected, with an owned upgrade) and "powder" (no board data), music off, sound on.
    /// </summary>
    public static BsonWriter FullRecord() =>
        new BsonWriter()
            .Int32("obfuscatedCoins", 300)
            .Int32("obfuscatedKeys", 40)
            .Int32("obfuscatedUnrewardedCoins", 200)
            .Document("powerups", new BsonWriter().Int32("hoverboard", 5).Int32("headstart2000", 2))
            .Document("upgrades", new BsonWriter().Int32("jetpack", 3).Int32("coinmagnet", 2).Int32("doubleMultiplier", 9))
            .Document("boardThemeData", new BsonWriter()
                .Document("swift", new BsonWriter()
                    .Document("swiftTheme01", new BsonWriter().Boolean("isOwned", true).Boolean("isActive", true).Boolean("hasBeenSeen", true))
                    .Document("swiftTheme02", new BsonWriter().Boolean("isOwned", false).Boolean("isActive", false).Boolean("hasBeenSeen", false))))
            .Array("unlockedCharacters", BsonWriter.Strings("rook", "zia", "ghostly"))
            .Document("collectedCharacterTokens", new BsonWriter().Int32("rook", 4).Int32("nova", 6).Int32("ghostly", 1))
            .Document("selectedOutfits", new BsonWriter().Int32("zia", 1))
            .Document("unlockedOutfits", new BsonWriter().Array("rook", BsonWriter.Ints(0, 1)).Array("zia", BsonWriter.Ints(1, 9)))
            .Array("unlockedBoards", BsonWriter.Strings("normal", "swift", "powder"))
            .Int32("missionSetCompletedCount", 3)
            .Array("currentMissionProgress", BsonWriter.Ints(4, 2, 1))
            .Int32("highScore", 123456)
            .Array("unlockedTrophies", BsonWriter.Booleans(true, false))
            .Document("awardsProgress", new BsonWriter()
                .Document("OPEN_X_MYSTERY_BOXES", Award(2, "Finished", 1_425_205_230_500))
                .Document("COLLECT_OLD_TROPHY_ITEMS_MB", Award(0, "Active", 0, new BsonWriter().Int32("Headphones", 1).Int32("Goldbar", 0))))
            .Array("statValues", StatValues())
            .Array("mysteryBoxesOpened", BsonWriter.Ints(12, 3, 0, 1))
            .Int32("completedRunCount", 250)
            .String("currentCharacterId", "zia")
            .String("currentBoardId", "swift")
            .Int32("wordHuntWordsInRow", 4)
            .Document("managerData", new BsonWriter().String("country", "de"))
            .Boolean("hasDoubleCoinsUpgrade", true)
            .Boolean("hasUserRecievedFreeTokenMysteryBox", true)
            .Boolean("isTutorialCompleted", true)
            .String("language", "de")
            .Boolean("soundEffectsEnabled", true)
            .Boolean("musicEnabled", false)
            .Boolean("topRunChallengersEnabled", (byte)2)
            .Int32("localNotificationsEnabled", 1)
            // Kinds the record has no field for: read, then left out by the mapping.
            .Double("playTimeHours", 12.5)
            .Binary("deviceUuid", 4, [0x12, 0x34, 0x56, 0x78, 0x9A, 0xBC, 0xDE, 0xF0, 0x11, 0x22, 0x33, 0x44, 0x55, 0x66, 0x77, 0x88])
            .Binary("blob", 0, [1, 2, 3])
            .ObjectId("serverId", [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12])
            .Null("nothing")
            .Timestamp("syncStamp", 0xFFFF_FFFF_0000_0001UL)
            .Int64("lifetimeCoins", 5_000_000_000L)
            .Decimal128("spent", 1999, 0, 0, 2 << 16)
            .DateTime("savedAt", 1_425_205_230_000);

    /// <summary>38 statistics: keys collected 55, boxes opened 12, headphones 3, gold bars 0.</summary>
    public static BsonWriter StatValues()
    {
        var values = new int[38];
        values[27] = 55;
        values[29] = 12;
        values[6] = 3;
        return BsonWriter.Ints(values);
    }

    public static BsonWriter Award(int tier, string state, long changed, BsonWriter? statOffset = null) =>
        new BsonWriter()
            .Int32("activeTierType", tier)
            .Int32("progressTierType", tier)
            .String("currentActiveAwardState", state)
            .String("currentProgressAwardState", state)
            .DateTime("lastActiveStateChangeDateTime", changed)
            .Int32("offset", 0)
            .Document("statOffset", statOffset ?? new BsonWriter())
            .Boolean("hasMigratedToUseStatOffset", true);
}
