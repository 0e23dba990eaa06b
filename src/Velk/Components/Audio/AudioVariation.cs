using Velk.Components.Logging;
using Velk.Components.Utilities;
using Velk.Components.Utilities.Exceptions;
using Velk.Engine;
using Random = Velk.Engine.Random;

namespace Velk.Components.Audio;

/// <summary>
/// Plays one child of a variation asset per pass, chosen by the asset's <see cref="VariationType"/>. The sequential
/// kinds start with the current child and move on from the second play; the random kinds choose already for the
/// first. The variation loops through its children's pre-finish by the container's loop setting.
/// </summary>
public class AudioVariation : AudioContainer
{
    private readonly List<int> _audioPlayableCurrentIndexesTaken = new();
    private readonly List<int> _candidates = new();
    private int _audioPlayableCurrentIndex;
    private int _audioPlayableCurrentIndexPrevious = AudioConstants.UnsetInt;
    private bool _hasPlayedSinceReset;

    public AudioVariation(AudioVariationAsset? audioVariationAsset, AudioLocation? audioLocation, AudioSource? audioSource, bool isTickable,
        AudioMixerGroup? audioMixerGroup, PlayAudioSettings? playAudioSettings)
        : base(audioVariationAsset, audioLocation, isTickable, audioMixerGroup)
    {
        _audioPlayableCurrentIndex = 0;
        Refresh(false);
    }

    public AudioVariationAsset? AudioVariationAsset => Asset as AudioVariationAsset;

    /// <summary>The chosen child; setting it refreshes.</summary>
    public int AudioPlayableCurrentIndex
    {
        get => _audioPlayableCurrentIndex;
        set
        {
            _audioPlayableCurrentIndex = value;
            Refresh(false);
        }
    }

    /// <summary>The index chosen before the current one; −1 until the first choice.</summary>
    public int AudioPlayableCurrentIndexPrevious => _audioPlayableCurrentIndexPrevious;

    /// <summary>Sets the chosen child without a refresh (a batch carries its sequence on so).</summary>
    public void OverrideAudioPlayableCurrentIndex(int index) => _audioPlayableCurrentIndex = index;

    public AudioPlayable? AudioPlayableCurrent =>
        _audioPlayableCurrentIndex >= 0 && _audioPlayableCurrentIndex < AudioPlayables.Count ? AudioPlayables[_audioPlayableCurrentIndex] : null;

    public bool HasAudioPlayableCurrent => AudioPlayableCurrent is not null;

    public override float TimeCurrent => AudioPlayableCurrent?.TimeCurrent ?? -1f;

    public override void SetTimeCurrent(float timeCurrent, bool willSynchAudioSource) =>
        AudioPlayableCurrent?.SetTimeCurrent(timeCurrent, willSynchAudioSource);

    public override AudioSource? AudioSourceCurrent => AudioPlayableCurrent?.AudioSourceCurrent;

    public override float Seek(float newTimeCurrent) => AudioPlayableCurrent?.Seek(newTimeCurrent) ?? TimeCurrent;

    public override float VolumeCalculated => AudioPlayableCurrent is { } child ? child.VolumeCalculated * Volume : -1f;

    public override float PitchCalculated => AudioPlayableCurrent is { } child ? child.PitchCalculated * Pitch : -1f;

    /// <summary>Never: the variation loops through its children's pre-finish instead.</summary>
    public override bool WillLoopAgain() => false;

    public override bool IsPaused
    {
        get => base.IsPaused;
        set
        {
            base.IsPaused = value;
            if (AudioPlayableCurrent is { } child)
                child.IsPaused = IsPaused;
        }
    }

    /// <summary>A change of the asset starts the choices afresh from the first child.</summary>
    public override void Refresh(bool isAssetChanged)
    {
        base.Refresh(isAssetChanged);
        if (!isAssetChanged)
            return;
        AudioPlayableCurrentIndex = 0;
        _hasPlayedSinceReset = false;
        _audioPlayableCurrentIndexPrevious = AudioConstants.UnsetInt;
        _audioPlayableCurrentIndexesTaken.Clear();
    }

    /// <summary>Entry of Playing (also Playing to Playing): chooses the child of this pass, unless coming back from a pause, and plays it.</summary>
    protected override void PlayingState_OnEntry()
    {
        if (!DidJustUnpause)
        {
            if (_hasPlayedSinceReset)
            {
                ChooseNext();
            }
            else
            {
                if (AudioVariationAsset?.IsVariationTypeRandom == true)
                    ChooseNext();
                _hasPlayedSinceReset = true;
            }
        }
        if (AudioPlayableCurrent is not { } child)
        {
            Log.Audio.LogErrorFormat("{0}.Play() FAILED because HasAudioPlayableCurrent={1}. FYI, AudioPlayables.Count={2}", GetType().Name, false, AudioPlayables.Count);
            return;
        }
        if (PlayAudioSettingsTemporary is { } settings)
        {
            child.Play(settings);
            return;
        }
        if (child.IsPaused)
            child.IsPaused = false;
        child.Play();
    }

    /// <summary>Chooses the next child by the asset's kind (with one child or none the index stays) and records it.</summary>
    public void ChooseNext()
    {
        int n = AudioPlayables.Count;
        int index = _audioPlayableCurrentIndex;
        if (n > 1)
        {
            var type = AudioVariationAsset?.VariationType ?? VariationType.ChooseNext;
            index = type switch
            {
                VariationType.ChooseNext => Math.Clamp(index + 1, 0, n - 1),
                VariationType.ChooseNextWrap => index + 1 >= n ? 0 : index + 1,
                VariationType.ChooseAny => Random.Range(0, n),
                VariationType.ChooseAnyWithoutRepeatAny => _hasPlayedSinceReset ? ChooseAnyWithoutRepeatAny() : ChooseAnyWithoutRepeatPrevious(),
                VariationType.ChooseAnyWithoutRepeatPrevious => ChooseAnyWithoutRepeatPrevious(),
                _ => throw new SwitchDefaultException(type.ToString()),
            };
        }
        AudioPlayableCurrentIndex = index;
        _audioPlayableCurrentIndexPrevious = index;
        _audioPlayableCurrentIndexesTaken.Add(index);
        if (_audioPlayableCurrentIndexesTaken.Count >= n)
            _audioPlayableCurrentIndexesTaken.Clear();
    }

    /// <summary>An index not taken since the list was last cleared and other than the previous one, uniformly.</summary>
    public int ChooseAnyWithoutRepeatAny()
    {
        int n = AudioPlayables.Count;
        _candidates.Clear();
        for (int i = 0; i < n; i++)
        {
            if (!_audioPlayableCurrentIndexesTaken.Contains(i) && i != _audioPlayableCurrentIndexPrevious)
                _candidates.Add(i);
        }
        if (_candidates.Count == 0)
            return ChooseAnyWithoutRepeatPrevious();
        return _candidates[Random.Range(0, _candidates.Count)];
    }

    /// <summary>
    /// An index other than the current one and the previous one, uniformly; when that leaves none (two children
    /// whose current and previous differ), one other than the current.
    /// </summary>
    public int ChooseAnyWithoutRepeatPrevious()
    {
        int n = AudioPlayables.Count;
        _candidates.Clear();
        for (int i = 0; i < n; i++)
        {
            if (i != _audioPlayableCurrentIndex && i != _audioPlayableCurrentIndexPrevious)
                _candidates.Add(i);
        }
        if (_candidates.Count == 0)
        {
            for (int i = 0; i < n; i++)
            {
                if (i != _audioPlayableCurrentIndex)
                    _candidates.Add(i);
            }
        }
        return _candidates.Count == 0 ? _audioPlayableCurrentIndex : _candidates[Random.Range(0, _candidates.Count)];
    }

    /// <summary>While the container's loop setting allows another pass, the next child plays; otherwise the variation ends.</summary>
    protected override void AudioPlayableChild_OnPreFinished(AudioPlayable? child)
    {
        base.AudioPlayableChild_OnPreFinished(child);
        if (base.WillLoopAgain())
        {
            LoopCount++;
            Playing();
            return;
        }
        PreFinish();
        Finish();
    }

    /// <summary>Stops the variation at once and the current child by its own settings (a sample child starts its release).</summary>
    public override void Stop(bool willHonorSettings)
    {
        base.Stop(false);
        AudioPlayableCurrent?.Stop(willHonorSettings);
    }

    public override string ToString()
    {
        var text = new ToStringObject(this, true);
        text.AddMember("AudioVariationAsset", AudioVariationAsset?.Name);
        return text.ToString();
    }
}
