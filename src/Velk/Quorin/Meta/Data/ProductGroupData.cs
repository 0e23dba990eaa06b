using Velk.Components.Json;

namespace Velk.Quorin.Meta.Data;

/// <summary>A group of shop products, keyed by its id. Its texts and products come with the shop.</summary>
[Serializable]
public class ProductGroupData
{
    [SerializedAs("id")]
    [JsonKey]
    public string Id = "";
}
