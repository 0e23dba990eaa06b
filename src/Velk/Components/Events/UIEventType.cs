/*
 * Attaches listeners to the press or release event of the target's UIEventInvoker, found by
 * subtype name: OnPointerUp (1) gives "_OnPointerUp".
 */
using Velk.Engine;

namespace Velk.Components.Events;

/// <summary>The engine callbacks of <see cref="UIEventInvoker"/>; the subtype names the invoker's event.</summary>
public class UIEventType : EventType
{
    public const string TypeName = "UIEventType";

    public EventSubtypes EventSubtype;

    public enum EventSubtypes
    {
        OnPointerDown = 0,
        OnPointerUp = 1,
    }

    /// <summary>
    /// Adding a missing invoker also makes the target a pointer handler, which affects who receives
    /// the press.
    /// </summary>
    public override void AddListener(SceneObject target, Action<object> listener) =>
        Add(GetEngineEventInvoker<UIEventInvoker>(target), EventSubtype.ToString(), listener);

    public override void RemoveListener(SceneObject target, Action<object> listener) =>
        Remove(GetEngineEventInvoker<UIEventInvoker>(target), EventSubtype.ToString(), listener);
}
