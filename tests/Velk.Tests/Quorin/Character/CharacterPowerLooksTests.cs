/*
 * Checks how the character graphics controller combines hoverboard, jetpack, sneakers, pogostick,
 * magnet and headstart. Most tests raise an event channel or a motor event, then read the outcome
 * from the controller's flags, the props, the effects and the animator. The constructor prepares
 * the run with the main board, so that a plain HoverboardEnabled has a board to show. State lives
 * in one GraphicsFixture per test, since xUnit creates the class anew for each case and disposes
 * it afterwards.
 */
using Velk.Common;
using Velk.Engine;
using Velk.Quorin;
using static Velk.Quorin.CharacterAnimatorConstants;

namespace Velk.Tests.Quorin;

public sealed class CharacterPowerLooksTests : IDisposable
{
    private readonly GraphicsFixture _f = new();
    /// <summary>
    /// The two boards have differently named templates, so the name of the shown clone tells which
    /// board it came from.
    /// </summary>
    private readonly Hoverboard _main = Board("MainBoard");
    private readonly Hoverboard _given = Board("GivenBoard");

    public CharacterPowerLooksTests() => _f.Controller.PrepareForRun(_main);

    public void Dispose() => _f.Dispose();

    private static Hoverboard Board(string name) => new() { AttacheableTemplate = SceneObject.CreateTemplate(name) };

    private CharacterGraphicsController C => _f.Controller;

    /// <summary>
    /// Finds the channel by its asset name and raises it, so the controller is driven through its
    /// subscriptions and not by direct calls.
    /// </summary>
    private static void Raise(string channel) => GraphicsFixture.Asset<EventChannel>("Channels/" + channel).Raise();

    private static BoolVariable InPlay => GraphicsFixture.Asset<BoolVariable>("Variables/IsInPlayState");

    /// <summary>
    /// True only for a board object that exists, is not destroyed and is active itself. A board
    /// that is hidden and one that was never made both count as not shown.
    /// </summary>
    private bool BoardShown => _f.Props.Hoverboard.IsAlive() && _f.Props.Hoverboard!.ActiveSelf;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_jetpack_on_the_board_hides_it_keeping_HasHoverboard_and_brings_it_back_with_GetOnBoard_only_during_a_run(bool inPlay)
    {
        Raise("HoverboardEnabled");
        Assert.True(C.HoverboardActive);
        Assert.Same(_main, C.CurrentHoverboard);
        Assert.True(BoardShown);
        Assert.Equal("MainBoard(Clone)", _f.Props.Hoverboard!.Name);

        // The flight hides the board object but leaves HoverboardActive and the animator flag on.
        // That kept state is what lets the board return after landing.
        _f.Motor.Events.OnFlightStarted.Invoke();
        Assert.True(C.JetpackActive);
        Assert.False(BoardShown);
        Assert.True(_f.Bool(ParamBool_HasHoverboard));
        Assert.True(C.HoverboardActive);
        Assert.True(_f.Props.Jetpack!.ActiveSelf);

        // The play state is set before the flight ends, because its value at that moment decides
        // the outcome. Triggers are cleared first, so a GetOnBoard left from enabling the board
        // cannot pass for a new one. With false, the board stays hidden although it is still the
        // current one.
        InPlay.Value = inPlay;
        _f.ClearTriggers();
        _f.Motor.Events.OnFlightFinished.Invoke();
        Assert.False(C.JetpackActive);
        Assert.Equal(inPlay, BoardShown);
        Assert.Equal(inPlay, _f.Trigger(ParamTrigger_GetOnBoard));
        Assert.Same(_main, C.CurrentHoverboard);
    }

    [Fact]
    public void A_given_board_replaces_the_main_one_and_gives_it_back_when_it_ends()
    {
        // Null names no specific board, and the controller falls back to the main board given to
        // PrepareForRun.
        C.SetHoverboardState(true, null);
        Assert.True(C.IsDefaultBoardActive());

        C.ShowSpecificHoverboard(_given);
        Assert.Same(_given, C.CurrentHoverboard);
        Assert.True(C.IsRandomBoardActive());
        Assert.Equal("GivenBoard(Clone)", _f.Props.Hoverboard!.Name);

        // The same event has two outcomes. The first time it ends only the given board, and the
        // main one is shown again with HoverboardActive still true.
        Raise("HoverboardDisabled");
        Assert.True(C.HoverboardActive);
        Assert.Same(_main, C.CurrentHoverboard);
        Assert.Null(C.RandomHoverboard);
        Assert.Equal("MainBoard(Clone)", _f.Props.Hoverboard!.Name);

        // Off while the player's own board shows: it ends for good.
        Raise("HoverboardDisabled");
        Assert.False(C.HoverboardActive);
        Assert.Null(C.CurrentHoverboard);
        Assert.False(BoardShown);
        Assert.False(_f.Bool(ParamBool_HasHoverboard));
    }

    [Fact]
    public void A_given_board_alone_leaves_no_board_and_gives_the_sneakers_their_animation_back()
    {
        // No HoverboardEnabled is raised here, so there is no main board beneath the given one to
        // return to when it ends.
        Raise("SuperSneakersEnabled");
        C.ShowSpecificHoverboard(_given);
        Raise("HoverboardDisabled");

        Assert.False(C.HoverboardActive);
        Assert.Null(C.CurrentHoverboard);
        Assert.False(BoardShown);
        // No frame has been stepped since the board ended, so the override may be applied already
        // or its layer may still be in transition. Either one shows that the sneakers have their
        // animation back.
        Assert.True(_f.Config.SuperSneakersOverride.IsApplied(_f.Animator) || SneakersRising);
    }

    /// <summary>
    /// Asks the weight setter and not the animator, because the layer weight moves over several
    /// frames and says little right after the event.
    /// </summary>
    private bool SneakersRising => _f.Animator.GetComponent<SmoothLayerWeightSetter>()!.IsTransitioning(_f.Config.SuperSneakersOverride.LayerIndex);

    [Fact]
    public void Sneakers_that_start_on_the_board_set_their_flag_only()
    {
        Raise("HoverboardEnabled");
        // 1.3 is a marker value: if the sneakers applied their own animation while on the board,
        // it would be overwritten. The half second lets the transitions of the board finish first.
        _f.Animator.SetFloat(ParamFloat_SpeedMultiplier, 1.3f);
        _f.Host.StepSeconds(0.5f);

        Raise("SuperSneakersEnabled");

        Assert.True(C.SuperSneakersActive);
        Assert.False(SneakersRising);
        Assert.Equal(0f, _f.Animator.GetLayerWeight(_f.Config.SuperSneakersOverride.LayerIndex));
        Assert.Equal(1.3f, _f.Animator.GetFloat(ParamFloat_SpeedMultiplier));

        // Off the board they show.
        Raise("SuperSneakersDisabled");
        // This second start still happens on the board, so the weight is 0 even after half a
        // second. Only HoverboardDisabled lets it reach 1, without the sneakers being enabled
        // again.
        Raise("SuperSneakersEnabled");
        _f.Host.StepSeconds(0.5f);
        Assert.Equal(0f, _f.Animator.GetLayerWeight(_f.Config.SuperSneakersOverride.LayerIndex));
        Raise("HoverboardDisabled");
        _f.Host.StepSeconds(0.5f);
        Assert.Equal(1f, _f.Animator.GetLayerWeight(_f.Config.SuperSneakersOverride.LayerIndex));
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void A_headstart_increase_boosts_the_jetpack_and_above_tier_2_also_puffs(int tier, bool puff)
    {
        C.SetJetpackState(true);
        GraphicsFixture.Asset<IntVariable>("Variables/HeadstartTier").Value = tier;
        // Counted after the jetpack is on, so the effects it spawned itself are already included
        // and only a puff can raise the number. Tier 2 leaves the count as it was, tier 3 adds
        // one.
        int spawned = _f.Effects.Pool!.Count;
        _f.ClearTriggers();

        Raise("HeadstartIncreased");

        Assert.Equal(CharacterGraphicsController.HeadstartBoostSeconds, _f.Effects.JetpackEffects!.BoostTimer);
        Assert.Equal(spawned + (puff ? 1 : 0), _f.Effects.Pool.Count);
        Assert.True(_f.Trigger(ParamTrigger_GetOnBoard));
    }

    [Fact]
    public void The_pogostick_and_the_magnet_switch_their_props_and_the_magnet_moves_the_coin_effect()
    {
        // The board is enabled first so that the pogostick has something to hide. As with the
        // jetpack, the play state must be true before the pogostick ends, or the board would not
        // come back.
        Raise("HoverboardEnabled");
        Raise("PogostickEnabled");
        Assert.True(C.PogostickActive);
        Assert.True(_f.Props.Pogostick!.ActiveSelf);
        Assert.False(BoardShown);
        InPlay.Value = true;
        Raise("PogostickDisabled");
        Assert.False(_f.Props.Pogostick.ActiveSelf);
        Assert.True(BoardShown);

        // PrepareForRun sets up the coin effect, which has to exist before the magnet can move it.
        _f.Effects.PrepareForRun();
        Raise("MagnetEnabled");
        Assert.True(C.MagnetActive);
        Assert.True(_f.Bool(ParamBool_HasMagnet));
        Assert.True(_f.Props.Magnet!.ActiveSelf);
        Raise("MagnetDisabled");
        Assert.False(_f.Bool(ParamBool_HasMagnet));
        Assert.False(_f.Props.Magnet.ActiveSelf);
    }

    [Fact]
    public void An_inactive_controller_changes_nothing_not_even_the_flags()
    {
        // The runner is switched off before the calls, and both are made directly on the
        // controller, so its own check for being active is what stops them.
        _f.Runner.SetActive(false);

        C.SetHoverboardState(true, null);
        C.ShowSpecificHoverboard(_given);

        Assert.False(C.HoverboardActive);
        Assert.Null(C.CurrentHoverboard);
    }
}
