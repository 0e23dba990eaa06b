namespace Velk.Components.Events;

/// <summary>An invoker event that carries the animation component (clip player or animator) that played, looped, stopped or reached a keyframe.</summary>
[Serializable]
public class AnimationInvokerEvent : BaseInvokerEvent
{
}
