/*
 * Reports one gain of currency: the kind, the amount, the balance and the origin, all set by the
 * caller before the parameters are built.
 */
using Velk.Quorin.Meta;

namespace Velk.Quorin.Analytics;

/// <summary>The wallet gained currency, or a finished game brought coins and keys.</summary>
public class CurrencyReceivedEvent : AnalyticsEvent
{
    public CurrencyType Currency { get; set; }

    public int Amount { get; set; }

    public RewardOrigin Source { get; set; }

    /// <summary>
    /// Sent as the balance after the gain, so it must already include Amount: 100 owned plus 20
    /// received is 120.
    /// </summary>
    public int OwnedTotal { get; set; }

    public override string EventName => "currency_received";

    public override OrderedDictionary<string, object?> GetEventParameters() => new()
    {
        [AnalyticsParameter.CurrencyType] = EnumName(Currency),
        [AnalyticsParameter.CurrentyReceived] = Amount,
        [AnalyticsParameter.CurrencyBalanceAfter] = OwnedTotal,
        [AnalyticsParameter.Source] = EnumName(Source),
    };
}
