using Velk.Engine;

namespace Velk.Components.AssetBundleSystem;

/// <summary>
/// Loads the icons of the world-tour cities from the bundle "unthemed_assets"; callers of the same city share one
/// load, and each finished load is reported on the request channel.
/// </summary>
public class CityIconAssetSystem : AssetBundleSubSystem
{
    public const string BundleName = FeatureBundleNames.CityIconBundle;

    [SerializeField]
    private CityIconConfiguration? _defaultCityIconConfiguraiton;

    [SerializeField]
    private bool _debug;

    [SerializeField]
    private EventChannelAssetBundleRequested? _assetBundleRequestedChannel;

    private readonly Dictionary<string, ConfigRequest<CityIconConfiguration>> _requests = new(StringComparer.Ordinal);

    /// <summary>Shown while an icon loads or after it failed.</summary>
    public CityIconConfiguration? DefaultIconConfiguration => _defaultCityIconConfiguraiton;

    public void RequestCityIcon(string id, Action<CityIconConfiguration>? success, Action? error)
    {
        if (_debug)
            EngineConsole.Log("Requesting city icon with id " + id);
        if (_requests.TryGetValue(id, out var pending))
        {
            HookToRequest(pending, success, error);
            return;
        }
        var request = new ConfigRequest<CityIconConfiguration>(id);
        request.OnResolved += OnRequestResolved;
        HookToRequest(request, success, error);
        LoadAsset<CityIconConfiguration>(BundleName, FeatureBundleNames.CityIconAsset(id), request.Success, request.Error);
        _requests[id] = request;
    }

    /// <summary>Whether a request for the city is in the table.</summary>
    public bool IsBeingDownloaded(string id) => _requests.ContainsKey(id);

    public void Cleanup() => _requests.Clear();

    private void OnRequestResolved(ConfigRequest<CityIconConfiguration> request)
    {
        if (_debug)
            EngineConsole.Log("Request resolved for city icon with id " + request.Id);
        _assetBundleRequestedChannel?.Raise(new AssetBundleRequestedEventData(
            AssetBundleRequestedPlacement.CityIcon, request.Id, request.State == RequestState.Ready, request.RequestTime));
        _requests.Remove(request.Id);
    }
}
