using Velk.Common;
using Velk.Components.VisualStateMachine.Instance;
using Velk.Components.VisualStateMachine.Schematic;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// Owns the run state machine: builds it from its schematic at start-up and steps it when the game controller asks.
/// Code drives the machine through channels and bool variables; a restart in place enters its current state again.
/// </summary>
public class RunStateSystem : AssetSystem
{
    public const string MissingContainerMessage = "No reference to Schematic Container - this is required for the State Machine to function.";

    [SerializeField]
    private StateMachineSchematicContainer? _schematicContainer;

    private StateMachine? _stateMachine;

    /// <summary>The machine has been built.</summary>
    public bool IsRunning => _stateMachine is not null;

    /// <summary>The run machine; null until <see cref="Initialize"/> has built it.</summary>
    public StateMachine? StateMachine => _stateMachine;

    /// <summary>
    /// Builds and enables a new machine from the schematic and checks its transitions once, so that it leaves its
    /// initial state at once. A machine built by an earlier call stops listening first. Without a container, or with
    /// a schematic that cannot be built, an error is logged and no machine runs.
    /// </summary>
    public override void Initialize()
    {
        base.Initialize();
        if (_stateMachine is not null)
        {
            _stateMachine.SetEnabled(false);
            _stateMachine = null;
        }
        if (!_schematicContainer.IsAlive())
        {
            EngineConsole.LogError(MissingContainerMessage, this);
            return;
        }
        var machine = Build(_schematicContainer);
        if (machine is null)
            return;
        _stateMachine = machine;
        machine.Evaluate();
    }

    /// <summary>Runs the current state's update, then any transition check it asked for.</summary>
    public void Update() => _stateMachine?.Update();

    private StateMachine? Build(StateMachineSchematicContainer container)
    {
        StateMachine? machine = null;
        try
        {
            machine = container.ConstructInactive(false);
            machine?.SetEnabled(true);
            return machine;
        }
        catch (Exception e)
        {
            // Parameters that subscribed before the failure let go again, so no half-built machine listens.
            machine?.SetEnabled(false);
            EngineConsole.LogError($"The run state machine could not be built from the schematic container \"{container.Name}\": {e.Message}", this);
            return null;
        }
    }
}
