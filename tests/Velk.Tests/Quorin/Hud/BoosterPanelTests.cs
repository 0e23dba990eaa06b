/*
 * Raises game events and variables by asset name and checks how the booster panel opens, closes
 * and spends its two offers, headstart and score booster. PanelFixture prepares the profile,
 * wallet and booster system and then creates the panel, so a test starts from a living runner with
 * a known stock. Tests mostly raise a channel or press a button through the panel's handlers, then
 * read the panel's flags, the booster system's tiers and timers, and the wallet.
 */
using Velk.Common;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Testing;
using Velk.Tests.Quorin.Meta;

namespace Velk.Tests.Quorin;

/// <summary>The shipped booster panel over the shipped booster system, in a run that has just started.</summary>
internal sealed class PanelFixture : IDisposable
{
    /// <summary>
    /// The order matters: the host comes first because assets load through it, the profile must
    /// exist before the wallet is filled, and the booster system and IsAlive are ready before the
    /// panel is created and reads them.
    /// </summary>
    public PanelFixture(int headstarts = 2, int scoreBoosters = 2)
    {
        Host = new TestHost();
        Controller = MetaGame.Start();
        Profile = Controller.Profile!;
        Profile.Wallet.AddCurrency(CurrencyType.HeadStarts, headstarts, RewardOrigin.Default);
        Profile.Wallet.AddCurrency(CurrencyType.ScoreBoosters, scoreBoosters, RewardOrigin.Default);
        Boosters = Resources.Load<BoosterSystem>("Systems/BoosterSystem")!;
        Boosters.Initialize();
        Variable("IsAlive").Value = true;
        Root = EngineObject.Instantiate(Resources.Load<SceneObject>("UI/Boosters/BoosterPanel")!);
        Panel = Root.GetComponent<BoosterPanel>()!;
    }

    public TestHost Host { get; }

    public BaseProfileMetaController Controller { get; }

    public ProfileState Profile { get; }

    public BoosterSystem Boosters { get; }

    public SceneObject Root { get; }

    public BoosterPanel Panel { get; }

    /// <summary>
    /// Loads the variable asset the game itself uses, so a value set here is seen by the panel and
    /// has to be put back by the test.
    /// </summary>
    public static BoolVariable Variable(string name) => Resources.Load<BoolVariable>("Variables/" + name)!;

    public static void Raise(string channel) => Resources.Load<EventChannel>("Channels/" + channel)!.Raise();

    public SceneObject Find(string path) => Root.Transform.Find(path)!.SceneObject;

    /// <summary>
    /// Reads the flag given to the animator, so tests can check what is displayed besides the
    /// panel's own state.
    /// </summary>
    public bool Visible(string offer) => Find(offer).GetComponent<Animator>()!.GetBool(BoosterPanel.VisibleParameter);

    public void Dispose() => Host.Dispose();
}

public sealed class BoosterPanelTests
{
    /// <summary>
    /// The start zone includes its limit: a distance of 5 still opens the offers and 5.5 does not.
    /// A revive opens them even at 300.
    /// </summary>
    [Theory]
    [InlineData("PlayStateEntered", 0f, true)]
    [InlineData("PlayStateEntered", 5f, true)]
    [InlineData("PlayStateEntered", 5.5f, false)]
    [InlineData("ReviveComplete", 300f, true)]
    public void Entering_play_opens_the_window_only_near_the_start_and_a_revive_always(string channel, float distance, bool opened)
    {
        using var f = new PanelFixture();
        f.Controller.RunScore.Distance = distance;
        PanelFixture.Raise(channel);
        Assert.Equal(opened, f.Panel.ShowingHeadstart);
        Assert.Equal(opened, f.Panel.ShowingScoreBooster);
        Assert.Equal(opened ? 5f : 0f, f.Boosters.HeadstartViewTimer);
        Assert.Equal(opened, f.Visible("Headstart"));
        Assert.Equal(opened, f.Visible("ScoreBooster"));
        // The glows pulse only near the start of the run.
        Assert.Equal(opened && distance <= BoosterPanel.RunDistanceBuffer, f.Panel.HeadstartGlow is { IsActive: true });
    }

    // The glow loops are built as the panel is enabled: entering play again replays them and allocates nothing.
    [Fact]
    public void Entering_play_again_replays_the_glows_without_allocating()
    {
        using var f = new PanelFixture();
        var channel = Resources.Load<EventChannel>("Channels/PlayStateEntered")!;
        channel.Raise();
        var glow = f.Panel.HeadstartGlow;
        // Lets the first opening play for a while before measuring, so that its one-time work is
        // not counted.
        f.Host.StepFrames(30);
        long bytes = Allocations.Steady(() =>
        {
            channel.Raise();
            f.Host.StepFrames(5);
        });
        Assert.Equal(0, bytes);
        // The same object must be playing again; a newly built glow would differ even if it looked
        // the same.
        Assert.Same(glow, f.Panel.HeadstartGlow);
        Assert.True(f.Panel.HeadstartGlow is { IsActive: true });
    }

    [Fact]
    public void In_the_tutorial_entering_play_opens_nothing_until_the_tutorial_is_completed()
    {
        using var f = new PanelFixture();
        f.Profile.TutorialState.RunTutorialCompleted = false;
        PanelFixture.Raise("PlayStateEntered");
        Assert.False(f.Panel.ShowingHeadstart);
        // Completing the tutorial opens both offers by itself, with no second PlayStateEntered.
        Resources.Load<TutorialSystem>("Systems/TutorialSystem")!.CompleteRunTutorial();
        Assert.True(f.Panel.ShowingHeadstart);
        Assert.True(f.Panel.ShowingScoreBooster);
    }

    /// <summary>
    /// The last row sets IsAlive to the value it already has and shows that the presses do work
    /// when nothing blocks them: each spends one of two boosters and raises its tier to 1.
    /// </summary>
    [Theory]
    [InlineData("RunPaused", true, false)]
    [InlineData("CountdownActive", true, false)]
    [InlineData("IsAlive", false, false)]
    [InlineData("IsAlive", true, true)]
    public void Presses_during_pause_countdown_or_after_death_do_nothing(string variable, bool value, bool used)
    {
        using var f = new PanelFixture();
        PanelFixture.Raise("PlayStateEntered");
        PanelFixture.Variable(variable).Value = value;
        try
        {
            f.Panel.HandleOnScoreBoosterButtonPressed();
            f.Panel.HandleOnHeadstartButtonPressed();
        }
        finally
        {
            // Restores the resting value, true for IsAlive and false for the other two, even if a
            // press throws.
            PanelFixture.Variable(variable).Value = variable == "IsAlive";
        }
        Assert.Equal(used ? 1 : 0, f.Boosters.ScoreBoosterTier);
        Assert.Equal(used ? 1 : 0, f.Boosters.HeadstartTier);
        Assert.Equal(used ? 1 : 2, f.Profile.Wallet.GetCurrency(CurrencyType.ScoreBoosters));
        Assert.Equal(used ? 1 : 2, f.Profile.Wallet.GetCurrency(CurrencyType.HeadStarts));
    }

    [Theory]
    [InlineData("JetpackStarted")]
    [InlineData("PogostickEnabled")]
    public void A_jetpack_or_pogostick_closes_the_headstart_offer_at_once(string channel)
    {
        using var f = new PanelFixture();
        PanelFixture.Raise("PlayStateEntered");
        Assert.True(f.Panel.ShowingHeadstart);
        PanelFixture.Raise(channel);
        Assert.False(f.Panel.ShowingHeadstart);
        Assert.False(f.Visible("Headstart"));
        Assert.True(f.Panel.ShowingScoreBooster);
        // The stock still holds two headstarts, but with the offer closed the press must not use
        // one.
        f.Panel.HandleOnHeadstartButtonPressed();
        Assert.Equal(0, f.Boosters.HeadstartTier);
    }

    [Fact]
    public void With_none_left_after_an_earlier_use_the_button_stays_with_its_get_more_label()
    {
        // No headstart at all and a single score booster, so one press empties the stock.
        using var f = new PanelFixture(headstarts: 0, scoreBoosters: 1);
        PanelFixture.Raise("PlayStateEntered");
        Assert.False(f.Panel.ShowingHeadstart);
        Assert.True(f.Find("ScoreBooster/Button/Count").ActiveSelf);
        f.Panel.HandleOnScoreBoosterButtonPressed();
        Assert.Null(f.Panel.ScoreBoosterGlow);
        PanelFixture.Raise("ReviveComplete");
        // The offer returns after the revive although nothing is left, because one was used
        // earlier in the run; the button then shows its get-more label in place of the count.
        Assert.True(f.Panel.ShowingScoreBooster);
        Assert.False(f.Find("ScoreBooster/Button/Count").ActiveSelf);
        Assert.True(f.Find("ScoreBooster/Button/GetMore").ActiveSelf);
        Assert.True(f.Find("Headstart/Button/GetMore").ActiveSelf);
    }

    [Fact]
    public void The_buttons_hide_when_their_window_runs_out_and_the_gauges_show_the_tier()
    {
        using var f = new PanelFixture();
        PanelFixture.Raise("PlayStateEntered");
        f.Panel.HandleOnScoreBoosterButtonPressed();
        var gauge = f.Find("ScoreBooster/Speedometer").GetComponent<Speedometer>()!;
        Assert.Equal(1, gauge.Tier);
        Assert.True(gauge.Visible);
        // Sets the timers to their end instead of stepping through the five seconds; the panel
        // notices in the next frame.
        f.Boosters.HeadstartViewTimer = 0f;
        f.Boosters.ScoreBoosterViewTimer = 0f;
        f.Host.StepFrame();
        Assert.False(f.Panel.ShowingHeadstart);
        Assert.False(f.Panel.ShowingScoreBooster);
        // The gauge hides together with its offer, even though a booster was used.
        Assert.False(gauge.Visible);
        Assert.False(f.Visible("ScoreBooster"));
    }

    [Fact]
    public void The_run_screen_and_the_tutorial_overlay_load_without_errors()
    {
        // Needs only a host and a started game, as the panel comes with the run screen. The frame
        // step lets both screens start up, so that errors from it are caught too.
        using var host = new TestHost();
        MetaGame.Start();
        var game = EngineObject.Instantiate(Resources.Load<SceneObject>("UI/Slices/GameSlice")!);
        Assert.NotNull(game.GetComponentInChildren<BoosterPanel>());
        var overlay = EngineObject.Instantiate(Resources.Load<SceneObject>("UI/Slices/TutorialSlice")!);
        Assert.NotNull(overlay.GetComponent<TutorialSlice>());
        host.StepFrame();
        Assert.Empty(host.Errors);
    }
}
