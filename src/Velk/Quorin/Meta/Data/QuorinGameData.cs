/*
 * Gathers the sections of the game data in one object and hands them out through
 * IQuorinDataProvider. Each section is a private field tied to its JSON name by an attribute,
 * paired with a read-only property that returns that same field. Callers therefore share the
 * section instances, and a change made through one reference is seen through the others. The
 * properties neither check nor copy anything.
 */
using Velk.Components.Json;
using Velk.Engine;

namespace Velk.Quorin.Meta.Data;

/// <summary>
/// The game-data record: one object whose members are the sections, read from the dataset's objects by name. A
/// section the document lacks is an empty record.
/// </summary>
[Serializable]
public class QuorinGameData : IQuorinDataProvider
{
    /// <summary>
    /// The initializer is what remains when the document lacks the section; the same pattern holds
    /// for the sections below.
    /// </summary>
    [SerializeField]
    [SerializedAs("general")]
    private GeneralData _general = new();

    /// <summary>
    /// The word and character hunts are created along with this record, so both start non-null, and
    /// the season hunts start as an empty array.
    /// </summary>
    [SerializeField]
    [SerializedAs("hunts")]
    private HuntData _hunts = new();

    [SerializeField]
    [SerializedAs("missions")]
    private MissionsData _missions = new();

    [SerializeField]
    [SerializedAs("lootboxes")]
    private LootBoxDataCollection _lootBoxes = new();

    [SerializeField]
    [SerializedAs("loottables")]
    private LootTableDataCollection _lootTables = new();

    [SerializeField]
    [SerializedAs("characters")]
    private CharacterDataCollection _characters = new();

    [SerializeField]
    [SerializedAs("boards")]
    private BoardDataCollection _boards = new();

    [SerializeField]
    [SerializedAs("reviveCosts")]
    private ReviveCostsData _reviveCosts = new();

    [SerializeField]
    [SerializedAs("products")]
    private ProductDataCollection _products = new();

    /// <summary>
    /// The section itself starts non-null, but its Boosts starts null, so a reader has to check
    /// that member.
    /// </summary>
    [SerializeField]
    [SerializedAs("shop")]
    private ShopData _shop = new();

    /// <summary>
    /// Read under "spawnChances", unlike the member's name; the attribute's string has to match the
    /// dataset.
    /// </summary>
    [SerializeField]
    [SerializedAs("spawnChances")]
    private SpawnData _spawnData = new();

    [SerializeField]
    [SerializedAs("cities")]
    private CityDataCollection _cities = new();

    /// <summary>
    /// On an empty record GetData finds nothing and returns null for each type.
    /// </summary>
    [SerializeField]
    [SerializedAs("achievements")]
    private AchievementDataCollection _achievements = new();

    [SerializeField]
    [SerializedAs("trophies")]
    private TrophyDataCollection _trophySets = new();

    [SerializeField]
    [SerializedAs("liveEvents")]
    private LiveEventDataCollection _liveEvents = new();

    /// <summary>
    /// Without this section the refresh interval stays at the 900 seconds TopRunData starts with,
    /// and the country list is empty.
    /// </summary>
    [SerializeField]
    [SerializedAs("topRun")]
    private TopRunData _topRun = new();

    [SerializeField]
    [SerializedAs("leaderboards")]
    private LeaderboardsData _leaderboards = new();

    /// <summary>
    /// The word hunt, season hunts and live events hold just the id of a time slot, so an id
    /// changed in this section must change there too.
    /// </summary>
    [SerializeField]
    [SerializedAs("scheduler")]
    private SchedulerData _scheduler = new();

    [SerializeField]
    [SerializedAs("sales")]
    private SalesDataCollection _sales = new();

    [SerializeField]
    [SerializedAs("promotions")]
    private PromotionDataCollection _promotions = new();

    [SerializeField]
    [SerializedAs("userSegments")]
    private UserSegmentDataCollection _userSegments = new();

    [SerializeField]
    [SerializedAs("notifications")]
    private NotificationsData _notifications = new();

    /// <summary>
    /// On an empty record GetDataConsentAge returns 0 for each country: there are no custom entries
    /// and DefaultAge is unset.
    /// </summary>
    [SerializeField]
    [SerializedAs("ageGroups")]
    private AgeGroupsData _ageGroups = new();

    [SerializeField]
    [SerializedAs("localization")]
    private LocalizationDataCollection _localization = new();

    [SerializeField]
    [SerializedAs("rewardedPopups")]
    private RewardedPopupDataCollection _rewardedPopups = new();

    public GeneralData General => _general;

    public HuntData Hunts => _hunts;

    public MissionsData Missions => _missions;

    public LootBoxDataCollection LootBoxes => _lootBoxes;

    public LootTableDataCollection LootTables => _lootTables;

    public CharacterDataCollection Characters => _characters;

    public BoardDataCollection Boards => _boards;

    public ReviveCostsData ReviveCosts => _reviveCosts;

    public ProductDataCollection Products => _products;

    public ShopData Shop => _shop;

    public SpawnData SpawnData => _spawnData;

    public CityDataCollection Cities => _cities;

    public AchievementDataCollection Achievements => _achievements;

    public TrophyDataCollection TrophySets => _trophySets;

    public LiveEventDataCollection LiveEvents => _liveEvents;

    public TopRunData TopRun => _topRun;

    public LeaderboardsData Leaderboards => _leaderboards;

    public SchedulerData Scheduler => _scheduler;

    public SalesDataCollection Sales => _sales;

    public PromotionDataCollection Promotions => _promotions;

    public UserSegmentDataCollection UserSegments => _userSegments;

    public NotificationsData Notifications => _notifications;

    public AgeGroupsData AgeGroups => _ageGroups;

    public LocalizationDataCollection Localization => _localization;

    public RewardedPopupDataCollection RewardedPopups => _rewardedPopups;
}
