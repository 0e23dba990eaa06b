namespace Velk.Engine;

/// <summary>
/// Keyframed curves on transform properties and component floats, with events; played by the <see cref="Animator"/>
/// and by the clip player (<see cref="ClipPlayer"/>). Clips are content (see <see cref="AnimationClipJson"/>).
/// </summary>
public sealed class AnimationClip : EngineObject
{
    public float FrameRate = 30f;

    /// <summary>Loop or PingPong make the clip loop; anything else plays it once.</summary>
    public WrapMode WrapMode = WrapMode.Once;

    /// <summary>Made for the clip player rather than the animator (informational).</summary>
    public bool Legacy;

    /// <summary>Made for a humanoid avatar (informational; the engine's rigs are generic hierarchies).</summary>
    public bool HumanMotion;

    public List<ClipCurve> Curves = new();

    /// <summary>Keyframe events; any order (they are sorted when the clip is first played).</summary>
    public List<AnimationEvent> Events = new();

    private AnimationEvent[]? _sortedEvents;
    private float _length = -1f;

    public AnimationClip()
    {
        Name = "Clip";
    }

    public AnimationClip(string name)
    {
        Name = name;
    }

    /// <summary>Seconds: the latest key (or event) time of the clip.</summary>
    public float Length
    {
        get
        {
            if (_length < 0)
                Prepare();
            return _length;
        }
    }

    public bool IsLooping => WrapMode is WrapMode.Loop or WrapMode.PingPong;

    /// <summary>Adds (or replaces) the curve of one property.</summary>
    public void SetCurve(string path, string component, string property, AnimationCurve curve)
    {
        for (int i = 0; i < Curves.Count; i++)
        {
            var c = Curves[i];
            if (c.Path == path && c.Component == component && string.Equals(c.Property, property, StringComparison.OrdinalIgnoreCase))
            {
                Curves[i] = new ClipCurve(path, component, property, curve);
                MarkChanged();
                return;
            }
        }
        Curves.Add(new ClipCurve(path, component, property, curve));
        MarkChanged();
    }

    public void AddEvent(AnimationEvent e)
    {
        Events.Add(e);
        MarkChanged();
    }

    /// <summary>Call after changing <see cref="Curves"/> or <see cref="Events"/> in place.</summary>
    public void MarkChanged()
    {
        _sortedEvents = null;
        _length = -1f;
        Version++;
    }

    internal int Version { get; private set; }

    internal AnimationEvent[] SortedEvents
    {
        get
        {
            if (_sortedEvents is null)
                Prepare();
            return _sortedEvents!;
        }
    }

    private void Prepare()
    {
        float len = 0;
        for (int i = 0; i < Curves.Count; i++)
        {
            var curve = Curves[i].Curve;
            if (curve is null)
                continue;
            curve.SortKeys();
            if (curve.Keys.Length > 0)
                len = MathF.Max(len, curve.LastKeyTime);
        }
        var events = new AnimationEvent[Events.Count];
        for (int i = 0; i < events.Length; i++)
        {
            events[i] = Events[i];
            len = MathF.Max(len, events[i].Time);
        }
        // Stable sort by time: events at the same time keep their listed order.
        for (int i = 1; i < events.Length; i++)
        {
            var e = events[i];
            int j = i - 1;
            while (j >= 0 && events[j].Time > e.Time)
            {
                events[j + 1] = events[j];
                j--;
            }
            events[j + 1] = e;
        }
        _sortedEvents = events;
        _length = len;
    }

    /// <summary>Poses <paramref name="root"/>'s hierarchy as the clip is at <paramref name="time"/> seconds.</summary>
    public void SampleAnimation(SceneObject root, float time)
    {
        var binding = new PoseBinding(root.Transform);
        var map = binding.Map(this);
        var pose = binding.CreatePose();
        binding.WriteDefaults(pose);
        ClipSampler.Sample(this, map, ClipSampler.ClipTime(this, time), pose);
        binding.Apply(pose, map.Mask);
    }
}
