using Velk.Components.EngineCollections;

namespace Velk.Quorin;

/// <summary>The shop page's widget templates, found by the name a widget's data gives.</summary>
public class ShopWidgetCollection : EngineCollection<ShopWidget>
{
}
