using Velk.Components.Json;
using Velk.Components.JsonValidator;

namespace Velk.Quorin.Meta.Data;

/// <summary>One block of the shop screen: its layout template, its name and its widgets.</summary>
[Serializable]
public class ShopLayoutData
{
    /// <summary>The block's layout template; empty puts the widgets straight into the page.</summary>
    [SerializedAs("layout")]
    public string Layout = "";

    /// <summary>The block's name, by which screens find it (the mini store's "singleCurrencyItems").</summary>
    [SerializedAs("identifier")]
    public string Identifier = "";

    [SerializedAs("widgets")]
    [Required]
    public ShopWidgetData[] Widgets = null!;
}
