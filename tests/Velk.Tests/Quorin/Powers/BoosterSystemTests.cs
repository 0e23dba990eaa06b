/*
 * Runs the shipped BoosterSystem with a moving runner and checks tiers, wallet, flight and the
 * windows in which boosters are offered. BoosterFixture builds the runner, starts the meta game,
 * fills the wallet and initializes the system, and after that begins to record channel events. A
 * used headstart only asks for a landing, which lands in Landings; the flight starts when a test
 * answers with PlaceLanding. From then on BoosterDriver moves boosters and motor with each host
 * frame. SellingOffer stands in for the shop offer where the wallet is empty.
 */
using System.Numerics;
using Velk.Common;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.RunnerCore.Character;
using Velk.Tests.Quorin.Meta;

namespace Velk.Tests.Quorin;

/// <summary>An offer that always sells the currency.</summary>
public sealed class SellingOffer : NotEnoughCurrencySystem
{
    public int Shown;

    public override void Show(CurrencyType currencyType, int amount, Action<bool>? onComplete)
    {
        Shown++;
        // The wallet is filled before the callback runs, so a caller that reads the balance on
        // success already finds the bought amount.
        GameStateManager.Instance.ProfileController!.Profile!.Wallet.AddCurrency(currencyType, amount, RewardOrigin.Default);
        onComplete?.Invoke(true);
    }
}

/// <summary>Steps the runner's motor and the booster step each frame, as the playing state does.</summary>
public sealed class BoosterDriver : ScriptBehaviour
{
    /// <summary>
    /// Both fields are null until the fixture sets them after AddComponent, which is why Update
    /// skips a missing one.
    /// </summary>
    public CharacterMotor? Motor;
    public BoosterSystem? Boosters;

    protected override void Update()
    {
        // The boosters step first, so the motor moves in the same frame with whatever they have
        // changed.
        Boosters?.UpdateBoosterSystem();
        Motor?.UpdateMovement();
    }
}

/// <summary>The shipped booster system over the shipped runner, running on a flat floor; the landing answered by hand.</summary>
internal sealed class BoosterFixture : IDisposable
{
    public BoosterFixture(int headstarts = 0, int scoreBoosters = 0)
    {
        Runner = new StumbleFixture();
        Profile = MetaGame.Start().Profile!;
        // With the default of 0 the wallet stays empty, which the tests of the offer rely on.
        Profile.Wallet.AddCurrency(CurrencyType.HeadStarts, headstarts, RewardOrigin.Default);
        Profile.Wallet.AddCurrency(CurrencyType.ScoreBoosters, scoreBoosters, RewardOrigin.Default);
        Boosters = Resources.Load<BoosterSystem>("Systems/BoosterSystem")!;
        Boosters.Initialize();
        Runner.Motor.StartMotor(0f);
        Driver = new SceneObject("Boosters").AddComponent<BoosterDriver>();
        Driver.Boosters = Boosters;
        Driver.Motor = Runner.Motor;
        // The listeners are added after Initialize and StartMotor, so the lists hold only what the
        // tests themselves cause.
        Resources.Load<EventChannelFloat>("Channels/ScheduleLanding")!.AddListener(d => Landings.Add(d));
        // Each pass of a foreach has its own name variable, so each listener adds the name of its
        // own channel. Raised keeps the order in which they fired, and tests compare it as a
        // sequence.
        foreach (var name in new[] { "HeadstartEngaged", "HeadstartIncreased", "HeadstartEnded", "ScoreBoosterAdded", "SpeedChanged" })
            Resources.Load<EventChannel>("Channels/" + name)!.AddListener(() => Raised.Add(name));
    }

    public StumbleFixture Runner { get; }

    public ProfileState Profile { get; }

    public BoosterSystem Boosters { get; }

    public BoosterDriver Driver { get; }

    public CharacterMotor Motor => Runner.Motor;

    /// <summary>The route distances the landing was asked for.</summary>
    public List<float> Landings { get; } = new();

    public List<string> Raised { get; } = new();

    public int Owned(CurrencyType type) => Profile.Wallet.GetCurrency(type);

    /// <summary>The route lays the landing where it was last asked for (the route starts at 0 here).</summary>
    public float PlaceLanding()
    {
        // Needs an earlier request: with no headstart used the list is empty and the index throws.
        float z = Landings[^1];
        Resources.Load<EventChannelFloat>("Channels/LandingPlaced")!.Raise(z);
        return z;
    }

    public void Dispose() => Runner.Dispose();
}

public sealed class BoosterSystemTests
{
    [Theory]
    [InlineData(CurrencyType.HeadStarts, BoosterSystem.HeadstartTierWarning)]
    [InlineData(CurrencyType.ScoreBoosters, BoosterSystem.ScoreBoosterTierWarning)]
    public void A_fourth_tier_is_refused_with_its_warning_and_costs_nothing(CurrencyType type, string warning)
    {
        using var f = new BoosterFixture(headstarts: 5, scoreBoosters: 5);
        // Four uses with five owned: three are accepted and paid, which leaves 5 - 3 = 2, and the
        // fourth only logs the warning.
        for (int i = 0; i < 4; i++)
            Use(f.Boosters, type);
        Assert.Equal(3, type == CurrencyType.HeadStarts ? f.Boosters.HeadstartTier : f.Boosters.ScoreBoosterTier);
        Assert.Equal(2, f.Owned(type));
        Assert.Single(f.Runner.Host.Log, l => l.Type == LogType.Warning && l.Text.Contains(warning, StringComparison.Ordinal));
        // A use marks its currency as allowed in the run; a later test shows that this mark opens
        // the window even with an empty wallet.
        Assert.True(f.Profile.CurrencyAllowedInRun[type]);
    }

    [Fact]
    public void A_headstart_flies_the_runner_invincible_to_the_landing_and_drops_three_power_ups_there()
    {
        using var f = new BoosterFixture(headstarts: 1);
        f.Boosters.UseHeadstart();
        // Only the engaged event so far: before the landing is placed there is no flight and no
        // change of speed.
        Assert.Equal(["HeadstartEngaged"], f.Raised);
        var tier = f.Boosters.HeadstartTiers[0];
        // The requested landing is the runner's position plus the way flown in the tier's duration
        // at its flight speed.
        Assert.Equal(f.Motor.WorldPlacerPosition.Z + tier.Duration * tier.FlightSpeed, f.Landings[0], 2);
        float z = f.PlaceLanding();
        Assert.True(f.Motor.IsFlying);
        Assert.IsType<FlyingState>(f.Motor.CurrentState);
        Assert.Equal(z, f.Motor.LandingPoint, 2);
        Assert.True(f.Runner.Stumble.Invincible);
        // The power-ups are there as soon as the landing is placed, long before the runner
        // arrives: one per lane, at the landing's Z and the tier's height.
        Assert.Equal(3, f.Boosters.SpawnedPowerups.Count);
        var lanes = new List<float>();
        foreach (var p in f.Boosters.SpawnedPowerups)
        {
            Assert.Equal(z, p.Position.Z, 2);
            Assert.Equal(tier.Height, p.Position.Y, 2);
            lanes.Add(p.Position.X);
        }
        Assert.Equal([-20f, 0f, 20f], lanes);

        f.Runner.Host.StepUntil(() => !f.Motor.IsFlying, 60 * 10);
        Assert.Equal(0, f.Boosters.HeadstartTier);
        Assert.False(f.Runner.Stumble.Invincible);
        // The whole sequence is compared, so an event raised twice or in another order fails too.
        Assert.Equal(["HeadstartEngaged", "SpeedChanged", "HeadstartEnded"], f.Raised);
    }

    [Fact]
    public void Stacking_during_the_flight_lengthens_it_at_the_new_tiers_speed_and_the_last_fifth_offers_no_more()
    {
        using var f = new BoosterFixture(headstarts: 2);
        f.Boosters.UseHeadstart();
        float startZ = f.Motor.WorldPlacerPosition.Z;
        f.PlaceLanding();
        f.Runner.Host.StepSeconds(1f);
        // Seconds already flown on the first tier; they are taken off the second tier's duration.
        float flown = 1f;
        f.Boosters.UseHeadstart();
        Assert.Equal(2, f.Boosters.HeadstartTier);
        Assert.Contains("HeadstartIncreased", f.Raised);
        var second = f.Boosters.HeadstartTiers[1];
        // The new landing is measured from where the runner is now. With 6 s for the second tier
        // and 1 s flown, 5 s remain at the second tier's speed.
        Assert.Equal(f.Motor.WorldPlacerPosition.Z + (second.Duration - flown) * second.FlightSpeed, f.Landings[^1], 0);
        float z = f.PlaceLanding();
        Assert.Equal(z, f.Motor.LandingPoint, 2);
        var flying = Assert.IsType<FlyingState>(f.Motor.CurrentState);
        Assert.Equal(second.FlightSpeed, flying.FlightSpeed);
        // The flight distance still counts from the take-off point, not from where the second
        // headstart was used.
        Assert.Equal(z - startZ, flying.FlightDistance, 2);

        // The window is open for 5 s from the second use; it closes at 80 % of the second tier's 6 s.
        f.Runner.Host.StepUntil(() => f.Boosters.HeadstartViewTimer <= 0f, 60 * 6);
        Assert.InRange(f.Boosters.HeadstartViewTimer, -0.001f, 0.001f);
        // The window closes at 80 % of 6 s, which is 4.8 s into the flight or 3.8 s after the
        // second use, so the runner has to be in the air. Left to run its full 5 s it would close
        // at 1 + 5 = 6 s, when the flight is over.
        Assert.True(f.Motor.IsFlying);
    }

    [Fact]
    public void Quitting_despawns_the_landing_power_ups_and_clears_both_tiers()
    {
        using var f = new BoosterFixture(headstarts: 1, scoreBoosters: 1);
        f.Boosters.UseHeadstart();
        f.Boosters.UseScoreBooster();
        f.PlaceLanding();
        // A copy, because quitting empties the system's own list; over an empty list the check of
        // each dropped power-up would pass without testing anything.
        var dropped = new List<Transform>(f.Boosters.SpawnedPowerups);
        Resources.Load<EventChannel>("Channels/PlayerQuitRun")!.Raise();
        Assert.Equal(0, f.Boosters.HeadstartTier);
        Assert.Equal(0, f.Boosters.ScoreBoosterTier);
        Assert.Empty(f.Boosters.SpawnedPowerups);
        Assert.All(dropped, p => Assert.False(p.SceneObject.ActiveSelf));
        Assert.Equal(0f, f.Boosters.HeadstartViewTimer);
    }

    [Theory]
    [InlineData(CurrencyType.HeadStarts)]
    [InlineData(CurrencyType.ScoreBoosters)]
    public void With_an_empty_wallet_the_offer_shows_and_a_purchase_reopens_a_full_window(CurrencyType type)
    {
        using var f = new BoosterFixture();
        var offer = ConfigAsset.CreateInstance<SellingOffer>();
        // Kept so that the finally block can put it back even when an assertion throws; otherwise
        // the selling offer would stay on the loaded asset.
        var shipped = f.Boosters.NotEnoughCurrencySystem;
        f.Boosters.NotEnoughCurrencySystem = offer;
        try
        {
            Use(f.Boosters, type);
            Assert.Equal(1, offer.Shown);
            // Buying does not use the booster: the tier stays 0, the bought one stays in the
            // wallet, and the player gets a full window to use it.
            Assert.Equal(0, type == CurrencyType.HeadStarts ? f.Boosters.HeadstartTier : f.Boosters.ScoreBoosterTier);
            Assert.Equal(f.Boosters.BoosterViewWindow, type == CurrencyType.HeadStarts ? f.Boosters.HeadstartViewTimer : f.Boosters.ScoreBoosterViewTimer);
            Assert.Equal(1, f.Owned(type));
        }
        finally
        {
            f.Boosters.NotEnoughCurrencySystem = shipped;
        }
    }

    [Fact]
    public void After_an_earlier_use_an_empty_wallet_still_opens_the_window_to_sell_more()
    {
        using var f = new BoosterFixture(headstarts: 1, scoreBoosters: 1);
        f.Boosters.StartHeadstartTimer();
        f.Boosters.StartScoreBoosterTimer();
        f.Boosters.UseScoreBooster();
        f.Boosters.UseHeadstart();
        // Clears the tiers and windows but not the marks in CurrencyAllowedInRun that the two uses
        // have set. With the wallet now empty, only those marks can open the windows below.
        f.Boosters.ResetBoosters();
        Assert.Equal(0, f.Owned(CurrencyType.HeadStarts));
        f.Boosters.StartHeadstartTimer();
        f.Boosters.StartScoreBoosterTimer();
        Assert.Equal(5f, f.Boosters.HeadstartViewTimer);
        Assert.Equal(5f, f.Boosters.ScoreBoosterViewTimer);
        // The counter-check: without the marks, the same empty wallet opens no window and both
        // timers stay 0.
        f.Profile.CurrencyAllowedInRun.Clear();
        f.Boosters.ResetBoosters();
        f.Boosters.StartHeadstartTimer();
        f.Boosters.StartScoreBoosterTimer();
        Assert.Equal(0f, f.Boosters.HeadstartViewTimer);
        Assert.Equal(0f, f.Boosters.ScoreBoosterViewTimer);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_motors_flight_finished_event_reaches_its_other_listeners_once(bool endedByTheRun)
    {
        using var f = new BoosterFixture(headstarts: 1);
        int heard = 0;
        f.Motor.Events.OnFlightFinished.AddListener(() => heard++);
        f.Boosters.UseHeadstart();
        f.PlaceLanding();
        // Two ways to end the flight: cut short after half a second by FinishFlightIfNeeded, or
        // flown to the landing. Both must raise the motor's event exactly once.
        if (endedByTheRun)
        {
            f.Runner.Host.StepSeconds(0.5f);
            f.Boosters.FinishFlightIfNeeded();
        }
        else
        {
            f.Runner.Host.StepUntil(() => !f.Motor.IsFlying, 600);
        }
        Assert.Equal(1, heard);
        Assert.False(f.Motor.IsFlying);
        Assert.Equal(0, f.Boosters.HeadstartTier);
        Assert.Single(f.Raised, r => r == "HeadstartEnded");
        // The flight is already over, so a further call must do nothing and the count stays at 1.
        f.Boosters.FinishFlightIfNeeded();
        Assert.Equal(1, heard);
    }

    [Fact]
    public void Fewer_than_three_landing_spawn_ids_is_a_content_error_naming_the_asset()
    {
        using var f = new BoosterFixture();
        Assert.Null(f.Boosters.CheckContent());
        // A bare instance has no landing spawn ids at all. It gets a name because the message must
        // say which asset is at fault; null, as for the shipped one above, means no error.
        var bare = ConfigAsset.CreateInstance<BoosterSystem>();
        bare.Name = "BareBoosters";
        var refusal = bare.CheckContent();
        Assert.NotNull(refusal);
        Assert.Contains("BareBoosters", refusal, StringComparison.Ordinal);
        Assert.Contains("three", refusal, StringComparison.Ordinal);
    }

    /// <summary>
    /// Any type other than HeadStarts uses a score booster, so a theory should pass only these two
    /// currencies.
    /// </summary>
    private static void Use(BoosterSystem boosters, CurrencyType type)
    {
        if (type == CurrencyType.HeadStarts)
            boosters.UseHeadstart();
        else
            boosters.UseScoreBooster();
    }
}
