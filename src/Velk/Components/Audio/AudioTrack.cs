using Velk.Components.Logging;
using Velk.Components.Utilities;
using Velk.Engine;

namespace Velk.Components.Audio;

/// <summary>
/// Plays the children of a track asset one after another: the current child's pre-finish starts the next at once,
/// and the last one's runs the track's loop check. The track never fades out: a stop silences its children at once.
/// </summary>
public class AudioTrack : AudioContainer
{
    private int _audioPlayableCurrentIndex;

    public AudioTrack(AudioTrackAsset? audioTrackAsset, AudioLocation? audioLocation, bool isTickable, AudioMixerGroup? audioMixerGroup,
        PlayAudioSettings? playAudioSettings)
        : base(audioTrackAsset, audioLocation, isTickable, audioMixerGroup)
    {
        AudioPlayableCurrentIndex = 0;
    }

    /// <summary>Raised with the child after a child's finish was counted.</summary>
    public AudioPlayableEvent OnChildFinishComplete { get; } = new();

    public AudioTrackAsset? AudioTrackAsset => Asset as AudioTrackAsset;

    /// <summary>The child now due, kept within the children.</summary>
    public int AudioPlayableCurrentIndex
    {
        get => _audioPlayableCurrentIndex;
        set => _audioPlayableCurrentIndex = Math.Max(0, Math.Min(value, AudioPlayables.Count - 1));
    }

    public AudioPlayable? AudioPlayableCurrent =>
        _audioPlayableCurrentIndex >= 0 && _audioPlayableCurrentIndex < AudioPlayables.Count ? AudioPlayables[_audioPlayableCurrentIndex] : null;

    public override float TimeCurrent => AudioPlayableCurrent?.TimeCurrent ?? -1f;

    public override void SetTimeCurrent(float timeCurrent, bool willSynchAudioSource) =>
        AudioPlayableCurrent?.SetTimeCurrent(timeCurrent, willSynchAudioSource);

    public override AudioSource? AudioSourceCurrent => AudioPlayableCurrent?.AudioSourceCurrent;

    public override float Seek(float newTimeCurrent) => AudioPlayableCurrent?.Seek(newTimeCurrent) ?? -1f;

    public override float VolumeCalculated => HasAudioSourceCurrent ? AudioPlayableCurrent!.VolumeCalculated * Volume : -1f;

    public override float PitchCalculated => HasAudioSourceCurrent ? AudioPlayableCurrent!.PitchCalculated * Pitch : -1f;

    public override List<AudioPlayable> AudioPlayablesActive
    {
        get
        {
            var active = base.AudioPlayablesActive;
            if (HasAudioSourceCurrent && !active.Contains(AudioPlayableCurrent!))
                active.Add(AudioPlayableCurrent!);
            return active;
        }
    }

    public override bool IsPaused
    {
        get => base.IsPaused;
        set
        {
            base.IsPaused = value;
            var active = AudioPlayablesActive;
            for (int i = 0; i < active.Count; i++)
                active[i].IsPaused = IsPaused;
        }
    }

    /// <summary>Plays only while the current child has a source.</summary>
    public override void Play()
    {
        if (!HasAudioSourceCurrent)
        {
            Log.Audio.LogErrorFormat("{0}.Play() FAILED. HasAudioSourceCurrent={1}. Fix immediately.", GetType().Name, HasAudioSourceCurrent);
            return;
        }
        base.Play();
    }

    protected override void PlayedState_OnEntry()
    {
        AudioPlayableCurrentIndex = 0;
        base.PlayedState_OnEntry();
    }

    /// <summary>Entry of Playing: the current child plays (with the track's settings of this play, when there are some).</summary>
    protected override void PlayingState_OnEntry()
    {
        if (AudioPlayableCurrent is not { } child)
            return;
        if (PlayAudioSettingsTemporary is { } settings)
            child.Play(settings);
        else
            child.Play();
    }

    protected override void LoopedState_OnEntry()
    {
        AudioPlayableCurrentIndex = 0;
        Playing();
    }

    /// <summary>A stop of the track silences its children at once.</summary>
    public override void Stop(bool willHonorSettings)
    {
        Log.Audio.LogFormat(AudioConstants.LogLevelCommon, "{0}.Stop()", GetType().Name);
        base.Stop(false);
        for (int i = 0; i < AudioPlayables.Count; i++)
        {
            if (AudioPlayables[i].CanStop)
                AudioPlayables[i].Stop(false);
        }
    }

    public void SkipNext() => SkipTo(_audioPlayableCurrentIndex + 1);

    public void SkipPrevious() =>
        SkipTo(AudioPlayableCurrent?.WillLoopAgain() == true ? _audioPlayableCurrentIndex - 1 : _audioPlayableCurrentIndex - 2);

    /// <summary>
    /// Stops the current child and makes <paramref name="index"/> current, playing it when the old child was playing
    /// or would have looped. Skipping to the current index warns and changes nothing.
    /// </summary>
    public void SkipTo(int index)
    {
        if (index == _audioPlayableCurrentIndex)
        {
            Log.Audio.LogWarningFormat(AudioConstants.LogLevelAlways, "Cannot SkipTo() a value of the AudioPlayableCurrentIndex of {0}", AudioPlayableCurrent);
            return;
        }
        if (!HasAudioSourceCurrent)
            return;
        var current = AudioPlayableCurrent!;
        bool wasPlaying = current.IsPlaying;
        bool wouldLoop = current.WillLoopAgain();
        if (current.IsPaused)
            current.IsPaused = false;
        current.Stop();
        AudioPlayableCurrentIndex = index;
        if (wasPlaying || wouldLoop)
            AudioPlayableCurrent?.Play();
    }

    /// <summary>
    /// The current child's pre-finish moves the track on: the next child plays at once, after the last the track's
    /// loop check runs; a stopped track goes back to its first child. A child skipped away from moves nothing.
    /// </summary>
    protected override void AudioPlayableChild_OnPreFinished(AudioPlayable? child)
    {
        base.AudioPlayableChild_OnPreFinished(child);
        var log = Log.Audio;
        if (log.Level >= AudioConstants.LogLevelRare)
        {
            log.LogFormat(AudioConstants.LogLevelRare, "{0}.AudioPlayableChild_OnPreFinished(). AudioPlayableCurrentIndex={1} vs. AudioPlayables.Count-1= {2}",
                GetType().Name, _audioPlayableCurrentIndex, AudioPlayables.Count - 1);
        }
        if (HasStopped)
        {
            AudioPlayableCurrentIndex = 0;
            return;
        }
        if (!ReferenceEquals(child, AudioPlayableCurrent))
            return;
        if (_audioPlayableCurrentIndex < AudioPlayables.Count - 1)
        {
            AudioPlayableCurrentIndex = _audioPlayableCurrentIndex + 1;
            PlayingState_OnEntry();
            return;
        }
        LoopCheck();
    }

    /// <summary>Once every child has finished, so does the track.</summary>
    protected override void AudioPlayableChild_OnFinished(AudioPlayable? child)
    {
        base.AudioPlayableChild_OnFinished(child);
        int finished = 0;
        for (int i = 0; i < AudioPlayables.Count; i++)
        {
            if (AudioPlayables[i].HasFinished)
                finished++;
        }
        var log = Log.Audio;
        if (log.Level >= AudioConstants.LogLevelCommon)
            log.LogFormat(AudioConstants.LogLevelCommon, "{0}.AudioPlayable_OnFinished() of {1} and childrenHasFinishedCount={2}", GetType().Name, child, finished);
        if (finished >= AudioPlayables.Count)
            Finish();
        OnChildFinishComplete.Invoke(child);
    }

    public override void Finish()
    {
        for (int i = 0; i < AudioPlayables.Count; i++)
        {
            var child = AudioPlayables[i];
            if (child.IsPrefinishing)
            {
                Log.Audio.LogFormat(AudioConstants.LogLevelCommon, "{0}.Finish(). Its understandable but rare that this is still IsPrefinishing {1}", GetType().Name, child);
                child.Stop();
            }
            else if (child.IsPlaying)
            {
                Log.Audio.LogWarningFormat(AudioConstants.LogLevelAlways, "{0}.Finish(). Why is this child {1} still playing?. Maybe its ok!", GetType().Name, child);
                child.Stop();
            }
        }
        base.Finish();
    }

    public override string ToString()
    {
        var text = new ToStringObject(this, true);
        text.AddMember("AudioTrackAsset", AudioTrackAsset?.Name);
        return text.ToString();
    }
}
