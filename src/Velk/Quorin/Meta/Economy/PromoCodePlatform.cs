/*
 * Tells the back end which store family redeems a promo code.
 */
namespace Velk.Quorin.Meta;

public enum PromoCodePlatform
{
    Unknown = 0,

    /// <summary>Android.</summary>
    Google = 1,
    IOS = 2,
}
