using Velk.Engine;

namespace Velk.Components.Audio.AudioAssetData;

/// <summary>One child of a container asset and the mixer group it is routed to.</summary>
[Serializable]
public class AudioAssetEntry
{
    public AudioAsset? AudioAsset;

    /// <summary>Where the child is routed; null leaves the source's own group.</summary>
    public AudioMixerGroup? AudioMixerGroup;

    public bool WillBleedAudio;

    public AudioAssetEntry()
    {
    }

    public AudioAssetEntry(AudioAsset? audioAsset, AudioMixerGroup? audioMixerGroup)
    {
        AudioAsset = audioAsset;
        AudioMixerGroup = audioMixerGroup;
    }
}
