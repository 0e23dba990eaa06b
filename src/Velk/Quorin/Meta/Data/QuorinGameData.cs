using Velk.Components.Json;
using Velk.Engine;

namespace Velk.Quorin.Meta.Data;

/// <summary>
/// The game-data record: one object whose members are the sections, read from the dataset's objects by name. A
/// section the document lacks is null.
/// </summary>
[Serializable]
public class QuorinGameData : IQuorinDataProvider
{
    [SerializeField]
    [SerializedAs("general")]
    private GeneralData? _general;

    [SerializeField]
    [SerializedAs("hunts")]
    private HuntData? _hunts;

    [SerializeField]
    [SerializedAs("missions")]
    private MissionsData? _missions;

    [SerializeField]
    [SerializedAs("lootboxes")]
    private LootBoxDataCollection? _lootBoxes;

    [SerializeField]
    [SerializedAs("loottables")]
    private LootTableDataCollection? _lootTables;

    [SerializeField]
    [SerializedAs("characters")]
    private CharacterDataCollection? _characters;

    [SerializeField]
    [SerializedAs("boards")]
    private BoardDataCollection? _boards;

    [SerializeField]
    [SerializedAs("reviveCosts")]
    private ReviveCostsData? _reviveCosts;

    [SerializeField]
    [SerializedAs("products")]
    private ProductDataCollection? _products;

    [SerializeField]
    [SerializedAs("shop")]
    private ShopData? _shop;

    [SerializeField]
    [SerializedAs("spawnChances")]
    private SpawnData? _spawnData;

    [SerializeField]
    [SerializedAs("cities")]
    private CityDataCollection? _cities;

    [SerializeField]
    [SerializedAs("achievements")]
    private AchievementDataCollection? _achievements;

    [SerializeField]
    [SerializedAs("trophies")]
    private TrophyDataCollection? _trophySets;

    [SerializeField]
    [SerializedAs("liveEvents")]
    private LiveEventDataCollection? _liveEvents;

    [SerializeField]
    [SerializedAs("topRun")]
    private TopRunData? _topRun;

    [SerializeField]
    [SerializedAs("leaderboards")]
    private LeaderboardsData? _leaderboards;

    [SerializeField]
    [SerializedAs("scheduler")]
    private SchedulerData? _scheduler;

    [SerializeField]
    [SerializedAs("sales")]
    private SalesDataCollection? _sales;

    [SerializeField]
    [SerializedAs("promotions")]
    private PromotionDataCollection? _promotions;

    [SerializeField]
    [SerializedAs("userSegments")]
    private UserSegmentDataCollection? _userSegments;

    [SerializeField]
    [SerializedAs("notifications")]
    private NotificationsData? _notifications;

    [SerializeField]
    [SerializedAs("ageGroups")]
    private AgeGroupsData? _ageGroups;

    [SerializeField]
    [SerializedAs("localization")]
    private LocalizationDataCollection? _localization;

    [SerializeField]
    [SerializedAs("rewardedPopups")]
    private RewardedPopupDataCollection? _rewardedPopups;

    public GeneralData General => _general!;

    public HuntData Hunts => _hunts!;

    public MissionsData Missions => _missions!;

    public LootBoxDataCollection LootBoxes => _lootBoxes!;

    public LootTableDataCollection LootTables => _lootTables!;

    public CharacterDataCollection Characters => _characters!;

    public BoardDataCollection Boards => _boards!;

    public ReviveCostsData ReviveCosts => _reviveCosts!;

    public ProductDataCollection Products => _products!;

    public ShopData Shop => _shop!;

    public SpawnData SpawnData => _spawnData!;

    public CityDataCollection Cities => _cities!;

    public AchievementDataCollection Achievements => _achievements!;

    public TrophyDataCollection TrophySets => _trophySets!;

    public LiveEventDataCollection LiveEvents => _liveEvents!;

    public TopRunData TopRun => _topRun!;

    public LeaderboardsData Leaderboards => _leaderboards!;

    public SchedulerData Scheduler => _scheduler!;

    public SalesDataCollection Sales => _sales!;

    public PromotionDataCollection Promotions => _promotions!;

    public UserSegmentDataCollection UserSegments => _userSegments!;

    public NotificationsData Notifications => _notifications!;

    public AgeGroupsData AgeGroups => _ageGroups!;

    public LocalizationDataCollection Localization => _localization!;

    public RewardedPopupDataCollection RewardedPopups => _rewardedPopups!;
}
