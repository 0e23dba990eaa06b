using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>A season-hunt token; the tokens on the track leave once the season hunt has none left to give.</summary>
public class SeasonTokenPickup : Pickup
{
    private BaseHuntsMetaController? _hunts;
    private Action? _onOutOfTokens;

    protected override void OnEnable()
    {
        _onOutOfTokens ??= HandleOutOfTokens;
        ListenTo(GameStateManager.Instance.HuntsController);
    }

    protected override void OnDestroy() => ListenTo(null);

    // Stays on the hunts' event while parked in its pool (subscribing at every spawn would allocate); a parked token
    // ignores it.
    private void ListenTo(BaseHuntsMetaController? hunts)
    {
        if (ReferenceEquals(hunts, _hunts))
            return;
        if (_hunts is not null)
            _hunts.SeasonHuntOutOfTokens -= _onOutOfTokens;
        _hunts = hunts;
        if (hunts is not null)
            hunts.SeasonHuntOutOfTokens += _onOutOfTokens;
    }

    private void HandleOutOfTokens()
    {
        if (IsActiveAndEnabled)
            Despawn();
    }
}
