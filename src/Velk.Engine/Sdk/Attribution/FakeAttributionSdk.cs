namespace Velk.Engine;

/// <summary>
/// A scriptable install attribution for tests: the conversion data comes a chosen time after a start (or never, or
/// when the test delivers it), and every call is recorded.
/// </summary>
public sealed class FakeAttributionSdk : IAttributionSdk
{
    /// <summary>Milliseconds of unscaled time from a start to the conversion data; none: it never comes by itself.</summary>
    public int? ConversionDataDelayMs { get; set; }

    /// <summary>The conversion data a start delivers.</summary>
    public string ConversionData { get; set; } = "{\"af_status\":\"Organic\"}";

    /// <summary>Every call by name, in order ("SetIsDebug", "SetCustomerUserId", "InitSdk", "StartSdk", "StopSdk", "SendEvent").</summary>
    public List<string> Calls { get; } = new();

    /// <summary>The events sent, in order.</summary>
    public List<(string Name, Dictionary<string, string> Values)> Events { get; } = new();

    public bool? IsDebug { get; private set; }

    public string? CustomerUserId { get; private set; }

    public string? DevKey { get; private set; }

    public string? AppId { get; private set; }

    public IAttributionCallbacks? Callbacks { get; private set; }

    public int Starts { get; private set; }

    /// <summary>The flag of the last stop; none before one.</summary>
    public bool? Stopped { get; private set; }

    public void SetIsDebug(bool isDebug)
    {
        Calls.Add(nameof(SetIsDebug));
        IsDebug = isDebug;
    }

    public void SetCustomerUserId(string userId)
    {
        Calls.Add(nameof(SetCustomerUserId));
        CustomerUserId = userId;
    }

    public void InitSdk(string devKey, string appId, IAttributionCallbacks callbacks)
    {
        Calls.Add(nameof(InitSdk));
        DevKey = devKey;
        AppId = appId;
        Callbacks = callbacks;
    }

    public void StartSdk()
    {
        Calls.Add(nameof(StartSdk));
        Starts++;
        if (ConversionDataDelayMs is not { } delay || Callbacks is not { } callbacks)
            return;
        if (delay == 0)
        {
            callbacks.OnConversionDataSuccess(ConversionData);
            return;
        }
        var data = ConversionData;
        EngineTask.Delay(delay).ContinueWith(
            _ => callbacks.OnConversionDataSuccess(data),
            CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously | TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
    }

    public void StopSdk(bool isStopped)
    {
        Calls.Add(nameof(StopSdk));
        Stopped = isStopped;
    }

    public void SendEvent(string eventName, IReadOnlyDictionary<string, string> eventValues)
    {
        Calls.Add(nameof(SendEvent));
        Events.Add((eventName, new Dictionary<string, string>(eventValues, StringComparer.Ordinal)));
    }

    /// <summary>Delivers conversion data now, as the SDK would.</summary>
    public void DeliverConversionData(string? data) => Callbacks!.OnConversionDataSuccess(data);

    /// <summary>The names of the events sent, in order.</summary>
    public string[] EventNames()
    {
        var names = new string[Events.Count];
        for (int i = 0; i < names.Length; i++)
            names[i] = Events[i].Name;
        return names;
    }
}
