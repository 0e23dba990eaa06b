using Velk.Engine;

namespace Velk.Quorin;

/// <summary>The coin collectable; coins of a curve spawner follow speed changes through their repositioner.</summary>
public class CoinPickup : Pickup
{
    [SerializeField]
    private CurveItemRepositioner? _curveItemRepositioner;

    public CurveItemRepositioner? CurveItemRepositioner => _curveItemRepositioner;
}
