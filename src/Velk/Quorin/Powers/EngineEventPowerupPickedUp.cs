using Velk.Engine;
using Velk.RunnerCore.Powers;

namespace Velk.Quorin;

/// <summary>An engine event for listeners wired in content: the runner picked up a power-up.</summary>
[Serializable]
public class EngineEventPowerupPickedUp : EngineEvent<EngineEventPowerupPickedUp.EventArgs>
{
    /// <summary>The configuration of the power-up picked up.</summary>
    [Serializable]
    public record EventArgs
    {
        public PowerConfig? Config;
    }
}
