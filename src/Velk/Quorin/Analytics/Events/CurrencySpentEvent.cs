/*
 * Reports a purchase with in-game currency from the product data the caller sets, adding the
 * balance afterwards and the screens that led to it.
 */
using Velk.Quorin.Meta;

namespace Velk.Quorin.Analytics;

/// <summary>A product was bought with in-game currency.</summary>
public class CurrencySpentEvent : AnalyticsEvent
{
    public const int ScreensBeforeWanted = 3;

    public ProductAcquiredEventData? Data { get; set; }

    public override string EventName => "currency_spent";

    public override OrderedDictionary<string, object?> GetEventParameters()
    {
        var parameters = new OrderedDictionary<string, object?>();
        // Without a product the dictionary goes back empty, not null; the lines below can then
        // read product and Data without null checks.
        if (Data?.ProductData is not { } product)
            return parameters;
        // A product without a cost is reported as currency None with 0 spent.
        parameters[AnalyticsParameter.CurrencyType] = EnumName(product.Cost?.CurrencyType ?? CurrencyType.None);
        parameters[AnalyticsParameter.CurrencySpent] = product.Cost?.Value ?? 0;
        parameters[AnalyticsParameter.CurrencyBalanceAfter] = Data.CurrencyBalanceAfter;
        parameters[AnalyticsParameter.ScreensBefore] = AnalyticsHelper.GetScreenNumbersBefore(ScreensBeforeWanted);
        parameters[AnalyticsParameter.ProductType] = AnalyticsHelper.GetAnalyticsProductTypeDescription(product);
        parameters[AnalyticsParameter.ProductId] = product.Id;
        parameters[AnalyticsParameter.ItemQuantity] = product.GetMainQuantity();
        return parameters;
    }
}
