/*
 * Gives a condition its id when a machine is built.
 */
namespace Velk.Components.VisualStateMachine.Instance;

public interface IConditionInternal
{
    void SetID(string id);
}
