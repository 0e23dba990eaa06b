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

    [SerializedAs("value")]
    public int Value;
}
