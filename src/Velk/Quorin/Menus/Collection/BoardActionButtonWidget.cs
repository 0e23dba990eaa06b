/*
 * Picks one button type from the board, the selected upgrade and the controller's state, then
 * fills in what that type shows. Initialize sets the board and its default look,
 * SetSelectedUpgrade sets the look, and GetButtonType judges the pair; the callbacks hooked in
 * Awake prepare the toggle, price or unlock text. Presses go to the boards controller or the
 * hoverboard system, and the controller's change events lead back to HandleBoardChanged, which
 * reloads the board and refreshes the button.
 */
using Velk.Common;
using Velk.Components.Localization;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>
/// The one button of the boards screen: equip the board, buy the board or an upgrade, turn an owned upgrade on or
/// off, see where the season hunt gives the board, or read that the board comes first.
/// </summary>
public class BoardActionButtonWidget : CollectionActionButtonWidget<BoardActionButtonType, BoardActionButtonState>
{
    public const string UnlockFirstKey = "ui.boards.unlockFirst";

    [SerializeField]
    private ToggleButton? _turnOnToggle;

    [SerializeField]
    private PriceDisplay? _lockedPrice;

    [SerializeField]
    private HoverboardSystem? _hoverboardSystem;

    [NonSerialized]
    private AvailableBoard? _boardMetaData;

    [NonSerialized]
    private string? _defaultUpgrade;

    /// <summary>
    /// The controller whose events are hooked, kept so that Unsubscribe releases that same one even
    /// if StateManager holds another by then.
    /// </summary>
    [NonSerialized]
    private BaseBoardsMetaController? _listenedController;

    [NonSerialized]
    private Action<AvailableBoard?>? _onBoardChanged;

    public AvailableBoard? Board => _boardMetaData;

    public string? SelectedUpgrade => SelectedLook;

    public ToggleButton? TurnOnToggle => _turnOnToggle;

    public PriceDisplay? LockedPrice => _lockedPrice;

    private BaseBoardsMetaController? Controller => StateManager.BoardsController;

    protected override void Awake()
    {
        base.Awake();
        HookOnShowCallback(BoardActionButtonType.UpgradeToggle, ShowUpgradeToggle);
        HookOnShowCallback(BoardActionButtonType.Purchase, ShowPurchaseButton);
        HookOnShowCallback(BoardActionButtonType.Locked, ShowLockedUpgradeBanner);
    }

    protected override bool Subscribe()
    {
        if (Controller is not { } controller)
            return false;
        _listenedController = controller;
        // The delegate is created once and stored here, so the next line and Unsubscribe use the
        // same one.
        controller.OnSelectedBoardChanged += _onBoardChanged ??= HandleBoardChanged;
        controller.OnBoardUpgradeStateChanged += _onBoardChanged;
        return true;
    }

    protected override void Unsubscribe()
    {
        if (_listenedController is not { } controller)
            return;
        controller.OnSelectedBoardChanged -= _onBoardChanged;
        controller.OnBoardUpgradeStateChanged -= _onBoardChanged;
        _listenedController = null;
    }

    /// <summary>
    /// Call before SetSelectedUpgrade: the default id given here decides whether the selected look
    /// counts as the board itself or as an upgrade. Without a controller the board is null and the
    /// button type is Locked.
    /// </summary>
    public void Initialize(string? boardId, string? defaultUpgradeId)
    {
        _boardMetaData = Controller?.GetBoard(boardId);
        _defaultUpgrade = defaultUpgradeId;
    }

    public void SetSelectedUpgrade(string? upgradeId) => SelectLook(upgradeId);

    /// <summary>
    /// An owned board gives Selected or Select on its default look, and UpgradeToggle or Purchase
    /// on an upgrade. A board not owned gives Locked for an upgrade, since the board must come
    /// first, and ViewSeasonHunt or Purchase for the default look. For example, an owned board with
    /// an unowned upgrade selected gives Purchase, whichever board is equipped.
    /// </summary>
    protected override BoardActionButtonType GetButtonType()
    {
        var board = _boardMetaData;
        var controller = Controller;
        if (board is null || controller is null)
            return BoardActionButtonType.Locked;
        bool isDefault = string.Equals(SelectedUpgrade, _defaultUpgrade, StringComparison.Ordinal);
        if (board.IsOwned)
        {
            if (isDefault)
                return string.Equals(controller.SelectedBoard, board.ID, StringComparison.Ordinal) ? BoardActionButtonType.Selected : BoardActionButtonType.Select;
            return board.IsUpgradeOwned(SelectedUpgrade) ? BoardActionButtonType.UpgradeToggle : BoardActionButtonType.Purchase;
        }
        if (!isDefault)
            return BoardActionButtonType.Locked;
        return controller.IsSeasonHuntRewardBoard(board.ID) ? BoardActionButtonType.ViewSeasonHunt : BoardActionButtonType.Purchase;
    }

    /// <summary>The unlock product of the selected upgrade, else the board's.</summary>
    public ProductData? SelectedProduct =>
        _boardMetaData?.Data is not { } data ? null : data.GetUpgrade(SelectedUpgrade) is { } upgrade ? upgrade.UnlockProduct : data.UnlockProduct;

    public void ShowUpgradeToggle()
    {
        if (_turnOnToggle.IsAlive() && _boardMetaData is { } board)
            _turnOnToggle.SilentToggle(board.IsUpgradeOn(SelectedUpgrade));
    }

    public void ShowPurchaseButton() => ShowPurchasePrice(SelectedProduct);

    public void ShowLockedUpgradeBanner()
    {
        if (_boardMetaData is not { } board)
            return;
        // Copied to a local so the text callback keeps naming this board after the field changes.
        string id = board.ID;
        ShowUnlockFirst(UnlockFirstKey, () => LocalizationHelper.GetBoardName(id));
        CollectionScreenHelper.ShowProductPrice(_lockedPrice, SelectedProduct);
    }

    public void OnSelectButtonPressed()
    {
        if (_boardMetaData is { } board)
            Controller?.SelectBoard(board.ID);
    }

    public void OnPurchaseButtonPressed()
    {
        if (_boardMetaData is not { } board || Controller is not { } controller)
            return;
        // On the default look the purchase is for the board, so no upgrade id is passed.
        var upgrade = string.Equals(SelectedUpgrade, _defaultUpgrade, StringComparison.Ordinal) ? "" : SelectedUpgrade;
        RunPurchase(done => controller.TryPurchaseBoardOrUpgrade(new BoardUpgradeIdentifier(board.ID, upgrade), done));
    }

    public void OnUpgradeButtonToggled(bool isOn)
    {
        if (_boardMetaData is not { } board || string.IsNullOrEmpty(SelectedUpgrade))
            return;
        // The change takes one route: the hoverboard system if it is alive, else the controller
        // directly.
        if (_hoverboardSystem.IsAlive())
        {
            if (isOn)
                _hoverboardSystem.TurnOnBoardUpgrade(board.ID, SelectedUpgrade);
            else
                _hoverboardSystem.TurnOffBoardUpgrade(board.ID, SelectedUpgrade);
            return;
        }
        var identifier = new BoardUpgradeIdentifier(board.ID, SelectedUpgrade);
        if (isOn)
            Controller?.TurnOnUpgrade(identifier);
        else
            Controller?.TurnOffUpgrade(identifier);
    }

    /// <summary>Opens the season hunt at the first reward, part by part, of this board.</summary>
    public void OnSeasonHuntButtonPressed()
    {
        if (StateManager.HuntsController?.ActiveSeasonHunt is not { } season || _boardMetaData is not { } board)
            return;
        OpenSeasonHunt(season.FindBoardReward(board.ID));
    }

    private void HandleBoardChanged(AvailableBoard? board)
    {
        // The event's argument isn't used; the widget's own board is fetched again by id, and the
        // old data stays if the lookup gives null. With no look selected the event is ignored.
        if (_boardMetaData is not null && !string.IsNullOrEmpty(SelectedUpgrade))
        {
            _boardMetaData = Controller?.GetBoard(_boardMetaData.ID) ?? _boardMetaData;
            RefreshButton();
        }
    }
}
