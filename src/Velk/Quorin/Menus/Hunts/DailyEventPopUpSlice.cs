/*
 * Fills one showing of the pop-up in PrepareShow, which hides the day-specific parts, asks the
 * live events controller for the latest event, applies the common look through ShowGeneral and
 * then adds the part for that weekday. Models and boards arrive later through load callbacks,
 * which check _loadRequestCancelled because PrepareHide may have run in the meantime. On the
 * weekend a row of HuntCharacterInfo entries draws models and pictures from two shared pools, and
 * skips move that row along. Button handlers either change the hunt or queue another screen and
 * close the pop-up.
 */
using System.Globalization;
using Velk.Common;
using Velk.Components.Ads;
using Velk.Components.Localization;
using Velk.Components.Logging;
using Velk.Components.UI;
using Velk.Components.Utilities;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>
/// The pop-up of the weekday's live event: its name, day, picture, countdown, description and button, and the day's
/// own part: the jackpots on Tuesday, the event's product on Wednesday, the multiplier character on Thursday and the
/// character hunt row, with its skips, on the weekend. A fresh instance serves each showing.
/// </summary>
public class DailyEventPopUpSlice : Slice, IContentCheck
{
    public const string CharacterCrewTextKey = "ui.dailyEvents.characterCrew";

    public const string BoardCollectionTextKey = "ui.dailyEvents.boardCollection";

    /// <summary>
    /// Shown by ShowJackpots when the event has no mega jackpot entry to take a maximum from.
    /// </summary>
    public const int MysteryBoxJackpotDefaultValue = 900000;

    /// <summary>
    /// Fallback for the super mega jackpot, chosen independently of the other amount, so one label
    /// can show an event value while the other shows its default.
    /// </summary>
    public const int SuperMysteryBoxJackpotDefaultValue = 1500000;

    public const string NoProductsMessage = "No products found for event {0}. Time: {1}";

    public const string NullProductMessage = "Null product found for event {0}. Time: {1}";

    public const string ProductExpectedMessage = "Product was expected for event {0}, but no product defined.";

    public const string NoMultiplierMessage = "Thusrday event should have a multiplier character defined!";

    public const string MissingDayMessage = "The daily event pop-up has no look for {0}.";

    [SerializeField]
    private Image? _eventImage;

    [SerializeField]
    private RenderImage? _eventRender;

    [SerializeField]
    private DailyEventNameWidget? _eventName;

    [SerializeField]
    private UITimeIndicator? _timeIndicator;

    [SerializeField]
    private SceneObject? _descriptionBoxGroup;

    [SerializeField]
    private RichTextLocalized? _descriptionBoxTopText;

    [SerializeField]
    private RichTextLocalized? _descriptionBoxBottomText;

    [SerializeField]
    private VELKButton? _button;

    [SerializeField]
    private RichTextLocalized? _buttonText;

    /// <summary>
    /// CheckContent asks for an entry for each weekday. Should two entries name the same day,
    /// ShowGeneral takes the first in array order.
    /// </summary>
    [SerializeField]
    private DailyEventUIConfiguration[] _dayConfigurations = [];

    [SerializeField]
    private SceneObject? _megaJackpotDisplay;

    [SerializeField]
    private Label? _mysteryJackpotText;

    [SerializeField]
    private Label? _superMysteryJackpotText;

    [SerializeField]
    private AddedMultiplierWidget? _scoreMultiplier;

    [SerializeField]
    private MenuCharacter? _eventCharacter;

    [SerializeField]
    private Transform? _characterRoot;

    [SerializeField]
    private Transform? _boardRoot;

    [SerializeField]
    private ViewConfig? _charactersView;

    [SerializeField]
    private ViewConfig? _boardsView;

    [SerializeField]
    private CharacterSelectionSystem? _charactersSystem;

    [SerializeField]
    private HoverboardSystem? _hoverboardSystem;

    [SerializeField]
    private SceneObject? _characterHuntDisplay;

    [SerializeField]
    private WordHuntStateWidget? _characterHuntState;

    [SerializeField]
    private SceneObject? _characterSkipGroup;

    [SerializeField]
    private SceneObject? _characterSkipKeys;

    [SerializeField]
    private PriceDisplay? _characterSkipPriceDisplay;

    [SerializeField]
    private SceneObject? _characterSkipAds;

    [SerializeField]
    private AdsButtonWidget? _characterSkipAdsButton;

    /// <summary>
    /// Pool of pictures for the hunt row. An entry of the row needs one picture and one model, so
    /// the shorter of the live parts of this array and _huntCharacters limits the row; previous,
    /// active, next and future together take four pairs.
    /// </summary>
    [SerializeField]
    private RenderImage?[] _characterRenderImages = [];

    /// <summary>
    /// While the hunt is shown, raising this channel runs FutureCharacterStep, which frees the
    /// pairs of past characters and tries to add the next future one.
    /// </summary>
    [SerializeField]
    private EventChannel? _characterHiddenEvent;

    [SerializeField]
    private SceneObject? _previousCompletedCheck;

    [SerializeField]
    private CharacterActionButtonWidget? _characterButton;

    [SerializeField]
    private MenuCharacter?[] _huntCharacters = [];

    [SerializeField]
    private NotEnoughCurrencySystem? _notEnoughCurrencySystem;

    /// <summary>
    /// Replaces just the weekday that picks the look and the day's part. The event id and the end
    /// time still come from the live event, so day-specific data is looked up under the real event.
    /// </summary>
    [SerializeField]
    private bool _useDebugDay;

    [SerializeField]
    private DayOfWeek _debugDay = DayOfWeek.Monday;

    /// <summary>
    /// The current hunt row. Entries lie in the order they were prepared, not in row order, so find
    /// one by its Position and not by its index.
    /// </summary>
    private readonly List<HuntCharacterInfo> _huntCharactersInfo = new();
    /// <summary>
    /// Pictures not held by a row entry. PrepareHuntCharacter takes one from here together with a
    /// model, and FutureCharacterStep puts both back once their entry is Past.
    /// </summary>
    private Queue<RenderImage> _freeRenderImages = new();
    private Queue<MenuCharacter> _freeMenuCharacters = new();
    /// <summary>
    /// Taken once in PrepareShow; UpdateSlice subtracts the current time from it for the countdown.
    /// </summary>
    private DateTime _eventEndTime;
    private string _eventId = "";
    private GameStateManager? _stateManager;
    /// <summary>
    /// Lowered by a failed ad request and by SkipCharacterHuntAds. Nothing in the class raises it
    /// again, so from then on UpdateSkipButtons offers the key skip for the life of the instance.
    /// </summary>
    private bool _isAdAvailable = true;
    /// <summary>
    /// Set in PrepareHide and not cleared afterwards, so an instance that has been hidden ignores
    /// the models and boards that finish loading later.
    /// </summary>
    private bool _loadRequestCancelled;
    /// <summary>
    /// Kept in a field, like the three ad handlers below, so that the delegate passed to the
    /// removal is the one that was added.
    /// </summary>
    private Action? _onCharacterHidden;
    private Action? _onAdWatched;
    private Action? _onAdFailed;
    private Action? _onAdRequestFailed;
    private DailyEventUIConfiguration? _configuration;

    public DayOfWeek ShownDay { get; private set; }

    public string EventId => _eventId;

    public IReadOnlyList<HuntCharacterInfo> HuntCharacters => _huntCharactersInfo;

    public string MysteryJackpotText => _mysteryJackpotText.IsAlive() ? _mysteryJackpotText.Text : "";

    public string SuperMysteryJackpotText => _superMysteryJackpotText.IsAlive() ? _superMysteryJackpotText.Text : "";

    public bool IsSkipGroupShown => _characterSkipGroup.IsAlive() && _characterSkipGroup.ActiveSelf;

    public bool IsAdSkipShown => _characterSkipAds.IsAlive() && _characterSkipAds.ActiveSelf;

    public bool IsKeySkipShown => _characterSkipKeys.IsAlive() && _characterSkipKeys.ActiveSelf;

    /// <summary>The last navigation the pop-up's buttons queued.</summary>
    public NavigationContext? LastNavigation { get; private set; }

    private GameStateManager Manager => _stateManager ??= GameStateManager.Instance;

    /// <summary>
    /// Returns a message for the first weekday without a configuration, in enum order from Sunday
    /// (0) to Saturday (6), or null when the seven days are covered.
    /// </summary>
    public string? CheckContent()
    {
        foreach (var day in Enum.GetValues<DayOfWeek>())
        {
            if (Array.FindIndex(_dayConfigurations, c => c is not null && c.Day == day) < 0)
                return string.Format(CultureInfo.InvariantCulture, MissingDayMessage, day);
        }
        return null;
    }

    public override void PrepareShow()
    {
        base.PrepareShow();
        // Day-specific parts start hidden because the methods below switch on just what their day
        // needs; a part left visible in the scene would otherwise show on the wrong day.
        SetActive(_descriptionBoxGroup, false);
        SetActive(_megaJackpotDisplay, false);
        SetActive(_characterHuntDisplay, false);
        if (_button.IsAlive())
            _button.SceneObject.SetActive(false);
        if (_eventCharacter.IsAlive())
            _eventCharacter.SceneObject.SetActive(false);
        foreach (var model in _huntCharacters)
        {
            if (model.IsAlive())
                model.SceneObject.SetActive(false);
        }

        var events = Manager.LiveEventsController;
        // The refresh comes before the id is read, so the id, the times and the later lookups by
        // _eventId rest on the refreshed events.
        events?.RefreshEvents();
        _eventId = events?.GetLatestEventId() ?? "";
        var status = events?.GetTimeStatusForEvent(_eventId) ?? TimeSlotStatus.NotHappening;
        _eventEndTime = status.EndTime;
        // The weekday is that of the event's start, not of the clock: an event that began on
        // Saturday still counts as Saturday when it is opened on Sunday.
        var day = _useDebugDay ? _debugDay : status.StartTime.DayOfWeek;
        ShownDay = day;
        // Has to run before the switch. It sets the render target that Wednesday replaces and
        // hides the multiplier that Thursday then shows. Monday and Friday have no case and keep
        // this common look.
        ShowGeneral(day);
        switch (day)
        {
            case DayOfWeek.Saturday or DayOfWeek.Sunday:
                ShowCharacterHunt();
                break;
            case DayOfWeek.Tuesday:
                ShowJackpots();
                break;
            case DayOfWeek.Wednesday:
                ShowEventProduct();
                break;
            case DayOfWeek.Thursday:
                ShowMultiplierCharacter();
                break;
        }
    }

    public override void UpdateSlice()
    {
        base.UpdateSlice();
        // Computed anew at each update instead of counted down, so the display follows the clock:
        // with an end at 18:00 and the time at 17:15 it gets 45 minutes. Past the end the span is
        // negative and is handed over as it is.
        if (_timeIndicator.IsAlive())
            _timeIndicator.SetTimeSpan(_eventEndTime - DateTimeManager.Now);
    }

    /// <summary>The close button: back to the screen below.</summary>
    public void Close()
    {
        if (UIManager.Instance?.NavigationManager is { } navigation && navigation.IsAlive())
            navigation.GoBack();
    }

    public override void PrepareHide()
    {
        base.PrepareHide();
        if (_characterHiddenEvent.IsAlive() && _onCharacterHidden is not null)
            _characterHiddenEvent.RemoveListener(_onCharacterHidden);
        DismissAdButton();
        // Loads already requested are not stopped here; the flag makes their callbacks return
        // without touching the models.
        _loadRequestCancelled = true;
    }

    /// <summary>The jackpot amount as the chosen language writes whole numbers.</summary>
    public static string FormatJackpot(int value, LanguageCulture culture)
    {
        ArgumentNullException.ThrowIfNull(culture);
        // "N0" writes no decimals and groups digits by the culture, so 900000 becomes "900,000"
        // where the comma separates thousands.
        return value.ToString("N0", culture.NumberFormat);
    }

    /// <summary>
    /// Selects the character being hunted, with its outfit at index 0, then redraws the button so
    /// that it reflects the new selection. Without an active row entry, or when the controller does
    /// not have the character, nothing happens.
    /// </summary>
    public void SelectCharacter()
    {
        if (ActiveInfo() is not { } active || Manager.CharactersController is not { } characters || characters.GetCharacter(active.CharacterId) is not { } character)
            return;
        characters.SelectCharacter(character.ID, character.Data.GetOutfit(0)?.ID);
        RefreshCharacterButton();
    }

    /// <summary>
    /// Pays for the skip from the wallet, or offers the missing amount when the wallet cannot cover
    /// it. The hunt moves on just after the currency has been removed; without a cost or a wallet
    /// the call does nothing.
    /// </summary>
    public void SkipCharacterHuntKeys()
    {
        var cost = Manager.HuntsController?.GetCharacterHuntSkipCost();
        var wallet = Manager.ProfileController?.Profile?.Wallet;
        if (cost is null || wallet is null)
            return;
        if (wallet.CanAfford(cost))
        {
            wallet.RemoveCurrency(cost);
            Skip();
            return;
        }
        if (!_notEnoughCurrencySystem.IsAlive())
            return;
        var system = _notEnoughCurrencySystem;
        // Asks for the shortfall alone: a cost of 10 with 4 in the wallet requests 6. After a
        // success the whole method runs again, so cost and balance are read afresh and the skip
        // still has to be affordable.
        system.Show(cost.CurrencyType, cost.Value - wallet.GetCurrency(cost.CurrencyType), success =>
        {
            system.Dismiss(false);
            if (success)
                SkipCharacterHuntKeys();
        });
    }

    public void SkipCharacterHuntAds()
    {
        Skip();
        _isAdAvailable = false;
    }

    public void NavigateToMultiplierCharacterScreen()
    {
        if (Manager.LiveEventsController?.GetMultiplierEventCharacter(_eventId) is { } multiplier)
            OpenCharacters(CharacterOutfitIdentifier.FromID(multiplier.Character));
    }

    /// <summary>
    /// The event's first product decides the target: a hoverboard opens the boards view, a
    /// character opens the characters view, each with the product's main item preselected. Another
    /// product type, or an event without products, leaves the pop-up open.
    /// </summary>
    public void NavigateToProductSpecificScreen()
    {
        if (Manager.LiveEventsController?.GetProductsForEvent(_eventId) is not { Count: > 0 } products || products[0].GetMainItem() is not { } item)
            return;
        if (products[0].ProductType == ProductType.Hoverboard)
        {
            var context = new NavigationContext(_boardsView, true);
            context.Set(new BoardsPanelStateInfo { AutoSelectBoard = BoardUpgradeIdentifier.FromID(item.Id) });
            QueueAndClose(context);
        }
        else if (products[0].ProductType == ProductType.Character)
        {
            OpenCharacters(CharacterOutfitIdentifier.FromID(item.Id));
        }
    }

    private void OpenCharacters(CharacterOutfitIdentifier character)
    {
        var context = new NavigationContext(_charactersView, false);
        context.Set(new CharactersPanelStateInfo { AutoSelectCharacter = character });
        QueueAndClose(context);
    }

    private void QueueAndClose(NavigationContext context)
    {
        // Recorded before the manager is checked, so LastNavigation holds the request even when
        // there is no live navigation manager to carry it out.
        LastNavigation = context;
        if (UIManager.Instance?.NavigationManager is not { } navigation || !navigation.IsAlive())
            return;
        // Queued before GoBack, so the target screen is already waiting when the pop-up closes.
        navigation.QueueNavigation(context, false);
        navigation.GoBack();
    }

    private void ShowGeneral(DayOfWeek day)
    {
        // Found first because the box, the button and the click handler read it. With no entry for
        // the day the picture and the render stay hidden, and neither box nor button is shown.
        _configuration = Array.Find(_dayConfigurations, c => c is not null && c.Day == day);
        if (_eventName.IsAlive())
            _eventName.SetEventText(day, _eventId);
        if (_eventImage.IsAlive())
        {
            _eventImage.Sprite = _configuration?.DaySprite;
            _eventImage.SceneObject.SetActive(_configuration?.DaySprite is not null);
        }
        if (_eventRender.IsAlive())
        {
            _eventRender.Target = _configuration?.DayRender;
            _eventRender.SceneObject.SetActive(_configuration?.DayRender.IsAlive() == true);
        }
        if (_configuration is { ShowDescriptionBox: true })
            ShowDescriptionBox(day);
        if (_configuration is { ShowButton: true })
            ShowButton(day);
        if (_scoreMultiplier.IsAlive())
            _scoreMultiplier.Hide();
    }

    private void ShowDescriptionBox(DayOfWeek day)
    {
        // The localization helper takes the weekday as a number, from 0 for Sunday to 6 for
        // Saturday, so Wednesday asks for text 3.
        int index = (int)day;
        if (day == DayOfWeek.Wednesday)
        {
            // Missing product data is reported and swallowed here, so the rest of the pop-up still
            // appears. ShowProductBox throws before it activates the group, which leaves the box
            // hidden instead of half filled.
            try
            {
                ShowProductBox(index);
            }
            catch (QuorinException e)
            {
                CrashReportingWrapper.LogException(e);
            }
            return;
        }
        SetActive(_descriptionBoxGroup, true);
        SetText(_descriptionBoxTopText, () => LocalizationHelper.GetDailyEventDescriptionTopText(index));
        if (day == DayOfWeek.Thursday && Manager.LiveEventsController?.GetMultiplierEventCharacter(_eventId) is { } multiplier)
        {
            // Copied to locals so the text function keeps these values whenever the label calls
            // it. The bottom text receives the multiplier as its first argument and the
            // character's name as its second.
            string character = multiplier.Character;
            int value = multiplier.Value;
            SetText(_descriptionBoxBottomText, () => LocalizationEngine.FormatText(LocalizationHelper.GetDailyEventDescriptionBottomText(index), value, LocalizationHelper.GetCharacterName(character)));
            return;
        }
        SetText(_descriptionBoxBottomText, () => LocalizationHelper.GetDailyEventDescriptionBottomText(index));
    }

    /// <summary>
    /// Builds Wednesday's texts from the main item of the event's first product, and throws a
    /// QuorinException when there is no product or no main item. The kind is read from the item
    /// here, whereas ShowEventProduct and NavigateToProductSpecificScreen read it from the product.
    /// </summary>
    private void ShowProductBox(int index)
    {
        var products = Manager.LiveEventsController?.GetProductsForEvent(_eventId);
        var now = DateTimeManager.Now.ToString(CultureInfo.InvariantCulture);
        if (products is not { Count: > 0 })
            throw new QuorinException(string.Format(CultureInfo.InvariantCulture, NoProductsMessage, _eventId, now));
        if (products[0] is not { } product || product.GetMainItem() is not { } item)
            throw new QuorinException(string.Format(CultureInfo.InvariantCulture, NullProductMessage, _eventId, now));
        // An item that is neither hoverboard nor character keeps these empty strings, so the texts
        // are still formatted with two arguments. Names are functions so that the lookup happens
        // when the label asks for its text.
        Func<string> name = () => "";
        Func<string> group = () => "";
        if (item.Type == ProductType.Hoverboard)
        {
            string board = BoardUpgradeIdentifier.FromID(item.Id).Board ?? "";
            name = () => LocalizationHelper.GetBoardName(board);
            group = () => Localization.Instance.GetString(BoardCollectionTextKey) ?? "";
        }
        else if (item.Type == ProductType.Character)
        {
            string character = CharacterOutfitIdentifier.FromID(item.Id).Character ?? "";
            name = () => LocalizationHelper.GetCharacterName(character);
            group = () => Localization.Instance.GetString(CharacterCrewTextKey) ?? "";
        }
        SetActive(_descriptionBoxGroup, true);
        SetText(_descriptionBoxTopText, () => LocalizationEngine.FormatText(LocalizationHelper.GetDailyEventDescriptionTopText(index), name(), group()));
        SetText(_descriptionBoxBottomText, () => LocalizationEngine.FormatText(LocalizationHelper.GetDailyEventDescriptionBottomText(index), name(), group()));
    }

    private void ShowButton(DayOfWeek day)
    {
        if (!_button.IsAlive())
            return;
        _button.SceneObject.SetActive(true);
        // The click handler holds this local, so it invokes the event of the configuration shown
        // now, whatever the field refers to later.
        var configuration = _configuration;
        _button.OnClick.AddListener(() => configuration?.ButtonClicked.Invoke());
        int index = (int)day;
        SetText(_buttonText, () => LocalizationHelper.GetDailyEventButtonText(index));
    }

    private void ShowJackpots()
    {
        SetActive(_megaJackpotDisplay, true);
        int mystery = MysteryBoxJackpotDefaultValue;
        int super = SuperMysteryBoxJackpotDefaultValue;
        if (Manager.LiveEventsController is { } events)
        {
            // Takes the upper end of the reward. With an entry whose Max is 1200000 and no super
            // entry, the labels show 1200000 and the default 1500000.
            if (events.GetMegaJackpotRewardEntry(_eventId) is { } mega)
                mystery = mega.Max;
            if (events.GetSuperMegaJackpotRewardEntry(_eventId) is { } superMega)
                super = superMega.Max;
        }
        var culture = LocalizationPrefs.Language;
        if (_mysteryJackpotText.IsAlive())
            _mysteryJackpotText.Text = FormatJackpot(mystery, culture);
        if (_superMysteryJackpotText.IsAlive())
            _superMysteryJackpotText.Text = FormatJackpot(super, culture);
    }

    /// <summary>
    /// Points the event picture at the board or character root and requests the matching model,
    /// which appears once loaded. Just the target changes here: whether the picture is visible was
    /// settled in ShowGeneral by the day's own render.
    /// </summary>
    private void ShowEventProduct()
    {
        var products = Manager.LiveEventsController?.GetProductsForEvent(_eventId);
        if (products is not { Count: > 0 } || products[0].GetMainItem() is not { } item)
        {
            Log.UI.LogErrorFormat(ProductExpectedMessage, _eventId);
            return;
        }
        if (products[0].ProductType == ProductType.Hoverboard)
        {
            if (_eventRender.IsAlive() && _boardRoot.IsAlive())
                _eventRender.Target = _boardRoot.SceneObject;
            var board = Manager.BoardsController?.GetBoard(BoardUpgradeIdentifier.FromID(item.Id).Board);
            if (board is not null && _hoverboardSystem.IsAlive())
                _hoverboardSystem.RequestBoardVariation<HoverboardMenuVariationConfig>(board.Data.BundleID, HoverboardSystem.DefaultVariation, BoardVisualMode.Menu, ShowBoard, null);
        }
        else if (products[0].ProductType == ProductType.Character)
        {
            if (_eventRender.IsAlive() && _characterRoot.IsAlive())
                _eventRender.Target = _characterRoot.SceneObject;
            RequestEventCharacter(CharacterOutfitIdentifier.FromID(item.Id).Character);
        }
    }

    private void ShowMultiplierCharacter()
    {
        if (Manager.LiveEventsController?.GetMultiplierEventCharacter(_eventId) is not { } multiplier)
        {
            Log.UI.LogErrorFormat(NoMultiplierMessage);
            return;
        }
        // The load may finish after this method returns, in which case ShowModel redraws the
        // picture again when the outfit arrives.
        RequestEventCharacter(multiplier.Character);
        RedrawRender();
        if (_scoreMultiplier.IsAlive())
            _scoreMultiplier.SetMultiplier(multiplier.Value);
    }

    /// <summary>
    /// Loads the character's outfit at index 0 for the shared event model, for Wednesday's
    /// character product as well as Thursday's multiplier. A character missing from the game data,
    /// or no live character system, ends the call without a request.
    /// </summary>
    private void RequestEventCharacter(string? characterId)
    {
        var data = GameDataManager.Instance.Characters.GetCharacter(characterId);
        if (data is null || !_charactersSystem.IsAlive())
            return;
        _charactersSystem.RequestCharacterOutfit<ICharacterOutfitConfig>(data.BundleID, data.GetOutfit(0)?.ID ?? "", OutfitVisualMode.Menu, outfit => ShowModel(_eventCharacter, outfit), null);
    }

    private void ShowBoard(HoverboardMenuVariationConfig variation)
    {
        // The callback can arrive after the pop-up was hidden or destroyed, when the root may no
        // longer exist to hold the board.
        if (_loadRequestCancelled || IsDestroyed || !_boardRoot.IsAlive())
            return;
        if (variation.BoardTemplate.IsAlive())
            Instantiate(variation.BoardTemplate!, _boardRoot);
        RedrawRender();
    }

    /// <summary>
    /// Puts a loaded outfit on a model, for the event character and for the hunt row. The model is
    /// activated before the outfit is applied, and a late or empty result changes nothing.
    /// </summary>
    private void ShowModel(MenuCharacter? model, ICharacterOutfitConfig? outfit)
    {
        if (_loadRequestCancelled || IsDestroyed || !model.IsAlive() || outfit is null)
            return;
        model.SceneObject.SetActive(true);
        model.ShowOutfitDefault(outfit, true);
        RedrawRender();
    }

    /// <summary>
    /// Marks the event picture as out of date; needed after a model or board has changed, as its
    /// target object stays the same and would not signal the change.
    /// </summary>
    private void RedrawRender()
    {
        if (_eventRender.IsAlive())
            _eventRender.SetDirty();
    }

    /// <summary>
    /// Builds the weekend row around the current index: with five characters and index 2, set[1] is
    /// previous, set[3] next, set[2] active and set[4] future. With index 5 the hunt is through,
    /// and set[4] remains as previous with no active or next entry. An absent state or an empty set
    /// leaves the display without a row.
    /// </summary>
    private void ShowCharacterHunt()
    {
        SetActive(_characterHuntDisplay, true);
        if (Manager.HuntsController is not { } hunts)
            return;
        hunts.RefreshCharacterHunt();
        var state = hunts.CharacterHuntState;
        var set = hunts.GetCharacterSet();
        if (state is null || set.Count == 0)
            return;
        if (_characterHiddenEvent.IsAlive())
            _characterHiddenEvent.AddListener(_onCharacterHidden ??= FutureCharacterStep);
        // Both pools are rebuilt from the live objects before the first character is prepared,
        // since PrepareHuntCharacter adds nothing when either is empty.
        _freeRenderImages = new Queue<RenderImage>(_characterRenderImages.Where(static r => r.IsAlive())!);
        _freeMenuCharacters = new Queue<MenuCharacter>(_huntCharacters.Where(static m => m.IsAlive())!);
        foreach (var model in _freeMenuCharacters)
            model.SceneObject.SetActive(true);
        _huntCharactersInfo.Clear();
        int i = state.CurrentWordIndex;
        if (i > 0)
            PrepareHuntCharacter(set[i - 1], HuntCharacterPosition.Previous);
        if (i < set.Count - 1)
            PrepareHuntCharacter(set[i + 1], HuntCharacterPosition.Next);
        if (i >= 0 && i < set.Count)
            PrepareHuntCharacter(set[i], HuntCharacterPosition.Active);
        // Adds the future character, two places after the active one, and also fills the hunt
        // state widget.
        FutureCharacterStep();
        SetUpAdButton();
        RefreshHuntElements();
    }

    /// <summary>
    /// Takes a model and a picture from the pools and adds the entry at once, before its outfit has
    /// loaded, so that skips and buttons can already rely on its position. With either pool empty
    /// the character is left out of the row.
    /// </summary>
    private void PrepareHuntCharacter(string id, HuntCharacterPosition position)
    {
        if (_freeRenderImages.Count == 0 || _freeMenuCharacters.Count == 0)
            return;
        var model = _freeMenuCharacters.Dequeue();
        var image = _freeRenderImages.Dequeue();
        var info = new HuntCharacterInfo(id, model, image) { Position = position };
        _huntCharactersInfo.Add(info);
        var bundle = Manager.CharactersController?.GetHuntCharacterBundle(id) ?? CharacterOutfitIdentifier.None;
        if (!_charactersSystem.IsAlive() || string.IsNullOrEmpty(bundle.Character))
            return;
        _charactersSystem.RequestCharacterOutfit<ICharacterOutfitConfig>(bundle.Character, bundle.Outfit ?? "", OutfitVisualMode.Menu, outfit =>
        {
            if (_loadRequestCancelled)
                return;
            ShowModel(model, outfit);
            image.Target = model.SceneObject;
            // Read at arrival, not at request: if a skip moved the entry while it loaded, the
            // picture's animator gets the trigger of its new position.
            info.PlayPositionTrigger();
        }, () =>
        {
            // A failed load turns the entry Past, so the next FutureCharacterStep returns its
            // model and picture to the pools.
            if (!_loadRequestCancelled)
                info.Position = HuntCharacterPosition.Past;
        });
    }

    private void FutureCharacterStep()
    {
        var hunts = Manager.HuntsController;
        if (hunts?.CharacterHuntState is not { } state)
            return;
        if (_characterHuntState.IsAlive())
            _characterHuntState.SetData((WordHuntState)state);
        // Runs backwards because RemoveAt shifts the later entries down; going forwards would pass
        // over the one after each removal.
        for (int k = _huntCharactersInfo.Count - 1; k >= 0; k--)
        {
            var info = _huntCharactersInfo[k];
            if (info.Position != HuntCharacterPosition.Past)
                continue;
            _huntCharactersInfo.RemoveAt(k);
            if (info.MenuCharacter.IsAlive())
                _freeMenuCharacters.Enqueue(info.MenuCharacter);
            if (info.RenderImage.IsAlive())
                _freeRenderImages.Enqueue(info.RenderImage);
        }
        var set = hunts.GetCharacterSet();
        int i = state.CurrentWordIndex;
        // Needs a character two places ahead: with six characters, index 3 adds set[5], while
        // index 4 adds none. It comes after the clean-up so that a pair freed just above can be
        // used at once.
        if (i < set.Count - 2)
            PrepareHuntCharacter(set[i + 2], HuntCharacterPosition.Future);
    }

    private void RefreshHuntElements()
    {
        var hunts = Manager.HuntsController;
        SetActive(_previousCompletedCheck, hunts?.CharacterHuntState?.HasCompletedPreviousCharacter == true);
        // A skip needs a character to move on to, so the skip group is hidden when the row has no
        // Next entry, as at the last character.
        bool hasNext = _huntCharactersInfo.Exists(static c => c.Position == HuntCharacterPosition.Next);
        SetActive(_characterSkipGroup, hasNext);
        if (hasNext && hunts is not null)
        {
            if (_characterSkipPriceDisplay.IsAlive())
                _characterSkipPriceDisplay.SetPrice(hunts.GetCharacterHuntSkipCost(), "{0}");
            UpdateSkipButtons();
        }
        RefreshCharacterButton();
    }

    private void UpdateSkipButtons()
    {
        // The two skips exclude each other. The ad is offered when the placement is not capped,
        // the active character is known to the controller and ads have not been ruled out;
        // otherwise the keys are.
        bool ads = !AdManager.Instance.IsRewardedAdCapped(PexilAdPlacements.SkipCharacter)
            && ActiveInfo() is { } active && Manager.CharactersController?.GetCharacter(active.CharacterId) is not null
            && _isAdAvailable;
        SetActive(_characterSkipAds, ads);
        SetActive(_characterSkipKeys, !ads);
    }

    private void RefreshCharacterButton()
    {
        if (!_characterButton.IsAlive())
            return;
        // Hidden first, so it stays hidden when no character is active or the controller does not
        // have the active one.
        _characterButton.SceneObject.SetActive(false);
        if (ActiveInfo() is not { } active || Manager.CharactersController?.GetCharacter(active.CharacterId) is not { } character)
            return;
        _characterButton.SceneObject.SetActive(true);
        _characterButton.Initialize(character.ID);
        _characterButton.SetSelectedOutfit(character.GetLastSelectedOutfitOrDefault());
    }

    /// <summary>
    /// Null when the row has no active entry, which callers treat as nothing to select or show.
    /// </summary>
    private HuntCharacterInfo? ActiveInfo() => _huntCharactersInfo.Find(static c => c.Position == HuntCharacterPosition.Active);

    /// <summary>
    /// Moves the hunt on by one, whichever way it was paid for. From A previous, B active, C next
    /// and D future, A becomes Past, B previous, C active and D next; FutureCharacterStep then
    /// frees A's model and picture for a newcomer. The controller is told first because the later
    /// steps read its state.
    /// </summary>
    private void Skip()
    {
        SetActive(_characterSkipGroup, false);
        Manager.HuntsController?.CharacterHuntCharacterSkipped();
        foreach (var info in _huntCharactersInfo)
            info.MoveDown();
        FutureCharacterStep();
        RefreshHuntElements();
    }

    /// <summary>
    /// Prepares the button for one rewarded ad and subscribes the handlers. A watched ad skips the
    /// character and sets the button up again for another ad, a failed viewing just sets it up
    /// again, and a failed request switches to the key skip.
    /// </summary>
    private void SetUpAdButton()
    {
        if (!_characterSkipAdsButton.IsAlive())
            return;
        var button = _characterSkipAdsButton;
        button.Initialize(PexilAdPlacements.SkipCharacter, RequestType.Single);
        button.OnWatchedAdSuccess += _onAdWatched ??= () =>
        {
            Skip();
            ResetAdButton();
            UpdateSkipButtons();
        };
        button.OnWatchedAdFailure += _onAdFailed ??= ResetAdButton;
        button.OnAdRequestFailure += _onAdRequestFailed ??= () =>
        {
            _isAdAvailable = false;
            UpdateSkipButtons();
        };
    }

    private void ResetAdButton()
    {
        // The old handlers must go before SetUpAdButton adds them again; subscribed twice, one
        // watched ad would skip two characters.
        DismissAdButton();
        SetUpAdButton();
    }

    private void DismissAdButton()
    {
        if (!_characterSkipAdsButton.IsAlive())
            return;
        var button = _characterSkipAdsButton;
        button.Dismiss();
        button.OnWatchedAdSuccess -= _onAdWatched;
        button.OnWatchedAdFailure -= _onAdFailed;
        button.OnAdRequestFailure -= _onAdRequestFailed;
    }

    /// <summary>
    /// Lets callers pass scene references that may be unassigned or destroyed: a label that is not
    /// alive is passed over.
    /// </summary>
    private static void SetText(RichTextLocalized? label, Func<string> text)
    {
        if (label.IsAlive())
            label.SetText(text);
    }

    private static void SetActive(SceneObject? target, bool active)
    {
        if (target.IsAlive())
            target.SetActive(active);
    }
}
