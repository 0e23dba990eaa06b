using Velk.Engine;

namespace Velk.Common;

/// <summary>An engine event with one int argument.</summary>
[Serializable]
public class EngineEventInt : EngineEvent<int>
{
}
