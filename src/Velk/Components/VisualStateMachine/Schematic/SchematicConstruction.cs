/*
 * Turns schematic data into live objects by reflection, in two passes. Build creates the
 * parameters first, since states, behaviours and conditions refer to them, then the states with
 * their behaviours, and last the transitions, which need the states to exist. Create checks and
 * instantiates each typed object, and SetFields fills it, recursing into nested records. Most
 * broken data ends in an exception from Error that names the schematic, while an unknown field or
 * missing subfields are only logged.
 */
using System.Reflection;
using Velk.Components.GenericGraphEditor;
using Velk.Components.Logging;
using Velk.Components.VisualStateMachine.Instance;
using Velk.Engine;

namespace Velk.Components.VisualStateMachine.Schematic;

/// <summary>
/// Builds one machine from a schematic. Only the machine's own kinds of object are created (states, behaviours,
/// parameters, conditions, and the game's serializable records for nested fields). A parameter reference that
/// matches nothing leaves its field empty; an injected id that the collection lacks is an error.
/// </summary>
internal sealed class SchematicConstruction
{
    /// <summary>
    /// These flags reach private fields declared by the target's own class, but GetField does not
    /// return private fields inherited from a base class.
    /// </summary>
    private const BindingFlags FieldFlags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private readonly StateMachineSchematic _schematic;
    private readonly RuntimeReferenceCollection _injected;

    public SchematicConstruction(StateMachineSchematic schematic, RuntimeReferenceCollection injected)
    {
        _schematic = schematic;
        _injected = injected;
    }

    /// <summary>
    /// The machine stays disabled throughout, so a parameter that reports a change while being
    /// filled cannot start a transition check on a half-built machine.
    /// </summary>
    public StateMachine Build(StateSchematic[] states, ParameterSchematic[] parameters, StateSchematic initial)
    {
        var machine = new StateMachine();
        var internals = (IStateMachineInternal)machine;
        internals.SetID(_schematic.SchematicGuid!);

        var runtimeParameters = new Parameter[parameters.Length];
        for (int i = 0; i < parameters.Length; i++)
        {
            var ps = parameters[i] ?? throw Error("the parameter at index " + i + " is missing");
            var p = Create<Parameter>(ps.type, $"the parameter \"{ps.name}\"");
            p.SetID(ps.UniqueID);
            p.SetName(ps.name);
            p.SetParentStateMachine(machine);
            // The empty list means that a parameter reference inside a parameter's own fields
            // resolves to null.
            SetFields(p, ps.fields, [], $"the parameter \"{ps.name}\"");
            runtimeParameters[i] = p;
        }
        internals.SetParameters(runtimeParameters);

        var runtimeStates = new State[states.Length];
        for (int i = 0; i < states.Length; i++)
        {
            var ss = states[i] ?? throw Error("the state at index " + i + " is missing");
            var what = $"the state \"{ss.name}\"";
            // The schematic's name becomes the runtime id, which is how transitions find their
            // ends below. If two states share a name, the first one is found.
            var state = Create<State>(ss.stateType, what);
            ((IStateInternal)state).SetID(ss.name);
            SetFields(state, ss.fields, runtimeParameters, what);
            var behaviours = new StateBehaviour[ss.behaviours.Length];
            for (int b = 0; b < behaviours.Length; b++)
            {
                var sb = ss.behaviours[b] ?? throw Error($"the behaviour at index {b} of {what} is missing");
                var bwhat = $"a behaviour of {what}";
                var behaviour = Create<StateBehaviour>(sb.behaviourType, bwhat);
                behaviour.SetOwner(state);
                behaviour.SetUniqueID(sb.UniqueID);
                SetFields(behaviour, sb.fields, runtimeParameters, bwhat);
                behaviours[b] = behaviour;
            }
            ((IStateInternal)state).SetBehaviours(behaviours);
            runtimeStates[i] = state;
        }
        // Also sets each state's Machine, which is null while the fields of states and behaviours
        // are filled.
        internals.SetStates(runtimeStates);

        var initialState = Find(runtimeStates, initial?.UniqueID)
            ?? throw Error($"no state is named \"{initial?.UniqueID}\" like the initial state's key");
        // Only records the state as initial and current; no entry hook runs here.
        internals.InitializeState(initialState);

        // A separate pass, because a transition may point forward: one from the state at 0 to the
        // state at 2 could not be resolved while the state at 0 was being made.
        for (int i = 0; i < states.Length; i++)
        {
            var ss = states[i];
            var transitions = new Transition[ss.transitions.Length];
            for (int t = 0; t < transitions.Length; t++)
            {
                var ts = ss.transitions[t] ?? throw Error($"the transition at index {t} of the state \"{ss.name}\" is missing");
                var what = $"the transition \"{ts}\"";
                var transition = new Transition();
                var ti = (ITransitionInternal)transition;
                // The priority is only stored; the array keeps the schematic's order, which is the
                // order the state tries.
                ti.SetPriority(ts.priority);
                var conditions = new Condition[ts.conditions.Length];
                for (int c = 0; c < conditions.Length; c++)
                {
                    var cs = ts.conditions[c] ?? throw Error($"the condition at index {c} of {what} is missing");
                    var cwhat = $"a condition of {what}";
                    var condition = Create<Condition>(cs.type, cwhat);
                    condition.SetID(cs.UniqueID);
                    SetFields(condition, cs.fields, runtimeParameters, cwhat);
                    conditions[c] = condition;
                }
                ti.SetConditions(conditions);
                ti.SetStartState(Find(runtimeStates, ts.startState?.name) ?? throw Error($"{what} has no start state"));
                ti.SetEndState(Find(runtimeStates, ts.endState?.name) ?? throw Error($"{what} has no end state"));
                transitions[t] = transition;
            }
            ((IStateInternal)runtimeStates[i]).SetTransitions(transitions);
        }
        return machine;
    }

    private static State? Find(State[] states, string? id)
    {
        if (id is null)
            return null;
        for (int i = 0; i < states.Length; i++)
        {
            if (states[i].ID == id)
                return states[i];
        }
        return null;
    }

    private T Create<T>(Type? type, string what) where T : class
    {
        if (type is null)
            throw Error($"{what} names no type");
        if (!SchematicTypes.IsCreatable(type, typeof(T)))
            throw Error($"{what} names the type \"{type.FullName}\", which is not a {typeof(T).Name} with a parameterless constructor");
        // The second argument lets Activator use a non-public parameterless constructor.
        return (T)Activator.CreateInstance(type, true)!;
    }

    /// <summary>
    /// A null array and null entries are skipped, leaving those fields as the constructor set them.
    /// </summary>
    private void SetFields(object target, SerializedField[]? fields, Parameter[] parameters, string what)
    {
        if (fields is null)
            return;
        for (int i = 0; i < fields.Length; i++)
        {
            if (fields[i] is { } field)
                SetField(target, field, parameters, what);
        }
    }

    /// <summary>
    /// Finds the value by the first flag that applies: parameter reference, then subfields, then
    /// injection, else the stored value. A field flagged as both reference and injection is thus
    /// treated as a reference. A name the class lacks is logged and skipped, so the build goes on.
    /// </summary>
    private void SetField(object target, SerializedField field, Parameter[] parameters, string what)
    {
        var info = target.GetType().GetField(field.id, FieldFlags);
        if (info is null)
        {
            Log.VisualStateMachine.LogErrorFormat("Could not find field \"{0}\". Ignoring.", field.id);
            return;
        }
        var where = $"the field \"{field.id}\" of {what}";
        object? value;
        if (field.isParameterReference)
        {
            // A stored value that is not a string becomes a null id, and the field is set to null.
            value = ParameterById(parameters, field.value as string);
        }
        else if (field.hasSubFields)
        {
            if (field.value is not SerializedField[] sub)
            {
                Log.VisualStateMachine.LogErrorFormat("Subfields are null in field {0}", field.id);
                return;
            }
            // The recorded type wins over the declared one, so a field declared as a base class
            // can hold a derived record. Both checks come before creation, so no object is made
            // that the field could not hold.
            var type = field.type ?? info.FieldType;
            if (!SchematicTypes.IsAllowedRecord(type) || !info.FieldType.IsAssignableFrom(type))
                throw Error($"{where} names the type \"{type.FullName}\", which a schematic may not create there");
            value = Activator.CreateInstance(type, true)!;
            // The record must be filled before Assign. A struct is boxed here, and SetValue copies
            // it into the target, so later changes to the box would be lost.
            SetFields(value, sub, parameters, where);
        }
        else if (field.useInjection)
        {
            value = Injected(field.value as string);
        }
        else
        {
            value = field.value;
        }
        Assign(info, target, value, where);
    }

    private static Parameter? ParameterById(Parameter[] parameters, string? id)
    {
        if (string.IsNullOrEmpty(id))
            return null;
        for (int i = 0; i < parameters.Length; i++)
        {
            if (parameters[i].ID == id)
                return parameters[i];
        }
        return null;
    }

    /// <summary>
    /// An empty id gives null and an unknown id throws from Get. An entry whose object fails
    /// IsAlive also gives null.
    /// </summary>
    private EngineObject? Injected(string? id)
    {
        if (string.IsNullOrEmpty(id))
            return null;
        var obj = _injected.Get(id);
        return obj.IsAlive() ? obj : null;
    }

    private void Assign(FieldInfo info, object target, object? value, string where)
    {
        // No conversion is made: a boxed int 3 for a float field is an error, although SetValue
        // alone would widen it. Null passes the check, and SetValue then stores the default in a
        // value-type field.
        if (value is not null && !info.FieldType.IsInstanceOfType(value))
            throw Error($"{where} is a \"{info.FieldType.FullName}\" and cannot hold a \"{value.GetType().FullName}\"");
        info.SetValue(target, value);
    }

    /// <summary>
    /// Returns the exception so that callers can write "?? throw Error(...)". It adds the final
    /// period, so messages are passed without one.
    /// </summary>
    private StateMachineInstantiationException Error(string message) => new($"Schematic \"{_schematic.Label}\": {message}.");
}
