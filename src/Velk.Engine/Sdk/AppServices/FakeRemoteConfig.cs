/*
 * Moves values through three dictionaries guarded by one lock: defaults, fetched and active. A
 * fetch copies ServerValues into the fetched set, Activate turns that into the active set, and
 * GetString looks in the active set before the defaults. With HoldFetch set, FetchAsync hands out
 * an open task that CompleteFetch ends; held or not, the outcome is decided in Finish.
 */
namespace Velk.Engine;

/// <summary>
/// A scriptable remote configuration for tests: a fetch brings <see cref="ServerValues"/> (or fails with
/// <see cref="FetchFails"/>), at once or when <see cref="CompleteFetch"/> is called; activation makes them count.
/// </summary>
public sealed class FakeRemoteConfig : IRemoteConfig
{
    private readonly object _lock = new();
    private readonly List<TimeSpan> _fetches = new();
    private Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    /// <summary>
    /// Null when nothing waits for activation: before a fetch succeeds, and again once Activate has
    /// taken the values. A failed fetch leaves it as it was.
    /// </summary>
    private Dictionary<string, string>? _fetched;
    private Dictionary<string, string>? _active;
    private TaskCompletionSource? _pendingFetch;

    /// <summary>The values the service holds.</summary>
    public Dictionary<string, string> ServerValues { get; } = new(StringComparer.Ordinal);

    public bool FetchFails { get; set; }

    /// <summary>When set, a fetch runs until <see cref="CompleteFetch"/>.</summary>
    public bool HoldFetch { get; set; }

    /// <summary>The cache expiry of each fetch, in order.</summary>
    public IReadOnlyList<TimeSpan> Fetches
    {
        get
        {
            lock (_lock)
                return _fetches.ToArray();
        }
    }

    public int Activations { get; private set; }

    public IReadOnlyDictionary<string, string> Defaults
    {
        get
        {
            lock (_lock)
                return new Dictionary<string, string>(_defaults, StringComparer.Ordinal);
        }
    }

    public void SetDefaults(IReadOnlyDictionary<string, object> defaults)
    {
        ArgumentNullException.ThrowIfNull(defaults);
        // Built in full before the swap, so a key absent from the new defaults loses its old one;
        // a null value becomes "".
        var copy = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in defaults)
            copy[key] = value?.ToString() ?? "";
        lock (_lock)
            _defaults = copy;
    }

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        lock (_lock)
        {
            _fetches.Add(cacheExpiration);
            if (HoldFetch)
            {
                // Asynchronous continuations keep code that awaits the fetch from running inside
                // CompleteFetch, on the test's own call stack.
                _pendingFetch = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
                return _pendingFetch.Task;
            }
        }
        return Finish(null);
    }

    /// <summary>Ends a held fetch as <see cref="FetchFails"/> says.</summary>
    public void CompleteFetch()
    {
        TaskCompletionSource? pending;
        lock (_lock)
        {
            pending = _pendingFetch;
            // Cleared together with the read, so a second call throws instead of ending the same
            // fetch twice.
            _pendingFetch = null;
        }
        if (pending is null)
            throw new InvalidOperationException("No fetch is held.");
        Finish(pending);
    }

    public bool Activate()
    {
        lock (_lock)
        {
            Activations++;
            if (_fetched is null)
                return false;
            // Replaces the active set whole: a key the server dropped falls back to its default. A
            // second call without a new fetch returns false and leaves this set in use.
            _active = _fetched;
            _fetched = null;
            return true;
        }
    }

    public string GetString(string key)
    {
        lock (_lock)
        {
            // With defaults a=1, b=2 and active values a=5, "a" gives 5, "b" gives 2 and "c" gives
            // "".
            if (_active is not null && _active.TryGetValue(key, out var value))
                return value;
            return _defaults.TryGetValue(key, out var fallback) ? fallback : "";
        }
    }

    private Task Finish(TaskCompletionSource? pending)
    {
        Exception? error = null;
        lock (_lock)
        {
            // Read as the fetch ends, so a test can still change FetchFails or ServerValues while
            // a fetch is held.
            if (FetchFails)
                error = new AppServicesException("The fetch failed.");
            else
                _fetched = new Dictionary<string, string>(ServerValues, StringComparer.Ordinal);
        }
        if (pending is null)
            return error is null ? Task.CompletedTask : Task.FromException(error);
        if (error is null)
            pending.TrySetResult();
        else
            pending.TrySetException(error);
        return pending.Task;
    }
}
