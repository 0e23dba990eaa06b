using Velk.Components.Json;
using Velk.Components.Utilities;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;
using Velk.Tests.Quorin.Meta;

namespace Velk.Tests.Quorin.Notifications;

/// <summary>
/// The shipped game data on a set game clock, an active profile of a player of a given age, short translations of the
/// reminders' texts, and the reminders' system initialized over a fake local-notifications service. The game data can
/// be changed by <c>edit</c> before the meta game starts.
/// </summary>
internal sealed class RemindersFixture : IDisposable
{
    public static readonly Dictionary<string, string> Translations = new()
    {
        ["notifications.common.title"] = "Title",
        ["notifications.common.inactivity"] = "inactivity",
        ["notifications.wordHunt.name"] = "word {0}: {1}",
        ["notifications.wordHunt.anonymous"] = "word: {0}",
        ["notifications.dailyGift.name"] = "gift {0}",
        ["notifications.dailyGift.anonymous"] = "gift",
        ["notifications.toprun.name"] = "toprun {0}",
        ["notifications.toprun.anonymous"] = "toprun",
        ["notifications.dailyVideo.name"] = "video {0}",
        ["notifications.dailyVideo.anonymous"] = "video",
        ["notifications.seasonHunt.start"] = "season start",
        ["notifications.seasonHunt.end"] = "season end {0}",
        ["notifications.characterFallback.name"] = "someone",
        ["characters.zia.name"] = "Zia",
        ["liveevent.thursday.reminder"] = "thursday {0}",
        ["liveevent.old.reminder"] = "old",
    };

    private readonly TestHost _host = new();
    private readonly TestTranslations _texts = new(Translations);

    public RemindersFixture(DateTime now, int age = 30, Action<QuorinGameData>? edit = null)
    {
        LocalNotifications.Current = Service;
        Clock = new MissionsFixture.TestClock(now);
        DateTimeManager.Instance.Clock = Clock;
        Data = ShippedGameData.Install();
        edit?.Invoke(Data);
        MetaGame.Start();
        GameStateManager.Instance.LocalStorage!.DataConsent = new DataConsentState { Age = age, RegistrationDate = DataConsentState.Today().Date, Consent = ConsentStatus.Given };
        GameStateManager.Instance.RaiseOnProfileLoaded();
        System = Resources.Load<PushNotificationsSystem>("Systems/PushNotificationsSystem")!;
        System.DeviceNow = () => Clock.Now;
        System.Initialize();
    }

    public TestHost Host => _host;

    public FakeLocalNotifications Service { get; } = new();

    public MissionsFixture.TestClock Clock { get; }

    public QuorinGameData Data { get; }

    public PushNotificationsSystem System { get; }

    public static GameStateManager Root => GameStateManager.Instance;

    public static NotificationsData Times => GameDataManager.Instance.Notifications;

    /// <summary>A time of day as the game data writes it.</summary>
    public static DateTime TimeOfDay(int hour, int minute = 0) => new(2026, 1, 1, hour, minute, 0, DateTimeKind.Utc);

    /// <summary>Authorizes the game and loses focus: the schedule is built and handed to the service.</summary>
    public void Background()
    {
        System.RequestAuthorization(true);
        System.OnApplicationFocus(false);
    }

    /// <summary>The delivery times of the scheduled notifications whose body starts with the text.</summary>
    public DateTime[] Delivered(string bodyStart) =>
        Service.Scheduled.Where(s => s.Notification.Text?.StartsWith(bodyStart, StringComparison.Ordinal) == true).Select(s => s.Notification.FireTime).ToArray();

    /// <summary>Adds a live event on a slot of its own, both written as the game data writes them.</summary>
    public static void AddLiveEvent(QuorinGameData data, string id, string slotJson, string eventJson)
    {
        data.Scheduler.TimeSlots = [.. data.Scheduler.TimeSlots, JsonApi.Deserialize<TimeSlotData>(slotJson)!];
        data.LiveEvents.Events[id] = JsonApi.Deserialize<LiveEventData>(eventJson)!;
    }

    public void Dispose()
    {
        _texts.Dispose();
        _host.Dispose();
    }
}
