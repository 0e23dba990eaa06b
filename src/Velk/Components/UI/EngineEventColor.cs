using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>An engine event with one colour argument, for listeners wired in content.</summary>
[Serializable]
public class EngineEventColor : EngineEvent<Color>
{
}
