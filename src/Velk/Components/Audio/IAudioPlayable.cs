namespace Velk.Components.Audio;

/// <summary>A sound made at an audio location from an audio asset.</summary>
public interface IAudioPlayable
{
    bool IsPlaying { get; }

    /// <summary>Plays with <paramref name="settings"/> for this one play (null: the asset's own).</summary>
    void Play(PlayAudioSettings? settings = null);

    void Stop();
}
