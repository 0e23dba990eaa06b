/*
 * Keeps a list of scheduled notifications in memory and mirrors it to a JSON file. Scheduled loads
 * that list from the file on first use; sending and cancelling then change it under one lock and
 * call Write, which saves the whole list again. The private helpers take no lock themselves and
 * rely on their callers holding it, and Write also needs the list to be loaded already. Entry
 * translates a notification to and from its JSON object. Registered channels are held only in
 * memory, apart from the lock and the file.
 */
using System.Globalization;
using System.Text.Json;

namespace Velk.Engine;

/// <summary>
/// The desktop's local notifications. The desktop shows none, said once on the console: the scheduled notifications
/// are kept in "notifications.json" in the persistent folder, rewritten whole through a temporary file at every
/// change, and each one scheduled or cancelled is logged. Nothing is ever received.
/// </summary>
public sealed class DesktopLocalNotifications : ILocalNotifications
{
    public const string FileName = "notifications.json";

    public const string KeepOnlyMessage =
        "Notifications: the desktop shows no notifications; the scheduled ones are only kept in {0} and logged, and none is ever received.";

    public const string ScheduledMessageFormat = "Notifications: scheduled {0} at {1}, number {2}: \"{3}\" \"{4}\"";

    public const string PermissionMessage = "Notifications: the desktop asks no permission; notifications are allowed.";

    public const string CancelledMessageFormat = "Notifications: cancelled {0}";

    public const string CancelledAllMessageFormat = "Notifications: cancelled all scheduled ({0})";

    private readonly object _lock = new();
    /// <summary>
    /// When null, the engine's folder is looked up each time FilePath is read.
    /// </summary>
    private readonly string? _folder;
    private readonly Dictionary<string, NotificationChannel> _channels = new(StringComparer.Ordinal);
    /// <summary>
    /// Null means not loaded yet; after the first call of Scheduled it stays set, even if empty.
    /// </summary>
    private List<Entry>? _scheduled;
    private bool _told;

    /// <summary>The service over a persistent folder; none for the engine's (<see cref="Paths.PersistentDataPath"/>).</summary>
    public DesktopLocalNotifications(string? persistentFolder = null)
    {
        _folder = persistentFolder;
    }

    /// <summary>Never raised: the desktop delivers nothing.</summary>
    public event Action<LocalNotification, int, string>? NotificationReceived
    {
        // Handlers are dropped rather than stored, so subscribing keeps no listener alive.
        add { }
        remove { }
    }

    /// <summary>The file the scheduled notifications are kept in.</summary>
    public string FilePath => Path.Combine(_folder ?? Paths.PersistentDataPath, FileName);

    /// <summary>The channels registered, by id.</summary>
    public IReadOnlyDictionary<string, NotificationChannel> Channels => _channels;

    /// <summary>The ids of the scheduled notifications, in the order they were sent.</summary>
    public IReadOnlyList<int> ScheduledIds
    {
        get
        {
            // The array is filled while the lock is held, so the caller gets a snapshot that later
            // sends and cancels do not change.
            lock (_lock)
                return Scheduled().Select(e => e.Id).ToArray();
        }
    }

    /// <summary>The desktop has no permission prompt: allowed, said on the console.</summary>
    public Task<bool> RequestPermission()
    {
        EngineConsole.Log(PermissionMessage);
        return Task.FromResult(true);
    }

    public void RegisterNotificationChannel(NotificationChannel channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        ArgumentException.ThrowIfNullOrEmpty(channel.Id);
        // Registering an id again replaces the earlier channel. Sending does not look here, so a
        // notification may name an unregistered channel.
        _channels[channel.Id] = channel;
        TellOnce();
    }

    public int SendNotification(LocalNotification notification, string channelId)
    {
        ArgumentNullException.ThrowIfNull(notification);
        lock (_lock)
        {
            var scheduled = Scheduled();
            // One above the highest id in the list, including entries loaded from an earlier run:
            // ids 1 and 5 give 6, an empty list gives 1. Ids can come back: with 1 and 2
            // scheduled, cancelling 2 makes the next one 2 again.
            int id = scheduled.Count == 0 ? 1 : scheduled.Max(e => e.Id) + 1;
            Add(new Entry(id, channelId ?? "", notification));
            return id;
        }
    }

    public void SendNotificationWithExplicitID(LocalNotification notification, string channelId, int id)
    {
        ArgumentNullException.ThrowIfNull(notification);
        lock (_lock)
        {
            // Removing first keeps the id unique, and the new entry goes to the end: sending 2
            // again in 1, 2, 3 gives 1, 3, 2. The file is written once, by Add.
            Scheduled().RemoveAll(e => e.Id == id);
            Add(new Entry(id, channelId ?? "", notification));
        }
    }

    public void CancelScheduledNotification(int id)
    {
        lock (_lock)
        {
            // An unknown id changes nothing, so it is neither logged nor written.
            if (Scheduled().RemoveAll(e => e.Id == id) == 0)
                return;
            EngineConsole.LogFormat(CancelledMessageFormat, id);
            Write();
        }
    }

    /// <summary>Nothing is displayed on the desktop.</summary>
    public void CancelDisplayedNotification(int id)
    {
    }

    public void CancelAllScheduledNotifications()
    {
        lock (_lock)
        {
            var scheduled = Scheduled();
            // This is the live list, not a copy, so its count must be logged before Clear empties
            // it.
            EngineConsole.LogFormat(CancelledAllMessageFormat, scheduled.Count);
            scheduled.Clear();
            Write();
        }
    }

    /// <summary>Nothing is displayed on the desktop.</summary>
    public void CancelAllDisplayedNotifications()
    {
    }

    /// <summary>
    /// Reached from channel registration and from sending, whichever comes first; cancelling alone
    /// does not trigger it.
    /// </summary>
    private void TellOnce()
    {
        if (_told)
            return;
        _told = true;
        EngineConsole.LogFormat(KeepOnlyMessage, FilePath);
    }

    private void Add(Entry entry)
    {
        TellOnce();
        // The entry stays in memory even if the write below fails, and the next successful write
        // carries it to the file.
        Scheduled().Add(entry);
        var n = entry.Notification;
        EngineConsole.LogFormat(ScheduledMessageFormat, entry.Id, n.FireTime.ToString("o", CultureInfo.InvariantCulture), n.Number, n.Title, n.Text);
        Write();
    }

    // The file as the last process left it; a damaged one is kept aside and the list starts empty.
    private List<Entry> Scheduled()
    {
        if (_scheduled is not null)
            return _scheduled;
        // Assigned before the file is looked at, so a missing or damaged file also counts as
        // loaded and is not read again by this instance.
        _scheduled = new List<Entry>();
        var path = FilePath;
        if (!File.Exists(path))
            return _scheduled;
        try
        {
            // Entry.Read copies the values out, so the entries outlive the disposed document.
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            foreach (var e in document.RootElement.GetProperty("notifications").EnumerateArray())
                _scheduled.Add(Entry.Read(e));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException or KeyNotFoundException or FormatException)
        {
            // Drops the entries read before the bad one too: if the third of five fails, the first
            // two also go. A missing property, a wrong value kind or an unparsable date all lead
            // here.
            _scheduled.Clear();
            var aside = DamagedFile.SetAside(path, out var error);
            EngineConsole.LogWarning(aside is null
                ? $"The notifications file '{path}' cannot be read ({e.Message}) nor kept aside ({error}); it is written anew."
                : $"The notifications file '{path}' cannot be read ({e.Message}); it is kept as '{aside}'.");
        }
        return _scheduled;
    }

    /// <summary>
    /// Runs under the caller's lock. The list goes to a temporary file in the same folder, which
    /// then replaces the real one, so a failure while writing leaves the previous file intact.
    /// Failures are logged each time and not thrown.
    /// </summary>
    private void Write()
    {
        var path = FilePath;
        var temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                // The writer must be disposed before the flush below, since disposing is what
                // pushes its last bytes into the stream.
                using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                {
                    w.WriteStartObject();
                    w.WriteStartArray("notifications");
                    foreach (var entry in _scheduled!)
                        entry.Write(w);
                    w.WriteEndArray();
                    w.WriteEndObject();
                }
                // Asks the system to put the bytes on disk before the move makes this the real
                // file.
                stream.Flush(true);
            }
            // Comes after the stream is closed, as it was opened without sharing; true lets it
            // replace the existing file.
            File.Move(temp, path, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineConsole.LogWarning($"The notifications file '{path}' cannot be written: {e.Message}");
            try
            {
                // Clears away a half-written temporary file. Failing here is harmless, because the
                // next write opens it with Create and truncates it.
                File.Delete(temp);
            }
            catch (Exception d) when (d is IOException or UnauthorizedAccessException)
            {
            }
        }
    }

    private sealed record Entry(int Id, string Channel, LocalNotification Notification)
    {
        public void Write(Utf8JsonWriter w)
        {
            var n = Notification;
            w.WriteStartObject();
            w.WriteNumber("id", Id);
            w.WriteString("channel", Channel);
            // The "o" format keeps full precision and the kind of the time; Read parses it with
            // RoundtripKind, so a UTC time comes back as UTC.
            w.WriteString("fireTime", n.FireTime.ToString("o", CultureInfo.InvariantCulture));
            w.WriteNumber("number", n.Number);
            // The texts and icons may be null; they are stored as JSON null and read back as null.
            w.WriteString("title", n.Title);
            w.WriteString("text", n.Text);
            w.WriteString("smallIcon", n.SmallIcon);
            w.WriteString("largeIcon", n.LargeIcon);
            w.WriteEndObject();
        }

        /// <summary>
        /// Must match the names in Write. GetProperty throws on an absent name, so requiring a new
        /// property here would make files saved without it count as damaged.
        /// </summary>
        public static Entry Read(JsonElement e) => new(
            e.GetProperty("id").GetInt32(),
            e.GetProperty("channel").GetString() ?? "",
            new LocalNotification
            {
                FireTime = DateTime.Parse(e.GetProperty("fireTime").GetString()!, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind),
                Number = e.GetProperty("number").GetInt32(),
                Title = e.GetProperty("title").GetString(),
                Text = e.GetProperty("text").GetString(),
                SmallIcon = e.GetProperty("smallIcon").GetString(),
                LargeIcon = e.GetProperty("largeIcon").GetString(),
            });
    }
}
