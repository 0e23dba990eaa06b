using Velk.Engine;

namespace Velk.Quorin;

/// <summary>The key-frame sounds of one animation clip, muted while one of the listed layers plays.</summary>
public class KeyFrameAudioEventObject : ConfigAsset
{
    public string AnimationClipName = "";

    public CharacterAnimatorConstants.Layer[] MutedOnLayers = [];

    public KeyFrameInfo[] KeyFrameInfomation = [];
}
