/*
 * Holds the lookup data for turning ids of a decoded ZintuCloudSave into current ones; it has no
 * methods, so callers choose the table and handle a missing id. String keys compare ordinally:
 * "rook" gives "marlo", "Rook" finds nothing, and the indexer throws on an absent key where
 * TryGetValue returns false. Some lookups chain: "WIN_X_JACKPOTS" gives AchievementType.Jackpots,
 * whose StatMapping entry is Stat.JackpotsWon, but OwnCharacters has no statistic there. Board
 * upgrades need the board id too: on "comet", "cometTheme02" gives "doubleJump", not the general
 * "jumper". Mission numbers start at 1: set 2, index 0 is 2 × 3 + 0 + 1 = 7, a listed one.
 */
using Velk.Quorin.Meta;

namespace Velk.Quorin.Migration;

/// <summary>
/// The older edition's ids of characters, boards, board upgrades, awards, statistics and boxes, and the ids of the
/// same items in the current game data. The tables are built once, on first use, and never change.
/// </summary>
public static class ZintuDataMappings
{
    /// <summary>
    /// An id in the older edition's spelling, so it has to stay as stored data has it, whatever the
    /// current game calls the item: string keys match by exact characters, and "Hoverboard" would
    /// miss an entry saved as "hoverboard". A miss looks the same as a save that never held the
    /// item, so a changed spelling would show up as lost progress rather than as an error wherever
    /// the lookup tolerates absent keys. As a const, the value is also copied into assemblies that
    /// use it, which need rebuilding after a change.
    /// </summary>
    public const string HoverboardKey = "hoverboard";
    /// <summary>
    /// The digits belong to the id and have to match along with the letters. PowerupUpgradeMapping
    /// has no entry for this id, nor for the hoverboard and score booster ids: that table covers
    /// "jetpack", "supersneakers", "coinmagnet" and "doubleMultiplier", so looking this key up
    /// there finds nothing and its indexer would throw.
    /// </summary>
    public const string Headstart2000Key = "headstart2000";
    /// <summary>
    /// Written as one lower-case word, unlike mixed-case old ids such as "doubleMultiplier", so the
    /// casing of one id can't be inferred from another. The two are also separate ids:
    /// "doubleMultiplier" becomes the upgrade "doubleScore" through PowerupUpgradeMapping, while
    /// this one has no translation in that table and must not be used in its place.
    /// </summary>
    public const string ScoreboosterKey = "scorebooster";

    /// <summary>Award state: the reward is ready to collect.</summary>
    public const string AwardCollectible = "Collectible";

    /// <summary>Award state: the tier is finished.</summary>
    public const string AwardFinished = "Finished";

    /// <summary>Old character id to character id; city characters were city name + "Character01" (or "02").</summary>
    public static readonly IReadOnlyDictionary<string, string> CharacterIDMapping = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["zia"] = "zia",
        ["nova"] = "nova",
        ["ziggy"] = "ziggy",
        ["bolt"] = "bolt",
        ["orbit"] = "orbit",
        ["pixel"] = "pixel",
        ["dash"] = "dash",
        ["echo"] = "echo",
        ["flint"] = "flint",
        ["juno"] = "juno",
        ["kite"] = "kite",
        ["luna"] = "luna",
        ["mika"] = "mika",
        ["nero"] = "nero",
        ["opal"] = "opal",
        ["quill"] = "quill",
        ["rex"] = "rex",
        ["sable"] = "sable",
        ["captain"] = "captain",
        ["rook"] = "marlo",
        ["frizzy"] = "frida",
        ["tricky"] = "trixa",
        ["fresh"] = "fresco",
        ["spike"] = "spiro",
        ["yutani"] = "yuna",
        ["king"] = "kingsley",
        ["lucy"] = "lucia",
        ["brody"] = "broden",
        ["tagbot"] = "tagtron",
        ["ninja"] = "shinobi",
        ["jay"] = "jaylen",
        ["tasha"] = "tashi",
        ["zoe"] = "zoey",
        ["carmen"] = "carma",
        ["prince"] = "princeton",
        ["newyorkCharacter01"] = "newyork_local",
        ["newyorkCharacter02"] = "newyork_visitor",
        ["cairoCharacter01"] = "cairo_local",
        ["cairoCharacter02"] = "cairo_visitor",
        ["osloCharacter01"] = "oslo_local",
        ["osloCharacter02"] = "oslo_visitor",
        ["parisCharacter01"] = "paris_local",
        ["parisCharacter02"] = "paris_visitor",
        ["romeCharacter01"] = "rome_local",
        ["romeCharacter02"] = "rome_visitor",
        ["tokyoCharacter01"] = "tokyo_local",
        ["tokyoCharacter02"] = "tokyo_visitor",
        ["sydneyCharacter01"] = "sydney_local",
        ["sydneyCharacter02"] = "sydney_visitor",
        ["rioCharacter01"] = "rio_local",
        ["rioCharacter02"] = "rio_visitor",
        ["londonCharacter01"] = "london_local",
        ["londonCharacter02"] = "london_visitor",
        ["berlinCharacter01"] = "berlin_local",
        ["berlinCharacter02"] = "berlin_visitor",
        ["moscowCharacter01"] = "moscow_local",
        ["moscowCharacter02"] = "moscow_visitor",
        ["mumbaiCharacter01"] = "mumbai_local",
        ["mumbaiCharacter02"] = "mumbai_visitor",
        ["seoulCharacter01"] = "seoul_local",
        ["seoulCharacter02"] = "seoul_visitor",
        ["mexicoCharacter01"] = "mexico_local",
        ["mexicoCharacter02"] = "mexico_visitor",
        ["havanaCharacter01"] = "havana_local",
        ["havanaCharacter02"] = "havana_visitor",
        ["veniceCharacter01"] = "venice_local",
        ["veniceCharacter02"] = "venice_visitor",
        ["pragueCharacter01"] = "prague_local",
        ["pragueCharacter02"] = "prague_visitor",
        ["lisbonCharacter01"] = "lisbon_local",
        ["lisbonCharacter02"] = "lisbon_visitor",
        ["dubaiCharacter01"] = "dubai_local",
        ["dubaiCharacter02"] = "dubai_visitor",
        ["bangkokCharacter01"] = "bangkok_local",
        ["bangkokCharacter02"] = "bangkok_visitor",
        ["istanbulCharacter01"] = "istanbul_local",
        ["istanbulCharacter02"] = "istanbul_visitor",
        ["amsterdamCharacter01"] = "amsterdam_local",
        ["amsterdamCharacter02"] = "amsterdam_visitor",
        ["viennaCharacter01"] = "vienna_local",
        ["viennaCharacter02"] = "vienna_visitor",
        ["athensCharacter01"] = "athens_local",
        ["athensCharacter02"] = "athens_visitor",
        ["marrakeshCharacter01"] = "marrakesh_local",
        ["marrakeshCharacter02"] = "marrakesh_visitor",
    };

    /// <summary>Old board id to board id; city boards were city name + "Board01" (to "03").</summary>
    public static readonly IReadOnlyDictionary<string, string> BoardIDMapping = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["springer"] = "springer",
        ["swift"] = "swift",
        ["warp"] = "warp",
        ["comet"] = "comet",
        ["zephyr"] = "zephyr",
        ["bullet"] = "bullet",
        ["falcon"] = "falcon",
        ["hornet"] = "hornet",
        ["lynx"] = "lynx",
        ["meteor"] = "meteor",
        ["nimbus"] = "nimbus",
        ["raptor"] = "raptor",
        ["vortex"] = "vortex",
        ["normal"] = "default",
        ["powder"] = "carver",
        ["daisy"] = "blossom",
        ["flame"] = "blaze",
        ["shark"] = "finbite",
        ["star"] = "stellar",
        ["dragon"] = "wyrm",
        ["rocket"] = "thruster",
        ["ghost"] = "phantom",
        ["tiger"] = "stripe",
        ["ice"] = "frost",
        ["neon"] = "glow",
        ["pirate"] = "corsair",
        ["robot"] = "servo",
        ["samurai"] = "ronin",
        ["wave"] = "surf",
        ["newyorkBoard01"] = "newyork_board1",
        ["newyorkBoard02"] = "newyork_board2",
        ["newyorkBoard03"] = "newyork_board3",
        ["cairoBoard01"] = "cairo_board1",
        ["cairoBoard02"] = "cairo_board2",
        ["cairoBoard03"] = "cairo_board3",
        ["osloBoard01"] = "oslo_board1",
        ["osloBoard02"] = "oslo_board2",
        ["osloBoard03"] = "oslo_board3",
        ["parisBoard01"] = "paris_board1",
        ["parisBoard02"] = "paris_board2",
        ["parisBoard03"] = "paris_board3",
        ["romeBoard01"] = "rome_board1",
        ["romeBoard02"] = "rome_board2",
        ["romeBoard03"] = "rome_board3",
        ["tokyoBoard01"] = "tokyo_board1",
        ["tokyoBoard02"] = "tokyo_board2",
        ["tokyoBoard03"] = "tokyo_board3",
        ["sydneyBoard01"] = "sydney_board1",
        ["sydneyBoard02"] = "sydney_board2",
        ["sydneyBoard03"] = "sydney_board3",
        ["rioBoard01"] = "rio_board1",
        ["rioBoard02"] = "rio_board2",
        ["rioBoard03"] = "rio_board3",
        ["londonBoard01"] = "london_board1",
        ["londonBoard02"] = "london_board2",
        ["londonBoard03"] = "london_board3",
        ["berlinBoard01"] = "berlin_board1",
        ["berlinBoard02"] = "berlin_board2",
        ["berlinBoard03"] = "berlin_board3",
        ["moscowBoard01"] = "moscow_board1",
        ["moscowBoard02"] = "moscow_board2",
        ["moscowBoard03"] = "moscow_board3",
        ["mumbaiBoard01"] = "mumbai_board1",
        ["mumbaiBoard02"] = "mumbai_board2",
        ["mumbaiBoard03"] = "mumbai_board3",
        ["seoulBoard01"] = "seoul_board1",
        ["seoulBoard02"] = "seoul_board2",
        ["seoulBoard03"] = "seoul_board3",
        ["mexicoBoard01"] = "mexico_board1",
        ["mexicoBoard02"] = "mexico_board2",
        ["mexicoBoard03"] = "mexico_board3",
        ["havanaBoard01"] = "havana_board1",
        ["havanaBoard02"] = "havana_board2",
        ["havanaBoard03"] = "havana_board3",
        ["veniceBoard01"] = "venice_board1",
        ["veniceBoard02"] = "venice_board2",
        ["veniceBoard03"] = "venice_board3",
        ["pragueBoard01"] = "prague_board1",
        ["pragueBoard02"] = "prague_board2",
        ["pragueBoard03"] = "prague_board3",
        ["lisbonBoard01"] = "lisbon_board1",
        ["lisbonBoard02"] = "lisbon_board2",
        ["lisbonBoard03"] = "lisbon_board3",
        ["dubaiBoard01"] = "dubai_board1",
        ["dubaiBoard02"] = "dubai_board2",
        ["dubaiBoard03"] = "dubai_board3",
        ["bangkokBoard01"] = "bangkok_board1",
        ["bangkokBoard02"] = "bangkok_board2",
        ["bangkokBoard03"] = "bangkok_board3",
        ["istanbulBoard01"] = "istanbul_board1",
        ["istanbulBoard02"] = "istanbul_board2",
        ["istanbulBoard03"] = "istanbul_board3",
        ["amsterdamBoard01"] = "amsterdam_board1",
        ["amsterdamBoard02"] = "amsterdam_board2",
        ["amsterdamBoard03"] = "amsterdam_board3",
        ["viennaBoard01"] = "vienna_board1",
        ["viennaBoard02"] = "vienna_board2",
        ["viennaBoard03"] = "vienna_board3",
        ["athensBoard01"] = "athens_board1",
        ["athensBoard02"] = "athens_board2",
        ["athensBoard03"] = "athens_board3",
        ["marrakeshBoard01"] = "marrakesh_board1",
        ["marrakeshBoard02"] = "marrakesh_board2",
        ["marrakeshBoard03"] = "marrakesh_board3",
    };

    /// <summary>Old board upgrade ("theme") id, old board id + "Theme01"/"Theme02", to board upgrade id.</summary>
    public static readonly IReadOnlyDictionary<string, string> BoardThemeMapping = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["springerTheme01"] = "trail",
        ["springerTheme02"] = "highSpeed",
        ["swiftTheme01"] = "glider",
        ["swiftTheme02"] = "jumper",
        ["warpTheme01"] = "doubleJump",
        ["warpTheme02"] = "teleport",
        ["cometTheme01"] = "trail",
        ["cometTheme02"] = "jumper",
        ["zephyrTheme01"] = "speed",
        ["zephyrTheme02"] = "trail",
        ["bulletTheme01"] = "highSpeed",
        ["bulletTheme02"] = "glider",
        ["falconTheme01"] = "jumper",
        ["falconTheme02"] = "doubleJump",
        ["hornetTheme01"] = "teleport",
        ["hornetTheme02"] = "superJump",
        ["lynxTheme01"] = "lowrider",
        ["lynxTheme02"] = "speed",
        ["meteorTheme01"] = "trail",
        ["meteorTheme02"] = "highSpeed",
        ["nimbusTheme01"] = "glider",
        ["nimbusTheme02"] = "jumper",
        ["raptorTheme01"] = "doubleJump",
        ["raptorTheme02"] = "teleport",
        ["vortexTheme01"] = "superJump",
        ["vortexTheme02"] = "lowrider",
        ["powderTheme01"] = "speed",
        ["powderTheme02"] = "trail",
        ["daisyTheme01"] = "highSpeed",
        ["daisyTheme02"] = "glider",
        ["flameTheme01"] = "jumper",
        ["flameTheme02"] = "doubleJump",
        ["sharkTheme01"] = "teleport",
        ["sharkTheme02"] = "superJump",
        ["starTheme01"] = "lowrider",
        ["starTheme02"] = "speed",
        ["dragonTheme01"] = "trail",
        ["dragonTheme02"] = "highSpeed",
        ["rocketTheme01"] = "glider",
        ["rocketTheme02"] = "jumper",
        ["ghostTheme01"] = "doubleJump",
        ["ghostTheme02"] = "teleport",
        ["tigerTheme1"] = "superJump",
        ["tigerTheme2"] = "lowrider",
        ["iceTheme1"] = "speed",
        ["iceTheme2"] = "trail",
        ["neonTheme1"] = "highSpeed",
        ["neonTheme2"] = "glider",
    };

    /// <summary>Per old board, upgrades that map differently on that board; looked up before <see cref="BoardThemeMapping"/>.</summary>
    public static readonly IReadOnlyDictionary<string, IReadOnlyDictionary<string, string>> BoardThemeSpecialMappings =
        new Dictionary<string, IReadOnlyDictionary<string, string>>(StringComparer.Ordinal)
        {
            ["comet"] = new Dictionary<string, string>(StringComparer.Ordinal) { ["cometTheme02"] = "doubleJump" },
        };

    /// <summary>Old character id to the currency its tokens became.</summary>
    public static readonly IReadOnlyDictionary<string, CurrencyType> CharacterTokenMapping = new Dictionary<string, CurrencyType>(StringComparer.Ordinal)
    {
        ["rook"] = CurrencyType.SprayCan,
        ["nova"] = CurrencyType.Hat,
        ["ziggy"] = CurrencyType.Boombox,
        ["bolt"] = CurrencyType.Guitar,
        ["orbit"] = CurrencyType.UFO,
    };

    /// <summary>Mission numbers (set × 3 + index + 1) whose progress starts again at 0.</summary>
    public static readonly IReadOnlyList<int> MissionsNotMigrated =
    [
        7, 25, 30, 48, 54, 57, 68, 75, 79, 84, 88, 91, 100, 101, 103, 118, 137, 139, 145, 152, 157, 162, 168, 175, 197, 200,
    ];

    /// <summary>Old award id to achievement; none maps to <see cref="AchievementType.TopRunBeatFriends"/>.</summary>
    public static readonly IReadOnlyDictionary<string, AchievementType> AchievementIdMapping = new Dictionary<string, AchievementType>(StringComparer.Ordinal)
    {
        ["COLLECT_OLD_TROPHY_ITEMS_MB"] = AchievementType.TrophySet1,
        ["COLLECT_OLD_TROPHY_ITEMS_SMB"] = AchievementType.TrophySet2,
        ["COLLECT_X_COINS_FROM_FRIENDS"] = AchievementType.CoinsFromFriends,
        ["OWN_X_CHARACTERS"] = AchievementType.OwnCharacters,
        ["COMPLETE_X_MISSIONS"] = AchievementType.CompleteMissions,
        ["COMPLETE_DAILY_CHALLANGES_INROW"] = AchievementType.CompleteDailyInRow,
        ["OWN_X_BOARDS"] = AchievementType.OwnBoards,
        ["TOPRUN_RANK5_OR_BETTER"] = AchievementType.TopRunMedal,
        ["PICKUP_POWERUPS"] = AchievementType.PickupPowerups,
        ["OWN_CHARACTER_OUTFITS"] = AchievementType.OwnOutfits,
        ["SCORE_POINTS_SINGLE_RUN_NO_COINS"] = AchievementType.ScoreNoCoinsSingleRun,
        ["COMPLETE_MISSIONS_SINGLE_RUN"] = AchievementType.MissionsSingleRun,
        ["HAVE_SUPERSNICKERS_ACTIVE_X_MIN_IN_A_ROW"] = AchievementType.SneakersActive,
        ["COLLECT_COINS_SINGLE_RUN"] = AchievementType.PickupCoinsSingleRun,
        ["PICK_X_KEYS_INGAME"] = AchievementType.PickupKeys,
        ["OPEN_X_MYSTERY_BOXES"] = AchievementType.OpenMysteryBoxes,
        ["SCORE_POINTS_SINGLE_RUN_NO_JUMP_OR_ROLL"] = AchievementType.ScoreNoDodgeSingleRun,
        ["COMPLETE_X_WORDY_WEEKEND_CHALLENGES"] = AchievementType.WordysComplete,
        ["WIN_X_JACKPOTS"] = AchievementType.Jackpots,
        ["COMPLETE_X_WORDY_WEEKEND_CHALLENGES_IN_ONE_WEEKEND"] = AchievementType.WordysCompleteSingleEvent,
        ["OPEN_X_SUPER_MYSTERY_BOXES"] = AchievementType.OpenSuperMysteryBoxes,
        ["TOPRUN_RANK_0"] = AchievementType.TopRunRank0,
        ["SCORE_POINTS_SINGLE_LANE"] = AchievementType.ScoreSingleLane,
        ["WATCH_VIDEO_FOR_KEYS"] = AchievementType.WatchAdForKeys,
        ["TOPRUN_RANK_1"] = AchievementType.TopRunRank1,
    };

    /// <summary>The statistic that measures an achievement's progress.</summary>
    public static readonly IReadOnlyDictionary<AchievementType, Stat> StatMapping = new Dictionary<AchievementType, Stat>
    {
        [AchievementType.CoinsFromFriends] = Stat.CoinsFriends,
        [AchievementType.CompleteMissions] = Stat.MissionCompleted,
        [AchievementType.WordysComplete] = Stat.WordyWeekendChallengesCompleted,
        [AchievementType.OpenMysteryBoxes] = Stat.MysteryBoxesOpened,
        [AchievementType.OpenSuperMysteryBoxes] = Stat.SuperMysteryBoxesOpened,
        [AchievementType.PickupPowerups] = Stat.PickupPowerup,
        [AchievementType.PickupKeys] = Stat.KeysCollected,
        [AchievementType.TopRunMedal] = Stat.TopRunRank5orBetter,
        [AchievementType.TopRunRank0] = Stat.TopRunRank0,
        [AchievementType.TopRunRank1] = Stat.TopRunRank1,
        [AchievementType.WatchAdForKeys] = Stat.VideoAdsWatchedForKeys,
        [AchievementType.Jackpots] = Stat.JackpotsWon,
    };

    /// <summary>The statistic of a collectible of the two trophy sets to its trophy id.</summary>
    public static readonly IReadOnlyDictionary<Stat, string> TrophyMapping = new Dictionary<Stat, string>
    {
        [Stat.GoldChainClock] = "trophy.microphone",
        [Stat.Headphones] = "trophy.headphones",
        [Stat.TapeBlack] = "trophy.tapeblack",
        [Stat.LpBlack] = "trophy.lpblack",
        [Stat.GoldChainDollar] = "trophy.diamond_green",
        [Stat.GoldSkull] = "trophy.diamond_yellow",
        [Stat.Goldbar] = "trophy.diamond_red",
        [Stat.Diamond] = "trophy.diamond_purple",
    };

    /// <summary>The older box kinds to loot-box ids.</summary>
    public static readonly IReadOnlyDictionary<MysteryBoxType, string> MysteryBoxMapping = new Dictionary<MysteryBoxType, string>
    {
        [MysteryBoxType.Normal] = "mystery_box",
        [MysteryBoxType.Super] = "super_mystery_box",
        [MysteryBoxType.Mini] = "mini_mystery_box",
        [MysteryBoxType.Token] = "token_box",
    };

    /// <summary>Old power-up upgrade ids to the current ones.</summary>
    public static readonly IReadOnlyDictionary<string, string> PowerupUpgradeMapping = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["jetpack"] = "jetpack",
        ["supersneakers"] = "superSneakers",
        ["coinmagnet"] = "magnet",
        ["doubleMultiplier"] = "doubleScore",
    };
}
