namespace Velk.Engine;

/// <summary>Wraps an exception thrown by a behaviour's hook; the frame goes on.</summary>
public sealed class BehaviourHookException(string hook, EngineObject target, Exception inner)
    : Exception($"{inner.GetType().Name} in {target.GetType().Name}.{hook} of '{target.Name}': {inner.Message}", inner)
{
    public string Hook { get; } = hook;
}
