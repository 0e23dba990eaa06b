using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>An event with the index of the radio button switched on.</summary>
[Serializable]
public class RadioEvent : EngineEvent<int>
{
}
