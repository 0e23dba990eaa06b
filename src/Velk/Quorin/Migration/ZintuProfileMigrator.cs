/*
 * Turns an old save record into changes on a live profile, with MigrateZintuData as the entry that
 * runs the steps in a fixed order. The steps share no fields: they work on the profile passed in,
 * translate old ids through the tables of ZintuDataMappings and check many of the results against
 * GameDataManager. Two steps depend on earlier ones: currency needs the wallet already settled,
 * and achievements read the word hunt streak already merged. Steps that receive a missing list or
 * dictionary from the record leave their area alone or treat it as empty.
 */
using Velk.Components.Utilities;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin.Migration;

/// <summary>
/// Merges one older save into a profile and the local save's sound settings, and marks the profile migrated. Where it
/// compares it never lowers what the profile has; currencies and runs add up; a few flags are replaced. Ids without a
/// mapping or without game data are skipped with a warning; an error part-way leaves the steps done so far, so the
/// caller merges into a copy.
/// </summary>
public static class ZintuProfileMigrator
{
    public const string NoTokenMappingMessage = "Failed to find currency type mapping for '{0}'";
    /// <summary>
    /// The id filled in here and in the character data message is the old save's id, not the mapped
    /// one.
    /// </summary>
    public const string NoCharacterMappingMessage = "Failed to find character id mapping for '{0}'";
    public const string NoCharacterDataMessage = "Failed to find character data for '{0}'";
    public const string NoBoardMappingMessage = "Failed to find board id mapping for {0}";
    public const string NoBoardDataMessage = "Failed to find board data for '{0}'";
    public const string NoThemeMappingMessage = "Failed to find board theme id mapping for {0}";
    public const string TierPastListMessage = "Skipping award '{0}': its tier {1} is past the {2} tiers of {3}";
    public const string StatPastListMessage = "Skipping award '{0}': its statistic {1} is past the {2} statistic values";
    public const string TrophyStatPastListMessage = "Skipping trophy statistic {0}: past the {1} statistic values";

    /// <summary>
    /// Both the number of active mission slots and the factor that turns a set index into mission
    /// numbers, so MigrateMissions relies on one value for two things.
    /// </summary>
    private const int MissionSlots = 3;

    /// <summary>
    /// Changes the given profile and returns that same instance. Runs and currencies are added, so
    /// a second call with the same record counts them twice; IsMigrated is set here but not
    /// checked, which leaves that check to the caller.
    /// </summary>
    public static ProfileState MigrateZintuData(ZintuCloudSave record, ProfileState profile, PexilLocalStorage localStorage)
    {
        // All three arguments are checked before the first change, so a null leaves the profile
        // untouched.
        ArgumentNullException.ThrowIfNull(record);
        ArgumentNullException.ThrowIfNull(profile);
        ArgumentNullException.ThrowIfNull(localStorage);
        // A brand-new profile's starting balances do not add to the carried-over ones.
        if (profile.TotalRuns == 0)
            profile.Wallet = new Wallet();
        // The zero-run test above has to come before the runs are added two lines down, otherwise
        // a new profile would no longer be recognised and would keep its starting balances.
        profile.Highscore = Math.Max(profile.Highscore, record.highScore);
        profile.TotalRuns += record.completedRunCount;
        // Only a strictly longer old streak is carried. On a tie the profile keeps its own
        // LastCheckedWordIndex, which MigrateWordHunt would otherwise overwrite.
        if (record.wordHuntWordsInRow > profile.WordHuntInfo.CurrentStreak)
            MigrateWordHunt(profile, record.wordHuntWordsInRow);
        // The upgrade is only ever switched on here; an old save without it leaves a profile that
        // has it unchanged.
        if (record.hasDoubleCoinsUpgrade)
            profile.UpgradeInfo.DoubleCoinsActive = true;
        // Plain replacement, in both directions: a claimed box in the profile becomes unclaimed
        // when the old save says so.
        profile.FreeStuffInfo.FreeTokenBoxClaimed = record.hasUserRecievedFreeTokenMysteryBox;
        // Adds to profile.Wallet, so it must follow the possible replacement of the wallet above,
        // or the carried-over amounts would be thrown away.
        MigrateCurrency(profile, record);
        MigratePowerupUpgrades(profile, record.upgrades);
        MigrateCharacters(profile, record.currentCharacterId, record.unlockedCharacters, record.unlockedOutfits, record.selectedOutfits);
        MigrateBoards(profile, record.currentBoardId, record.unlockedBoards, record.boardThemeData);
        MigrateMissions(profile, record.missionSetCompletedCount, record.currentMissionProgress);
        // Has to run after the word hunt step, because the daily-in-a-row achievement takes its
        // progress from the merged CurrentStreak.
        MigrateAchievements(profile, record.awardsProgress, record.statValues);
        MigrateMysteryBoxesOpened(profile, record.mysteryBoxesOpened);
        if (record.isTutorialCompleted)
            profile.TutorialState.SkipTutorialOverride();
        // The sound settings are taken from the old save as they are, whatever the local storage
        // held.
        localStorage.MusicEnabled = record.musicEnabled;
        localStorage.SoundEffectsEnabled = record.soundEffectsEnabled;
        // Counts from the merged total: 5 runs in the profile and 40 in the old save give 45, so
        // the number set is 55.
        profile.RateQuorinPelmotsState.SetAskAfterRunNumber(profile.TotalRuns + 10);
        // Set last, so an exception in any step above leaves the flag as it was.
        profile.IsMigrated = true;
        return profile;
    }

    /// <summary>The streak, and the occurrence before today's as the last one seen.</summary>
    public static void MigrateWordHunt(ProfileState profile, int streak)
    {
        ArgumentNullException.ThrowIfNull(profile);
        var state = profile.WordHuntInfo;
        // Assigned without comparing; the caller decides whether the old streak is the better one.
        state.CurrentStreak = streak;
        var data = GameDataManager.Instance;
        // Without a time slot there is no start to count days from, so the last checked index
        // stays as it was while the streak is still set.
        if (data.Scheduler.GetTimeSlot(data.Hunts.WordHunt.TimeSlot) is { } slot)
        {
            // Both times are brought to UTC first, so the difference is real elapsed time and not
            // shifted by a local offset.
            var days = (DateTimeManager.Now.ToUniversalTime() - slot.StartTime.ToUniversalTime()).TotalDays;
            // The cast drops the fraction: 10.6 days after the start gives 10, and the stored
            // index is 9. During the first day the result is -1.
            state.LastCheckedWordIndex = (int)days - 1;
        }
        state.NotifyChanged();
    }

    public static void MigrateCurrency(ProfileState profile, ZintuCloudSave record)
    {
        ArgumentNullException.ThrowIfNull(profile);
        ArgumentNullException.ThrowIfNull(record);
        var wallet = profile.Wallet;
        // Unrewarded and banked coins are summed as long, so the sum cannot wrap before it is
        // clamped: 2,000,000,000 plus 1,000,000,000 becomes 2,147,483,647 instead of a negative
        // number.
        long coins = (long)record.obfuscatedUnrewardedCoins + record.obfuscatedCoins;
        wallet.AddCurrency(CurrencyType.Coins, (int)Math.Clamp(coins, int.MinValue, int.MaxValue), RewardOrigin.Default);
        wallet.AddCurrency(CurrencyType.Keys, record.obfuscatedKeys, RewardOrigin.Default);
        // A missing dictionary counts as empty, and a missing key yields 0, so the three power-up
        // currencies below then get an addition of zero.
        var powerups = record.powerups ?? new Dictionary<string, int>();
        wallet.AddCurrency(CurrencyType.Hoverboards, powerups.GetValueOrDefault(ZintuDataMappings.HoverboardKey), RewardOrigin.Default);
        wallet.AddCurrency(CurrencyType.HeadStarts, powerups.GetValueOrDefault(ZintuDataMappings.Headstart2000Key), RewardOrigin.Default);
        wallet.AddCurrency(CurrencyType.ScoreBoosters, powerups.GetValueOrDefault(ZintuDataMappings.ScoreboosterKey), RewardOrigin.Default);
        // Character tokens come last, so leaving here skips nothing else.
        if (record.collectedCharacterTokens is not { } tokens)
            return;
        foreach (var (id, count) in tokens)
        {
            // An unknown token id loses only its own amount; the loop goes on with the rest.
            if (ZintuDataMappings.CharacterTokenMapping.TryGetValue(id, out var currency))
                wallet.AddCurrency(currency, count, RewardOrigin.Default);
            else
                EngineConsole.LogWarningFormat(NoTokenMappingMessage, id);
        }
    }

    /// <summary>Each of the four old upgrades raises the current one's level (up to 6, never down).</summary>
    public static void MigratePowerupUpgrades(ProfileState profile, Dictionary<string, int>? upgrades)
    {
        ArgumentNullException.ThrowIfNull(profile);
        if (upgrades is null)
            return;
        // Walks the mapping rather than the save, so old upgrades without a mapping are passed
        // over without a warning.
        foreach (var (oldId, newId) in ZintuDataMappings.PowerupUpgradeMapping)
        {
            if (upgrades.TryGetValue(oldId, out int level))
                profile.UpgradeInfo.UpgradePowerupLevel(newId, level);
        }
    }

    /// <summary>
    /// The outfit dictionaries are keyed by the old character id, while the roster uses the id from
    /// the game data. The selected character changes only if the old current character is also in
    /// the unlocked list and passes both lookups.
    /// </summary>
    public static void MigrateCharacters(
        ProfileState profile,
        string? currentCharacterId,
        List<string>? unlockedCharacters,
        Dictionary<string, int[]>? unlockedOutfits,
        Dictionary<string, int>? selectedOutfits)
    {
        ArgumentNullException.ThrowIfNull(profile);
        if (unlockedCharacters is null)
            return;
        var roster = profile.CharacterInfo;
        var characters = GameDataManager.Instance.Characters;
        foreach (var oldId in unlockedCharacters)
        {
            // The null test must come first, since a dictionary lookup with a null key throws.
            if (oldId is null || !ZintuDataMappings.CharacterIDMapping.TryGetValue(oldId, out var id))
            {
                EngineConsole.LogWarningFormat(NoCharacterMappingMessage, oldId);
                continue;
            }
            if (characters.GetCharacter(id) is not { } data)
            {
                EngineConsole.LogWarningFormat(NoCharacterDataMessage, oldId);
                continue;
            }
            // A character with no outfit entry, or a null one, gets an empty array;
            // MigrateCharacter still gives it outfit 0.
            int[] owned = unlockedOutfits is not null && unlockedOutfits.TryGetValue(oldId, out var indices) && indices is not null ? indices : [];
            int selected = selectedOutfits is not null && selectedOutfits.TryGetValue(oldId, out int index) ? index : 0;
            var state = roster.GetCharacter(data.ID);
            // A character already in the roster is extended in place, so outfits the profile had
            // are kept.
            if (state is null)
            {
                state = new OwnedCharacterState { ID = data.ID };
                roster.OwnedCharacters.Add(state);
            }
            // Must run before the selection below, which reads the LastSelectedOutfit set here.
            MigrateCharacter(state, data, owned, selected);
            if (string.Equals(oldId, currentCharacterId, StringComparison.Ordinal))
                roster.SelectedCharacter = new CharacterOutfitIdentifier(data.ID, state.LastSelectedOutfit);
        }
        // Called once after the loop, so listeners are told when all characters are merged and not
        // after each.
        roster.NotifyChanged();
    }

    /// <summary>Selects the old outfit when it exists (else outfit 0) and owns outfit 0 and every old outfit that exists.</summary>
    public static void MigrateCharacter(OwnedCharacterState ownedCharacter, CharacterData characterData, int[] unlockedOutfits, int selectedOutfit)
    {
        ArgumentNullException.ThrowIfNull(ownedCharacter);
        ArgumentNullException.ThrowIfNull(characterData);
        var outfits = characterData.Outfits;
        // Guards the reads of outfits[0] below; a character without outfits keeps its state
        // unchanged.
        if (outfits.Length == 0)
            return;
        // Old outfits are positions in the list, so they are range-checked: with 4 outfits, 3
        // stays 3, while 4 or -1 falls back to 0.
        int selected = selectedOutfit >= 0 && selectedOutfit < outfits.Length ? selectedOutfit : 0;
        ownedCharacter.LastSelectedOutfit = outfits[selected].ID;
        if (!ownedCharacter.HasOutfit(outfits[0].ID))
            ownedCharacter.AddOutfit(outfits[0].ID);
        if (unlockedOutfits is null)
            return;
        for (int i = 0; i < unlockedOutfits.Length; i++)
        {
            int index = unlockedOutfits[i];
            // Indexes outside the list are dropped silently, and the HasOutfit test keeps repeated
            // indexes and outfits already owned from being added again.
            if (index >= 0 && index < outfits.Length && !ownedCharacter.HasOutfit(outfits[index].ID))
                ownedCharacter.AddOutfit(outfits[index].ID);
        }
    }

    public static void MigrateBoards(ProfileState profile, string? currentBoardId, List<string>? unlockedBoards, Dictionary<string, BoardThemeLevels>? boardThemeData)
    {
        ArgumentNullException.ThrowIfNull(profile);
        var inventory = profile.BoardInventoryInfo;
        // Independent of the unlocked list, so the selection carries over even when that list is
        // null. An id that is null or unmapped leaves the profile's selection alone.
        if (currentBoardId is not null && ZintuDataMappings.BoardIDMapping.TryGetValue(currentBoardId, out var selected))
            inventory.SelectedBoard = selected;
        if (unlockedBoards is not null)
        {
            var boards = GameDataManager.Instance.Boards;
            foreach (var oldId in unlockedBoards)
            {
                if (oldId is null || !ZintuDataMappings.BoardIDMapping.TryGetValue(oldId, out var id))
                {
                    EngineConsole.LogWarningFormat(NoBoardMappingMessage, oldId);
                    continue;
                }
                if (boards.GetBoard(id) is not { } data)
                {
                    EngineConsole.LogWarningFormat(NoBoardDataMessage, oldId);
                    continue;
                }
                var owned = inventory.GetBoard(data.ID);
                if (owned is null)
                {
                    owned = new OwnedBoardState { ID = data.ID };
                    inventory.OwnedBoards.Add(owned);
                }
                // Declared inside the loop so it starts as null for each board; otherwise a board
                // without theme data could inherit the levels of the one before.
                BoardThemeLevels? levels = null;
                boardThemeData?.TryGetValue(oldId, out levels);
                // Most boards need no entry here: when the lookup fails, special is null and
                // MigrateBoard uses the general mapping alone.
                ZintuDataMappings.BoardThemeSpecialMappings.TryGetValue(oldId, out var special);
                MigrateBoard(owned, levels, special);
            }
        }
        inventory.NotifyChanged();
    }

    /// <summary>Each owned old upgrade becomes the mapped upgrade, switched as it was.</summary>
    public static void MigrateBoard(OwnedBoardState ownedBoard, BoardThemeLevels? boardThemeLevels, IReadOnlyDictionary<string, string>? specialMappings)
    {
        ArgumentNullException.ThrowIfNull(ownedBoard);
        if (boardThemeLevels is null)
            return;
        foreach (var (oldId, level) in boardThemeLevels)
        {
            // Skips null entries as well as upgrades that were not owned, so neither can appear in
            // OwnedUpgrades.
            if (level is not { isOwned: true })
                continue;
            string? id = null;
            // The board's own mapping wins over the general one, which is asked only when the
            // first has no entry. The warning comes only when both fail.
            if (specialMappings is null || !specialMappings.TryGetValue(oldId, out id))
            {
                if (!ZintuDataMappings.BoardThemeMapping.TryGetValue(oldId, out id))
                {
                    EngineConsole.LogWarningFormat(NoThemeMappingMessage, oldId);
                    continue;
                }
            }
            // Writing through the indexer adds a missing upgrade or overwrites the on/off state of
            // one already owned; upgrades the old save lacks are kept.
            ownedBoard.OwnedUpgrades[id] = level.isActive;
        }
    }

    /// <summary>
    /// The set after the last one completed, unless the profile is further on; the old progress fills the three slots,
    /// except for missions whose progress is not carried over. More than three old entries is an error.
    /// </summary>
    public static void MigrateMissions(ProfileState profile, int missionSetCompleted, int[]? currentMissionProgress)
    {
        ArgumentNullException.ThrowIfNull(profile);
        var state = profile.MissionInfo;
        // The count is lowered by one and held at zero: 5 gives set 4, while 0 and 1 both give set
        // 0.
        int set = Math.Max(missionSetCompleted - 1, 0);
        // A profile on the same set does not leave here, so its active missions are replaced by
        // the old progress.
        if (set < state.CurrentMissionSet)
            return;
        // Stored before the wrap below, so the profile keeps the full set index; the wrapped value
        // serves only to compute mission numbers.
        state.CurrentMissionSet = set;
        var slots = new MissionEntry[MissionSlots];
        // The profile holds this same array, so the slots filled in the loop are visible through
        // it. Slots beyond the old entries keep their default value.
        state.ActiveMissions = slots;
        var missions = GameDataManager.Instance.Missions;
        int story = missions.StorySets.Length;
        int repeatable = missions.RepeatableSets.Length;
        // Past the story sets the index wraps around the repeatable ones. With 30 story and 10
        // repeatable sets, set 45 becomes 15 % 10 = 5. The test for zero repeatable sets avoids a
        // division by zero.
        if (set > story)
            set = repeatable > 0 ? (set - story) % repeatable : set - story;
        var progress = currentMissionProgress ?? [];
        for (int i = 0; i < progress.Length; i++)
        {
            // Mission numbers start at 1 and run through the sets: set 2 covers 7, 8 and 9. They
            // must match the numbering of MissionsNotMigrated.
            int number = (set * MissionSlots) + i + 1;
            bool restarts = ContainsMission(number);
            slots[i] = new MissionEntry { Progress = restarts ? 0 : progress[i] };
        }
        state.NotifyChanges();
    }

    public static void MigrateAchievements(ProfileState profile, Dictionary<string, AwardProgress>? awardsProgress, int[]? statValues)
    {
        ArgumentNullException.ThrowIfNull(profile);
        if (awardsProgress is null)
            return;
        var stats = statValues ?? [];
        var achievements = GameDataManager.Instance.Achievements;
        var info = profile.AchievementInfo;
        foreach (var (oldId, award) in awardsProgress)
        {
            // Null awards, unmapped ids and types without game data are skipped here without a
            // warning.
            if (award is null || !ZintuDataMappings.AchievementIdMapping.TryGetValue(oldId, out var type) || achievements.GetData(type) is not { } data)
                continue;
            // Must come before the trophies and the tier change, so that a refused award changes
            // nothing.
            if (!IsReadable(oldId, data, award, stats))
                continue;
            // Done before the tier comparison, so trophies are carried over even when the profile
            // is on a higher tier of the set.
            if (type is AchievementType.TrophySet1 or AchievementType.TrophySet2)
                MigrateTrophies(profile, award, stats);
            var state = info.Find(type);
            if (state is null)
            {
                state = new AchievementState { Type = type };
                info.Achievements.Add(state);
            }
            // Only a lower old tier is skipped; on equal tiers the progress below can still
            // improve.
            if (award.activeTierType < state.Tier)
                continue;
            // A finished award moves one past its active tier: tier 2 finished is stored as 3,
            // which can equal the number of tiers.
            state.Tier = award.activeTierType + (award.currentActiveAwardState == ZintuDataMappings.AwardFinished ? 1 : 0);
            // The daily streak comes from the profile, already merged, and not from the old
            // statistics.
            int progress = type == AchievementType.CompleteDailyInRow ? profile.WordHuntInfo.CurrentStreak : GetAchievementProgress(data, award, stats);
            if (progress >= state.Progress)
                state.Progress = progress;
        }
        info.NotifyChanged();
    }

    /// <summary>Adds each trophy of the award whose statistic moved past its offset, or every one when the award is collectible.</summary>
    public static void MigrateTrophies(ProfileState profile, AwardProgress awardProgress, int[] statValues)
    {
        ArgumentNullException.ThrowIfNull(profile);
        ArgumentNullException.ThrowIfNull(awardProgress);
        ArgumentNullException.ThrowIfNull(statValues);
        if (awardProgress.statOffset is null)
            return;
        var earned = profile.AchievementInfo.TrophyCase.TrophiesEarned;
        // A collectible award counts all its listed trophies as earned, whatever their statistics
        // say.
        bool collectible = awardProgress.currentActiveAwardState == ZintuDataMappings.AwardCollectible;
        foreach (var (stat, offset) in awardProgress.statOffset)
        {
            if (!ZintuDataMappings.TrophyMapping.TryGetValue(stat, out var trophy))
                continue;
            // Checked before the collectible rule, so a trophy whose statistic is past the list is
            // skipped even when the award is collectible.
            if ((int)stat >= statValues.Length)
            {
                EngineConsole.LogWarningFormat(TrophyStatPastListMessage, stat, statValues.Length);
                continue;
            }
            // The offset is widened to long so the subtraction cannot wrap. A value of 5 with
            // offset 3 earns the trophy; 3 with offset 3 does not, unless the award is
            // collectible.
            if ((statValues[(int)stat] - (long)offset > 0 || collectible) && !earned.Contains(trophy))
                earned.Add(trophy);
        }
    }

    /// <summary>The award's progress in the current tier, measured by its statistic.</summary>
    public static int GetAchievementProgress(AchievementData achievementData, AwardProgress awardProgress, int[] statValues)
    {
        ArgumentNullException.ThrowIfNull(achievementData);
        ArgumentNullException.ThrowIfNull(awardProgress);
        ArgumentNullException.ThrowIfNull(statValues);
        var tiers = achievementData.Tiers;
        // Used as an index without a check, as is the statistic below. MigrateAchievements calls
        // IsReadable first; any other caller must ensure both are in range.
        int tier = awardProgress.activeTierType;
        // The tier's goal has been reached in these two states, so the goal is the answer and no
        // statistic is read.
        if (awardProgress.currentActiveAwardState is ZintuDataMappings.AwardCollectible or ZintuDataMappings.AwardFinished)
            return tiers[tier].Goal;
        if (!ZintuDataMappings.StatMapping.TryGetValue(achievementData.Type, out var stat))
            return 0;
        int value = statValues[(int)stat];
        // Here the statistic counts on across tiers, with the previous goal as the floor. With
        // goals 10 and 50 in tier 1, a value of 30 gives 30 and a value of 7 gives 10.
        if (achievementData.Type.KeepsProgressBetweenTiers())
            return Math.Max(value, tier == 0 ? 0 : tiers[tier - 1].Goal);
        // Otherwise each tier starts from zero, so the goals of the earlier tiers are subtracted.
        // With goals 10, 20 and 30 in tier 2, a value of 45 gives 15, and 25 gives 0. The long sum
        // keeps many large goals from overflowing.
        long before = 0;
        for (int i = 0; i < tier; i++)
            before += tiers[i].Goal;
        return (int)Math.Max(0L, value - before);
    }

    /// <summary>The old opened counts replace the profile's, per known box.</summary>
    public static void MigrateMysteryBoxesOpened(ProfileState profile, int[]? mysteryBoxesOpened)
    {
        ArgumentNullException.ThrowIfNull(profile);
        if (mysteryBoxesOpened is null)
            return;
        for (int i = 0; i < mysteryBoxesOpened.Length; i++)
        {
            // The position in the array is the old box type's enum value. A zero in the old save
            // also overwrites the profile's count, and unmapped types are skipped silently.
            if (ZintuDataMappings.MysteryBoxMapping.TryGetValue((MysteryBoxType)i, out var box))
                profile.LootBoxesOpened[box] = mysteryBoxesOpened[i];
        }
    }

    // A tier or statistic past the lists would fail the read part-way: the entry is skipped whole.
    private static bool IsReadable(string oldId, AchievementData data, AwardProgress award, int[] stats)
    {
        int tier = award.activeTierType;
        if (tier < 0 || tier >= data.Tiers.Count)
        {
            EngineConsole.LogWarningFormat(TierPastListMessage, oldId, tier, data.Tiers.Count, data.Type);
            return false;
        }
        // Names the cases in which the progress is taken from a statistic, mirroring the branches
        // of MigrateAchievements and GetAchievementProgress. If those change, this must change
        // with them, or a short list would throw or good awards would be refused.
        bool usesStat = data.Type != AchievementType.CompleteDailyInRow
            && award.currentActiveAwardState is not (ZintuDataMappings.AwardCollectible or ZintuDataMappings.AwardFinished);
        // A type without a mapped statistic passes, because GetAchievementProgress answers 0 for
        // it without touching the list. With 10 values, statistic 9 is accepted and 10 refused.
        if (usesStat && ZintuDataMappings.StatMapping.TryGetValue(data.Type, out var stat) && (int)stat >= stats.Length)
        {
            EngineConsole.LogWarningFormat(StatPastListMessage, oldId, stat, stats.Length);
            return false;
        }
        return true;
    }

    /// <summary>
    /// Expects the 1-based number that MigrateMissions computes; a match makes that mission start
    /// again at progress 0.
    /// </summary>
    private static bool ContainsMission(int number)
    {
        var list = ZintuDataMappings.MissionsNotMigrated;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] == number)
                return true;
        }
        return false;
    }
}
