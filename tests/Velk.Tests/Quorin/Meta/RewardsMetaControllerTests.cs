/*
 * Exercises how loot tables are rolled, how loot boxes are opened or queued, and how the rewards
 * reach the wallet. The constructor installs a small set of tables written for these tests, starts
 * the game's controllers on it and seeds the random source. Tests then roll a table, open a box or
 * grant a reward through the shared rewards controller, and check the result, the wallet and the
 * logged errors. Some swap in a scripted random source, which counts its draws and makes each pick
 * predictable. Installed tables are shared objects, so a test that edits an entry changes later
 * rolls of that table.
 */
using Velk.Common;
using Velk.Components.Json;
using Velk.Engine.Testing;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;
using Velk.Tests.Common;

namespace Velk.Tests.Quorin.Meta;

public sealed class RewardsMetaControllerTests : IDisposable
{
    /// <summary>
    /// The log writes this category in front of each meta message. Filtering on it keeps errors of
    /// other systems out of the exact comparisons below.
    /// </summary>
    private const string MetaPrefix = "Meta - ";

    /// <summary>
    /// Each table isolates one rule. The entries of "weights" sum to 6, those of "zero" become 0
    /// once cut to whole numbers, and "counted" hands one opening to "third". The token tables
    /// can't give a token, because none is available with this data, so each one shows a different
    /// fallback. "never" has only token entries and a reroll, so it can't succeed. Fixed amounts
    /// (min equal to max) let tests expect exact values.
    /// </summary>
    private const string Data = """
        {
          "lootboxes": {"lootboxes": {
            "mystery_box": {"id": "mystery_box", "name": "n", "visuals": "v", "lootTable": "jackpot"},
            "super_mystery_box": {"id": "super_mystery_box", "name": "n", "visuals": "v", "lootTable": "single"},
            "counted_box": {"id": "counted_box", "name": "n", "visuals": "v", "lootTable": "counted"},
            "empty_box": {"id": "empty_box", "name": "n", "visuals": "v", "lootTable": "zero"},
            "never_box": {"id": "never_box", "name": "n", "visuals": "v", "lootTable": "never"}
          }},
          "loottables": {
            "tokenWeights": {"SprayCan": 1.9, "Hat": 3},
            "lootTables": [
              {"id": "weights", "entries": [
                {"type": "Currency", "id": "Coins", "weight": 1, "min": 1, "max": 1},
                {"type": "Currency", "id": "Keys", "weight": 2, "min": 1, "max": 1},
                {"type": "Currency", "id": "Hoverboards", "weight": 3, "min": 1, "max": 1}]},
              {"id": "single", "entries": [{"type": "Currency", "id": "Coins", "weight": 7, "min": 5, "max": 5}]},
              {"id": "zero", "entries": [
                {"type": "Currency", "id": "Coins", "weight": 0, "min": 1, "max": 1},
                {"type": "Currency", "id": "Keys", "weight": 0.5, "min": 1, "max": 1}]},
              {"id": "counted", "entries": [{"type": "Currency", "id": "Coins", "weight": 1, "min": 10, "max": 10}],
               "rewardOverrides": [{"index": 2, "lootTable": "third"}]},
              {"id": "third", "entries": [{"type": "Currency", "id": "Keys", "weight": 1, "min": 7, "max": 7}]},
              {"id": "jackpot", "entries": [{"type": "Currency", "id": "Coins", "weight": 1, "min": 1, "max": 1}]},
              {"id": "token_reward", "entries": [{"type": "Token", "id": "", "weight": 1, "min": 1, "max": 1}],
               "fallbackBehaviours": [{"behaviour": "Reward"}, {"behaviour": "Reward", "reward": {"type": "Token", "id": "Hat", "weight": 1, "min": 1, "max": 1}},
                                      {"behaviour": "Reward", "reward": {"type": "Currency", "id": "Keys", "weight": 1, "min": 2, "max": 2}}]},
              {"id": "token_reroll", "entries": [
                {"type": "Token", "id": "", "weight": 5, "min": 1, "max": 1},
                {"type": "Currency", "id": "Coins", "weight": 1, "min": 3, "max": 3}],
               "fallbackBehaviours": [{"behaviour": "Reroll"}]},
              {"id": "token_none", "entries": [{"type": "Token", "id": "", "weight": 1, "min": 1, "max": 1}],
               "fallbackBehaviours": [{"behaviour": "None"}]},
              {"id": "never", "entries": [
                {"type": "Token", "id": "", "weight": 1, "min": 1, "max": 1},
                {"type": "Token", "id": "Hat", "weight": 1, "min": 1, "max": 1}],
               "fallbackBehaviours": [{"behaviour": "Reroll"}]},
              {"id": "trophies", "entries": [{"type": "Trophy", "id": "TrophySet1", "weight": 1, "min": 1, "max": 1}]}
            ]
          },
          "trophies": {"sets": [{"id": "TrophySet1", "targets": ["cap", "shoe", "star"]}]}
        }
        """;

    private readonly TestHost _host = new();
    private readonly BaseProfileMetaController _profiles;
    private readonly ProfileState _profile;

    /// <summary>
    /// The data is installed before MetaGame.Start so that the controllers and the profile start on
    /// these tables. The random source is set last because the rewards controller must exist by
    /// then; its fixed seed makes each run repeat.
    /// </summary>
    public RewardsMetaControllerTests()
    {
        GameDataManager.Instance.SetDataObject(JsonApi.Deserialize<QuorinGameData>(Data)!, "rewards", false, false);
        _profiles = MetaGame.Start();
        _profile = _profiles.Profile!;
        Rewards.SetRandom(new VelkRandom(new MTRandomGen(7, 0)));
    }

    public void Dispose() => _host.Dispose();

    private static BaseRewardsMetaController Rewards => GameStateManager.Instance.RewardsController!;

    /// <summary>
    /// Returns the installed table, so changing its entries affects the next roll. An unknown id is
    /// a mistake in the test and would surface as a null reference.
    /// </summary>
    private static LootTableData Table(string id) => GameDataManager.Instance.LootTables.GetLootTableData(id)!;

    // The meta log's error lines, without their category.
    private IEnumerable<string> MetaErrors => _host.Errors.Where(e => e.StartsWith(MetaPrefix, StringComparison.Ordinal)).Select(e => e[MetaPrefix.Length..]);

    /// <summary>
    /// The defaults equal what the JSON entries have when they leave the multiplier out, so an
    /// entry built here can match one from the data.
    /// </summary>
    private static LootTableEntryData Entry(LootTableEntryType type, string id, int min, int max, int multiplier = 0, float weight = 1) =>
        new() { Type = type, ID = id, Min = min, Max = max, Multiplier = multiplier, Weight = weight };

    [Theory]
    [InlineData(RewardOrigin.Pickup, false, RewardOrigin.Default)]
    [InlineData(RewardOrigin.Mission, false, null)]
    [InlineData(RewardOrigin.Mission, true, RewardOrigin.Default)]
    [InlineData(RewardOrigin.SeasonHunt, false, RewardOrigin.SeasonHunt)]
    [InlineData(RewardOrigin.WordHunt, false, RewardOrigin.Default)]
    [InlineData(RewardOrigin.WordyWeekend, false, RewardOrigin.WordyWeekend)]
    [InlineData(RewardOrigin.Shop, false, null)]
    [InlineData(RewardOrigin.Shop, true, RewardOrigin.Shop)]
    public void A_box_waits_in_the_queue_of_its_remapped_origin_only_when_its_origin_queues_or_it_is_forced(RewardOrigin origin, bool force, RewardOrigin? queue)
    {
        // Pickup queues by itself, while Mission and Shop do so only when forced. The queue is
        // then chosen by the remapped origin: Mission and WordHunt land in Default, while Shop,
        // SeasonHunt and WordyWeekend keep their own. The Value of 3 still gives a single queued
        // item.
        Rewards.AddRewardToWallet(new RewardItemData { Type = RewardType.LootBox, ID = "mystery_box", Value = 3 }, origin, force);
        var queues = _profile.Wallet.PendingLootboxes.UnopenedLootBoxes;
        if (queue is null)
        {
            Assert.Empty(queues);
            return;
        }
        var item = Assert.Single(Assert.Single(queues, q => q.Key == queue).Value);
        // The item carries both origins: the remapped one names its queue, and the one passed in
        // is kept for analytics.
        Assert.Equal(("mystery_box", queue.Value, origin), (item.LootboxID, item.Origin, item.AnalyticsOrigin));
    }

    [Fact]
    public void A_super_box_comes_out_before_earlier_mystery_boxes_which_keep_their_arrival_order_and_the_queue_saves_by_number()
    {
        var wallet = new Wallet();
        // Pickup and Mission are both remapped to the Default queue, so the three boxes compete in
        // one queue and only priority and arrival order decide between them.
        wallet.AddPendingLootBox("first", RewardOrigin.Pickup, BaseRewardsMetaController.MysteryBoxPriority);
        wallet.AddPendingLootBox("second", RewardOrigin.Mission, BaseRewardsMetaController.MysteryBoxPriority);
        wallet.AddPendingLootBox("super", RewardOrigin.Pickup, BaseRewardsMetaController.SuperMysteryBoxPriority);

        var json = JsonApi.Serialize(wallet)!;
        // The queue's key is saved as a number but the analytics origin as a name. Saved profiles
        // depend on both forms, so changing either would make existing saves unreadable or
        // misfiled.
        Assert.Contains("\"lootboxQueue\":{\"unopenedLootboxes\":{\"0\":[", json, StringComparison.Ordinal);
        Assert.Contains("\"analyticsOrigin\":\"Mission\"", json, StringComparison.Ordinal);
        // The boxes are taken from the reloaded wallet, so the test also shows that the order
        // survives a save.
        var loaded = JsonApi.Deserialize<Wallet>(json)!;
        var order = new List<string?>();
        // Asking with Pickup reaches the Default queue through the same remapping, so the Mission
        // box comes out too. Null marks the empty queue and ends the loop.
        while (loaded.DequeueLootBox(RewardOrigin.Pickup) is { } item)
            order.Add(item.LootboxID);
        Assert.Equal(["super", "first", "second"], order);
    }

    [Theory]
    [InlineData(0u, "Coins")]
    [InlineData(1u, "Keys")]
    [InlineData(2u, "Keys")]
    [InlineData(3u, "Hoverboards")]
    [InlineData(5u, "Hoverboards")]
    [InlineData(6u, "Coins")]
    public void One_roll_of_one_to_the_weight_sum_walks_the_weights(uint word, string expected)
    {
        // The roll is 1 + word % 6, compared with the running sums 1, 3 and 6. Word 0 rolls 1 and
        // gives Coins, words 1 and 2 roll 2 and 3 and give Keys, words 3 to 5 roll 4 to 6 and give
        // Hoverboards. Word 6 wraps round to 1 and gives Coins again.
        var draws = new ScriptedRandomGen(word);
        Rewards.SetRandom(new VelkRandom(draws));
        Assert.Equal(expected, Rewards.GetRewardFromLootTable(0, Table("weights"))!.ID);
        // One draw for each pick is part of the rule: an extra draw would shift every later result
        // of a seeded run.
        Assert.Equal(1, draws.Draws);
    }

    [Fact]
    public void One_entry_draws_no_number_and_a_fixed_range_always_gives_its_amount()
    {
        // The script holds no numbers, since a table with one entry has nothing to choose and must
        // leave the random source untouched.
        var draws = new ScriptedRandomGen();
        Rewards.SetRandom(new VelkRandom(draws));
        var entry = Rewards.GetRewardFromLootTable(0, Table("single"))!;
        Assert.Equal(0, draws.Draws);

        // The amount is rolled separately from the entry, so a real generator takes over; with min
        // and max both 5, each of the 50 tries must give 5.
        Rewards.SetRandom(new VelkRandom(new MTRandomGen(3, 0)));
        for (int i = 0; i < 50; i++)
            Assert.Equal(5, Rewards.GetRewardFromEntry(entry).Value);
    }

    [Fact]
    public void Weights_that_truncate_to_zero_give_nothing_and_the_table_reward_is_an_error()
    {
        // Weights 0 and 0.5 both truncate to 0, so the sum is 0 and no entry can be picked.
        Assert.Null(Rewards.GetRewardFromLootTable(0, Table("zero")));
        Assert.Null(Rewards.GetRewardItemFromLootTable(Table("zero")));
        // Both calls return null but just one error is logged: picking an entry fails silently,
        // and only the call that must produce a reward item reports it.
        Assert.Equal(["zero: Invalid loot table entry was selected and no fallback behaviour could fix it."], MetaErrors);
    }

    [Fact]
    public void The_third_opening_of_a_box_rolls_the_override_of_index_2_and_the_openings_are_counted()
    {
        var got = new List<string>();
        // The override index counts earlier openings from zero. Openings 0 and 1 roll the box's
        // own table, opening 2 rolls "third" for 7 Keys, and opening 3 is back on the box's own
        // table.
        for (int i = 0; i < 4; i++)
            got.Add(string.Join(",", Rewards.OpenLootBox("counted_box")!.Select(r => r.ID + r.Value)));
        Assert.Equal(["Coins10", "Coins10", "Keys7", "Coins10"], got);
        Assert.Equal(4, _profile.GetLootBoxesOpened("counted_box"));
    }

    [Theory]
    [InlineData(0, 5, 5, 0, true)]
    [InlineData(0, 5, 5, 2, false)]
    [InlineData(0, 4, 5, 0, false)]
    [InlineData(1, 5, 5, 0, false)]
    public void A_live_event_replacement_matches_on_everything_but_the_weight(int type, int min, int max, int multiplier, bool replaced)
    {
        // The target's weight is 0 while the table's entry has 7, so the matching row shows that
        // weight is ignored. Each other row changes one of multiplier, minimum or type, and each
        // of these alone prevents the match.
        var target = Entry(type == 0 ? LootTableEntryType.Currency : LootTableEntryType.LootBox, "Coins", min, max, multiplier, weight: 0);
        Rewards.AddLootTableOverride(new LootTableOverride { LootTableId = "single", ToOverride = [target], ToOverrideWith = [Entry(LootTableEntryType.Currency, "Keys", 9, 9)] });
        Assert.Equal(replaced ? "Keys" : "Coins", Rewards.GetRewardFromLootTable(0, Table("single"))!.ID);
        // The replacement applies to the roll and leaves the table's own entries alone. That is
        // why clearing the overrides is enough to get Coins back.
        Assert.Single(Table("single").Entries, e => e.ID == "Coins");

        Rewards.ClearLiveEventOverrides();
        Assert.Equal("Coins", Rewards.GetRewardFromLootTable(0, Table("single"))!.ID);
    }

    [Theory]
    [InlineData("token_reward", "Keys", 2)]
    [InlineData("token_reroll", "Coins", 3)]
    [InlineData("token_none", null, 0)]
    public void A_token_entry_when_every_token_is_complete_goes_to_the_fallbacks(string table, string? id, int value)
    {
        // This is the precondition for all three rows: if a token were available, the entry would
        // succeed and no fallback would run.
        Assert.Empty(Rewards.GetAvailableTokens());
        // In "token_reward" the first fallback has no reward and is logged, the second names a
        // token that can't be given, and the third pays 2 Keys. In "token_reroll" the table is
        // rolled again until the Coins entry comes up, at a chance of 1 in 6 for each roll.
        var reward = Rewards.GetRewardItemFromLootTable(Table(table));
        Assert.Equal((id, value), (reward?.ID, reward?.Value ?? 0));
        var errors = MetaErrors.ToList();
        if (table == "token_reward")
            Assert.Equal(["Null reward for fallback behaviour of type `Reward`. Please fix. Loot table: token_reward"], errors);
        else if (table == "token_none")
            Assert.Equal(["token_none: Invalid fallback behaviour for loot table.", "token_none: Invalid loot table entry was selected and no fallback behaviour could fix it."], errors);
        else
            Assert.Empty(errors);
    }

    [Fact]
    public void A_reroll_that_can_never_succeed_stops_after_100_draws_and_the_box_grants_nothing_but_still_calls_back()
    {
        // 300 numbers are far more than the limit allows, so the count of draws shows where the
        // rerolls stopped and not where the script ran out.
        var draws = new ScriptedRandomGen(new uint[300]);
        Rewards.SetRandom(new VelkRandom(draws));
        List<RewardItemData>? given = null;
        Rewards.OpenLootBox("never_box", r => given = r);
        // The table has two entries, so each roll costs one draw: one for the first pick and one
        // for each of the MaxRerolls rerolls.
        Assert.Equal(1 + BaseRewardsMetaController.MaxRerolls, draws.Draws);
        // The callback runs even without a reward, with an empty list, so code that waits for it
        // can go on.
        Assert.Empty(given!);
        Assert.DoesNotContain(_profile.Wallet.GetAllCurrencies(), c => c.Value != 0);
        Assert.Equal(["never: Invalid loot table entry was selected and no fallback behaviour could fix it."], MetaErrors);
    }

    [Fact]
    public void An_unknown_box_is_an_error_naming_it_and_its_callback_gets_an_empty_list()
    {
        List<RewardItemData>? given = null;
        // The id is checked before anything is rolled, and the callback is still made, just as for
        // a box that grants nothing.
        Rewards.OpenLootBox("no_such_box", r => given = r);
        Assert.Empty(given!);
        Assert.Equal(["no_such_box: No loot box has this id; nothing was opened."], MetaErrors);
    }

    [Theory]
    [InlineData("mystery_box", 100000, 1, 0, 1)]
    [InlineData("mystery_box", 99999, 1, 0, 0)]
    [InlineData("super_mystery_box", 5, 0, 1, 0)]
    public void Opening_a_mystery_box_raises_its_event_and_the_jackpot_from_100000_coins(string box, int coins, int mystery, int super, int jackpots)
    {
        var entry = Table("jackpot").Entries[0];
        // Editing the installed entry fixes the amount that "mystery_box" pays. The super box
        // rolls "single" instead, so it pays 5 whatever is set here.
        entry.Min = entry.Max = coins;
        int[] raised = new int[3];
        Rewards.MysteryBoxOpened += () => raised[0]++;
        Rewards.SuperMysteryBoxOpened += () => raised[1]++;
        Rewards.JackpotAquired += () => raised[2]++;
        List<RewardItemData>? given = null;
        Rewards.OpenLootBox(box, r => given = r);
        // The jackpot limit is inclusive: 100000 raises the event, 99999 does not. Each kind of
        // box raises only its own opening event.
        Assert.Equal([mystery, super, jackpots], raised);
        Assert.Equal(box == "mystery_box" ? coins : 5, _profile.Wallet.GetCurrency(CurrencyType.Coins));
        Assert.Equal(RewardType.Currency, Assert.Single(given!).Type);
    }

    [Fact]
    public void A_reward_naming_no_currency_is_skipped_with_an_error_and_the_others_are_granted()
    {
        // "Gems" is no currency name. "99" is the subtler case: .NET can parse a number into an
        // enum that has no such member, so parsing alone would accept it. Valid rewards stand
        // after the bad ones to show that the loop carries on.
        RewardItemData[] rewards =
        [
            new() { Type = RewardType.Currency, ID = "Coins", Value = 10 },
            new() { Type = RewardType.Currency, ID = "Gems", Value = 4 },
            new() { Type = RewardType.Currency, ID = "99", Value = 4 },
            new() { Type = RewardType.Currency, ID = "Keys", Value = 2 },
            new() { Type = RewardType.LootBox, ID = "mystery_box", Value = 1 },
        ];
        Rewards.AddRewardsToWallet([.. rewards], _profile.Wallet, RewardOrigin.Pickup);
        Assert.Equal((10, 2), (_profile.Wallet.GetCurrency(CurrencyType.Coins), _profile.Wallet.GetCurrency(CurrencyType.Keys)));
        Assert.Equal("mystery_box", _profile.Wallet.PeekNextPendingLootBox(RewardOrigin.Default));
        Assert.Equal(["Gems: The reward names no currency; it was not granted.", "99: The reward names no currency; it was not granted."], MetaErrors);
    }

    [Fact]
    public void A_trophy_entry_gives_a_missing_trophy_of_its_set_until_the_set_is_complete()
    {
        // One trophy of the set's three is already earned, which leaves exactly two rewards to
        // give before the set is complete.
        _profile.AchievementInfo.TrophyCase.AddTrophy("shoe");
        var earned = new HashSet<string> { "shoe" };
        for (int i = 0; i < 2; i++)
        {
            var reward = Rewards.GetRewardItemFromLootTable(Table("trophies"))!;
            Assert.Equal(RewardType.Trophy, reward.Type);
            Assert.DoesNotContain(reward.ID, earned);
            // The reward must be granted before the next roll, because the choice leaves out what
            // is already in the trophy case; without this the same trophy could come up twice.
            Rewards.AddRewardToWallet(reward, RewardOrigin.Box, false);
            earned.Add(reward.ID);
        }
        // Cap and star may come in either order, so both sides are sorted first.
        Assert.Equal(earned.Order(), _profile.AchievementInfo.TrophyCase.TrophiesEarned.Order());
        // A complete set leaves the table's only entry nothing to give, and with no fallback the
        // result is null.
        Assert.Null(Rewards.GetRewardItemFromLootTable(Table("trophies")));
    }

    [Fact]
    public void A_fresh_profile_gets_its_starting_rewards_once_in_order_and_a_loaded_profile_nothing()
    {
        var data = JsonApi.Deserialize<QuorinGameData>("""
            {"general": {"newProfileRewards": [{"type": "Currency", "id": "Keys", "value": 3}, {"type": "LootBox", "id": "mystery_box", "value": 1},
                                               {"type": "Currency", "id": "Coins", "value": 250}]}}
            """)!;
        GameDataManager.Instance.SetDataObject(data, "fresh", false, false);
        var fresh = new ProfileState { IsFreshProfile = true };
        _profiles.SetActiveProfile(fresh);
        var order = new List<string>();
        // The handlers are attached after the profile becomes active and before the rewards are
        // given, so they record the order of the grants.
        fresh.Wallet.CurrencyUpdated += (c, _, _) => order.Add(c.CurrencyType.ToString());
        fresh.Wallet.LootBoxQueueUpdated += () => order.Add("box");
        _profiles.InitializeIfFreshProfile();
        // The second call must change nothing: if the rewards were given again, the order list
        // would double and the coins would be 500.
        _profiles.InitializeIfFreshProfile();
        Assert.Equal(["Keys", "box", "Coins"], order);
        Assert.Equal((250, 3), (fresh.Wallet.GetCurrency(CurrencyType.Coins), fresh.Wallet.GetCurrency(CurrencyType.Keys)));

        // A profile that is not fresh stands for a returning player, who must not receive the
        // starting rewards on loading.
        var loaded = new ProfileState { IsFreshProfile = false };
        _profiles.SetActiveProfile(loaded);
        _profiles.InitializeIfFreshProfile();
        Assert.Empty(loaded.Wallet.GetAllCurrencies());
        Assert.Null(loaded.Wallet.PeekNextPendingLootBox(RewardOrigin.Default));
    }

    [Fact]
    public void The_shipped_boxes_reach_their_tables_and_the_same_seed_opens_the_same_loot()
    {
        ShippedGameData.Install();
        // The shipped data gives each box a table with the same id as the box, and this checks
        // that the link resolves.
        foreach (var id in new[] { BaseRewardsMetaController.MysteryBoxId, BaseRewardsMetaController.SuperMysteryBoxId })
            Assert.Equal(id, GameDataManager.Instance.LootBoxes.GetLootBoxData(id)!.LootTable!.ID);
        Assert.Equal(5, GameDataManager.Instance.LootTables.GetWeightedTokens().Count);

        string Open()
        {
            // Both resets are needed for a repeatable run. The profile counts openings, which can
            // select an override table, and the generator must start from the same position.
            _profiles.SetActiveProfile(new ProfileState());
            Rewards.SetRandom(new VelkRandom(new MTRandomGen(42, 0)));
            var rolled = new List<string>();
            for (int i = 0; i < 20; i++)
                Rewards.OpenLootBox(i % 4 == 0 ? "super_mystery_box" : "mystery_box", r => rolled.Add(r[0].ID + r[0].Value));
            return string.Join(" ", rolled);
        }

        var first = Open();
        Assert.Equal(first, Open());
        Assert.Empty(MetaErrors);
    }
}
