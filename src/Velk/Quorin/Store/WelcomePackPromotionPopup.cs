/*
 * Swaps the text and product steps of the single-product pop-up for its own: the texts are left
 * alone, and the rewards of the first product go to the reward widgets by index.
 */
using Velk.Components.Logging;
using Velk.Engine;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>The welcome pack's pop-up: no texts of its own; the rewards of its product, one per reward widget.</summary>
public class WelcomePackPromotionPopup : SingleProductPromotionPopup
{
    [SerializeField]
    private RewardItemWidget?[] _rewardItemWidgets = [];

    [SerializeField]
    private Transform? _3dModelRoot;

    [SerializeField]
    private Camera? _3dRenderCamera;

    public override void SetTexts(PromotionDisplayData display, PromotionData promotion)
    {
    }

    public override void SetProducts(PromotionDisplayData display)
    {
        if (display.Products is not { Count: > 0 } products || products[0] is not { } product)
            return;
        var rewards = product.GetRewards();
        for (int i = 0; i < rewards.Count; i++)
        {
            // Tested inside the loop, so the rewards that fit are still shown: with 3 widgets and
            // 4 rewards, 0 to 2 are set and index 3 logs and stops.
            if (i >= _rewardItemWidgets.Length)
            {
                Log.UI.LogWarningFormat(WelcomePackShopWidget.TooFewWidgetsMessage);
                return;
            }
            // A missing widget drops its reward; later rewards keep their own index.
            if (_rewardItemWidgets[i] is not { } widget || !widget.IsAlive())
                continue;
            widget.SetRenderElements(_3dRenderCamera, _3dModelRoot);
            widget.SetData(rewards[i]);
        }
    }
}
