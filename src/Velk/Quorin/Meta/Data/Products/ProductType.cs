/*
 * ProductItemsValidator matches these members by name, so renaming one changes the schema.
 */
namespace Velk.Quorin.Meta.Data;

/// <summary>What a product sells.</summary>
public enum ProductType
{
    CurrencyPack = 0,
    LootBox = 1,
    Character = 2,
    Hoverboard = 3,
    City = 4,
    Upgrade = 5,
    Bundle = 6,
}
