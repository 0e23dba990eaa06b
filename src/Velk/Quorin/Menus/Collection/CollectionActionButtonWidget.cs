using Velk.Components.Localization;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>
/// The action button of a collection tab: its states, price, badge, season-hunt view, purchase flow, the "unlock
/// first" text and the look (outfit or variation) it is set to, shared by the characters and boards tabs. While
/// enabled it listens to its tab's meta controller.
/// </summary>
public abstract class CollectionActionButtonWidget<T, TState> : MultiStateButton<T>
    where T : struct, Enum
    where TState : MultiStateButton<T>.State
{
    public const string FreePurchaseKey = "ui.store.free";

    [SerializeField]
    private TState[] _buttonStates = [];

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

    [NonSerialized]
    private GameStateManager? _stateManager;

    [NonSerialized]
    private string? _selectedLook;

    [NonSerialized]
    private bool _listening;

    public GameStateManager StateManager => _stateManager ??= GameStateManager.Instance;

    public BreadcrumbNotificationNode? ButtonNotificationNode => _purchaseButtonNotification;

    public PriceDisplay? PurchasePrice => _purchaseButtonPrice;

    /// <summary>The last season-hunt context built by the season-hunt button.</summary>
    public NavigationContext? LastSeasonHuntContext { get; private set; }

    protected bool HasLockedText => _lockedText.IsAlive();

    /// <summary>The outfit or variation the button is set to.</summary>
    protected string? SelectedLook => _selectedLook;

    protected override void OnEnable()
    {
        base.OnEnable();
        _listening = Subscribe();
    }

    protected override void OnDisable()
    {
        if (_listening)
            Unsubscribe();
        _listening = false;
        base.OnDisable();
    }

    protected override State[] GetButtonStates() => _buttonStates;

    protected void SelectLook(string? lookId)
    {
        _selectedLook = lookId;
        RefreshButton();
    }

    /// <summary>Adds the button's handlers to its controller; false without one.</summary>
    protected abstract bool Subscribe();

    protected abstract void Unsubscribe();

    protected void ShowPurchasePrice(ProductData? product) => CollectionScreenHelper.ShowProductPrice(_purchaseButtonPrice, product);

    protected void ShowUnlockFirst(string key, Func<string> name) => CollectionScreenHelper.ShowUnlockFirst(_lockedText, key, _nextUnlockableColor, name);

    protected void RunPurchase(Action<Action<PurchaseEventData>> purchase) => CollectionScreenHelper.RunPurchase(_purchaseFlowController, purchase);

    protected void OpenSeasonHunt(RewardItemData? reward) => LastSeasonHuntContext = CollectionScreenHelper.OpenSeasonHunt(_seasonHuntView, reward);
}
