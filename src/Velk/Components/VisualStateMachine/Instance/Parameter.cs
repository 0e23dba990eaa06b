/*
 * Holds the identity of a parameter and its link to the machine, and leaves the value to derived
 * classes. A derived class stores its new value first and then calls NotifyParameterChanged, as
 * TriggerParameter does, because the machine may read it at once.
 */
namespace Velk.Components.VisualStateMachine.Instance;

/// <summary>A value a machine's conditions read; a change runs the machine's transition check.</summary>
[Serializable]
public abstract class Parameter : IParameterInternal
{
    private string _name = "";
    private string _id = "";
    private IStateMachineInternal? _parentStateMachine;

    public string Name => _name;

    public string ID => _id;

    public virtual void SetName(string name) => _name = name ?? "";

    public virtual void SetID(string id) => _id = id ?? "";

    public virtual void SetParentStateMachine(IStateMachineInternal machine) => _parentStateMachine = machine;

    public virtual void SetStateMachineEnabled(bool enabled)
    {
        if (enabled)
            OnStateMachineEnabled();
        else
            OnStateMachineDisabled();
    }

    protected virtual void OnStateMachineEnabled()
    {
    }

    protected virtual void OnStateMachineDisabled()
    {
    }

    /// <summary>
    /// Does nothing before a machine is set. Otherwise transitions may already have been taken on
    /// return, unless the machine is updating, in which case the check is queued.
    /// </summary>
    public void NotifyParameterChanged() => _parentStateMachine?.NotifyParameterChanged();
}
