using Velk.Components.Ads;
using Velk.Components.UI;
using Velk.Engine;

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
    /// Called when the home screen was fully shown and opened no pop-up, with the placement taken then. The ad manager
    /// has no interstitials: none is shown or prepared.
    /// </summary>
    public virtual void AttemptShowInterstitial(string placement)
    {
    }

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
