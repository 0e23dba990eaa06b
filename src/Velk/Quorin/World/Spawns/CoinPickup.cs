using Velk.Common;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// The coin: taking it reports its value (1, doubled by the double-coins power, doubled again while the coin doubler
/// is owned) and, while the runner is alive, plays its sound. Coins of a curve spawner follow speed changes through
/// their repositioner.
/// </summary>
public class CoinPickup : Pickup
{
    [SerializeField]
    private EventChannelBool? _pickupAudioEvent;

    [SerializeField]
    private ActivePowerups? _activePowerups;

    [SerializeField]
    private EventChannelInt? _coinsCollectedEvent;

    [SerializeField]
    private CurveItemRepositioner? _curveItemRepositioner;

    public CurveItemRepositioner? CurveItemRepositioner => _curveItemRepositioner;

    public EventChannelBool? PickupAudioEvent
    {
        get => _pickupAudioEvent;
        set => _pickupAudioEvent = value;
    }

    public ActivePowerups? ActivePowerups
    {
        get => _activePowerups;
        set => _activePowerups = value;
    }

    public EventChannelInt? CoinsCollectedEvent
    {
        get => _coinsCollectedEvent;
        set => _coinsCollectedEvent = value;
    }

    /// <summary>What one coin is worth now: 1, 2 or 4.</summary>
    public int CoinValue
    {
        get
        {
            bool doublePower = _activePowerups?.DoubleCoinsPowerupActive is { Value: true };
            bool doubler = _activePowerups?.DoubleCoinsBoosterActive is { Value: true };
            return (doublePower ? 2 : 1) << (doubler ? 1 : 0);
        }
    }

    protected override void OnPickedUp()
    {
        if (RunnerAlive && _pickupAudioEvent is not null)
            _pickupAudioEvent.Raise(IsInAir);
        NotifyCoinsCollected();
        base.OnPickedUp();
    }

    public void NotifyCoinsCollected()
    {
        if (_coinsCollectedEvent is not null)
            _coinsCollectedEvent.Raise(CoinValue);
    }
}
