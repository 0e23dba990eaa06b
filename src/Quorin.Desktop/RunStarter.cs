using System.Numerics;
using Velk.Common;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin;

namespace Quorin.Desktop;

/// <summary>
/// Enter or a tap (a keyboard or bot tap) does what the screens' buttons do: on the home screen it starts the run as
/// its play button does, after a run it goes on from the celebration to the end-of-run screen and from there starts
/// the next run; on a first-time pop-up it presses the pop-up's button.
/// </summary>
public sealed class RunStarter : ScriptBehaviour
{
    public const string HomeViewName = "1_Home";

    /// <summary>The home screen until the run tutorial is done; its play button raises the run's start channel.</summary>
    public const string FirstTimeHomeViewName = "MainMenuFTUEView";

    public const string StartRunChannelPath = "Channels/StartRun";

    public const string EndRunViewName = "810_EndRun";

    public const string NewHighscoreViewName = "NewHighscoreView";

    // A tap moves less than this from where it began (a keyboard swipe moves 15 % of the screen).
    private const float TapSlop = 2f;

    /// <summary>Adds the starter to the objects kept across scene loads.</summary>
    public static RunStarter Create()
    {
        var go = new SceneObject(nameof(RunStarter));
        EngineObject.DontDestroyOnLoad(go);
        return go.AddComponent<RunStarter>();
    }

    /// <summary>The view the UI shows now, when it shows one.</summary>
    public static string? CurrentViewName => UIManager.Instance?.NavigationManager?.CurrentView?.ViewName;

    /// <summary>The first-time pop-up on top, when one shows.</summary>
    public static FTUEPopupBase? CurrentFirstTimePopup
    {
        get
        {
            var navigation = UIManager.Instance?.NavigationManager;
            var popup = ShownSlice<FTUEPopupBase>();
            return popup is not null && navigation is not null && navigation.HasCurrentView && ReferenceEquals(popup.NavigationContext?.ViewConfig, navigation.CurrentView) ? popup : null;
        }
    }

    // The shown screen of that kind, from the slices the navigation shows (a search of the scenes took a millisecond
    // a frame while the bot waited out of play).
    private static T? ShownSlice<T>() where T : Slice =>
        UIManager.Instance?.NavigationManager?.SliceManager is { } slices && slices.IsAlive() ? slices.FrontActiveSlice<T>() : null;

    /// <summary>Whether a rewarded pop-up is the view on top.</summary>
    public static bool IsRewardedPopupShowing =>
        UIManager.Instance?.NavigationManager is { HasCurrentView: true } navigation && navigation.CurrentViewContext?.TryGet<RewardedPopupStateInfo>(out _) == true;

    /// <summary>Whether a promotion's pop-up (home opens one by itself now and then) is the view on top.</summary>
    public static bool IsPromotionPopupShowing =>
        UIManager.Instance?.NavigationManager is { HasCurrentView: true } navigation && navigation.CurrentViewContext?.TryGet<ProductPromotionStateInfo>(out _) == true;

    protected override void Update()
    {
        if (TapEnded())
            HandleTap();
    }

    private static bool TapEnded()
    {
        // A queued click lets the left button go as its touch ends: it presses what it hits, not Enter's work.
        if (Input.GetMouseButtonUp(0))
            return false;
        for (int i = 0; i < Input.TouchCount; i++)
        {
            var touch = Input.GetTouch(i);
            if (touch.IsSynthetic && touch.Phase == TouchPhase.Ended && Vector2.Distance(touch.Position, touch.StartPosition) < TapSlop)
                return true;
        }
        return false;
    }

    private static void HandleTap()
    {
        var navigation = UIManager.Instance?.NavigationManager;
        if (navigation is null || !navigation.IsReadyForNavigation)
            return;
        switch (navigation.CurrentView?.ViewName)
        {
            case HomeViewName:
                ShownSlice<MainMenuSlice>()?.StartRun();
                break;
            case FirstTimeHomeViewName:
                Resources.Load<EventChannel>(StartRunChannelPath)?.Raise();
                break;
            case EndRunViewName:
                ShownSlice<EndRunSlice>()?.PlayButton_OnClicked();
                break;
            case NewHighscoreViewName:
                ShownSlice<NewHighscoreSlice>()?.HandleTapToContinue();
                break;
            default:
                CurrentFirstTimePopup?.ButtonAction();
                break;
        }
    }
}
