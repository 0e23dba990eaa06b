using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>An event with the new on/off state of a toggle.</summary>
[Serializable]
public class ToggleEvent : EngineEvent<bool>
{
}
