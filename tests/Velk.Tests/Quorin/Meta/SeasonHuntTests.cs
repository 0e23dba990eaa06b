/*
 * Tests the season hunt: which part of a season is current, how picked-up tokens unlock tiers up
 * to the part's time gate, and how rewards are claimed, replaced by a fallback or forfeited.
 * Install sets the clock, loads the shared data and starts the game systems; a test then adds
 * tokens or moves the clock, and calls RefreshSeasonHunt so that the hunt catches up. Results are
 * read from the live hunt, from the saved season state in the profile and from the wallet.
 */
using System.Globalization;
using Velk.Components.Json;
using Velk.Components.Utilities;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Tests.Quorin.Meta;

public sealed class SeasonHuntTests : IDisposable
{
    /// <summary>
    /// Season s1 runs for 30 days from 1 March and s2 for 30 days from 1 April. The tiers of a
    /// season are numbered across its parts, so s1 has tiers 0 to 5 at 0, 50, 100, 150, 150 and 250
    /// tokens, with gates at 100 (until day 7) and 250. Many expected numbers below follow from
    /// these thresholds.
    /// </summary>
    private const string Data = """
        {
          "scheduler": {"timeSlots": [
            {"id": "s1", "startTime": "2026-03-01T00:00:00Z", "duration": 2592000},
            {"id": "s2", "startTime": "2026-04-01T00:00:00Z", "duration": 2592000}
          ]},
          "cities": {
            "mapCityData": [{"id": "home", "isActive": true, "angleCoordinates": {"xCoordinate": 0, "yCoordinate": 0}, "assetBundle": "theme/home"}],
            "featuredCityData": [], "worldMapActive": true, "fallbackBundledCityID": "home", "temporaryOwnedDurationSeconds": 60
          },
          "hunts": {
            "seasonHunts": [
              {"timeSlot": "s1", "seasonTokenId": "default", "uiColors": ["#FF0000"], "seasonParts": [
                {"endDay": 7, "totalTokens": 100, "rewards": [
                  {"reward": {"type": "Currency", "id": "Coins", "value": 5}, "tokensRequired": 0},
                  {"reward": {"type": "Currency", "id": "Coins", "value": 10}, "tokensRequired": 50},
                  {"reward": {"type": "LootBox", "id": "mystery_box", "value": 1}, "tokensRequired": 100}]},
                {"endDay": 14, "totalTokens": 250, "rewards": [
                  {"reward": {"type": "Currency", "id": "Coins", "value": 20}, "tokensRequired": 150},
                  {"reward": {"type": "Currency", "id": "Coins", "value": 30}, "tokensRequired": 150},
                  {"reward": {"type": "City", "id": "home", "value": 1}, "fallbackReward": {"type": "Currency", "id": "Keys", "value": 2}, "tokensRequired": 250}]}
              ]},
              {"timeSlot": "s2", "seasonTokenId": "spring", "uiColors": ["#00FF00"], "seasonParts": [
                {"endDay": 30, "totalTokens": 30, "rewards": [
                  {"reward": {"type": "Currency", "id": "Keys", "value": 1}, "tokensRequired": 10},
                  {"reward": {"type": "Currency", "id": "Keys", "value": 1}, "tokensRequired": 20},
                  {"reward": {"type": "Currency", "id": "Keys", "value": 1}, "tokensRequired": 30}]}
              ]}
            ]
          }
        }
        """;

    private readonly TestHost _host = new();
    private ProfileState _profile = null!;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The clock comes first because it decides which season is current, and the data must be in
    /// place before MetaGame.Start builds the controllers on it. The city controller is then told
    /// of the data by hand, and the refresh picks the season and unlocks the tiers already earned.
    /// A given profile stands for a saved game.
    /// </summary>
    private void Install(string clock, ProfileState? profile = null)
    {
        SetClock(clock);
        GameDataManager.Instance.SetDataObject(JsonApi.Deserialize<QuorinGameData>(Data)!, "seasons", false, false);
        _profile = MetaGame.Start(profile).Profile!;
        GameStateManager.Instance.CityController!.HandleOnNewGameDataLoaded();
        Hunts.RefreshSeasonHunt();
    }

    private static BaseHuntsMetaController Hunts => GameStateManager.Instance.HuntsController!;

    /// <summary>
    /// Read anew at each use, since a refresh can move on to another season's hunt.
    /// </summary>
    private static SeasonHunt Hunt => Hunts.CurrentSeasonHunt;

    private SeasonHuntState State => _profile.SeasonHuntState;

    private int Coins => _profile.Wallet.GetCurrency(CurrencyType.Coins);

    private bool Logged(string text) => _host.Log.Any(l => l.Text.Contains(text, StringComparison.Ordinal));

    /// <summary>
    /// Parsing gives a time without a kind; marking it as local keeps the written hours instead of
    /// shifting them.
    /// </summary>
    private static void SetClock(string local) =>
        DateTimeManager.Instance.Clock = new CustomDateTimeClock(DateTime.SpecifyKind(DateTime.Parse(local, CultureInfo.InvariantCulture), DateTimeKind.Local));

    /// <summary>
    /// Days are counted from the season's start. On 7 March at 21:36 fewer than 7 days have passed,
    /// so the first part (100) holds; at midnight exactly 7 have, and the part ending on day 7 is
    /// over. On 21 March, day 20, both parts are past, so the last one stays in use and a message
    /// is logged.
    /// </summary>
    [Theory]
    [InlineData("2026-03-07 21:36:00", 100, false)]
    [InlineData("2026-03-08 00:00:00", 250, false)]
    [InlineData("2026-03-21 00:00:00", 250, true)]
    public void The_current_part_is_the_first_ending_after_today_and_the_last_serves_beyond_them(string clock, int total, bool warned)
    {
        Install(clock);
        Assert.Equal(total, Hunt.CurrentPart!.TotalTokens);
        Assert.Equal(warned, Logged(SeasonHunt.BeyondLastPartMessage));
    }

    /// <summary>
    /// Tier 0 needs no tokens, so the refresh in Install unlocks it at once and the current tier
    /// becomes 1 with nothing picked up.
    /// </summary>
    [Fact]
    public void A_new_season_resets_the_progress_unlocks_its_gift_and_marks_it_seen()
    {
        Install("2026-03-02 12:00:00");
        Assert.Equal(("s1", 0, 1), (State.ThisSeasonTimeSlotId, State.TokensPickedUpThisSeason, Hunt.CurrentTierIndex));
        Assert.Equal(SeasonRewardStatus.Unlocked, Assert.Single(State.RewardsThisSeason).MainRewardStatus);
        Assert.Equal(1, Hunts.GetLastUnlockedSeasonTierSeen());
        Assert.Same(Hunt.Tiers[0], Hunt.NextClaimableTier);
        Assert.Equal("default", Hunt.TokenId);
    }

    [Fact]
    public void The_time_gate_stops_the_tokens_and_raises_out_of_tokens_and_later_tiers_show_as_gated()
    {
        Install("2026-03-02 12:00:00");
        int outOfTokens = 0;
        var unlocked = new List<int>();
        Hunts.SeasonHuntOutOfTokens += () => outOfTokens++;
        Hunts.OnSeasonHuntRewardUnlocked += t => unlocked.Add(t.TierIndex);
        // 99 tokens pass tier 1 (50) and leave one token below the gate at 100.
        Hunts.AddSeasonTokens(99);
        Assert.True(Hunts.HasTokensLeftInPool());

        Hunts.SeasonTokenPickedUp();
        // The gate is already reached here, so this pickup is not counted: the total stays at 100,
        // and the two pickups raise the event once between them.
        Hunts.SeasonTokenPickedUp();

        // Tier 0 is absent because Install unlocked it before the handler was added.
        Assert.Equal([1, 2], unlocked);
        Assert.Equal((100, 3, 1), (State.TokensPickedUpThisSeason, Hunt.CurrentTierIndex, outOfTokens));
        Assert.True(Hunt.ReachedTimeGate);
        Assert.False(Hunts.HasTokensLeftInPool());
        Assert.True(Hunt.Tiers[3].IsTimeGated);
        Assert.False(Hunt.Tiers[2].IsTimeGated);
        // Tier 2 itself is open, but the tier after it needs 150 tokens, beyond the gate.
        Assert.True(Hunts.IsNextRewardTimeGated(Hunt.Tiers[2]));
    }

    /// <summary>
    /// On 9 March the second part is current and the gate moves from 100 to 250. The 50 added
    /// tokens make 150, which meets tiers 3 and 4 together, so both unlock in one call and tier 5
    /// is next.
    /// </summary>
    [Fact]
    public void Equal_thresholds_unlock_together_once_the_next_part_lifts_the_gate()
    {
        Install("2026-03-02 12:00:00");
        Hunts.AddSeasonTokens(100);
        SetClock("2026-03-09 12:00:00");
        Assert.True(Hunts.RefreshSeasonHunt());
        Hunts.AddSeasonTokens(50);
        Assert.Equal(5, Hunt.CurrentTierIndex);
        Assert.Equal([0, 1, 2, 3, 4], State.RewardsThisSeason.Select(r => r.TierIndex));
    }

    [Fact]
    public void A_tier_whose_reward_is_no_longer_available_is_claimed_and_shown_as_its_fallback()
    {
        Install("2026-03-09 12:00:00");
        Hunts.AddSeasonTokens(250);
        // At the time gate each pass unlocks one tier; the refreshes unlock the rest.
        Assert.Equal(2, Hunt.CurrentTierIndex);
        for (int i = 0; i < 4; i++)
            Hunts.RefreshSeasonHunt();
        Assert.True(Hunt.IsComplete);
        var claimed = new List<int>();
        Hunts.OnSeasonHuntRewardClaimed += t => claimed.Add(t.TierIndex);

        // Tier 5 offers the city "home", which cannot be granted to this profile, so its fallback
        // of 2 keys is paid. The state remembers that the fallback was used, which lets the
        // displayed reward stay the keys afterwards. A second claim returns null, pays nothing and
        // raises no event.
        var paid = Hunts.ClaimTierReward(Hunt.Tiers[5], false);

        Assert.Equal((RewardType.Currency, "Keys", 2), (paid!.Type, paid.ID, paid.Value));
        Assert.Equal(2, _profile.Wallet.GetCurrency(CurrencyType.Keys));
        Assert.Equal(SeasonRewardStatus.ClaimedAsFallback, State.RewardsThisSeason[5].MainRewardStatus);
        Assert.Equal("Keys", Hunts.GetDisplayedTierReward(5)!.ID);
        Assert.Null(Hunts.ClaimTierReward(Hunt.Tiers[5], false));
        Assert.Equal([5], claimed);
    }

    // Two tiers unlocked (5 and 10 coins): claimed at the end of a run, or settled when the next season starts.
    [Theory]
    [InlineData(true, 15)]
    [InlineData(false, 0)]
    public void End_of_run_claiming_pays_consumables_and_season_settlement_forfeits_them(bool endOfRun, int coins)
    {
        // 60 tokens unlock tiers 0 and 1 but not tier 2 at 100.
        Install("2026-03-02 12:00:00");
        Hunts.AddSeasonTokens(60);
        if (endOfRun)
        {
            Assert.Equal(2, Hunts.ClaimPastUnclaimedRewards(false).Count);
            Assert.All(State.RewardsThisSeason, r => Assert.Equal(SeasonRewardStatus.Claimed, r.MainRewardStatus));
        }
        else
        {
            // Moving into s2 settles s1 during the refresh. Its unclaimed coins are not paid, and
            // the reward list is empty because the first tier of s2 needs 10 tokens.
            SetClock("2026-04-02 12:00:00");
            Assert.True(Hunts.RefreshSeasonHunt());
            Assert.Equal(("s2", 0, "spring"), (State.ThisSeasonTimeSlotId, State.TokensPickedUpThisSeason, Hunt.TokenId));
            Assert.Empty(State.RewardsThisSeason);
        }
        Assert.Equal(coins, Coins);
    }

    /// <summary>
    /// Season s2 has tiers at 10, 20 and 30. The 30 tokens hit the gate, so one tier unlocks with
    /// the call and the two refreshes unlock the others. With no next tier left, the targets stay
    /// at 20 and 30. Index 0 gives null even though Tiers[0] exists.
    /// </summary>
    [Fact]
    public void A_complete_hunt_targets_its_last_two_tiers_and_tier_zero_is_never_looked_up()
    {
        Install("2026-04-02 12:00:00");
        Assert.Equal((0, 10), (Hunt.PreviousRewardTarget, Hunt.NextRewardTarget));
        Hunts.AddSeasonTokens(30);
        Hunts.RefreshSeasonHunt();
        Hunts.RefreshSeasonHunt();
        Assert.True(Hunt.IsComplete);
        Assert.Equal((20, 30), (Hunt.PreviousRewardTarget, Hunt.NextRewardTarget));
        Assert.Null(Hunt.GetTierByIndex(0));
        Assert.Same(Hunt.Tiers[1], Hunt.GetTierByIndex(1));
        Assert.Equal(10, Hunt.GetIncrementalTokensRequired(Hunt.Tiers[2]));
    }

    /// <summary>
    /// On 1 June both seasons are over, so s2 serves as an expired hunt with 0 tokens while the
    /// saved state still belongs to s1. Settling marks the unlocked tier as claimed without paying
    /// it, and puts the list in tier order; it is saved here as 1, 0 to show that. The saved 60
    /// tokens stay untouched by a pickup.
    /// </summary>
    [Fact]
    public void A_start_outside_every_season_takes_the_last_one_expired_settles_the_saved_one_and_ignores_tokens()
    {
        var profile = new ProfileState { TutorialState = new TutorialState { RunTutorialCompleted = true } };
        profile.SeasonHuntState.ThisSeasonTimeSlotId = "s1";
        profile.SeasonHuntState.TokensPickedUpThisSeason = 60;
        profile.SeasonHuntState.RewardsThisSeason.Add(new SeasonHuntRewardState { TierIndex = 1, MainRewardStatus = SeasonRewardStatus.Unlocked });
        profile.SeasonHuntState.RewardsThisSeason.Add(new SeasonHuntRewardState { TierIndex = 0, MainRewardStatus = SeasonRewardStatus.Claimed });

        Install("2026-06-01 12:00:00", profile);

        Assert.True(Logged(BaseHuntsMetaController.NoCurrentSeasonMessage));
        Assert.Equal(("s2", true, 0), (Hunt.ID, Hunt.IsExpired, Hunt.CurrentTokens));
        Assert.Equal([0, 1], State.RewardsThisSeason.Select(r => r.TierIndex));
        Assert.All(State.RewardsThisSeason, r => Assert.Equal(SeasonRewardStatus.Claimed, r.MainRewardStatus));
        Assert.Equal(0, Coins);
        Hunts.SeasonTokenPickedUp();
        Assert.Equal(60, State.TokensPickedUpThisSeason);
    }

    /// <summary>
    /// The set-up is spelled out instead of using Install, because the parts are removed from the
    /// loaded data before it is installed. The clock lies inside s1, so only its missing parts can
    /// keep it from being chosen.
    /// </summary>
    [Fact]
    public void A_season_without_parts_is_an_error_naming_it_and_is_never_active()
    {
        SetClock("2026-03-02 12:00:00");
        var data = JsonApi.Deserialize<QuorinGameData>(Data)!;
        data.Hunts.SeasonHunts[0].SeasonParts = [];
        GameDataManager.Instance.SetDataObject(data, "seasons", false, false);
        _profile = MetaGame.Start().Profile!;
        Hunts.RefreshSeasonHunt();
        Assert.Contains("Meta - Game data 'hunts': season 's1' has no parts or a part without rewards", _host.Errors);
        Assert.NotEqual("s1", Hunt.ID);
    }

    /// <summary>
    /// 55 tokens unlock tiers 0 and 1, so two reward entries must survive the round trip. The key
    /// is checked in the text as well, since renaming it on both sides would still pass the round
    /// trip but lose existing saves.
    /// </summary>
    [Fact]
    public void The_season_state_saves_under_its_keys()
    {
        Install("2026-03-02 12:00:00");
        Hunts.AddSeasonTokens(55);
        var json = JsonApi.Serialize(State);
        var back = JsonApi.Deserialize<SeasonHuntState>(json)!;
        Assert.Equal((55, "s1", 2), (back.TokensPickedUpThisSeason, back.ThisSeasonTimeSlotId, back.RewardsThisSeason.Count));
        Assert.Contains("\"tokensThisSeason\"", json, StringComparison.Ordinal);
        Assert.Equal(SeasonRewardStatus.Unlocked, back.RewardsThisSeason[1].MainRewardStatus);
    }
}
