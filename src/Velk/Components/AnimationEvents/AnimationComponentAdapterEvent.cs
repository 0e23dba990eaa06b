using Velk.Engine;

namespace Velk.Components.AnimationEvents;

/// <summary>Raised with an adapter's new current time.</summary>
[Serializable]
public class AnimationComponentAdapterEvent : EngineEvent<float>
{
}
