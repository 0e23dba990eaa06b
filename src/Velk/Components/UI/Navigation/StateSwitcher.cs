using System.Collections.ObjectModel;
using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>
/// Named looks of a group of UI objects: every target keeps one snapshot per state (active flag, rectangle or
/// transform, image colour and sprite), and switching to a state writes the targets' snapshots of it back. States and
/// snapshots are content; screens switch them from events.
/// </summary>
public class StateSwitcher : ScriptBehaviour
{
    [SerializeField]
    private List<State> _states = new();

    [SerializeField]
    private List<StateTarget> _targets = new();

    private string _currentStateID = "";

    public ReadOnlyCollection<State> States => _states.AsReadOnly();

    public ReadOnlyCollection<StateTarget> Targets => _targets.AsReadOnly();

    /// <summary>The id of the state last switched to; empty before the first switch.</summary>
    public string CurrentStateID => _currentStateID;

    /// <summary>Switches to the first state of that name; an unknown name changes nothing.</summary>
    public void SwitchState(string stateName)
    {
        for (int i = 0; i < _states.Count; i++)
        {
            if (string.Equals(_states[i].StateName, stateName, StringComparison.Ordinal))
            {
                SwitchState(_states[i]);
                return;
            }
        }
    }

    /// <summary>Switches to the state with that id; an unknown id changes nothing.</summary>
    public void SwitchStateUsingID(string stateID)
    {
        for (int i = 0; i < _states.Count; i++)
        {
            if (string.Equals(_states[i].StateID, stateID, StringComparison.Ordinal))
            {
                SwitchState(_states[i]);
                return;
            }
        }
    }

    /// <summary>Writes every target's snapshot of the state back; targets without one are left as they are.</summary>
    public void SwitchState(State? state)
    {
        if (state is null)
            return;
        for (int i = 0; i < _targets.Count; i++)
            _targets[i].Find(state.StateID)?.Apply();
        _currentStateID = state.StateID;
    }

    /// <summary>Defines a new state from the targets' present looks; the first state defined is also switched to.</summary>
    public void AddState(string stateName)
    {
        bool wasEmpty = _states.Count == 0;
        var state = new State(stateName);
        _states.Add(state);
        SaveState(state);
        if (wasEmpty)
            SwitchState(state);
    }

    /// <summary>Takes every target's present look as its snapshot of the state.</summary>
    public void SaveState(State state)
    {
        for (int i = 0; i < _targets.Count; i++)
        {
            var target = _targets[i];
            var snapshot = target.Find(state.StateID);
            if (snapshot is null)
            {
                snapshot = new BaseState(state.StateID, target.Target!);
                target.Snapshots.Add(snapshot);
            }
            snapshot.Save();
        }
    }

    /// <summary>Removes the state and its snapshots; when it was current, switches to the first remaining state.</summary>
    public void DeleteState(State state)
    {
        _states.Remove(state);
        for (int i = 0; i < _targets.Count; i++)
            _targets[i].Snapshots.RemoveAll(s => s is null || s.StateID == state.StateID);
        if (state.StateID == _currentStateID && _states.Count > 0)
            SwitchState(_states[0].StateName);
    }

    public void AddTarget(SceneObject target) => _targets.Add(new StateTarget(target));

    public void DeleteTarget(StateTarget target) => _targets.Remove(target);

    /// <summary>Drops the targets whose object no longer exists.</summary>
    public void ValidateTargets()
    {
        for (int i = _targets.Count - 1; i >= 0; i--)
        {
            if (!_targets[i].Target.IsAlive())
                _targets.RemoveAt(i);
        }
    }

    /// <summary>A named look; its id is a new GUID.</summary>
    [Serializable]
    public sealed class State
    {
        [SerializeField]
        private string _stateName = "";

        [SerializeField]
        private string _stateID;

        public State()
        {
            _stateID = Guid.NewGuid().ToString("D");
        }

        public State(string stateName)
            : this()
        {
            _stateName = stateName;
        }

        /// <summary>The name <see cref="SwitchState(string)"/> looks for; names need not be unique.</summary>
        public string StateName
        {
            get => _stateName;
            set => _stateName = value;
        }

        public string StateID => _stateID;
    }

    /// <summary>An object the states apply to, with its snapshots in the order they were first saved.</summary>
    [Serializable]
    public sealed class StateTarget
    {
        [SerializeField]
        private SceneObject? _target;

        [SerializeField]
        private List<BaseState> _states = new();

        private StateTarget()
        {
        }

        public StateTarget(SceneObject target)
        {
            _target = target;
        }

        public SceneObject? Target => _target;

        internal List<BaseState> Snapshots => _states;

        /// <summary>The first snapshot of the state, or null.</summary>
        internal BaseState? Find(string stateID)
        {
            for (int i = 0; i < _states.Count; i++)
            {
                if (_states[i] is { } snapshot && snapshot.StateID == stateID)
                    return snapshot;
            }
            return null;
        }
    }
}
