using Velk.Engine;

namespace Velk.Components.Events;

/// <summary>Raises play, loop, stop and keyframe events of its object's animator, watching the base layer.</summary>
public class AnimatorEventInvoker : BaseAnimationEventInvoker
{
    private static readonly List<AnimatorClipInfo> s_animatorClipInfos = new();

    private Animator? _animator;

    public override Component? RequiredComponent => _animator;

    /// <summary>Normalized time of the base layer's current state (grows past 1 while it loops).</summary>
    public override float AnimationCurrentTime =>
        _animator.IsAlive() ? _animator.GetCurrentAnimatorStateInfo(0).NormalizedTime : 0f;

    /// <summary>Length of the first clip the base layer plays; 0 when it plays none.</summary>
    public override float AnimationDuration
    {
        get
        {
            if (!_animator.IsAlive())
                return 0f;
            _animator.GetCurrentAnimatorClipInfo(0, s_animatorClipInfos);
            float length = s_animatorClipInfos.Count > 0 ? s_animatorClipInfos[0].Clip.Length : 0f;
            s_animatorClipInfos.Clear();
            return length;
        }
    }

    public override float AnimationCurrentTimeCapped => AnimationCurrentTime % 1f;

    /// <summary>Playing while the capped time moves from frame to frame.</summary>
    public override bool IsAnimationPlaying => !MathEx.Approximately(AnimationCurrentTimeCapped, AnimationPreviousTimeCapped);

    /// <summary>The capped time wrapped to near the start, past the first play.</summary>
    public override bool HasJustLooped
    {
        get
        {
            float capped = AnimationCurrentTimeCapped;
            return capped < AnimationPreviousTimeCapped && capped < AnimationTimeCloseEnough && AnimationCurrentTime >= AnimationTimeCloseEnough;
        }
    }

    protected override void Start()
    {
        _animator = GetComponent<Animator>();
        if (_animator is null)
            throw new MissingInvokerComponentException(this, typeof(Animator));
        base.Start();
    }
}
