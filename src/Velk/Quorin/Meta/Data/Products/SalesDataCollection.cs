using System.Globalization;
using Velk.Components.Json;
using Velk.Engine;

namespace Velk.Quorin.Meta.Data;

/// <summary>The game data's "sales" section: the scheduled sales in data order.</summary>
[Serializable]
public class SalesDataCollection : IAfterLoadCallback
{
    public const string Section = "sales";

    [SerializedAs("sales")]
    public List<SalesData> Sales = new();

    /// <summary>The section's first fault, or null when it has none; a sale is named by the product or group it applies to.</summary>
    public string? FindError()
    {
        var sales = Sales ?? [];
        for (int i = 0; i < sales.Count; i++)
        {
            if (sales[i] is not { } sale)
                continue;
            string name = sale.IsProductSale ? sale.ProductID : sale.IsGroupSale ? sale.ProductGroupID : "#" + i.ToString(CultureInfo.InvariantCulture);
            if (sale.TimeSlot is null)
                return ShopDataErrors.Format(Section, "sale", name, ShopDataErrors.Missing("timeSlot"));
            if (sale.DiscountPercentage is < 0f or > 1f || float.IsNaN(sale.DiscountPercentage))
                return ShopDataErrors.Format(Section, "sale", name, "has a \"discountPercentage\" outside 0 to 1");
            if (sale.DiscountPrice is { Value: < 0 })
                return ShopDataErrors.Format(Section, "sale", name, "has a negative \"discountPrice\"");
        }
        return null;
    }

    void IAfterLoadCallback.OnAfterLoad()
    {
        Sales ??= new List<SalesData>();
        ShopDataErrors.ThrowIfAny(FindError());
    }
}
