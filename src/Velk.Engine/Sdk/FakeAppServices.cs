namespace Velk.Engine;

/// <summary>
/// A scriptable app-services suite for tests: the dependency check answers <see cref="Status"/> on a worker thread, at
/// once or when <see cref="CompleteCheck"/> is called; collection switches, user properties and the default instance
/// are recorded; the instance-id request answers <see cref="InstanceIdToken"/>, or fails.
/// </summary>
public sealed class FakeAppServices : IAppServices
{
    private readonly object _lock = new();
    private readonly List<bool> _collectionSwitches = new();
    private readonly Dictionary<string, string?> _userProperties = new(StringComparer.Ordinal);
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

    public Task<string> GetInstanceIdTokenAsync()
    {
        var token = InstanceIdToken;
        return Task.Run(() => token ?? throw new AppServicesException("The instance id is not available."));
    }
}
