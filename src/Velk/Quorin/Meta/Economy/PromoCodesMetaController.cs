using System.Net;
using Velk.Components.Logging;
using Velk.Engine;

namespace Velk.Quorin.Meta;

/// <summary>The game's controller of the promo codes, over the back end's "promocode/redeem".</summary>
public class PromoCodesMetaController : BasePromoCodesMetaController
{
    public PromoCodesMetaController(GameStateManager manager, PexilLocalStorage localStorage)
        : base(manager, localStorage)
    {
    }

    /// <summary>The store family of the running build: Google on Android, IOS on an iPhone, Unknown elsewhere.</summary>
    public static PromoCodePlatform GetPromoCodePlatform() => Application.Platform switch
    {
        AppPlatform.Android => PromoCodePlatform.Google,
        AppPlatform.IPhone => PromoCodePlatform.IOS,
        _ => PromoCodePlatform.Unknown,
    };

    /// <summary>
    /// A refusal raises <see cref="BasePromoCodesMetaController.CodeDeclined"/> with its status; a success with
    /// rewards grants them (origin Promocodes) and raises CodeAccepted, then CodeRedeemed; a success that carries no
    /// reward list counts as a bad request (400).
    /// </summary>
    public override async Task Redeem(string code)
    {
        var request = new PromoCodeRedeemRequest { Code = code, Platform = (int)GetPromoCodePlatform() };
        var response = await CallMeta(meta => meta.RedeemPromoCode(request));
        if (!response.IsSuccess)
        {
            OnCodeDeclined((int)response.StatusCode);
            return;
        }
        if (response.Attachments is not { } rewards)
        {
            OnCodeDeclined((int)HttpStatusCode.BadRequest);
            return;
        }
        if (ProfileController.Profile?.Wallet is not { } wallet || Manager.RewardsController is not { } rewardsController)
        {
            // The back end took the code, but there is no profile to grant into: say so rather than report a grant.
            Log.Meta.LogErrorFormat("{0}", "A promo code was accepted while no profile is loaded; its rewards could not be granted.");
            OnCodeDeclined((int)HttpStatusCode.InternalServerError);
            return;
        }
        rewardsController.AddRewardsToWallet(rewards, wallet, RewardOrigin.Promocodes);
        OnCodeAccepted(rewards);
        OnCodeRedeemed(code);
    }
}
