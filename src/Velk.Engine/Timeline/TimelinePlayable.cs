namespace Velk.Engine;

/// <summary>
/// A node of a <see cref="TimelineGraph"/>: a clip's playable (its behaviour, local time and duration) or a track's
/// mixer (one input per clip, with the inputs' weights at the evaluated time).
/// </summary>
public sealed class TimelinePlayable
{
    private readonly TimelinePlayable?[] _inputs;
    private readonly float[] _weights;

    internal TimelinePlayable(TimelineGraph graph, TimelineBehaviour? behaviour, int inputCount)
    {
        Graph = graph;
        Behaviour = behaviour;
        _inputs = inputCount == 0 ? [] : new TimelinePlayable?[inputCount];
        _weights = inputCount == 0 ? [] : new float[inputCount];
    }

    public TimelineGraph Graph { get; }

    public TimelineBehaviour? Behaviour { get; }

    /// <summary>Seconds from the clip's start, within [0, <see cref="Duration"/>]; a mixer's is the timeline's time.</summary>
    public double Time { get; internal set; }

    /// <summary>Seconds: the clip's duration; a mixer's is the timeline's.</summary>
    public double Duration { get; internal set; }

    /// <summary>A clip's playable: whether the timeline's time is inside the clip.</summary>
    public bool IsPlaying { get; internal set; }

    public int InputCount => _inputs.Length;

    public T? GetBehaviour<T>() where T : TimelineBehaviour => Behaviour as T;

    public TimelinePlayable? GetInput(int index) => _inputs[index];

    /// <summary>The input's weight at the evaluated time: 0 outside its clip, 1 inside, ramps over its blends.</summary>
    public float GetInputWeight(int index) => _weights[index];

    internal void SetInput(int index, TimelinePlayable input) => _inputs[index] = input;

    internal void SetInputWeight(int index, float weight) => _weights[index] = weight;
}
