using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>A season-hunt token; the tokens on the track leave once the season hunt has none left to give.</summary>
public class SeasonTokenPickup : Pickup
{
    private BaseHuntsMetaController? _hunts;
    private Action? _onOutOfTokens;

    protected override void OnEnable()
    {
        _onOutOfTokens ??= Despawn;
        _hunts = GameStateManager.Instance.HuntsController;
        if (_hunts is not null)
            _hunts.SeasonHuntOutOfTokens += _onOutOfTokens;
    }

    protected override void OnDisable()
    {
        if (_hunts is not null)
            _hunts.SeasonHuntOutOfTokens -= _onOutOfTokens;
        _hunts = null;
    }
}
