using Velk.Engine;

namespace Velk.Common;

/// <summary>
/// Warns once per listener object that a channel or variable still calls a destroyed object: a listener that did not
/// unsubscribe when it was disabled (a leak).
/// </summary>
internal sealed class DestroyedListenerWarnings
{
    private HashSet<EngineObject>? _warned;

    public void Warn(EngineObject? owner, EngineObject target, string methodName)
    {
        _warned ??= new HashSet<EngineObject>(ReferenceEqualityComparer.Instance);
        if (!_warned.Add(target))
            return;
        EngineConsole.LogWarning(
            $"\"{owner?.Name}\" still has the listener {target.GetType().Name}.{methodName} of \"{target.Name}\", which is destroyed; " +
            "remove listeners when their object is disabled.",
            owner);
    }
}
