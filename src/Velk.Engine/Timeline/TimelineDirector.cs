namespace Velk.Engine;

/// <summary>
/// Plays a <see cref="TimelineAsset"/> on its scene object: builds the timeline's graph, gives each track its bound
/// object and, while playing, advances and evaluates the graph in frame step 6 (active and enabled directors only).
/// </summary>
public sealed class TimelineDirector : Behaviour
{
    [SerializeField] private TimelineAsset? _timeline;
    [SerializeField] private bool _playOnAwake = true;
    [SerializeField] private TimelineWrapMode _wrapMode = TimelineWrapMode.Hold;
    [SerializeField] private TimelineTimeMode _timeMode = TimelineTimeMode.Scaled;
    [SerializeField] private List<TimelineBinding> _bindings = new();

    private TimelineGraph? _graph;
    private double _time;
    private bool _wasEnabled;

    /// <summary>Setting another timeline stops the one playing.</summary>
    public TimelineAsset? Timeline
    {
        get => _timeline;
        set
        {
            if (ReferenceEquals(_timeline, value))
                return;
            Stop();
            _timeline = value;
        }
    }

    /// <summary>Plays when the director is first enabled.</summary>
    public bool PlayOnAwake
    {
        get => _playOnAwake;
        set => _playOnAwake = value;
    }

    public TimelineWrapMode WrapMode
    {
        get => _wrapMode;
        set => _wrapMode = value;
    }

    public TimelineTimeMode TimeMode
    {
        get => _timeMode;
        set => _timeMode = value;
    }

    public TimelinePlayState State { get; private set; }

    /// <summary>Seconds into the timeline; setting it takes effect at the next evaluation.</summary>
    public double CurrentTime
    {
        get => _time;
        set => _time = double.IsFinite(value) ? Math.Max(0, value) : 0;
    }

    public double Duration => _graph?.Duration ?? _timeline?.Duration ?? 0;

    /// <summary>The graph being played, or null while stopped.</summary>
    public TimelineGraph? Graph => _graph;

    /// <summary>
    /// Starts playing from <see cref="CurrentTime"/> (a paused director resumes) and evaluates at once. A malformed
    /// timeline is logged and does not play.
    /// </summary>
    public void Play()
    {
        if (State == TimelinePlayState.Playing)
            return;
        if (State == TimelinePlayState.Paused && _graph is not null)
        {
            State = TimelinePlayState.Playing;
            return;
        }
        if (!EnsureGraph())
            return;
        State = TimelinePlayState.Playing;
        _time = Math.Min(_time, _graph!.Duration);
        _graph.Evaluate(_time, 0);
    }

    public void Play(TimelineAsset timeline)
    {
        Timeline = timeline;
        Play();
    }

    /// <summary>Holds the time and the graph; the clips that play are not told.</summary>
    public void Pause()
    {
        if (State == TimelinePlayState.Playing)
            State = TimelinePlayState.Paused;
    }

    /// <summary>Tears the graph down (playing clips stop) and rewinds to 0.</summary>
    public void Stop()
    {
        var graph = _graph;
        _graph = null;
        _time = 0;
        State = TimelinePlayState.Stopped;
        graph?.Destroy();
    }

    /// <summary>Evaluates at <see cref="CurrentTime"/> now (building the graph when stopped), without advancing.</summary>
    public void Evaluate()
    {
        if (!EnsureGraph())
            return;
        _time = Math.Min(_time, _graph!.Duration);
        _graph.Evaluate(_time, 0);
    }

    /// <summary>Binds the tracks named as <paramref name="track"/> to <paramref name="target"/>.</summary>
    public void SetBinding(TimelineTrack track, EngineObject? target)
    {
        ArgumentNullException.ThrowIfNull(track);
        var binding = Find(track.Name);
        if (binding is null)
            _bindings.Add(new TimelineBinding { Track = track.Name, Target = target });
        else
            binding.Target = target;
        _graph?.SetBinding(track, Resolve(track));
    }

    public EngineObject? GetBinding(TimelineTrack track) => Find(track.Name)?.Target;

    private TimelineBinding? Find(string track)
    {
        for (int i = 0; i < _bindings.Count; i++)
        {
            if (_bindings[i] is { } b && b.Track == track)
                return b;
        }
        return null;
    }

    /// <summary>The bound object as the track takes it: a scene object stands for its component of the track's binding type.</summary>
    private object? Resolve(TimelineTrack track)
    {
        var target = Find(track.Name)?.Target;
        if (target is SceneObject so && track.BindingType is { } type && typeof(Component).IsAssignableFrom(type))
            return so.GetComponent(type);
        return target;
    }

    private bool EnsureGraph()
    {
        if (_graph is not null)
            return true;
        if (_timeline is null)
        {
            EngineConsole.LogWarning($"The timeline director on '{Name}' has no timeline to play.", this);
            return false;
        }
        try
        {
            _graph = TimelineGraph.Build(_timeline, SceneObject, Resolve);
            return true;
        }
        catch (InvalidOperationException e)
        {
            EngineConsole.LogError(e.Message, this);
            return false;
        }
    }

    private protected override void EngineEnable()
    {
        Engine.RequireCurrent().Service<TimelineSystem>().Add(this);
        if (_wasEnabled)
            return;
        _wasEnabled = true;
        if (_playOnAwake && _timeline is not null)
            Play();
    }

    private protected override void EngineDisable() => Engine.Current?.Service<TimelineSystem>().Remove(this);

    private protected override void EngineDestroy() => Stop();

    /// <summary>The frame's advance: by the director's clock, then the wrap at the timeline's end.</summary>
    internal void StepFrame()
    {
        if (State != TimelinePlayState.Playing || _graph is null || _timeMode == TimelineTimeMode.Manual)
            return;
        double dt = _timeMode == TimelineTimeMode.Unscaled ? Time.UnscaledDeltaTime : Time.DeltaTime;
        double duration = _graph.Duration;
        double t = _time + dt;
        if (t >= duration)
        {
            switch (_wrapMode)
            {
                case TimelineWrapMode.Loop:
                    t = duration > 0 ? t % duration : 0;
                    break;
                case TimelineWrapMode.None:
                    _time = duration;
                    _graph.Evaluate(duration, dt);
                    if (State == TimelinePlayState.Playing)
                        Stop();
                    return;
                default:
                    t = duration;
                    break;
            }
        }
        _time = t;
        _graph.Evaluate(t, dt);
    }
}
