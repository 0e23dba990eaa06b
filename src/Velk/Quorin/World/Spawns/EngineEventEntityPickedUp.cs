using Velk.Engine;
using Velk.RunnerCore.Entities;

namespace Velk.Quorin;

/// <summary>An engine event for listeners wired in content: the runner picked up a world entity.</summary>
[Serializable]
public class EngineEventEntityPickedUp : EngineEvent<EngineEventEntityPickedUp.EventArgs>
{
    /// <summary>What was picked up.</summary>
    [Serializable]
    public record EventArgs
    {
        public QuorinEntity? Entity;
    }
}
