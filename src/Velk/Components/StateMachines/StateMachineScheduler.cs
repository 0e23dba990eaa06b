/*
 * Drives the registered machines from its own Update, walking an array copied from _machines so
 * that a machine may register or unregister others meanwhile. Register and Unregister edit the
 * list and call Changed, which marks the copy stale. The copy is rebuilt only at the start of the
 * next Update, so frames without changes allocate nothing for it.
 */
using Velk.Components.Logging;
using Velk.Components.Singletons;

namespace Velk.Components.StateMachines;

/// <summary>Updates every registered machine once per frame, in registration order.</summary>
public class StateMachineScheduler : SingletonBehaviour<StateMachineScheduler>
{
    private readonly List<StateMachine> _machines;
    private StateMachine[] _walk = [];
    private bool _walkStale;
    private bool _changedDuringWalk;
    private bool _walking;

    public StateMachineScheduler()
    {
        _machines = new List<StateMachine>();
    }

    public int RegisteredMachinesCount => _machines.Count;

    /// <summary>
    /// Null and already registered machines are ignored, so a machine is updated at most once per
    /// walk.
    /// </summary>
    public void RegisterStateMachine(StateMachine machine)
    {
        if (machine is null || _machines.Contains(machine))
            return;
        _machines.Add(machine);
        Changed();
    }

    public void UnregisterStateMachine(StateMachine machine)
    {
        if (machine is not null && _machines.Remove(machine))
            Changed();
    }

    public bool IsRegistered(StateMachine machine) => machine is not null && _machines.Contains(machine);

    public StateMachine? GetRegisteredMachine(int index) =>
        index >= 0 && index < _machines.Count ? _machines[index] : null;

    private void Changed()
    {
        _walkStale = true;
        if (_walking)
            _changedDuringWalk = true;
    }

    /// <summary>
    /// Machines registered during the walk wait for the next frame; machines unregistered during it are skipped. A
    /// machine that throws is logged and the others still run.
    /// </summary>
    protected override void Update()
    {
        if (_walkStale)
        {
            _walk = _machines.ToArray();
            _walkStale = false;
        }
        var walk = _walk;
        _walking = true;
        _changedDuringWalk = false;
        try
        {
            for (int i = 0; i < walk.Length; i++)
            {
                var machine = walk[i];
                // The list is searched only after a change in this walk. With A, B and C in the
                // copy, if A unregisters C and registers D, then C is skipped and D is not reached
                // until the next frame.
                if (_changedDuringWalk && !_machines.Contains(machine))
                    continue;
                try
                {
                    machine.Update();
                }
                catch (Exception e)
                {
                    // Caught per machine, so one failure, such as a transition loop, does not end
                    // the walk.
                    Log.StateMachine.LogException(e);
                }
            }
        }
        finally
        {
            _walking = false;
        }
    }
}
