using Velk.Engine;

namespace Velk.Components.Events;

/// <summary>
/// A component that turns engine callbacks of its scene object into named events. Each event is a field named "_"
/// followed by the name of the event it stands for; event types look them up by that name.
/// </summary>
public abstract class EventInvoker : ScriptBehaviour
{
    public bool IsInitialized { get; protected set; }

    /// <summary>Initializes the invoker (step 3 of its first frame).</summary>
    protected override void Start() => Initialize();

    /// <summary>Runs once; later calls do nothing.</summary>
    public abstract void Initialize();
}
