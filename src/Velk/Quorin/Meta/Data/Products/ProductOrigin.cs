namespace Velk.Quorin.Meta.Data;

/// <summary>Where a product shown in a shop group comes from: the data, a promotion or a live event.</summary>
public enum ProductOrigin
{
    Default = 0,
    Promotion = 1,
    Event = 2,
}
