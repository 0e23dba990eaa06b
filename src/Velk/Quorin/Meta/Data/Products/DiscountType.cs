namespace Velk.Quorin.Meta.Data;

/// <summary>How a sale lowers a product's price.</summary>
public enum DiscountType
{
    NoDiscount = 0,
    DiscountPercentage = 1,
    DiscountPrice = 2,
}
