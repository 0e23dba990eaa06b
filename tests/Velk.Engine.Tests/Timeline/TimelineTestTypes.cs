/*
 * Gives tests timeline clips, a track and behaviours whose playback can be observed. RecordingClip
 * hands the graph a playable copied from its Template, and the RecordingBehaviour in it reports
 * callbacks through the Log delegate. WeightTrack builds the WeightMixer that reads the input
 * weights on a frame, and keeps it in Mixer for a test to inspect afterwards. Mixer is null until
 * a mixer has been requested from the track.
 */
using System.Globalization;

namespace Velk.Engine.Tests.Timeline;

/// <summary>Writes every callback of its playables to <see cref="Log"/> as "Label callback@time" (copies share it).</summary>
[Serializable]
public class RecordingBehaviour : TimelineBehaviour
{
    public Action<string>? Log;
    public string Label = "";

    public override void OnCreated(TimelinePlayable playable) => Log?.Invoke(Label + " created");

    public override void OnDestroyed(TimelinePlayable playable) => Log?.Invoke(Label + " destroyed");

    public override void OnStarted(TimelinePlayable playable, TimelineFrame frame) => Log?.Invoke(string.Create(CultureInfo.InvariantCulture, $"{Label} started@{playable.Time:0.##}"));

    public override void OnStopped(TimelinePlayable playable, TimelineFrame frame) => Log?.Invoke(string.Create(CultureInfo.InvariantCulture, $"{Label} stopped@{playable.Time:0.##}"));

    public override void OnFrame(TimelinePlayable playable, TimelineFrame frame, object? binding)
    {
        // Playables with inputs skip the frame entry, so a log of frames lists leaf playables
        // alone.
        if (Log is not null && playable.InputCount == 0)
            Log(string.Create(CultureInfo.InvariantCulture, $"{Label} frame@{playable.Time:0.##}"));
    }
}

/// <summary>Keeps the weights and local times of its inputs at the last frame, and what it was bound to.</summary>
[Serializable]
public class WeightMixer : TimelineBehaviour
{
    [NonSerialized] public float[] Weights = [];
    [NonSerialized] public object? Binding;
    [NonSerialized] public int Frames;

    public override void OnFrame(TimelinePlayable playable, TimelineFrame frame, object? binding)
    {
        // Reallocated only when the input count changes. Otherwise the same array is overwritten,
        // so a test comparing two frames must copy it.
        if (Weights.Length != playable.InputCount)
            Weights = new float[playable.InputCount];
        for (int i = 0; i < playable.InputCount; i++)
            Weights[i] = playable.GetInputWeight(i);
        Binding = binding;
        Frames++;
    }
}

public class RecordingClip : TimelineClipAsset
{
    public RecordingBehaviour Template = new();
    public bool Blends = true;

    public override TimelineClipCaps Capabilities => Blends ? TimelineClipCaps.Blending : TimelineClipCaps.None;

    public override TimelinePlayable CreatePlayable(TimelineGraph graph, SceneObject owner) => graph.CreatePlayableCopy(Template);
}

public class WeightTrack : TimelineTrack
{
    [NonSerialized] public WeightMixer? Mixer;
    [NonSerialized] public int InputsMissing;

    public override Type ClipType => typeof(RecordingClip);

    public override Type? BindingType => typeof(MeshRenderer);

    public override TimelinePlayable CreateTrackMixer(TimelineGraph graph, SceneObject owner, int inputCount)
    {
        Mixer = new WeightMixer();
        // With InputsMissing at 1, a request for 3 inputs yields a mixer with 2, so a test can
        // produce one smaller than the requested count.
        return graph.CreatePlayable(Mixer, inputCount - InputsMissing);
    }
}

/// <summary>A clip asset of another kind, which a <see cref="WeightTrack"/> refuses.</summary>
public class OtherClip : TimelineClipAsset
{
    public override TimelineClipCaps Capabilities => TimelineClipCaps.None;

    public override TimelinePlayable CreatePlayable(TimelineGraph graph, SceneObject owner) => graph.CreatePlayable(null);
}
