using Velk.Engine;

namespace Velk.Components.AssetBundleSystem;

/// <summary>A reference to an audio mixer in a bundle.</summary>
[Serializable]
public class AudioMixerAssetBundleReference : AssetBundleReference<AudioMixer>
{
}
