using Velk.Components.Ads;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>
/// The home screen's interstitial: its placement comes from the screen the player came from, and some screens (listed)
/// switch interstitials off once the player went back from them.
/// </summary>
public class MainMenuInterstitialsControl : ScriptBehaviour
{
    /// <summary>The names of the views before the home screen that choose the placement.</summary>
    public const string LoadingViewName = "012_Loading";

    public const string EndRunViewName = "810_EndRun";

    [SerializeField]
    private Slice? _mainMenuSlice;

    [SerializeField]
    private RewardedPopupsHelper? _rewardedPopupsHelper;

    [SerializeField]
    private List<ViewConfig> _viewsToIgnoreInterstitials = new();

    [SerializeField]
    private bool _ignoreInterstitials;

    public bool IgnoreInterstitials => _ignoreInterstitials;

    /// <summary>The placement for this return to the home screen, from the screen before it in the history.</summary>
    public static string GetInterstitialPlacement(NavigationManager navigation)
    {
        ArgumentNullException.ThrowIfNull(navigation);
        var screens = navigation.GetLastVisitedScreens(2);
        if (screens.Count == 0)
            return PexilAdPlacements.ReturnToMain;
        return screens[^1].ViewName switch
        {
            LoadingViewName => PexilAdPlacements.AppOpen,
            EndRunViewName => PexilAdPlacements.ReturnFromRun,
            _ => PexilAdPlacements.ReturnToMain,
        };
    }

    /// <summary>
    /// Called when the home screen was fully shown and opened no pop-up, with the placement taken then: a prepared
    /// interstitial may take the pop-up's slot unless interstitials are off or a daily video was just watched; with
    /// none prepared one is asked for, for a later visit, and only the other pop-ups may show now.
    /// </summary>
    public virtual void AttemptShowInterstitial(string placement)
    {
        if (UIManager.Instance?.NavigationManager is not { } navigation || !navigation.IsAlive() || navigation.HasNavigationQueued)
            return;
        if (!IsMainMenuCurrent(navigation) || !_rewardedPopupsHelper.IsAlive())
            return;
        bool allowed;
        if (AdManager.Instance.InterstitialReady)
        {
            allowed = !_ignoreInterstitials && !MainMenuAdWatchingControl.IsBackFromAdWatch;
        }
        else
        {
            _rewardedPopupsHelper.RequestInterstitial(placement);
            allowed = false;
        }
        _rewardedPopupsHelper.TryShowRewardedPopup(RewardedPopupLocation.Main, allowed, placement);
    }

    // The home screen's view is the current one when the main menu part was shown with it.
    private bool IsMainMenuCurrent(NavigationManager navigation) =>
        _mainMenuSlice.IsAlive() && navigation.HasCurrentView && _mainMenuSlice.NavigationContext?.ViewConfig is { } view && ReferenceEquals(view, navigation.CurrentView);

    /// <summary>The navigation went back: coming back from one of the listed screens switches interstitials off for good.</summary>
    public void HandleNavigationManagerGoBack()
    {
        if (_viewsToIgnoreInterstitials.Count == 0 || UIManager.Instance?.NavigationManager is not { } navigation)
            return;
        var screens = navigation.GetLastVisitedScreens(2);
        for (int i = 0; i < screens.Count; i++)
        {
            for (int j = 0; j < _viewsToIgnoreInterstitials.Count; j++)
            {
                if (_viewsToIgnoreInterstitials[j].IsAlive() && screens[i].ViewName == _viewsToIgnoreInterstitials[j].ViewName)
                {
                    _ignoreInterstitials = true;
                    return;
                }
            }
        }
    }
}
