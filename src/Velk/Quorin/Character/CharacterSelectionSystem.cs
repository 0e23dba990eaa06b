using System.Globalization;
using Velk.Common;
using Velk.Components.AssetBundleSystem;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>
/// Loads the outfit assets of characters from their bundles by bundle id, outfit and visual mode ("character/" + the
/// bundle id in lower case, asset "{bundle}_{outfit}_{mode}"), joins callers of one request key ("{bundle}.{outfit}.{mode}")
/// while it loads, keeps the menu and run outfits of the selected character, tracks the bundles it loaded so screens
/// can release them, and hands a new selection to the characters controller.
/// </summary>
public class CharacterSelectionSystem : AssetBundleSubSystem
{
    public const string DefaultOutfitId = CharacterOutfitIdentifier.DefaultCharacterOutfit;
    public const string MenuLoadFailedFormat = "Unable to load assets for character {0}, outfit {1}";
    public const string RefreshFailedFormat = "Unable to load assets for character {0}";
    public const string NoOutfitLogFormat = "Attempted to load character {0} without providing an outfitId. Default outfit applied";
    public const string UnknownCharacterFormat = "The character {0} is not in the game data: its outfits cannot be loaded.";
    public const string RefusedIdFormat = "The character bundle id '{0}' and outfit id '{1}' cannot name a bundle or an asset: ids may not contain '.', '/' or '\\'.";

    private const string RefusedIdCharacters = "./\\";

    [SerializeField]
    private string _defaultCharacter = "marlo";

    [NonSerialized]
    private readonly Dictionary<string, ConfigRequest<OutfitBaseConfig>> _requests = new(StringComparer.Ordinal);

    [NonSerialized]
    private readonly HashSet<string> _bundlesToUnload = new(StringComparer.Ordinal);

    [NonSerialized]
    private readonly List<string> _bundlesBeingLoaded = new();

    public string DefaultCharacter => _defaultCharacter;

    public string SelectedOutfitId { get; private set; } = "";

    public string SelectedCharacterBundle { get; private set; } = "";

    public ICharacterOutfitMenuConfig? SelectedMenuOutfit { get; private set; }

    public ICharacterOutfitConfig? SelectedRunOutfit { get; private set; }

    /// <summary>True while a request is pending.</summary>
    public bool IsBusy => _requests.Count > 0;

    /// <summary>The request keys still loading.</summary>
    public IReadOnlyCollection<string> PendingRequestKeys => _requests.Keys;

    /// <summary>Bundle ids loaded since the last clean-up.</summary>
    public IReadOnlyCollection<string> BundlesToUnload => _bundlesToUnload;

    /// <summary>One bundle id per request still loading.</summary>
    public IReadOnlyList<string> BundlesBeingLoaded => _bundlesBeingLoaded;

    protected override void OnEnable()
    {
        base.OnEnable();
        SelectedOutfitId = "";
        SelectedCharacterBundle = "";
    }

    public static string BundleName(string bundleId) => FeatureBundleNames.CharacterBundle(bundleId);

    public static string AssetName(string bundleId, string outfitId, OutfitVisualMode mode) =>
        FeatureBundleNames.CharacterAsset(bundleId, outfitId, mode.ToString());

    public static string RequestKey(string bundleId, string outfitId, OutfitVisualMode mode) =>
        FeatureBundleNames.CharacterRequestId(bundleId, outfitId, mode.ToString());

    /// <summary>Loads the run outfit of the profile's selection (outfit "default" when it names none).</summary>
    public void Initialize()
    {
        if (ProfileSelection(out var data, out var selection))
            RequestOutfit(data!.BundleID, OrDefault(selection.Outfit), OutfitVisualMode.Run, config => SelectedRunOutfit = config, null);
    }

    /// <summary>Loads the run outfit of the profile's selection, keeps it and calls back.</summary>
    public void RequestSelectedCharacterForRun(Action<ICharacterOutfitConfig>? success, Action? error)
    {
        if (!ProfileSelection(out var data, out var selection))
        {
            error?.Invoke();
            return;
        }
        RequestOutfit(data!.BundleID, OrDefault(selection.Outfit), OutfitVisualMode.Run, config =>
        {
            SelectedRunOutfit = config;
            success?.Invoke(config);
        }, error);
    }

    public void SelectCharacter(CharacterOutfitIdentifier identifier) => SelectCharacter(identifier.Character, identifier.Outfit);

    /// <summary>
    /// Loads the menu outfit (the character's first outfit when none is given); when it has loaded, it is the selected
    /// one and the characters controller selects it. A failure only logs.
    /// </summary>
    public void SelectCharacter(string? characterId, string? outfitId)
    {
        if (Characters.GetCharacter(characterId) is not { } data)
        {
            EngineConsole.LogErrorFormat(this, UnknownCharacterFormat, characterId);
            return;
        }
        var outfit = OrFirstOutfit(outfitId, data);
        RequestOutfit(data.BundleID, outfit, OutfitVisualMode.Menu, config =>
        {
            SetSelectedMenuOutfit(config, outfit, data.BundleID);
            GameStateManager.Instance.CharactersController?.SelectCharacter(characterId, outfit);
        }, () => EngineConsole.LogErrorFormat(this, MenuLoadFailedFormat, characterId, outfit));
    }

    public void SelectDefault() => SelectCharacter(_defaultCharacter, "");

    /// <summary>Loads the menu outfit of the profile's selection again, keeps it and calls back; a failure only logs.</summary>
    public void RefreshSelectedCharacter(Action? onRefreshed)
    {
        if (!ProfileSelection(out var data, out var selection))
            return;
        var outfit = OrFirstOutfit(selection.Outfit, data!);
        RequestOutfit(data!.BundleID, outfit, OutfitVisualMode.Menu, config =>
        {
            SetSelectedMenuOutfit(config, outfit, data.BundleID);
            onRefreshed?.Invoke();
        }, () => EngineConsole.LogErrorFormat(this, RefreshFailedFormat, selection.ToString()));
    }

    /// <summary>Loads the idle outfit of the profile's selection (outfit "default" when it names none).</summary>
    public void RequestSelectedCharacterIdles(Action<ICharacterOutfitIdleConfig?>? success, Action? error)
    {
        if (!ProfileSelection(out var data, out var selection))
        {
            error?.Invoke();
            return;
        }
        RequestOutfit(data!.BundleID, OrDefault(selection.Outfit), OutfitVisualMode.Idle, config => success?.Invoke(config as ICharacterOutfitIdleConfig), error);
    }

    /// <summary>
    /// Loads one outfit asset of a bundle and mode and calls back with it as <typeparamref name="T"/> (none when it is
    /// no <typeparamref name="T"/>). Without an outfit id, "default" is loaded and the crash reports' log says so.
    /// </summary>
    public void RequestCharacterOutfit<T>(string bundleId, string? outfitId, OutfitVisualMode mode, Action<T?>? success, Action? error)
        where T : class
    {
        if (string.IsNullOrEmpty(outfitId))
        {
            CrashReportingWrapper.Log(string.Format(CultureInfo.InvariantCulture, NoOutfitLogFormat, bundleId));
            outfitId = DefaultOutfitId;
        }
        RequestOutfit(bundleId, outfitId, mode, config => success?.Invoke(config as T), error);
    }

    /// <summary>Unloads a loaded bundle that is not loading and not the selected character's; forgets it either way.</summary>
    public void UnloadCharacter(string bundleId, bool force)
    {
        if (!_bundlesToUnload.Contains(bundleId) || _bundlesBeingLoaded.Contains(bundleId))
            return;
        if (!string.Equals(bundleId, SelectedCharacterBundle, StringComparison.Ordinal))
            UnloadBundle(BundleName(bundleId), force);
        _bundlesToUnload.Remove(bundleId);
    }

    /// <summary>Unloads every loaded bundle that is not loading (the selected one without force) and forgets the requests.</summary>
    public void Cleanup()
    {
        foreach (var bundleId in _bundlesToUnload)
        {
            if (_bundlesBeingLoaded.Contains(bundleId))
                continue;
            UnloadBundle(BundleName(bundleId), !string.Equals(bundleId, SelectedCharacterBundle, StringComparison.Ordinal));
        }
        _bundlesToUnload.Clear();
        _requests.Clear();
    }

    private void RequestOutfit(string bundleId, string outfitId, OutfitVisualMode mode, Action<OutfitBaseConfig>? success, Action? error)
    {
        if (bundleId.AsSpan().IndexOfAny(RefusedIdCharacters) >= 0 || outfitId.AsSpan().IndexOfAny(RefusedIdCharacters) >= 0)
        {
            EngineConsole.LogErrorFormat(this, RefusedIdFormat, bundleId, outfitId);
            error?.Invoke();
            return;
        }
        var key = RequestKey(bundleId, outfitId, mode);
        if (_requests.TryGetValue(key, out var pending))
        {
            HookToRequest(pending, success, error);
            return;
        }
        var request = new ConfigRequest<OutfitBaseConfig>(key);
        request.OnResolved += HandleRequestResolved;
        _bundlesBeingLoaded.Add(bundleId);
        HookToRequest(request, success, error);
        HookToRequest(request, _ =>
        {
            _bundlesToUnload.Add(bundleId);
            _bundlesBeingLoaded.Remove(bundleId);
        }, () => _bundlesBeingLoaded.Remove(bundleId));
        _requests[key] = request;
        LoadAsset<OutfitBaseConfig>(BundleName(bundleId), AssetName(bundleId, outfitId, mode), request.Success, request.Error);
    }

    private void HandleRequestResolved(ConfigRequest<OutfitBaseConfig> request)
    {
        // A request of a cleared list may resolve after a new one took its key.
        if (_requests.TryGetValue(request.Id, out var stored) && ReferenceEquals(stored, request))
            _requests.Remove(request.Id);
    }

    private void SetSelectedMenuOutfit(OutfitBaseConfig config, string outfitId, string bundleId)
    {
        SelectedMenuOutfit = config as ICharacterOutfitMenuConfig;
        SelectedOutfitId = outfitId;
        SelectedCharacterBundle = bundleId;
    }

    private static CharacterDataCollection Characters => GameDataManager.Instance.Characters;

    // The profile's selection and its game-data record; false (with an error line for an unknown character) without one.
    private bool ProfileSelection(out CharacterData? data, out CharacterOutfitIdentifier selection)
    {
        selection = GameStateManager.Instance.CharactersController?.SelectedCharacter ?? CharacterOutfitIdentifier.None;
        data = null;
        if (string.IsNullOrEmpty(selection.Character))
            return false;
        data = Characters.GetCharacter(selection.Character);
        if (data is null)
            EngineConsole.LogErrorFormat(this, UnknownCharacterFormat, selection.Character);
        return data is not null;
    }

    private static string OrDefault(string? outfitId) => string.IsNullOrEmpty(outfitId) ? DefaultOutfitId : outfitId;

    private static string OrFirstOutfit(string? outfitId, CharacterData data) =>
        !string.IsNullOrEmpty(outfitId) ? outfitId : data.Outfits.Length > 0 && data.Outfits[0] is { } first ? first.ID : DefaultOutfitId;
}
