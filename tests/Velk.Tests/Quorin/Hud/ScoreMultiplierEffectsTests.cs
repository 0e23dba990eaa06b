/*
 * Checks the blinks of a score label by changing the variables that ScoreMultiplierEffects reads,
 * stepping simulated time, and looking at the label's colour and at which blink routine runs. The
 * constructor fills the component's private fields by reflection while its object is inactive, and
 * each test activates the object itself, so that it controls what the effect sees when it is
 * enabled. Durations are tested from both sides: still running just before the expected end,
 * stopped just after it.
 */
using System.Reflection;
using Velk.Common;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;

namespace Velk.Tests.Quorin;

/// <summary>The multiplier label's blinks: booster, double score and mystery multiplier, and their ranks.</summary>
public sealed class ScoreMultiplierEffectsTests : IDisposable
{
    private static readonly Color Idle = new(1f, 0.92156863f, 0.015686275f, 1f);
    private static readonly Color Mystery = new(0f, 1f, 1f, 1f);

    private readonly TestHost _host = new();
    private readonly IntVariable _tier = ConfigAsset.CreateInstance<IntVariable>();
    private readonly BoolVariable _doubleScore = ConfigAsset.CreateInstance<BoolVariable>();
    private readonly BoolVariable _paused = ConfigAsset.CreateInstance<BoolVariable>();
    private readonly IntVariable _mystery = ConfigAsset.CreateInstance<IntVariable>();
    private readonly SceneObject _root = new("Multiplier");
    private readonly Label _label;
    private readonly ScoreMultiplierEffects _effects;

    public ScoreMultiplierEffectsTests()
    {
        var powerups = ConfigAsset.CreateInstance<ActivePowerups>();
        powerups.ScoreBoosterTier = _tier;
        powerups.DoubleScorePowerupActive = _doubleScore;
        // The object must be inactive before the components are added, so that nothing is enabled
        // until the fields below are filled.
        _root.SetActive(false);
        _label = _root.AddComponent<Label>();
        _effects = _root.AddComponent<ScoreMultiplierEffects>();
        Set("_activePowerups", powerups);
        Set("_runPaused", _paused);
        Set("_label", _label);
        Set("_mysteryMultiplier", _mystery);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Fields are found by name at run time. After a rename in the component the code still
    /// compiles, but the lookup yields null and throws here.
    /// </summary>
    private void Set(string field, object value) =>
        typeof(ScoreMultiplierEffects).GetField(field, BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(_effects, value);

    /// <summary>
    /// Builds the field name from the blink, so "booster" reads _boosterBlinkingRoutine. A field
    /// that is null and a routine that has finished both count as not running.
    /// </summary>
    private bool Running(string blink) =>
        typeof(ScoreMultiplierEffects).GetField("_" + blink + "BlinkingRoutine", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(_effects) is Routine { IsRunning: true };

    private (bool Booster, bool Doubler, bool Mystery) Blinks => (Running("booster"), Running("doubler"), Running("mysteryMultiplier"));

    [Fact]
    public void A_booster_applied_in_a_second_run_blinks_for_the_full_four_seconds_again()
    {
        _root.SetActive(true);
        Assert.Equal(Idle, _label.Color);
        _tier.Value = 1;
        Assert.Equal(Color.White, _label.Color);
        _host.StepSeconds(2f);
        Assert.True(Blinks.Booster);

        // The run ends with the blink half done; the screen comes back for the next run.
        _root.SetActive(false);
        Assert.Equal((false, false, false), Blinks);
        // The tier drops to 0 while the label is inactive, so the second run raises it from 0 to 1
        // just as the first did.
        _tier.Value = 0;
        _root.SetActive(true);
        _tier.Value = 1;
        // Had the 2 s of the first run been carried over, the blink would have stopped after 2 s
        // here. It survives 3.9 s and is gone at 4.1 s.
        _host.StepSeconds(3.9f);
        Assert.True(Blinks.Booster);
        _host.StepSeconds(0.2f);
        Assert.False(Blinks.Booster);
        Assert.Equal(Idle, _label.Color);
    }

    [Fact]
    public void A_higher_tier_during_a_booster_blink_restarts_its_full_duration()
    {
        _root.SetActive(true);
        _tier.Value = 1;
        _host.StepSeconds(3f);
        _tier.Value = 2;
        // This is 6.9 s after the first tier, well past that tier's own end at 4 s, so only a
        // restarted timer can still be running.
        _host.StepSeconds(3.9f);
        Assert.True(Blinks.Booster);
        _host.StepSeconds(0.2f);
        Assert.False(Blinks.Booster);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Double_score_during_a_booster_blink_waits_for_its_end_and_starts_only_if_still_active(bool stillActive)
    {
        _root.SetActive(true);
        _tier.Value = 1;
        _doubleScore.Value = true;
        Assert.Equal((true, false, false), Blinks);
        _host.StepSeconds(2f);
        _doubleScore.Value = stillActive;
        // 2 s and 2.1 s make 4.1 s, just past the booster's end, which is when the double score
        // flag decides whether the doubler starts.
        _host.StepSeconds(2.1f);
        Assert.Equal((false, stillActive, false), Blinks);

        // The doubler blinks while double score lasts.
        _host.StepSeconds(5f);
        Assert.Equal(stillActive, Blinks.Doubler);
        _doubleScore.Value = false;
        _host.StepFrame();
        Assert.Equal((false, false, false), Blinks);
        Assert.Equal(Idle, _label.Color);
    }

    [Fact]
    public void Pausing_the_run_freezes_the_blink_colour_and_its_timer()
    {
        _root.SetActive(true);
        _tier.Value = 1;
        _host.StepFrames(10);
        var colour = _label.Color;
        // Time is summed frame by frame instead of multiplied, so that float rounding builds up
        // step by step as in a running timer; the colours are compared for equality.
        float t = 0f;
        for (int i = 0; i < 10; i++)
            t += _host.DeltaTime;
        // PingPong runs from 0 to 1 and back, so the colour goes from white to blue and back in
        // 2/3 s. At t = 0.5 the phase is 1.5, which folds back to 0.5, halfway between the two.
        var expected = Color.Lerp(Color.White, new Color(0f, 0f, 1f, 1f), MathEx.PingPong(t * 3f, 1f));
        Assert.Equal(expected, colour);

        _paused.Value = true;
        _host.StepSeconds(10f);
        Assert.Equal(colour, _label.Color);
        Assert.True(Blinks.Booster);
        _paused.Value = false;
        // The ten frames before the pause and these 3.7 s stay below four seconds, and 0.2 s more
        // goes past them. That works only if the 10 s of pause were not counted.
        _host.StepSeconds(3.7f);
        Assert.True(Blinks.Booster);
        _host.StepSeconds(0.2f);
        Assert.False(Blinks.Booster);
    }

    [Fact]
    public void A_mystery_multiplier_blinks_then_rests_in_the_mystery_colour_and_is_ignored_under_a_booster_blink()
    {
        _root.SetActive(true);
        _mystery.Value = 10;
        Assert.Equal((false, false, true), Blinks);
        // The resting colour shows until the blink's next step.
        Assert.Equal(Mystery, _label.Color);
        _host.StepFrame();
        Assert.NotEqual(Mystery, _label.Color);
        _host.StepSeconds(4.1f);
        Assert.Equal((false, false, false), Blinks);
        Assert.Equal(Mystery, _label.Color);

        _mystery.Value = 0;
        Assert.Equal(Idle, _label.Color);
        // The booster comes first, so the mystery value arrives during its blink. It gets no blink
        // of its own, yet decides the colour the label rests in afterwards.
        _tier.Value = 1;
        _mystery.Value = 10;
        Assert.Equal((true, false, false), Blinks);
        _host.StepSeconds(4.1f);
        Assert.Equal(Mystery, _label.Color);
    }

    [Theory]
    [InlineData(false, 0, false)]
    [InlineData(true, 0, true)]
    [InlineData(false, 10, false)]
    public void Enabling_applies_the_current_double_score_and_mystery_state(bool doubleScore, int mystery, bool doublerBlinks)
    {
        // Both values are set before activation, so no change happens while the component is
        // enabled and only enabling itself can apply them.
        _doubleScore.Value = doubleScore;
        _mystery.Value = mystery;
        _root.SetActive(true);
        Assert.Equal((false, doublerBlinks, false), Blinks);
        Assert.Equal(mystery > 0 ? Mystery : doubleScore ? Color.White : Idle, _label.Color);
    }
}
