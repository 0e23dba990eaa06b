/*
 * Loads board variations from asset bundles and turns them into board powers for a run. A request
 * passes the id checks, joins a pending load of the same key or starts a new one, and a bundle
 * that loaded is scheduled for a later unload by UnloadBoard or Cleanup. RefreshSelectedBoard
 * stores the selected board's run look, and LoadSelectedBoard later builds the power from it, so
 * the refresh has to succeed before run entry for the board to count. The random board goes
 * through the same request and power building, with its own config and base effect.
 */
using Velk.Common;
using Velk.Components.AssetBundleSystem;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.RunnerCore.Powers;

namespace Velk.Quorin;

/// <summary>
/// The loader of the boards' bundles: loads board variations for the run, the menus and the thumbnails, keeps the
/// selected board ready for the next run, builds the run's board power with the board's effects and serves the
/// mystery power-up's random board.
/// </summary>
public class HoverboardSystem : AssetBundleSubSystem
{
    public const string DefaultVariation = "default";
    public const string InvalidVariationFormat = "Requesting invalid board variation: {0}.{1}.{2}";
    public const string RefusedIdFormat = "The board id '{0}' or variation id '{1}' cannot name a bundle: ids hold only letters, digits, '_' and '-'.";
    public const string NoSelectedBoardMessage = "No board is currently selected, this should never happen.";
    public const string LoadFailedPrefix = "Unable to load assets for board id ";
    public const string RandomRequestPrefix = "Requesting random owned hoverboard: ";
    public const string RandomCallbackPrefix = "Random hoverboard callback. Board ";
    public const string NoOwnedBoardMessage = "No owned board to pick a random hoverboard from; none is added.";

    [SerializeField]
    private string _defaultSet = DefaultVariation;

    [SerializeField]
    private PowerSystem? _powerSystem;

    [SerializeField]
    private HoverboardAnimationData? _defaultHoverboardAnimations;

    [SerializeField]
    private PowerConfig? _defaultHoverboardPower;

    /// <summary>
    /// Used for the random board, so that its effects are written to a different config than the
    /// selected board's.
    /// </summary>
    [SerializeField]
    private PowerConfig? _alternativeHoverboardPower;

    [SerializeField]
    private PowerEffect? _defaultHoverboardPowerEffect;

    [SerializeField]
    private PowerEffect? _randomHoverboardPowerEffect;

    [SerializeField]
    private List<HoverboardPowerMapping> _powerEffects = new();

    [SerializeField]
    private List<CustomHoverboardPowerMapping> _customPowerEffects = new();

    [SerializeField]
    private List<CustomHoverboardPowerConfigMapping> _customPowerConfigs = new();

    [SerializeField]
    private List<HoverboardPowerUIVisuals> _powerVisuals = new();

    [SerializeField]
    private VelkRandomContainer? _randomContainer;

    [SerializeField]
    private MainCharacterSystem? _mainCharacterSystem;

    /// <summary>
    /// Read by HasActiveHoverboard alone: a value above 0 counts as a running board.
    /// </summary>
    [SerializeField]
    private FloatVariable? _hoverboardDuration;

    [SerializeField]
    private bool _debug;

    [SerializeField]
    private EventChannel<AssetBundleRequestedEventData>? _assetBundleRequestedEvent;

    /// <summary>
    /// Loads in flight by request key, which combines board, variation and visual mode. An entry
    /// leaves when its request resolves, so IsBusy follows from the count.
    /// </summary>
    [NonSerialized]
    private Dictionary<string, ConfigRequest<BaseHoverboardVariationConfig>> _requests = new(StringComparer.Ordinal);

    /// <summary>
    /// Short bundle ids of boards that loaded successfully and may be unloaded; IdToFullBundleId is
    /// applied only at the unload itself.
    /// </summary>
    [NonSerialized]
    private HashSet<string> _bundlesToUnload = new(StringComparer.Ordinal);

    /// <summary>
    /// A list and not a set, because one bundle can be loading several times at once. If the run
    /// and menu looks of a board are both pending, its id stands here twice; the first to finish
    /// removes one entry, and the second still keeps the bundle from being unloaded.
    /// </summary>
    [NonSerialized]
    private List<string> _bundlesBeingLoaded = new();

    /// <summary>
    /// Remembered so that the next LoadSelectedBoard can expire them, the random board's power
    /// included.
    /// </summary>
    [NonSerialized]
    private List<Power> _boardPowers = new();

    /// <summary>
    /// Set by a successful refresh and reset on enable; a failed load leaves the previous value in
    /// place.
    /// </summary>
    public IHoverboardRunVariationConfig? SelectedRunHoverboard { get; private set; }

    /// <summary>The run record of the selected board; none while no board is selected.</summary>
    public Hoverboard? SelectedHoverboard { get; private set; }

    public string? SelectedHoverboardBundle { get; private set; }

    /// <summary>Some board load is pending.</summary>
    public bool IsBusy => _requests.Count > 0;

    /// <summary>A board power is running.</summary>
    public bool HasActiveHoverboard => _hoverboardDuration.IsAlive() && _hoverboardDuration!.Value > 0f;

    public IReadOnlyCollection<string> PendingRequestKeys => _requests.Keys;

    public IReadOnlyCollection<string> BundlesToUnload => _bundlesToUnload;

    public IReadOnlyList<string> BundlesBeingLoaded => _bundlesBeingLoaded;

    /// <summary>The board powers this system added in the current run.</summary>
    public IReadOnlyList<Power> BoardPowers => _boardPowers;

    public PowerConfig? DefaultHoverboardPower => _defaultHoverboardPower;

    public PowerConfig? AlternativeHoverboardPower => _alternativeHoverboardPower;

    /// <summary>
    /// The selection starts empty on each enable, so LoadSelectedBoard adds no power until a
    /// refresh has loaded a board.
    /// </summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        SelectedRunHoverboard = null;
        SelectedHoverboard = null;
        SelectedHoverboardBundle = null;
    }

    public static string IdToFullBundleId(string bundleId) => FeatureBundleNames.BoardBundle(bundleId);

    public static string IdToVariationConfig(string bundleId, string variationId, BoardVisualMode mode) =>
        FeatureBundleNames.BoardAsset(bundleId, variationId, mode.ToString());

    public static string RequestKey(string bundleId, string variationId, BoardVisualMode mode) =>
        FeatureBundleNames.BoardRequestId(bundleId, variationId, mode.ToString());

    /// <summary>
    /// The variation part is lowered here, whereas the board part is left to the naming helper.
    /// </summary>
    public static string IdToVariationBundle(string id, string variationId) =>
        FeatureBundleNames.BoardBundle(id) + "/" + variationId.ToLowerInvariant();

    public static string IdToConfig(string id) => id + "_Set";

    /// <summary>
    /// Has to pass before IsSafeId is asked, which reads the length and would accept an empty id
    /// because its loop never runs.
    /// </summary>
    public static bool IsValidVariation(string? bundleId, string? variationId) => !string.IsNullOrEmpty(bundleId) && !string.IsNullOrEmpty(variationId);

    /// <summary>Letters, digits, '_' and '-' only: anything else could reach outside the boards' bundles.</summary>
    public static bool IsSafeId(string id)
    {
        for (int i = 0; i < id.Length; i++)
        {
            char c = id[i];
            // An id such as "../x" fails at its first dot, and letters outside ASCII fail as well.
            if (!char.IsAsciiLetterOrDigit(c) && c != '_' && c != '-')
                return false;
        }
        return true;
    }

    /// <summary>Loads a board variation in one visual mode and hands it on as <typeparamref name="T"/>.</summary>
    public void RequestBoardVariation<T>(string? bundleId, string? variationId, BoardVisualMode mode, Action<T>? success, Action? error)
        where T : class
    {
        // The cast is made once the config arrives, so a variation of the wrong type shows up as
        // an exception in the callback and not through the error action. A missing success action
        // stays null.
        Action<BaseHoverboardVariationConfig>? wrapped = success is null ? null : config =>
        {
            if (config is T typed)
                success(typed);
            else
                throw new InvalidCastException($"The board variation '{config.Name}' is no {typeof(T).Name}.");
        };
        RequestVariationConfig(bundleId, variationId, mode, wrapped, error);
    }

    /// <summary>
    /// Calls back through exactly one route for a refused id: the error action, at once and before
    /// anything is recorded. Otherwise the answer comes from the new or joined request.
    /// </summary>
    public void RequestVariationConfig(string? bundleId, string? variationId, BoardVisualMode mode, Action<BaseHoverboardVariationConfig>? success, Action? error)
    {
        if (!IsValidVariation(bundleId, variationId))
        {
            EngineConsole.LogErrorFormat(this, InvalidVariationFormat, bundleId ?? "", variationId ?? "", mode.ToString());
            error?.Invoke();
            return;
        }
        if (!IsSafeId(bundleId!) || !IsSafeId(variationId!))
        {
            EngineConsole.LogErrorFormat(this, RefusedIdFormat, bundleId!, variationId!);
            error?.Invoke();
            return;
        }
        var key = RequestKey(bundleId!, variationId!, mode);
        // The same board, variation and mode is already loading, so the caller only attaches its
        // callbacks. No second load starts and no further in-flight entry is added, which keeps
        // one entry per load.
        if (_requests.TryGetValue(key, out var pending))
        {
            HookToRequest(pending, success, error);
            return;
        }
        var request = new ConfigRequest<BaseHoverboardVariationConfig>(key);
        request.OnResolved += HandleRequestResolved;
        _bundlesBeingLoaded.Add(bundleId!);
        HookToRequest(request, success, error);
        string bundle = bundleId!;
        // The bookkeeping hangs on the request like any caller: success schedules the bundle for
        // unload and ends its in-flight entry, while failure only ends the entry.
        HookToRequest(request, _ => ScheduleUnload(bundle), () => OnBundleLoadingDone(bundle));
        // Stored before the load starts. Were the load to answer immediately, the resolve handler
        // must find the entry to remove; stored afterwards it would stay, keep IsBusy true and
        // catch later requests for the same key.
        _requests[key] = request;
        LoadAsset<BaseHoverboardVariationConfig>(IdToFullBundleId(bundle), IdToVariationConfig(bundle, variationId!, mode), request.Success, request.Error);
    }

    /// <summary>Loads the selected board's run variation, then calls back; without an owned selected board, selects the default one.</summary>
    public void RefreshSelectedBoard(Action? onRefreshed = null)
    {
        var boards = GameStateManager.Instance.BoardsController;
        // Before the profile is loaded there is no board to refresh; its selection event asks again.
        if (boards?.BoardInventoryState is null)
            return;
        // An empty selection is only logged here; whether the default board is chosen depends on
        // the state lookup that follows.
        if (string.IsNullOrEmpty(boards.SelectedBoard))
            EngineConsole.LogError(NoSelectedBoardMessage, this);
        var state = boards.SelectedBoardState;
        if (state is null)
        {
            // The callback is not run on this path, nor on the other paths that fall back to the
            // default set: it belongs to a successful load.
            boards.SelectBoard(_defaultSet);
            return;
        }
        var board = boards.GetBoard(state.ID);
        if (board is null)
        {
            boards.SelectBoard(_defaultSet);
            EngineConsole.LogError(LoadFailedPrefix + state.ID, this);
            return;
        }
        string bundleId = board.Data.BundleID;
        // Set before the request, so that UnloadBoard and Cleanup already spare this bundle when
        // its load completes.
        SelectedHoverboardBundle = bundleId;
        RequestBoardVariation<IHoverboardRunVariationConfig>(bundleId, board.GetSelectedVariationID(), BoardVisualMode.Run, config =>
        {
            SelectedRunHoverboard = config;
            SelectedHoverboard = BuildHoverboardForRun(config);
            onRefreshed?.Invoke();
        }, () =>
        {
            boards.SelectBoard(_defaultSet);
            EngineConsole.LogError(LoadFailedPrefix + state.ID, this);
        });
    }

    /// <summary>
    /// Makes a new record on each call, with missing power lists turned into empty ones.
    /// </summary>
    public static Hoverboard BuildHoverboardForRun(IHoverboardRunVariationConfig config) => new()
    {
        AnimationData = config.AnimationData,
        AttacheableTemplate = config.BoardTemplate,
        Powers = config.PowerTypes ?? [],
        CustomPowerEffectIds = config.CustomPowerEffectIds ?? [],
    };

    /// <summary>Run entry: the last run's board powers go, and the selected board's power is added.</summary>
    public void LoadSelectedBoard()
    {
        // Comes before the early return, so the old powers go even when no board is ready to
        // replace them.
        RemoveBoardPowers();
        // Rebuilds the record from the loaded config if only the config is present.
        if (SelectedHoverboard is null && SelectedRunHoverboard is not null)
            SelectedHoverboard = BuildHoverboardForRun(SelectedRunHoverboard);
        if (SelectedHoverboard is not { } board)
            return;
        // The fallback is written to the run record, so the loaded variation config keeps its own
        // missing value.
        board.AnimationData ??= _defaultHoverboardAnimations;
        if (_defaultHoverboardPower.IsAlive())
            AddHoverboardPower(board, _defaultHoverboardPower!, _defaultHoverboardPowerEffect);
    }

    /// <summary>The mystery power-up's board: a random owned board with the alternative board power.</summary>
    public void RequestRandomOwnedHoverboard()
    {
        // Any missing link, from the controller down to the board list, counts as owning no board.
        var owned = GameStateManager.Instance.ProfileController?.Profile?.BoardInventoryInfo?.OwnedBoards;
        if (owned is null || owned.Count == 0)
        {
            EngineConsole.LogWarning(NoOwnedBoardMessage, this);
            return;
        }
        // The shared random source is preferred; without it a new one is made for this single
        // pick.
        var random = _randomContainer.IsAlive() ? _randomContainer!.Random : new VelkRandom();
        var id = owned[random.Range(0, owned.Count)]?.ID;
        if (_debug)
            EngineConsole.Log(RandomRequestPrefix + id, this);
        var data = GameDataManager.Instance.Boards.GetBoard(id);
        if (data is null)
        {
            EngineConsole.LogError(LoadFailedPrefix + id, this);
            return;
        }
        // The default variation is requested whatever upgrades the player has chosen. No error
        // action is given, so a failed load simply adds no board.
        RequestBoardVariation<IHoverboardRunVariationConfig>(data.BundleID, DefaultVariation, BoardVisualMode.Run, RandomHoverboardCallback, null);
    }

    public IHoverboardRunVariationConfig? GetSelectedVariation() => SelectedRunHoverboard;

    /// <summary>
    /// The first entry of that type wins; a type without an entry gives null.
    /// </summary>
    public HoverboardPowerUIVisuals? GetDefaultVisualsForPower(HoverboardPowerType type)
    {
        for (int i = 0; i < _powerVisuals.Count; i++)
        {
            if (_powerVisuals[i] is { } visuals && visuals.PowerType == type)
                return visuals;
        }
        return null;
    }

    public void TurnOnBoardUpgrade(string boardId, string upgradeId) =>
        GameStateManager.Instance.BoardsController?.TurnOnUpgrade(new BoardUpgradeIdentifier(boardId, upgradeId));

    public void TurnOffBoardUpgrade(string boardId, string upgradeId) =>
        GameStateManager.Instance.BoardsController?.TurnOffUpgrade(new BoardUpgradeIdentifier(boardId, upgradeId));

    /// <summary>Unloads a board's bundle once loaded and not in flight, unless it is the selected board's.</summary>
    public void UnloadBoard(string bundleId)
    {
        // A bundle still in flight keeps its place in the schedule, so a later call can unload it.
        if (!_bundlesToUnload.Contains(bundleId) || _bundlesBeingLoaded.Contains(bundleId))
            return;
        if (!string.Equals(bundleId, SelectedHoverboardBundle, StringComparison.Ordinal))
            UnloadBundle(IdToFullBundleId(bundleId), true);
        // The selected board's bundle also leaves the schedule, though it stays loaded; the next
        // successful load of it schedules it again.
        _bundlesToUnload.Remove(bundleId);
    }

    /// <summary>Unloads every scheduled bundle neither in flight nor the selected board's, and forgets the schedule.</summary>
    public void Cleanup()
    {
        foreach (var bundleId in _bundlesToUnload)
        {
            if (_bundlesBeingLoaded.Contains(bundleId) || string.Equals(bundleId, SelectedHoverboardBundle, StringComparison.Ordinal))
                continue;
            UnloadBundle(IdToFullBundleId(bundleId), true);
        }
        // Skipped bundles are forgotten too. One that is still loading is scheduled again by
        // ScheduleUnload when it succeeds.
        _bundlesToUnload.Clear();
    }

    /// <summary>Raises the bundle-requested record of a resolved request, when the channel is set.</summary>
    public void SendAnalyticsEvent_OnRequestResolved(ConfigRequest<BaseHoverboardVariationConfig> request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (!_assetBundleRequestedEvent.IsAlive())
            return;
        bool ok = request.State == RequestState.Ready;
        // The request time is passed on only for a successful load; a failed one reports null.
        _assetBundleRequestedEvent!.Raise(new AssetBundleRequestedEventData(AssetBundleRequestedPlacement.Hoverboard, request.Id, ok, ok ? request.RequestTime : null));
    }

    private void RandomHoverboardCallback(IHoverboardRunVariationConfig config)
    {
        if (_debug)
            EngineConsole.Log(RandomCallbackPrefix + config, this);
        // This record is separate from SelectedHoverboard, so the random board does not change the
        // selection.
        var board = BuildHoverboardForRun(config);
        if (_alternativeHoverboardPower.IsAlive())
            AddHoverboardPower(board, _alternativeHoverboardPower!, _randomHoverboardPowerEffect);
        if (_mainCharacterSystem.IsAlive() && _mainCharacterSystem!.MainCharacter?.Graphics is { } graphics)
            graphics.ShowSpecificHoverboard(board);
    }

    /// <summary>
    /// Composes the effects with the base effect first, writes them to the config and adds the
    /// power, keeping it in the list when the power system returns one.
    /// </summary>
    private void AddHoverboardPower(Hoverboard board, PowerConfig config, PowerEffect? baseEffect)
    {
        var effects = new List<PowerEffect?> { baseEffect };
        // Custom ids replace the power types entirely. A board with the type Glider and one custom
        // id gets the base effect and that custom effect only; an id without a mapping is skipped
        // and does not bring the types back.
        if (board.CustomPowerEffectIds is { Length: > 0 } ids)
        {
            for (int i = 0; i < ids.Length; i++)
            {
                if (FindCustomEffect(ids[i]) is { } effect)
                    effects.Add(effect);
            }
        }
        else
        {
            var types = board.Powers ?? [];
            for (int i = 0; i < types.Length; i++)
            {
                if (FindEffect(types[i]) is { } effect)
                    effects.Add(effect);
            }
        }
        // The template array and the pause groups are set on the given config itself, so both must
        // be in place before AddPower receives it.
        config.EffectTemplates = effects.ToArray();
        ConfigureBoardPower(config);
        if (_powerSystem.IsAlive() && _powerSystem!.AddPower(config, null) is { } power)
            _boardPowers.Add(power);
    }

    /// <summary>
    /// Picks the pause groups by power type. Within one type the first mapping counts, but a later
    /// type overwrites an earlier one: with Jumper and Glider both mapped, in that order, Glider's
    /// groups remain.
    /// </summary>
    private void ConfigureBoardPower(PowerConfig config)
    {
        string pause = "";
        string pausedBy = "";
        var types = SelectedHoverboard?.Powers ?? [];
        for (int i = 0; i < types.Length; i++)
        {
            for (int m = 0; m < _customPowerConfigs.Count; m++)
            {
                if (_customPowerConfigs[m] is { } mapping && mapping.PowerType == types[i])
                {
                    pause = mapping.PauseGroupName ?? "";
                    pausedBy = mapping.PausedByGroupName ?? "";
                    break;
                }
            }
        }
        // Written even when nothing matched, so groups left on the config by an earlier board are
        // cleared.
        config.PauseGroupName = pause;
        config.PausedByGroupName = pausedBy;
    }

    private void RemoveBoardPowers()
    {
        for (int i = 0; i < _boardPowers.Count; i++)
        {
            var power = _boardPowers[i];
            // A power may have expired or been destroyed on its own during the run; such entries
            // are only dropped from the list.
            if (power.IsAlive() && power.Status != Power.StatusType.Expired)
                power.Expire();
        }
        _boardPowers.Clear();
    }

    private PowerEffect? FindEffect(HoverboardPowerType type)
    {
        for (int i = 0; i < _powerEffects.Count; i++)
        {
            // The first mapping of the type decides. If its effect is not alive the result is
            // null, without a look at later mappings.
            if (_powerEffects[i] is { } mapping && mapping.PowerType == type)
                return mapping.PowerEffect.IsAlive() ? mapping.PowerEffect : null;
        }
        return null;
    }

    private PowerEffect? FindCustomEffect(string id)
    {
        for (int i = 0; i < _customPowerEffects.Count; i++)
        {
            // Ids are compared by exact characters, so a difference in case is no match.
            if (_customPowerEffects[i] is { } mapping && string.Equals(mapping.Id, id, StringComparison.Ordinal))
                return mapping.PowerEffect.IsAlive() ? mapping.PowerEffect : null;
        }
        return null;
    }

    /// <summary>
    /// Adding an id that is already scheduled changes nothing, since the schedule is a set.
    /// </summary>
    private void ScheduleUnload(string bundleId)
    {
        _bundlesToUnload.Add(bundleId);
        OnBundleLoadingDone(bundleId);
    }

    /// <summary>
    /// Takes out one occurrence only, so other loads of the same bundle keep theirs.
    /// </summary>
    private void OnBundleLoadingDone(string bundleId) => _bundlesBeingLoaded.Remove(bundleId);

    private void HandleRequestResolved(ConfigRequest<BaseHoverboardVariationConfig> request)
    {
        // The reference check makes sure a request removes only its own entry, not another one
        // stored under the same key.
        if (_requests.TryGetValue(request.Id, out var stored) && ReferenceEquals(stored, request))
            _requests.Remove(request.Id);
    }
}
