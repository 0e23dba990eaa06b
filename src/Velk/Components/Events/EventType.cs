using System.Reflection;
using Velk.Common;
using Velk.Components.Logging;
using Velk.Engine;

namespace Velk.Components.Events;

/// <summary>
/// One kind of engine callback, chosen in content by reference. Adding a listener for a target makes sure the target
/// carries the matching invoker and adds the listener to the invoker's event of the type's subtype.
/// </summary>
public class EventType : ConfigAsset
{
    public const string CreateAssetMenuPath = "Events/Create New ";

    /// <summary>Invokers added by event types are hidden in the inspector.</summary>
    public static bool WillForceHideInInspector = true;

    static EventType() => ProcessState.Register(typeof(EventType), static () => WillForceHideInInspector = true);

    [SerializeField]
    private bool _willExecuteImmediately;

    [SerializeField]
    private bool _onlyExecuteIfTargetActiveInHierarchy = true;

    /// <summary>An <see cref="EventTrigger"/> fires at once each time it is enabled.</summary>
    public bool WillExecuteImmediately => _willExecuteImmediately;

    public bool OnlyExecuteIfTargetActiveInHierarchy => _onlyExecuteIfTargetActiveInHierarchy;

    public virtual void AddListener(SceneObject target, Action<object> listener)
    {
    }

    public virtual void RemoveListener(SceneObject target, Action<object> listener)
    {
    }

    /// <summary>The target's invoker of type <typeparamref name="T"/>, added (hidden in the inspector) when missing.</summary>
    public virtual T? GetEngineEventInvoker<T>(SceneObject target) where T : EventInvoker =>
        SceneObjectUtil.GetOrAddComponent<T>(target, WillForceHideInInspector);

    /// <summary>The invoker's event of that name (its public field "_" + name), or null with an error for a missing one.</summary>
    public static BaseInvokerEvent? GetEngineEvent(EventInvoker? invoker, string eventName)
    {
        if (invoker is null)
            return null;
        var fieldName = GetFieldNameFromEvent(eventName);
        Log.Events.LogFormat(3, "Looking for fieldName {0} on {1}.", fieldName, invoker);
        var field = invoker.GetType().GetField(fieldName, BindingFlags.Instance | BindingFlags.Public);
        if (field is null)
        {
            Log.Events.LogErrorFormat("Failed looking for fieldName {0} on {1}. Fix immediately.", fieldName, invoker);
            return null;
        }
        return field.GetValue(invoker) as BaseInvokerEvent;
    }

    public static string GetFieldNameFromEvent(string eventName) => "_" + eventName;

    /// <summary>Adds the listener to the invoker's event of <paramref name="eventName"/>, when there is one.</summary>
    protected static void Add(EventInvoker? invoker, string eventName, Action<object> listener) =>
        GetEngineEvent(invoker, eventName)?.AddListener(listener);

    protected static void Remove(EventInvoker? invoker, string eventName, Action<object> listener) =>
        GetEngineEvent(invoker, eventName)?.RemoveListener(listener);
}
