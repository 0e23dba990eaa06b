using Velk.Common.Playables;
using Velk.Engine;
using Velk.Engine.Testing;

namespace Velk.Tests.Common.Playables;

public sealed class StoryboardTrackTests : IDisposable
{
    private readonly TestContent _content = new();
    private readonly TestHost _host;
    private readonly RawImage _image;

    public StoryboardTrackTests()
    {
        _content.Write("Timelines/Blink", """
            { 'type': 'Velk.Engine.TimelineAsset', 'fields': { 'Tracks': [
              { 'type': 'Velk.Common.Playables.StoryboardTrack', 'name': 'Eyes', 'fields': { 'Clips': [
                { 'Start': 0.5, 'Duration': 1, 'Asset': { 'type': 'Velk.Common.Playables.StoryboardClip', 'fields': { 'template': { 'Frames': [] } } } } ] } } ] } }
            """);
        _host = _content.StartHost();
        _host.DeltaTime = 0.25f;
        _image = UIObjects.Create("Portrait", null).SceneObject.AddComponent<RawImage>();
    }

    public void Dispose()
    {
        _host.Dispose();
        _content.Dispose();
    }

    private static Texture2D[] Frames(string name, int count)
    {
        var frames = new Texture2D[count];
        for (int i = 0; i < count; i++)
            frames[i] = new Texture2D(1, 1) { Name = name + i };
        return frames;
    }

    private static TimelineClip Clip(double start, double duration, Texture[] frames) =>
        new() { Start = start, Duration = duration, Asset = new StoryboardClip { template = new StoryboardBehaviour { Frames = frames } } };

    private TimelineDirector Director(TimelineTimeMode mode, TimelineWrapMode wrap, EngineObject? binding, params TimelineClip[] clips)
    {
        var track = new StoryboardTrack { Name = "Eyes" };
        track.Clips.AddRange(clips);
        var director = new SceneObject("Cut-scene").AddComponent<TimelineDirector>();
        director.TimeMode = mode;
        director.WrapMode = wrap;
        director.Timeline = new TimelineAsset { Tracks = { track } };
        director.SetBinding(track, binding);
        return director;
    }

    private string Shown => _image.Texture?.Name ?? "none";

    [Theory]
    [InlineData(0, "f0")]
    [InlineData(0.49, "f0")]
    [InlineData(0.5, "f1")]
    [InlineData(1.2, "f2")]
    [InlineData(1.49, "f2")]
    [InlineData(1.5, "f3")]
    [InlineData(1.99, "f3")]
    [InlineData(2, "f3")]
    public void Four_frames_over_two_seconds_flip_every_half_second_and_the_end_shows_the_last(double time, string frame)
    {
        var director = Director(TimelineTimeMode.Manual, TimelineWrapMode.Hold, _image, Clip(0, 2, Frames("f", 4)));
        director.CurrentTime = time;
        director.Evaluate();
        Assert.Equal(frame, Shown);
    }

    [Fact]
    public void The_first_frame_shows_when_play_starts_and_the_last_stays_when_the_timeline_ends()
    {
        var director = Director(TimelineTimeMode.Scaled, TimelineWrapMode.None, _image, Clip(0, 2, Frames("f", 4)));
        director.Play();
        var shown = new List<string> { Shown };
        for (int i = 0; i < 9; i++)
        {
            _host.StepFrames(1);
            shown.Add(Shown);
        }
        Assert.Equal(["f0", "f0", "f1", "f1", "f2", "f2", "f3", "f3", "f3", "f3"], shown);
        Assert.Equal(TimelinePlayState.Stopped, director.State);
    }

    [Fact]
    public void Weights_aside_the_last_clip_with_frames_decides_what_is_shown()
    {
        var first = Frames("a", 2);
        var director = Director(TimelineTimeMode.Manual, TimelineWrapMode.Hold, _image, Clip(0, 1, first), Clip(1, 1, Frames("b", 2)));
        director.CurrentTime = 0.75;
        director.Evaluate();
        // the second clip has not begun: its local time is 0, so its first frame wins
        Assert.Equal("b0", Shown);

        var empty = Director(TimelineTimeMode.Manual, TimelineWrapMode.Hold, _image, Clip(0, 1, first), Clip(1, 1, []));
        empty.CurrentTime = 0.75;
        empty.Evaluate();
        Assert.Equal("a1", Shown);
    }

    [Fact]
    public void Only_a_raw_image_is_drawn_on_and_a_bound_scene_object_stands_for_its_raw_image()
    {
        var other = new SceneObject("Label");
        var director = Director(TimelineTimeMode.Manual, TimelineWrapMode.Hold, other, Clip(0, 1, Frames("f", 2)));
        director.Evaluate();
        Assert.Equal("none", Shown);
        Assert.Empty(_host.Errors);

        director.SetBinding(director.Timeline!.Tracks[0], _image.SceneObject);
        director.CurrentTime = 0.5;
        director.Evaluate();
        Assert.Equal("f1", Shown);
    }

    [Fact]
    public void Each_playable_gets_its_own_copy_of_the_clip_template()
    {
        var frames = Frames("f", 2);
        var director = Director(TimelineTimeMode.Manual, TimelineWrapMode.Hold, _image, Clip(0, 1, frames));
        director.Evaluate();
        var clip = (StoryboardClip)director.Timeline!.Tracks[0].Clips[0].Asset!;
        var behaviour = director.Graph!.GetMixer(director.Timeline.Tracks[0])!.GetInput(0)!.GetBehaviour<StoryboardBehaviour>()!;
        Assert.NotSame(clip.template, behaviour);
        Assert.Equal(frames, behaviour.Frames);
        clip.template.Frames[0] = new Texture2D(1, 1) { Name = "changed" };
        director.Evaluate();
        Assert.Equal("f0", Shown);
        Assert.Equal(TimelineClipCaps.None, clip.Capabilities);
    }

    [Theory]
    [InlineData(TimelineTimeMode.Scaled, 0, false, "f0")]
    [InlineData(TimelineTimeMode.Scaled, 1, true, "f0")]
    [InlineData(TimelineTimeMode.Scaled, 0.5, false, "f1")]
    [InlineData(TimelineTimeMode.Unscaled, 0, false, "f2")]
    public void A_paused_or_time_stopped_storyboard_holds_its_frame(TimelineTimeMode mode, float timeScale, bool paused, string frame)
    {
        var director = Director(mode, TimelineWrapMode.Hold, _image, Clip(0, 2, Frames("f", 4)));
        director.Play();
        if (paused)
            director.Pause();
        Time.TimeScale = timeScale;
        _host.StepFrames(4);
        Assert.Equal(frame, Shown);
    }

    [Fact]
    public void A_storyboard_timeline_reads_from_content_and_plays_its_frames()
    {
        var timeline = Resources.Load<TimelineAsset>("Timelines/Blink")!;
        var track = Assert.IsType<StoryboardTrack>(timeline.Tracks[0]);
        var clip = Assert.IsType<StoryboardClip>(track.Clips[0].Asset);
        Assert.Equal((0.5, 1.5), (track.Clips[0].Start, track.Clips[0].End));
        Assert.Empty(clip.template.Frames);
        clip.template.Frames = Frames("open", 2);
        var director = new SceneObject("Face").AddComponent<TimelineDirector>();
        director.SetBinding(track, _image);
        director.Play(timeline);
        Assert.Equal("open0", Shown);
        _host.StepFrames(4);
        Assert.Equal("open1", Shown);
        Assert.Empty(_host.Errors);
    }
}
