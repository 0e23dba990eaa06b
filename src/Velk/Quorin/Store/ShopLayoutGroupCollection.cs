using Velk.Components.EngineCollections;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>The shop page's layout-block templates, found by the name a block's data gives.</summary>
public class ShopLayoutGroupCollection : EngineCollection<RectTransform>
{
}
