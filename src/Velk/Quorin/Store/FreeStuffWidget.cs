/*
 * Lays out the free tab by giving each advertisement control its placement, counting those that
 * have something to show, and then choosing between offers and decoration from that count.
 * RefreshFreeStuff drives it: it runs on enable and again whenever the free-stuff controller
 * raises FreeStuffUpdated, until the panel is disabled. The count in _activeItems is built by
 * Offer and read by RefreshSocialMediaOffers, so the social-media step has to come last. Links
 * already followed are hidden, and the others get a callback that leads through the leave-game
 * dialog.
 */
using Velk.Common;
using Velk.Components.Ads;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>
/// The store's free tab: the daily and free-coins videos, three mini offers, the weekly gift and the social-media
/// links. With no advertisement to show the decoration banner takes the offers' place. A link asks to leave the game
/// first; only leaving follows (and pays) it.
/// </summary>
public class FreeStuffWidget : StorePanel
{
    [SerializeField]
    private SceneObject? _decorationBanner;

    [SerializeField]
    private SceneObject? _miniOffersGroup;

    [SerializeField]
    private SceneObject? _socialMediaHeader;

    [SerializeField]
    private SceneObject? _socialMediaOffersGroup;

    [SerializeField]
    private SceneObject? _socialMediaOnlySpace;

    [SerializeField]
    private RewardedAdWatchingControl? _dailyVideoAdWatchingControl;

    [SerializeField]
    private RewardedAdWatchingControl? _freeCoinsVideoAdWatchingControl;

    [SerializeField]
    private RewardedAdWatchingControl?[] _miniOfferAdWatchingControls = [];

    [SerializeField]
    private FreeStuffSocialProviderEntry? _socialProviderEntry;

    [SerializeField]
    private FreeStuffSocialMediaEntry?[] _socialMediaOffers = [];

    [SerializeField]
    private BreadcrumbNotificationNode? _rewardedVideoNotificationNode;

    [SerializeField]
    private ViewConfig? _leavingDialogView;

    /// <summary>
    /// Number of advertisement controls whose visuals were active right after Initialize in the
    /// current refresh.
    /// </summary>
    private int _activeItems;
    private Action? _onUpdated;
    /// <summary>
    /// The controller subscribed to in OnEnable, kept so that OnDisable removes the handler from
    /// that same object.
    /// </summary>
    private BaseFreeStuffMetaController? _listened;

    public int ActiveItems => _activeItems;

    public static BaseFreeStuffMetaController? FreeStuffController => GameStateManager.Instance.FreeStuffController;

    public static FreeStuffState? FreeStuffState => FreeStuffController?.FreeStuffState;

    public static FreeStuffData? FreeStuffData => FreeStuffController?.FreeStuffData;

    protected override void OnEnable()
    {
        base.OnEnable();
        RefreshFreeStuff();
        // The rewarded-video badge is hidden while this tab is open and shown again in OnDisable.
        if (_rewardedVideoNotificationNode.IsAlive())
            _rewardedVideoNotificationNode.SceneObject.SetActive(false);
        _listened = FreeStuffController;
        if (_listened is not null)
            _listened.FreeStuffUpdated += _onUpdated ??= RefreshFreeStuff;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Dismiss(_dailyVideoAdWatchingControl);
        Dismiss(_freeCoinsVideoAdWatchingControl);
        for (int i = 0; i < _miniOfferAdWatchingControls.Length; i++)
            Dismiss(_miniOfferAdWatchingControls[i]);
        if (_rewardedVideoNotificationNode.IsAlive())
            _rewardedVideoNotificationNode.SceneObject.SetActive(true);
        if (_listened is not null && _onUpdated is not null)
            _listened.FreeStuffUpdated -= _onUpdated;
        _listened = null;
    }

    public void RefreshFreeStuff()
    {
        // Offer can only add to the count, so without this reset a second refresh would count the
        // same controls twice.
        _activeItems = 0;
        Offer(_dailyVideoAdWatchingControl, PexilAdPlacements.DailyVideoFirst);
        Offer(_freeCoinsVideoAdWatchingControl, PexilAdPlacements.FreeCoins);
        if (_socialProviderEntry.IsAlive())
            _socialProviderEntry.RefreshWidget();
        RefreshMiniOffers();
        RefreshSocialMediaOffers();
        if (_rewardedVideoNotificationNode.IsAlive())
            _rewardedVideoNotificationNode.CheckForNotifications();
    }

    public void RefreshMiniOffers()
    {
        // With no mini offers in the data their controls are not initialised and add nothing to
        // the count.
        if (FreeStuffData?.MiniOffers is not { Length: > 0 })
        {
            SetActive(_miniOffersGroup, false);
            return;
        }
        // Stops at three because MiniOfferPlacement maps index 2 and above to one placement; a
        // fourth control would repeat the third's.
        for (int i = 0; i < _miniOfferAdWatchingControls.Length && i < 3; i++)
            Offer(_miniOfferAdWatchingControls[i], MiniOfferPlacement(i));
    }

    public void RefreshSocialMediaOffers()
    {
        var links = FreeStuffData?.SocialMediaLinks;
        if (links is not { Length: > 0 })
        {
            SetActive(_socialMediaHeader, false);
            SetActive(_socialMediaOffersGroup, false);
            return;
        }
        // With social rewards switched off the reward is null, which makes the entries show their
        // follow button and passes null on when a link is followed.
        var reward = SocialManager.Instance.RewardsEnabled ? FreeStuffData!.SocialMediaReward : null;
        var followed = FreeStuffState?.SocialMediaLinksClicked;
        int shown = 0;
        for (int i = 0; i < _socialMediaOffers.Length; i++)
        {
            if (_socialMediaOffers[i] is not { } entry || !entry.IsAlive())
                continue;
            // Entries and links are paired by index, and a followed link leaves its entry hidden
            // instead of moving the next one up. With 4 entries, 3 links and link 1 followed,
            // entries 0 and 2 are shown, 1 and 3 are hidden, and shown ends at 2. Without a saved
            // state no link counts as followed.
            if (i >= links.Length || followed?.Contains(links[i]) == true)
            {
                entry.SceneObject.SetActive(false);
                continue;
            }
            entry.SceneObject.SetActive(true);
            // A local of this iteration, so the callback keeps its own link; a captured loop index
            // would have moved on by the time the button is pressed.
            var link = links[i];
            entry.Initialize(() => FollowLink(link, reward), reward);
            shown++;
        }
        // Relies on the Offer calls of the same refresh having finished.
        bool noAds = _activeItems == 0;
        if (noAds)
            SetActive(_miniOffersGroup, false);
        SetActive(_decorationBanner, noAds);
        SetActive(_socialMediaOnlySpace, noAds);
        // The header needs both an active advertisement and a visible link, while the links
        // themselves stay visible without advertisements, below the social-only space.
        SetActive(_socialMediaHeader, !noAds && shown > 0);
        SetActive(_socialMediaOffersGroup, shown > 0);
    }

    /// <summary>Asks to leave the game; only leaving pays, records and opens the link.</summary>
    public void FollowLink(string link, RewardItemData? reward) =>
        LeaveGameLink.Ask(_leavingDialogView, LocalizationHelper.GetShortText(LeaveGameLink.LeaveSocialMediaShortText), link,
            () => FreeStuffController?.HandleSocialMediaLinkClicked(link, reward));

    public bool ShowsDecorationBanner => IsShown(_decorationBanner);

    public bool ShowsMiniOffers => IsShown(_miniOffersGroup);

    public bool ShowsSocialMediaHeader => IsShown(_socialMediaHeader);

    public bool ShowsSocialMediaOffers => IsShown(_socialMediaOffersGroup);

    public bool ShowsSocialMediaOnlySpace => IsShown(_socialMediaOnlySpace);

    /// <summary>The placements of the mini offers, in control order.</summary>
    public static string MiniOfferPlacement(int index) => index switch
    {
        0 => PexilAdPlacements.NeedScoreBooster,
        1 => PexilAdPlacements.NeedHeadStart,
        _ => PexilAdPlacements.NeedHoverBoards,
    };

    private void Offer(RewardedAdWatchingControl? control, string placement)
    {
        if (!control.IsAlive())
            return;
        // A refresh can reach a control that was set up by an earlier one, so it is dismissed
        // before it gets its placement again.
        control.Dismiss();
        control.Initialize(placement);
        // Read after Initialize, so that the count reflects the placement just assigned.
        if (control.VisualsActive)
            _activeItems++;
    }

    private static void Dismiss(RewardedAdWatchingControl? control)
    {
        if (control.IsAlive())
            control.Dismiss();
    }

    private static void SetActive(SceneObject? target, bool active)
    {
        if (target.IsAlive())
            target.SetActive(active);
    }

    private static bool IsShown(SceneObject? target) => target.IsAlive() && target.ActiveSelf;
}
