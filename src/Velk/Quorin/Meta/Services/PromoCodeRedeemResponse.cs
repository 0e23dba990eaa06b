using Velk.Components.Json;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin.Meta;

/// <summary>The rewards of a redeemed promo code.</summary>
[Serializable]
public class PromoCodeRedeemResponse : ServiceResponse
{
    /// <summary>Null when the answer has no "attachments" list.</summary>
    [SerializedAs("attachments")]
    public List<RewardItemData>? Attachments;
}
