/*
 * Loads the shipped ActivePowerups asset, fills its variables with leftovers of a run and checks
 * what Reset and Initialize leave in them. xUnit builds a new instance of the class for each test,
 * so each one gets its own TestHost, which Dispose ends. The first test also reads that host's
 * error log.
 */
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;

namespace Velk.Tests.Quorin;

public sealed class ActivePowerupsTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_reset_clears_the_run_state_and_keeps_the_coin_doubler_and_the_plus_ten_modifier()
    {
        var powerups = Resources.Load<ActivePowerups>("Configs/ActivePowerups")!;
        Assert.Equal(5, powerups.PowerupDurations.Count);
        powerups.DoubleScorePowerupActive!.Value = true;
        powerups.DoubleCoinsPowerupActive!.Value = true;
        powerups.DoubleCoinsBoosterActive!.Value = true;
        powerups.PlusTenScoreModifierActive!.Value = true;
        powerups.HeadstartTier!.Value = 2;
        powerups.ScoreBoosterTier!.Value = 3;
        // Each duration starts non-zero, so a reset that skipped one would fail the check for 0
        // below.
        foreach (var duration in powerups.PowerupDurations)
            duration!.Value = 0.5f;

        powerups.Reset();

        Assert.False(powerups.DoubleScorePowerupActive.Value);
        Assert.False(powerups.DoubleCoinsPowerupActive.Value);
        Assert.True(powerups.DoubleCoinsBoosterActive.Value);
        Assert.True(powerups.PlusTenScoreModifierActive.Value);
        Assert.Equal(0, powerups.HeadstartTier.Value);
        Assert.Equal(0, powerups.ScoreBoosterTier.Value);
        Assert.All(powerups.PowerupDurations, d => Assert.Equal(0f, d!.Value));
        Assert.Empty(_host.Errors);
    }

    [Fact]
    public void Initialize_takes_the_coin_doubler_from_the_profile_which_owns_none_yet()
    {
        var powerups = Resources.Load<ActivePowerups>("Configs/ActivePowerups")!;
        // Starts from true, so the false below has to come from Initialize and not from the
        // variable's starting value.
        powerups.DoubleCoinsBoosterActive!.Value = true;
        powerups.Initialize();
        Assert.False(powerups.DoubleCoinsBoosterActive.Value);
    }
}
