/*
 * Checks which trigger callbacks the physics step fires, in which frame and on which object.
 * Logged adds a TriggerLog to a collider's object, its hooks write lines into the shared _log, and
 * Frames rebases their frame numbers on _startFrame. A test therefore builds its scene, stores
 * Time.FrameCount and only then steps; what it moves between two steps shows in the log of the
 * next one. xUnit builds a new instance for each test case, so host and log start empty.
 */
using System.Numerics;
using Velk.Engine;
using Velk.Engine.Testing;
using static Velk.Engine.Tests.Physics.PhysicsScene;

namespace Velk.Engine.Tests.Physics;

using Physics = Velk.Engine.Physics;

public class TriggerTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly List<string> _log = new();
    private int _startFrame;

    public void Dispose() => _host.Dispose();

    private sealed class TriggerLog : ScriptBehaviour
    {
        /// <summary>
        /// Null until Logged sets it right after AddComponent; a hook that ran before that would
        /// drop its line instead of failing.
        /// </summary>
        public List<string>? Into;

        /// <summary>
        /// The part before the colon is the absolute frame number, which Frames later splits off
        /// and rebases.
        /// </summary>
        private void Note(string hook, Collider other) => Into?.Add($"{Time.FrameCount}:{Name}.{hook}({other.Name})");

        protected internal override void OnTriggerEnter(Collider other) => Note("Enter", other);

        protected internal override void OnTriggerStay(Collider other) => Note("Stay", other);

        protected internal override void OnTriggerExit(Collider other) => Note("Exit", other);
    }

    /// <summary>
    /// Put beside a TriggerLog to show that an exception in one behaviour's hook does not keep the
    /// other from being called.
    /// </summary>
    private sealed class Thrower : ScriptBehaviour
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// Hands the same collider back with its own type, so a test can wrap the creation call and
    /// still set Size or Enabled on the result.
    /// </summary>
    private T Logged<T>(T collider) where T : Collider
    {
        collider.SceneObject.AddComponent<TriggerLog>().Into = _log;
        return collider;
    }

    private SphereCollider Runner(Vector3 at)
    {
        var so = new SceneObject("runner");
        so.Transform.Position = at;
        return Logged(so.AddComponent<SphereCollider>());
    }

    private void Step(int frames = 1) => _host.StepFrames(frames);

    /// <summary>
    /// Makes the expected lines independent of the host's start frame: with _startFrame at 3,
    /// "5:gate.Enter(runner)" becomes "2:gate.Enter(runner)". The first frame stepped after
    /// _startFrame was stored is thus 1.
    /// </summary>
    private string[] Frames() => _log.Select(l =>
    {
        int colon = l.IndexOf(':');
        return $"{int.Parse(l[..colon]) - _startFrame}{l[colon..]}";
    }).ToArray();

    [Fact]
    public void A_collider_passing_through_a_trigger_enters_stays_and_exits_once_per_frame_on_both_objects()
    {
        Logged(Box("gate", new Vector3(0, 1, 10), new Vector3(4, 2, 2), trigger: true));
        var runner = Runner(new Vector3(0, 1, 5));
        _startFrame = Time.FrameCount;
        Step();
        // The gate spans z 9 to 11 (centre 10, size 2), so z = 5 gave no line in frame 1 and z = 9
        // enters in frame 2.
        runner.Transform.Position = new Vector3(0, 1, 9);
        Step();
        // Two moves before one step must give a single Stay in frame 3; frame 4 repeats it without
        // any move.
        runner.Transform.Position = new Vector3(0, 1, 9.5f);
        runner.Transform.Position = new Vector3(0, 1, 10);
        Step(2);
        runner.Transform.Position = new Vector3(0, 1, 12);
        // The first of these frames brings the Exit, the second proves that nothing follows it.
        Step(2);
        Assert.Equal(
        [
            "2:gate.Enter(runner)", "2:runner.Enter(gate)",
            "3:gate.Stay(runner)", "3:runner.Stay(gate)",
            "4:gate.Stay(runner)", "4:runner.Stay(gate)",
            "5:gate.Exit(runner)", "5:runner.Exit(gate)",
        ], Frames());
    }

    /// <summary>
    /// The ways in which one side of a touching pair can vanish without moving apart; the enum is
    /// public because a public theory method takes it as a parameter.
    /// </summary>
    public enum Leave
    {
        DisableTrigger,
        DisableOther,
        DeactivateOther,
        DestroyOther,
    }

    [Theory]
    [InlineData(Leave.DisableTrigger)]
    [InlineData(Leave.DisableOther)]
    [InlineData(Leave.DeactivateOther)]
    [InlineData(Leave.DestroyOther)]
    public void A_collider_that_goes_away_ends_its_pairs_without_an_exit_and_enters_again_when_back(Leave how)
    {
        var gate = Logged(Box("gate", new Vector3(0, 1, 10), new Vector3(4, 2, 2), trigger: true));
        var runner = Runner(new Vector3(0, 1, 10));
        _startFrame = Time.FrameCount;
        Step();
        switch (how)
        {
            case Leave.DisableTrigger:
                gate.Enabled = false;
                break;
            case Leave.DisableOther:
                runner.Enabled = false;
                break;
            case Leave.DeactivateOther:
                runner.SceneObject.SetActive(false);
                break;
            case Leave.DestroyOther:
                EngineObject.Destroy(runner.SceneObject);
                break;
        }
        // Two frames, because a destroyed runner still counts in the first and its pair is gone
        // only in the second; the other cases lose the pair without logging anything.
        Step(2);
        Assert.Equal(0, _host.Engine.Service<PhysicsWorld>().TriggerPairCount);
        // Restoring all three switches covers whichever one the case turned off. Frames 2 and 3
        // have passed by then, so the new Enter falls in frame 4. A destroyed object cannot come
        // back, so that case stops at frame 3.
        if (how != Leave.DestroyOther)
        {
            gate.Enabled = true;
            runner.Enabled = true;
            runner.SceneObject.SetActive(true);
            Step();
        }
        // A destroyed object lives on to the end of its frame.
        string[] after = how == Leave.DestroyOther ? ["2:gate.Stay(runner)", "2:runner.Stay(gate)"] : ["4:gate.Enter(runner)", "4:runner.Enter(gate)"];
        Assert.Equal(["1:gate.Enter(runner)", "1:runner.Enter(gate)", .. after], Frames());
    }

    [Fact]
    public void The_collision_matrix_and_shared_objects_keep_pairs_from_firing()
    {
        Logged(Box("gate", new Vector3(0, 1, 10), new Vector3(4, 2, 2), layer: 4, trigger: true));
        var runner = Runner(new Vector3(0, 1, 10));
        runner.SceneObject.Layer = 6;
        // Two solid colliders (runner and rock), and a trigger on the runner's own child, never fire.
        Logged(Box("rock", new Vector3(0, 1, 10.9f), Vector3.One, layer: 6));
        // As a child at local zero the aura sits in the middle of the runner, so they overlap from
        // the start; only the shared parentage keeps them silent.
        Logged(Box("aura", Vector3.Zero, new Vector3(0.2f, 0.2f, 0.2f), layer: 6, trigger: true, parent: runner.Transform));
        Physics.IgnoreLayerCollision(4, 6);
        _startFrame = Time.FrameCount;
        Step();
        Assert.Empty(Frames());

        // Nothing moves here: lifting the layer rule alone must start the pairs in the next step.
        Physics.IgnoreLayerCollision(4, 6, false);
        Step();
        string[] expected =
        [
            "2:aura.Enter(gate)", "2:gate.Enter(aura)",
            "2:gate.Enter(rock)", "2:gate.Enter(runner)",
            "2:rock.Enter(gate)", "2:runner.Enter(gate)",
        ];
        // Three pairs with the gate, told to both sides, make six lines. Sorting them leaves the
        // order among pairs within one frame open.
        Assert.Equal(expected, Frames().Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_trigger_grown_in_place_long_after_it_was_enabled_fires_in_the_next_pass()
    {
        var gate = Logged(Box("gate", new Vector3(0, 1, 10), new Vector3(1, 1, 1), trigger: true));
        Runner(new Vector3(0, 1, 13));
        Step(3);
        Assert.Empty(_log);
        // The gate reached from z 9.5 to 10.5 and now reaches from 7 to 13, where the runner has
        // its centre. Neither object moves, so the size change alone must be noticed.
        gate.Size = new Vector3(1, 1, 6);
        _startFrame = Time.FrameCount;
        Step();
        Assert.Equal(["1:gate.Enter(runner)", "1:runner.Enter(gate)"], Frames());
    }

    /// <summary>
    /// Moves the controller on its own object by Step in each Update, so the motion happens inside
    /// the frame and not between frames as in the other tests.
    /// </summary>
    private sealed class Walker : ScriptBehaviour
    {
        public Vector3 Step;

        protected override void Update() => GetComponent<CharacterController>()!.Move(Step);
    }

    [Fact]
    public void A_moving_controller_fires_triggers_also_on_disabled_behaviours_and_a_throwing_callback_is_logged()
    {
        var gate = Logged(Box("gate", new Vector3(0, 1, 3), new Vector3(4, 4, 1), trigger: true));
        // The gate's lines are still expected below, so trigger hooks must reach a disabled
        // behaviour too.
        gate.GetComponent<TriggerLog>()!.Enabled = false;
        gate.SceneObject.AddComponent<Thrower>();
        var so = new SceneObject("runner");
        so.Transform.Position = new Vector3(0, 1.5f, 0);
        Logged(so.AddComponent<CharacterController>());
        // One unit per frame from z = 0 makes the z position equal to the relative frame number:
        // Enter at 2, Stay at 3 and 4, Exit at 5.
        so.AddComponent<Walker>().Step = new Vector3(0, 0, 1);
        _startFrame = Time.FrameCount;
        Step(6);
        // The capsule (radius 0.5) reaches the gate (z 2.5 to 3.5) at z = 2 and leaves it after z = 4.
        Assert.Equal(
        [
            "2:gate.Enter(runner)", "2:runner.Enter(gate)",
            "3:gate.Stay(runner)", "3:runner.Stay(gate)",
            "4:gate.Stay(runner)", "4:runner.Stay(gate)",
            "5:gate.Exit(runner)", "5:runner.Exit(gate)",
        ], Frames());
        Assert.Contains(_host.Log, l => l.Type == LogType.Exception && l.Text.Contains("OnTriggerEnter") && l.Text.Contains("boom"));
    }
}
