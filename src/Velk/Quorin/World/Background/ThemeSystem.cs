using Velk.Components.AssetBundleSystem;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// Loads a city's theme from its bundle ("theme/" + the id in lower case, asset id + "_Config"), keeps the active
/// one and the loaded inactive ones, and releases those on <see cref="Cleanup"/>. Callers of one id share one load.
/// </summary>
public class ThemeSystem : AssetBundleSubSystem
{
    public const string FailedFormat = "The theme '{0}' could not be loaded: the default theme '{1}' is selected in its place.";
    public const string DefaultFailedFormat = "The theme '{0}' could not be loaded, nor the default theme '{1}': the active theme stays {2}.";

    [SerializeField]
    private string _defaultTheme = "newyork";

    [SerializeField]
    private bool _forceDefault;

    private readonly List<ThemeConfig> _unused = new();

    private readonly Dictionary<string, ConfigRequest<ThemeConfig>> _requests = new(StringComparer.Ordinal);

    /// <summary>The active theme; none until one is ready.</summary>
    public ThemeConfig? Theme { get; private set; }

    /// <summary>Raised with the load's duration in milliseconds for every request that resolves ready, before it is used.</summary>
    public event Action<long?>? OnRequestResolved;

    public string DefaultThemeID => _defaultTheme;

    /// <summary>A stored flag; the game does not act on it.</summary>
    public bool ForceDefault
    {
        get => _forceDefault;
        set => _forceDefault = value;
    }

    /// <summary>True while a load is pending.</summary>
    public bool IsBusy => _requests.Count > 0;

    /// <summary>Loaded themes that are not active.</summary>
    public IReadOnlyList<ThemeConfig> Unused => _unused;

    public void Initialize()
    {
    }

    /// <summary>
    /// Loads and activates the theme of <paramref name="id"/>. When it fails, the caller's error callback runs and
    /// the default theme is selected once in its place; the active theme stays until that one is ready.
    /// </summary>
    public virtual void SelectTheme(string id, Action<ThemeConfig>? success, Action? error) => Select(id, success, error, null);

    public void SelectDefault(Action<ThemeConfig>? success, Action? error) => SelectTheme(_defaultTheme, success, error);

    /// <summary>Loads the theme of <paramref name="id"/> without activating it; a failure only calls back.</summary>
    public void CacheTheme(string id, Action<ThemeConfig>? success, Action? error)
    {
        ArgumentNullException.ThrowIfNull(id);
        if (_requests.TryGetValue(id, out var pending))
        {
            HookToRequest(pending, success, error);
            return;
        }
        var request = new ConfigRequest<ThemeConfig>(id);
        request.OnResolved += r => HandleRequestResolved(r, false);
        HookToRequest(request, success, error);
        _requests[id] = request;
        LoadAsset<ThemeConfig>(IdToBundle(id), IdToConfig(id), request.Success, request.Error);
    }

    /// <summary>Whether a request for the id is pending.</summary>
    public bool IsBeingDownloaded(string id) => _requests.ContainsKey(id);

    /// <summary>For a pending id, whether its request has resolved; else whether loading its bundle needs a download.</summary>
    public bool RequiresDownload(string id)
    {
        if (_requests.TryGetValue(id, out var request))
            return request.State != RequestState.Pending;
        return WillTriggerDownload(IdToBundle(id));
    }

    /// <summary>Unloads the bundles of the loaded themes that are not active; the active one stays.</summary>
    public void Cleanup()
    {
        for (int i = 0; i < _unused.Count; i++)
            UnloadBundle(GetThemeFullBundleId(_unused[i]), true);
        _unused.Clear();
    }

    public static string IdToBundle(string id) => FeatureBundleNames.ThemeBundle(id);

    public static string IdToConfig(string id) => FeatureBundleNames.ThemeConfig(id);

    /// <summary>The theme id of a loaded config: its asset name without "_Config".</summary>
    public static string GetThemeBundleId(ThemeConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        return FeatureBundleNames.ThemeId(config.Name);
    }

    public static string GetThemeFullBundleId(ThemeConfig config) => IdToBundle(GetThemeBundleId(config));

    // fallbackFor: the id whose failed load this selection of the default stands in for; its failure ends the chain.
    private void Select(string id, Action<ThemeConfig>? success, Action? error, string? fallbackFor)
    {
        ArgumentNullException.ThrowIfNull(id);
        if (_requests.TryGetValue(id, out var pending))
        {
            HookToRequest(pending, success, error);
            return;
        }
        var request = new ConfigRequest<ThemeConfig>(id);
        request.OnResolved += r => HandleRequestResolved(r, true);
        if (fallbackFor is null)
            HookToRequest(request, null, () => FallBack(id));
        else
            HookToRequest(request, null, () => EngineConsole.LogErrorFormat(this, DefaultFailedFormat, fallbackFor, id, Theme is { } active ? active.Name : "none"));
        HookToRequest(request, success, error);
        _requests[id] = request;
        LoadAsset<ThemeConfig>(IdToBundle(id), IdToConfig(id), request.Success, request.Error);
    }

    private void FallBack(string failedId)
    {
        EngineConsole.LogErrorFormat(this, FailedFormat, failedId, _defaultTheme);
        Select(_defaultTheme, null, null, failedId);
    }

    private void HandleRequestResolved(ConfigRequest<ThemeConfig> request, bool activate)
    {
        if (request.State == RequestState.Ready)
        {
            OnRequestResolved?.Invoke(request.RequestTime);
            if (activate)
                ActivateTheme(request.Config!);
            else if (!_unused.Contains(request.Config!))
                _unused.Add(request.Config!);
        }
        _requests.Remove(request.Id);
    }

    private void ActivateTheme(ThemeConfig config)
    {
        if (Theme is not null && !ReferenceEquals(Theme, config) && !_unused.Contains(Theme))
            _unused.Add(Theme);
        Theme = config;
        _unused.Remove(config);
    }
}
