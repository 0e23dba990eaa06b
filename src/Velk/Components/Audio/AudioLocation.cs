using System.Numerics;
using Velk.Components.Logging;
using Velk.Components.Utilities;
using Velk.Components.Utilities.AssetValidation;
using Velk.Components.Utilities.Data;
using Velk.Engine;

namespace Velk.Components.Audio;

/// <summary>
/// Owns a fixed pool of audio sources, all configured from its <see cref="AudioLocationConfig"/>; playables are made
/// here and borrow its sources. The pool never grows, never steals a source from a playing sound and never reorders.
/// A location placed in a scene initializes itself with its own config while the game runs.
/// </summary>
public class AudioLocation : ScriptBehaviour, IChangeable
{
    public const int AudioSourceIndexDefault = 0;

    private const string AudioLocationConfigsName = "AudioLocationConfigs";
    private const string AudioLocationsName = "AudioLocations";

    public AudioLocationEvent OnDestroyed = new();

    [SerializeField]
    private AudioLocationConfig? _audioLocationConfig;

    public NumericIntToggle PreferredAudioSourceIndex = NewPreferredAudioSourceIndex();

    private bool _isInitialized;
    private bool _isRuntimeOnly = true;
    private Action<IAsset>? _configValidated;
    private Action<Scene, LoadSceneMode>? _sceneLoaded;

    /// <summary>The pool, in index order.</summary>
    public List<AudioSourceWrapper> AudioSourceWrappers { get; } = new();

    /// <summary>Diagnostic: the sources in use after the last take, or the index of the last by-index lookup.</summary>
    public int AudioSourcesTakenMax { get; private set; }

    /// <summary>Diagnostic: failed takes and failed by-index lookups.</summary>
    public int AudioSourcesTakenErrorCount { get; private set; }

    public bool IsRuntimeOnly => _isRuntimeOnly;

    /// <summary>The config; setting it keeps exactly one subscription to the config's validation.</summary>
    public AudioLocationConfig? AudioLocationConfig
    {
        get => _audioLocationConfig;
        set
        {
            _configValidated ??= AudioLocationConfig_OnValidated;
            if (_audioLocationConfig is not null && !ReferenceEquals(_audioLocationConfig, value))
                _audioLocationConfig.OnValidated.RemoveListener(_configValidated);
            _audioLocationConfig = value;
            if (value is not null)
            {
                value.OnValidated.RemoveListener(_configValidated);
                value.OnValidated.AddListener(_configValidated);
            }
        }
    }

    public IAsset? Asset => _audioLocationConfig;

    /// <summary>The config's name, or the scene object's name marked as having none.</summary>
    public string LocationName => _audioLocationConfig is { } c ? c.Name : SceneObject.Name + " [AudioLocationConfig=null]";

    public bool IsInitialized => _isInitialized;

    private static NumericIntToggle NewPreferredAudioSourceIndex() => new(AudioSourceIndexDefault, false, NumericToggle.DefaultMessage);

    /// <summary>Runs in <c>Awake</c>: a location with a config initializes itself, only in the running game.</summary>
    protected override void Awake() => Initialize(_audioLocationConfig, true);

    /// <summary>Runs when the location becomes active and enabled.</summary>
    protected override void OnEnable()
    {
        _sceneLoaded ??= OnSceneLoaded;
        Scenes.SceneLoaded += _sceneLoaded;
    }

    /// <summary>Runs when the location stops being active and enabled: every source returns to the pool.</summary>
    protected override void OnDisable()
    {
        if (_sceneLoaded is not null)
            Scenes.SceneLoaded -= _sceneLoaded;
        Log.Audio.LogFormat(AudioConstants.LogLevelRare, "{0}.OnDisable() AudioLocationConfig={1} go={2}", GetType().Name, _audioLocationConfig?.Name, SceneObject.Name);
        for (int i = 0; i < AudioSourceWrappers.Count; i++)
            AudioSourceWrappers[i].IsUsed = false;
    }

    /// <summary>Runs when the location's scene object is destroyed; it stays listed with the manager.</summary>
    protected override void OnDestroy()
    {
        Log.Audio.LogWarningFormat(AudioConstants.LogLevelRare, "{0}.OnDestroy() AudioLocationConfig={1} go={2}", GetType().Name, _audioLocationConfig?.Name, SceneObject.Name);
        OnDestroyed.Invoke();
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        // Logged rather than thrown: a throw would stop the scene-loaded listeners after this one.
        if (_audioLocationConfig is null)
            Log.Audio.LogException(new ArgumentNullException(string.Format("{0}._audioLocationConfig", SceneObject)));
    }

    /// <summary>The preferred index is at least 0.</summary>
    public void OnChanged() => PreferredAudioSourceIndex.Value = Math.Max(AudioConstants.PreferredAudioSourceIndexMin, PreferredAudioSourceIndex.Value);

    /// <summary>
    /// Registers with the audio manager and builds the pool ("AudioLocations/AudioLocation_{config}/AudioSource_{i}").
    /// Nothing happens without a config, when already initialized, or for a run-time-only location outside the game.
    /// </summary>
    public void Initialize(AudioLocationConfig? config, bool isRuntimeOnly)
    {
        if (config is null || (isRuntimeOnly && !Application.IsPlaying) || _isInitialized)
            return;
        AudioManager.Instance?.RegisterAudioLocation(this);
        _isInitialized = true;
        _isRuntimeOnly = isRuntimeOnly;
        AudioLocationConfig = config;
        Log.Audio.LogFormat(AudioConstants.LogLevelCommon, "{0}.Initialize!()", GetType().Name);

        AudioManager.DestroyChildren(Transform, AudioLocationConfigsName, AudioLocationsName);
        AudioSourceWrappers.Clear();
        var locations = AudioManager.CreateSceneObjectSafe(AudioLocationsName);
        locations.Transform.SetParent(Transform, false);
        var pool = AudioManager.CreateSceneObjectSafe("AudioLocation_" + config.Name);
        pool.Transform.SetParent(locations.Transform, false);
        for (int i = 0; i < config.MaxConcurrentAudio; i++)
        {
            var child = AudioManager.CreateSceneObjectSafe("AudioSource_" + i);
            child.Transform.SetParent(pool.Transform, false);
            var wrapper = new AudioSourceWrapper(child.AddComponent<AudioSource>());
            config.Apply(wrapper, this);
            AudioSourceWrappers.Add(wrapper);
        }
        if (AudioSourceWrappers.Count == 0)
            Log.Audio.LogErrorFormat("AudioLocation.Initialize() FAILED, AudioLocationConfig={0}, go={1}", config, SceneObject.Name);
    }

    public bool CheckIsInitialized() => _isInitialized;

    /// <summary>
    /// A new playable of <paramref name="asset"/> here (null before the location is initialized). A sample without a
    /// given source gets one from the pool; a container takes none, its children take theirs.
    /// </summary>
    public AudioPlayable? CreateNewAudioPlayable(AudioAsset? asset, AudioSource? audioSource = null, AudioMixerGroup? audioMixerGroup = null,
        PlayAudioSettings? playAudioSettings = null)
    {
        if (!_isInitialized)
            return null;
        return AudioPlayableFactory.CreateNewAudioPlayable(asset, this, SourceFor(asset, audioSource), true, audioMixerGroup, playAudioSettings);
    }

    /// <summary>
    /// As <see cref="CreateNewAudioPlayable"/>, but a registered playable of the same asset, location and source is
    /// returned instead. Without a source any registered playable of the asset here counts, looked up before a
    /// source is taken: otherwise a sample would never be found and each lookup would keep a source marked used.
    /// </summary>
    public AudioPlayable? FindOrCreateNewAudioPlayable(AudioAsset? asset, AudioSource? audioSource = null, AudioMixerGroup? audioMixerGroup = null,
        PlayAudioSettings? playAudioSettings = null)
    {
        if (!_isInitialized)
            return null;
        if (audioSource is null && asset is not null && AudioManager.Instance is { } manager && manager.GetRegisteredAudioPlayable(asset, this, null) is { } found)
        {
            Log.Audio.LogFormat(AudioConstants.LogLevelRare, "FindOrCreateNewAudioPlayable() FOUND EXISTING:{0} ", asset.Name);
            return found;
        }
        return AudioPlayableFactory.FindOrCreateNewAudioPlayable(asset, this, SourceFor(asset, audioSource), true, audioMixerGroup, playAudioSettings);
    }

    // A container never plays on a source of its own: taking one for it would only keep it marked used.
    private AudioSource? SourceFor(AudioAsset? asset, AudioSource? audioSource) =>
        asset is AudioContainerAsset ? audioSource : ValidateAudioSource(audioSource);

    /// <summary>
    /// A given source as it came. Without one: the preferred source when its toggle is on, else the next free one;
    /// with none free an error and null.
    /// </summary>
    public AudioSource? ValidateAudioSource(AudioSource? audioSource)
    {
        if (audioSource is not null)
            return audioSource;
        if (HasAvailableAudioSource())
        {
            return PreferredAudioSourceIndex.IsEnabled
                ? GetAudioSourceByIndex(PreferredAudioSourceIndex.Value, true)
                : TakeAvailableAudioSource();
        }
        Log.Audio.LogErrorFormat(SceneObject, AudioConstants.LogLevelAlways, "{0}.MaxConcurrentAudio={1}. Raise via inspector, or request less.",
            LocationName, AudioSourceWrappers.Count);
        return null;
    }

    public bool HasAvailableAudioSource() => AvailableAudioSourceCount() > 0;

    /// <summary>The number of sources not in use; −1 before the location is initialized.</summary>
    public int AvailableAudioSourceCount()
    {
        if (!_isInitialized)
            return AudioConstants.UnsetInt;
        int count = 0;
        for (int i = 0; i < AudioSourceWrappers.Count; i++)
        {
            if (!AudioSourceWrappers[i].IsUsed)
                count++;
        }
        return count;
    }

    public int AudioSourcesTakenCurrent()
    {
        if (!_isInitialized)
            return AudioConstants.UnsetInt;
        return AudioSourceWrappers.Count - AvailableAudioSourceCount();
    }

    /// <summary>Marks the first free source (lowest index) used and returns it; null, with an error, when none is free.</summary>
    public AudioSource? TakeAvailableAudioSource()
    {
        if (!_isInitialized)
            return null;
        for (int i = 0; i < AudioSourceWrappers.Count; i++)
        {
            var wrapper = AudioSourceWrappers[i];
            if (wrapper.IsUsed)
                continue;
            wrapper.IsUsed = true;
            AudioSourcesTakenMax = AudioSourcesTakenCurrent();
            Log.Audio.LogFormat(AudioConstants.LogLevelCommon, "{0}.TAKE AvailableAudioSource() audioSource={1}. So AFTER we have Available={2}",
                LocationName, wrapper.AudioSource, AvailableAudioSourceCount());
            return wrapper.AudioSource;
        }
        AudioSourcesTakenErrorCount++;
        Log.Audio.LogFormat(AudioConstants.LogLevelAlways, "{0}.TakeAvailableAudioSource() Fail. ", LocationName);
        return null;
    }

    /// <summary>Returns a source to the pool: false when it is not in the pool, or was not in use (with a warning).</summary>
    public bool FreeAvailableAudioSource(AudioSource? audioSource)
    {
        if (!_isInitialized)
            return false;
        Log.Audio.LogFormat(AudioConstants.LogLevelCommon, "{0}.FREE AvailableAudioSource() audioSource={1}. So BEFORE we have Available={2}",
            LocationName, audioSource, AvailableAudioSourceCount());
        var wrapper = GetAudioSourceWrapper(audioSource);
        if (wrapper is null)
            return false;
        if (!wrapper.IsUsed)
        {
            Log.Audio.LogWarningFormat(AudioConstants.LogLevelCommon, "{0}.FreeAvailableAudioSource() Fail. Found {1} but it was marked IsUsed={2}. Why?",
                LocationName, audioSource, wrapper.IsUsed);
            return false;
        }
        wrapper.IsUsed = false;
        return true;
    }

    /// <summary>Frees the source of a sample that is let go.</summary>
    public void DisposeAudioSample(AudioSample? audioSample)
    {
        if (audioSample is not null)
            FreeAvailableAudioSource(audioSample.AudioSource);
    }

    /// <summary>The source at <paramref name="index"/>, not marked used (several playables may then share it); null outside the pool.</summary>
    public AudioSource? GetAudioSourceByIndex(int index, bool showErrors)
    {
        if (!_isInitialized)
            return null;
        AudioSourcesTakenMax = index;
        if (index >= 0 && index < AudioSourceWrappers.Count)
            return AudioSourceWrappers[index].AudioSource;
        AudioSourcesTakenErrorCount++;
        if (showErrors)
            Log.Audio.LogErrorFormat("{0}.GetAudioSourceByIndex() failed for index={1}. Call HasAudioSourceByIndex() first. ", LocationName, index);
        return null;
    }

    public bool HasAudioSourceByIndex(int index) => GetAudioSourceByIndex(index, false) is not null;

    public int GetAudioSourceIndex(AudioSource? audioSource)
    {
        if (!_isInitialized || audioSource is null)
            return AudioConstants.UnsetInt;
        for (int i = 0; i < AudioSourceWrappers.Count; i++)
        {
            if (ReferenceEquals(AudioSourceWrappers[i].AudioSource, audioSource))
                return i;
        }
        return AudioConstants.UnsetInt;
    }

    public AudioSourceWrapper? GetAudioSourceWrapper(AudioSource? audioSource)
    {
        int index = GetAudioSourceIndex(audioSource);
        return index >= 0 ? AudioSourceWrappers[index] : null;
    }

    public bool HasAudioSourceWrapper(AudioSource? audioSource) => GetAudioSourceWrapper(audioSource) is not null;

    /// <summary>Applies the config again to every pooled source.</summary>
    public void Refresh(bool isAssetChanged)
    {
        if (_audioLocationConfig is null)
            return;
        for (int i = 0; i < AudioSourceWrappers.Count; i++)
            _audioLocationConfig.Apply(AudioSourceWrappers[i], this);
    }

    private void AudioLocationConfig_OnValidated(IAsset asset) => Refresh(true);

    /// <summary>A location "CreatedAudioLocation_{config}" under <paramref name="parent"/>, initialized with <paramref name="config"/>.</summary>
    public static AudioLocation CreateAudioLocation(AudioLocationConfig config, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(config);
        var so = AudioManager.CreateSceneObjectSafe("CreatedAudioLocation_" + config.Name);
        var location = so.AddComponent<AudioLocation>();
        so.Transform.SetParent(parent, false);
        location.AudioLocationConfig = config;
        location.Initialize(config, false);
        return location;
    }

    /// <summary>One location per config, under a new "AudioLocations" object below <paramref name="parent"/>.</summary>
    public static List<AudioLocation> CreateAudioLocations(IReadOnlyList<AudioLocationConfig> configs, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(configs);
        Log.Audio.LogFormat(AudioConstants.LogLevelMedium, "AudioLocation.CreateAudioLocations()");
        var holder = AudioManager.CreateSceneObjectSafe(AudioLocationsName);
        holder.Transform.SetParent(parent, false);
        var locations = new List<AudioLocation>(configs.Count);
        for (int i = 0; i < configs.Count; i++)
            locations.Add(CreateAudioLocation(configs[i], holder.Transform));
        return locations;
    }

    /// <summary>A location at <paramref name="position"/>, destroyed after <paramref name="lifeSpanInSeconds"/> while the game runs.</summary>
    public static AudioLocation CreateTempAudioLocation(AudioLocationConfig config, Vector3 position, float lifeSpanInSeconds, Transform? parent)
    {
        var location = CreateAudioLocation(config, parent);
        location.Transform.Position = position;
        if (Application.IsPlaying)
            Destroy(location.SceneObject, lifeSpanInSeconds);
        else
            Log.Audio.LogWarningFormat("AudioLocation.CreateTempAudioLocation() {0} is not destroyed outside the running game.", location.SceneObject.Name);
        return location;
    }

    public override string ToString()
    {
        var text = new ToStringObject(this, true);
        text.AddMember("AudioLocationConfig", _audioLocationConfig?.Name);
        text.AddMember("ID", IsDestroyed ? null : SceneObject.InstanceId);
        return text.ToString();
    }
}
