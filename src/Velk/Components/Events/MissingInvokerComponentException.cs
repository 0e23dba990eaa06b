using Velk.Engine;

namespace Velk.Components.Events;

/// <summary>An invoker's scene object lacks the component whose callbacks it forwards.</summary>
public class MissingInvokerComponentException : InvalidOperationException
{
    public MissingInvokerComponentException(Component invoker, Type componentType)
        : base($"The {invoker.GetType().Name} of '{invoker.SceneObject.Name}' needs a {componentType.Name} on its scene object.")
    {
        ComponentType = componentType;
    }

    /// <summary>The component type that is missing.</summary>
    public Type ComponentType { get; }
}
