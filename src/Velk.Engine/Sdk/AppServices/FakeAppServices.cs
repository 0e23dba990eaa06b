namespace Velk.Engine;

/// <summary>
/// A scriptable app-services suite for tests: the dependency check answers <see cref="Status"/> on a worker thread, at
/// once or when <see cref="CompleteCheck"/> is called; collection switches, user properties, events, user ids and the
/// default instance are recorded, events whatever the collection switch; the instance-id request answers <see cref="InstanceIdToken"/>, or fails.
/// </summary>
public sealed class FakeAppServices : IAppServices
{
    private readonly object _lock = new();
    private readonly List<bool> _collectionSwitches = new();
    private readonly Dictionary<string, string?> _userProperties = new(StringComparer.Ordinal);
    private readonly List<(string Name, AnalyticsEventParameter[] Parameters)> _events = new();
    private readonly List<string?> _userIds = new();
    private TaskCompletionSource<AppServicesDependencyStatus>? _pendingCheck;

    public string Name { get; set; } = "Fake";

    /// <summary>What the dependency check answers.</summary>
    public AppServicesDependencyStatus Status { get; set; } = AppServicesDependencyStatus.Available;

    /// <summary>When set, a check runs until <see cref="CompleteCheck"/>.</summary>
    public bool HoldCheck { get; set; }

    public int Checks { get; private set; }

    public bool DefaultInstanceCreated { get; private set; }

    public FakeRemoteConfig FakeRemoteConfig { get; } = new();

    public IRemoteConfig RemoteConfig => FakeRemoteConfig;

    /// <summary>The analytics collection switches, in order.</summary>
    public IReadOnlyList<bool> CollectionSwitches
    {
        get
        {
            lock (_lock)
                return _collectionSwitches.ToArray();
        }
    }

    public IReadOnlyDictionary<string, string?> UserProperties
    {
        get
        {
            lock (_lock)
                return new Dictionary<string, string?>(_userProperties, StringComparer.Ordinal);
        }
    }

    /// <summary>The events logged, in order, each with its parameters.</summary>
    public IReadOnlyList<(string Name, AnalyticsEventParameter[] Parameters)> Events
    {
        get
        {
            lock (_lock)
                return _events.ToArray();
        }
    }

    /// <summary>The user ids set, in order.</summary>
    public IReadOnlyList<string?> UserIds
    {
        get
        {
            lock (_lock)
                return _userIds.ToArray();
        }
    }

    /// <summary>The token the instance-id request answers; null makes the request fail.</summary>
    public string? InstanceIdToken { get; set; } = "fake-instance-id";

    public Task<AppServicesDependencyStatus> CheckAndFixDependenciesAsync()
    {
        var check = new TaskCompletionSource<AppServicesDependencyStatus>(TaskCreationOptions.RunContinuationsAsynchronously);
        lock (_lock)
        {
            Checks++;
            if (HoldCheck)
            {
                _pendingCheck = check;
                return check.Task;
            }
        }
        var status = Status;
        Task.Run(() => check.TrySetResult(status));
        return check.Task;
    }

    /// <summary>Ends a held check with <see cref="Status"/>, on a worker thread.</summary>
    public void CompleteCheck()
    {
        TaskCompletionSource<AppServicesDependencyStatus>? check;
        lock (_lock)
        {
            check = _pendingCheck;
            _pendingCheck = null;
        }
        if (check is null)
            throw new InvalidOperationException("No dependency check is held.");
        var status = Status;
        Task.Run(() => check.TrySetResult(status));
    }

    public void CreateDefaultInstance() => DefaultInstanceCreated = true;

    public void SetAnalyticsCollectionEnabled(bool enabled)
    {
        lock (_lock)
            _collectionSwitches.Add(enabled);
    }

    public void SetUserProperty(string name, string? value)
    {
        lock (_lock)
            _userProperties[name] = value;
    }

    public void LogEvent(string name, IReadOnlyList<AnalyticsEventParameter> parameters)
    {
        lock (_lock)
            _events.Add((name, parameters.ToArray()));
    }

    public void SetUserId(string? id)
    {
        lock (_lock)
            _userIds.Add(id);
    }

    public Task<string> GetInstanceIdTokenAsync()
    {
        var token = InstanceIdToken;
        return Task.Run(() => token ?? throw new AppServicesException("The instance id is not available."));
    }
}
