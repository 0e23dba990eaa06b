namespace Velk.Components.StateMachines;

/// <summary>What the machine calls on its states.</summary>
public interface IStateInternal
{
    Transition? GetValidTransitionOrNull();

    void Entry(Transition transition);

    void Exit(Transition transition);

    void Update();
}
