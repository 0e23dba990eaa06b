using Velk.Engine;

namespace Velk.Components.Events;

/// <summary>An invoker could neither find nor add the component it registers with.</summary>
public class MissingInvokerReferenceException : InvalidOperationException
{
    public MissingInvokerReferenceException(Component invoker, Type componentType)
        : base($"The {invoker.GetType().Name} of '{invoker.SceneObject.Name}' has no {componentType.Name} to register with.")
    {
        ComponentType = componentType;
    }

    /// <summary>The component type that could not be had.</summary>
    public Type ComponentType { get; }
}
