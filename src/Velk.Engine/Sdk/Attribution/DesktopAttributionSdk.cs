namespace Velk.Engine;

/// <summary>
/// The desktop's install attribution. There is no attribution network here, said once on the console: each event
/// sent is written as one JSON line to "attribution_events.jsonl" in the persistent folder (its "event" and its
/// "values") and logged, and a start reports the install as organic, one conversion-data text in the next frame.
/// Nothing is written while the SDK is stopped. The customer user id stays in memory.
/// </summary>
public sealed class DesktopAttributionSdk : IAttributionSdk
{
    public const string EventsFileName = "attribution_events.jsonl";

    public const string OrganicConversionData = "{\"af_status\":\"Organic\"}";

    public const string NoNetworkMessage =
        "Attribution: the desktop has no attribution network; events stay on this machine and the install counts as organic.";

    public const string EventMessageFormat = "Attribution: event {0}";

    private readonly string? _folder;
    private IAttributionCallbacks? _callbacks;
    private JsonLinesFile? _events;
    private bool _told;

    /// <summary>The SDK over a persistent folder; none for the engine's (<see cref="Paths.PersistentDataPath"/>).</summary>
    public DesktopAttributionSdk(string? persistentFolder = null)
    {
        _folder = persistentFolder;
    }

    public bool IsDebug { get; private set; }

    public string CustomerUserId { get; private set; } = "";

    public bool IsStarted { get; private set; }

    public bool IsStopped { get; private set; }

    /// <summary>The file sent events are written to.</summary>
    public string EventsPath => Path.Combine(_folder ?? Paths.PersistentDataPath, EventsFileName);

    public void SetIsDebug(bool isDebug) => IsDebug = isDebug;

    public void SetCustomerUserId(string userId) => CustomerUserId = userId ?? "";

    public void InitSdk(string devKey, string appId, IAttributionCallbacks callbacks)
    {
        ArgumentNullException.ThrowIfNull(callbacks);
        if (string.IsNullOrEmpty(devKey))
        {
            EngineConsole.LogWarning("Attribution: no developer key; the SDK is not set up.");
            return;
        }
        _callbacks = callbacks;
        if (_told)
            return;
        _told = true;
        EngineConsole.Log(NoNetworkMessage);
    }

    public void StartSdk()
    {
        if (_callbacks is not { } callbacks)
        {
            EngineConsole.LogWarning("Attribution: started before it was set up; nothing is reported.");
            return;
        }
        IsStarted = true;
        IsStopped = false;
        if (Engine.Current is { } engine)
            engine.Context.Post(static state => ((IAttributionCallbacks)state!).OnConversionDataSuccess(OrganicConversionData), callbacks);
        else
            callbacks.OnConversionDataSuccess(OrganicConversionData);
    }

    public void StopSdk(bool isStopped) => IsStopped = isStopped;

    public void SendEvent(string eventName, IReadOnlyDictionary<string, string> eventValues)
    {
        ArgumentException.ThrowIfNullOrEmpty(eventName);
        ArgumentNullException.ThrowIfNull(eventValues);
        if (IsStopped)
            return;
        EngineConsole.LogFormat(EventMessageFormat, eventName);
        _events ??= new JsonLinesFile(EventsPath, "The attribution events", null);
        _events.Append(w =>
        {
            w.WriteString("event", eventName);
            w.WriteStartObject("values");
            foreach (var (key, value) in eventValues)
                w.WriteString(key, value);
            w.WriteEndObject();
        });
    }
}
