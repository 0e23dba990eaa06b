namespace Velk.Quorin.Meta.Data;

/// <summary>The sale a product is in: its time slot, discount and kind of discount.</summary>
[Serializable]
public class ProductSalesInfo
{
    /// <summary>The sale's time-slot id; null for no sale.</summary>
    public string? SaleTimeSlotID;

    public int Discount;

    public DiscountType DiscountType;
}
