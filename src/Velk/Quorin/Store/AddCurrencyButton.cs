using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>A button that adds a fixed amount of one currency to the wallet.</summary>
public class AddCurrencyButton : ScriptBehaviour
{
    [SerializeField]
    private CurrencyType _currencyType;

    [SerializeField]
    private int _addedAmount = 1;

    public void AddCurrency() =>
        GameStateManager.Instance.ProfileController?.Profile?.Wallet.AddCurrency(_currencyType, _addedAmount, RewardOrigin.Default);
}
