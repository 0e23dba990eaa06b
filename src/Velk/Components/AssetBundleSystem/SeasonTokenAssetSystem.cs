/*
 * Answers requests for a season token from the kept one, from a load already under way for the
 * same id, or from a new load, tried in that order. Each load is represented by a ConfigRequest in
 * a table keyed by token id, to which callers attach their callbacks. When a request resolves,
 * OnRequestResolved keeps the configuration if it is ready and removes the request from the table.
 * The kept configuration and its id are set and cleared together.
 */
using Velk.Engine;

namespace Velk.Components.AssetBundleSystem;

/// <summary>
/// Loads the token of the current season hunt from the bundle "hunttokens" and keeps the last one loaded, so
/// asking for it again is answered at once.
/// </summary>
public class SeasonTokenAssetSystem : AssetBundleSubSystem
{
    public const string BundleName = FeatureBundleNames.SeasonTokenBundle;

    [SerializeField]
    private string _defaultTokenId = "";

    [SerializeField]
    private bool _debug;

    private SeasonTokenConfiguration? _cachedConfiguration;
    private string? _cachedTokenId;
    private readonly Dictionary<string, ConfigRequest<SeasonTokenConfiguration>> _requests = new(StringComparer.Ordinal);

    public string DefaultTokenId => _defaultTokenId;

    public void RequestSeasonToken(string id, Action<SeasonTokenConfiguration> success, Action? error)
    {
        ArgumentNullException.ThrowIfNull(success);
        if (_debug)
            EngineConsole.Log("Requesting season token with id " + id);
        // Both must hold: the kept object is still alive and its id matches exactly, case
        // included.
        if (_cachedConfiguration.IsAlive() && string.Equals(id, _cachedTokenId, StringComparison.Ordinal))
        {
            if (_debug)
                EngineConsole.Log("Using cached value for token with id " + id);
            success(_cachedConfiguration!);
            return;
        }
        if (_requests.TryGetValue(id, out var pending))
        {
            if (_debug && pending.State == RequestState.Pending)
                EngineConsole.Log("Pending Request with the same id " + id);
            // Joining the existing request spares a second load of the same asset.
            HookToRequest(pending, success, error);
            return;
        }
        // The token kept here did not match the request, so it is dropped before the load: with
        // "a" kept, asking for "b" forgets "a" first, and "a" must be loaded again if asked for
        // later.
        if (_cachedConfiguration.IsAlive())
            ClearCache();
        var request = new ConfigRequest<SeasonTokenConfiguration>(id);
        request.OnResolved += OnRequestResolved;
        // Callbacks are attached before LoadAsset starts, so an answer given during that call
        // still reaches them.
        HookToRequest(request, success, error);
        LoadAsset<SeasonTokenConfiguration>(BundleName, FeatureBundleNames.SeasonTokenAsset(id), request.Success, request.Error);
        _requests[id] = request;
    }

    public void RequestDefaultSeasonToken(Action<SeasonTokenConfiguration> success, Action? error) =>
        RequestSeasonToken(_defaultTokenId, success, error);

    /// <summary>Forgets the kept token and asks for "hunttokens" to be unloaded (without force).</summary>
    public void ClearCache()
    {
        _cachedConfiguration = null;
        _cachedTokenId = null;
        UnloadBundle(BundleName, false);
    }

    /// <summary>
    /// Clears only the table; the kept token stays, and a load under way can still resolve and be
    /// kept.
    /// </summary>
    public void Cleanup() => _requests.Clear();

    private void OnRequestResolved(ConfigRequest<SeasonTokenConfiguration> request)
    {
        if (_debug)
            EngineConsole.Log("Request resolved for seaon token with id " + request.Id);
        if (request.State == RequestState.Ready)
        {
            if (_debug)
                EngineConsole.Log("Caching token with id " + request.Id);
            // With several ids loading at once, the last to become ready replaces the earlier
            // ones.
            _cachedConfiguration = request.Config;
            _cachedTokenId = request.Id;
            UnloadBundle(BundleName, false);
        }
        // Runs for failures too, which leave the kept token untouched.
        _requests.Remove(request.Id);
    }
}
