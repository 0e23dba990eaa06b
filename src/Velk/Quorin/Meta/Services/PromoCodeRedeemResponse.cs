using Velk.Components.Json;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin.Meta;

/// <summary>The rewards of a redeemed promo code.</summary>
[Serializable]
public class PromoCodeRedeemResponse : ServiceResponse
{
    [SerializedAs("attachments")]
    public List<RewardItemData> Attachments = new();
}
