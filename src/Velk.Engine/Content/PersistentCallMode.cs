namespace Velk.Engine;

/// <summary>What a persistent listener passes to its method.</summary>
public enum PersistentCallMode
{
    /// <summary>Nothing: the method takes no argument.</summary>
    NoArgument,

    /// <summary>The event's own argument.</summary>
    EventArgument,

    /// <summary>A constant stored with the listener.</summary>
    Constant,
}
