/*
 * Builds the world that the mission and achievement tests run in. The constructor joins two JSON
 * fragments into one data object, starts the meta game on it, announces the loaded profile and
 * then loads and initializes the systems, in that order. Tests afterwards reach the parts through
 * the properties, while the static accessors read the GameStateManager singleton and so belong to
 * whichever fixture is current. Disposing the fixture disposes the host, so nothing obtained from
 * it should be used after that.
 */
using Velk.Common;
using Velk.Components.Json;
using Velk.Components.Utilities;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Tests.Quorin.Meta;

/// <summary>
/// A test host with small mission and achievement data, an active profile, and the content's mission and achievement
/// systems initialized over the content's channels.
/// </summary>
internal sealed class MissionsFixture : IDisposable
{
    // Each set's first mission has a goal that names the set: story sets 10, 11, 12, repeatable sets 20, 21.
    public const string Missions = """
        "missions": {
          "story": [
            {"missionSet": [{"target": "Jump", "goal": 10}, {"target": "PickupCoins", "goal": 5}], "reward": {"type": "Currency", "id": "Coins", "value": 50}},
            {"missionSet": [{"target": "Jump", "goal": 11}], "reward": {"type": "Currency", "id": "Keys", "value": 1}},
            {"missionSet": [{"target": "Jump", "goal": 12}]}
          ],
          "repeatable": [
            {"missionSet": [{"target": "Jump", "goal": 20}, {"target": "Roll", "goal": 2}]},
            {"missionSet": [{"target": "Jump", "goal": 21}]}
          ],
          "skipPriceMin": 1000, "skipPriceMax": 3000, "skipInflation": 250
        }
        """;

    /// <summary>
    /// A fragment without outer braces, like the missions, which the constructor wraps and joins
    /// with a comma. It carries two top-level keys, achievements and trophies. Each achievement has
    /// four tiers whose reward values are 1 to 4, so the amount paid shows which tier was claimed.
    /// The achievement TrophySet1 shares its name with a trophy set of two targets, while the set
    /// Elsewhere has no achievement here.
    /// </summary>
    public const string Achievements = """
        "achievements": {"achievementData": [
          {"type": "PickupCoinsSingleRun", "tiers": [{"goal": 100, "reward": {"type": "Currency", "id": "Coins", "value": 1}}, {"goal": 200, "reward": {"type": "Currency", "id": "Coins", "value": 2}}, {"goal": 300, "reward": {"type": "Currency", "id": "Coins", "value": 3}}, {"goal": 400, "reward": {"type": "Currency", "id": "Coins", "value": 4}}]},
          {"type": "MissionsSingleRun", "tiers": [{"goal": 5, "reward": {"type": "Currency", "id": "Coins", "value": 1}}, {"goal": 6, "reward": {"type": "Currency", "id": "Coins", "value": 2}}, {"goal": 7, "reward": {"type": "Currency", "id": "Coins", "value": 3}}, {"goal": 8, "reward": {"type": "Currency", "id": "Coins", "value": 4}}]},
          {"type": "ScoreSingleLane", "tiers": [{"goal": 1000, "reward": {"type": "Currency", "id": "Coins", "value": 1}}, {"goal": 2000, "reward": {"type": "Currency", "id": "Coins", "value": 2}}, {"goal": 3000, "reward": {"type": "Currency", "id": "Coins", "value": 3}}, {"goal": 4000, "reward": {"type": "Currency", "id": "Coins", "value": 4}}]},
          {"type": "OwnCharacters", "tiers": [{"goal": 10, "reward": {"type": "Currency", "id": "Coins", "value": 1}}, {"goal": 20, "reward": {"type": "Currency", "id": "Coins", "value": 2}}, {"goal": 30, "reward": {"type": "Currency", "id": "Coins", "value": 3}}, {"goal": 40, "reward": {"type": "Currency", "id": "Coins", "value": 4}}]},
          {"type": "PickupKeys", "tiers": [{"goal": 3, "reward": {"type": "Currency", "id": "Keys", "value": 1}}, {"goal": 6, "reward": {"type": "Currency", "id": "Keys", "value": 2}}, {"goal": 9, "reward": {"type": "Currency", "id": "Keys", "value": 3}}, {"goal": 12, "reward": {"type": "Currency", "id": "Keys", "value": 4}}]},
          {"type": "SneakersActive", "tiers": [{"goal": 60, "reward": {"type": "Currency", "id": "Coins", "value": 1}}, {"goal": 70, "reward": {"type": "Currency", "id": "Coins", "value": 2}}, {"goal": 80, "reward": {"type": "Currency", "id": "Coins", "value": 3}}, {"goal": 90, "reward": {"type": "Currency", "id": "Coins", "value": 4}}]},
          {"type": "TrophySet1", "tiers": [{"goal": 1, "reward": {"type": "Currency", "id": "Coins", "value": 1}}, {"goal": 1, "reward": {"type": "Currency", "id": "Coins", "value": 2}}, {"goal": 1, "reward": {"type": "Currency", "id": "Coins", "value": 3}}, {"goal": 1, "reward": {"type": "Currency", "id": "Coins", "value": 4}}]},
          {"type": "OwnBoards", "tiers": [{"goal": 2, "reward": {"type": "Currency", "id": "Coins", "value": 1}}, {"goal": 3, "reward": {"type": "Currency", "id": "Coins", "value": 2}}, {"goal": 4, "reward": {"type": "Currency", "id": "Coins", "value": 3}}, {"goal": 5, "reward": {"type": "Currency", "id": "Coins", "value": 4}}]},
          {"type": "CoinsFromFriends", "tiers": [{"goal": 1, "reward": {"type": "Currency", "id": "Coins", "value": 1}}, {"goal": 2, "reward": {"type": "Currency", "id": "Coins", "value": 2}}, {"goal": 3, "reward": {"type": "Currency", "id": "Coins", "value": 3}}, {"goal": 4, "reward": {"type": "Currency", "id": "Coins", "value": 4}}]}
        ]},
        "trophies": {"sets": [{"id": "TrophySet1", "targets": ["cap", "shoe"]}, {"id": "Elsewhere", "targets": ["star"]}]}
        """;

    /// <summary>
    /// Field and property initializers run before the constructor's body, so the host and the clock
    /// exist before any manager is touched.
    /// </summary>
    private readonly TestHost _host = new();

    /// <summary>
    /// A test may pass its own profile or its own missions. The missions text must be a fragment of
    /// the form "missions": {...}, with no outer braces and no trailing comma, or the joined JSON
    /// will not parse. The achievements stay the same in either case.
    /// </summary>
    public MissionsFixture(ProfileState? profile = null, string? missions = null)
    {
        // The clock is set first, so that times read through DateTimeManager during the rest of
        // the start come from the test's clock.
        DateTimeManager.Instance.Clock = Clock;
        // The data must be in place before the meta game starts, because the missions and
        // achievements are built from it.
        GameDataManager.Instance.SetDataObject(Data("{" + (missions ?? Missions) + "," + Achievements + "}"), "missions", false, false);
        Profiles = MetaGame.Start(profile);
        // Raised by hand, after the profile controller exists and before the systems are loaded
        // and initialized.
        GameStateManager.Instance.RaiseOnProfileLoaded();
        TargetHelper = Resources.Load<MissionTargetHelper>("Systems/MissionTargetHelper")!;
        ConditionHelper = Resources.Load<MissionConditionHelper>("Systems/MissionConditionHelper")!;
        System = Resources.Load<MissionSystem>("Systems/MissionSystem")!;
        AchievementSystem = Resources.Load<AchievementSystem>("Systems/AchievementSystem")!;
        // The target helper is initialized before the two systems that follow it. ConditionHelper
        // gets no Initialize call of its own here, so do not expect one when reading the condition
        // tests.
        TargetHelper.Initialize();
        System.Initialize();
        AchievementSystem.Initialize();
    }

    public TestHost Host => _host;

    /// <summary>
    /// Fixed at noon in universal time. It does not run by itself: stepping the host leaves it
    /// alone, and a test that needs another time sets Now.
    /// </summary>
    public TestClock Clock { get; } = new(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc));

    public BaseProfileMetaController Profiles { get; }

    /// <summary>
    /// Read through the controller at each use, so it follows a change of profile. The exclamation
    /// mark only quiets the compiler: without an active profile this is null.
    /// </summary>
    public ProfileState Profile => Profiles.Profile!;

    public MissionTargetHelper TargetHelper { get; }

    public MissionConditionHelper ConditionHelper { get; }

    public MissionSystem System { get; }

    public AchievementSystem AchievementSystem { get; }

    /// <summary>
    /// Static, so it is tied to the singleton's state and not to one fixture instance. Use it while
    /// a fixture is alive.
    /// </summary>
    public static BaseMissionMetaController Controller => GameStateManager.Instance.MissionController!;

    public static BaseAchievementsMetaController Achieved => GameStateManager.Instance.AchievementsController!;

    /// <summary>
    /// Tests clear and refill this list directly, and the mission system sees the result, so it has
    /// to remain the controller's own list and not become a copy.
    /// </summary>
    public List<ActiveMission> Live => Controller.ActiveMissions;

    /// <summary>
    /// Parses JSON the same way for the fixture and for tests that need data of their own. The text
    /// "null" would come back as null despite the return type.
    /// </summary>
    public static QuorinGameData Data(string json) => JsonApi.Deserialize<QuorinGameData>(json)!;

    /// <summary>
    /// Covers channels without a payload. One that carries a number, such as CoinsCollected, has to
    /// be loaded as EventChannelInt by the test itself. A mistyped name is not checked here.
    /// </summary>
    public static EventChannel Channel(string name) => Resources.Load<EventChannel>("Channels/" + name)!;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A clock that stands still until a test assigns Now. The DateTime is kept as given, including
    /// its kind.
    /// </summary>
    public sealed class TestClock(DateTime now) : IDateTimeClock
    {
        public DateTime Now { get; set; } = now;

        /// <summary>
        /// Clocks are equal by identity, so two of them showing the same time still count as
        /// different.
        /// </summary>
        public bool Compare(IDateTimeClock other) => ReferenceEquals(this, other);
    }
}
