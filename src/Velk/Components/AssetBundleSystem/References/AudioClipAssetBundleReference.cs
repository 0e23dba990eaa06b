using Velk.Engine;

namespace Velk.Components.AssetBundleSystem;

/// <summary>A reference to an audio clip in a bundle.</summary>
[Serializable]
public class AudioClipAssetBundleReference : AssetBundleReference<AudioClip>
{
}
