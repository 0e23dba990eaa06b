using System.Globalization;
using Velk.Common;
using Velk.Components.Ads.Utility;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>
/// The local reminders' system. Each loss of focus builds the whole schedule afresh through the scheduler and hands it
/// to the platform; each return of focus cancels every scheduled reminder. Both happen only while the game holds its
/// authorization and the reminders are turned on, the schedule only for a player of the safe age. The game authorizes
/// itself from the <see cref="_disableForLaunches"/>-th start of a player of the safe age on, or at once when asked
/// with force; the start counter is the saved preference "app_launches" and stops at that number. The authorization
/// is not saved.
/// </summary>
public class PushNotificationsSystem : AssetSystem
{
    public const string LaunchesPlayerPrefKey = "app_launches";
    public const string DefaultChannelId = "Default";
    public const string DefaultIcon = "icon_0";
    public const string ChannelName = "Quorin Pelmots Notifications";
    public const string ChannelDescription = "Update, Events, and Sales notifications from your favorite Pelmots Crew!";
    public const string ReceivedInForegroundMessage = "Received push notification while in the foreground. This should not be happening.";

    /// <summary>The device time whose text seeds the id of a reminder without one.</summary>
    public const string IdTimeFormat = "yyMMddHHmmssffffff";

    [SerializeField]
    private int _disableForLaunches = 10;

    [SerializeField]
    private bool _autoBadging = true;

    [SerializeField]
    private int _minimumNotificationTime = 2;

    [NonSerialized]
    private IGameNotificationsPlatform? _platform;

    [NonSerialized]
    private IGameNotificationsScheduler? _scheduler;

    [NonSerialized]
    private readonly List<IGameNotification> _scheduledNotifications = new();

    [NonSerialized]
    private bool _hasAuthorization;

    [NonSerialized]
    private bool _inForeground = true;

    [NonSerialized]
    private ApplicationLifecycleManager? _lifecycle;

    [NonSerialized]
    private Action<bool>? _focusHandler;

    [NonSerialized]
    private Action<IGameNotification>? _receivedHandler;

    /// <summary>The game may schedule reminders.</summary>
    public bool HasAuthorization => _hasAuthorization;

    /// <summary>Reminders due sooner than this after the device's time are dropped.</summary>
    public TimeSpan MinimumNotificationTime => TimeSpan.FromSeconds(_minimumNotificationTime);

    /// <summary>The schedule built at the last loss of focus.</summary>
    public IReadOnlyList<IGameNotification> ScheduledNotifications => _scheduledNotifications;

    public IGameNotificationsPlatform? Platform => _platform;

    public bool InForeground => _inForeground;

    /// <summary>The device's time, against which the schedule's near end is cut and ids are seeded.</summary>
    internal Func<DateTime> DeviceNow { get; set; } = static () => DateTime.Now;

    protected override void OnEnable()
    {
        base.OnEnable();
        _hasAuthorization = false;
        _inForeground = true;
    }

    protected override void OnDestroy()
    {
        Release();
        base.OnDestroy();
    }

    public override void Initialize()
    {
        base.Initialize();
        Release();
        _lifecycle = Engine.Engine.Current is null ? null : ApplicationLifecycleManager.Instance;
        if (_lifecycle is not null)
            _lifecycle.OnApplicationFocusEvent += _focusHandler ??= OnApplicationFocus;
        var platform = new AndroidNotificationsPlatform(DefaultChannelId);
        platform.Service.RegisterNotificationChannel(new NotificationChannel
        {
            Id = DefaultChannelId,
            Name = ChannelName,
            Description = ChannelDescription,
            Importance = NotificationImportance.High,
            CanBypassDoNotDisturb = false,
            CanShowBadge = true,
            EnableLights = false,
            EnableVibration = true,
            LockScreenVisibility = LockScreenVisibility.Public,
            VibrationPattern = null,
        });
        _platform = platform;
        var scheduler = new DefaultNotificationsScheduler();
        scheduler.Initialize(this);
        _scheduler = scheduler;
        platform.NotificationReceived += _receivedHandler ??= OnNotificationReceived;
        OnForegrounding();
    }

    public void SetDisableForLaunchesValue(int value) => _disableForLaunches = value;

    /// <summary>Puts another platform and scheduler in place of those <see cref="Initialize"/> made (tests).</summary>
    internal void Use(IGameNotificationsPlatform platform, IGameNotificationsScheduler scheduler)
    {
        Release();
        _platform = platform ?? throw new ArgumentNullException(nameof(platform));
        _platform.NotificationReceived += _receivedHandler ??= OnNotificationReceived;
        _scheduler = scheduler ?? throw new ArgumentNullException(nameof(scheduler));
        _scheduler.Initialize(this);
    }

    /// <summary>
    /// Counts this start for a player of the safe age (nothing otherwise); from the needed number of starts on, or
    /// with <paramref name="force"/>, the platform is asked for its permission and the game holds the authorization
    /// when it is given. Completes when the platform answers (at once without a platform).
    /// </summary>
    public async Task RequestAuthorization(bool force)
    {
        if (!IsOfSafeAge())
            return;
        int launches = Prefs.GetInt(LaunchesPlayerPrefKey, 0) + 1;
        bool ask = launches >= _disableForLaunches || force;
        if (ask)
            launches = _disableForLaunches;
        Prefs.SetInt(LaunchesPlayerPrefKey, launches);
        if (ask)
            _hasAuthorization = _platform is null || await _platform.RequestPermission();
    }

    /// <summary>A new platform reminder with the common title and icon; none without a platform.</summary>
    public IGameNotification? CreateNotification()
    {
        if (_platform is null)
            return null;
        var notification = _platform.CreateNotification();
        notification.Title = LocalizationHelper.GetNotificationTitle();
        notification.SmallIcon = DefaultIcon;
        return notification;
    }

    /// <summary>
    /// Adds the reminder to the schedule handed to the platform at the loss of focus. One without an id gets a stable
    /// hash of the device time's text, the next free id when that one is taken.
    /// </summary>
    public void ScheduleNotification(IGameNotification? notification)
    {
        if (notification is null || _platform is null)
            return;
        notification.Id ??= FreeId(StableId(DeviceNow().ToString(IdTimeFormat, CultureInfo.InvariantCulture)));
        _scheduledNotifications.Add(notification);
    }

    /// <summary>The focus changed (true when the game has it).</summary>
    public void OnApplicationFocus(bool hasFocus)
    {
        if (_platform is null)
            return;
        _inForeground = hasFocus;
        if (hasFocus)
            OnForegrounding();
        else
            OnBackgrounding();
    }

    /// <summary>A non-negative hash of the text, the same in every process (FNV-1a).</summary>
    internal static int StableId(string text)
    {
        uint hash = 2166136261;
        for (int i = 0; i < text.Length; i++)
            hash = (hash ^ text[i]) * 16777619;
        return NonNegative(unchecked((int)hash));
    }

    /// <summary>The hash without its sign bit: never negative and never an overflow, also for the lowest value.</summary>
    internal static int NonNegative(int hash) => hash & int.MaxValue;

    private int FreeId(int id)
    {
        while (IsTaken(id))
            id = id == int.MaxValue ? 0 : id + 1;
        return id;
    }

    private bool IsTaken(int id)
    {
        for (int i = 0; i < _scheduledNotifications.Count; i++)
        {
            if (_scheduledNotifications[i].Id == id)
                return true;
        }
        return false;
    }

    private static bool IsOfSafeAge() => GameStateManager.Instance.DataProtectionController is { } protection && protection.IsOfSafeAge();

    private static bool RemindersEnabled => GameStateManager.Instance.LocalStorage?.RemindersEnabled == true;

    private void OnForegrounding()
    {
        if (_platform is null || !_hasAuthorization || !RemindersEnabled)
            return;
        _platform.OnForeground();
        _platform.CancelAllScheduledNotifications();
    }

    private void OnBackgrounding()
    {
        if (_platform is null || _scheduler is null || !_hasAuthorization || !RemindersEnabled || !IsOfSafeAge())
            return;
        _platform.OnBackground();
        _scheduledNotifications.Clear();
        _scheduler.ScheduleNotifications();
        var earliest = DeviceNow() + MinimumNotificationTime;
        _scheduledNotifications.RemoveAll(n => n.DeliveryTime is { } time && time < earliest);
        if (_autoBadging)
        {
            // A stable sort: reminders due at the same time keep the scheduler's order; those without a time go last.
            var ordered = _scheduledNotifications.OrderBy(n => n.DeliveryTime ?? DateTime.MaxValue).ToList();
            _scheduledNotifications.Clear();
            _scheduledNotifications.AddRange(ordered);
            for (int i = 0; i < _scheduledNotifications.Count; i++)
                _scheduledNotifications[i].BadgeNumber = i + 1;
        }
        for (int i = 0; i < _scheduledNotifications.Count; i++)
            _platform.ScheduleNotification(_scheduledNotifications[i]);
    }

    // The service may deliver on any thread; the schedule is only touched on the main thread.
    private void OnNotificationReceived(IGameNotification notification)
    {
        if (Engine.Engine.Current is { IsMainThread: false } engine)
        {
            engine.Context.Post(static state => ((Received)state!).Handle(), new Received(this, notification));
            return;
        }
        HandleReceived(notification);
    }

    private void HandleReceived(IGameNotification notification)
    {
        if (!_inForeground)
            return;
        EngineConsole.LogWarning(ReceivedInForegroundMessage);
        for (int i = 0; i < _scheduledNotifications.Count; i++)
        {
            var scheduled = _scheduledNotifications[i];
            if (ReferenceEquals(scheduled, notification) || (notification.Id is { } id && scheduled.Id == id))
            {
                _scheduledNotifications.RemoveAt(i);
                return;
            }
        }
    }

    private void Release()
    {
        if (_lifecycle is not null && _focusHandler is not null)
            _lifecycle.OnApplicationFocusEvent -= _focusHandler;
        _lifecycle = null;
        if (_platform is not null && _receivedHandler is not null)
            _platform.NotificationReceived -= _receivedHandler;
        (_platform as IDisposable)?.Dispose();
        _platform = null;
        _scheduler = null;
    }

    private sealed record Received(PushNotificationsSystem System, IGameNotification Notification)
    {
        public void Handle() => System.HandleReceived(Notification);
    }
}
