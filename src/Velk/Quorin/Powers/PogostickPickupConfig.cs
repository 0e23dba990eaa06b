/*
 * Read-only tuning data for the pogostick, read by PowerupEventController when the pickup is
 * taken.
 */
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>The pogostick's jump: its peak, length, height curve and the spawner of its coins.</summary>
public class PogostickPickupConfig : ConfigAsset
{
    /// <summary>
    /// Measured from world zero, not from the runner: the controller subtracts the runner's height,
    /// so 100 with the runner at 20 gives a rise of 80.
    /// </summary>
    [SerializeField]
    private float _jumpHeight;

    [SerializeField]
    private float _jumpDistance;

    [SerializeField]
    private AnimationCurve _jumpHeightCurve = new();

    [SerializeField]
    private float _jumpApexTime;

    [SerializeField]
    private PogostickCoinSpawner? _coinSpawner;

    [SerializeField]
    private float _coinDespawnOffset;

    public float JumpHeight => _jumpHeight;

    public float JumpDistance => _jumpDistance;

    public AnimationCurve JumpHeightCurve => _jumpHeightCurve;

    public float JumpApexTime => _jumpApexTime;

    public PogostickCoinSpawner? CoinSpawner => _coinSpawner;

    public float CoinDespawnOffset => _coinDespawnOffset;
}
