using Velk.Engine;

namespace Velk.Components.AnimationEvents;

/// <summary>One kind of keyframe event (a foot touching the ground, ...): only its identity counts.</summary>
public class AnimationClipEventType : ConfigAsset
{
    /// <summary>The type's own name (the design's "Name", which would hide the asset's name).</summary>
    public const string TypeName = "AnimationClipEventType";
}
