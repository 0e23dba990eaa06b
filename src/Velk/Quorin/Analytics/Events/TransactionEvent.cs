/*
 * Reports a store transaction in one of two shapes. With both a purchase and its product data it
 * sends price, currency, IDs, product type and sale; with either missing it sends just the status
 * and the screens shown before. The status is therefore worked out first, ahead of the branch.
 */
using System.Globalization;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin.Analytics;

/// <summary>A store transaction ended, whatever its status.</summary>
public class TransactionEvent : AnalyticsEvent
{
    public const int ScreensBeforeWanted = 3;

    public const string MissingSaleMessage =
        " Issue trying to get the salesInfo from product {0}. Either there is no sale active for that product or the sale has not being applied correctly";

    public TransactionEventData? Data { get; set; }

    public override string EventName => "transaction";

    public override OrderedDictionary<string, object?> GetEventParameters()
    {
        var parameters = new OrderedDictionary<string, object?>();
        // The status is sent as its number, not its name; with no Data at all it counts as
        // CannotValidate.
        var status = (int)(Data?.Status ?? TransactionEventData.TransactionStatus.CannotValidate);
        // The pattern fails on null Data, a null Product or null ProductData, and otherwise gives
        // both as non-null locals for the full report.
        if (Data is not { Product: { } purchase, ProductData: { } product })
        {
            parameters[AnalyticsParameter.ScreensBefore] = AnalyticsHelper.GetScreenNumbersBefore(ScreensBeforeWanted);
            parameters[AnalyticsParameter.TransactionStatus] = status;
            return parameters;
        }
        var sale = product.ProductSalesInfo;
        // A product without sale information is logged and reported with a local no-discount
        // record and a null slot ID, so the sale lines below need no null checks. The product
        // itself is not changed.
        if (sale is null)
        {
            EngineConsole.Log(string.Format(CultureInfo.InvariantCulture, MissingSaleMessage, product.Id));
            sale = new ProductSalesInfo { Discount = 0, DiscountType = DiscountType.NoDiscount, SaleTimeSlotID = null };
        }
        parameters[AnalyticsParameter.Currency] = purchase.IsoCurrencyCode;
        parameters[AnalyticsParameter.ProductId] = product.Id;
        parameters[AnalyticsParameter.ProductType] = EnumName(product.ProductType);
        parameters[AnalyticsParameter.SalesID] = sale.SaleTimeSlotID;
        parameters[AnalyticsParameter.SalesType] = EnumName(sale.DiscountType);
        parameters[AnalyticsParameter.ScreensBefore] = AnalyticsHelper.GetScreenNumbersBefore(ScreensBeforeWanted);
        parameters[AnalyticsParameter.TransactionID] = purchase.TransactionId;
        parameters[AnalyticsParameter.TransactionStatus] = status;
        parameters[AnalyticsParameter.ValueLocal] = purchase.LocalizedPrice;
        return parameters;
    }
}
