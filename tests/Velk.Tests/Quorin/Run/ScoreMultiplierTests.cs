/*
 * Checks how ScoreMultiplier combines mission, city, character, booster and mystery parts, and how
 * it follows the booster tier. The tests set variables through ScoreFixture and read the sums
 * back; Reset must run first wherever a tier change is meant to reach the booster. xUnit makes a
 * new instance of the class for each test case, so each starts from fresh content. The last test
 * checks the game's own assets on a host of its own.
 */
using Velk.Quorin;

namespace Velk.Tests.Quorin;

public sealed class ScoreMultiplierTests : IDisposable
{
    private readonly ScoreFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void The_multiplier_sums_its_parts_doubled_by_double_score_and_the_coin_multiplier_leaves_out_booster_mystery_and_doubling()
    {
        _f.Multiplier.Reset();
        _f.Mission.Value = 3;
        _f.City.Value = 2;
        _f.Character.Value = 0;
        _f.Powerups.ScoreBoosterTier!.Value = 2;
        _f.Powerups.DoubleScorePowerupActive!.Value = true;
        // Tier 2 gives a booster of 6, so (3 + 2 + 0 + 6) doubled is 22.
        Assert.Equal(22, _f.Multiplier.ScoreMultiplierValue);
        // Just mission, city and character: 3 + 2 + 0.
        Assert.Equal(5, _f.Multiplier.CoinScoreMultiplier);
        Assert.Equal((3, 2, 0), (_f.Multiplier.MissionSetMultiplier, _f.Multiplier.CitiesMultiplier, _f.Multiplier.CharactersMultiplier));

        _f.Mystery.Value = 10;
        // The mystery part is added before doubling: (3 + 2 + 0 + 6 + 10) * 2 = 42.
        Assert.Equal(42, _f.Multiplier.ScoreMultiplierValue);
        Assert.Equal(5, _f.Multiplier.CoinScoreMultiplier);
    }

    [Theory]
    [InlineData(1, 5)]
    [InlineData(2, 6)]
    [InlineData(3, 7)]
    [InlineData(4, 0)]
    [InlineData(-1, 0)]
    public void A_booster_tier_sets_its_listed_part_and_a_tier_outside_the_list_sets_none(int tier, int booster)
    {
        _f.Multiplier.Reset();
        // Tier 2 first puts the booster at 6, so the rows expecting 0 prove that a tier outside
        // the list clears it and does not merely leave it alone.
        _f.Powerups.ScoreBoosterTier!.Value = 2;
        _f.Powerups.ScoreBoosterTier.Value = tier;
        Assert.Equal(booster, _f.Booster.Value);
        // The 1 is the mission part from the fixture; city, character and mystery are 0.
        Assert.Equal(1 + booster, _f.Multiplier.ScoreMultiplierValue);
    }

    [Fact]
    public void Reset_follows_the_booster_tier_once_however_often_it_runs_and_clears_the_mystery_part()
    {
        var tier = _f.Powerups.ScoreBoosterTier!;
        // Taken before the first Reset, as a baseline for the comparison below.
        int listeners = tier.OnChanged.RuntimeListenerCount;
        int boosterSets = 0;
        _f.Booster.OnChanged.AddListener(_ => boosterSets++);
        _f.Mystery.Value = 10;

        _f.Multiplier.Reset();
        _f.Multiplier.Reset();
        // Two resets add one listener between them. A second one would handle each tier change
        // twice.
        Assert.Equal(listeners + 1, tier.OnChanged.RuntimeListenerCount);
        Assert.Equal(0, _f.Mystery.Value);

        tier.Value = 1;
        // The one change is 0 to 5 from the tier set above; the two resets did not change the
        // booster.
        Assert.Equal(1, boosterSets);
        Assert.Equal(5, _f.Booster.Value);
    }

    [Fact]
    public void Before_reset_the_booster_tier_is_not_followed()
    {
        // The value is set without a Reset before it, so nothing passes the tier on and the
        // multiplier stays at the mission part of 1.
        _f.Powerups.ScoreBoosterTier!.Value = 3;
        Assert.Equal(0, _f.Booster.Value);
        Assert.Equal(1, _f.Multiplier.ScoreMultiplierValue);
    }

    [Fact]
    public void The_shown_multiplier_counts_a_raised_booster_up_while_the_multiplier_takes_it_at_once()
    {
        _f.Multiplier.Reset();
        _f.Powerups.ScoreBoosterTier!.Value = 3;
        Assert.Equal(8, _f.Multiplier.ScoreMultiplierValue);
        // The multiplier is already 1 + 7 = 8, but the display has counted up nothing of the 7
        // yet.
        Assert.Equal(1, _f.Multiplier.ScoreMultiplierDisplayValue);
        // Half of the 2.5 s count-up, so the display must have left 1 and not yet arrived at 8.
        // The next step brings the total to 2.55 s, just past the end.
        _f.Host.StepSeconds(1.25f);
        Assert.InRange(_f.Multiplier.ScoreMultiplierDisplayValue, 2, 7);
        _f.Host.StepSeconds(1.3f);
        Assert.Equal(8, _f.Multiplier.ScoreMultiplierDisplayValue);
    }

    [Fact]
    public void The_shipped_multiplier_starts_at_the_new_player_mission_multiplier_with_tiers_five_six_seven()
    {
        // Started without the fixture's content; the static Asset helper is not tied to the
        // fixture instance and loads through the engine's Resources.
        using var host = new Velk.Engine.Testing.TestHost();
        var shipped = ScoreFixture.Asset<ScoreMultiplier>("Configs/ScoreMultiplier");
        var powerups = ScoreFixture.Asset<ActivePowerups>("Configs/ActivePowerups");
        Assert.Equal((1, 0, 0), (shipped.MissionSetMultiplier, shipped.CitiesMultiplier, shipped.CharactersMultiplier));
        Assert.Equal(1, shipped.ScoreMultiplierValue);
        shipped.Reset();
        int[] seen = new int[3];
        for (int t = 1; t <= 3; t++)
        {
            powerups.ScoreBoosterTier!.Value = t;
            // Subtracting the mission part of 1 leaves the booster part of tier t.
            seen[t - 1] = shipped.ScoreMultiplierValue - 1;
        }
        Assert.Equal([5, 6, 7], seen);
    }
}
