/*
 * Carries a promo code and its platform number under explicit JSON names, with Google the default
 * platform.
 */
using Velk.Components.Json;

namespace Velk.Quorin.Meta;

[Serializable]
public class PromoCodeRedeemRequest
{
    [SerializedAs("code")]
    public string? Code;

    /// <summary>A <see cref="PromoCodePlatform"/> value.</summary>
    [SerializedAs("platform")]
    public int Platform = (int)PromoCodePlatform.Google;
}
