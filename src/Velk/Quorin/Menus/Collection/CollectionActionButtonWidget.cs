using Velk.Components.Localization;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>
/// The action button of a collection tab: its price, badge, season-hunt view, purchase flow and the "unlock first"
/// text, shared by the characters and boards tabs.
/// </summary>
public abstract class CollectionActionButtonWidget<T> : MultiStateButton<T>
    where T : struct, Enum
{
    [SerializeField]
    private PriceDisplay? _purchaseButtonPrice;

    [SerializeField]
    private BreadcrumbNotificationNode? _purchaseButtonNotification;

    [SerializeField]
    private ViewConfig? _seasonHuntView;

    [SerializeField]
    private PurchaseFlowController? _purchaseFlowController;

    [SerializeField]
    private RichTextLocalized? _lockedText;

    [SerializeField]
    private Color _nextUnlockableColor = Color.Black;

    public BreadcrumbNotificationNode? ButtonNotificationNode => _purchaseButtonNotification;

    public PriceDisplay? PurchasePrice => _purchaseButtonPrice;

    /// <summary>The last season-hunt context built by the season-hunt button.</summary>
    public NavigationContext? LastSeasonHuntContext { get; private set; }

    protected bool HasLockedText => _lockedText.IsAlive();

    protected void ShowPurchasePrice(ProductData? product) => CollectionScreenHelper.ShowProductPrice(_purchaseButtonPrice, product);

    protected void ShowUnlockFirst(string key, Func<string> name) => CollectionScreenHelper.ShowUnlockFirst(_lockedText, key, _nextUnlockableColor, name);

    protected void RunPurchase(Action<Action<PurchaseEventData>> purchase) => CollectionScreenHelper.RunPurchase(_purchaseFlowController, purchase);

    protected void OpenSeasonHunt(RewardItemData? reward) => LastSeasonHuntContext = CollectionScreenHelper.OpenSeasonHunt(_seasonHuntView, reward);
}
