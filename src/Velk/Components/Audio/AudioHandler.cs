using Velk.Common;
using Velk.Engine;

namespace Velk.Components.Audio;

/// <summary>
/// Base of the game's own sound players: plays <see cref="AudioClipInfo"/> sounds on a pool of audio sources it owns,
/// each on a child object, and grows the pool when every source is busy.
/// </summary>
public class AudioHandler : ScriptBehaviour
{
    public const string SourceObjectName = "CharacterAudioSource";

    public const string PoolGrowsFormat = "All {0} sources are in use. Adding a new one";

    [SerializeField]
    protected int _numberOfAudioSources = 10;

    [SerializeField]
    protected BoolVariable? _isSoundEffectsMuted;

    [SerializeField]
    protected bool _debug;

    [NonSerialized]
    protected List<AudioSource> _audioSources = new();

    /// <summary>The pool, in creation order.</summary>
    public IReadOnlyList<AudioSource> AudioSources => _audioSources;

    public int NumberOfAudioSources
    {
        get => _numberOfAudioSources;
        set => _numberOfAudioSources = value;
    }

    public BoolVariable? IsSoundEffectsMuted
    {
        get => _isSoundEffectsMuted;
        set => _isSoundEffectsMuted = value;
    }

    public bool DebugLog
    {
        get => _debug;
        set => _debug = value;
    }

    /// <summary>Creates <c>_numberOfAudioSources</c> sources.</summary>
    public void SetupAudioSources()
    {
        for (int i = 0; i < _numberOfAudioSources; i++)
            CreateSource();
    }

    /// <summary>Plays the sound on a free source (the pool grows when none is free); none when its override mute is set.</summary>
    public AudioSource? PlayClip(AudioClipInfo clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (clip.IsOverrideMuted)
            return null;
        var source = FreeSource();
        source.Clip = clip.Clip;
        source.RolloffMode = clip.Rolloff;
        source.Volume = Velk.Engine.Random.Range(clip.MinVolume, clip.MaxVolume);
        source.Pitch = Velk.Engine.Random.Range(clip.MinPitch, clip.MaxPitch);
        source.Play();
        return source;
    }

    /// <summary>Stops every source of the pool that is playing.</summary>
    public void StopAllSources()
    {
        for (int i = 0; i < _audioSources.Count; i++)
        {
            if (_audioSources[i].IsAlive() && _audioSources[i].IsPlaying)
                _audioSources[i].Stop();
        }
    }

    /// <summary>Mutes or unmutes every source of the pool.</summary>
    public virtual void SetMuteState(bool mute)
    {
        for (int i = 0; i < _audioSources.Count; i++)
        {
            if (_audioSources[i].IsAlive())
                _audioSources[i].Mute = mute;
        }
    }

    private AudioSource FreeSource()
    {
        for (int i = 0; i < _audioSources.Count; i++)
        {
            var source = _audioSources[i];
            if (source.IsAlive() && !source.IsPlaying)
                return source;
        }
        if (_debug)
            EngineConsole.LogFormat(PoolGrowsFormat, _audioSources.Count);
        return CreateSource();
    }

    private AudioSource CreateSource()
    {
        var holder = new SceneObject(SourceObjectName);
        holder.Transform.SetParent(Transform, false);
        var source = holder.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        if (_isSoundEffectsMuted.IsAlive())
            source.Mute = _isSoundEffectsMuted!.Value;
        _audioSources.Add(source);
        return source;
    }
}
