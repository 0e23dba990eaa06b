using Velk.Components.Logging;
using Velk.Components.Utilities.Data;
using Velk.Engine;

namespace Velk.Components.Audio;

/// <summary>
/// Owns a fixed pool of audio sources made from its <see cref="AudioLocationConfig"/>; playables are made here and each
/// holds one of its sources. It initializes when it wakes up with a config, or through <see cref="Initialize"/>.
/// </summary>
public class AudioLocation : ScriptBehaviour
{
    public const int AudioSourceIndexDefault = 0;

    [SerializeField]
    private AudioLocationConfig? _audioLocationConfig;

    public NumericIntToggle PreferredAudioSourceIndex = new(AudioSourceIndexDefault, false, NumericToggle.DefaultMessage);

    private bool _isInitialized;

    public List<AudioSourceWrapper> AudioSourceWrappers { get; } = new();

    public int AudioSourcesTakenErrorCount { get; private set; }

    public AudioLocationConfig? AudioLocationConfig => _audioLocationConfig;

    public bool IsInitialized => _isInitialized;

    public string LocationName => _audioLocationConfig is { } c ? c.Name : SceneObject.Name + " [AudioLocationConfig=null]";

    /// <summary>Runs in <c>Awake</c>: a location with a config initializes itself.</summary>
    protected override void Awake()
    {
        if (_audioLocationConfig is not null)
            Initialize(_audioLocationConfig);
    }

    /// <summary>Makes the pool: one child with a source per <see cref="AudioLocationConfig.MaxConcurrentAudio"/>.</summary>
    public void Initialize(AudioLocationConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        if (_isInitialized)
            return;
        _audioLocationConfig = config;
        for (int i = 0; i < config.MaxConcurrentAudio; i++)
        {
            var child = new SceneObject("AudioSource " + i);
            child.Transform.SetParent(Transform, false);
            var source = child.AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            var wrapper = new AudioSourceWrapper(source) { AudioMixerGroup = config.AudioMixerGroup };
            AudioSourceWrappers.Add(wrapper);
        }
        _isInitialized = true;
    }

    /// <summary>
    /// A new playable of <paramref name="asset"/> here, or null before the location is initialized. Without a given
    /// source it takes the preferred one (when its toggle is on), else the next free one; with none free it logs an
    /// error and the playable has no source.
    /// </summary>
    public IAudioPlayable? CreateNewAudioPlayable(AudioAsset asset, AudioSource? audioSource = null, AudioMixerGroup? group = null,
        PlayAudioSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(asset);
        if (!_isInitialized)
            return null;
        var wrapper = audioSource is not null ? Find(audioSource) : Take();
        if (asset is not AudioSampleAsset sample)
            return null;
        return new AudioSample(sample, this, wrapper, group, settings);
    }

    private AudioSourceWrapper? Find(AudioSource source)
    {
        for (int i = 0; i < AudioSourceWrappers.Count; i++)
        {
            if (ReferenceEquals(AudioSourceWrappers[i].AudioSource, source))
                return AudioSourceWrappers[i];
        }
        return null;
    }

    private AudioSourceWrapper? Take()
    {
        if (PreferredAudioSourceIndex.IsEnabled && (uint)PreferredAudioSourceIndex.Value < (uint)AudioSourceWrappers.Count)
            return AudioSourceWrappers[PreferredAudioSourceIndex.Value];
        for (int i = 0; i < AudioSourceWrappers.Count; i++)
        {
            if (!AudioSourceWrappers[i].IsUsed)
            {
                AudioSourceWrappers[i].IsUsed = true;
                return AudioSourceWrappers[i];
            }
        }
        AudioSourcesTakenErrorCount++;
        Log.Audio.LogErrorFormat("{0}.MaxConcurrentAudio={1}. Raise via inspector, or request less.", LocationName, _audioLocationConfig?.MaxConcurrentAudio ?? 0);
        return null;
    }
}
