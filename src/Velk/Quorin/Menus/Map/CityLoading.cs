/*
 * Drives one city switch from the request to the return home. Showing the screen resets the
 * per-show state and calls TryToLoadCity, whose theme request ends in HandleThemeSuccess or
 * HandleThemeFailure; a failure starts over with another city, a success may first wait for the
 * run to be prepared. Leaving goes through NavigateToMainView, which holds back until the minimum
 * time has passed. OnSliceUpdate advances the clock on which the two timeouts and this minimum are
 * measured. The _attempt number ties an answer to its request, so answers to an earlier attempt or
 * showing are ignored.
 */
using System.Collections;
using Velk.Common;
using Velk.Components.AssetBundleSystem;
using Velk.Components.Logging;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;
using Localization = Velk.Components.Localization.Localization;

namespace Velk.Quorin;

/// <summary>
/// The city-loading screen: selects the city's theme, falls back to the featured city and then the built-in city
/// when it cannot be loaded, makes the loaded city the selected one, has the run reload its theme, waits until the
/// run is prepared again and for its minimum time, and goes home, naming the fallback in a dropdown.
/// A theme that does not answer within <see cref="ThemeTimeout"/> counts as failed (its late answer is dropped); a
/// run still preparing after <see cref="PreparationTimeout"/> is logged and home opens anyway.
/// </summary>
public class CityLoading : MapSliceBehaviour
{
    public const string LoadingFailedMessageKey = "ui.city.cityLoadFallbackMessage";
    public const string NoContextError = "Unable to find context for city being loaded, should never happen!";
    public const string NoViableCityWarning = "Unable to find a viable city for loading - will send user back to main";
    public const string ThemeTimeoutWarning = "The theme of city {0} did not answer within {1} s: it counts as failed.";
    public const string PreparationTimeoutWarning = "The next run was still being prepared {0} s after city {1} loaded: going home anyway.";
    public const float ThemeTimeout = 30f;
    public const float PreparationTimeout = 30f;

    [SerializeField]
    private MapConfig? _mapConfig;

    [SerializeField]
    private BoolVariable? _reloadTheme;

    [SerializeField]
    private BoolVariable? _preparingRun;

    [SerializeField]
    private EventChannelString? _genericDropdownShow;

    [SerializeField]
    private EventChannelAssetBundleRequested? _assetBundleRequestedEvent;

    [SerializeField]
    private ThemeSystem? _themeSystem;

    [SerializeField]
    private Label? _cityNameLabel;

    [SerializeField]
    private ViewConfig? _mainMenuView;

    private CityLoadingStateInfo? _stateInfo;
    private CityData? _requestedCity;
    private readonly List<CityData> _citiesAttemptedLoaded = new();
    private float _shownTime;
    private bool _didFallback;
    private long? _currentCityBundleRequestTime;
    /// <summary>
    /// Goes up with a new request, a failure and a hide, and is not reset on show, so a callback
    /// holding an older number no longer matches.
    /// </summary>
    private int _attempt;
    /// <summary>
    /// This and the next field are readings of _shownTime, not wall-clock times; null means that
    /// the wait is not running.
    /// </summary>
    private float? _themeRequestedAt;
    private float? _waitingForRunSince;
    private bool _waitingForMinimumTime;
    private bool _done;
    private Action<bool>? _onPreparingChanged;
    private Action<long?>? _onRequestResolved;

    public IReadOnlyList<CityData> CitiesAttemptedLoaded => _citiesAttemptedLoaded;

    public CityData? RequestedCity => _requestedCity;

    public bool DidFallback => _didFallback;

    /// <summary>Whether the screen has gone home.</summary>
    public bool IsDone => _done;

    private MapConfig Config => _mapConfig.IsAlive() ? _mapConfig : (_mapConfig = ConfigAsset.CreateInstance<MapConfig>());

    private static BaseCityMetaController? Cities => GameStateManager.Instance.CityController;

    protected override void OnDestroy()
    {
        // Destroying runs the same cleanup as hiding, so the handlers come off even without a
        // hide; a second pass is harmless because removing an absent handler does nothing.
        OnSliceHide();
        base.OnDestroy();
    }

    protected override void OnSlicePrepareShow()
    {
        _citiesAttemptedLoaded.Clear();
        _shownTime = 0f;
        _didFallback = false;
        _done = false;
        _waitingForMinimumTime = false;
        _waitingForRunSince = null;
        _themeRequestedAt = null;
        // The handler is kept in a field so that OnSliceHide removes the same delegate. It holds
        // the request time until Report passes it on.
        if (_themeSystem.IsAlive())
            _themeSystem.OnRequestResolved += _onRequestResolved ??= time => _currentCityBundleRequestTime = time;
        if (Slice?.NavigationContext is not { } context || !context.TryGet<CityLoadingStateInfo>(out var info) || info.CityData is not { } city)
        {
            Log.UI.LogErrorFormat(NoContextError);
            return;
        }
        _stateInfo = info;
        TryToLoadCity(city);
    }

    protected override void OnSliceUpdate()
    {
        _shownTime += Time.DeltaTime;
        // A request made at 2 s fails on the first update at or after 32 s. The fallback it leads
        // to gets a new start time and so its own full timeout.
        if (_themeRequestedAt is { } requested && _shownTime - requested >= ThemeTimeout)
        {
            Log.UI.LogWarningFormat(ThemeTimeoutWarning, _requestedCity?.ID, ThemeTimeout);
            HandleThemeFailure(_attempt);
        }
        if (_waitingForRunSince is { } since && _shownTime - since >= PreparationTimeout)
        {
            Log.UI.LogWarningFormat(PreparationTimeoutWarning, PreparationTimeout, _requestedCity?.ID);
            StopWaitingForRun();
            NavigateToMainView();
        }
        // NavigateToMainView set this flag when it was called too early; now its own time check
        // passes, so the repeated call goes through.
        if (_waitingForMinimumTime && _shownTime >= Config.MinimimLoadScreenShownTime)
        {
            _waitingForMinimumTime = false;
            NavigateToMainView();
        }
    }

    protected override void OnSliceHide()
    {
        StopWaitingForRun();
        if (_themeSystem.IsAlive() && _onRequestResolved is not null)
            _themeSystem.OnRequestResolved -= _onRequestResolved;
        _themeRequestedAt = null;
        _attempt++;
    }

    public void TryToLoadCity(CityData cityToLoad)
    {
        _requestedCity = cityToLoad;
        if (_cityNameLabel.IsAlive())
            _cityNameLabel.Text = LocalizationHelper.GetCityName(cityToLoad.ID ?? "");
        // A city that is already selected needs no theme request: it goes home without entering
        // the attempted list or raising a report. A fallback can end here too.
        if (string.Equals(cityToLoad.ID, Cities?.CurrentSelectedCityID, StringComparison.Ordinal))
        {
            NavigateToMainView();
            return;
        }
        // Listed before the answer is known, so that a failure of this city rules it out as its
        // own fallback.
        _citiesAttemptedLoaded.Add(cityToLoad);
        int attempt = ++_attempt;
        if (!_themeSystem.IsAlive())
        {
            HandleThemeFailure(attempt);
            return;
        }
        // Set before the call, because a callback that runs inside SelectTheme clears it or starts
        // a new attempt; setting it afterwards would overwrite that.
        _themeRequestedAt = _shownTime;
        _themeSystem.SelectTheme(cityToLoad.AssetBundle ?? "", _ => HandleThemeSuccess(attempt), () => HandleThemeFailure(attempt));
    }

    private void HandleThemeSuccess(int attempt)
    {
        if (attempt != _attempt || _requestedCity is null)
            return;
        _themeRequestedAt = null;
        // The selection changes before the reload is signalled, so whatever reacts to _reloadTheme
        // finds the new city selected.
        Cities?.SetCurrentSelectedCity(_requestedCity.ID);
        if (_reloadTheme.IsAlive())
            _reloadTheme.Value = true;
        Report(true);
        if (!_preparingRun.IsAlive() || !_preparingRun.Value)
        {
            NavigateToMainView();
            return;
        }
        // Going home is now left to HandlePreparingChanged or to the timeout in OnSliceUpdate:
        // with the theme loaded at 4 s, the wait is given up on the first update from 34 s on.
        _waitingForRunSince = _shownTime;
        _preparingRun.OnChanged.AddListener(_onPreparingChanged ??= HandlePreparingChanged);
    }

    private void HandlePreparingChanged(bool preparing)
    {
        if (preparing)
            return;
        StopWaitingForRun();
        NavigateToMainView();
    }

    private void StopWaitingForRun()
    {
        _waitingForRunSince = null;
        if (_preparingRun.IsAlive() && _onPreparingChanged is not null)
            _preparingRun.OnChanged.RemoveListener(_onPreparingChanged);
    }

    private void HandleThemeFailure(int attempt)
    {
        if (attempt != _attempt)
            return;
        // A late answer of this attempt is dropped from now on.
        _attempt++;
        _themeRequestedAt = null;
        _didFallback = true;
        Report(false);
        var cities = Cities;
        var candidate = cities?.GetCurrentFallbackCity()?.MapCityData;
        var builtIn = cities?.FallbackBundledCity?.MapCityData;
        // Candidates are the current fallback city, then the bundled one, skipping cities already
        // tried, which keeps this from looping. If A was requested, B is the fallback and C the
        // bundled city, a failure of A leads to B, of B to C, and of C to the warning and home.
        if (candidate is null || _citiesAttemptedLoaded.Contains(candidate))
        {
            if (builtIn is null || _citiesAttemptedLoaded.Contains(builtIn))
            {
                Log.UI.LogWarningFormat(NoViableCityWarning);
                NavigateToMainView();
                return;
            }
            candidate = builtIn;
        }
        TryToLoadCity(candidate);
    }

    private void Report(bool success)
    {
        if (_assetBundleRequestedEvent.IsAlive())
        {
            _assetBundleRequestedEvent.Raise(new AssetBundleRequestedEventData(
                AssetBundleRequestedPlacement.SwitchCity, _requestedCity?.ID ?? "", success, success ? _currentCityBundleRequestTime : null));
        }
        // Cleared after the report so that a fallback does not carry the time measured for the
        // city before it.
        _currentCityBundleRequestTime = null;
    }

    public void NavigateToMainView()
    {
        // Several paths end here, so _done limits the dropdown and the trip home to one run per
        // showing.
        if (_done)
            return;
        // With a minimum of 3 s, a call at 1.2 s just sets the flag, and OnSliceUpdate calls again
        // once 3 s are reached.
        if (_shownTime < Config.MinimimLoadScreenShownTime)
        {
            _waitingForMinimumTime = true;
            return;
        }
        _done = true;
        // The text names the first city tried and the last one requested, for example A and C
        // after A and B failed.
        if (_didFallback && _genericDropdownShow.IsAlive() && _citiesAttemptedLoaded.Count > 0)
        {
            string text = Localization.Instance.FormatString(LoadingFailedMessageKey,
                LocalizationHelper.GetCityName(_citiesAttemptedLoaded[0].ID ?? ""), LocalizationHelper.GetCityName(_requestedCity?.ID ?? "")) ?? LoadingFailedMessageKey;
            _genericDropdownShow.Raise(text);
        }
        MapExitFlowHelper.GoHome(_mainMenuView);
    }
}
