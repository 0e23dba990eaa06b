using Velk.Engine;

namespace Velk.Components.Events;

/// <summary>Raises play, loop, stop and keyframe events of its object's clip player, watching its default clip.</summary>
public class AnimationEventInvoker : BaseAnimationEventInvoker
{
    private ClipPlayer? _animation;

    public override Component? RequiredComponent => _animation;

    /// <summary>Time of the default clip's state, in seconds; 0 without a default clip.</summary>
    public override float AnimationCurrentTime => DefaultClipState()?.Time ?? 0f;

    public override float AnimationDuration => DefaultClipState()?.Length ?? 0f;

    /// <summary>The time within the current play of the clip (0 for a clip without length).</summary>
    public override float AnimationCurrentTimeCapped
    {
        get
        {
            float duration = AnimationDuration;
            return duration > 0f ? AnimationCurrentTime % duration : 0f;
        }
    }

    public override bool IsAnimationPlaying => _animation.IsAlive() && _animation.IsPlaying;

    /// <summary>The capped time wrapped, and the previous frame was close to the clip's end.</summary>
    public override bool HasJustLooped
    {
        get
        {
            float previous = AnimationPreviousTimeCapped;
            return AnimationCurrentTimeCapped < previous && MathF.Abs(AnimationDuration - previous) < AnimationTimeCloseEnough;
        }
    }

    protected override void Start()
    {
        _animation = GetComponent<ClipPlayer>();
        if (_animation is null)
            throw new MissingInvokerComponentException(this, typeof(ClipPlayer));
        base.Start();
    }

    private ClipState? DefaultClipState()
    {
        var player = _animation;
        if (!player.IsAlive() || player.Clip is not { } clip)
            return null;
        return player[clip.Name];
    }
}
