using System.Globalization;
using Velk.Engine;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin.Meta;

/// <summary>
/// The holder of the installed game-data record, created empty on first use; announces each record installed with
/// notification. <see cref="General"/> and <see cref="AgeGroups"/> are null before the first installation; every other
/// section read before it is an error naming the section.
/// </summary>
public class GameDataManager
{
    public const string NotInstalledMessage = "The game-data section '{0}' was read before any game data was installed.";

    private static GameDataManager? _instance;

    static GameDataManager() => ProcessState.Register(typeof(GameDataManager), static () => _instance = null);

    private IQuorinDataProvider? _dataObject;

    public static GameDataManager Instance => _instance ??= new GameDataManager();

    /// <summary>Forgets the holder; the next <see cref="Instance"/> is a new, empty one.</summary>
    public static void Free() => _instance = null;

    /// <summary>Raised when a new record was installed with notification.</summary>
    public event Action? OnGameDataLoaded;

    /// <summary>The content hash of the installed document.</summary>
    public string GamedataHash { get; private set; } = "";

    /// <summary>The installed document came from the content service rather than the app package.</summary>
    public bool IsRemoteGamedata { get; private set; }

    /// <summary>The service's published game-data versions, set by the debug settings screen; null until fetched.</summary>
    public GamedataReference[]? GamedataReferences { get; set; }

    public bool HasDataObject => _dataObject is not null;

    /// <summary>The installed record, or null before the first install.</summary>
    public IQuorinDataProvider? CurrentDataObject => _dataObject;

    public GeneralData? General => _dataObject?.General;

    public HuntData Hunts => Installed("hunts").Hunts;

    public MissionsData Missions => Installed("missions").Missions;

    public LootBoxDataCollection LootBoxes => Installed("lootboxes").LootBoxes;

    public LootTableDataCollection LootTables => Installed("loottables").LootTables;

    public CharacterDataCollection Characters => Installed("characters").Characters;

    public BoardDataCollection Boards => Installed("boards").Boards;

    public ReviveCostsData ReviveCosts => Installed("reviveCosts").ReviveCosts;

    public ProductDataCollection Products => Installed("products").Products;

    public ShopData Shop => Installed("shop").Shop;

    public SpawnData SpawnData => Installed("spawnChances").SpawnData;

    public CityDataCollection Cities => Installed("cities").Cities;

    public AchievementDataCollection Achievements => Installed("achievements").Achievements;

    public TrophyDataCollection TrophySets => Installed("trophies").TrophySets;

    public LiveEventDataCollection LiveEvents => Installed("liveEvents").LiveEvents;

    public TopRunData TopRun => Installed("topRun").TopRun;

    public LeaderboardsData Leaderboards => Installed("leaderboards").Leaderboards;

    public SchedulerData Scheduler => Installed("scheduler").Scheduler;

    public SalesDataCollection Sales => Installed("sales").Sales;

    public PromotionDataCollection Promotions => Installed("promotions").Promotions;

    public UserSegmentDataCollection UserSegments => Installed("userSegments").UserSegments;

    public NotificationsData Notifications => Installed("notifications").Notifications;

    public AgeGroupsData? AgeGroups => _dataObject?.AgeGroups;

    public LocalizationDataCollection Localization => Installed("localization").Localization;

    public RewardedPopupDataCollection RewardedPopups => Installed("rewardedPopups").RewardedPopups;

    /// <summary>Installs a record, replacing the previous one whole; raises <see cref="OnGameDataLoaded"/> when asked.</summary>
    public void SetDataObject(IQuorinDataProvider dataObject, string dataHash, bool isRemoteData, bool notify)
    {
        _dataObject = dataObject;
        GamedataHash = dataHash ?? "";
        IsRemoteGamedata = isRemoteData;
        if (notify)
            OnGameDataLoaded?.Invoke();
    }

    /// <summary>Raises <see cref="OnGameDataLoaded"/> for the installed record (the finish-profile step does it once).</summary>
    public void NotifyGameDataLoaded() => OnGameDataLoaded?.Invoke();

    private IQuorinDataProvider Installed(string section) =>
        _dataObject ?? throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, NotInstalledMessage, section));
}
