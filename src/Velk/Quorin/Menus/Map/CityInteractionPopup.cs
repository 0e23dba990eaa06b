/*
 * Runs one pop-up for the pin in _currentFocusedMapButton. Show sets that pin, and
 * RefreshFeedbackAndInteractions derives the look from the city's state. Hide moves the pin to
 * _previouslyFocusedMapButton, from which the closing animation, the ad callbacks and the reveal
 * pop-up find their city again. A purchase or an ad notes its city in _currentCityToUnlock,
 * because the pop-up may be closed when the result arrives. OnSlicePrepareShow subscribes to the
 * city, ad, input and theme events, and OnSlicePrepareHide removes the same delegates.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using Velk.Common;
using Velk.Components.Ads;
using Velk.Components.AssetBundleSystem;
using Velk.Components.Logging;
using Velk.Components.UI;
using Velk.Components.Utilities;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;
using Localization = Velk.Components.Localization.Localization;

namespace Velk.Quorin;

/// <summary>
/// The small pop-up beside a city on the globe once the automation turned to it: it follows the city's pin, shows
/// the city's name, icon and the objects of one main state plus one flavour; its buttons select the city and leave
/// the map, buy it, try it for a time after a rewarded video, or say why it cannot be played yet. It caches an
/// available city's theme ahead of time.
/// </summary>
public class CityInteractionPopup : MapSliceBehaviour
{
    public const string NoCityButtonWarning = " CityButton is NULL. It's not possible to update position";
    /// <summary>
    /// The header and message keys double as fallback text: a key without a translation is shown
    /// itself.
    /// </summary>
    public const string UnlockHeaderKey = "ui.city.unlockHeader";
    public const string UnlockMessageKey = "ui.city.unlockMessage";
    public const string DownloadHeaderKey = "ui.city.downloadHeader";
    public const string DownloadMessageKey = "ui.city.downloadMessage";
    public const string DownloadFailedHeaderKey = "ui.city.downloadFailHeader";
    public const string DownloadFailedMessageKey = "ui.city.downloadFailMessage";
    public const string DayPluralKey = "ui.time.dayPlural";
    public const string HourPluralKey = "ui.time.hourPlural";
    public const string MinutePluralKey = "ui.time.minutePlural";
    public const string MissingShopDataMessage = "Missing shop data for city: ";
    public const string PurchaseErrorMessage = "Purchase error: ";
    public const string AdFailedMessage = "Ad watch failed";

    [SerializeField]
    private MapCityDataEventVariable? _mapCityFocused;

    [SerializeField]
    private BoolVariable? _isCityListShown;

    [SerializeField]
    private EventChannelAssetBundleRequested? _assetBundleRequestedEvent;

    [SerializeField]
    private CityButtonColorConfig? _colorConfig;

    [SerializeField]
    private MapConfig? _mapConfig;

    [SerializeField]
    private MapInput? _mapInput;

    [SerializeField]
    private MapCameraController? _mapCameraController;

    [SerializeField]
    private MapExitFlowHelper? _exitFlowHelper;

    /// <summary>
    /// Without it no city counts as downloading and no theme is cached ahead.
    /// </summary>
    [SerializeField]
    private ThemeSystem? _themeSystem;

    [SerializeField]
    private RectTransform? _foregroundCanvasRect;

    /// <summary>
    /// The object that is moved over the pin and scaled; its scale of zero is what hides the pop-up
    /// before the first Show.
    /// </summary>
    [SerializeField]
    private SceneObject? _citySelectionPopupRoot;

    [SerializeField]
    private MapCityIcon? _cityIconWidget;

    [SerializeField]
    private Label? _cityNameLabel;

    [SerializeField]
    private AdsButtonWidget? _tryForAdButton;

    [SerializeField]
    private Label? _temporaryTimeLabel;

    [SerializeField]
    private Label? _timeLeftLabel;

    [SerializeField]
    private VELKButton? _purchaseButton;

    [SerializeField]
    private PriceDisplay? _purchaseButtonPriceDisplay;

    /// <summary>The featured look's buy button, for a featured city the player does not own.</summary>
    [SerializeField]
    private VELKButton? _featuredPurchaseButton;

    [SerializeField]
    private PriceDisplay? _featuredPurchaseButtonPriceDisplay;

    /// <summary>Objects inside a state's look shown only while the city is owned (a featured city's play-only row).</summary>
    [SerializeField]
    private SceneObject[] _shownWhenOwned = [];

    /// <summary>Objects inside a state's look shown only while the city is not owned (a featured city's buy row).</summary>
    [SerializeField]
    private SceneObject[] _shownWhenNotOwned = [];

    [SerializeField]
    private VELKButton[] _availableCityButtons = [];

    [SerializeField]
    private VELKButton? _lockedCityButton;

    [SerializeField]
    private VELKButton? _selectedCityButton;

    [SerializeField]
    private VELKButton? _downloadingCityButton;

    /// <summary>
    /// Each element carries one state, and a refresh shows those that match MainState or Flavor.
    /// </summary>
    [SerializeField]
    private MapCityStateHelper[] _stateElements = [];

    [SerializeField]
    private ViewConfig? _dialoguePopupView;

    [SerializeField]
    private ViewConfig? _cityRevealPopupView;

    [SerializeField]
    private NotEnoughCurrencySystem? _notEnoughCurrencySystem;

    /// <summary>
    /// Null while the pop-up is closed; Hide and CurrentCity rely on that.
    /// </summary>
    private MapCityButton? _currentFocusedMapButton;
    /// <summary>
    /// The pin that was open before the last ClearCurrentButton; it stays set while the pop-up is
    /// closed.
    /// </summary>
    private MapCityButton? _previouslyFocusedMapButton;
    /// <summary>
    /// Noted when a purchase or an ad starts and read when its result arrives, since CurrentCity is
    /// null once Hide has run.
    /// </summary>
    private MapCity? _currentCityToUnlock;
    /// <summary>
    /// Arrives with the theme system's OnRequestResolved, is sent only with a successful report and
    /// is cleared by each report.
    /// </summary>
    private long? _currentCityBundleRequestTime;
    private string? _requestedCityBundleId;
    /// <summary>
    /// Pairs each subscribing with one unsubscribing, so two shows in a row do not add the handlers
    /// twice.
    /// </summary>
    private bool _subscribed;
    private bool _adInitialized;

    /// <summary>
    /// The handlers are kept in fields so that unsubscribing passes the very delegate that was
    /// added; a lambda written anew at the removal would not match it.
    /// </summary>
    private Action<CityData?>? _onAssigned;
    private Action? _onTouchStarted;
    private Action<MapCity>? _onOwnedChanged;
    private Action<MapCity?, MapCity?>? _onFeaturedChanged;
    private Action<MapCity?>? _onSelectedChanged;
    private Action<long?>? _onRequestResolved;
    private Action? _onAdStarted, _onAdWatched, _onAdFailed;
    private Action<ThemeConfig>? _onThemeCached;
    private Action? _onThemeCacheFailed;

    public MapCityButton? CurrentButton => _currentFocusedMapButton;

    public MapCityButton? PreviousButton => _previouslyFocusedMapButton;

    /// <summary>The main state and flavour the last refresh applied.</summary>
    public MapCityStateHelper.CityState MainState { get; private set; }

    public MapCityStateHelper.CityState Flavor { get; private set; }

    public MapCityIcon? CityIcon => _cityIconWidget;

    public AdsButtonWidget? TryForAdButton => _tryForAdButton;

    public VELKButton? PurchaseButton => _purchaseButton;

    public VELKButton? FeaturedPurchaseButton => _featuredPurchaseButton;

    public Label? TimeLeftLabel => _timeLeftLabel;

    public Label? TemporaryTimeLabel => _temporaryTimeLabel;

    public Label? NameLabel => _cityNameLabel;

    public IReadOnlyList<MapCityStateHelper> StateElements => _stateElements;

    /// <summary>
    /// Without an assigned config, one with the default values is created on first use and kept for
    /// later calls.
    /// </summary>
    private MapConfig Config => _mapConfig.IsAlive() ? _mapConfig : (_mapConfig = ConfigAsset.CreateInstance<MapConfig>());

    private static BaseCityMetaController? Cities => GameStateManager.Instance.CityController;

    /// <summary>Opens the pop-up on a city's pin.</summary>
    public void Show(MapCityButton? cityButton)
    {
        // A missing pin only logs a warning, and the pop-up stays as it was.
        if (!cityButton.IsAlive())
        {
            Log.UI.LogWarningFormat(NoCityButtonWarning);
            return;
        }
        _currentFocusedMapButton = cityButton;
        UpdatePosition(cityButton.Transform);
        // Refreshed without animations, because the StopAllRoutines below would cut off a sequence
        // started here. This path also resets elements that an interrupted sequence left half
        // done.
        RefreshFeedbackAndInteractions(false);
        StopAllRoutines();
        if (_citySelectionPopupRoot.IsAlive())
            StartRoutine(AnimationCurveTweens.DoAnimation(_citySelectionPopupRoot.Transform, Config.PopupOpenAnimation));
    }

    /// <summary>Closes the pop-up; it keeps following the city it stood on while it closes.</summary>
    public void Hide()
    {
        // A second Hide stops here; otherwise it would replay the closing animation and overwrite
        // the previous pin with null.
        if (_currentFocusedMapButton is null)
            return;
        // Comes before the animation, so that LateUpdate follows the previous pin while the pop-up
        // closes.
        ClearCurrentButton();
        StopAllRoutines();
        if (_citySelectionPopupRoot.IsAlive())
            StartRoutine(AnimationCurveTweens.DoAnimation(_citySelectionPopupRoot.Transform, Config.PopupCloseAnimation));
    }

    /// <summary>
    /// Calling this while no pin is current also loses the previous one, so callers check first, as
    /// Hide does.
    /// </summary>
    public void ClearCurrentButton()
    {
        _previouslyFocusedMapButton = _currentFocusedMapButton;
        _currentFocusedMapButton = null;
    }

    /// <summary>The state objects, icon, name colour and price of the current city.</summary>
    public void RefreshFeedbackAndInteractions(bool useAnimations)
    {
        // Without a living pin, its city and the city controller nothing changes, and MainState
        // and Flavor keep their last values.
        if (!_currentFocusedMapButton.IsAlive() || _currentFocusedMapButton.MapCity is not { } city || Cities is not { } cities)
            return;
        // A featured city counts as available even when it is not owned, so its theme is cached
        // and its icon revealed like those of an owned city.
        bool featured = MapSetup.IsFeatured(cities, city.ID), selected = MapSetup.IsCurrentSelected(cities, city.ID);
        bool owned = city.IsOwned, trial = city.IsTemporarilyOwned, available = featured || owned;
        string bundle = city.MapCityData.AssetBundle ?? "";
        bool downloading = _themeSystem.IsAlive() && bundle.Length > 0 && _themeSystem.IsBeingDownloaded(bundle);
        if (!downloading && available && _themeSystem.IsAlive() && bundle.Length > 0)
        {
            // Noted before CacheTheme is called, because the callbacks report this id and then
            // clear it.
            _requestedCityBundleId = bundle;
            if (_themeSystem.RequiresDownload(bundle))
            {
                _themeSystem.CacheTheme(bundle, _onThemeCached ??= HandleThemeCached, _onThemeCacheFailed ??= HandleThemeCacheFailed);
                // Counts as downloading from this refresh on; HandleThemeCached refreshes again
                // once the theme is there.
                downloading = true;
            }
        }
        // The first match wins. An owned, selected city whose theme is missing is Downloading and
        // becomes Selected after caching; a featured city that is also selected is Selected here
        // and shows its featured side through Flavor.
        MainState = downloading ? MapCityStateHelper.CityState.Downloading
            : available && selected ? MapCityStateHelper.CityState.Selected
            : featured ? MapCityStateHelper.CityState.Featured
            : owned ? MapCityStateHelper.CityState.PermanentlyOwned
            : MapCityStateHelper.CityState.Locked;
        // A featured city on trial gets the featured flavour only, as that test comes first.
        Flavor = featured ? MapCityStateHelper.CityState.FeaturedFlavor
            : trial ? MapCityStateHelper.CityState.TemporaryOwnedFlavor
            : MapCityStateHelper.CityState.None;
        // Two lists fix the order of the animated change: old elements disappear, then the icon is
        // revealed, then new elements appear.
        var sequence = new List<IEnumerator>();
        var appearing = new List<SceneObject>();
        for (int i = 0; i < _stateElements.Length; i++)
        {
            if (_stateElements[i] is not { SceneObject: { } element } helper || !element.IsAlive())
                continue;
            // The test against None keeps an element whose own state is None from showing whenever
            // a city has no flavour.
            bool visible = helper.State == MainState || (Flavor != MapCityStateHelper.CityState.None && helper.State == Flavor);
            if (!useAnimations)
            {
                // The direct path sets each element whatever its present state, and a scale of one
                // undoes what an animation may have left.
                element.SetActive(false);
                element.Transform.LocalScale = Vector3.One;
                if (visible)
                    element.SetActive(true);
            }
            else if (element.ActiveSelf && !visible)
            {
                // The element is switched off only after its animation, which would not be seen on
                // an inactive object. Elements already in the wanted state are not touched.
                sequence.Add(AnimationCurveTweens.DoAnimation(element.Transform, Config.ElementDisappearAnimation));
                sequence.Add(SetObjectState(element, false));
            }
            else if (!element.ActiveSelf && visible)
            {
                // Held back until the disappearing elements and the icon have their steps in the
                // sequence.
                appearing.Add(element);
            }
        }
        // These rows switch at once, also in an animated refresh, and depend on ownership alone,
        // not on MainState.
        SetAllActive(_shownWhenOwned, owned);
        SetAllActive(_shownWhenNotOwned, !owned);
        if (_cityIconWidget.IsAlive())
        {
            _cityIconWidget.SetCity(city.ID ?? "");
            // Hidden first, so a locked city's icon stays hidden; an available one is revealed at
            // once or by a step of the sequence. A featured city's icon skips the reveal
            // animation.
            _cityIconWidget.SetHidden();
            if (available)
            {
                if (useAnimations && !featured)
                    sequence.Add(_cityIconWidget.PlayRevealAndShine());
                else
                    _cityIconWidget.SetRevealed();
            }
        }
        for (int i = 0; i < appearing.Count; i++)
        {
            // Switched on just before its own animation, so a new element does not show while
            // earlier steps still play.
            sequence.Add(SetObjectState(appearing[i], true));
            sequence.Add(AnimationCurveTweens.DoAnimation(appearing[i].Transform, Config.ElementAppearAnimation));
        }
        if (sequence.Count > 0)
        {
            // Ends an opening animation or an earlier sequence, so that two routines do not drive
            // the same objects.
            StopAllRoutines();
            StartRoutine(DoAnimationSequence(sequence));
        }
        if (_cityNameLabel.IsAlive())
        {
            _cityNameLabel.Text = LocalizationHelper.GetCityName(city.ID ?? "");
            if (_colorConfig.IsAlive())
            {
                // Ownership is tested first, so a featured city that is not owned has the locked
                // colour although its main state may be Featured.
                _cityNameLabel.Color = !owned ? _colorConfig.LockedTextColor
                    : selected ? _colorConfig.CurrentSelectedTextColor
                    : featured ? _colorConfig.FeaturedTextColor
                    : _colorConfig.OwnedTextColor;
            }
        }
        // An owned city leaves both price displays as they were. Without a cost in the city's data
        // they also keep their old price, and only a warning is logged.
        if (!owned)
        {
            if (city.MapCityData.UnlockProduct?.Cost is { } cost)
            {
                if (_purchaseButtonPriceDisplay.IsAlive())
                    _purchaseButtonPriceDisplay.SetPrice(cost, "{0}");
                if (_featuredPurchaseButtonPriceDisplay.IsAlive())
                    _featuredPurchaseButtonPriceDisplay.SetPrice(cost, "{0}");
            }
            else
            {
                Log.UI.LogWarningFormat("{0}{1}", MissingShopDataMessage, city.ID);
            }
        }
    }

    private static void SetAllActive(SceneObject[] elements, bool active)
    {
        for (int i = 0; i < elements.Length; i++)
        {
            if (elements[i].IsAlive())
                elements[i].SetActive(active);
        }
    }

    /// <summary>Places the pop-up over a world position, as the map camera projects it onto the canvas.</summary>
    public void UpdatePosition(Transform target)
    {
        if (!_citySelectionPopupRoot.IsAlive() || _foregroundCanvasRect is null || _mapCameraController?.MapCamera is not { } camera)
            return;
        var viewport = camera.WorldToViewportPoint(target.Position);
        var rect = _foregroundCanvasRect.Rect;
        // Turns the viewport's 0 to 1 into an offset from the canvas centre: on a canvas 1000
        // wide, X 0.5 gives 0 and X 0.75 gives 750 - 500 = 250.
        _citySelectionPopupRoot.Transform.LocalPosition = new Vector3(viewport.X * rect.Width - rect.Width / 2f, viewport.Y * rect.Height - rect.Height / 2f, 0f);
    }

    /// <summary>
    /// The countdown's format, chosen by the whole trial length: days and time for a day or more, hours, minutes and
    /// seconds for an hour or more, else minutes and seconds.
    /// </summary>
    public static string CountdownFormat(TimeSpan trialLength) =>
        trialLength >= TimeSpan.FromDays(1) ? @"dd\.hh\:mm\:ss" : trialLength >= TimeSpan.FromHours(1) ? @"hh\:mm\:ss" : @"mm\:ss";

    /// <summary>
    /// The format follows the trial's length, not the time left: with 5 minutes left, a one-day
    /// trial reads 00.00:05:00 and a two-hour trial 00:05:00. Negative time is cut to zero because
    /// custom TimeSpan formats drop the sign, so an expired trial would seem to count up.
    /// </summary>
    public static string FormatCountdown(TimeSpan left, TimeSpan trialLength) =>
        (left < TimeSpan.Zero ? TimeSpan.Zero : left).ToString(CountdownFormat(trialLength), CultureInfo.InvariantCulture);

    /// <summary>How long a trial lasts, in days, hours and minutes, each named only above 0; it ends with a blank.</summary>
    public static string TrialLengthText(TimeSpan length)
    {
        // Uses the parts of the TimeSpan, not its totals: 36 hours give 1 day and 12 hours.
        // Seconds are left out, so less than a minute gives an empty text.
        var text = new StringBuilder();
        Append(text, length.Days, DayPluralKey);
        Append(text, length.Hours, HourPluralKey);
        Append(text, length.Minutes, MinutePluralKey);
        return text.ToString();
    }

    /// <summary>
    /// Adds the amount, a blank, the plural form for that amount and another blank; zero or less
    /// adds nothing.
    /// </summary>
    private static void Append(StringBuilder text, int amount, string key)
    {
        if (amount <= 0)
            return;
        text.Append(amount.ToString(CultureInfo.InvariantCulture)).Append(' ')
            .Append(Localization.Instance.GetPluralForm(key, amount) ?? key).Append(' ');
    }

    /// <summary>
    /// Placed after the frame's Update calls, so the pop-up uses the positions that pin and camera
    /// got there. While it closes, the previous pin is the target.
    /// </summary>
    protected override void LateUpdate()
    {
        var target = _currentFocusedMapButton.IsAlive() ? _currentFocusedMapButton : _previouslyFocusedMapButton;
        if (target.IsAlive())
            UpdatePosition(target.Transform);
        // The countdown is rewritten each frame, but only for an open city on trial; otherwise the
        // label keeps its last text.
        if (_currentFocusedMapButton.IsAlive() && _currentFocusedMapButton.MapCity is { IsTemporarilyOwned: true } city
            && city.State.TemporarilyOwned is { } trial && _timeLeftLabel.IsAlive() && Cities is { } cities)
        {
            _timeLeftLabel.Text = FormatCountdown(trial.ExpirationTime - DateTimeManager.Now, cities.TemporaryOwnedDuration);
        }
    }

    /// <summary>
    /// The click listeners are added here and not on each show, as hiding does not remove them; a
    /// second call would add them again.
    /// </summary>
    protected override void OnSliceInitialize()
    {
        // Both buy buttons share one handler, since the price and the city come from the current
        // pin and not from the button.
        if (_purchaseButton.IsAlive())
            _purchaseButton.OnClick.AddListener(HandlePurchaseClicked);
        if (_featuredPurchaseButton.IsAlive())
            _featuredPurchaseButton.OnClick.AddListener(HandlePurchaseClicked);
        for (int i = 0; i < _availableCityButtons.Length; i++)
        {
            if (_availableCityButtons[i].IsAlive())
                _availableCityButtons[i].OnClick.AddListener(SelectCurrentCity);
        }
        if (_selectedCityButton.IsAlive())
            _selectedCityButton.OnClick.AddListener(SelectCurrentCity);
        // A locked or downloading city's button only explains the state in a message.
        if (_lockedCityButton.IsAlive())
            _lockedCityButton.OnClick.AddListener(() => ShowInformation(UnlockHeaderKey, UnlockMessageKey));
        if (_downloadingCityButton.IsAlive())
            _downloadingCityButton.OnClick.AddListener(() => ShowInformation(DownloadHeaderKey, DownloadMessageKey));
        if (_tryForAdButton.IsAlive() && !_adInitialized)
        {
            _adInitialized = true;
            _tryForAdButton.Initialize(PexilAdPlacements.WorldMapTryCity, RequestType.UntilCapped);
        }
    }

    protected override void OnSlicePrepareShow()
    {
        if (!_subscribed)
        {
            _subscribed = true;
            // A change of the selected city refreshes without animations, while changes of
            // ownership or of the featured city animate.
            if (Cities is { } cities)
                MapSetup.ListenToCityStates(cities, true, _onOwnedChanged ??= HandleOwnedChanged, _onFeaturedChanged ??= HandleFeaturedChanged, _onSelectedChanged ??= _ => RefreshFeedbackAndInteractions(false));
            if (_tryForAdButton.IsAlive())
            {
                _tryForAdButton.OnAdStarted += _onAdStarted ??= HandleAdStarted;
                _tryForAdButton.OnWatchedAdSuccess += _onAdWatched ??= HandleAdWatched;
                _tryForAdButton.OnWatchedAdFailure += _onAdFailed ??= HandleAdFailed;
            }
            // Any assignment closes the pop-up, a null one too, because the handler ignores the
            // value.
            if (_mapCityFocused.IsAlive())
                _mapCityFocused.OnAssigned += _onAssigned ??= _ => Hide();
            if (_mapInput is not null)
                _mapInput.OnTouchInputStarted += _onTouchStarted ??= Hide;
            if (_themeSystem.IsAlive())
                _themeSystem.OnRequestResolved += _onRequestResolved ??= time => _currentCityBundleRequestTime = time;
        }
        // Keeps the pop-up out of sight until Show plays its opening animation.
        if (_citySelectionPopupRoot.IsAlive())
            _citySelectionPopupRoot.Transform.LocalScale = Vector3.Zero;
        // The full length of a trial is written once per showing; the time left has its own label,
        // updated in LateUpdate.
        if (_temporaryTimeLabel.IsAlive() && Cities is { } controller)
            _temporaryTimeLabel.Text = TrialLengthText(controller.TemporaryOwnedDuration);
    }

    protected override void OnSlicePrepareHide()
    {
        if (_subscribed)
        {
            // Mirrors the subscriptions of OnSlicePrepareShow; a handler added there must be
            // removed here too.
            _subscribed = false;
            if (Cities is { } cities)
                MapSetup.ListenToCityStates(cities, false, _onOwnedChanged, _onFeaturedChanged, _onSelectedChanged);
            if (_tryForAdButton.IsAlive())
            {
                _tryForAdButton.OnAdStarted -= _onAdStarted;
                _tryForAdButton.OnWatchedAdSuccess -= _onAdWatched;
                _tryForAdButton.OnWatchedAdFailure -= _onAdFailed;
            }
            if (_mapCityFocused.IsAlive() && _onAssigned is not null)
                _mapCityFocused.OnAssigned -= _onAssigned;
            if (_mapInput is not null && _onTouchStarted is not null)
                _mapInput.OnTouchInputStarted -= _onTouchStarted;
            if (_themeSystem.IsAlive() && _onRequestResolved is not null)
                _themeSystem.OnRequestResolved -= _onRequestResolved;
        }
        // Runs even when nothing was subscribed, and returns early when no pin is open.
        Hide();
    }

    /// <summary>
    /// Null while the pop-up is closed or its pin is gone; the button and event handlers then do
    /// nothing for the city.
    /// </summary>
    private MapCity? CurrentCity => _currentFocusedMapButton.IsAlive() ? _currentFocusedMapButton.MapCity : null;

    private void SelectCurrentCity()
    {
        if (CurrentCity is { } city && _exitFlowHelper.IsAlive())
            _exitFlowHelper.SelectCityAndExitScreen(city);
    }

    private void ShowInformation(string headerKey, string messageKey)
    {
        if (!_dialoguePopupView.IsAlive())
            return;
        _dialoguePopupView.NavigateToHere(new UIDialogWindowStateInfo
        {
            DialogWindowType = UIDialogWindowType.Message,
            ShowCornerCloseButton = true,
            CornerCloseButtonResult = UIDialogWindowResult.Negative,
            HeaderText = Localization.Instance.GetString(headerKey) ?? headerKey,
            ContentText = Localization.Instance.GetString(messageKey) ?? messageKey,
            PositiveButtonText = UIDialogWindowHelper.DefaultOKText,
        }, false);
    }

    private void HandlePurchaseClicked()
    {
        // A city without a cost cannot be bought, so the click is ignored.
        if (CurrentCity is not { } city || city.MapCityData.UnlockProduct?.Cost is not { } cost || Cities is not { } cities)
            return;
        var wallet = GameStateManager.Instance.ProfileController?.Profile?.Wallet;
        if (wallet is not null && wallet.CanAfford(cost))
        {
            // Set before the purchase starts, because HandlePurchaseConcluded takes the revealed
            // city's ID from it.
            _currentCityToUnlock = city;
            cities.TryPurchaseCity(city.ID, HandlePurchaseConcluded);
            Hide();
            return;
        }
        if (_notEnoughCurrencySystem.IsAlive())
        {
            var system = _notEnoughCurrencySystem;
            // Passes the shortfall, not the price: a cost of 500 with 320 in the wallet asks for
            // 180. Without a wallet the whole cost is missing.
            system.Show(cost.CurrencyType, cost.Value - (wallet?.GetCurrency(cost.CurrencyType) ?? 0), _ => system.Dismiss(true));
        }
    }

    private void HandlePurchaseConcluded(PurchaseEventData result)
    {
        switch (result.Status)
        {
            case PurchaseStatus.Success:
                if (_cityRevealPopupView.IsAlive() && UIManager.Instance?.NavigationManager is { } navigation)
                {
                    var context = new NavigationContext(_cityRevealPopupView, false);
                    // OnPopupClosing reads the previous pin when it runs, not now, so it reopens
                    // the pop-up on the pin that was closed last by then.
                    context.Set(new CityRevealContext { CityID = _currentCityToUnlock?.ID ?? "", OnPopupClosing = () => Show(_previouslyFocusedMapButton) });
                    navigation.NavigateTo(context);
                }
                // Written only when it is true, so a list that is already closed gets no further
                // assignment.
                if (_isCityListShown.IsAlive() && _isCityListShown.Value)
                    _isCityListShown.Value = false;
                break;
            case PurchaseStatus.Error:
                // An error is only logged; the pop-up, closed by the click, is not reopened here.
                // Other statuses do nothing.
                Log.UI.LogErrorFormat("{0}{1}", PurchaseErrorMessage, result.Error);
                break;
        }
    }

    private void HandleAdStarted()
    {
        // Must come before Hide, after which CurrentCity is null.
        _currentCityToUnlock = CurrentCity;
        Hide();
    }

    private void HandleAdWatched()
    {
        // Called while no pin is current, so HandleOwnedChanged ignores a change raised during
        // this call; DelayedRefresh shows it later.
        Cities?.SetCityTemporarilyOwned(_currentCityToUnlock);
        // The pin is put back by hand because Show would refresh at once, and the player would not
        // see the look change.
        _currentFocusedMapButton = _previouslyFocusedMapButton;
        if (_currentFocusedMapButton.IsAlive())
            UpdatePosition(_currentFocusedMapButton.Transform);
        StopAllRoutines();
        // The pop-up opens first with its old look, then the refresh animates it to the trial's
        // look.
        if (_citySelectionPopupRoot.IsAlive())
            StartRoutine(DoAnimationSequence(new List<IEnumerator> { AnimationCurveTweens.DoAnimation(_citySelectionPopupRoot.Transform, Config.PopupOpenAnimation), DelayedRefresh() }));
    }

    private void HandleAdFailed()
    {
        Log.UI.LogFormat(AdFailedMessage);
        // The city is still locked for the player, so the pop-up reopens on the pin that
        // HandleAdStarted closed.
        Show(_previouslyFocusedMapButton);
    }

    private void HandleOwnedChanged(MapCity city)
    {
        // Only the open city needs a refresh, as Show refreshes the others when they are opened.
        if (CurrentCity is { } current && string.Equals(current.ID, city.ID, StringComparison.Ordinal))
            RefreshFeedbackAndInteractions(true);
    }

    private void HandleFeaturedChanged(MapCity? previous, MapCity? next)
    {
        // Two cities change look at once, the one that stops being featured and the one that
        // starts, so either may be the open one.
        if (CurrentCity is { } current && (string.Equals(current.ID, previous?.ID, StringComparison.Ordinal) || string.Equals(current.ID, next?.ID, StringComparison.Ordinal)))
            RefreshFeedbackAndInteractions(true);
    }

    private void HandleThemeCached(ThemeConfig config)
    {
        // The player may have moved to another city during the download; the result is then
        // reported without a refresh.
        if (CurrentCity is { } city && string.Equals(ThemeSystem.GetThemeBundleId(config), city.MapCityData.AssetBundle, StringComparison.Ordinal))
            RefreshFeedbackAndInteractions(true);
        // Comes after the refresh, which can set _requestedCityBundleId again; Report clears it.
        Report(true);
    }

    private void HandleThemeCacheFailed()
    {
        // The elements stay as they are here; the next refresh of an available city asks
        // RequiresDownload again.
        ShowInformation(DownloadFailedHeaderKey, DownloadFailedMessageKey);
        Report(false);
    }

    private void Report(bool success)
    {
        if (_assetBundleRequestedEvent.IsAlive())
        {
            _assetBundleRequestedEvent.Raise(new AssetBundleRequestedEventData(
                AssetBundleRequestedPlacement.SwitchCity, _requestedCityBundleId ?? "", success, success ? _currentCityBundleRequestTime : null));
        }
        // Cleared even without an event channel, so that one request's time and id do not go out
        // with the next report.
        _currentCityBundleRequestTime = null;
        _requestedCityBundleId = null;
    }

    /// <summary>
    /// Each yielded step runs to its end before the next begins. The steps are iterators, so their
    /// code has not started when they are put in the list.
    /// </summary>
    private IEnumerator DoAnimationSequence(List<IEnumerator> steps)
    {
        for (int i = 0; i < steps.Count; i++)
            yield return steps[i];
    }

    private static IEnumerator SetObjectState(SceneObject target, bool active)
    {
        // Waits a frame before switching, so the target may have been destroyed in the meantime;
        // hence the check.
        yield return null;
        if (target.IsAlive())
            target.SetActive(active);
    }

    private IEnumerator DelayedRefresh()
    {
        // An animated refresh may call StopAllRoutines and so end the very sequence this step
        // belongs to, which is why it must stay the last step.
        RefreshFeedbackAndInteractions(true);
        yield return null;
    }
}
