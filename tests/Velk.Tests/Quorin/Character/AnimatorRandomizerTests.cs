/*
 * Checks the behaviours that choose a number and write it to an animator parameter: a random
 * index, an index drawn among constrained clips, and a copy of a shared variable. The tests mostly
 * call the state callbacks or SetParameter directly with a made-up state info, then read the
 * parameter back, so no state has to be entered by playback. Seeded generators make the draws
 * repeatable. Starting values that no draw can produce show whether a write took place, and the
 * host's log shows which fallback was taken.
 */
using Velk.Common;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;

namespace Velk.Tests.Quorin;

public sealed class AnimatorRandomizerTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Stands in for the info the engine passes to callbacks, so the tests decide when a state is
    /// entered or left.
    /// </summary>
    private static AnimatorStateInfo Info(float time = 0f) => new(0, 0, 0, time, 1f, 1f, true);

    /// <summary>An animator with an int "Pick", a float "Blend" and a bool "Flag", on a base layer and a second layer of weight 0.</summary>
    private Animator Animator()
    {
        var c = new AnimatorController("Picks");
        // 7 lies outside the ranges drawn in these tests, so reading 7 means that nothing was
        // written. Keep it above the largest index a test can pick.
        c.AddParameter("Pick", AnimatorControllerParameterType.Int).DefaultInt = 7;
        c.AddParameter("Blend", AnimatorControllerParameterType.Float).DefaultFloat = 7f;
        c.AddParameter("Flag", AnimatorControllerParameterType.Bool);
        c.AddLayer("Base").StateMachine.AddState("Idle");
        // Weight 0 makes this the inactive layer: callbacks with layer index 1 are expected to do
        // nothing until a test raises the weight.
        c.AddLayer("Power", 0f).StateMachine.AddState("Idle");
        var animator = new SceneObject("Runner").AddComponent<Animator>();
        animator.Controller = c;
        _host.StepFrame();
        return animator;
    }

    /// <summary>
    /// The same seed gives the same draws, so a test that passes once does not fail later by
    /// chance.
    /// </summary>
    private static VelkRandom Seeded(uint seed) => new(new MTRandomGen(seed, 0));

    private static AnimationClip Clip(string name) => new(name);

    [Fact]
    public void A_randomizer_on_an_inactive_layer_sets_nothing_and_on_an_active_one_picks_each_option()
    {
        var animator = Animator();
        var randomizer = new AnimatorRandomizer { _selectionParameter = "Pick", _options = 3, _mode = ParameterSetMode.OnStateEnter };
        randomizer.SetRandom(Seeded(5));

        randomizer.OnStateEnter(animator, Info(), 1);
        Assert.Equal(7, animator.GetInteger("Pick"));

        var seen = new HashSet<int>();
        // 60 draws among three options leave a negligible chance of missing one, about 3 *
        // (2/3)^60, and the fixed seed settles the outcome for good.
        for (int i = 0; i < 60; i++)
        {
            randomizer.OnStateEnter(animator, Info(), 0);
            seen.Add(animator.GetInteger("Pick"));
        }
        Assert.Equal([0, 1, 2], seen.Order());

        animator.SetLayerWeight(1, 0.2f);
        randomizer.OnStateEnter(animator, Info(), 1);
        Assert.InRange(animator.GetInteger("Pick"), 0, 2);
    }

    [Theory]
    [InlineData(ParameterSetMode.OnStateMachineEnter, true, false)]
    [InlineData(ParameterSetMode.OnStateEnter, false, true)]
    [InlineData(ParameterSetMode.OnStateExit, false, false)]
    public void A_randomizer_writes_at_the_moment_of_its_mode(ParameterSetMode mode, bool onMachineEnter, bool onStateEnter)
    {
        var animator = Animator();
        // With one option the only possible draw is 0, so 0 means written and 7 means untouched.
        var randomizer = new AnimatorRandomizer { _selectionParameter = "Pick", _options = 1, _mode = mode };
        randomizer.SetRandom(Seeded(1));

        randomizer.OnStateMachineEnter(animator, 0);
        Assert.Equal(onMachineEnter ? 0 : 7, animator.GetInteger("Pick"));
        randomizer.OnStateEnter(animator, Info(), 0);
        // The parameter keeps its 0 after the write, so the expected values build up: a mode that
        // wrote at machine entry still reads 0 here.
        Assert.Equal(onMachineEnter || onStateEnter ? 0 : 7, animator.GetInteger("Pick"));
        randomizer.OnStateExit(animator, Info(), 0);
        // In OnStateExit mode the value is still 7 after the exit call, so the row pins that this
        // mode writes nothing at any of the three calls.
        Assert.Equal(onMachineEnter || onStateEnter ? 0 : 7, animator.GetInteger("Pick"));
    }

    [Fact]
    public void A_randomizer_without_a_generator_makes_one_when_allowed_and_else_chooses_0()
    {
        var animator = Animator();
        // _autoGenerateRandom keeps its default, which has to allow generating for this part to
        // hold. SetParameter is called directly, so neither mode nor layer plays a role.
        var generating = new AnimatorRandomizer { _selectionParameter = "Pick", _options = 1 };
        generating.SetParameter(animator);
        Assert.NotNull(generating.Random);
        Assert.Equal(0, animator.GetInteger("Pick"));
        Assert.Contains((LogType.Warning, "AnimatorRandomizer: VelkRandom not assigned, generating. Parameter: Pick"), _host.Log);

        var strict = new AnimatorRandomizer { _selectionParameter = "Pick", _options = 3, _autoGenerateRandom = false };
        // The first part left 0 in the parameter. Without this reset, the 0 expected next would
        // not prove that the fallback was written.
        animator.SetInteger("Pick", 7);
        strict.SetParameter(animator);
        Assert.Equal(0, animator.GetInteger("Pick"));
        Assert.Contains((LogType.Error, "AnimatorRandomizer: VelkRandom not assigned! Returning 0 (default);"), _host.Log);
    }

    /// <summary>
    /// The clips are Paint at 0 and Wave at 1. A constraint on Wave gives 1, and one that matches
    /// no clip gives -1. Null and empty constraints both fall under the default to the first clip,
    /// which needs no generator. A real constraint goes before that default and does need one:
    /// without a generator, Wave with the default on logs the error and writes 0.
    /// </summary>
    public static TheoryData<bool, string?, bool, int, string?> SelectorChoices => new()
    {
        // generator, constraints (clip names, all of weight 1), default to first, the index written, the error
        { true, "Wave", false, 1, null },
        { true, "Nope", false, -1, null },
        { true, "Wave", true, 1, null },
        { true, null, true, 0, null },
        { true, "", true, 0, null },
        { false, null, true, 0, null },
        { false, "Wave", true, 0, "ConstrainedAnimationSelector: VelkRandom not assigned! Returning 0 (default); State IdlePaint" },
        { false, null, false, 0, "ConstrainedAnimationSelector: VelkRandom not assigned! Returning 0 (default); State IdlePaint" },
    };

    [Theory]
    [MemberData(nameof(SelectorChoices))]
    public void The_selector_chooses_by_its_generator_constraints_and_default(bool generator, string? constraints, bool defaultToFirst, int expected, string? error)
    {
        var animator = Animator();
        // Generating is switched off so that the rows without a generator reach the error path
        // instead of making one.
        var selector = new ConstrainedAnimationSelector
        {
            _selectionParameter = "Pick",
            _state = "IdlePaint",
            _animations = [Clip("Paint"), Clip("Wave")],
            _defaultToFirst = defaultToFirst,
            _autoGenerateRandom = false,
        };
        if (generator)
            selector.SetRandom(Seeded(3));
        // Null skips the call, so the selector has no constraints object at all, while an empty
        // string hands it one with an empty list.
        if (constraints is not null)
            selector.UpdateAnimationConstraints(new AnimatorStateConstraints { Constraints = constraints.Length == 0 ? [] : [new AnimationConstraint { Clip = constraints }] });
        int selected = 0;
        selector._onAnimationSelected.AddListener(() => selected++);

        selector.OnStateEnter(animator, Info(), 0);

        Assert.Equal(expected, animator.GetInteger("Pick"));
        // The event is raised once in each row, also when no clip matched or the generator was
        // missing, so listeners cannot take it as proof of a valid index.
        Assert.Equal(1, selected);
        if (error is null)
            Assert.DoesNotContain(_host.Log, l => l.Type == LogType.Error);
        else
            Assert.Contains((LogType.Error, error), _host.Log);
    }

    [Fact]
    public void The_selector_draws_by_weight_uniformly_without_constraints_and_resets_to_0()
    {
        var animator = Animator();
        var selector = new ConstrainedAnimationSelector { _selectionParameter = "Blend", _state = "IdlePaint", _animations = [Clip("Paint"), Clip("Wave"), Clip("Nod")] };
        selector.SetRandom(Seeded(11));
        var uniform = new HashSet<int>();
        for (int i = 0; i < 60; i++)
        {
            selector.SetParameter(animator);
            // Blend is a float parameter, so the chosen index is stored as a float and cast back
            // for the set.
            uniform.Add((int)animator.GetFloat("Blend"));
        }
        Assert.Equal([0, 1, 2], uniform.Order());

        // Nod holds the whole weight of 3, Paint has 0 and Wave is not listed, so each draw must
        // give Nod's index, 2. An unlisted clip is therefore out of the draw, not given a default
        // weight.
        selector.UpdateAnimationConstraints(new AnimatorStateConstraints
        {
            Constraints = [new AnimationConstraint { Clip = "Nod", Weight = 3 }, new AnimationConstraint { Clip = "Paint", Weight = 0 }],
        });
        for (int i = 0; i < 20; i++)
        {
            selector.SetParameter(animator);
            Assert.Equal(2f, animator.GetFloat("Blend"));
        }

        // Reset writes 0 and also drops the constraints, so they must be supplied again before a
        // constrained draw.
        selector.Reset(animator);
        Assert.Equal(0f, animator.GetFloat("Blend"));
        Assert.Null(selector.Constraints);

        // Without a generator and allowed to, it makes one, saying so.
        var generating = new ConstrainedAnimationSelector { _selectionParameter = "Pick", _state = "IdlePaint", _animations = [Clip("Paint")] };
        generating.SetParameter(animator);
        Assert.Contains((LogType.Warning, "ConstrainedAnimationSelector: VelkRandom not assigned, generating. Parameter: Pick"), _host.Log);
        Assert.Equal(0, animator.GetInteger("Pick"));
    }

    [Fact]
    public void State_constraints_without_configured_ones_are_one_of_weight_1_per_animation_on_every_read()
    {
        // Constraints is left unset, so each read builds a new list from Animations. Edits to a
        // list obtained this way should not be expected to show up in the next read.
        var constraints = new AnimatorStateConstraints { State = "IdlePaint", Animations = ["Paint", "Wave", "Nod"] };

        var first = constraints.Constraints;
        var second = constraints.Constraints;

        // Compared as pairs of clip and weight, so the check does not depend on how
        // AnimationConstraint defines equality.
        Assert.Equal([("Paint", 1), ("Wave", 1), ("Nod", 1)], first.Select(c => (c.Clip, c.Weight)));
        Assert.Equal(first.Select(c => (c.Clip, c.Weight)), second.Select(c => (c.Clip, c.Weight)));
        Assert.NotSame(first, second);

        var configured = new List<AnimationConstraint> { new() { Clip = "Wave", Weight = 4 } };
        constraints.Constraints = configured;
        // Once a list is assigned, the getter returns that same instance and Animations no longer
        // matters.
        Assert.Same(configured, constraints.Constraints);
    }

    [Fact]
    public void The_variable_selector_copies_the_shared_integer_on_an_active_layer()
    {
        var animator = Animator();
        var variable = ConfigAsset.CreateInstance<IntVariable>();
        variable.Value = 4;
        var selector = new VariableAnimationSelector { _selectionParameter = "Blend", _variable = variable };

        // Layer 1 has weight 0, so Blend keeps its 7. The same call on layer 0 then writes the
        // integer 4 as 4f.
        selector.OnStateEnter(animator, Info(), 1);
        Assert.Equal(7f, animator.GetFloat("Blend"));
        selector.OnStateEnter(animator, Info(), 0);
        Assert.Equal(4f, animator.GetFloat("Blend"));
    }

    [Fact]
    public void Parameters_are_written_by_their_type()
    {
        var animator = Animator();

        // The type is written with its namespace because the helper method Animator hides the
        // type's simple name inside this class.
        StateMachineBehaviourUtility.SetParameter(animator, "Pick", Velk.Engine.Animator.StringToHash("Pick"), 2);
        StateMachineBehaviourUtility.SetParameter(animator, "Blend", Velk.Engine.Animator.StringToHash("Blend"), 3);
        StateMachineBehaviourUtility.SetParameter(animator, "Missing", Velk.Engine.Animator.StringToHash("Missing"), 4);

        Assert.Equal(2, animator.GetInteger("Pick"));
        Assert.Equal(3f, animator.GetFloat("Blend"));
        // A missing name is set as an integer: the engine says it has no such parameter.
        Assert.Contains(_host.Log, l => l.Type == LogType.Warning && l.Text.Contains("parameter 'Missing' does not exist", StringComparison.Ordinal));
    }
}
