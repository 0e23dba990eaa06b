using Velk.Components.Json;
using Velk.Components.JsonValidator;
using Velk.Components.Utilities;

namespace Velk.Quorin.Meta;

/// <summary>
/// The player's saved progress, written whole into the local save (and the cloud save): the wallet, the career
/// counters and one sub-state per meta feature. A profile read from a file keeps the defaults below for every key
/// the file lacks.
/// </summary>
[Serializable]
[ValidatableData]
public class ProfileState
{
    public const int CurrentProfileVersion = 2;

    [SerializedAs("version")]
    [MinimumValue(0)]
    public int Version = CurrentProfileVersion;

    [SerializedAs("profileID")]
    public string? ProfileID;

    [SerializedAs("creationDate")]
    public DateTime CreationDate = DateTimeManager.Now.ToUniversalTime();

    /// <summary>UTC time of the last local save.</summary>
    [SerializedAs("lastSaved")]
    public DateTime LastSaved;

    [SerializedAs("isMigrated")]
    public bool IsMigrated;

    /// <summary>Name of the device that last saved.</summary>
    [SerializedAs("device")]
    public string Device = "";

    [SerializedAs("wallet")]
    public Wallet Wallet = new();

    /// <summary>Booster currencies the player has used at least once.</summary>
    [SerializedAs("currencyAllowedInRun")]
    public Dictionary<CurrencyType, bool> CurrencyAllowedInRun = new();

    [SerializedAs("totalRuns")]
    [MinimumValue(0)]
    public int TotalRuns;

    [SerializedAs("totalIAPs")]
    [MinimumValue(0)]
    public int TotalIAPs;

    [SerializedAs("highscore")]
    [MinimumValue(0)]
    public long Highscore;

    [SerializedAs("ownedOnlyBuyOnceProducts")]
    public List<string> OwnedOnlyBuyOnceProducts = new();

    [SerializedAs("linkedSocialProviders")]
    public List<SocialProviderID> LinkedSocialProviders = new();

    [SerializedAs("topRunState")]
    public TopRunState TopRunState = new();

    [SerializedAs("seasonHuntState")]
    public SeasonHuntState SeasonHuntState = new();

    [SerializedAs("wordHuntState")]
    public WordHuntState WordHuntInfo = new();

    [SerializedAs("characterHuntState")]
    public CharacterHuntState CharacterHuntInfo = new();

    [SerializedAs("missionState")]
    public MissionState MissionInfo = new();

    [SerializedAs("characterState")]
    public CharacterRosterState CharacterInfo = new();

    [SerializedAs("boardState")]
    public BoardInventoryState BoardInventoryInfo = new();

    [SerializedAs("cityState")]
    public CityState CityInfo = new();

    [SerializedAs("freeStuff")]
    public FreeStuffState FreeStuffInfo = new();

    [SerializedAs("achievementsState")]
    public AchievementsState AchievementInfo = new();

    [SerializedAs("upgradeState")]
    public UpgradeState UpgradeInfo = new();

    [SerializedAs("notificationsState")]
    public BreadcrumbNotificationsState NotificationsState = new();

    /// <summary>Friend user id to that friend's run count when last collected.</summary>
    [SerializedAs("friendRuns")]
    [MinimumValue(0)]
    public Dictionary<string, int> FriendRuns = new();

    /// <summary>Loot box id to times opened.</summary>
    [SerializedAs("lootBoxesOpened")]
    [MinimumValue(0)]
    public Dictionary<string, int> LootBoxesOpened = new();

    [SerializedAs("tutorialState")]
    public TutorialState TutorialState = new();

    [SerializedAs("pushNotificationState")]
    public PushNotificationsState PushNotificationsState = new();

    [SerializedAs("rateQuorinPelmotsState")]
    public RateQuorinPelmotsState RateQuorinPelmotsState = new();

    [SerializedAs("adPlacementState")]
    public AdPlacementState AdPlacementState = new();

    [SerializedAs("rewardedPopupsState")]
    public RewardedPopupsState RewardedPopupsState = new();

    [SerializedAs("ftuePopupsSeen")]
    public List<string> FTUEPopupsSeen = new();

    /// <summary>UTC time the app-update prompt was last seen.</summary>
    [SerializedAs("updateViewLastSeen")]
    public DateTime UpdateViewLastSeen;

    /// <summary>Seconds spent in runs, accumulated by analytics.</summary>
    [SerializedAs("totalTimeInRuns")]
    public float TotalTimeInRuns;

    /// <summary>The main menu's first welcome animation was played.</summary>
    [SerializedAs("IsFirstWelcome")]
    public bool IsFirstWelcome;

    /// <summary>Raised after a change made through the profile's own operations.</summary>
    public event Action? OnChanged;

    /// <summary>Set by the loader when no saved profile existed; consumed by the fresh-profile rewards.</summary>
    public bool IsFreshProfile { get; set; }

    public bool HasMadeProgress => TotalRuns > 0;

    public int GetFriendRuns(string userId) => userId is not null && FriendRuns.TryGetValue(userId, out var runs) ? runs : 0;

    public void MarkFirstWelcome()
    {
        IsFirstWelcome = true;
        OnChanged?.Invoke();
    }

    public void UpdateAppUpdatedViewLastSeend()
    {
        UpdateViewLastSeen = DateTimeManager.Now.ToUniversalTime();
        OnChanged?.Invoke();
    }

    /// <summary>Adds runs (debug tool).</summary>
    public void AddTotalRuns(int value)
    {
        TotalRuns += value;
        OnChanged?.Invoke();
    }

    public void AddFTUEPopupSeend(string id)
    {
        if (FTUEPopupsSeen.Contains(id))
            return;
        FTUEPopupsSeen.Add(id);
        OnChanged?.Invoke();
    }

    public void AddSocialLinkProvider(SocialProviderID provider)
    {
        if (LinkedSocialProviders.Contains(provider))
            return;
        LinkedSocialProviders.Add(provider);
        OnChanged?.Invoke();
    }

    public void RemoveSocialLinkProvider(SocialProviderID provider)
    {
        if (LinkedSocialProviders.Remove(provider))
            OnChanged?.Invoke();
    }

    /// <summary>Counts one more opening of the box; raises nothing.</summary>
    public void AddToOpenedLootBoxes(string lootBoxId) => LootBoxesOpened[lootBoxId] = GetLootBoxesOpened(lootBoxId) + 1;

    public int GetLootBoxesOpened(string lootBoxId) => lootBoxId is not null && LootBoxesOpened.TryGetValue(lootBoxId, out var count) ? count : 0;

    public bool OwnsProduct(string productId) => OwnedOnlyBuyOnceProducts.Contains(productId);
}
