/*
 * Loads a timeline and a prefab from JSON content, instantiates the prefab and checks that its
 * director starts by itself. It then checks that the director's binding points into the clone and
 * that two overlapping clips blend after a few frames. Both assets have to be registered with the
 * content host before either is loaded, because the prefab refers to the timeline by path.
 */
namespace Velk.Engine.Tests.Timeline;

public class TimelineContentTests
{
    [Fact]
    public void A_template_from_content_plays_on_awake_with_its_bindings_in_the_clone()
    {
        using var c = new Content.ContentHost();
        // The clips cover 0 to 2 and 1.5 to 3.5, which gives the duration of 3.5. The second
        // leaves out its template, so the defaults have to be enough to play it.
        c.Resource("Timelines/Fade.json", """
            { "type": "Velk.Engine.TimelineAsset", "fields": { "Tracks": [
              { "type": "Velk.Engine.Tests.Timeline.WeightTrack", "name": "Weights", "fields": { "Clips": [
                { "Start": 0, "Duration": 2, "Asset": { "type": "Velk.Engine.Tests.Timeline.RecordingClip", "fields": { "Template": { "Label": "A" } } } },
                { "Start": 1.5, "Duration": 2, "Asset": { "type": "Velk.Engine.Tests.Timeline.RecordingClip" } } ] } } ] } }
            """);
        // The binding names its track by name and its target by the id of a child, and both have
        // to be resolved when the content is loaded.
        c.Resource("Prefabs/Stage.json", """
            { "name": "Stage", "components": [ { "type": "Velk.Engine.TimelineDirector", "fields": {
                "_timeline": { "$asset": "Timelines/Fade" }, "_wrapMode": "Loop",
                "_bindings": [ { "Track": "Weights", "Target": { "$ref": "target" } } ] } } ],
              "children": [ { "name": "Target", "id": "target", "components": [ { "type": "Velk.Engine.MeshRenderer" } ] } ] }
            """);
        var template = Resources.Load<SceneObject>("Prefabs/Stage")!;
        var timeline = Resources.Load<TimelineAsset>("Timelines/Fade")!;
        Assert.Equal(3.5, timeline.Duration);
        var clone = EngineObject.Instantiate(template);
        var director = clone.GetComponent<TimelineDirector>()!;
        // Nothing calls Play: instantiating the template is what started the director.
        Assert.Equal(TimelinePlayState.Playing, director.State);
        Assert.Equal(TimelineWrapMode.Loop, director.WrapMode);
        var track = (WeightTrack)timeline.Tracks[0];
        // The target must be the clone's own child, not the template's. The mixer can be seen
        // through the loaded asset because the director plays that same asset and not a copy.
        Assert.Same(clone.Transform.GetChild(0).SceneObject.GetComponent<MeshRenderer>(), track.Mixer!.Binding);
        c.Host.DeltaTime = 0.25f;
        // Seven frames of 0.25 s reach 1.75, halfway through the overlap from 1.5 to 2, hence 0.5
        // for each clip.
        c.Host.StepFrames(7);
        Assert.Equal(1.75, director.CurrentTime);
        Assert.Equal([0.5f, 0.5f], track.Mixer.Weights);
        Assert.Empty(c.Errors);
    }
}
