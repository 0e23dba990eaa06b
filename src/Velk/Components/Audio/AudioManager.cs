using System.Numerics;
using Velk.Components.Logging;
using Velk.Components.Singletons;
using Velk.Components.Utilities;
using Velk.Components.Utilities.Tickable;
using Velk.Engine;

namespace Velk.Components.Audio;

/// <summary>
/// The audio library's singleton, made from the resources template "AudioManager" on first use (a scene may bring
/// it instead). It creates the location of the library's default config, keeps the registries of the live playables,
/// the locations and the tickables, and pauses or resumes the playables of auto-pause locations as a group.
/// </summary>
[TemplatePath(TemplatePath)]
public class AudioManager : SingletonBehaviour<AudioManager>
{
    /// <summary>The resources path of the manager's template.</summary>
    public const string TemplatePath = "AudioManager";

    public const string MenuItemPath = "Tools/Audio";

    private const string AudioLocationConfigsName = "AudioLocationConfigs";
    private const string AudioLocationsName = "AudioLocations";

    [SerializeField]
    private AudioLibrary? _audioLibrary;

    /// <summary>Raised with a playable after it was registered or unregistered; with null after all were unregistered.</summary>
    public AudioPlayableEvent OnRegisteredAudioPlayablesChanged = new();

    /// <summary>Relays the tickable scheduler's event of the same name.</summary>
    public TickableEvent OnRegisteredTickablesChanged = new();

    private bool _isInitialized;
    private bool _isPaused;
    private List<AudioPlayable>? _registeredAudioPlayables;
    private List<AudioLocation>? _registeredAudioLocations;
    private List<AudioLocation> _createdAudioLocations = new();
    private List<ITickable>? _registeredTickables;
    private Action<ITickable?>? _tickablesChangedRelay;

    public AudioLibrary? AudioLibrary => _audioLibrary;

    /// <summary>The manager's scene object is always listed and saved.</summary>
    public override bool IsSavedInHierarchy
    {
        get => base.IsSavedInHierarchy;
        set => base.IsSavedInHierarchy = true;
    }

    /// <summary>The locations the manager built (one per default config).</summary>
    public IReadOnlyList<AudioLocation> CreatedAudioLocations => _createdAudioLocations;

    protected override void SubclassInitialize()
    {
        base.SubclassInitialize();
        Initialize();
    }

    /// <summary>Runs when the manager becomes active and enabled: every registered playable is let go.</summary>
    protected override void OnEnable() => UnregisterAllAudioPlayables();

    /// <summary>Runs when the manager stops being active and enabled.</summary>
    protected override void OnDisable()
    {
        UnregisterAllAudioLocations();
        UnregisterAllTickables();
        UnregisterAllAudioPlayables();
    }

    protected override void OnDestroy()
    {
        Log.Audio.LogFormat(AudioConstants.LogLevelRare, "{0}.OnDestroy()", this);
        base.OnDestroy();
    }

    /// <summary>
    /// Runs once: empties the registries, makes sure the tickable scheduler exists, moves the manager to the origin
    /// and builds the location of the library's default config (a missing one throws).
    /// </summary>
    public void Initialize()
    {
        if (_isInitialized)
            return;
        _registeredTickables ??= new List<ITickable>();
        _registeredAudioLocations ??= new List<AudioLocation>();
        _isInitialized = true;
        Log.Audio.LogFormat(AudioConstants.LogLevelMedium, "{0}.Initialize()", GetType().Name);
        UnregisterAllTickables();
        UnregisterAllAudioPlayables();
        _ = TickableScheduler.Instance;
        Transform.Position = Vector3.Zero;
        DestroyChildren(Transform, AudioLocationConfigsName, AudioLocationsName);
        var config = _audioLibrary?.DefaultAudioLocationConfig
            ?? throw new NullReferenceException("_audioLibrary.DefaultAudioLocationConfig cannot be null.");
        _createdAudioLocations = AudioLocation.CreateAudioLocations([config], Transform);
    }

    /// <summary>True when initialized; otherwise initializes first.</summary>
    public bool CheckIsInitialized()
    {
        if (!_isInitialized)
            Initialize();
        return _isInitialized;
    }

    /// <summary>While the manager is paused, the playables of auto-pause locations are paused.</summary>
    public bool IsPaused
    {
        get => _isPaused;
        set
        {
            _isPaused = value;
            Log.Audio.LogFormat(AudioConstants.LogLevelCommon, "{0}.IsPaused={1}", GetType().Name, value);
            var playables = _registeredAudioPlayables;
            if (playables is null)
                return;
            for (int i = 0; i < playables.Count; i++)
            {
                var playable = playables[i];
                if (playable.AudioLocation?.AudioLocationConfig is { PauseBehavior: PauseBehavior.AutoPause } && playable.IsPaused != value)
                    playable.IsPaused = value;
            }
        }
    }

    /// <summary>The first created location that is alive and uses <paramref name="config"/>.</summary>
    public AudioLocation? GetAudioLocationByType(AudioLocationConfig? config)
    {
        if (!CheckIsInitialized())
            Log.Audio.LogFormat(AudioConstants.LogLevelAlways, "{0}.CheckIsInitialized() failed. Why?", GetType().Name);
        for (int i = 0; i < _createdAudioLocations.Count; i++)
        {
            var location = _createdAudioLocations[i];
            if (location.IsAlive() && location.AudioLocationConfig is { } c && ReferenceEquals(c, config))
                return location;
        }
        return null;
    }

    public bool HasAudioLocationByType(AudioLocationConfig? config) => GetAudioLocationByType(config) is not null;

    /// <summary>The location of the library's default config, or null.</summary>
    public AudioLocation? GetDefaultAudioLocation() =>
        _audioLibrary?.DefaultAudioLocationConfig is { } config ? GetAudioLocationByType(config) : null;

    public bool HasDefaultAudioLocation() => GetDefaultAudioLocation() is not null;

    /// <summary>Recreates the created locations; refused while the game runs.</summary>
    public void RebuildAudioLocations()
    {
        if (Application.IsPlaying)
        {
            Log.Audio.LogFormat(AudioConstants.LogLevelMedium, "{0}.RebuildAudioLocations() Failed. Not available at runtime.", GetType().Name);
            return;
        }
        RebuildAudioLocationsInternal();
    }

    public void RebuildAudioLocationsInternal()
    {
        for (int i = 0; i < _createdAudioLocations.Count; i++)
        {
            if (_createdAudioLocations[i].IsAlive())
                DestroySafe(_createdAudioLocations[i].SceneObject);
        }
        DestroyChildren(Transform, AudioLocationsName);
        _createdAudioLocations = _audioLibrary?.DefaultAudioLocationConfig is { } config
            ? AudioLocation.CreateAudioLocations([config], Transform)
            : new List<AudioLocation>();
    }

    // ---- playables ------------------------------------------------------------------------------------------

    public void RegisterAudioPlayable(AudioPlayable playable)
    {
        ArgumentNullException.ThrowIfNull(playable);
        var list = RegisteredAudioPlayablesSafe;
        LogFormat(AudioConstants.LogLevelRare, "{0}.RegisterAudioPlayable() AFTER Count={1}", GetType().Name, list.Count);
        list.Add(playable);
        OnRegisteredAudioPlayablesChanged.Invoke(playable);
    }

    public void UnregisterAudioPlayable(AudioPlayable playable)
    {
        ArgumentNullException.ThrowIfNull(playable);
        var list = RegisteredAudioPlayablesSafe;
        bool has = HasRegisteredAudioPlayable(playable.AudioAsset, playable.AudioLocation, playable.AudioSourceCurrent);
        LogFormat(AudioConstants.LogLevelRare, "{0}.UnregisterAudioPlayable() BEFORE Count={1} HasRegisteredAudioPlayable={2}", GetType().Name, list.Count, has);
        if (!has)
            return;
        list.Remove(playable);
        OnRegisteredAudioPlayablesChanged.Invoke(playable);
    }

    /// <summary>The first registered playable of that asset and location on that source (on any source when none is given).</summary>
    public AudioPlayable? GetRegisteredAudioPlayable(AudioAsset? asset, AudioLocation? location, AudioSource? source)
    {
        var list = _registeredAudioPlayables;
        if (list is null)
        {
            Log.Audio.LogFormat(AudioConstants.LogLevelRare, "{0}.GetRegisteredAudioPlayable(). Failed. _registeredAudioPlayables:{1}", GetType().Name, list);
            return null;
        }
        for (int i = 0; i < list.Count; i++)
        {
            var playable = list[i];
            if (ReferenceEquals(playable.Asset, asset) && ReferenceEquals(playable.AudioLocation, location)
                && (source is null || ReferenceEquals(playable.AudioSourceCurrent, source)))
            {
                return playable;
            }
        }
        return null;
    }

    public bool HasRegisteredAudioPlayable(AudioAsset? asset, AudioLocation? location, AudioSource? source)
    {
        bool found = GetRegisteredAudioPlayable(asset, location, source) is not null;
        Log.Audio.LogFormat(AudioConstants.LogLevelCommon, "{0}.HasRegisteredAudioPlayable(): {1}", asset, found);
        return found;
    }

    /// <summary>The registered playable at <paramref name="index"/>, which must lie within the registry.</summary>
    public AudioPlayable GetRegisteredAudioPlayable(int index) => RegisteredAudioPlayablesSafe[index];

    public bool HasRegisteredAudioPlayable(int index) => GetRegisteredAudioPlayable(index) is not null;

    public int RegisteredAudioPlayablesCount => _registeredAudioPlayables?.Count ?? 0;

    /// <summary>The registry, created when absent.</summary>
    public List<AudioPlayable> RegisteredAudioPlayablesSafe => _registeredAudioPlayables ??= new List<AudioPlayable>();

    public bool IsPlayingAnyRegisteredAudioPlayable()
    {
        var list = _registeredAudioPlayables;
        if (list is null)
            return false;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].IsPlaying)
                return true;
        }
        return false;
    }

    /// <summary>Disposes every registered playable, the last first, and empties the registry.</summary>
    public void UnregisterAllAudioPlayables()
    {
        var list = RegisteredAudioPlayablesSafe;
        LogFormat(AudioConstants.LogLevelRare, "{0}.UnregisterAllAudioPlayables() BEFORE Count={1}.", GetType().Name, list.Count);
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (i < list.Count)
                list[i].Dispose();
        }
        list.Clear();
        OnRegisteredAudioPlayablesChanged.Invoke(null);
    }

    // ---- locations ------------------------------------------------------------------------------------------

    public void RegisterAudioLocation(AudioLocation location) => (_registeredAudioLocations ??= new List<AudioLocation>()).Add(location);

    public void UnregisterAudioLocation(AudioLocation location) => _registeredAudioLocations?.Remove(location);

    public bool HasRegisteredAudioLocation(AudioLocation location) => _registeredAudioLocations?.Contains(location) ?? false;

    /// <summary>Whether the entry at <paramref name="index"/> exists and is alive.</summary>
    public bool HasRegisteredAudioLocation(int index) =>
        _registeredAudioLocations is { } list && index >= 0 && index < list.Count && list[index].IsAlive();

    public AudioLocation GetRegisteredAudioLocation(int index) => (_registeredAudioLocations ??= new List<AudioLocation>())[index];

    public int RegisteredAudioLocationCount => _registeredAudioLocations?.Count ?? 0;

    public void UnregisterAllAudioLocations()
    {
        var list = _registeredAudioLocations ??= new List<AudioLocation>();
        LogFormat(9, "{0}.UnregisterAllAudioLocations() BEFORE Count={1}.", GetType().Name, list.Count);
        list.Clear();
    }

    // ---- tickables ------------------------------------------------------------------------------------------

    /// <summary>Registers <paramref name="tickable"/> with the tickable scheduler (made when needed), which ticks it.</summary>
    public void RegisterTickable(ITickable tickable)
    {
        ArgumentNullException.ThrowIfNull(tickable);
        var scheduler = TickableScheduler.Instance!;
        _tickablesChangedRelay ??= TickableScheduler_OnRegisteredTickablesChanged;
        scheduler.OnRegisteredTickablesChanged.RemoveListener(_tickablesChangedRelay);
        scheduler.OnRegisteredTickablesChanged.AddListener(_tickablesChangedRelay);
        (_registeredTickables ??= new List<ITickable>()).Add(tickable);
        scheduler.RegisterTickable(tickable);
    }

    public void UnregisterTickable(ITickable tickable)
    {
        _registeredTickables?.Remove(tickable);
        if (TickableScheduler.IsInstantiated() && TickableScheduler.Instance is { } scheduler && scheduler.HasRegisteredTickable(tickable))
            scheduler.UnregisterTickable(tickable);
    }

    public int RegisteredTickablesCount => _registeredTickables?.Count ?? 0;

    public void UnregisterAllTickables()
    {
        var list = _registeredTickables ??= new List<ITickable>();
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (i < list.Count)
                UnregisterTickable(list[i]);
        }
        list.Clear();
    }

    private void TickableScheduler_OnRegisteredTickablesChanged(ITickable? tickable) => OnRegisteredTickablesChanged.Invoke(tickable);

    // ---- scene objects --------------------------------------------------------------------------------------

    /// <summary>A new empty scene object named <paramref name="name"/>.</summary>
    public static SceneObject CreateSceneObjectSafe(string name)
    {
        Log.Audio.LogFormat(AudioConstants.LogLevelRare, "AudioManager.CreateSceneObjectSafe() name={0}", name);
        return new SceneObject(name);
    }

    /// <summary>Destroys <paramref name="obj"/> at the end of the frame while the game runs, at once otherwise.</summary>
    public static void DestroySafe(EngineObject? obj)
    {
        Log.Audio.LogFormat(AudioConstants.LogLevelRare, "AudioManager.DestroySafe() obj={0}", obj);
        if (Application.IsPlaying)
            Destroy(obj);
        else
            DestroyImmediate(obj);
    }

    /// <summary>Destroys the children of <paramref name="parent"/> with one of the given names.</summary>
    internal static void DestroyChildren(Transform parent, params string[] names)
    {
        for (int i = parent.ChildCount - 1; i >= 0; i--)
        {
            var child = parent.GetChild(i).SceneObject;
            if (!child.IsPendingDestroy && Array.IndexOf(names, child.Name) >= 0)
                DestroySafe(child);
        }
    }
}
