using Velk.Common;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>The run's debug hook: the playing state calls <see cref="UpdateRun"/> as the last step of every playing frame.</summary>
public class RunDebugSystem : AssetSystem
{
    public void UpdateRun()
    {
    }

    /// <summary>A key, an event and a spawn id (kept for debug bindings; nothing uses it).</summary>
    [Serializable]
    public class InputEventWrapper
    {
        public Key KeyCode;

        public EventChannel? Event;

        public SpawnID? SpawnID;
    }
}
