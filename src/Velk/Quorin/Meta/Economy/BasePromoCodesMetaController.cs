using Velk.Quorin.Meta.Data;

namespace Velk.Quorin.Meta;

/// <summary>
/// The meta controller of the promo codes: it sends a typed code to the back end, grants the rewards it unlocks
/// and tells the screen and the analytics what happened. It keeps no state.
/// </summary>
public abstract class BasePromoCodesMetaController : BaseMetaController
{
    protected BasePromoCodesMetaController(GameStateManager manager, PexilLocalStorage localStorage)
        : base(manager, localStorage)
    {
    }

    /// <summary>The rewards of an accepted code, raised after they went into the wallet.</summary>
    public event Action<List<RewardItemData>>? CodeAccepted;

    /// <summary>The HTTP status of a refusal.</summary>
    public event Action<int>? CodeDeclined;

    /// <summary>The code of an accepted redemption.</summary>
    public event Action<string>? CodeRedeemed;

    /// <summary>Sends the code as typed and completes once the answer has been handled; an unreachable back end ends it with that exception.</summary>
    public abstract Task Redeem(string code);

    protected void OnCodeAccepted(List<RewardItemData> rewards) => CodeAccepted?.Invoke(rewards);

    protected void OnCodeDeclined(int status) => CodeDeclined?.Invoke(status);

    protected void OnCodeRedeemed(string code) => CodeRedeemed?.Invoke(code);
}
