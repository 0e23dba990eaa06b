namespace Velk.Components.Audio;

/// <summary>What plays a sound at an audio location: a playable, or a batch of them.</summary>
public interface IAudioPlayable
{
    AudioPlayableEvent OnStateChanged { get; }

    void Play();

    /// <summary>Plays with <paramref name="playAudioSettings"/> for this one play (null: the playable's own).</summary>
    void Play(PlayAudioSettings? playAudioSettings);

    void Stop();

    /// <summary>Stops with <paramref name="stopAudioSettings"/> for this one stop (null: the playable's own).</summary>
    void Stop(StopAudioSettings? stopAudioSettings);

    void Stop(bool willHonorSettings);

    bool CanPlay { get; }

    bool CanStop { get; }

    bool IsPlaying { get; }
}
