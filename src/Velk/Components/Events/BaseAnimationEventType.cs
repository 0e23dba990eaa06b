using Velk.Common;
using Velk.Components.AnimationEvents;
using Velk.Engine;

namespace Velk.Components.Events;

/// <summary>
/// The animation callbacks: a target with a clip player gets an <see cref="AnimationEventInvoker"/> (even when it also
/// has an animator), one with an animator an <see cref="AnimatorEventInvoker"/>.
/// </summary>
public class BaseAnimationEventType : EventType
{
    public const string TypeName = "BaseAnimationEventType";

    public EventSubtypes EventSubtype;

    public enum EventSubtypes
    {
        OnAnimationPlay = 0,
        OnAnimationKeyframe = 1,
        OnAnimationEvent = 2,
        OnAnimationLoop = 3,
        OnAnimationStop = 4,
    }

    public override void AddListener(SceneObject target, Action<object> listener)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (EventSubtype == EventSubtypes.OnAnimationEvent)
            target.GetOrAddComponent<AnimationEventsHandler>();
        Add(GetEngineEventInvoker<BaseAnimationEventInvoker>(target), EventSubtype.ToString(), listener);
    }

    public override void RemoveListener(SceneObject target, Action<object> listener) =>
        Remove(GetEngineEventInvoker<BaseAnimationEventInvoker>(target), EventSubtype.ToString(), listener);

    /// <summary>For <see cref="BaseAnimationEventInvoker"/>, the invoker that fits the target's animation component.</summary>
    public override T? GetEngineEventInvoker<T>(SceneObject target) where T : class
    {
        ArgumentNullException.ThrowIfNull(target);
        if (typeof(T) != typeof(BaseAnimationEventInvoker))
            return base.GetEngineEventInvoker<T>(target);
        if (target.GetComponent<ClipPlayer>() is not null)
            return base.GetEngineEventInvoker<AnimationEventInvoker>(target) as T;
        if (target.GetComponent<Animator>() is not null)
            return base.GetEngineEventInvoker<AnimatorEventInvoker>(target) as T;
        throw new ArgumentException(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "{0}.GetComponent<{1}>() cannot be null.", target.Name, "BaseAnimationEventInvoker"), nameof(target));
    }
}
