using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// Base of the collectables on the track. Only what the spawners write exists yet: whether the pickup counts as in
/// the air, and its rotator.
/// </summary>
public class Pickup : ScriptBehaviour
{
    [SerializeField]
    private PickupRotator? _rotator;

    /// <summary>The pickup hangs in the air (an arc's coins after the first); written by the spawners.</summary>
    [NonSerialized]
    public bool IsInAir;

    /// <summary>The pickup's spin, when it has one.</summary>
    public PickupRotator? Rotator => _rotator;
}
