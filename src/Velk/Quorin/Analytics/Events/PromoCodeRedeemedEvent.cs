/*
 * Sends the redeemed promo code exactly as the caller set it, or null when none was set.
 */
namespace Velk.Quorin.Analytics;

/// <summary>A promo code was redeemed.</summary>
public class PromoCodeRedeemedEvent : AnalyticsEvent
{
    public string? PromoCode { get; set; }

    public override string EventName => "promocode_redeemed";

    public override OrderedDictionary<string, object?> GetEventParameters() => new()
    {
        [AnalyticsParameter.PromoCode] = PromoCode,
    };
}
