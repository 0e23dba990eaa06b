using Velk.Components.Json;
using Velk.Components.JsonValidator;

namespace Velk.Quorin.Meta.Data;

/// <summary>A product a live event adds to a shop group.</summary>
[Serializable]
public class AddProductToGroupData
{
    [SerializedAs("product")]
    [Required]
    [JsonSerializeKeyOnly]
    public ProductData? Product;

    [SerializedAs("group")]
    [Required]
    [JsonSerializeKeyOnly]
    public ProductGroupData? Group;
}
