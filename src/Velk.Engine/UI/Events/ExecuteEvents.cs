/*
 * Delivers a UI event to the components of one scene object, with the handler interface T choosing
 * who receives it and a functor choosing which method is called. Execute works on exactly the
 * object it is given, while ExecuteHierarchy first asks GetEventHandler to walk up the parents and
 * then runs Execute on the object found. CanHandle and Execute share the IsLive filter, so the
 * search and the delivery agree on which components count. The static functors pair each interface
 * with its method and are meant to be passed together with the matching T.
 */
namespace Velk.Engine;

/// <summary>
/// Sends UI events to the handlers on an object, or to the nearest object up the hierarchy that has one (bubbling).
/// A handler that throws is logged and the others still run.
/// </summary>
public static class ExecuteEvents
{
    /// <summary>
    /// Spare handler lists, reused to avoid an allocation per event. A stack is needed because a
    /// handler may send another event from inside Execute; the nested call then takes a different
    /// list. There is no lock, so events must be sent from one thread.
    /// </summary>
    private static readonly Stack<List<IEventSystemHandler>> _pool = new();

    /// <summary>
    /// The functors that cast need the matching data class. A wrong one throws InvalidCastException
    /// inside Execute, which logs it as if the handler had failed.
    /// </summary>
    public static readonly Action<IPointerEnterHandler, BaseEventData> PointerEnterHandler = static (h, d) => h.OnPointerEnter((PointerEventData)d);
    public static readonly Action<IPointerExitHandler, BaseEventData> PointerExitHandler = static (h, d) => h.OnPointerExit((PointerEventData)d);
    public static readonly Action<IPointerDownHandler, BaseEventData> PointerDownHandler = static (h, d) => h.OnPointerDown((PointerEventData)d);
    public static readonly Action<IPointerUpHandler, BaseEventData> PointerUpHandler = static (h, d) => h.OnPointerUp((PointerEventData)d);
    public static readonly Action<IPointerClickHandler, BaseEventData> PointerClickHandler = static (h, d) => h.OnPointerClick((PointerEventData)d);
    public static readonly Action<IInitializePotentialDragHandler, BaseEventData> InitializePotentialDragHandler = static (h, d) => h.OnInitializePotentialDrag((PointerEventData)d);
    public static readonly Action<IBeginDragHandler, BaseEventData> BeginDragHandler = static (h, d) => h.OnBeginDrag((PointerEventData)d);
    public static readonly Action<IDragHandler, BaseEventData> DragHandler = static (h, d) => h.OnDrag((PointerEventData)d);
    public static readonly Action<IEndDragHandler, BaseEventData> EndDragHandler = static (h, d) => h.OnEndDrag((PointerEventData)d);
    public static readonly Action<IScrollHandler, BaseEventData> ScrollHandler = static (h, d) => h.OnScroll((PointerEventData)d);
    public static readonly Action<ISelectHandler, BaseEventData> SelectHandler = static (h, d) => h.OnSelect(d);
    public static readonly Action<IDeselectHandler, BaseEventData> DeselectHandler = static (h, d) => h.OnDeselect(d);
    public static readonly Action<ISubmitHandler, BaseEventData> SubmitHandler = static (h, d) => h.OnSubmit(d);
    public static readonly Action<ICancelHandler, BaseEventData> CancelHandler = static (h, d) => h.OnCancel(d);
    public static readonly Action<IMoveHandler, BaseEventData> MoveHandler = static (h, d) => h.OnMove((AxisEventData)d);
    public static readonly Action<IUpdateSelectedHandler, BaseEventData> UpdateSelectedHandler = static (h, d) => h.OnUpdateSelected(d);

    /// <summary>Runs the event on every enabled handler of <typeparamref name="T"/> on the object; false when it has none.</summary>
    public static bool Execute<T>(SceneObject? target, BaseEventData data, Action<T, BaseEventData> functor) where T : class, IEventSystemHandler
    {
        if (!target.IsAlive())
            return false;
        var handlers = _pool.Count > 0 ? _pool.Pop() : new List<IEventSystemHandler>(4);
        try
        {
            // Handlers are collected before the first is called, so one that adds or removes
            // components can't disturb this loop. In return, a handler disabled by an earlier one
            // still gets the event.
            for (int i = 0; i < target.ComponentCount; i++)
            {
                var c = target.GetComponentAt(i);
                if (c is T h && IsLive(c))
                    handlers.Add(h);
            }
            for (int i = 0; i < handlers.Count; i++)
            {
                try
                {
                    functor((T)handlers[i], data);
                }
                catch (Exception e)
                {
                    EngineConsole.LogException(e, handlers[i] as EngineObject);
                }
            }
            // Counts the handlers found, not those that succeeded: one handler that throws still
            // gives true.
            return handlers.Count > 0;
        }
        finally
        {
            // Emptied before going back to the pool, so that the next user starts with no handlers
            // and the pool keeps no components alive.
            handlers.Clear();
            _pool.Push(handlers);
        }
    }

    /// <summary>Runs the event on the nearest object from <paramref name="root"/> upwards that handles it; returns that object.</summary>
    public static SceneObject? ExecuteHierarchy<T>(SceneObject? root, BaseEventData data, Action<T, BaseEventData> functor) where T : class, IEventSystemHandler
    {
        var handler = GetEventHandler<T>(root);
        if (handler is null)
            return null;
        // The result is not needed, and the event stops at this object even if its handlers throw.
        Execute(handler, data, functor);
        return handler;
    }

    /// <summary>The nearest object from <paramref name="root"/> upwards with an enabled handler of <typeparamref name="T"/>.</summary>
    public static SceneObject? GetEventHandler<T>(SceneObject? root) where T : class, IEventSystemHandler
    {
        if (!root.IsAlive())
            return null;
        // Starts at root itself, so a child with its own handler wins over its parent.
        for (var t = root.Transform; t is not null; t = t.Parent)
        {
            if (CanHandle<T>(t.SceneObject))
                return t.SceneObject;
        }
        return null;
    }

    public static bool CanHandle<T>(SceneObject so) where T : class, IEventSystemHandler
    {
        for (int i = 0; i < so.ComponentCount; i++)
        {
            var c = so.GetComponentAt(i);
            if (c is T && IsLive(c))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Only a Behaviour can be switched off; any other component passes unless destroyed.
    /// </summary>
    private static bool IsLive(Component c) => !c.IsDestroyed && c is not Behaviour { IsActiveAndEnabled: false };
}
