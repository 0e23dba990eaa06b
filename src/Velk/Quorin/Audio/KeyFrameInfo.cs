using Velk.Components.Audio;

namespace Velk.Quorin;

/// <summary>One key-frame sound of a clip: the frame it plays at, its sound, the method its event calls and how long it lasts.</summary>
[Serializable]
public class KeyFrameInfo
{
    public int Keyframe;

    public AudioClipInfo? Audio;

    public CharacterAnimationAudio.AnimationCallback Callback;

    public AudioDurationType DurationType;

    public CharacterAnimatorConstants.Layer[] MutedOnLayers = [];
}
