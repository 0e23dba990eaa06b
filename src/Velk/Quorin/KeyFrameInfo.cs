namespace Velk.Quorin;

/// <summary>One key-frame sound of a clip: the frame it plays at and how long it lasts.</summary>
[Serializable]
public class KeyFrameInfo
{
    public int Keyframe;

    public AudioDurationType DurationType;

    public CharacterAnimatorConstants.Layer[] MutedOnLayers = [];
}
