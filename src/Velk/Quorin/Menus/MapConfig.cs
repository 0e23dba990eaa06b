using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// The world map's tuning. The map itself comes later; the top bar reads the multiplier pop: its curves' duration
/// and the point of the pop, as a fraction of it, at which the new value is written.
/// </summary>
public class MapConfig : ConfigAsset
{
    public AnimationCurveSet PopMultiplierAnimation = new();

    public float RefreshMultiplierValueTime = 0.3f;
}
