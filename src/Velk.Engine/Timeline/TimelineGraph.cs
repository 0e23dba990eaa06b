using System.Globalization;

namespace Velk.Engine;

/// <summary>
/// The playables a director built from its timeline: per track a mixer whose inputs are the clips' playables.
/// Evaluating it at a time sets every clip's local time and weight, tells clips that start or stop, then runs the
/// clips' and the mixers' frames, track by track.
/// </summary>
public sealed class TimelineGraph
{
    private readonly List<TimelinePlayable> _playables = new();
    private TimelineTrackRun[] _runs = [];
    private bool _destroyed;

    private TimelineGraph(TimelineAsset timeline, SceneObject owner)
    {
        Timeline = timeline;
        Owner = owner;
        Duration = timeline.Duration;
    }

    public TimelineAsset Timeline { get; }

    /// <summary>The scene object of the director that plays the graph.</summary>
    public SceneObject Owner { get; }

    /// <summary>Seconds, fixed when the graph was built.</summary>
    public double Duration { get; }

    public int PlayableCount => _playables.Count;

    /// <summary>A playable of this graph running <paramref name="behaviour"/> (not copied), with room for inputs.</summary>
    public TimelinePlayable CreatePlayable(TimelineBehaviour? behaviour, int inputCount = 0)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(inputCount);
        var p = new TimelinePlayable(this, behaviour, inputCount);
        _playables.Add(p);
        behaviour?.OnCreated(p);
        return p;
    }

    /// <summary>A playable running a new <typeparamref name="T"/>.</summary>
    public TimelinePlayable CreatePlayable<T>(int inputCount = 0) where T : TimelineBehaviour, new() =>
        CreatePlayable(new T(), inputCount);

    /// <summary>A playable running a copy of <paramref name="template"/> (its serialized fields copied deeply).</summary>
    public TimelinePlayable CreatePlayableCopy<T>(T template) where T : TimelineBehaviour
    {
        ArgumentNullException.ThrowIfNull(template);
        return CreatePlayable(SerializedCopy.CopyObject(template));
    }

    /// <summary>The mixer of a track of the timeline, or null for a muted track or one the timeline does not hold.</summary>
    public TimelinePlayable? GetMixer(TimelineTrack track)
    {
        for (int i = 0; i < _runs.Length; i++)
        {
            if (ReferenceEquals(_runs[i].Track, track))
                return _runs[i].Mixer;
        }
        return null;
    }

    /// <summary>Builds the graph; a malformed timeline throws <see cref="InvalidOperationException"/> naming the spot.</summary>
    internal static TimelineGraph Build(TimelineAsset timeline, SceneObject owner, Func<TimelineTrack, object?> bind)
    {
        var graph = new TimelineGraph(timeline, owner);
        var runs = new List<TimelineTrackRun>();
        for (int t = 0; t < timeline.Tracks.Count; t++)
        {
            var track = timeline.Tracks[t] ?? throw graph.Fault($"track {t} is missing");
            if (track.Muted)
                continue;
            var clips = track.Clips.ToArray();
            for (int c = 0; c < clips.Length; c++)
                graph.Check(track, c, clips[c]);
            var mixer = track.CreateTrackMixer(graph, owner, clips.Length);
            if (mixer is null || mixer.Graph != graph || mixer.InputCount < clips.Length)
                throw graph.Fault($"the mixer of track '{track.Name}' needs {clips.Length} inputs of this graph");
            mixer.Duration = graph.Duration;
            var blendIn = new double[clips.Length];
            var blendOut = new double[clips.Length];
            for (int c = 0; c < clips.Length; c++)
            {
                var input = clips[c].Asset!.CreatePlayable(graph, owner);
                if (input is null || input.Graph != graph)
                    throw graph.Fault($"clip {c} of track '{track.Name}' made no playable of this graph");
                input.Duration = clips[c].Duration;
                mixer.SetInput(c, input);
                if ((clips[c].Asset!.Capabilities & TimelineClipCaps.Blending) != 0)
                    Blends(clips, c, out blendIn[c], out blendOut[c]);
            }
            runs.Add(new TimelineTrackRun(track, mixer, clips, blendIn, blendOut) { Binding = bind(track) });
        }
        graph._runs = runs.ToArray();
        return graph;
    }

    private void Check(TimelineTrack track, int index, TimelineClip? clip)
    {
        if (clip is null)
            throw Fault($"clip {index} of track '{track.Name}' is missing");
        if (clip.Asset is null)
            throw Fault($"clip {index} of track '{track.Name}' has no asset");
        if (!track.ClipType.IsInstanceOfType(clip.Asset))
            throw Fault($"clip {index} of track '{track.Name}' plays a {clip.Asset.GetType().Name}; the track takes {track.ClipType.Name} clips");
        if (!(clip.Start >= 0) || !double.IsFinite(clip.Start) || !(clip.Duration >= 0) || !double.IsFinite(clip.Duration)
            || !(clip.BlendIn >= 0) || !(clip.BlendOut >= 0))
        {
            throw Fault(string.Create(CultureInfo.InvariantCulture,
                $"clip {index} of track '{track.Name}' needs a start, duration and blends of 0 or more seconds, got {clip.Start}, {clip.Duration}, {clip.BlendIn}, {clip.BlendOut}"));
        }
    }

    private InvalidOperationException Fault(string what) => new($"The timeline '{Timeline.Name}' cannot play: {what}.");

    /// <summary>
    /// A clip's blends: its own, or where another clip overlaps its start (its end), the length of that overlap,
    /// whichever is longer; at most the clip's duration.
    /// </summary>
    private static void Blends(TimelineClip[] clips, int i, out double blendIn, out double blendOut)
    {
        var clip = clips[i];
        blendIn = clip.BlendIn;
        blendOut = clip.BlendOut;
        for (int j = 0; j < clips.Length; j++)
        {
            if (j == i)
                continue;
            var other = clips[j];
            bool before = other.Start < clip.Start || (other.Start == clip.Start && j < i);
            if (before && other.End > clip.Start)
                blendIn = Math.Max(blendIn, Math.Min(other.End, clip.End) - clip.Start);
            else if (!before && other.Start < clip.End)
                blendOut = Math.Max(blendOut, clip.End - other.Start);
        }
        blendIn = Math.Min(blendIn, clip.Duration);
        blendOut = Math.Min(blendOut, clip.Duration);
    }

    internal void SetBinding(TimelineTrack track, object? binding)
    {
        for (int i = 0; i < _runs.Length; i++)
        {
            if (ReferenceEquals(_runs[i].Track, track))
                _runs[i].Binding = binding;
        }
    }

    /// <summary>Evaluates the graph at <paramref name="time"/> (seconds of the timeline).</summary>
    internal void Evaluate(double time, double deltaTime)
    {
        for (int r = 0; r < _runs.Length && !_destroyed; r++)
        {
            var run = _runs[r];
            var mixer = run.Mixer;
            var clips = run.Clips;
            mixer.Time = time;
            for (int c = 0; c < clips.Length; c++)
            {
                var clip = clips[c];
                var input = mixer.GetInput(c)!;
                double local = Math.Clamp(time - clip.Start, 0, clip.Duration);
                // the end of the timeline holds the clips that end there
                bool active = time >= clip.Start && (time < clip.End || (time >= Duration && clip.End >= Duration));
                run.Active[c] = active;
                input.Time = local;
                mixer.SetInputWeight(c, active ? Weight(local, clip.Duration, run.BlendIn[c], run.BlendOut[c]) : 0f);
            }
            for (int c = 0; c < clips.Length && !_destroyed; c++)
            {
                var input = mixer.GetInput(c)!;
                if (run.Active[c] || !input.IsPlaying)
                    continue;
                input.IsPlaying = false;
                input.Behaviour?.OnStopped(input, new TimelineFrame(deltaTime, 0f));
            }
            object? binding = run.Binding is EngineObject bound && bound.IsDestroyed ? null : run.Binding;
            for (int c = 0; c < clips.Length && !_destroyed; c++)
            {
                if (!run.Active[c])
                    continue;
                var input = mixer.GetInput(c)!;
                var frame = new TimelineFrame(deltaTime, mixer.GetInputWeight(c));
                if (!input.IsPlaying)
                {
                    input.IsPlaying = true;
                    input.Behaviour?.OnStarted(input, frame);
                    if (_destroyed)
                        break;
                }
                input.Behaviour?.OnFrame(input, frame, binding);
            }
            if (!_destroyed)
                mixer.Behaviour?.OnFrame(mixer, new TimelineFrame(deltaTime, 1f), binding);
        }
    }

    private static float Weight(double local, double duration, double blendIn, double blendOut)
    {
        double w = 1;
        if (blendIn > 0 && local < blendIn)
            w = local / blendIn;
        if (blendOut > 0 && duration - local < blendOut)
            w = Math.Min(w, (duration - local) / blendOut);
        return (float)w;
    }

    /// <summary>Tells the playing clips they stop, then every behaviour that its playable is gone.</summary>
    internal void Destroy()
    {
        if (_destroyed)
            return;
        _destroyed = true;
        for (int r = 0; r < _runs.Length; r++)
        {
            var mixer = _runs[r].Mixer;
            for (int c = 0; c < _runs[r].Clips.Length; c++)
            {
                var input = mixer.GetInput(c)!;
                if (!input.IsPlaying)
                    continue;
                input.IsPlaying = false;
                input.Behaviour?.OnStopped(input, new TimelineFrame(0, 0f));
            }
        }
        for (int i = 0; i < _playables.Count; i++)
            _playables[i].Behaviour?.OnDestroyed(_playables[i]);
    }
}
