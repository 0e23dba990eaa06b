using Velk.Components.Ads;
using Velk.Components.Utilities;
using Velk.Engine;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin.Meta;

/// <summary>
/// The meta controller of the free rewards: daily videos, the free-coins video, mini offers, social-media links, the
/// free loot box on a timer, the one free token box and the weekly gift of a Facebook-linked player. It keeps no
/// state of its own (all of it is the profile's <see cref="Meta.FreeStuffState"/>) and plays no advertisement: the
/// controls and screens call it once a video was watched or a button pressed.
/// </summary>
public abstract class BaseFreeStuffMetaController : BaseMetaController
{
    public const string SocialMediaFacebook = "facebook";
    public const string SocialMediaTwitter = "twitter";
    public const string SocialMediaYoutube = "youtube";

    public const string FreeTokenBoxId = "token_box";

    protected BaseFreeStuffMetaController(GameStateManager manager, PexilLocalStorage localStorage)
        : base(manager, localStorage)
    {
    }

    /// <summary>Raised after every claim that changes what the free-stuff screen shows.</summary>
    public event Action? FreeStuffUpdated;

    /// <summary>A daily video was watched for its high-value reward (raised before the reward is granted).</summary>
    public event Action? OnDailyVideoWatched;

    protected internal void OnDailyVideoWatchedRaised() => OnDailyVideoWatched?.Invoke();

    protected void OnFreeStuffUpdated() => FreeStuffUpdated?.Invoke();

    /// <summary>The current profile's free rewards; none without a profile.</summary>
    public FreeStuffState? FreeStuffState => Manager.ProfileController?.Profile?.FreeStuffInfo;

    /// <summary>The rules of the current game data's shop; read anew by every operation.</summary>
    public FreeStuffData? FreeStuffData => Manager.DataManager?.CurrentDataObject is null ? null : DataManager.Shop?.FreeStuff;

    public BaseRewardsMetaController? RewardsController => Manager.RewardsController;

    public BaseBreadcrumbNotificationsMetaController? BreadCrumbNotificationsController => Manager.BreadcrumbsController;

    /// <summary>
    /// Pays a watched daily video: the high-value event first, then the reward (origin RewardedVideo); the drawn
    /// third-or-later reward is cleared, and the badge goes once no daily video is left today.
    /// </summary>
    public virtual void HandleDailyVideoWatchedSuccessfully(RewardItemData reward, bool isHighValueReward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        if (isHighValueReward)
            OnDailyVideoWatchedRaised();
        AddReward(reward, RewardOrigin.RewardedVideo);
        if (FreeStuffState is { } state)
            state.DailyVideoRewardToClaimFromLootbox = null;
        if (AdManager.Instance.IsRewardedAdCapped(PexilAdPlacements.DailyVideoFirst))
            BreadCrumbNotificationsController?.RemoveNotification(BreadcrumbNotificationsHelper.DailyVideoAvailable, UINotificationType.AdReward);
        OnFreeStuffUpdated();
    }

    /// <summary>Adds the reward to the profile's wallet with that origin.</summary>
    public virtual void AddReward(RewardItemData reward, RewardOrigin origin)
    {
        ArgumentNullException.ThrowIfNull(reward);
        RewardsController?.AddRewardToWallet(reward, origin, false);
    }

    public virtual void HandleMiniOfferVideoWatched(RewardItemData reward)
    {
        AddReward(reward, RewardOrigin.RewardedVideo);
        OnFreeStuffUpdated();
    }

    /// <summary>
    /// Pays a followed link (origin by its platform; nothing without a reward, as while social rewards are off),
    /// records it, opens it in the browser (http and https only).
    /// </summary>
    public virtual void HandleSocialMediaLinkClicked(string url, RewardItemData? reward)
    {
        ArgumentNullException.ThrowIfNull(url);
        if (reward is not null)
            AddReward(reward, GetSourceFromSocialMediaLink(url));
        FreeStuffState?.AddSocialMediaLinksClicked(url);
        Application.OpenUrl(url);
        OnFreeStuffUpdated();
    }

    /// <summary>The platform named in the link, case-sensitive, Facebook first, then Twitter, then YouTube; else Default.</summary>
    public static RewardOrigin GetSourceFromSocialMediaLink(string url)
    {
        if (url is null)
            return RewardOrigin.Default;
        if (url.Contains(SocialMediaFacebook, StringComparison.Ordinal))
            return RewardOrigin.SocialFacebook;
        if (url.Contains(SocialMediaTwitter, StringComparison.Ordinal))
            return RewardOrigin.SocialTwitter;
        if (url.Contains(SocialMediaYoutube, StringComparison.Ordinal))
            return RewardOrigin.SocialYoutube;
        return RewardOrigin.Default;
    }

    /// <summary>Seconds until the next free loot box (whole seconds elapsed, truncated); 0 or less means one is there.</summary>
    public int GetTimeToNextFreeLootBox()
    {
        int wait = FreeStuffData?.FreeLootBoxTime ?? 0;
        var last = FreeStuffState?.LastCollectedFreeLootboxTime ?? DateTime.MinValue;
        var utc = last.Kind == DateTimeKind.Local ? last.ToUniversalTime() : last;
        double elapsed = Math.Truncate((DateTimeManager.Now.ToUniversalTime() - utc).TotalSeconds);
        double left = wait - elapsed;
        return left < int.MinValue ? int.MinValue : left > int.MaxValue ? int.MaxValue : (int)left;
    }

    public bool IsFreeLootBoxAvailable() => GetTimeToNextFreeLootBox() <= 0;

    /// <summary>Starts the box's timer again (saved), takes its badge away and returns the box; the caller shows and grants it.</summary>
    public virtual RewardItemData? HandleCollectFreeLootBox()
    {
        FreeStuffState?.UpdateLastCollectedFreeLootboxTime();
        BreadCrumbNotificationsController?.RemoveNotification(BreadcrumbNotificationsHelper.FreeLootboxNotification, UINotificationType.Gift);
        OnFreeStuffUpdated();
        return FreeStuffData?.FreeLootBoxReward;
    }

    public bool HasCollectedFreeTokenBox => FreeStuffState?.FreeTokenBoxClaimed ?? false;

    /// <summary>Marks the free token box claimed (saved) and returns it; the caller grants it. A second call is not refused.</summary>
    public RewardItemData CollectFreeTokenBox(RewardOrigin origin)
    {
        FreeStuffState?.SetFreeTokenClaimed();
        return new RewardItemData { Type = RewardType.LootBox, ID = FreeTokenBoxId, Value = 1, RewardOrigin = origin };
    }

    /// <summary>The reward of the next third-or-later daily video: drawn once and kept (saved) until that video is claimed.</summary>
    public virtual RewardItemData? GetDailyVideoRewardToClaimFromLootBox()
    {
        if (FreeStuffState is not { } state)
            return null;
        if (state.DailyVideoRewardToClaimFromLootbox is null && FreeStuffData?.DailyVideoThirdPlusLootTable is { } table)
            state.DailyVideoRewardToClaimFromLootbox = GetFreeRewardFromLootTable(table);
        return state.DailyVideoRewardToClaimFromLootbox;
    }

    /// <summary>A new draw from the table.</summary>
    public virtual RewardItemData? GetFreeRewardFromLootTable(LootTableData table)
    {
        ArgumentNullException.ThrowIfNull(table);
        return RewardsController?.GetRewardItemFromLootTable(table);
    }

    /// <summary>Only for a player linked to Facebook: the weekly slot's occurrence differs from the one last collected in.</summary>
    public bool IsFacebookWeeklyGiftAvailable()
    {
        var auth = AuthenticationHelper.Instance;
        if (!auth.IsInitialized || !auth.IsLinkedToSocialProvider(SocialProviderID.Facebook))
            return false;
        return CurrentWeeklyGiftOccurrence() != (FreeStuffState?.LastWeekFacebookGiftWasCollected ?? 0);
    }

    /// <summary>Records this week's occurrence (saved) and returns the gift; the caller grants it.</summary>
    public virtual RewardItemData? CollectWeeklyFacebookGift()
    {
        FreeStuffState?.SetLastWeekFacebookGiftWasCollected(CurrentWeeklyGiftOccurrence());
        OnFreeStuffUpdated();
        return FreeStuffData?.WeeklyFacebookGift;
    }

    private int CurrentWeeklyGiftOccurrence() =>
        FreeStuffData?.WeeklyFacebookGiftTimeSlot is { } slot && Manager.SchedulerController is { } scheduler ? scheduler.GetTimeSlotStatus(slot).Occurrence : 0;
}
