using Velk.Components.Orvix;
using Velk.Components.UI;
using Velk.Components.Utilities;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>
/// Opens at most one pop-up each time the home screen is fully shown, the first that is due in this order: rate the
/// game, a first-time pop-up, the app-update notice, the featured city, a promotion's pop-up.
/// </summary>
public class MainMenuPopupHelper : ScriptBehaviour
{
    /// <summary>How long a deprecated build waits before it shows its update notice again.</summary>
    public static readonly TimeSpan DeprecatedNoticeInterval = TimeSpan.FromHours(8);

    [SerializeField]
    private ViewConfig? _rateQuorinPelmotsView;

    /// <summary>The first-time pop-ups in priority order.</summary>
    [SerializeField]
    private List<FTUEPopupItem> _ftuePopupItems = new();

    [SerializeField]
    private ViewConfig? _updateAppView;

    [SerializeField]
    private ViewConfig? _featuredCityPopup;

    [SerializeField]
    private DebugGameSettings? _debugSettings;

    [SerializeField]
    private ViewConfigLibrary? _viewConfigLibrary;

    public ViewConfigLibrary? ViewConfigLibrary => _viewConfigLibrary;

    public IReadOnlyList<FTUEPopupItem> FTUEPopupItems => _ftuePopupItems;

    private static NavigationManager? Navigation => UIManager.Instance?.NavigationManager;

    private static ProfileState? Profile => GameStateManager.Instance.ProfileController?.Profile;

    /// <summary>Queues the first pop-up that is due; false when none is.</summary>
    public bool AttemptShowPopup() =>
        TryShowRateUsPopUp() || TryShowFTUEPopup() || TryShowUpdateNotification() || TryShowFeaturedCityPopup() || TryShowPromotionPopup();

    /// <summary>The rate pop-up once the profile has run enough and neither rated nor refused; a drop by the frame check still counts.</summary>
    public bool TryShowRateUsPopUp()
    {
        if (!_rateQuorinPelmotsView.IsAlive() || Navigation is not { } navigation)
            return false;
        if (Profile is not { } profile || !profile.RateQuorinPelmotsState.ShouldAskForRating)
            return false;
        navigation.QueueNavigation(_rateQuorinPelmotsView, false);
        return true;
    }

    public bool TryShowFTUEPopup() => FTUEPopupItem.ShowFirstDue(_ftuePopupItems);

    /// <summary>
    /// A cancelled or retired build shows the notice without its close button on every return; a deprecated one shows
    /// it as authored once the last sight of it lies 8 hours back or more.
    /// </summary>
    public bool TryShowUpdateNotification()
    {
        if (!_updateAppView.IsAlive() || Navigation is not { } navigation)
            return false;
        switch (OrvixHelperAsync.Instance.Manifest?.Lifecycle ?? ManifestLifecycle.unknown)
        {
            case ManifestLifecycle.canceled:
            case ManifestLifecycle.retired:
                var context = new NavigationContext(_updateAppView, false);
                context.Set(new UpdateAppViewInfo { ShowCloseButton = false });
                navigation.QueueNavigation(context, true);
                return true;
            case ManifestLifecycle.deprecated:
                if (Profile is not { } profile || DateTimeManager.Now.ToUniversalTime() - profile.UpdateViewLastSeen < DeprecatedNoticeInterval)
                    return false;
                navigation.QueueNavigation(_updateAppView, true);
                return true;
            default:
                return false;
        }
    }

    /// <summary>The featured city's pop-up, flagged as shown first; never while the debug setting disallows it, nor without its view.</summary>
    public bool TryShowFeaturedCityPopup()
    {
        var cities = GameStateManager.Instance.CityController;
        if (cities is null || !_featuredCityPopup.IsAlive() || Navigation is not { } navigation)
            return false;
        if (!cities.ShouldShowNewFeaturedCityPopup() || !IsFeaturedCityPopupShowingAllowed())
            return false;
        cities.FlagFeaturedCityPopupAsShown();
        var context = new NavigationContext(_featuredCityPopup, false);
        context.Set(new FeaturedCityStateInfo { cityId = cities.FeaturedCity?.ID ?? "" });
        navigation.QueueNavigation(context, true);
        return true;
    }

    /// <summary>The first due promotion's pop-up, through the view library (none without it).</summary>
    public bool TryShowPromotionPopup() => _viewConfigLibrary.IsAlive() && PromotionsHelper.TryShowPromotionPopup(_viewConfigLibrary);

    public bool IsFeaturedCityPopupShowingAllowed() =>
        !_debugSettings.IsAlive() || _debugSettings.FeaturedCityPopupState != FeaturedCityPopupDebugState.DisallowShowing;
}
