/*
 * Checks the run controller and its animation config as loaded data, without stepping a frame.
 * Code addresses the controller through the hashes and layer numbers in
 * CharacterAnimatorConstants, so the tests compare these with the asset's parameters and layers.
 * The base layer's states are then compared with the engine's humanoid clips, and the run and roll
 * states with the events they should raise. RunCharacterAnimatorTests loads the same two assets
 * through the path constants declared here.
 */
using System.Reflection;
using Velk.Common;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;
using Velk.RunnerCore.BuildingBlocks;

namespace Velk.Tests.Quorin;

/// <summary>The shipped run character controller and animation config.</summary>
public sealed class RunCharacterControllerTests : IDisposable
{
    public const string ControllerPath = "Character/Animation/RunCharacterController";
    public const string ConfigPath = "Character/CharacterAnimationConfig";

    private readonly TestHost _host = new(1f / 30f, new EngineOptions { AssetsDirectory = Path.Combine(AppContext.BaseDirectory, "assets") });

    public void Dispose() => _host.Dispose();

    private static AnimatorController Controller() => Resources.Load<AnimatorController>(ControllerPath)!;

    /// <summary>
    /// Reflection makes each public static int of the constants a case of its own, so a new
    /// parameter is tested without a change here. Fields of other types, such as the layer name,
    /// are left out.
    /// </summary>
    public static TheoryData<string> ParameterFields()
    {
        var data = new TheoryData<string>();
        foreach (var f in typeof(CharacterAnimatorConstants).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (f.FieldType == typeof(int))
                data.Add(f.Name);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ParameterFields))]
    public void Every_constant_is_a_parameter_of_the_controller_in_its_kind(string field)
    {
        int id = (int)typeof(CharacterAnimatorConstants).GetField(field)!.GetValue(null)!;
        // The part before the first underscore gives the kind: ParamTrigger_Roll yields
        // "ParamTrigger", hence Trigger. An int constant with another prefix fails its case with
        // that prefix as the message.
        var kind = field.Split('_')[0] switch
        {
            "ParamTrigger" => AnimatorControllerParameterType.Trigger,
            "ParamBool" => AnimatorControllerParameterType.Bool,
            "ParamInt" => AnimatorControllerParameterType.Int,
            "ParamFloat" => AnimatorControllerParameterType.Float,
            var other => throw new InvalidOperationException(other),
        };
        // Fails both when no parameter has the hash and when two share it.
        var parameter = Assert.Single(Controller().Parameters, p => p.NameHash == id);
        Assert.Equal(kind, parameter.Type);
    }

    [Fact]
    public void The_layers_follow_the_layer_enumeration_and_the_guard_catch_layer_is_its_own()
    {
        var controller = Controller();
        // The enumeration value serves as the index, so moving or renaming a layer in the asset
        // alone breaks this.
        foreach (var layer in Enum.GetValues<CharacterAnimatorConstants.Layer>())
            Assert.Equal(layer.ToString(), controller.Layers[(int)layer].Name);
        Assert.Equal(CharacterAnimatorConstants.Layer_Hoverboard, controller.Layers[(int)CharacterAnimatorConstants.Layer.Hoverboard].Name);

        var config = Resources.Load<CharacterAnimationConfig>(ConfigPath)!;
        Assert.NotEqual(1, config.GuardCatchLayer);
        // The config stores a bare number, so it is checked through the name of the layer found
        // there.
        Assert.Equal("GuardCatch", controller.Layers[config.GuardCatchLayer].Name);
        Assert.Equal(0.2f, config.CatchLayerWeightSmoothTime);
        Assert.NotNull(config.RandomContainer);
        // Identity matters for a channel: a listener added to the loaded one wouldn't hear a
        // separate copy being raised.
        Assert.Same(Resources.Load<EventChannel>("Channels/RollEnded"), config.RollEnded);
        Assert.Same(Resources.Load<BlockConfig>("BlockConfigs/TrainTop"), config.TrainConfig);
        var overrides = new (AnimationOverrideSet Set, CharacterAnimatorConstants.Layer Layer)[]
        {
            (config.PogostickOverride, CharacterAnimatorConstants.Layer.Pogostick),
            (config.JetpackOverride, CharacterAnimatorConstants.Layer.Jetpack),
            (config.SuperSneakersOverride, CharacterAnimatorConstants.Layer.Sneakers),
            (config.HoverboardOverride, CharacterAnimatorConstants.Layer.Hoverboard),
        };
        foreach (var (set, layer) in overrides)
        {
            Assert.Equal(AnimationOverrideMode.SetLayerWeight, set.OverrideMode);
            Assert.Equal((int)layer, set.LayerIndex);
        }
        // Starts at 1 to leave out the base layer; the others have no weight until code raises it.
        for (int i = 1; i < controller.Layers.Count; i++)
            Assert.Equal(0f, controller.Layers[i].DefaultWeight);
    }

    [Fact]
    public void The_base_states_play_the_engines_humanoid_clips_and_the_run_fires_footsteps_from_its_own_clip()
    {
        var controller = Controller();
        var states = new List<AnimatorState>();
        // Adds a machine's own states, then those of its nested machines, so that a state is found
        // at whatever depth it sits. The Single lookups below need each name they ask for to occur
        // once in the whole tree.
        void Collect(AnimatorStateMachine m)
        {
            states.AddRange(m.States);
            m.StateMachines.ForEach(Collect);
        }
        Collect(controller.Layers[0].StateMachine);
        foreach (var name in HumanoidClips.Names)
        {
            var engine = HumanoidClips.Create(name, new HumanoidProportions(HumanoidRig.DefaultHeight, HumanoidRig.DefaultLimbThickness));
            var state = states.Single(s => s.Name == name);
            // A state that plays a blend tree has no clip of its own, so the tree's first child is
            // compared instead.
            var clip = state.Clip ?? state.BlendTree!.Children[0].Clip!;
            Assert.Equal(name, clip.Name);
            Assert.Equal(engine.Length, clip.Length);
            Assert.Equal(engine.Curves.Count, clip.Curves.Count);
        }

        var run = states.Single(s => s.Name == "Run");
        // Requires one behaviour on the run state, of this exact type, holding one clip entry.
        var entry = Assert.Single(Assert.IsType<CharacterAnimationEventTrigger>(Assert.Single(run.Behaviours))._eventsByClip);
        Assert.Same(run.Clip, entry.Clip);
        Assert.All(entry.Events, e => Assert.Same(Resources.Load<CharacterAnimationEventType>("Character/Animation/Events/Footstep"), e.EventType));
        // The roll reports its end on leaving the state, not through an event in its clip.
        var roll = Assert.IsType<StateLifetimeEvents>(Assert.Single(states.Single(s => s.Name == "Roll").Behaviours));
        Assert.Same(Resources.Load<EventChannel>("Channels/RollEnded"), roll._onStateExit);
    }
}
