using Velk.Components.Audio;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// Plays the sounds tied to frames of the character's clips: at start it writes one animation event per key-frame
/// entry into the clips of the animator beside it, and the animator calls back with the entry's number.
/// </summary>
public class CharacterAnimationAudio : AudioHandler
{
    public const string ClipNotFoundFormat =
        "<color=#008000ff>{0}</color> Query produced no valid result. check: correct enum is selected in keyframe audio object and that all needed information in the object is present";

    [SerializeField]
    private List<KeyFrameAudioEventObject?> _keyFrameAudioEventObjects = new();

    [SerializeField]
    private string[] _excludedClips = [];

    [SerializeField]
    private CharacterAnimationConfig? _animationConfig;

    [SerializeField]
    private AudioClipInfo? _superJumpAudio;

    [NonSerialized]
    private int _nextAudioClipIndex;

    [NonSerialized]
    private readonly List<KeyFrameInfo> _audioClipsInitialized = new();

    [NonSerialized]
    private Animator? _targetAnimator;

    /// <summary>The method an animation event written by this component calls.</summary>
    public enum AnimationCallback
    {
        PlayKeyframeAnimation = 0,
        PlayJump = 1,
    }

    public List<KeyFrameAudioEventObject?> KeyFrameAudioEventObjects => _keyFrameAudioEventObjects;

    public string[] ExcludedClips
    {
        get => _excludedClips;
        set => _excludedClips = value ?? [];
    }

    public CharacterAnimationConfig? AnimationConfig
    {
        get => _animationConfig;
        set => _animationConfig = value;
    }

    public AudioClipInfo? SuperJumpAudio
    {
        get => _superJumpAudio;
        set => _superJumpAudio = value;
    }

    /// <summary>The registered entries; an event's number is its entry's index here.</summary>
    public IReadOnlyList<KeyFrameInfo> AudioClipsInitialized => _audioClipsInitialized;

    protected override void Awake()
    {
        base.Awake();
        if (_audioSources.Count == 0)
            SetupAudioSources();
    }

    protected override void Start()
    {
        base.Start();
        _targetAnimator = GetComponent<Animator>();
        WriteClipEvents();
        // The events are written after the animator woke: their receivers are bound now, not at the first jump in play.
        if (_targetAnimator.IsAlive())
            _targetAnimator.PrepareEvents();
    }

    /// <summary>The animation event of a key frame: plays its entry, unless sound effects are muted or a muting layer weighs something.</summary>
    public void PlayKeyframeAnimation(int soundIndex)
    {
        if (SoundEffectsMuted || soundIndex < 0 || soundIndex >= _audioClipsInitialized.Count)
            return;
        var entry = _audioClipsInitialized[soundIndex];
        if (MutedByLayer(entry.MutedOnLayers))
            return;
        if (entry.Audio is not null)
            PlayClip(entry.Audio);
    }

    /// <summary>The animation event of a jump: the super jump under the super-sneakers override, else its entry.</summary>
    public void PlayJump(int soundIndex)
    {
        if (SoundEffectsMuted)
            return;
        if (_animationConfig is not null && _targetAnimator.IsAlive() && _animationConfig.SuperSneakersOverride.IsApplied(_targetAnimator!))
        {
            if (_superJumpAudio is not null)
                PlayClip(_superJumpAudio);
            return;
        }
        if (soundIndex < 0 || soundIndex >= _audioClipsInitialized.Count)
            return;
        var audio = _audioClipsInitialized[soundIndex].Audio;
        if (audio is not null)
            PlayClip(audio);
    }

    private bool SoundEffectsMuted => _isSoundEffectsMuted.IsAlive() && _isSoundEffectsMuted!.Value;

    private bool MutedByLayer(CharacterAnimatorConstants.Layer[] layers)
    {
        if (!_targetAnimator.IsAlive() || layers is null)
            return false;
        for (int i = 0; i < layers.Length; i++)
        {
            if (_targetAnimator!.GetLayerWeight((int)layers[i]) > 0f)
                return true;
        }
        return false;
    }

    // A clip named by several assets is cleared once, before the first of them writes, so every asset's events stay.
    private void WriteClipEvents()
    {
        var clips = _targetAnimator.IsAlive() ? _targetAnimator!.Controller?.AnimationClips ?? [] : [];
        var cleared = new HashSet<AnimationClip>();
        for (int i = 0; i < _keyFrameAudioEventObjects.Count; i++)
        {
            var asset = _keyFrameAudioEventObjects[i];
            if (asset is null || Array.IndexOf(_excludedClips, asset.AnimationClipName) >= 0)
                continue;
            var clip = FindClip(clips, asset.AnimationClipName);
            if (clip is null)
            {
                EngineConsole.LogWarning(string.Format(System.Globalization.CultureInfo.InvariantCulture, ClipNotFoundFormat, asset.AnimationClipName), this);
                continue;
            }
            if (cleared.Add(clip))
                clip.Events.Clear();
            var entries = asset.KeyFrameInfomation;
            for (int k = 0; k < entries.Length; k++)
            {
                var entry = entries[k];
                clip.Events.Add(new AnimationEvent(entry.Keyframe / clip.FrameRate, entry.Callback.ToString()) { IntParameter = _nextAudioClipIndex });
                entry.MutedOnLayers = asset.MutedOnLayers;
                _audioClipsInitialized.Add(entry);
                _nextAudioClipIndex++;
            }
            clip.MarkChanged();
        }
    }

    private static AnimationClip? FindClip(AnimationClip[] clips, string name)
    {
        for (int i = 0; i < clips.Length; i++)
        {
            if (clips[i] is not null && string.Equals(clips[i].Name, name, StringComparison.Ordinal))
                return clips[i];
        }
        return null;
    }
}
