/*
 * Runs the props and effects controllers of the shipped runner against the attach points of its
 * own model. The constructor loads the runner, hands the same points to both controllers and steps
 * one frame, after which the power props and pooled effects wait parked. The tests show, hide and
 * swap them, then compare object identity to tell reuse from a new instance. Destruction takes
 * effect with a frame, so a step comes before each check for a destroyed object. Failures are read
 * from the host's log, the recorded crash reports or a thrown QuorinException.
 */
using System.Numerics;
using Velk.Common;
using Velk.Components.Pooling;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;
using static Velk.Tests.Quorin.CharacterModelFixture;
using static Velk.Tests.RunnerCore.BuildingBlocks.RunWorldFixtures;

namespace Velk.Tests.Quorin;

/// <summary>The shipped runner's props and effects controllers on its model's attach points.</summary>
public sealed class CharacterPropsAndEffectsTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly RecordingCrashReporter _crashes = new();
    private readonly SceneObject _runner;
    private readonly CharacterGraphics _model;
    private readonly CharacterPropsController _props;
    private readonly CharacterEffectsController _effects;

    public CharacterPropsAndEffectsTests()
    {
        // The recorder is installed before the runner exists, so an exception reported while the
        // runner is set up is caught too.
        CrashReporter.Current = _crashes;
        CrashReportingWrapper.MarkInitialized();
        _runner = EngineObject.Instantiate(Resources.Load<SceneObject>("Character/Runner")!);
        _model = _runner.GetComponentInChildren<CharacterGraphics>()!;
        _props = _runner.GetComponent<CharacterPropsController>()!;
        _effects = _runner.GetComponent<CharacterEffectsController>()!;
        // Assigning the points is what makes the props controller park its power props. Both
        // controllers need the same points, as the jetpack shown by one brings clouds owned by the
        // other.
        _props.CharacterAttachPoints = _model.AttachPoints;
        _effects.CharacterAttachPoints = _model.AttachPoints;
        _host.StepFrame();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Loads the type from the shipped assets, so it is the same one the model's points refer to. A
    /// type made by PointType would find nothing here.
    /// </summary>
    private Transform Point(string type) => _model.AttachPoints!.GetAttachPoint(Resources.Load<ModelAttachPointType>("Character/AttachPoints/" + type))!;

    /// <summary>
    /// The template is scaled to 3, so a shown board at scale one proves that the controller reset
    /// it.
    /// </summary>
    private static SceneObject Board(string name)
    {
        var board = SceneObject.CreateTemplate(name);
        board.Transform.LocalScale = new Vector3(3f);
        return board;
    }

    [Fact]
    public void The_sneakers_show_while_anyone_owns_them_and_without_a_sneakers_model_it_is_an_error()
    {
        // Owners are plain objects told apart by reference. The first is added while no sneakers
        // model is set, which logs one error and does not throw.
        object power = new(), menuBoard = new();
        _props.AddSneakerOwner(power);
        Assert.Equal(CharacterPropsController.NoSneakersMessage, Assert.Single(_host.Errors));

        var sneakers = new SceneObject("SuperSneakers");
        Set(_props, "_sneakersModel", sneakers);
        _props.AddSneakerOwner(menuBoard);
        Assert.True(sneakers.ActiveSelf);
        // One owner is still left, so the sneakers stay on; they go off when the last one is
        // removed.
        _props.RemoveSneakerOwner(power);
        Assert.True(sneakers.ActiveSelf);
        _props.RemoveSneakerOwner(menuBoard);
        Assert.False(sneakers.ActiveSelf);
    }

    [Fact]
    public void The_same_board_is_shown_again_and_another_board_replaces_it_at_scale_one()
    {
        var red = Board("Red");
        _props.ShowHoverboard(red);
        var first = _props.Hoverboard!;
        Assert.Same(Point("Hoverboard"), first.Transform.Parent);
        Assert.Equal(Vector3.One, first.Transform.LocalScale);

        // Hiding only deactivates the board. Showing the same template again finds that instance
        // and switches it on, so nothing is made twice.
        _props.HideHoverboard();
        Assert.False(first.ActiveSelf);
        _props.ShowHoverboard(red);
        Assert.Same(first, _props.Hoverboard);
        Assert.True(first.ActiveSelf);
        // Null asks for no particular board and leaves the current one in place.
        _props.ShowHoverboard(null);
        Assert.Same(first, _props.Hoverboard);

        _props.ShowHoverboard(Board("Blue"));
        // The replaced board is destroyed with the frame, so the check on it must wait for this
        // step.
        _host.StepFrame();
        Assert.True(first.IsDestroyed);
        Assert.StartsWith("Blue", _props.Hoverboard!.Name, StringComparison.Ordinal);

        // A board that cannot be made is reported, not thrown.
        _props.CharacterAttachPoints = null;
        // Without points InstantiateProp throws; ShowHoverboard passes the exception to the crash
        // reporter and leaves Hoverboard null, with the blue board already given up.
        _props.ShowHoverboard(Board("Green"));
        Assert.IsType<QuorinException>(Assert.Single(_crashes.Exceptions));
        Assert.Null(_props.Hoverboard);
    }

    [Fact]
    public void A_board_parked_ahead_is_taken_by_its_first_show_and_a_shown_board_stays()
    {
        var red = Board("Red");
        // Parking makes the board ahead of time, inactive but already on its point and at scale
        // one, so the first show only has to activate it.
        _props.ParkHoverboard(red);
        var parked = _props.Hoverboard!;
        Assert.Same(Point("Hoverboard"), parked.Transform.Parent);
        Assert.False(parked.ActiveSelf);
        Assert.Equal(Vector3.One, parked.Transform.LocalScale);

        _props.ShowHoverboard(red);
        Assert.Same(parked, _props.Hoverboard);
        Assert.True(parked.ActiveSelf);

        // A shown board stays; the same board hidden stays; a hidden board of another template makes way.
        var blue = Board("Blue");
        // The red board is showing, so the request to park blue is ignored. Once red is hidden,
        // the same request further down replaces it.
        _props.ParkHoverboard(blue);
        Assert.Same(parked, _props.Hoverboard);
        _props.HideHoverboard();
        _props.ParkHoverboard(red);
        Assert.Same(parked, _props.Hoverboard);
        _props.ParkHoverboard(blue);
        _host.StepFrame();
        Assert.True(parked.IsDestroyed);
        var parkedBlue = _props.Hoverboard!;
        Assert.StartsWith("Blue", parkedBlue.Name, StringComparison.Ordinal);
        Assert.False(parkedBlue.ActiveSelf);
        _props.ShowHoverboard(blue);
        Assert.Same(parkedBlue, _props.Hoverboard);

        // Without the model's points nothing is parked.
        EngineObject.Destroy(_props.Hoverboard);
        _host.StepFrame();
        _props.CharacterAttachPoints = null;
        // Parking skips quietly when there are no points, while showing a board in that state
        // reports an exception. The empty crash list at the end tells the two apart.
        _props.ParkHoverboard(red);
        Assert.False(_props.Hoverboard.IsAlive());
        Assert.Empty(_crashes.Exceptions);
    }

    /// <summary>
    /// Columns: whether a template, a type and the attach points are given, then the expected
    /// message. The last row lacks all three and still names the template, so that check comes
    /// first; the type's name is left blank in its message.
    /// </summary>
    public static TheoryData<bool, bool, bool, string> PropFailures => new()
    {
        { false, true, true, "Unable to instantiate prop: `template` argument is null. AttachpointType is Jetpack" },
        { true, false, true, "Unable to instantiate prop: `attachPointType` argument is null. Template is Can" },
        { true, true, false, "Unable to instantiate prop: CharacterAttachPoints is null. It seems we're trying to instantiate a prop before CharacterPropsController was initialized." },
        { false, false, false, "Unable to instantiate prop: `template` argument is null. AttachpointType is " },
    };

    [Theory]
    [MemberData(nameof(PropFailures))]
    public void A_prop_needs_a_template_an_attach_point_type_and_the_attach_points(bool template, bool type, bool points, string message)
    {
        if (!points)
            _props.CharacterAttachPoints = null;
        // The template is named "Can" because the message for a missing type quotes the template's
        // name.
        var e = Assert.Throws<QuorinException>(() => _props.InstantiateProp(template ? SceneObject.CreateTemplate("Can") : null,
            type ? Resources.Load<ModelAttachPointType>("Character/AttachPoints/Jetpack") : null));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void A_prop_sits_at_the_origin_of_its_attach_point_and_a_missing_point_is_warned_about()
    {
        var template = SceneObject.CreateTemplate("Can");
        // Position and rotation are treated differently: the offset (1, 2, 3) is reset to zero on
        // the point, while the turn of 90 degrees is kept from the template.
        template.Transform.LocalPosition = new Vector3(1, 2, 3);
        template.Transform.LocalRotation = MathEx.Euler(0, 90, 0);

        var can = _props.InstantiateProp(template, Resources.Load<ModelAttachPointType>("Character/AttachPoints/SprayCan"));
        Assert.Same(Point("SprayCan"), can.Transform.Parent);
        Assert.Equal(Vector3.Zero, can.Transform.LocalPosition);
        Assert.Equal(template.Transform.LocalRotation, can.Transform.LocalRotation);

        // A type the model has no point for is not a failure: the prop is still made, but without
        // a parent, and a line is logged.
        var stray = _props.InstantiateProp(template, PointType("Tail"));
        Assert.Null(stray.Transform.Parent);
        Assert.Contains("Failed to find attachpoint for type \"Tail\"", _host.Log.Select(l => l.Text));
    }

    [Fact]
    public void The_jetpack_is_made_once_and_brings_its_clouds_and_the_pogostick_leaves_its_clouds_to_the_caller()
    {
        _props.ShowJetpack(true);
        var jetpack = _props.Jetpack!;
        Assert.Same(Point("Jetpack"), jetpack.Transform.Parent);
        Assert.NotNull(_effects.JetpackEffects);
        // Hiding keeps the jetpack object for the next show but lets go of its clouds, so each
        // show has to bring clouds again.
        _props.ShowJetpack(false);
        Assert.False(jetpack.ActiveSelf);
        Assert.Null(_effects.JetpackEffects);
        _props.ShowJetpack(true);
        Assert.Same(jetpack, _props.Jetpack);
        Assert.NotNull(_effects.JetpackEffects);

        _props.ShowPogostick(true);
        var clouds = _effects.PogostickEffects;
        Assert.NotNull(clouds);
        // The pogostick differs from the jetpack here: hiding the prop leaves its clouds running
        // until the caller ends them with ShowPogostickEffects.
        _props.ShowPogostick(false);
        Assert.False(_props.Pogostick!.ActiveSelf);
        Assert.Same(clouds, _effects.PogostickEffects);
        _effects.ShowPogostickEffects(false, null);
        Assert.Null(_effects.PogostickEffects);
        Assert.Empty(_host.Errors);
    }

    /// <summary>
    /// Each name serves as the key for PowerProp and ShowPowerProp and also as the name of the
    /// attach point asset, so all of them must match.
    /// </summary>
    public static TheoryData<string> PowerProps => new() { "Jetpack", "Pogostick", "Magnet" };

    /// <summary>
    /// Any name other than the first two falls through to the magnet. A new entry in PowerProps
    /// needs its own case here and in ShowPowerProp, or it would test the magnet again.
    /// </summary>
    private SceneObject? PowerProp(string name) => name switch
    {
        "Jetpack" => _props.Jetpack,
        "Pogostick" => _props.Pogostick,
        _ => _props.Magnet,
    };

    private void ShowPowerProp(string name, bool show)
    {
        if (name == "Jetpack")
            _props.ShowJetpack(show);
        else if (name == "Pogostick")
            _props.ShowPogostick(show);
        else
            _props.ShowMagnet(show);
    }

    [Theory]
    [MemberData(nameof(PowerProps))]
    public void A_power_prop_waits_parked_on_the_models_point_and_a_new_model_takes_a_new_one(string name)
    {
        // The constructor already assigned the points, so the prop exists before any show,
        // inactive on its point.
        var parked = PowerProp(name)!;
        Assert.Same(Point(name), parked.Transform.Parent);
        Assert.False(parked.ActiveSelf);
        ShowPowerProp(name, true);
        Assert.Same(parked, PowerProp(name));
        Assert.True(parked.ActiveSelf);

        // The shown prop goes with the old model; the new model's prop is shown in its place.
        var other = EngineObject.Instantiate(Resources.Load<SceneObject>("Character/Model")!).GetComponent<CharacterGraphics>()!;
        var type = Resources.Load<ModelAttachPointType>("Character/AttachPoints/" + name);
        // New points destroy the props on the old model and make new ones on the new model. The
        // shown state carries over, so the new prop is active without another call to show it.
        _props.CharacterAttachPoints = other.AttachPoints;
        _host.StepFrame();
        Assert.True(parked.IsDestroyed);
        var moved = PowerProp(name)!;
        Assert.Same(other.AttachPoints!.GetAttachPoint(type), moved.Transform.Parent);
        Assert.True(moved.ActiveSelf);
        ShowPowerProp(name, false);
        Assert.False(moved.ActiveSelf);

        // Without points none waits; the first show asks for them as before.
        _props.CharacterAttachPoints = null;
        _host.StepFrame();
        Assert.True(moved.IsDestroyed);
        Assert.Null(PowerProp(name));
        Assert.Throws<QuorinException>(() => ShowPowerProp(name, true));
        _props.CharacterAttachPoints = _model.AttachPoints;
        ShowPowerProp(name, true);
        Assert.Same(Point(name), PowerProp(name)!.Transform.Parent);
        Assert.Empty(_host.Errors);
    }

    [Fact]
    public void The_spray_can_hears_the_animation_events_until_the_outfit_changes()
    {
        var heard = new List<CharacterAnimationEventType?>();
        var template = SceneObject.CreateTemplate("Can");
        template.AddComponent<HeardEvents>();
        var shake = ConfigAsset.CreateInstance<CharacterAnimationEventType>();

        // With no attach point type given, the can goes to the SprayCan point.
        _props.ShowSprayCan(true, template, null);
        var can = _props.SprayCan!;
        // The list is set on the made can, because the template's component is a different object.
        // Events reach the can only through the controller.
        can.GetComponent<HeardEvents>()!.Heard = heard;
        Assert.Same(Point("SprayCan"), can.Transform.Parent);
        // Showing without a template while a can exists keeps that can and does not switch to the
        // controller's own.
        _props.ShowSprayCan(true);
        Assert.Same(can, _props.SprayCan);
        _props.OnAnimationEventTriggered(shake);
        Assert.Equal([shake], heard);

        _props.CleanupCustomProps();
        // The event is raised before the frame step, while the old can may not be destroyed yet.
        // The list still holds one entry, so cleanup stops the forwarding at once and does not
        // wait for the destruction.
        _props.OnAnimationEventTriggered(shake);
        _host.StepFrame();
        Assert.Single(heard);
        Assert.True(can.IsDestroyed);
        Assert.Null(_props.SprayCan);

        // The next one is the controller's own can.
        _props.ShowSprayCan(true);
        Assert.StartsWith("SprayCan", _props.SprayCan!.Name, StringComparison.Ordinal);
    }

    [Fact]
    public void Dizzy_stars_and_the_shadow_show_once_and_go_back_to_the_pool()
    {
        _effects.ShowDizzyStars();
        var stars = _effects.DizzyStarsEffect!;
        _effects.ShowDizzyStars();
        Assert.Same(stars, _effects.DizzyStarsEffect);
        Assert.Same(PoolManager.Pools["CharacterEffects"], _effects.Pool);

        // The shadow hangs under the runner's ShadowRoot, not under the model, and is given the
        // model's ShadowCenter point as its centre. A second call adds no second shadow.
        var shadow = _effects.ShowShadow()!;
        Assert.Same(_runner.Transform.Find("ShadowRoot"), shadow.Parent);
        Assert.Same(Point("ShadowCenter"), shadow.GetComponent<ShadowEffectController>()!.CharacterCenter);
        _effects.ShowShadow();
        Assert.Single(_runner.Transform.Find("ShadowRoot")!.GetComponentsInChildren<ShadowEffectController>());

        _effects.HideAll();
        Assert.Null(_effects.DizzyStarsEffect);
        Assert.Null(_effects.CurrentShadow);
        // HideAll clears the property, but the local reference still works: the stars are inactive
        // and marked as not in use, so they went back to the pool and were not destroyed.
        Assert.False(stars.SceneObject.ActiveSelf);
        Assert.False(PoolManager.GetInstanceData(stars.Transform)!.inUse);
        Assert.Empty(_host.Errors);
    }

    [Fact]
    public void The_pooled_effects_wait_parked_from_the_start_so_their_first_show_makes_none()
    {
        // The start-up switches balancing on once the run's systems are loaded.
        PoolManager.BalancingEnabled = true;
        // Steps frames until the pool manager has no work left. The cap of 20 keeps the test from
        // hanging if the work never ends.
        for (int i = 0; i < 20 && PoolManager.Working; i++)
            _host.StepFrame();
        var config = _effects.Config!;
        SceneObject[] pooled = [config.ShadowTemplate!, config.JetpackCloud!, config.JetpackPuff!, config.PogostickCloud!, config.DizzyStarsFX!, config.BushLeavesFX!, config.GrindFX!];
        foreach (var template in pooled)
        {
            var templatePool = _effects.Pool!.GetTemplatePool(template.Transform);
            // The pair reads spawned, then despawned: none in use and exactly one waiting for each
            // template.
            Assert.Equal((0, 1), (templatePool.SpawnedCount, templatePool.DespawnedCount));
        }
        // Taken before any effect is shown, so that the later check can prove the stars came from
        // this waiting instance.
        var parked = _effects.Pool!.GetTemplatePool(config.DizzyStarsFX!.Transform).despawned[0];

        _effects.ShowDizzyStars();
        _effects.ShowGrind();
        _effects.ShowShadow();

        Assert.Same(parked, _effects.DizzyStarsEffect!.Transform);
        // Covers all seven templates, also those not shown here. A count above zero would mean
        // that a show found nothing waiting and had to create an instance.
        Assert.All(pooled, template => Assert.Equal(0, _effects.Pool!.GetTemplatePool(template.Transform).loadedOnDemand));
        Assert.Empty(_host.Errors);
    }

    [Fact]
    public void Bush_leaves_come_again_only_once_the_last_ones_are_gone()
    {
        _effects.ShowBushLeaves();
        var leaves = _effects.BushLeavesEffect!;
        Assert.Same(_runner.Transform, leaves.Parent);

        _effects.ShowBushLeaves();
        Assert.Same(leaves, _effects.BushLeavesEffect);
        // Switching the object off stands for leaves that have finished. Whether the last leaves
        // are still active decides between keeping them and spawning others.
        leaves.SceneObject.SetActive(false);
        _effects.ShowBushLeaves();
        Assert.NotSame(leaves, _effects.BushLeavesEffect);
        Assert.True(_effects.BushLeavesEffect!.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void An_effect_sits_on_its_attach_point_or_under_the_effects_root_without_one()
    {
        var template = SceneObject.CreateTemplate("Sparkle");

        // Without an attach point type the effect goes straight under the runner; with one it goes
        // to that point on the model.
        var loose = _effects.PlayEffectOnCharacter(template, null, true)!;
        var placed = _effects.PlayEffectOnCharacter(template, Resources.Load<ModelAttachPointType>("Character/AttachPoints/Magnet"), false)!;

        Assert.Same(_runner.Transform, loose.Parent);
        Assert.Same(Point("Magnet"), placed.Parent);
        _effects.StopEffectOnCharacter(loose);
        Assert.False(loose.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_mystery_box_effect_waits_from_the_start_and_a_box_on_the_board_plays_it()
    {
        // The search includes inactive objects, and Single also proves that exactly one such
        // effect exists before the first show.
        var effect = Assert.Single(_runner.GetComponentsInChildren<ParticleSystem>(true), p => p.SceneObject.Name.StartsWith("MysteryPowerup", StringComparison.Ordinal));
        Assert.False(effect.IsPlaying);
        _effects.ShowMysteryPowerupEffect(true);
        // Preparing again after the show returns the waiting effect, so calling it repeatedly
        // makes no second one.
        Assert.Same(effect, _effects.PrepareMysteryPowerupEffect());
        Assert.True(effect.IsPlaying);
    }

    [Fact]
    public void The_coin_effect_moves_to_the_magnet_and_back_and_the_roll_dirt_waits_switched_off()
    {
        // Before the run is prepared there is no pickup animation to play.
        _effects.ShowMysteryPowerupEffect(false);
        Assert.Single(_host.Log, l => l.Text == CharacterEffectsController.NoPickupAnimationMessage);

        // Preparing the run makes the coin effect on its own point and the roll dirt switched off.
        // Doing it again further down keeps the same coin effect.
        _effects.PrepareForRun();
        var coin = _effects.CoinEffect!;
        Assert.Same(Point("CoinEffect"), coin.Parent);
        Assert.False(_effects.RollDirtEffect!.SceneObject.ActiveSelf);

        // The move changes the parent of the one coin effect, so the reference taken before stays
        // valid through both moves.
        _effects.MoveCoinVFXToMagnet();
        Assert.Same(Point("Magnet"), coin.Parent);
        _effects.ResetCoinVFX();
        Assert.Same(Point("CoinEffect"), coin.Parent);
        _effects.ShowRollDirt();
        Assert.True(_effects.RollDirtEffect.SceneObject.ActiveSelf);
        _effects.PrepareForRun();
        Assert.Same(coin, _effects.CoinEffect);

        _effects.ShowMysteryPowerupEffect(false);
        // The message is still there just once, from the call before PrepareForRun; the second
        // call found an animation and logged nothing.
        Assert.Single(_host.Log, l => l.Text == CharacterEffectsController.NoPickupAnimationMessage);
        Assert.Empty(_host.Errors);
    }
}

/// <summary>A prop that keeps the animation events it hears.</summary>
public sealed class HeardEvents : ScriptBehaviour, ICharacterAnimationEventListener
{
    /// <summary>
    /// Stays null until a test assigns a list, and events heard before that are dropped.
    /// </summary>
    public List<CharacterAnimationEventType?>? Heard;

    public void OnEventTriggered(CharacterAnimationEventType? eventType) => Heard?.Add(eventType);
}
