using System.Globalization;
using System.Text.Json;

namespace Velk.Engine;

/// <summary>
/// The desktop's app-services suite. Its dependencies are always there; it has no remote configuration service (a
/// fetch ends at once and the values stay the defaults) and no analytics service, each said once on the console.
/// Nothing is sent: what a device would send is written to "analytics_events.jsonl" in the persistent folder, one JSON
/// line per event while collection is on (its name and parameters in order, a text without value as null), per user
/// property change and per user id change (the id masked, <see cref="AnalyticsIdentifiers"/>, as are the values of
/// identifier parameters). The instance id is made once per installation and kept in "app_instance_id" in the
/// persistent folder. Crash reports go to <see cref="DesktopCrashReporter"/>.
/// </summary>
public sealed class DesktopAppServices : IAppServices
{
    public const string DesktopName = "Desktop";

    public const string InstanceIdFileName = "app_instance_id";

    public const string EventsFileName = "analytics_events.jsonl";

    public const string NoAnalyticsMessage =
        "Analytics: the desktop has no analytics service; events and user properties stay on this machine.";

    private readonly string? _folder;
    private readonly object _lock = new();
    private readonly Dictionary<string, string> _userProperties = new(StringComparer.Ordinal);
    private bool _toldNoAnalytics;
    private JsonLinesFile? _events;

    /// <summary>The suite over a persistent folder; none for the engine's (<see cref="Paths.PersistentDataPath"/>).</summary>
    public DesktopAppServices(string? persistentFolder = null)
    {
        _folder = persistentFolder;
    }

    public string Name => DesktopName;

    public IRemoteConfig RemoteConfig { get; } = new DesktopRemoteConfig();

    public bool AnalyticsCollectionEnabled { get; private set; }

    /// <summary>The user properties set so far.</summary>
    public IReadOnlyDictionary<string, string> UserProperties
    {
        get
        {
            lock (_lock)
                return new Dictionary<string, string>(_userProperties, StringComparer.Ordinal);
        }
    }

    /// <summary>The file what would be sent is written to.</summary>
    public string EventsPath => Path.Combine(_folder ?? Paths.PersistentDataPath, EventsFileName);

    /// <summary>The file the instance id is kept in.</summary>
    public string InstanceIdPath => Path.Combine(_folder ?? Paths.PersistentDataPath, InstanceIdFileName);

    public Task<AppServicesDependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(static () => AppServicesDependencyStatus.Available);

    public void CreateDefaultInstance()
    {
    }

    public void SetAnalyticsCollectionEnabled(bool enabled)
    {
        bool tell;
        lock (_lock)
        {
            AnalyticsCollectionEnabled = enabled;
            tell = enabled && !_toldNoAnalytics;
            _toldNoAnalytics |= tell;
        }
        if (tell)
            EngineConsole.Log(NoAnalyticsMessage);
    }

    public void SetUserProperty(string name, string? value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (_lock)
        {
            if (value is null)
                _userProperties.Remove(name);
            else
                _userProperties[name] = value;
        }
        Events().Append(w =>
        {
            w.WriteString("userProperty", name);
            w.WriteString("value", value);
        });
    }

    public void LogEvent(string name, IReadOnlyList<AnalyticsEventParameter> parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(parameters);
        lock (_lock)
        {
            if (!AnalyticsCollectionEnabled)
                return;
        }
        Events().Append(w =>
        {
            w.WriteString("event", name);
            w.WriteStartObject("parameters");
            foreach (var parameter in parameters)
            {
                switch (parameter.Kind)
                {
                    case AnalyticsParameterKind.Long:
                        w.WriteNumber(parameter.Name, parameter.LongValue);
                        break;
                    case AnalyticsParameterKind.Double when double.IsFinite(parameter.DoubleValue):
                        w.WriteNumber(parameter.Name, parameter.DoubleValue);
                        break;
                    case AnalyticsParameterKind.Double:
                        w.WriteString(parameter.Name, parameter.DoubleValue.ToString(CultureInfo.InvariantCulture));
                        break;
                    default:
                        var text = AnalyticsIdentifiers.IsIdentifier(parameter.Name) ? AnalyticsIdentifiers.Mask(parameter.Text) : parameter.Text;
                        w.WriteString(parameter.Name, text);
                        break;
                }
            }
            w.WriteEndObject();
        });
    }

    public void SetUserId(string? id) => Events().Append(w => w.WriteString("userId", AnalyticsIdentifiers.Mask(id)));

    private JsonLinesFile Events()
    {
        lock (_lock)
            return _events ??= new JsonLinesFile(EventsPath, "Analytics events", null);
    }

    /// <summary>The installation's id, made and kept on first use; a damaged file fails the request and is left as it is.</summary>
    public Task<string> GetInstanceIdTokenAsync() => Task.Run(ReadOrMakeInstanceId);

    private string ReadOrMakeInstanceId()
    {
        var path = InstanceIdPath;
        lock (_lock)
        {
            if (!File.Exists(path))
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                var temporary = path + ".tmp";
                File.WriteAllText(temporary, Guid.NewGuid().ToString("N", CultureInfo.InvariantCulture));
                try
                {
                    File.Move(temporary, path, false);
                }
                catch (IOException) when (File.Exists(path))
                {
                    // Another process of the installation made it first: its id is the one.
                    File.Delete(temporary);
                }
            }
            var id = File.ReadAllText(path).Trim();
            if (id.Length != 32 || !id.All(Uri.IsHexDigit))
                throw new AppServicesException($"The instance id file '{path}' is damaged; it is left as it is.");
            return id;
        }
    }

    /// <summary>Remote configuration without a service: the values are the defaults.</summary>
    private sealed class DesktopRemoteConfig : IRemoteConfig
    {
        public const string NoServiceMessage =
            "Remote configuration: the desktop has no remote configuration service; its values are the defaults.";

        private readonly object _lock = new();
        private readonly Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
        private bool _told;

        public void SetDefaults(IReadOnlyDictionary<string, object> defaults)
        {
            ArgumentNullException.ThrowIfNull(defaults);
            lock (_lock)
            {
                _defaults.Clear();
                foreach (var (key, value) in defaults)
                    _defaults[key] = Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
            }
        }

        public Task FetchAsync(TimeSpan cacheExpiration)
        {
            bool tell;
            lock (_lock)
            {
                tell = !_told;
                _told = true;
            }
            if (tell)
                EngineConsole.Log(NoServiceMessage);
            return Task.CompletedTask;
        }

        public bool Activate() => false;

        public string GetString(string key)
        {
            lock (_lock)
                return _defaults.TryGetValue(key, out var value) ? value : "";
        }
    }
}
