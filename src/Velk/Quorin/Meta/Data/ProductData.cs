using Velk.Components.Json;

namespace Velk.Quorin.Meta.Data;

/// <summary>A product of the shop, keyed by its id. Its price and items come with the shop.</summary>
[Serializable]
public class ProductData
{
    [SerializedAs("id")]
    [JsonKey]
    public string Id = "";
}
