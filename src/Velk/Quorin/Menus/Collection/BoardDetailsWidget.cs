/*
 * Turns a board, a chosen look and a set of configs into the details view. SetData stores them,
 * and AssignHoverboardSet either refreshes the same set or has Populate rebuild the buttons. A
 * button press goes through HandleVariationButtonSelected to SelectVariationFromButton, which
 * records the choice and calls ShowVariationDetails; that updates the texts, the rider, the action
 * button and the banners. The selected button, selected upgrade and previous upgrade change
 * together there, because UpdateMainModel compares old and new to decide whether to play a
 * preview.
 */
using Velk.Components.Localization;
using Velk.Components.UI;
using Velk.Components.Utilities;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>
/// The details of one board: the menu character riding it with a preview, its name, the power and description of the
/// look chosen, a button per look ("default" and each upgrade), the event and offer banners and the action button.
/// </summary>
public class BoardDetailsWidget : ScriptBehaviour
{
    [SerializeField]
    private MenuCharacter? _characterModel;

    [SerializeField]
    private RichTextLocalized? _boardNameText;

    [SerializeField]
    private RichTextLocalized? _upgradeNameText;

    [SerializeField]
    private SceneObject? _upgradeNameGroup;

    [SerializeField]
    private RichTextLocalized? _boardDescriptionText;

    [SerializeField]
    private SceneObject? _boardDescriptionGroup;

    [SerializeField]
    private BoardUpgradeButtonWidget?[] _upgradeButtons = [];

    [SerializeField]
    private BoardActionButtonWidget? _actionButton;

    [SerializeField]
    private UITimeIndicator? _eventTimer;

    [SerializeField]
    private SceneObject? _eventBanner;

    [SerializeField]
    private DailyEventNameWidget? _dailyEventName;

    [SerializeField]
    private UITimeIndicator? _offerTimer;

    [SerializeField]
    private CharacterSelectionSystem? _charactersSystem;

    /// <summary>The image that draws the rider; it records its drawing again once the rider has another board.</summary>
    [SerializeField]
    private RenderImage? _characterImage;

    [NonSerialized]
    private GameStateManager? _stateManager;

    [NonSerialized]
    private AvailableBoard? _boardMetaData;

    [NonSerialized]
    private HoverboardMenuVariationConfig?[]? _variationConfigs;

    /// <summary>
    /// Runs parallel to the configs: the id at index i belongs to the config at index i, which
    /// GetVariationConfig relies on.
    /// </summary>
    [NonSerialized]
    private List<string> _variationIds = new();

    [NonSerialized]
    private BoardUpgradeButtonWidget? _selectedVariationButton;

    [NonSerialized]
    private string _selectedUpgrade = "";

    /// <summary>
    /// The look selected before the current one, empty for the first selection after Populate;
    /// UpdateMainModel reads it to tell a switch from a repeat.
    /// </summary>
    [NonSerialized]
    private string _previousUpgrade = "";

    /// <summary>
    /// Set by Populate and cleared once a preview has played, so the first preview of a new set
    /// forces the intro.
    /// </summary>
    [NonSerialized]
    private bool _forcePlayAnimationIntro;

    [NonSerialized]
    private Action<BoardUpgradeButtonWidget>? _onButton;

    public AvailableBoard? CurrentlyDisplayedBoard => _boardMetaData;

    public string SelectedUpgrade => _selectedUpgrade;

    public BoardActionButtonWidget? ActionButton => _actionButton;

    public IReadOnlyList<BoardUpgradeButtonWidget?> UpgradeButtons => _upgradeButtons;

    public BoardUpgradeButtonWidget? SelectedButton => _selectedVariationButton;

    public MenuCharacter? CharacterModel => _characterModel;

    public SceneObject? UpgradeNameGroup => _upgradeNameGroup;

    public SceneObject? DescriptionGroup => _boardDescriptionGroup;

    /// <summary>The board template the rider was last given.</summary>
    public SceneObject? ShownBoardTemplate { get; private set; }

    /// <summary>How many previews have been played (tests and tools).</summary>
    public int PreviewsPlayed { get; private set; }

    private GameStateManager StateManager => _stateManager ?? GameStateManager.Instance;

    /// <summary>
    /// The board and look are stored before the configs are assigned, because Populate reads both.
    /// </summary>
    public void SetData(AvailableBoard? board, string? selectedUpgrade, HoverboardMenuVariationConfig?[]? configs)
    {
        _stateManager = GameStateManager.Instance;
        _boardMetaData = board;
        _selectedUpgrade = selectedUpgrade ?? "";
        AssignHoverboardSet(configs);
    }

    public void AssignHoverboardSet(HoverboardMenuVariationConfig?[]? configs)
    {
        if (configs is null || configs.Length == 0)
            return;
        // Only the first config is compared, by reference: the same first entry counts as the same
        // set, so the buttons aren't rebuilt and Refresh just updates the action button, locks and
        // notifications.
        if (_variationConfigs is { Length: > 0 } stored && ReferenceEquals(stored[0], configs[0]))
        {
            Refresh();
            return;
        }
        _variationConfigs = configs;
        _variationIds = _boardMetaData?.Data.GetAllVariationIDs() ?? new List<string>();
        Populate();
    }

    public void Populate()
    {
        if (_boardMetaData is not { } board)
            return;
        // Clearing the selection makes the next HandleVariationButtonSelected a first press; a
        // button left over from the last board would count as pressed again and could toggle an
        // upgrade instead of selecting it.
        _selectedVariationButton = null;
        _forcePlayAnimationIntro = true;
        _previousUpgrade = "";
        string id = board.ID;
        if (_boardNameText.IsAlive())
            _boardNameText.SetText(() => LocalizationHelper.GetBoardName(id));
        if (_actionButton.IsAlive())
            _actionButton.Initialize(id, BoardData.DefaultVariationId);
        var first = _upgradeButtons.Length > 0 ? _upgradeButtons[0] : null;
        if (first.IsAlive())
            first.InitializeNotification(BreadcrumbNotificationsHelper.BoardUpgradeNotification(id, BoardData.DefaultVariationId));
        var data = board.Data;
        // A board with only its default look needs no choice, so the buttons are hidden and the
        // details are shown directly, without going through a button.
        if (data.GetUpgradeCount() == 0)
        {
            _selectedUpgrade = BoardData.DefaultVariationId;
            DisableUpgradeButtons();
            first?.NotificationNode?.ClearNotification();
            ShowVariationDetails(BoardData.DefaultVariationId, GetVariationConfig(BoardData.DefaultVariationId));
            return;
        }
        if (first.IsAlive())
        {
            first.SceneObject.SetActive(true);
            first.SetData(BoardData.DefaultVariationId, GetVariationConfig(BoardData.DefaultVariationId), _onButton ??= HandleVariationButtonSelected);
            first.SetUpgradePurchaseState(board.IsOwned);
            first.SetLocked(false);
            if (_selectedUpgrade == BoardData.DefaultVariationId)
                HandleVariationButtonSelected(first);
        }
        // Button 0 is the default look, so button k shows upgrade k - 1. With 4 buttons and 2
        // upgrades, buttons 1 and 2 show upgrades 0 and 1, and button 3 is hidden.
        for (int k = 1; k < _upgradeButtons.Length; k++)
        {
            var button = _upgradeButtons[k];
            if (!button.IsAlive())
                continue;
            if (data.GetUpgrade(k - 1) is not { } upgrade)
            {
                button.SceneObject.SetActive(false);
                continue;
            }
            button.SceneObject.SetActive(true);
            button.SetData(upgrade.ID, GetVariationConfig(upgrade.ID), _onButton ??= HandleVariationButtonSelected);
            button.SetUpgradePurchaseState(board.IsUpgradeOwned(upgrade.ID));
            button.SetLocked(!board.IsOwned);
            button.SetUpgradeOn(board.IsUpgradeOn(upgrade.ID));
            button.InitializeNotification(BreadcrumbNotificationsHelper.BoardUpgradeNotification(id, upgrade.ID));
            // Selection comes last, because it reads the button's id and config and clears the
            // notification that was set up just above.
            if (string.Equals(_selectedUpgrade, upgrade.ID, StringComparison.Ordinal))
                HandleVariationButtonSelected(button);
        }
    }

    public void Refresh()
    {
        if (_actionButton.IsAlive())
            _actionButton.SetSelectedUpgrade(_selectedUpgrade);
        bool locked = _boardMetaData?.IsOwned != true;
        for (int k = 0; k < _upgradeButtons.Length; k++)
        {
            var button = _upgradeButtons[k];
            // Hidden upgrade buttons have no upgrade behind them and are skipped; button 0 is
            // handled even when hidden, and its lock is left alone.
            if (!button.IsAlive() || (k > 0 && !button.SceneObject.ActiveSelf))
                continue;
            if (k > 0)
                button.SetLocked(locked);
            button.NotificationNode?.CheckForNotifications();
        }
    }

    /// <summary>
    /// Rereads ownership and the on/off state of the selected upgrade, then selects the same button
    /// again. That makes the previous and selected upgrade equal, so UpdateMainModel doesn't take
    /// its early return and plays a preview of the new state.
    /// </summary>
    public void RefreshUpgradeState()
    {
        if (!_selectedVariationButton.IsAlive() || _boardMetaData is not { } board)
            return;
        var button = _selectedVariationButton;
        button.SetUpgradePurchaseState(board.IsUpgradeOwned(_selectedUpgrade));
        button.SetUpgradeOn(board.IsUpgradeOn(_selectedUpgrade));
        SelectVariationFromButton(button);
        button.NotificationNode?.CheckForNotifications();
    }

    public void DisableUpgradeButtons()
    {
        for (int i = 0; i < _upgradeButtons.Length; i++)
            CollectionScreenHelper.SetActive(_upgradeButtons[i], false);
    }

    /// <summary>
    /// A first press selects the look. Pressing the selected button again replays the preview for
    /// the default look, or flips an owned upgrade between on and off through the action button;
    /// for an upgrade not owned it does nothing.
    /// </summary>
    public void HandleVariationButtonSelected(BoardUpgradeButtonWidget button)
    {
        ArgumentNullException.ThrowIfNull(button);
        if (!ReferenceEquals(button, _selectedVariationButton))
        {
            SelectVariationFromButton(button);
            return;
        }
        var id = button.VariationID;
        if (string.IsNullOrEmpty(id) || id == BoardData.DefaultVariationId)
        {
            if (_characterModel.IsAlive())
                _characterModel.ReplayCurrentPreviewAnimation();
            return;
        }
        if (_boardMetaData is { } board && board.IsUpgradeOwned(id) && _actionButton.IsAlive())
            _actionButton.OnUpgradeButtonToggled(!board.IsUpgradeOn(id));
    }

    public void SelectVariationFromButton(BoardUpgradeButtonWidget button)
    {
        ArgumentNullException.ThrowIfNull(button);
        if (_selectedVariationButton.IsAlive())
            _selectedVariationButton.SetSelectionState(false);
        // Read before the field is overwritten below, or the previous look would equal the new
        // one.
        _previousUpgrade = _selectedVariationButton?.VariationID ?? "";
        _selectedVariationButton = button;
        button.SetSelectionState(true);
        _selectedUpgrade = button.VariationID;
        button.NotificationNode?.ClearNotification();
        ShowVariationDetails(_selectedUpgrade, button.Variation);
    }

    public void ShowVariationDetails(string variationId, HoverboardMenuVariationConfig? config)
    {
        if (_boardMetaData is not { } board)
            return;
        // When no press has set a selection, the first button takes that place; UpdateActionButton
        // reads its notification node.
        if (_selectedVariationButton is null && _upgradeButtons.Length > 0)
            _selectedVariationButton = _upgradeButtons[0];
        string id = board.ID;
        CollectionScreenHelper.SetActive(_boardDescriptionGroup, false);
        if (config is { PowerTypes.Length: > 0 })
        {
            CollectionScreenHelper.SetActive(_upgradeNameGroup, true);
            var custom = config.CustomPowerName;
            var power = config.PowerTypes[0];
            // A custom name wins over the first power type's name, and if its key has no
            // translation the key itself is shown.
            if (_upgradeNameText.IsAlive())
                _upgradeNameText.SetText(() => string.IsNullOrEmpty(custom) ? LocalizationHelper.GetBoardPowerName(power) : Localization.Instance.GetString(custom) ?? custom);
        }
        else
        {
            CollectionScreenHelper.SetActive(_upgradeNameGroup, false);
        }
        if (config?.ShowDescriptionLabel == true)
        {
            CollectionScreenHelper.SetActive(_boardDescriptionGroup, true);
            if (_boardDescriptionText.IsAlive())
                _boardDescriptionText.SetText(() => LocalizationHelper.GetBoardDescription(id));
        }
        UpdateMainModel(config);
        UpdateActionButton(variationId);
        // All three are hidden first, so nothing stays from the last look: an event board goes to
        // the event banner, and only other boards reach the promotion timer.
        CollectionScreenHelper.SetActive(_eventBanner, false);
        CollectionScreenHelper.SetActive(_eventTimer, false);
        CollectionScreenHelper.SetActive(_offerTimer, false);
        if (StateManager.LiveEventsController is { } events && events.IsEventBoard(board.Data, out var eventId))
        {
            ShowEventBanner(eventId);
            return;
        }
        CollectionScreenHelper.ShowFirstPromotion(StateManager, board.Data.GetProducts(), _offerTimer);
    }

    /// <summary>
    /// The rider shows the board as equipped, or as it would be with a previewed upgrade not owned; switching between
    /// owned upgrades shows the board without a new preview.
    /// </summary>
    public void UpdateMainModel(HoverboardMenuVariationConfig? selected)
    {
        if (_boardMetaData is not { } board)
            return;
        // Starts from the board as equipped; for an upgrade not owned, the config is replaced by
        // the one the board would have with that upgrade.
        var shown = GetVariationConfig(board.GetSelectedVariationID());
        bool isDefault = string.IsNullOrEmpty(_selectedUpgrade) || _selectedUpgrade == BoardData.DefaultVariationId;
        bool owned = board.IsUpgradeOwned(_selectedUpgrade);
        if (!isDefault && !owned)
            shown = GetVariationConfig(board.GetSelectedVariationIDWithUpgrade(_selectedUpgrade));
        ShownBoardTemplate = shown?.BoardTemplate;
        if (_characterModel.IsAlive())
            _characterModel.ShowHoverboard(ShownBoardTemplate);
        if (_characterImage.IsAlive())
            _characterImage.SetDirty();
        var intro = selected;
        if (!isDefault && owned)
        {
            // Moving from one owned upgrade to another stops here: the rider has already been
            // given the board and no preview plays. Going from an upgrade not owned to an owned
            // one continues.
            if (_previousUpgrade != _selectedUpgrade && board.IsUpgradeOwned(_previousUpgrade))
                return;
            // While an owned upgrade is off, the intro comes from the default look instead of the
            // selected one.
            if (!board.IsUpgradeOn(_selectedUpgrade))
                intro = GetVariationConfig(BoardData.DefaultVariationId);
        }
        PreviewsPlayed++;
        if (_characterModel.IsAlive())
            _characterModel.PlayHoverboardPreviewAnimation(intro?.MenuIntroAnimations.FirstOrDefault(), shown?.MenuIdleAnimations.FirstOrDefault(), _forcePlayAnimationIntro);
        _forcePlayAnimationIntro = false;
    }

    /// <summary>
    /// Finds the id's position and takes the config at the same index. It gives null for a null or
    /// unknown id and when there are fewer configs: with 3 ids and 2 configs, the third id gives
    /// null.
    /// </summary>
    public HoverboardMenuVariationConfig? GetVariationConfig(string? id)
    {
        int index = id is null ? -1 : _variationIds.IndexOf(id);
        return _variationConfigs is { } configs && index >= 0 && index < configs.Length ? configs[index] : null;
    }

    /// <summary>
    /// Passes the look to the action button, then syncs that button's notification node to the
    /// selected look's node. If either node is missing, the look is still passed.
    /// </summary>
    public void UpdateActionButton(string? variationId)
    {
        if (!_actionButton.IsAlive())
            return;
        _actionButton.SetSelectedUpgrade(variationId);
        if (_selectedVariationButton.IsAlive() && _selectedVariationButton.NotificationNode is { } node && _actionButton.ButtonNotificationNode is { } target)
            target.SyncToNode(node);
    }

    public void ShowEventBanner(string eventId)
    {
        if (_boardMetaData is not { } board || StateManager.LiveEventsController is not { } events)
            return;
        // The weekday is that of the event's start, not of today.
        var day = events.GetTimeStatusForEvent(eventId).StartTime.DayOfWeek;
        CollectionScreenHelper.ShowEventBanner(StateManager, eventId, board.IsOwned, _eventBanner, _dailyEventName, _eventTimer, day);
    }

    public void ShowPromotionItems(PromotionData promotion) => CollectionScreenHelper.ShowPromotionTimer(StateManager, promotion, _offerTimer);

    public void SetVisible(bool visible)
    {
        SceneObject.SetActive(visible);
        if (_characterModel.IsAlive())
            _characterModel.SceneObject.SetActive(visible);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (!_characterModel.IsAlive())
            return;
        _characterModel.SceneObject.SetActive(true);
        // The rider takes the selected outfit before it is prepared for the preview; without a
        // selection no outfit is applied here.
        if (_charactersSystem.IsAlive() && _charactersSystem.SelectedMenuOutfit is { } outfit)
            _characterModel.ShowOutfitDefault(outfit, false);
        _characterModel.PrepareForHoverboardPreview();
    }

    protected override void OnDisable()
    {
        if (_characterModel.IsAlive())
            _characterModel.SceneObject.SetActive(false);
        base.OnDisable();
    }
}
