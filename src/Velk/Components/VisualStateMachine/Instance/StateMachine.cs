using System.Runtime.CompilerServices;
using Velk.Common;
using Velk.Components.Logging;
using Velk.Engine;

namespace Velk.Components.VisualStateMachine.Instance;

/// <summary>
/// A live machine built from a schematic. Transitions are checked only on <see cref="Evaluate"/>, on a parameter
/// change, or after the current state's update when a change came in during it; one check keeps going while a
/// transition is valid.
/// </summary>
public class StateMachine : IStateMachineInternal
{
    private const int TransitionLimit = 101;

    private string _id = "";
    private State[] _states = [];
    private Parameter[] _parameters = [];
    private State _initialState;
    private State _currentState;
    private bool _isPerformingTransitions;
    private bool _isEnabled;
    private bool _isUpdating;
    private bool _isTransitionCheckQueued;

    internal StateMachine()
    {
        _initialState = new State();
        _currentState = _initialState;
    }

    public bool EnableHistoryLogging { get; set; }

    public string ID => _id;

    public State CurrentState => _currentState;

    public bool IsEnabled => _isEnabled;

    public IReadOnlyList<State> States => _states;

    public IReadOnlyList<Parameter> Parameters => _parameters;

    /// <summary>
    /// Called once for an exception that escapes a check or an update (from a hook, a behaviour or a condition); the
    /// exception then goes on to the caller. By default it goes to the crash-reporting wrapper.
    /// </summary>
    public static Action<Exception>? FaultReporter { get; set; } = DefaultFaultReporter;

    static StateMachine() => ProcessState.Register(typeof(StateMachine), static () => FaultReporter = DefaultFaultReporter);

    // An exception crossing nested machines is reported by the innermost one only.
    private static readonly ConditionalWeakTable<Exception, object> _reported = new();

    private static void DefaultFaultReporter(Exception e) => CrashReportingWrapper.LogException(new QuorinException(e));

    private static void Report(Exception e)
    {
        if (!_reported.TryAdd(e, e))
            return;
        FaultReporter?.Invoke(e);
    }

    public void Update()
    {
        if (!_isEnabled)
            return;
        _isUpdating = true;
        try
        {
            ((IStateInternal)_currentState).Update();
        }
        catch (Exception e)
        {
            Report(e);
            throw;
        }
        finally
        {
            _isUpdating = false;
        }
        if (_isTransitionCheckQueued)
        {
            _isTransitionCheckQueued = false;
            CheckTransitions();
        }
    }

    public void Evaluate() => CheckTransitions();

    /// <summary>
    /// Leaves the current state and enters it again in place, as a transition from the state to itself would (its
    /// exit behaviours, then its entry behaviours), then checks its transitions. Not allowed during an update or a
    /// transition; a disabled machine does nothing.
    /// </summary>
    public void ReenterCurrentState()
    {
        if (!_isEnabled)
            return;
        if (_isUpdating || _isPerformingTransitions)
            throw new InvalidOperationException($"StateMachine \"{_id}\" cannot enter its state again during an update or a transition.");
        _isPerformingTransitions = true;
        try
        {
            History("Exiting \"{0}\"", _currentState);
            ((IStateInternal)_currentState).Exit(null);
            History("Entering \"{0}\"", _currentState);
            ((IStateInternal)_currentState).Entry(null);
        }
        catch (Exception e)
        {
            Report(e);
            throw;
        }
        finally
        {
            _isPerformingTransitions = false;
        }
        CheckTransitions();
    }

    public void SetEnabled(bool enabled)
    {
        _isEnabled = enabled;
        for (int i = 0; i < _parameters.Length; i++)
            ((IParameterInternal)_parameters[i]).SetStateMachineEnabled(enabled);
        for (int s = 0; s < _states.Length; s++)
        {
            var behaviours = _states[s].BehaviourArray;
            for (int b = 0; b < behaviours.Length; b++)
                ((IStateBehaviourInternal)behaviours[b]).SetStateMachineEnabled(enabled);
        }
    }

    /// <summary>Clears every trigger parameter, so that no input raised earlier is still pending.</summary>
    public void ResetTriggers()
    {
        for (int i = 0; i < _parameters.Length; i++)
        {
            if (_parameters[i] is TriggerParameter trigger)
                trigger.Reset();
        }
    }

    public State? GetState(string id)
    {
        for (int i = 0; i < _states.Length; i++)
        {
            if (_states[i].ID == id)
                return _states[i];
        }
        Log.VisualStateMachine.LogErrorFormat("Unable to find state \"{0}\" in machine \"{1}\".", id, _id);
        return null;
    }

    public T? GetState<T>(string id) where T : State
    {
        var state = GetState(id);
        if (state is null)
            return null;
        if (state is T typed)
            return typed;
        Log.VisualStateMachine.LogErrorFormat("State \"{0}\" in machine \"{1}\" does not have type \"{2}\".", id, _id, typeof(T).FullName);
        return null;
    }

    public Parameter? GetParameter(string name)
    {
        for (int i = 0; i < _parameters.Length; i++)
        {
            if (_parameters[i].Name == name)
                return _parameters[i];
        }
        Log.VisualStateMachine.LogErrorFormat("Unable to find parameter \"{0}\" in machine \"{1}\".", name, _id);
        return null;
    }

    public T? GetParameter<T>(string name) where T : Parameter
    {
        var p = GetParameter(name);
        if (p is null)
            return null;
        if (p is T typed)
            return typed;
        Log.VisualStateMachine.LogErrorFormat("Parameter \"{0}\" in machine \"{1}\" does not have type \"{2}\".", name, _id, typeof(T).FullName);
        return null;
    }

    public IEnumerable<T> GetBehaviours<T>() where T : class
    {
        foreach (var state in _states)
        {
            foreach (var b in state.BehaviourArray)
            {
                if (b is T typed)
                    yield return typed;
            }
        }
    }

    void IStateMachineInternal.NotifyParameterChanged() => CheckTransitions();

    void IStateMachineInternal.InitializeState(State state)
    {
        _initialState = state;
        _currentState = state;
    }

    void IStateMachineInternal.SetID(string id) => _id = id;

    void IStateMachineInternal.SetStates(State[] states)
    {
        _states = states;
        for (int i = 0; i < states.Length; i++)
            states[i].Machine = this;
    }

    void IStateMachineInternal.SetParameters(Parameter[] parameters) => _parameters = parameters;

    private void CheckTransitions()
    {
        if (!_isEnabled)
            return;
        if (_isUpdating)
        {
            _isTransitionCheckQueued = true;
            return;
        }
        if (_isPerformingTransitions)
            return;
        try
        {
            PerformTransitions();
        }
        catch (Exception e)
        {
            Report(e);
            throw;
        }
    }

    private void PerformTransitions()
    {
        var t = ((IStateInternal)_currentState).GetValidTransitionOrNull();
        int count = 0;
        while (t is not null)
        {
            _isPerformingTransitions = true;
            try
            {
                History("Exiting \"{0}\"", _currentState);
                ((IStateInternal)_currentState).Exit(t);
                _currentState = t.EndState!;
                History("Entering \"{0}\"", _currentState);
                ((IStateInternal)_currentState).Entry(t);
                ((ITransitionInternal)t).NotifyExecuted();
            }
            finally
            {
                // A throwing hook must not leave the machine refusing every later check.
                _isPerformingTransitions = false;
            }
            t = ((IStateInternal)_currentState).GetValidTransitionOrNull();
            count++;
            if (count >= TransitionLimit)
                throw new StateMachineTransitionLoopException(
                    $"StateMachine \"{_id}\" exited transition loop after performing {TransitionLimit} transitions in a single frame!");
        }
    }

    private void History(string what, State state)
    {
        if (!EnableHistoryLogging)
            return;
        Log.VisualStateMachine.LogFormat(0, "<VSM: {0}> {1}", _id, string.Format(what, state.ID));
    }
}
