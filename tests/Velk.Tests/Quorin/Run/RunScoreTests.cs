/*
 * Checks how RunScore counts coins and points during a run and how SetEndGameScore turns them into
 * a final score. Points gather as fractions but are read as whole numbers, while coins and bonus
 * coins are kept apart. Tests that care about events use Recorded, which logs coin and point
 * changes into one list so that their order can be compared.
 */
using Velk.Quorin;

namespace Velk.Tests.Quorin;

public class RunScoreTests
{
    /// <summary>
    /// Both handlers write to the returned list, so clearing it lets a test look only at the events
    /// that follow.
    /// </summary>
    private static (RunScore Score, List<string> Events) Recorded()
    {
        var score = new RunScore();
        var events = new List<string>();
        score.OnCoinsChanged += () => events.Add("coins");
        score.OnPointsChanged += () => events.Add("points");
        return (score, events);
    }

    [Fact]
    public void Reset_clears_the_run_and_raises_coins_then_points_also_when_both_were_zero_but_keeps_the_final_score()
    {
        var (score, events) = Recorded();
        score.Reset();
        Assert.Equal(["coins", "points"], events);

        score.AddCoins(7);
        score.AddBonusCoins(40);
        score.AddPoints(12.5f);
        score.Distance = 80;
        score.SetEndGameScore(2, 1);
        // 12.5 points count as 12, and 7 coins at 2 each under a multiplier of 1 add 14, which
        // makes 26. The 40 bonus coins are left out.
        Assert.Equal(12 + 14, score.EndGamePoints);
        Assert.True(score.IsNewHighScore);
        events.Clear();

        score.Reset();
        Assert.Equal(["coins", "points"], events);
        Assert.Equal((0, 0, 0, 0, 0, 0f, 0), (score.CoinsPickedUp, score.BonusCoins, score.TotalCoins, score.PointsEarned, score.PrevPointsEarned, score.Distance, score.CoinsBeforeRun));
        Assert.Equal(26, score.EndGamePoints);
        Assert.True(score.IsNewHighScore);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    [InlineData(float.NaN)]
    public void Adding_no_points_or_no_coins_changes_nothing_and_raises_nothing(float points)
    {
        var (score, events) = Recorded();
        // Starts from 3 points with a previous value of 0. An addition that wrongly went through
        // would set the previous value to 3, even when it added nothing.
        score.AddPoints(3.5f);
        events.Clear();
        score.AddPoints(points);
        score.AddCoins(0);
        Assert.Empty(events);
        Assert.Equal((3, 0, 0), (score.PointsEarned, score.PrevPointsEarned, score.CoinsPickedUp));
    }

    [Fact]
    public void Coins_add_up_with_negative_amounts_applied_and_the_bonus_is_set_not_added()
    {
        var (score, events) = Recorded();
        score.AddCoins(10);
        score.AddCoins(-3);
        score.AddBonusCoins(50);
        score.AddBonusCoins(20);
        // Only the two AddCoins calls raise an event. The second bonus replaces the first, so the
        // total is 7 + 20 = 27.
        Assert.Equal(["coins", "coins"], events);
        Assert.Equal((7, 20, 27), (score.CoinsPickedUp, score.BonusCoins, score.TotalCoins));
    }

    [Fact]
    public void Points_accumulate_fractionally_and_keep_the_value_before_the_last_addition()
    {
        var score = new RunScore();
        var seen = new List<(int, int)>();
        for (int i = 0; i < 5; i++)
        {
            score.AddPoints(0.4f);
            seen.Add((score.PointsEarned, score.PrevPointsEarned));
        }
        // The sums run 0.4, 0.8, 1.2, 1.6 and 2.0, cut to 0, 0, 1, 1 and 2; the second number is
        // the whole value before that step.
        Assert.Equal([(0, 0), (0, 0), (1, 0), (1, 1), (2, 1)], seen);
    }

    [Fact]
    public void Small_steps_still_count_far_past_the_range_where_a_float_accumulator_stops_taking_them()
    {
        var score = new RunScore();
        // From 2^24 on, neighbouring floats lie 2 apart, so adding 0.4 to a float would change
        // nothing. Ten steps of 0.4 must still give 4 points.
        score.AddPoints(1 << 24);
        for (int i = 0; i < 10; i++)
            score.AddPoints(0.4f);
        Assert.Equal((1 << 24) + 4, score.PointsEarned);
    }

    /// <summary>
    /// The result is points + coins * perCoin * multiplier: 1000 + 120 * 2 * 5 = 2200 in the first
    /// row. The fourth would reach 6,000,000,000, far above the int range.
    /// </summary>
    [Theory]
    [InlineData(1000f, 120, 2, 5, 2200)]
    [InlineData(1000f, 0, 2, 5, 1000)]
    [InlineData(0f, 120, 2, 0, 0)]
    [InlineData(2_000_000_000f, 400_000_000, 2, 5, int.MaxValue)] // held at the maximum instead of wrapping negative
    [InlineData(10f, int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue)]
    public void The_final_score_adds_the_coins_under_the_coin_multiplier(float points, int coins, int perCoin, int multiplier, int expected)
    {
        var score = new RunScore();
        score.AddPoints(points);
        score.AddCoins(coins);
        score.SetEndGameScore(perCoin, multiplier);
        Assert.Equal(expected, score.EndGamePoints);
    }

    /// <summary>
    /// The comparison uses whole points: 0.9 counts as 0, which is not above the stored 0, while 1
    /// is.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.9f, false)]
    [InlineData(1f, true)]
    public void A_new_high_score_is_only_one_strictly_above_the_stored_high_score(float points, bool expected)
    {
        // No profile carries a high score yet, so the stored one is 0.
        var score = new RunScore();
        score.AddPoints(points);
        score.SetEndGameScore(2, 1);
        Assert.Equal(expected, score.IsNewHighScore);
    }
}
