using Velk.Common;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// Holds the one time-seeded <see cref="VelkRandom"/> that the run systems referencing this asset share; it is made
/// on first use.
/// </summary>
public class VelkRandomContainer : ConfigAsset
{
    private VelkRandom? _random;

    public VelkRandom Random => _random ??= new VelkRandom();

    /// <summary>A lane offset of -1, 0 or 1 with equal chance.</summary>
    public int RandomLaneNumber => Random.Range(-1, 2);
}
