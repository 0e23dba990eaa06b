/*
 * Runs ZintuProfileMigrator directly, without files, sign-in or hosts, on older saves read from
 * test bytes or on hand-made pieces of one. Start builds a SocialBackend around a profile and has
 * to come before anything that needs the shipped game data or the logged warnings. Some tests
 * merge a whole save with MigrateZintuData; others call a single step, such as missions, awards or
 * outfits, to reach its edge cases. The rules they pin down differ by field: some values are
 * added, some keep the higher one, and some are simply replaced.
 */
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Quorin.Migration;
using Velk.Tests.Quorin.Meta;

namespace Velk.Tests.Quorin.Migration;

/// <summary>The merge of an older save into a profile over the shipped game data.</summary>
public sealed class ZintuProfileMigratorTests : IDisposable
{
    /// <summary>
    /// Stays null in tests that never call Start, which is why Dispose allows for null.
    /// </summary>
    private SocialBackend? _backend;

    public void Dispose() => _backend?.Dispose();

    private ProfileState Start(ProfileState? profile = null)
    {
        // Call this once per test: a second call would overwrite _backend and leave the first one
        // undisposed.
        _backend = new SocialBackend(profile ?? new ProfileState(), false);
        return _backend.Profile;
    }

    // The migrator's own warnings, not the meta game's.
    private IEnumerable<string> Warnings => _backend!.Host.Log
        .Where(l => l.Type == LogType.Warning && (l.Text.StartsWith("Failed to find", StringComparison.Ordinal) || l.Text.StartsWith("Skipping", StringComparison.Ordinal)))
        .Select(l => l.Text);

    /// <summary>
    /// Parsed afresh on each call, so a test may change the save it gets without touching
    /// another's.
    /// </summary>
    private static ZintuCloudSave FullSave() =>
        ZintuBsonApi.DeserializeFile<ZintuCloudSave>(new MemoryStream(OlderSaves.Read(OlderSaves.FullSave)));

    [Theory]
    [InlineData(0, 1000, 500)]
    [InlineData(7, 1000, 1500)]
    public void Coins_replace_a_new_profiles_balance_and_add_to_one_with_progress(int runs, int before, int after)
    {
        // The run count alone decides how currencies merge. At 0 runs the 1000 coins give way to
        // the save's 500 and the 9 keys to its 40; at 7 runs the sums are 1500 and 49.
        var profile = Start(new ProfileState { TotalRuns = runs });
        profile.Wallet.AddCurrency(CurrencyType.Coins, before, RewardOrigin.Default);
        profile.Wallet.AddCurrency(CurrencyType.Keys, 9, RewardOrigin.Default);

        ZintuProfileMigrator.MigrateZintuData(FullSave(), profile, new PexilLocalStorage());

        Assert.Equal(after, profile.Wallet.GetCurrency(CurrencyType.Coins));
        Assert.Equal(runs == 0 ? 40 : 49, profile.Wallet.GetCurrency(CurrencyType.Keys));
        // Runs are added in both cases, even where the currencies are replaced.
        Assert.Equal(runs + 250, profile.TotalRuns);
    }

    [Fact]
    public void A_full_save_carries_the_progress_over_and_marks_the_profile_migrated()
    {
        // Above the save's 123456, so the check below shows that the higher score is kept.
        var profile = Start(new ProfileState { Highscore = 200_000 });
        // Above the save's 12, yet 12 is expected: opened boxes are taken from the save even when
        // that lowers them.
        profile.LootBoxesOpened["mystery_box"] = 99;
        var storage = new PexilLocalStorage();

        ZintuProfileMigrator.MigrateZintuData(FullSave(), profile, storage);

        Assert.True(profile.IsMigrated);
        Assert.Equal(200_000, profile.Highscore);
        var wallet = profile.Wallet;
        Assert.Equal((5, 2, 0), (wallet.GetCurrency(CurrencyType.Hoverboards), wallet.GetCurrency(CurrencyType.HeadStarts), wallet.GetCurrency(CurrencyType.ScoreBoosters)));
        Assert.Equal((4, 6), (wallet.GetCurrency(CurrencyType.SprayCan), wallet.GetCurrency(CurrencyType.Hat)));
        Assert.Equal((3, 2, 0), (profile.UpgradeInfo.GetPowerupLevel("jetpack"), profile.UpgradeInfo.GetPowerupLevel("magnet"), profile.UpgradeInfo.GetPowerupLevel("doubleScore")));
        Assert.True(profile.UpgradeInfo.DoubleCoinsActive);
        Assert.True(profile.FreeStuffInfo.FreeTokenBoxClaimed);
        var marlo = profile.CharacterInfo.GetCharacter("marlo")!;
        Assert.Equal(("default,painter", "default"), (string.Join(",", marlo.OwnedOutfits), marlo.LastSelectedOutfit));
        var zia = profile.CharacterInfo.GetCharacter("zia")!;
        Assert.Equal(("default,street", "street"), (string.Join(",", zia.OwnedOutfits), zia.LastSelectedOutfit));
        Assert.Equal(new CharacterOutfitIdentifier("zia", "street"), profile.CharacterInfo.SelectedCharacter);
        Assert.Equal("swift", profile.BoardInventoryInfo.SelectedBoard);
        Assert.Equal(["default", "swift"], profile.BoardInventoryInfo.OwnedBoards.Select(b => b.ID));
        var swift = profile.BoardInventoryInfo.GetBoard("swift")!;
        // The key is the upgrade that the older theme id maps to, and the value tells whether it
        // is switched on, not whether it is owned.
        Assert.Equal(new Dictionary<string, bool> { [ZintuDataMappings.BoardThemeMapping["swiftTheme01"]] = true }, swift.OwnedUpgrades);
        // Three sets completed: set 2, the numbers 7, 8 and 9; 7 starts again.
        Assert.Equal(2, profile.MissionInfo.CurrentMissionSet);
        Assert.Equal([0, 2, 1], profile.MissionInfo.ActiveMissions.Select(m => m.Progress));
        var boxes = profile.AchievementInfo.Find(AchievementType.OpenMysteryBoxes)!;
        Assert.Equal((3, 60), (boxes.Tier, boxes.Progress));
        Assert.Equal(["trophy.headphones"], profile.AchievementInfo.TrophyCase.TrophiesEarned);
        Assert.Equal((12, 3, 0, 1), (profile.LootBoxesOpened["mystery_box"], profile.LootBoxesOpened["super_mystery_box"], profile.LootBoxesOpened["mini_mystery_box"], profile.LootBoxesOpened["token_box"]));
        // The index checked next is the day before the clock's date: with 1 January as 0, 1 March
        // is 31 + 28 = 59 and 2 March is 60.
        Assert.Equal(4, profile.WordHuntInfo.CurrentStreak);
        // The word hunt's days start on 2026-01-01; the game clock says 2026-03-02 noon.
        Assert.Equal(59, profile.WordHuntInfo.LastCheckedWordIndex);
        Assert.True(profile.TutorialState.RunTutorialCompleted);
        Assert.Equal((false, true), (storage.MusicEnabled, storage.SoundEffectsEnabled));
        // The save brings 250 runs to a profile with none, so 260 lies 10 runs after the
        // migration.
        Assert.Equal(260, profile.RateQuorinPelmotsState.AskAfterRunNumber);
    }

    [Fact]
    public void Ids_without_a_mapping_or_game_data_are_skipped_with_a_warning_and_the_rest_migrates()
    {
        var profile = Start();
        var save = FullSave();
        // The added ids fail at different points: "ziggy" has a mapping but no game data, while
        // "swiftTheme09" and "hoverless" have no mapping. The "ghostly" and "powder" warnings come
        // from the full save itself.
        save.unlockedCharacters.Add("ziggy");
        save.boardThemeData["swift"]["swiftTheme09"] = new BoardThemeLevel { isOwned = true };
        save.unlockedBoards.Add("hoverless");

        ZintuProfileMigrator.MigrateZintuData(save, profile, new PexilLocalStorage());

        // The order counts as well: currencies first, then characters, then boards with their
        // themes. A message names the older id, so "powder" appears although it maps to "carver".
        Assert.Equal(
            [
                "Failed to find currency type mapping for 'ghostly'",
                "Failed to find character id mapping for 'ghostly'",
                "Failed to find character data for 'ziggy'",
                "Failed to find board theme id mapping for swiftTheme09",
                "Failed to find board data for 'powder'",
                "Failed to find board id mapping for hoverless",
            ],
            Warnings);
        Assert.NotNull(profile.CharacterInfo.GetCharacter("zia"));
    }

    /// <summary>
    /// The older count leads to set completed - 1, but not below 0, so 0 and 1 both give set 0. In
    /// the last row 3 completed sets mean set 2, which is behind the profile's 4, so nothing is
    /// touched. An equal set still has its missions rebuilt.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, false)]
    [InlineData(0, 1, 0, false)]
    [InlineData(4, 3, 4, true)]
    public void The_mission_set_never_goes_back(int profileSet, int completed, int set, bool untouched)
    {
        // Compared by reference later, which tells a list left alone from one rebuilt with the
        // same content.
        var kept = new MissionEntry[] { new() { Progress = 11 } };
        var profile = Start(new ProfileState { MissionInfo = new MissionState { CurrentMissionSet = profileSet, ActiveMissions = kept } });

        ZintuProfileMigrator.MigrateMissions(profile, completed, [3, 3, 3]);

        Assert.Equal(set, profile.MissionInfo.CurrentMissionSet);
        Assert.Equal(untouched, ReferenceEquals(kept, profile.MissionInfo.ActiveMissions));
    }

    [Fact]
    public void An_older_progress_of_more_than_three_missions_ends_the_merge_with_an_error()
    {
        var profile = Start();
        // The migrator lets this error out with the profile possibly half changed, so a caller
        // must not keep a profile whose merge has thrown. The helper's tests check that the live
        // one stays as it was.
        Assert.Throws<IndexOutOfRangeException>(() => ZintuProfileMigrator.MigrateMissions(profile, 2, [1, 2, 3, 4]));
    }

    /// <summary>
    /// "Finished" moves on to the next tier, here from 2 to 3, while the other two states keep
    /// theirs. Only the active award's progress, 7, lies below the 12 boxes opened; 20 and 60 are
    /// above it, so they cannot be that count.
    /// </summary>
    [Theory]
    [InlineData("Finished", 2, 3, 60)]
    [InlineData("Collectible", 1, 1, 20)]
    [InlineData("Active", 1, 1, 7)]
    public void An_award_gives_its_tier_and_the_progress_in_it(string state, int tier, int newTier, int progress)
    {
        var profile = Start();
        var stats = new int[38];
        // The older statistics are a plain list indexed by the Stat value, so the list must be
        // longer than the highest Stat that an award reads.
        stats[(int)Stat.MysteryBoxesOpened] = 12;
        var award = new AwardProgress { activeTierType = tier, currentActiveAwardState = state };

        ZintuProfileMigrator.MigrateAchievements(profile, new() { ["OPEN_X_MYSTERY_BOXES"] = award }, stats);

        var achievement = profile.AchievementInfo.Find(AchievementType.OpenMysteryBoxes)!;
        Assert.Equal((newTier, progress), (achievement.Tier, achievement.Progress));
    }

    [Fact]
    public void An_award_below_the_profiles_tier_and_a_lower_progress_change_nothing()
    {
        // Two guards are set up below: PickupKeys is at a higher tier than the older award, and
        // OwnBoards is at the same tier but further on.
        var profile = Start();
        (State(profile, AchievementType.PickupKeys).Tier, State(profile, AchievementType.PickupKeys).Progress) = (2, 50);
        (State(profile, AchievementType.OwnBoards).Tier, State(profile, AchievementType.OwnBoards).Progress) = (1, 9);
        var stats = new int[38];
        // High enough to beat the profile's 50 if progress were compared without looking at the
        // tier first. The other statistics stay 0, so OwnBoards has nothing to exceed its 9.
        stats[(int)Stat.KeysCollected] = 80;

        ZintuProfileMigrator.MigrateAchievements(
            profile,
            new()
            {
                ["PICK_X_KEYS_INGAME"] = new AwardProgress { activeTierType = 1, currentActiveAwardState = "Active" },
                ["OWN_X_BOARDS"] = new AwardProgress { activeTierType = 1, currentActiveAwardState = "Active" },
            },
            stats);

        Assert.Equal((2, 50), (profile.AchievementInfo.Find(AchievementType.PickupKeys)!.Tier, profile.AchievementInfo.Find(AchievementType.PickupKeys)!.Progress));
        Assert.Equal((1, 9), (profile.AchievementInfo.Find(AchievementType.OwnBoards)!.Tier, profile.AchievementInfo.Find(AchievementType.OwnBoards)!.Progress));
    }

    /// <summary>
    /// The tiers run from 0 to 3, so 4 is the first one past the end, and -1 is refused with the
    /// same message. In the last row the tier is fine but the list of 20 is too short for the
    /// statistic.
    /// </summary>
    [Theory]
    [InlineData(4, 38, "Skipping award 'OPEN_X_MYSTERY_BOXES': its tier 4 is past the 4 tiers of OpenMysteryBoxes")]
    [InlineData(-1, 38, "Skipping award 'OPEN_X_MYSTERY_BOXES': its tier -1 is past the 4 tiers of OpenMysteryBoxes")]
    [InlineData(1, 20, "Skipping award 'OPEN_X_MYSTERY_BOXES': its statistic MysteryBoxesOpened is past the 20 statistic values")]
    public void An_award_tier_or_statistic_past_the_lists_skips_the_award_with_a_warning(int tier, int statCount, string warning)
    {
        var profile = Start();

        ZintuProfileMigrator.MigrateAchievements(
            profile,
            new()
            {
                ["OPEN_X_MYSTERY_BOXES"] = new AwardProgress { activeTierType = tier, currentActiveAwardState = "Active" },
                ["PICK_X_KEYS_INGAME"] = new AwardProgress { activeTierType = 0, currentActiveAwardState = "Finished" },
            },
            new int[statCount]);

        Assert.Equal([warning], Warnings);
        // A skipped award need not have an entry in the profile, so a missing one counts as tier 0
        // with no progress.
        var untouched = profile.AchievementInfo.Find(AchievementType.OpenMysteryBoxes);
        Assert.Equal((0, 0), (untouched?.Tier ?? 0, untouched?.Progress ?? 0));
        // This award comes after the skipped one, so its move from tier 0 to 1 shows that the loop
        // went on.
        Assert.Equal(1, profile.AchievementInfo.Find(AchievementType.PickupKeys)!.Tier);
    }

    [Fact]
    public void A_trophy_statistic_past_the_values_is_skipped_with_a_warning_and_a_collectible_award_gives_every_other_trophy()
    {
        var profile = Start();
        var award = new AwardProgress
        {
            currentActiveAwardState = "Collectible",
            statOffset = new() { [Stat.Diamond] = 5, [Stat.TapeBlack] = 0, [Stat.CoinsFriends] = 0 },
        };

        // With five zero values Diamond's trophy comes from the "Collectible" state and not from a
        // count reached. TapeBlack lies past the list and is warned about; CoinsFriends gives
        // neither a trophy nor a warning.
        ZintuProfileMigrator.MigrateTrophies(profile, award, new int[5]);

        Assert.Equal(["trophy.diamond_purple"], profile.AchievementInfo.TrophyCase.TrophiesEarned);
        Assert.Equal(["Skipping trophy statistic TapeBlack: past the 5 statistic values"], Warnings);
    }

    private static AchievementState State(ProfileState profile, AchievementType type)
    {
        // The entry is created on first use and added to the profile, so later calls return the
        // same object and what a test writes through it reaches the migrator.
        if (profile.AchievementInfo.Find(type) is { } state)
            return state;
        state = new AchievementState { Type = type };
        profile.AchievementInfo.Achievements.Add(state);
        return state;
    }

    [Theory]
    [InlineData(9, "default")]
    [InlineData(1, "street")]
    [InlineData(-2, "default")]
    public void An_outfit_index_outside_the_characters_outfits_selects_outfit_0(int selected, string outfit)
    {
        Start();
        var zia = GameDataManager.Instance.Characters.GetCharacter("zia")!;
        var owned = new OwnedCharacterState { ID = "zia" };

        // Of the older outfits, 7 does not exist and is dropped, 1 is "street", and "default" is
        // owned without being listed. The selected index is checked on its own, for too high (9)
        // as well as negative (-2).
        ZintuProfileMigrator.MigrateCharacter(owned, zia, [7, 1], selected);

        Assert.Equal((outfit, "default,street"), (owned.LastSelectedOutfit, string.Join(",", owned.OwnedOutfits)));
    }

    [Theory]
    [InlineData(true, "doubleJump")]
    [InlineData(false, "jumper")]
    public void Comets_second_upgrade_maps_through_its_special_table(bool special, string upgrade)
    {
        // No Start is needed, since the board, its levels and the special table are all handed in.
        var board = new OwnedBoardState { ID = "comet" };
        // Owned but switched off: the upgrade must still be recorded, with the value false.
        var levels = new BoardThemeLevels { ["cometTheme02"] = new BoardThemeLevel { isOwned = true, isActive = false } };

        ZintuProfileMigrator.MigrateBoard(board, levels, special ? ZintuDataMappings.BoardThemeSpecialMappings["comet"] : null);

        // The same older id gives "doubleJump" through the special table and "jumper" through the
        // general one, so leaving out the table silently yields another upgrade.
        Assert.Equal(new Dictionary<string, bool> { [upgrade] = false }, board.OwnedUpgrades);
    }

    /// <summary>
    /// The rows go in both directions, so neither keeping a flag that is already set nor ignoring
    /// the save would pass.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_free_token_box_flag_and_the_opened_boxes_are_replaced_not_compared(bool before, bool older)
    {
        var profile = Start();
        profile.FreeStuffInfo.FreeTokenBoxClaimed = before;
        profile.LootBoxesOpened["token_box"] = 30;
        var save = FullSave();
        save.hasUserRecievedFreeTokenMysteryBox = older;

        ZintuProfileMigrator.MigrateZintuData(save, profile, new PexilLocalStorage());

        Assert.Equal(older, profile.FreeStuffInfo.FreeTokenBoxClaimed);
        Assert.Equal(1, profile.LootBoxesOpened["token_box"]);
    }

    [Fact]
    public void The_id_tables_have_their_sizes_and_every_shipped_character_and_board_is_a_target()
    {
        Start();
        // Exact sizes make an entry added or lost by accident fail here; a deliberate change to a
        // table has to change these numbers too.
        Assert.Equal((85, 104, 48), (ZintuDataMappings.CharacterIDMapping.Count, ZintuDataMappings.BoardIDMapping.Count, ZintuDataMappings.BoardThemeMapping.Count));
        Assert.Equal(19, ZintuDataMappings.CharacterIDMapping.Count(p => p.Key == p.Value));
        Assert.Equal(13, ZintuDataMappings.BoardIDMapping.Count(p => p.Key == p.Value));
        Assert.Equal(("marlo", "default", "carver", "springer"), (ZintuDataMappings.CharacterIDMapping["rook"], ZintuDataMappings.BoardIDMapping["normal"], ZintuDataMappings.BoardIDMapping["powder"], ZintuDataMappings.BoardIDMapping["springer"]));
        // A shipped character or board that no older id maps to could never be restored from a
        // save, so each must appear among the targets.
        foreach (var character in GameDataManager.Instance.Characters.Characters)
            Assert.Contains(character.ID, ZintuDataMappings.CharacterIDMapping.Values);
        foreach (var board in GameDataManager.Instance.Boards.Boards)
            Assert.Contains(board.ID, ZintuDataMappings.BoardIDMapping.Values);
        string[] upgrades = ["trail", "highSpeed", "glider", "jumper", "doubleJump", "teleport", "superJump", "lowrider", "speed"];
        Assert.All(ZintuDataMappings.BoardThemeMapping.Values, v => Assert.Contains(v, upgrades));
        // A key is a lower-case board id, "Theme", an optional 0 and then 1 or 2: "swiftTheme01"
        // fits, "swiftTheme09" does not.
        Assert.All(ZintuDataMappings.BoardThemeMapping.Keys, k => Assert.Matches("^[a-z]+Theme0?[12]$", k));
        // The part before "Theme" must itself be a known older board id, such as "swift" in
        // "swiftTheme01"; otherwise the entry would belong to no board that can be migrated.
        Assert.All(ZintuDataMappings.BoardThemeMapping.Keys, k => Assert.Contains(k[..k.IndexOf("Theme", StringComparison.Ordinal)], ZintuDataMappings.BoardIDMapping.Keys));
        Assert.Equal(26, ZintuDataMappings.MissionsNotMigrated.Count);
        // No older award may lead to this achievement, so a migration leaves its progress alone.
        Assert.DoesNotContain(AchievementType.TopRunBeatFriends, ZintuDataMappings.AchievementIdMapping.Values);
    }
}
