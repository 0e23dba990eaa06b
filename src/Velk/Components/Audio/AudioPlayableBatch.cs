using Velk.Components.Logging;

namespace Velk.Components.Audio;

/// <summary>
/// Several playables of one asset at one location, so that the asset can sound several times at once: each play
/// goes to the first member that is free. A sample's member takes a source of its own; a container's members take
/// none (their children take theirs).
/// </summary>
public class AudioPlayableBatch : IAudioPlayable
{
    public const int NoIndex = -1;

    private readonly AudioPlayableEvent _onStateChanged;
    private readonly Action<AudioPlayable?> _memberStateChanged;
    private List<AudioPlayable> _audioPlayables = new();
    private int _lastPlayedIndex;

    public AudioPlayableBatch(AudioLocation audioLocation, AudioAsset audioAsset, int audioPlayablesCount)
    {
        _onStateChanged = new AudioPlayableEvent();
        _memberStateChanged = AudioPlayable_OnStateChanged;
        _lastPlayedIndex = NoIndex;
        SetupAudioPlayables(audioLocation, audioAsset, audioPlayablesCount);
    }

    /// <summary>Re-raises the state changes of every member, with that member.</summary>
    public AudioPlayableEvent OnStateChanged => _onStateChanged;

    /// <summary>The members, in creation order.</summary>
    public IReadOnlyList<AudioPlayable> AudioPlayables => _audioPlayables;

    public int AudioPlayablesCount => _audioPlayables.Count;

    public int AudioPlayablesPlayingCount
    {
        get
        {
            int count = 0;
            for (int i = 0; i < _audioPlayables.Count; i++)
            {
                if (_audioPlayables[i].IsPlaying)
                    count++;
            }
            return count;
        }
    }

    public bool IsPlaying => AudioPlayablesPlayingCount > 0;

    public bool CanPlay => IndexOfFreeMember() != NoIndex;

    public bool CanStop
    {
        get
        {
            for (int i = 0; i < _audioPlayables.Count; i++)
            {
                if (_audioPlayables[i].CanStop)
                    return true;
            }
            return false;
        }
    }

    /// <summary>Makes up to <paramref name="count"/> members; a sample's member without a free source is left out with an error.</summary>
    public void SetupAudioPlayables(AudioLocation audioLocation, AudioAsset audioAsset, int count)
    {
        ArgumentNullException.ThrowIfNull(audioLocation);
        _audioPlayables = new List<AudioPlayable>(Math.Max(count, 0));
        bool ownSource = audioAsset is not AudioContainerAsset;
        for (int i = 0; i < count; i++)
        {
            if (ownSource && !audioLocation.HasAvailableAudioSource())
            {
                Log.Audio.LogErrorFormat(AudioConstants.LogLevelAlways, "Location has no free audio sources.");
                continue;
            }
            var source = ownSource ? audioLocation.TakeAvailableAudioSource() : null;
            if (audioLocation.CreateNewAudioPlayable(audioAsset, source) is not { } playable)
                continue;
            playable.OnStateChanged.AddListener(_memberStateChanged);
            _audioPlayables.Add(playable);
        }
    }

    public void Play() => Play(null, false);

    public void Play(PlayAudioSettings? playAudioSettings) => Play(playAudioSettings, true);

    // The first member, in order, that can play and is not playing.
    private void Play(PlayAudioSettings? playAudioSettings, bool withSettings)
    {
        int index = IndexOfFreeMember();
        if (index == NoIndex)
            return;
        var member = _audioPlayables[index];
        SynchAudioPlayableWithLastPlayed(index, _lastPlayedIndex);
        if (withSettings)
            member.Play(playAudioSettings);
        else
            member.Play();
        _lastPlayedIndex = index;
    }

    /// <summary>A variation member carries on the choices of the variation played before it.</summary>
    private void SynchAudioPlayableWithLastPlayed(int index, int lastPlayedIndex)
    {
        if (lastPlayedIndex == NoIndex || lastPlayedIndex >= _audioPlayables.Count)
            return;
        if (_audioPlayables[index] is AudioVariation chosen && _audioPlayables[lastPlayedIndex] is AudioVariation last)
            chosen.OverrideAudioPlayableCurrentIndex(last.AudioPlayableCurrentIndex);
    }

    /// <summary>The index of the member played last, or <see cref="NoIndex"/>.</summary>
    public int LastPlayedIndex => _lastPlayedIndex;

    private int IndexOfFreeMember()
    {
        for (int i = 0; i < _audioPlayables.Count; i++)
        {
            var member = _audioPlayables[i];
            if (member.CanPlay && !member.IsPlaying)
                return i;
        }
        return NoIndex;
    }

    public void Stop()
    {
        for (int i = 0; i < _audioPlayables.Count; i++)
        {
            if (_audioPlayables[i].CanStop)
                _audioPlayables[i].Stop();
        }
    }

    public void Stop(StopAudioSettings? stopAudioSettings)
    {
        for (int i = 0; i < _audioPlayables.Count; i++)
        {
            if (_audioPlayables[i].CanStop)
                _audioPlayables[i].Stop(stopAudioSettings);
        }
    }

    public void Stop(bool willHonorSettings)
    {
        for (int i = 0; i < _audioPlayables.Count; i++)
        {
            if (_audioPlayables[i].CanStop)
                _audioPlayables[i].Stop(willHonorSettings);
        }
    }

    private void AudioPlayable_OnStateChanged(AudioPlayable? playable) => _onStateChanged.Invoke(playable);
}
