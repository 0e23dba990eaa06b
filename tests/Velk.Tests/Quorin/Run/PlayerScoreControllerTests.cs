/*
 * Checks how a run's score grows from distance, pickups, head starts and coins, and what a revive
 * or a new run resets. Tests start a run through the score fixture, move the runner by a distance
 * per frame, change multiplier or tier variables, raise channels by name, and read the shared
 * score. The controller returned by StartRun exposes the head-start points paid and targeted, and
 * RunFor separates those points from the ones the distance earns.
 */
using Velk.Quorin;
using Velk.Testing;

namespace Velk.Tests.Quorin;

public sealed class PlayerScoreControllerTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance of this class for each test, so no score carries
    /// over between them.
    /// </summary>
    private readonly ScoreFixture _f = new();

    public void Dispose() => _f.Dispose();

    private RunScore Score => _f.Score;

    [Fact]
    public void The_distance_scores_fractionally_frame_by_frame()
    {
        _f.StartRun();
        var seen = new List<int>();
        // The distance adds up to 0.4, 0.8, 1.2, 1.6 and 2.0, and the score is its whole part.
        // Rounding each frame down by itself would stay at 0.
        for (int i = 0; i < 5; i++)
        {
            _f.Run(0.4f);
            seen.Add(Score.PointsEarned);
        }
        Assert.Equal([0, 0, 1, 1, 2], seen);
    }

    [Fact]
    public void Each_source_scores_under_the_multiplier_of_its_frame_and_pickups_score_without_moving()
    {
        _f.StartRun();
        _f.Run(10);
        Assert.Equal(10, Score.PointsEarned);

        _f.Mission.Value = 3;
        _f.Run(10);
        // The first 10 units keep their single value: 10 + 10 x 3 = 40. A multiplier applies from
        // its own frame onwards and not to points already earned.
        Assert.Equal(40, Score.PointsEarned);

        // A pickup in a frame in which the runner stands still.
        ScoreFixture.Raise("Magnet");
        _f.Run(0);
        // The pickup is worth 30 points, here times 3.
        Assert.Equal(40 + 90, Score.PointsEarned);

        _f.Powerups.DoubleScorePowerupActive!.Value = true;
        ScoreFixture.Raise("Jetpack");
        _f.Run(5);
        // Doubling makes the multiplier 3 x 2 = 6, so the pickup gives 30 x 6 = 180 and the
        // distance 5 x 6 = 30.
        Assert.Equal(130 + 180 + 30, Score.PointsEarned);

        // Coins are only counted; they score at the end.
        _f.Host.StepFrame();
        ScoreFixture.Asset<Velk.Common.EventChannelInt>("Channels/Coins").Raise(12);
        Assert.Equal((340, 12), (Score.PointsEarned, Score.CoinsPickedUp));
    }

    [Fact]
    public void A_distance_that_does_not_grow_scores_nothing_and_a_world_shift_adds_no_jump()
    {
        _f.StartRun();
        _f.Run(100);
        _f.Run(-100); // a world shift or a reset seen as a step back
        Assert.Equal(100, Score.PointsEarned);
        // This only brings the runner back to the earlier peak of 100, so it scores nothing. The
        // next unit goes beyond the peak and scores 1.
        _f.Run(100);
        Assert.Equal(100, Score.PointsEarned);
        _f.Run(1);
        Assert.Equal(101, Score.PointsEarned);
    }

    /// <summary>Runs at 10 units a second for the given seconds and returns the head-start points paid.</summary>
    private int RunFor(float seconds, float speed = 10)
    {
        int before = Score.PointsEarned;
        float distance = 0;
        // Assumes 60 frames a second: 2.5 seconds are 150 frames, or 25 units at the default
        // speed.
        for (int i = 0; i < (int)MathF.Round(seconds * 60); i++)
        {
            _f.Run(speed / 60f);
            distance += speed / 60f;
        }
        // The distance is taken off at face value, so the result is right only while the
        // multiplier is 1. Rounding it can shift the result by one point, which is why callers
        // allow a range.
        return Score.PointsEarned - before - (int)MathF.Round(distance);
    }

    [Theory]
    [InlineData(1, 250)]
    [InlineData(2, 650)]
    [InlineData(3, 1650)]
    public void A_head_start_tier_pays_its_bonus_over_about_five_seconds_of_running(int tier, int points)
    {
        var controller = _f.StartRun();
        _f.Powerups.HeadstartTier!.Value = tier;
        int first = RunFor(2.5f);
        // Halfway through the five seconds part of the bonus must be paid but not all of it: for
        // tier 1 between 62 and 249 points.
        Assert.InRange(first, points / 4, points - 1);
        int rest = RunFor(30);
        Assert.InRange(first + rest, points - 1, points + 1);
        Assert.Equal((points, points), (controller.HeadStartPointsPaid, controller.HeadStartPointsTarget));
        // Once the target is reached, further running earns distance points only.
        Assert.Equal(0, RunFor(2));
    }

    [Fact]
    public void A_standing_runner_is_paid_no_head_start()
    {
        var controller = _f.StartRun();
        _f.Powerups.HeadstartTier!.Value = 3;
        // Two seconds of frames without movement: the bonus is paid out along with running, not
        // with time alone.
        for (int i = 0; i < 120; i++)
            _f.Run(0);
        Assert.Equal((0, 0), (Score.PointsEarned, controller.HeadStartPointsPaid));
    }

    [Fact]
    public void Raising_the_tier_pays_only_the_difference()
    {
        var controller = _f.StartRun();
        _f.Powerups.HeadstartTier!.Value = 1;
        int paid = RunFor(1);
        // The tier rises while the first bonus is still being paid. The total must end at 650, the
        // amount of tier 2, and not at 250 + 650 = 900.
        _f.Powerups.HeadstartTier.Value = 2;
        paid += RunFor(30);
        Assert.InRange(paid, 649, 651);
        Assert.Equal(650, controller.HeadStartPointsPaid);
    }

    /// <summary>
    /// Tiers count from 1 and the list ends at 3, so these values lie just below, just above and
    /// well below it.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(-2)]
    public void A_tier_outside_the_list_leaves_the_target_alone(int tier)
    {
        var controller = _f.StartRun();
        _f.Powerups.HeadstartTier!.Value = 2;
        _f.Powerups.HeadstartTier.Value = tier;
        Assert.Equal(650, controller.HeadStartPointsTarget);
    }

    [Fact]
    public void A_revive_drops_the_unpaid_head_start()
    {
        var controller = _f.StartRun();
        _f.Powerups.HeadstartTier!.Value = 3;
        int paid = RunFor(1);
        Assert.InRange(paid, 1, 1649);
        // Both counters go to zero, so the rest of the 1650 points is lost and not paid after the
        // revive.
        ScoreFixture.Raise("Revived");
        Assert.Equal((0, 0), (controller.HeadStartPointsPaid, controller.HeadStartPointsTarget));
        Assert.Equal(0, RunFor(5));
    }

    [Fact]
    public void The_final_score_adds_the_coins_under_the_coin_multiplier_and_a_new_run_keeps_it()
    {
        _f.StartRun();
        _f.Mission.Value = 3;
        _f.City.Value = 2;
        _f.Powerups.DoubleScorePowerupActive!.Value = true;
        _f.Run(100); // 1000 points under 2 x 5
        ScoreFixture.Asset<Velk.Common.EventChannelInt>("Channels/Coins").Raise(120);
        ScoreFixture.Raise("FinalScore");
        // The multiplier is (3 + 2) x 2 = 10, so the 120 coins add 1200 to the 1000 points from
        // the distance.
        Assert.Equal(2200, Score.EndGamePoints);
        Assert.True(Score.IsNewHighScore);

        // Starting again clears the running counters but not the result of the last run, which can
        // still be read afterwards.
        ScoreFixture.Raise("RunStarted");
        Assert.Equal((0, 0, 0f), (Score.PointsEarned, Score.CoinsPickedUp, Score.Distance));
        Assert.Equal(2200, Score.EndGamePoints);
        Assert.True(Score.IsNewHighScore);
    }

    [Fact]
    public void A_new_run_starts_from_zero_distance_and_no_head_start()
    {
        var controller = _f.StartRun();
        _f.Powerups.HeadstartTier!.Value = 2;
        _f.Run(300);
        ScoreFixture.Raise("RunStarted");
        Assert.Equal((0, 0), (controller.HeadStartPointsPaid, controller.HeadStartPointsTarget));
        // Had the peak of 300 survived the restart, these 3 units would score nothing.
        _f.Run(3);
        Assert.Equal(3, Score.PointsEarned);
    }

    [Fact]
    public void A_disabled_controller_listens_to_nothing()
    {
        var controller = _f.StartRun();
        controller.Enabled = false;
        ScoreFixture.Raise("Magnet");
        ScoreFixture.Asset<Velk.Common.EventChannelInt>("Channels/Coins").Raise(5);
        // The tier changes while the controller is disabled, so the target must stay 0 as well.
        _f.Powerups.HeadstartTier!.Value = 1;
        _f.Run(10);
        Assert.Equal((0, 0, 0), (Score.PointsEarned, Score.CoinsPickedUp, controller.HeadStartPointsTarget));
        controller.Enabled = true;
        ScoreFixture.Raise("Magnet");
        // One pickup at multiplier 1. The one raised while disabled was dropped, not kept for
        // later, or the score would be 60.
        Assert.Equal(30, Score.PointsEarned);
    }

    [Fact]
    public void The_accrual_allocates_nothing_per_frame()
    {
        _f.StartRun();
        _f.Mission.Value = 2;
        _f.Powerups.HeadstartTier!.Value = 3;
        // Loaded outside the measured code so that the lookup by name is not counted.
        var magnet = ScoreFixture.Asset<Velk.Common.EventChannel>("Channels/Magnet");
        // Warm-up frames, so that what is allocated only once is done before measuring starts.
        for (int i = 0; i < 60; i++)
            _f.Run(0.3f);
        Assert.Equal(0, Allocations.Steady(() =>
        {
            for (int i = 0; i < 600; i++)
            {
                _f.Run(0.3f);
                magnet.Raise();
            }
        }));
        // Distance alone gives 600 x 0.3 x 2 = 360 points, so a higher score proves that the
        // measured frames did score and were not idle.
        Assert.True(Score.PointsEarned > 600 * 0.3f * 2);
    }
}
