using BenchmarkDotNet.Attributes;
using Velk.Common;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;

namespace Quorin.Bench.Character;

/// <summary>
/// One frame of the run character: the shipped controller on a rig with its state behaviours (randomizers, selector,
/// wait-and-trigger, lifetime and time events) and its animation event triggers, cycling through idle, run and the
/// moves. The allocation goal per frame is zero.
/// </summary>
[MemoryDiagnoser]
public class RunCharacterAnimatorBenchmark
{
    private const string Controller = "Character/Animation/RunCharacterController";
    private const string Config = "Character/CharacterAnimationConfig";

    private static readonly int[] Moves =
    [
        CharacterAnimatorConstants.ParamTrigger_Jump, CharacterAnimatorConstants.ParamTrigger_Roll,
        CharacterAnimatorConstants.ParamTrigger_LaneChangeLeft, CharacterAnimatorConstants.ParamTrigger_LaneChangeRight,
    ];

    private TestHost? _host;
    private Animator _animator = null!;
    private readonly EventCounter _events = new();
    private int _frame;

    private sealed class EventCounter : ICharacterAnimationEventListener
    {
        public int Count;

        public void OnEventTriggered(CharacterAnimationEventType? eventType) => Count++;
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new TestHost(1f / 60f, new EngineOptions { AssetsDirectory = Path.Combine(AppContext.BaseDirectory, "assets") });
        EngineConsole.WriteToStandardError = false;
        var runner = new SceneObject("Runner");
        runner.AddComponent<HumanoidRig>();
        _animator = runner.AddComponent<Animator>();
        _animator.Controller = Resources.Load<AnimatorController>(Controller)
            ?? throw new InvalidOperationException($"The controller '{Controller}' is missing.");
        var random = Resources.Load<CharacterAnimationConfig>(Config)?.RandomContainer?.Random ?? new VelkRandom();
        foreach (var randomizer in _animator.GetBehaviours<BaseAnimatorRandomizer>())
            randomizer.SetRandom(random);
        foreach (var trigger in _animator.GetBehaviours<CharacterAnimationEventTrigger>())
            trigger.SetListener(_events);
        for (int i = 0; i < 1200; i++)
            Frame();
    }

    /// <summary>Every 8 s: idle for 5 s, then run with a move every second.</summary>
    [Benchmark]
    public void Frame()
    {
        int f = _frame++ % 480;
        if (f == 0)
            _animator.SetTrigger(CharacterAnimatorConstants.ParamTrigger_Reset);
        else if (f == 300)
            _animator.SetTrigger(CharacterAnimatorConstants.ParamTrigger_RunStart);
        else if (f > 300 && f % 60 == 0)
            _animator.SetTrigger(Moves[f / 60 % Moves.Length]);
        _host!.StepFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();
}
