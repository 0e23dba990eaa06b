namespace Velk.Components.Events;

/// <summary>An invoker event that carries the particle system that started, stopped or switched its emission.</summary>
[Serializable]
public class ParticleSystemEngineEvent : BaseInvokerEvent
{
}
