using Velk.Engine;

namespace Velk.Components.Base.Events;

/// <summary>An event of a visual effect; listeners get the effect.</summary>
[Serializable]
public class VisualEffectEvent : EngineEvent<IVisualEffect>
{
}
