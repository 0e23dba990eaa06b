using Velk.Engine;

namespace Velk.Quorin;

/// <summary>The spin of a pickup. Only the spawn z the spawners write exists yet; the spin comes with the pickups.</summary>
public class PickupRotator : ScriptBehaviour
{
    /// <summary>The z the pickup was spawned at, which shifts its spin along the track.</summary>
    public float SpawnZ { get; set; }
}
