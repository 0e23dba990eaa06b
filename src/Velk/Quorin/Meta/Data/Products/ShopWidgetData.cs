using Velk.Components.Json;
using Velk.Components.JsonValidator;

namespace Velk.Quorin.Meta.Data;

/// <summary>One widget of a shop block: its template, a text, the product it sells and the promotion it may show.</summary>
[Serializable]
public class ShopWidgetData
{
    /// <summary>The widget's template.</summary>
    [SerializedAs("widget")]
    [Required]
    public string Widget = "";

    /// <summary>Text key of a line the widget shows, such as a banner's.</summary>
    [SerializedAs("text")]
    public string Text = "";

    [SerializedAs("product")]
    [JsonSerializeKeyOnly]
    public ProductData? Product;

    /// <summary>A promotion id or promotion group id whose shop-widget display the widget may show.</summary>
    [SerializedAs("promotion")]
    public string Promotion = "";
}
