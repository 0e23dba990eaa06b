/*
 * Attaches listeners to the play, loop or stop event of the target's VisualEffectEventInvoker,
 * found as "_" plus the subtype name.
 */
using Velk.Engine;

namespace Velk.Components.Events;

/// <summary>The engine callbacks of <see cref="VisualEffectEventInvoker"/>; the subtype names the invoker's event.</summary>
public class VisualEffectEventType : EventType
{
    public const string TypeName = "VisualEffectEventType";

    public EventSubtypes EventSubtype;

    public enum EventSubtypes
    {
        OnVisualEffectPlay = 0,
        OnVisualEffectLoop = 1,
        OnVisualEffectStop = 2,
    }

    /// <summary>
    /// The invoker raises play during Initialize if the effect is already playing; a listener added
    /// after that misses this first event.
    /// </summary>
    public override void AddListener(SceneObject target, Action<object> listener) =>
        Add(GetEngineEventInvoker<VisualEffectEventInvoker>(target), EventSubtype.ToString(), listener);

    public override void RemoveListener(SceneObject target, Action<object> listener) =>
        Remove(GetEngineEventInvoker<VisualEffectEventInvoker>(target), EventSubtype.ToString(), listener);
}
