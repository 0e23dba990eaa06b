using Velk.Engine;

namespace Velk.Common;

/// <summary>Invokes, in order, the action of each trigger whose variable is unset or holds its value.</summary>
public class ConditionalTrigger : ScriptBehaviour
{
    [SerializeField]
    private Trigger[] _triggers = [];

    public void Execute()
    {
        var triggers = _triggers;
        for (int i = 0; i < triggers.Length; i++)
        {
            var trigger = triggers[i];
            if (trigger is null)
                continue;
            if (!trigger.Variable.IsAlive() || trigger.Variable.Value == trigger.Value)
                trigger.Action.Invoke();
        }
    }

    [Serializable]
    public class Trigger
    {
        public BoolVariable? Variable;

        public bool Value;

        public EngineEvent Action = new();
    }
}
