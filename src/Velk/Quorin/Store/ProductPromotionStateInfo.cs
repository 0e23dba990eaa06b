using Velk.Components.UI;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>A promotion pop-up's input: the promotion and its pop-up display.</summary>
public class ProductPromotionStateInfo : StateInfo
{
    public PromotionData? PromotionData;

    public PromotionDisplayData? PromotionDisplayData;
}
