/*
 * Presents one character at a time. SetData stores the character and chosen outfit, then
 * AssignOutfitConfigs either hides the outfit buttons, when no idle configs came, or runs Refresh
 * to fill the name, action button and outfit buttons. A tapped button and the button matching the
 * stored outfit both go through HandleOutfitSelected, which moves the selection and calls
 * ShowOutfitDetails for the model, the action button and the banners. A character with a single
 * outfit skips the buttons and goes straight to ShowOutfitDetails. The model's object is switched
 * on and off together with this widget.
 */
using Velk.Components.Localization;
using Velk.Components.UI;
using Velk.Components.Utilities;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>
/// The details of one character: its name, the outfit shown and the outfit buttons, the live model playing the
/// outfit's idles, the event and offer banners with their countdowns, and the action button.
/// </summary>
public class CharacterDetailsWidget : ScriptBehaviour
{
    [SerializeField]
    private MenuCharacter? _characterModel;

    [SerializeField]
    private RichTextLocalized? _characterNameText;

    [SerializeField]
    private RichTextLocalized? _outfitNameText;

    [SerializeField]
    private SceneObject? _outfitButtonsGroup;

    [SerializeField]
    private OutfitButtonWidget?[] _outfitButtons = [];

    [SerializeField]
    private CharacterActionButtonWidget? _actionButton;

    [SerializeField]
    private SceneObject? _facebookBanner;

    [SerializeField]
    private UITimeIndicator? _eventTimer;

    [SerializeField]
    private SceneObject? _scoreMultiplierGroup;

    [SerializeField]
    private AddedMultiplierWidget? _characterMultiplierWidget;

    [SerializeField]
    private SceneObject? _eventBanner;

    [SerializeField]
    private DailyEventNameWidget? _dailyEventName;

    [SerializeField]
    private UITimeIndicator? _offerTimer;

    [SerializeField]
    private EngineEvent _onOutfitSelected = new();

    /// <summary>
    /// The button whose selection state is on, remembered so the next selection can switch it off.
    /// UpdateActionButton also takes the badge for the action button from it.
    /// </summary>
    [NonSerialized]
    private OutfitButtonWidget? _selectedOutfitButton;

    /// <summary>
    /// Null until SetData supplies a character; Refresh, ShowOutfitDetails and ShowEventBanner
    /// return early while it is.
    /// </summary>
    [NonSerialized]
    private AvailableCharacter? _characterMetaData;

    /// <summary>
    /// Set by SetData as the outfit to preselect and overwritten by HandleOutfitSelected, so a
    /// later Refresh selects the outfit last chosen.
    /// </summary>
    [NonSerialized]
    private string? _selectedOutfit;

    /// <summary>
    /// Matched by index with the character's Data.Outfits. It may be shorter, in which case the
    /// remaining buttons get a null config.
    /// </summary>
    [NonSerialized]
    private ICharacterOutfitIdleConfig?[]? _outfitConfigs;

    [NonSerialized]
    private GameStateManager? _stateManager;

    /// <summary>
    /// Created once in Refresh and reused, so the buttons all receive the same delegate instance.
    /// </summary>
    [NonSerialized]
    private Action<OutfitButtonWidget>? _onOutfitButton;

    public AvailableCharacter? CurrentlyDisplayedCharacter => _characterMetaData;

    public string? SelectedOutfit => _selectedOutfit;

    public CharacterActionButtonWidget? ActionButton => _actionButton;

    public IReadOnlyList<OutfitButtonWidget?> OutfitButtons => _outfitButtons;

    public MenuCharacter? CharacterModel => _characterModel;

    public UITimeIndicator? EventTimer => _eventTimer;

    public UITimeIndicator? OfferTimer => _offerTimer;

    public SceneObject? ScoreMultiplierGroup => _scoreMultiplierGroup;

    public SceneObject? EventBanner => _eventBanner;

    public EngineEvent OnOutfitSelected => _onOutfitSelected;

    private GameStateManager StateManager => _stateManager ?? GameStateManager.Instance;

    /// <summary>
    /// The fields are stored before AssignOutfitConfigs because the Refresh it may run reads them.
    /// Passing null outfits records the character without redrawing the texts, which callers use
    /// while the idles are still loading.
    /// </summary>
    public void SetData(GameStateManager? stateManager, AvailableCharacter? character, string? selectedOutfit, ICharacterOutfitIdleConfig?[]? outfits)
    {
        _stateManager = stateManager;
        _characterMetaData = character;
        _selectedOutfit = selectedOutfit;
        AssignOutfitConfigs(outfits);
    }

    public void AssignOutfitConfigs(ICharacterOutfitIdleConfig?[]? outfits)
    {
        if (outfits is null || outfits.Length == 0)
        {
            DisableOutfitButtons();
            return;
        }
        _outfitConfigs = outfits;
        Refresh();
    }

    public void DisableOutfitButtons()
    {
        for (int i = 0; i < _outfitButtons.Length; i++)
        {
            if (_outfitButtons[i].IsAlive())
                _outfitButtons[i]!.SceneObject.SetActive(false);
        }
        if (_outfitButtonsGroup.IsAlive())
            _outfitButtonsGroup.SetActive(false);
    }

    public void Refresh()
    {
        if (_characterMetaData is not { } character)
            return;
        string id = character.ID;
        // The text is given a function rather than a string, and the captured id keeps that
        // function tied to this character even after SetData stores another one.
        if (_characterNameText.IsAlive())
            _characterNameText.SetText(() => LocalizationHelper.GetCharacterName(id));
        if (_actionButton.IsAlive())
            _actionButton.Initialize(id);
        var outfits = character.Data.Outfits;
        var configs = _outfitConfigs ?? [];
        // With one outfit there is nothing to choose, so the group is hidden and the details are
        // shown directly, without invoking _onOutfitSelected.
        if (outfits.Length == 1)
        {
            DisableOutfitButtons();
            var only = outfits[0]?.ID ?? "";
            // A button selected earlier may still be held here. Its badge path is pointed at the
            // sole outfit because UpdateActionButton copies that button's node to the action
            // button.
            if (_selectedOutfitButton.IsAlive())
                _selectedOutfitButton.InitializeNotification(BreadcrumbNotificationsHelper.OutfitNotification(id, only));
            ShowOutfitDetails(only, configs.Length > 0 ? configs[0] : null);
            return;
        }
        if (_outfitButtonsGroup.IsAlive())
            _outfitButtonsGroup.SetActive(true);
        for (int k = 0; k < _outfitButtons.Length; k++)
        {
            var button = _outfitButtons[k];
            if (!button.IsAlive())
                continue;
            // Spare buttons and null outfit entries are hidden: with five buttons and three
            // outfits, k = 3 and k = 4 end here.
            if (k >= outfits.Length || outfits[k] is not { } outfit)
            {
                button!.SceneObject.SetActive(false);
                continue;
            }
            button!.SceneObject.SetActive(true);
            button.SetData(outfit.ID, k < configs.Length ? configs[k] : null, character.IsOutfitLocked(outfit.ID), _onOutfitButton ??= HandleOutfitSelected);
            button.InitializeNotification(BreadcrumbNotificationsHelper.OutfitNotification(id, outfit.ID));
            // Preselecting runs the same path as a tap, so a Refresh also clears that outfit's
            // badge and invokes _onOutfitSelected.
            if (string.Equals(outfit.ID, _selectedOutfit, StringComparison.Ordinal))
                HandleOutfitSelected(button);
        }
    }

    public void HandleOutfitSelected(OutfitButtonWidget button)
    {
        ArgumentNullException.ThrowIfNull(button);
        // The old button is switched off before the new one is switched on. Reversed, selecting
        // the same button again would leave it unselected.
        if (_selectedOutfitButton.IsAlive())
            _selectedOutfitButton.SetSelectionState(false);
        _selectedOutfitButton = button;
        button.SetSelectionState(true);
        _selectedOutfit = button.OutfitID;
        ShowOutfitDetails(button.OutfitID, button.Outfit);
        // Cleared after ShowOutfitDetails, because UpdateActionButton has to sync the action
        // button to this node while the badge is still set.
        button.NotificationNode?.ClearNotification();
        _onOutfitSelected.Invoke();
    }

    /// <summary>
    /// A null config leaves the model as it is, while the name, action button and banners still
    /// change to the given outfit.
    /// </summary>
    public void ShowOutfitDetails(string outfitId, ICharacterOutfitConfig? outfit)
    {
        if (_characterMetaData is not { } character)
            return;
        string id = character.ID;
        if (_outfitNameText.IsAlive())
            _outfitNameText.SetText(() => LocalizationHelper.GetOutfitName(id, outfitId));
        if (outfit is not null)
            UpdateMainModel(outfit);
        UpdateActionButton(outfitId);
        // Everything optional is switched off first, since the branches below switch on just what
        // applies; otherwise a banner or timer of the previous character could remain.
        SetActive(_scoreMultiplierGroup, false);
        SetActive(_eventBanner, false);
        SetActive(_eventTimer, false);
        SetActive(_offerTimer, false);
        // An event takes precedence: for an event character the method returns before looking for
        // a promotion, so the offer timer stays off.
        if (StateManager.LiveEventsController is { } events && events.IsEventCharacter(character.Data, out var eventId))
        {
            ShowEventBanner(eventId);
            return;
        }
        CollectionScreenHelper.ShowFirstPromotion(StateManager, character.Data.GetOutfitProducts(), _offerTimer);
    }

    public void UpdateMainModel(ICharacterOutfitConfig outfit)
    {
        if (_characterModel.IsAlive())
            _characterModel.ShowOutfitIdles(outfit);
    }

    public void UpdateActionButton(string? outfitId)
    {
        if (!_actionButton.IsAlive())
            return;
        _actionButton.SetSelectedOutfit(outfitId);
        if (_selectedOutfitButton.IsAlive() && _selectedOutfitButton.NotificationNode is { } node && _actionButton.ButtonNotificationNode is { } target)
            target.SyncToNode(node);
        // ButtonType is read after SetSelectedOutfit has been given the new outfit, so this check
        // belongs at the end.
        if (_facebookBanner.IsAlive())
            _facebookBanner.SetActive(_actionButton.ButtonType == ActionButtonType.FacebookLogin);
    }

    public void ShowEventBanner(string eventId)
    {
        if (StateManager.LiveEventsController is not { } events || _characterMetaData is not { } character)
            return;
        if (!CollectionScreenHelper.ShowEventBanner(StateManager, eventId, character.IsOwned, _eventBanner, _dailyEventName, _eventTimer, DateTimeManager.Now.DayOfWeek))
            return;
        int multiplier = events.TryGetMultiplierForCharacter(character.ID);
        // Two is the smallest multiplier shown: a result of 1 or 0 hides the group, while 2 shows
        // it and passes 2 to the widget.
        if (multiplier < 2)
        {
            SetActive(_scoreMultiplierGroup, false);
            return;
        }
        SetActive(_scoreMultiplierGroup, true);
        if (_characterMultiplierWidget.IsAlive())
            _characterMultiplierWidget.SetMultiplier(multiplier);
    }

    public void ShowPromotionItems(Meta.Data.PromotionData promotion) => CollectionScreenHelper.ShowPromotionTimer(StateManager, promotion, _offerTimer);

    /// <summary>
    /// The model has its own object and is switched explicitly. The event banner is hidden here but
    /// not shown again, as ShowOutfitDetails decides whether it applies.
    /// </summary>
    public void SetVisible(bool visible)
    {
        SceneObject.SetActive(visible);
        if (_characterModel.IsAlive())
            _characterModel.SceneObject.SetActive(visible);
        if (!visible)
            SetActive(_eventBanner, false);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_characterModel.IsAlive())
            _characterModel.SceneObject.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (_characterModel.IsAlive())
            _characterModel.SceneObject.SetActive(false);
        base.OnDisable();
    }

    private static void SetActive(SceneObject? target, bool active) => CollectionScreenHelper.SetActive(target, active);

    private static void SetActive(Component? target, bool active) => CollectionScreenHelper.SetActive(target, active);
}
