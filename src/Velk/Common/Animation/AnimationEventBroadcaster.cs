/*
 * Relays the sound index of a keyframe event to whoever subscribed, doing nothing when there are
 * no subscribers.
 */
using Velk.Engine;

namespace Velk.Common;

/// <summary>A target for keyframe events: passes a sound index on to its subscribers.</summary>
public class AnimationEventBroadcaster : ScriptBehaviour
{
    public delegate void SendPlayKeyframeAnimationDelegate(int soundIndex);

    private SendPlayKeyframeAnimationDelegate? _sendPlayKeyframeAnimation;

    public event SendPlayKeyframeAnimationDelegate? SendPlayKeyframeAnimation
    {
        add
        {
            // Delegates are immutable, so a new list is built from the one seen and stored only if
            // the field still holds that one. If another thread changed it meanwhile, the loop
            // starts over and neither change is lost.
            SendPlayKeyframeAnimationDelegate? seen, next;
            do
            {
                seen = _sendPlayKeyframeAnimation;
                next = (SendPlayKeyframeAnimationDelegate?)Delegate.Combine(seen, value);
            }
            while (Interlocked.CompareExchange(ref _sendPlayKeyframeAnimation, next, seen) != seen);
        }
        remove
        {
            SendPlayKeyframeAnimationDelegate? seen, next;
            do
            {
                seen = _sendPlayKeyframeAnimation;
                next = (SendPlayKeyframeAnimationDelegate?)Delegate.Remove(seen, value);
            }
            while (Interlocked.CompareExchange(ref _sendPlayKeyframeAnimation, next, seen) != seen);
        }
    }

    public void PlayKeyframeAnimation(int soundIndex) => _sendPlayKeyframeAnimation?.Invoke(soundIndex);
}
