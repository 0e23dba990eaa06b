namespace Velk.Engine;

/// <summary>
/// The clip player: plays one named clip at a time on its object's hierarchy (UI and simple animations), with a
/// queue, rewinding and an end event. Stepped in frame step 6 while active and enabled.
/// </summary>
public sealed class ClipPlayer : Behaviour
{
    /// <summary>The default clip.</summary>
    public AnimationClip? Clip;

    /// <summary>Every clip it can play, by name (the default clip is added when missing).</summary>
    public List<AnimationClip> Clips = new();

    public bool PlayAutomatically = true;

    /// <summary>Overrides the clips' wrap modes unless Default.</summary>
    public WrapMode WrapMode = WrapMode.Default;

    /// <summary>Plays on unscaled time (through a time scale of 0).</summary>
    public bool UnscaledTime;

    private readonly List<ClipState> _states = new();
    private readonly List<ClipState> _queue = new();
    private PoseBinding? _binding;
    private float[] _pose = [];
    private bool _built;

    /// <summary>Raised when a clip that does not loop reaches its end.</summary>
    public event Action<ClipState>? ClipEnded;

    /// <summary>Whether any clip is playing.</summary>
    public bool IsPlaying
    {
        get
        {
            Build();
            for (int i = 0; i < _states.Count; i++)
            {
                if (_states[i].Enabled)
                    return true;
            }
            return false;
        }
    }

    /// <summary>The state of the clip of that name, or null.</summary>
    public ClipState? this[string name]
    {
        get
        {
            Build();
            for (int i = 0; i < _states.Count; i++)
            {
                if (_states[i].Name == name)
                    return _states[i];
            }
            return null;
        }
    }

    public int GetClipCount()
    {
        Build();
        return _states.Count;
    }

    private protected override void EngineEnable()
    {
        Engine.RequireCurrent().Service<AnimationSystem>().Add(this);
        if (PlayAutomatically && Clip is not null && !IsPlaying)
            Play();
    }

    private protected override void EngineDisable() => Engine.Current?.Service<AnimationSystem>().Remove(this);

    private protected override void EngineAwake() => PrepareEvents();

    /// <summary>
    /// Binds the receivers of its clips' events on the object's components now (done when it wakes; a player that is
    /// parked inactive before it wakes can be prepared by its owner).
    /// </summary>
    public void PrepareEvents()
    {
        AnimationEventDispatcher.Prepare(Clip, SceneObject);
        for (int i = 0; i < Clips.Count; i++)
            AnimationEventDispatcher.Prepare(Clips[i], SceneObject);
    }

    private void Build()
    {
        if (_built)
            return;
        _built = true;
        if (Clip is not null && !Clips.Contains(Clip))
            Clips.Insert(0, Clip);
        foreach (var c in Clips)
        {
            if (c is not null && FindState(c.Name) is null)
                _states.Add(new ClipState(this, c, c.Name));
        }
    }

    private ClipState? FindState(string name)
    {
        for (int i = 0; i < _states.Count; i++)
        {
            if (_states[i].Name == name)
                return _states[i];
        }
        return null;
    }

    public void AddClip(AnimationClip clip, string name)
    {
        Build();
        var existing = FindState(name);
        if (existing is not null)
            _states.Remove(existing);
        _states.Add(new ClipState(this, clip, name));
        if (!Clips.Contains(clip))
            Clips.Add(clip);
    }

    public void RemoveClip(string name)
    {
        Build();
        var s = FindState(name);
        if (s is null)
            return;
        _states.Remove(s);
        _queue.Remove(s);
    }

    /// <summary>Plays the default clip from where its state is; false without one.</summary>
    public bool Play()
    {
        if (Clip is null)
            return false;
        return Play(Clip.Name);
    }

    /// <summary>Stops the other clips and plays this one; false when there is no clip of that name.</summary>
    public bool Play(string name)
    {
        Build();
        var s = FindState(name);
        if (s is null)
        {
            EngineConsole.LogWarning($"The clip player of '{Name}' has no clip '{name}'.", this);
            return false;
        }
        for (int i = 0; i < _states.Count; i++)
        {
            if (!ReferenceEquals(_states[i], s))
                _states[i].Enabled = false;
        }
        _queue.Clear();
        Start(s);
        return true;
    }

    private static void Start(ClipState s)
    {
        if (!s.Enabled)
        {
            s.Enabled = true;
            s.EventFromInclusive = true;
        }
        s.EndReported = false;
        if (s.EffectiveWrap is not (WrapMode.Loop or WrapMode.PingPong or WrapMode.ClampForever) && s.Time >= s.Length)
            s.Time = 0;
    }

    /// <summary>Plays the clip after the others finished (or at once); null when there is no clip of that name.</summary>
    public ClipState? PlayQueued(string name, QueueMode mode = QueueMode.CompleteOthers)
    {
        Build();
        var s = FindState(name);
        if (s is null)
        {
            EngineConsole.LogWarning($"The clip player of '{Name}' has no clip '{name}'.", this);
            return null;
        }
        if (mode == QueueMode.PlayNow || !IsPlaying)
        {
            Play(name);
            return s;
        }
        _queue.Add(s);
        return s;
    }

    /// <summary>Sets every clip's time to 0.</summary>
    public void Rewind()
    {
        Build();
        for (int i = 0; i < _states.Count; i++)
            RewindState(_states[i]);
    }

    public void Rewind(string name)
    {
        if (this[name] is { } s)
            RewindState(s);
    }

    private static void RewindState(ClipState s)
    {
        s.Time = 0;
        s.EventFromInclusive = true;
        s.EndReported = false;
    }

    /// <summary>Stops every clip and rewinds it; the queue is cleared.</summary>
    public void Stop()
    {
        Build();
        _queue.Clear();
        for (int i = 0; i < _states.Count; i++)
        {
            _states[i].Enabled = false;
            RewindState(_states[i]);
        }
    }

    public void Stop(string name)
    {
        if (this[name] is { } s)
        {
            s.Enabled = false;
            RewindState(s);
        }
    }

    public bool IsPlayingClip(string name) => this[name] is { Enabled: true };

    /// <summary>Poses the hierarchy as the playing clips are now, without advancing them.</summary>
    public void Sample()
    {
        Build();
        for (int i = 0; i < _states.Count; i++)
        {
            if (_states[i].Enabled)
                Pose(_states[i]);
        }
    }

    internal void StepFrame()
    {
        Build();
        float dt = UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        for (int i = 0; i < _states.Count; i++)
        {
            var s = _states[i];
            if (!s.Enabled)
                continue;
            Advance(s, dt * s.Speed);
            if (IsDestroyed)
                return;
        }
    }

    private void Advance(ClipState s, float dt)
    {
        float len = s.Length;
        float from = s.Time;
        float to = from + dt;
        var wrap = s.EffectiveWrap;
        bool loops = wrap is WrapMode.Loop or WrapMode.PingPong;
        bool ends = !loops && len >= 0 && to >= len;
        if (ends)
            to = MathF.Max(len, from);
        s.Time = to;
        Pose(s);
        if (s.Clip.SortedEvents.Length > 0)
        {
            if (loops)
            {
                AnimationEventDispatcher.FireRange(s.Clip, from, to, s.EventFromInclusive, SceneObject);
            }
            else if (!s.EndReported)
            {
                // Once a clip that does not loop is past its end, its events stay quiet.
                AnimationEventDispatcher.FireRange(s.Clip, MathF.Min(from, len), MathF.Min(to, len), s.EventFromInclusive, SceneObject);
            }
        }
        s.EventFromInclusive = false;
        if (loops && len > 0 && s.Time > len * 64)
            s.Time = MathEx.Repeat(s.Time, len);
        if (!ends || s.EndReported)
            return;
        s.EndReported = true;
        if (wrap != WrapMode.ClampForever)
        {
            s.Enabled = false;
            s.Time = 0;
        }
        ClipEnded?.Invoke(s);
        if (_queue.Count > 0 && !IsPlaying)
        {
            var next = _queue[0];
            _queue.RemoveAt(0);
            for (int i = 0; i < _states.Count; i++)
                _states[i].Enabled = false;
            next.Time = 0;
            Start(next);
        }
    }

    private void Pose(ClipState s)
    {
        _binding ??= new PoseBinding(Transform);
        var map = _binding.Map(s.Clip);
        if (_pose.Length != _binding.ChannelCount)
            _pose = _binding.CreatePose();
        _binding.WriteDefaults(_pose);
        float t = s.EffectiveWrap switch
        {
            WrapMode.Loop => MathEx.Repeat(s.Time, MathF.Max(s.Length, 1e-5f)),
            WrapMode.PingPong => MathEx.PingPong(s.Time, MathF.Max(s.Length, 1e-5f)),
            _ => Math.Clamp(s.Time, 0, s.Length),
        };
        ClipSampler.Sample(s.Clip, map, t, _pose);
        _binding.Apply(_pose, map.Mask);
    }
}
