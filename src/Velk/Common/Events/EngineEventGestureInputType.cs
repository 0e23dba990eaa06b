using Velk.Engine;

namespace Velk.Common;

/// <summary>An engine event with one gesture argument.</summary>
[Serializable]
public class EngineEventGestureInputType : EngineEvent<GestureInputType>
{
}
