using System.Globalization;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// Fires typed events at normalized times of the clips its state plays, to one listener. Events of a looping clip
/// fire once in every loop, and every event passed since the last update fires, in time order (the rest of the old
/// loop first), also several of the same time; a clip that plays once fires what remains of it.
/// </summary>
public class CharacterAnimationEventTrigger : StateMachineBehaviour
{
    private static readonly List<AnimatorClipInfo> _animationClipInfoData = new();

    public AnimationClipEventInfo[] _eventsByClip = [];

    public bool _debug;

    [NonSerialized]
    private ICharacterAnimationEventListener? _listener;

    static CharacterAnimationEventTrigger() =>
        ProcessState.Register(typeof(CharacterAnimationEventTrigger), static () => _animationClipInfoData.Clear());

    public ICharacterAnimationEventListener? Listener => _listener;

    /// <summary>Replaces the one listener.</summary>
    public void SetListener(ICharacterAnimationEventListener? listener)
    {
        if (_debug)
            EngineConsole.Log("Setting listener " + listener);
        _listener = listener;
    }

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        var entries = _eventsByClip;
        for (int i = 0; i < entries.Length; i++)
            entries[i]?.Enter(_debug, stateInfo.NormalizedTime);
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (!StateMachineBehaviourUtility.IsLayerActive(animator, layerIndex))
            return;
        var clips = _animationClipInfoData;
        animator.GetCurrentAnimatorClipInfo(layerIndex, clips);
        for (int c = 0; c < clips.Count; c++)
        {
            var info = clips[c];
            var entry = Find(info.Clip);
            entry?.Update(info.Weight, stateInfo.NormalizedTime, _listener);
        }
        clips.Clear();
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        var entries = _eventsByClip;
        for (int i = 0; i < entries.Length; i++)
            entries[i]?.Reset();
    }

    private AnimationClipEventInfo? Find(AnimationClip clip)
    {
        var entries = _eventsByClip;
        for (int i = 0; i < entries.Length; i++)
        {
            if (entries[i] is { } entry && ReferenceEquals(entry.Clip, clip))
                return entry;
        }
        return null;
    }

    /// <summary>The events of one clip and where its playing has got to.</summary>
    [Serializable]
    public class AnimationClipEventInfo
    {
        /// <summary>Whole loops of a looping clip that may be caught up in one update, besides the rest of the old loop.</summary>
        private const int MaxCaughtUpLoops = 3;

        public AnimationClip? Clip;

        /// <summary>Events fire only while the clip's blend weight is at least this.</summary>
        public float MinimumTriggerWeight = 1f;

        public CharacterAnimationEventInfo[] Events = [];

        [NonSerialized]
        private CharacterAnimationEventInfo[]? _runtimeEvents;

        [NonSerialized]
        private int _nextEvent;

        [NonSerialized]
        private float _lastTriggeredEventTime;

        /// <summary>The loop (whole part of the state time) the next event belongs to.</summary>
        [NonSerialized]
        private int _loop;

        [NonSerialized]
        private float _lastStateTime;

        [NonSerialized]
        private bool _debug;

        /// <summary>The next event to fire, or none.</summary>
        public CharacterAnimationEventInfo? NextEvent =>
            _runtimeEvents is { } events && _nextEvent < events.Length ? events[_nextEvent] : null;

        public float LastTriggeredEventTime => _lastTriggeredEventTime;

        /// <summary>The state started at <paramref name="stateTime"/>: the entry starts again at its first event.</summary>
        public void Enter(bool debug, float stateTime)
        {
            _runtimeEvents ??= SortedByTime(Events);
            _debug = debug;
            _nextEvent = 0;
            _loop = Loops ? (int)MathF.Floor(MathF.Max(stateTime, 0f)) : 0;
            _lastStateTime = stateTime;
        }

        /// <summary>Forgets how far the clip has played.</summary>
        public void Reset()
        {
            _lastTriggeredEventTime = 0f;
            _loop = 0;
            _lastStateTime = 0f;
            _nextEvent = 0;
        }

        private bool Loops => Clip is { IsLooping: true };

        /// <summary>One update at clip weight <paramref name="weight"/> and normalized state time <paramref name="stateTime"/>.</summary>
        public void Update(float weight, float stateTime, ICharacterAnimationEventListener? listener)
        {
            var events = _runtimeEvents;
            if (listener is null || events is null || events.Length == 0)
                return;
            if (_debug)
            {
                var next = NextEvent;
                EngineConsole.Log(string.Format(CultureInfo.InvariantCulture, "{3}: Next event = {0} at {2}. weight {1}",
                    next?.EventType?.Name ?? "", weight, next is null ? "" : next.Time.ToString(CultureInfo.InvariantCulture), stateTime));
            }
            if (weight < MinimumTriggerWeight)
                return;
            int loop = 0;
            float time = stateTime;
            if (Loops)
            {
                loop = (int)MathF.Floor(MathF.Max(stateTime, 0f));
                time = stateTime - loop;
            }
            if (stateTime < _lastStateTime)
            {
                // The state went back (it was played again): start at the first event of the loop it is in.
                _loop = loop;
                _nextEvent = 0;
                _lastTriggeredEventTime = 0f;
            }
            _lastStateTime = stateTime;
            if (loop > _loop)
            {
                // The rest of the old loop, then the loops passed whole.
                FireUpTo(events, float.PositiveInfinity, listener);
                int whole = Math.Min(loop - _loop - 1, MaxCaughtUpLoops);
                for (int k = 0; k < whole; k++)
                {
                    _nextEvent = 0;
                    FireUpTo(events, float.PositiveInfinity, listener);
                }
                _loop = loop;
                _nextEvent = 0;
            }
            FireUpTo(events, time, listener);
        }

        private void FireUpTo(CharacterAnimationEventInfo[] events, float time, ICharacterAnimationEventListener listener)
        {
            while (_nextEvent < events.Length && time >= events[_nextEvent].Time)
            {
                var e = events[_nextEvent++];
                _lastTriggeredEventTime = e.Time;
                listener.OnEventTriggered(e.EventType);
            }
        }

        /// <summary>A copy ordered by time; events of equal time keep their order.</summary>
        private static CharacterAnimationEventInfo[] SortedByTime(CharacterAnimationEventInfo[]? events)
        {
            if (events is null)
                return [];
            int n = 0;
            for (int i = 0; i < events.Length; i++)
            {
                if (events[i] is not null)
                    n++;
            }
            var sorted = new CharacterAnimationEventInfo[n];
            n = 0;
            for (int i = 0; i < events.Length; i++)
            {
                var e = events[i];
                if (e is null)
                    continue;
                int j = n++;
                while (j > 0 && sorted[j - 1].Time > e.Time)
                {
                    sorted[j] = sorted[j - 1];
                    j--;
                }
                sorted[j] = e;
            }
            return sorted;
        }
    }

    /// <summary>An event of a clip: its type at a normalized state time.</summary>
    [Serializable]
    public class CharacterAnimationEventInfo : AnimatorTimeEventInfo
    {
        public CharacterAnimationEventType? EventType;
    }
}
