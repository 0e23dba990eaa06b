using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// The coin doubler offer beside the run's coins: the owned look when owned. Without a coin doubler product in the
/// shop nothing is offered and the purchase group stays hidden.
/// </summary>
public class EndRunCoinDoubler : ScriptBehaviour
{
    [SerializeField]
    private SceneObject? _purchaseCoinDoublerGroup;

    [SerializeField]
    private SceneObject? _activeVisuals;

    [SerializeField]
    private SceneObject? _loadingVisuals;

    [SerializeField]
    private SceneObject? _coinDoublerOwnedGroup;

    public void Initialize(bool owned)
    {
        // The product, its price and the purchase flow come with the shop.
        SetActive(_purchaseCoinDoublerGroup, false);
        SetActive(_loadingVisuals, false);
        SetActive(_activeVisuals, false);
        SetActive(_coinDoublerOwnedGroup, owned);
    }

    private static void SetActive(SceneObject? target, bool active)
    {
        if (target.IsAlive())
            target.SetActive(active);
    }
}
