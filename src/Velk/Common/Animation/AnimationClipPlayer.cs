using Velk.Engine;

namespace Velk.Common;

/// <summary>A target for keyframe events: plays a clip of its clip player by name.</summary>
public class AnimationClipPlayer : ScriptBehaviour
{
    [SerializeField]
    private ClipPlayer? _animation;

    public void PlayClip(string name) => _animation!.Play(name);
}
