/*
 * Tests how a timeline director turns time into clip weights, clip callbacks and play state. Stage
 * builds a director with a single weight track, whose mixer records the weights, binding and frame
 * count that it sees, while the clips write their callbacks to a shared log. Tests either set the
 * time and call Evaluate, or call Play and step host frames. Later tests cover pausing, disabling,
 * destruction, malformed timelines, bindings and allocation.
 */
using Velk.Engine.Testing;
using Velk.Testing;

namespace Velk.Engine.Tests.Timeline;

public class TimelineDirectorTests : IDisposable
{
    /// <summary>
    /// Frames of 0.25 s are exact in binary, so summed times can be compared for equality without a
    /// tolerance.
    /// </summary>
    private readonly TestHost _host = new(0.25f);
    /// <summary>
    /// Shared by all the clips of a test, so it also shows the order of callbacks between clips.
    /// </summary>
    private readonly List<string> _log = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// With logged false the behaviour gets no log delegate, which keeps string building and list
    /// growth out of the allocation test.
    /// </summary>
    private RecordingClip Clip(string label, bool blends = true, bool logged = true) =>
        new() { Blends = blends, Template = new RecordingBehaviour { Label = label, Log = logged ? _log.Add : null } };

    private static TimelineClip At(double start, double duration, TimelineClipAsset? asset) =>
        new() { Start = start, Duration = duration, Asset = asset };

    /// <summary>
    /// Nothing is played here. The caller decides whether to use Play or Evaluate, and the returned
    /// track gives access to the mixer once a graph exists.
    /// </summary>
    private static (TimelineDirector Director, WeightTrack Track) Stage(TimelineTimeMode mode, TimelineWrapMode wrap, params TimelineClip[] clips)
    {
        var track = new WeightTrack { Name = "Weights" };
        track.Clips.AddRange(clips);
        var director = new SceneObject("Stage").AddComponent<TimelineDirector>();
        director.TimeMode = mode;
        director.WrapMode = wrap;
        director.Timeline = new TimelineAsset { Name = "Test", Tracks = { track } };
        return (director, track);
    }

    /// <summary>A over 0..2 and B over 1.5..3.5: they cross-fade over their overlap.</summary>
    private (TimelineDirector Director, WeightTrack Track) Overlap(bool blends, TimelineTimeMode mode = TimelineTimeMode.Manual) =>
        Stage(mode, TimelineWrapMode.Hold, At(0, 2, Clip("A", blends)), At(1.5, 2, Clip("B", blends)));

    /// <summary>
    /// The overlap runs from 1.5 to 2, so at 1.875 the second clip has (1.875 - 1.5) / 0.5 = 0.75
    /// and the first the remaining 0.25. At 1.5 the fade has only begun and the first still has
    /// full weight.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(1, 1, 0)]
    [InlineData(1.5, 1, 0)]
    [InlineData(1.75, 0.5, 0.5)]
    [InlineData(1.875, 0.25, 0.75)]
    [InlineData(2, 0, 1)]
    [InlineData(3, 0, 1)]
    [InlineData(3.5, 0, 1)]
    [InlineData(9, 0, 1)]
    public void Two_overlapping_clips_cross_fade_over_their_overlap(double time, float a, float b)
    {
        var (director, track) = Overlap(blends: true);
        director.CurrentTime = time;
        // Evaluate works without Play: it builds the graph when there is none yet, which is why
        // the mixer can be read right after.
        director.Evaluate();
        Assert.Equal([a, b], track.Mixer!.Weights);
        // Time past the end is pulled back to the duration of 3.5 in hold mode, as in the case of
        // 9.
        Assert.Equal(Math.Min(time, 3.5), director.CurrentTime);
        var mixer = director.Graph!.GetMixer(track)!;
        // The first clip includes its start but not its end, so at exactly 2 it no longer plays.
        // The second, which ends the timeline, goes on playing when time is held at 3.5.
        Assert.Equal(a > 0 || time < 2, mixer.GetInput(0)!.IsPlaying);
        Assert.Equal(time >= 1.5, mixer.GetInput(1)!.IsPlaying);
        // Local time is the director's time less the clip's start, kept within the clip: 1.75
        // gives 0.25, and 9 gives 2.
        Assert.Equal(Math.Clamp(time - 1.5, 0, 2), mixer.GetInput(1)!.Time);
    }

    [Fact]
    public void Weights_follow_the_frames_own_blends_and_are_flat_without_blending()
    {
        // The clips touch at 2 without overlapping, so only their own blends shape the weights.
        // The first rises over 0.5 s, reaching 0.5 at 0.25; the second falls over its last second,
        // giving 0.5 at 3.5 and 0 at 4.
        var (director, track) = Stage(TimelineTimeMode.Manual, TimelineWrapMode.Hold,
            new TimelineClip { Start = 0, Duration = 2, BlendIn = 0.5, Asset = Clip("A") },
            new TimelineClip { Start = 2, Duration = 2, BlendOut = 1, Asset = Clip("B") });
        (double Time, float A, float B)[] expected = [(0, 0, 0), (0.25, 0.5f, 0), (1, 1, 0), (2, 0, 1), (3, 0, 1), (3.5, 0, 0.5f), (4, 0, 0)];
        foreach (var (time, a, b) in expected)
        {
            director.CurrentTime = time;
            director.Evaluate();
            Assert.Equal([a, b], track.Mixer!.Weights);
        }

        var (flat, flatTrack) = Overlap(blends: false);
        flat.CurrentTime = 1.75;
        flat.Evaluate();
        // Without blending both clips keep full weight in the overlap; the weights are not scaled
        // to add up to 1.
        Assert.Equal([1f, 1f], flatTrack.Mixer!.Weights);
    }

    [Fact]
    public void Played_on_scaled_time_the_mixer_sees_the_weights_of_each_frame()
    {
        var (director, track) = Overlap(blends: true, TimelineTimeMode.Scaled);
        director.Play();
        var seen = new List<string>();
        for (int i = 0; i < 9; i++)
        {
            // Each step moves time on before evaluating, so the first entry is 0.25 and not 0. The
            // eighth lands on 2, where the first clip has ended.
            _host.StepFrames(1);
            seen.Add($"{director.CurrentTime}:{track.Mixer!.Weights[0]}/{track.Mixer.Weights[1]}");
        }
        Assert.Equal(["0.25:1/0", "0.5:1/0", "0.75:1/0", "1:1/0", "1.25:1/0", "1.5:1/0", "1.75:0.5/0.5", "2:0/1", "2.25:0/1"], seen);
    }

    [Fact]
    public void Clips_are_told_when_they_start_and_stop_and_get_each_frame_while_they_play()
    {
        var (director, _) = Stage(TimelineTimeMode.Scaled, TimelineWrapMode.Hold, At(0, 1, Clip("A")), At(0.5, 1, Clip("B")));
        director.Play();
        // Play creates every clip's behaviour first and then evaluates time 0 at once, before any
        // host frame.
        Assert.Equal(["A created", "B created", "A started@0", "A frame@0"], _log);
        _log.Clear();
        _host.StepFrames(2);
        // A clip that starts gets its first frame in the same evaluation, at local time 0.
        Assert.Equal(["A frame@0.25", "A frame@0.5", "B started@0", "B frame@0"], _log);
        _log.Clear();
        _host.StepFrames(4);
        // At time 1 the first clip is told to stop and gets no frame of its own. The last frame
        // reaches 1.5, where hold keeps the second clip running, so it is not stopped.
        Assert.Equal(["A frame@0.75", "B frame@0.25", "A stopped@1", "B frame@0.5", "B frame@0.75", "B frame@1"], _log);
        _log.Clear();
        director.Stop();
        // Clips that still play are stopped before any behaviour is destroyed; the graph is then
        // dropped and time goes back to 0.
        Assert.Equal(["B stopped@1", "A destroyed", "B destroyed"], _log);
        Assert.Null(director.Graph);
        Assert.Equal(0, director.CurrentTime);
    }

    /// <summary>
    /// The timeline lasts 1.5 s, which is 6 frames. Hold stays at 1.5 and keeps playing through
    /// frames 7 and 8, loop is back at 0 on frame 6 and at 0.25 on frame 7, and none stops on frame
    /// 6 with its time reset.
    /// </summary>
    [Theory]
    [InlineData(TimelineWrapMode.Hold, 8, TimelinePlayState.Playing, 1.5)]
    [InlineData(TimelineWrapMode.Loop, 7, TimelinePlayState.Playing, 0.25)]
    [InlineData(TimelineWrapMode.None, 6, TimelinePlayState.Stopped, 0)]
    public void At_the_end_the_wrap_mode_holds_loops_or_stops(TimelineWrapMode wrap, int frames, TimelinePlayState state, double time)
    {
        var (director, _) = Stage(TimelineTimeMode.Scaled, wrap, At(0, 1, Clip("A")), At(0.5, 1, Clip("B")));
        director.Play();
        _log.Clear();
        _host.StepFrames(frames);
        Assert.Equal(state, director.State);
        Assert.Equal(time, director.CurrentTime);
        switch (wrap)
        {
            case TimelineWrapMode.Hold:
                Assert.DoesNotContain("B stopped@1", _log);
                break;
            case TimelineWrapMode.Loop:
                // the frame that reaches the end shows the start again; B is told at its local time there
                Assert.Equal(["B frame@0.75", "B stopped@0", "A started@0", "A frame@0", "A frame@0.25"], _log.TakeLast(5));
                break;
            default:
                // The final time is still shown to the clip before it is stopped and the graph
                // torn down.
                Assert.Equal(["B frame@1", "B stopped@1", "A destroyed", "B destroyed"], _log.TakeLast(4));
                Assert.Null(director.Graph);
                break;
        }
    }

    /// <summary>
    /// Four frames of 0.25 s make one second of unscaled time. A scale of 0.5 halves the scaled
    /// clock, the unscaled clock ignores a scale of 0, and the manual clock does not move at all.
    /// </summary>
    [Theory]
    [InlineData(TimelineTimeMode.Scaled, 1, 1)]
    [InlineData(TimelineTimeMode.Scaled, 0.5, 0.5)]
    [InlineData(TimelineTimeMode.Scaled, 0, 0)]
    [InlineData(TimelineTimeMode.Unscaled, 0, 1)]
    [InlineData(TimelineTimeMode.Manual, 1, 0)]
    public void The_time_mode_picks_the_clock_and_the_time_scale_applies_to_scaled_time(TimelineTimeMode mode, float timeScale, double after)
    {
        var (director, track) = Overlap(blends: true, mode);
        director.Play();
        Time.TimeScale = timeScale;
        _host.StepFrames(4);
        Assert.Equal(after, director.CurrentTime);
        Assert.Equal(TimelinePlayState.Playing, director.State);
        // a held clock still evaluates every frame; only a manual director waits to be told
        Assert.Equal(mode == TimelineTimeMode.Manual ? 1 : 5, track.Mixer!.Frames);
    }

    [Fact]
    public void Pause_holds_time_and_callbacks_and_play_resumes_where_it_was()
    {
        var (director, track) = Stage(TimelineTimeMode.Scaled, TimelineWrapMode.Hold, At(0, 1, Clip("A")), At(0.5, 1, Clip("B")));
        director.Play();
        _host.StepFrames(1);
        director.Pause();
        _log.Clear();
        int frames = track.Mixer!.Frames;
        _host.StepFrames(4);
        Assert.Equal(TimelinePlayState.Paused, director.State);
        Assert.Equal(0.25, director.CurrentTime);
        Assert.Empty(_log);
        Assert.Equal(frames, track.Mixer.Frames);
        // Resuming neither recreates nor restarts the clips, and it does not evaluate by itself:
        // the first entry in the log comes from the next frame, at 0.5.
        director.Play();
        _host.StepFrames(1);
        Assert.Equal(TimelinePlayState.Playing, director.State);
        Assert.Equal(0.5, director.CurrentTime);
        Assert.Equal(["A frame@0.5", "B started@0", "B frame@0"], _log);
    }

    [Fact]
    public void A_disabled_director_holds_still_and_a_destroyed_one_tears_its_graph_down()
    {
        var (director, _) = Stage(TimelineTimeMode.Scaled, TimelineWrapMode.Hold, At(0, 1, Clip("A")));
        director.Play();
        director.Enabled = false;
        _host.StepFrames(2);
        Assert.Equal(0, director.CurrentTime);
        director.Enabled = true;
        // Only these two frames count. The time spent disabled is not made up, so the clock reads
        // 0.5 and not 1.
        _host.StepFrames(2);
        Assert.Equal(0.5, director.CurrentTime);
        _log.Clear();
        // Destroyed without a call to Stop, the director still sends its stop and destroy
        // callbacks in order and leaves the timeline system, whose count falls to 0.
        EngineObject.DestroyImmediate(director.SceneObject);
        Assert.Equal(["A stopped@0.5", "A destroyed"], _log);
        Assert.Equal(0, _host.Engine.Service<TimelineSystem>().DirectorCount);
    }

    /// <summary>
    /// Pairs a fault with the message it must cause. Clips are numbered from 0, so "clip 1" is the
    /// second one, and the last four numbers of the first message are start, duration, blend in and
    /// blend out.
    /// </summary>
    public static TheoryData<string, string> Malformed => new()
    {
        { "negative", "clip 1 of track 'Weights' needs a start, duration and blends of 0 or more seconds, got 1, -1, 0, 0" },
        { "no asset", "clip 1 of track 'Weights' has no asset" },
        { "other kind", "clip 1 of track 'Weights' plays a OtherClip; the track takes RecordingClip clips" },
        { "few inputs", "the mixer of track 'Weights' needs 2 inputs of this graph" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_malformed_timeline_is_logged_and_does_not_play(string fault, string message)
    {
        // The first clip is sound in every case, so the message must single out the second. For
        // "few inputs" this clip is sound as well, and the fault comes from the track's mixer
        // being one input short.
        var second = fault switch
        {
            "negative" => At(1, -1, Clip("B")),
            "no asset" => At(1, 1, null),
            "other kind" => At(1, 1, new OtherClip()),
            _ => At(1, 1, Clip("B")),
        };
        var (director, track) = Stage(TimelineTimeMode.Scaled, TimelineWrapMode.Hold, At(0, 1, Clip("A")), second);
        track.InputsMissing = fault == "few inputs" ? 1 : 0;
        director.Play();
        Assert.Equal(TimelinePlayState.Stopped, director.State);
        // No half-built graph may remain after a failure, and the single error names the timeline.
        Assert.Null(director.Graph);
        Assert.Equal(["The timeline 'Test' cannot play: " + message + "."], _host.Errors);
    }

    [Fact]
    public void A_scene_object_bound_to_a_track_stands_for_its_component_and_a_destroyed_binding_is_null()
    {
        var (director, track) = Overlap(blends: true);
        var target = new SceneObject("Target");
        var renderer = target.AddComponent<MeshRenderer>();
        director.SetBinding(track, target);
        director.Evaluate();
        // The mixer is given the component that its track works on, found on the bound scene
        // object, while GetBinding returns the object just as it was set.
        Assert.Same(renderer, track.Mixer!.Binding);
        Assert.Same(target, director.GetBinding(track));
        EngineObject.DestroyImmediate(target);
        director.Evaluate();
        // Assert.Null compares references, so the mixer must receive a true null and not an object
        // that merely counts as destroyed.
        Assert.Null(track.Mixer.Binding);
    }

    [Fact]
    public void A_playing_director_allocates_nothing_per_frame()
    {
        // Looping makes the measured frames include clips starting and stopping: 60 frames cover
        // 15 s, or ten rounds of 1.5 s.
        var (director, _) = Stage(TimelineTimeMode.Scaled, TimelineWrapMode.Loop, At(0, 1, Clip("A", logged: false)), At(0.5, 1, Clip("B", logged: false)));
        director.Play();
        // These ten frames pass the first wrap on the sixth, so one-time set-up is over before the
        // measuring begins.
        _host.StepFrames(10);
        Assert.Equal(0, Allocations.Steady(() => _host.StepFrames(60)));
    }
}
