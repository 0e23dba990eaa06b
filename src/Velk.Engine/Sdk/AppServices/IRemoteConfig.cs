namespace Velk.Engine;

/// <summary>
/// The remote configuration of the app-services SDK: defaults, fetched values that count once activated, text values
/// by key. Main thread, except that a fetch may end on any thread.
/// </summary>
public interface IRemoteConfig
{
    /// <summary>The values a key has until fetched values are activated (and where they lack it).</summary>
    void SetDefaults(IReadOnlyDictionary<string, object> defaults);

    /// <summary>Fetches the values; values fetched less than <paramref name="cacheExpiration"/> ago are reused without asking.</summary>
    Task FetchAsync(TimeSpan cacheExpiration);

    /// <summary>Makes the last fetched values the ones read; false when there were none to activate.</summary>
    bool Activate();

    /// <summary>The activated value of the key, else its default, else "".</summary>
    string GetString(string key);
}
