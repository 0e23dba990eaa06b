using Velk.Components.Json;

namespace Velk.Quorin.Meta.Data;

/// <summary>One item a product grants: what it is and how much.</summary>
[Serializable]
public class ProductItemData
{
    [SerializedAs("id")]
    public string Id = "";

    [SerializedAs("productType")]
    [EnumAsString]
    public ProductType Type;

    /// <summary>The amount of a currency item, the level of an upgrade item.</summary>
    [SerializedAs("value")]
    public int Value = 1;
}
