/*
 * Checks how AnimationClipJson turns JSON text into an animation clip. The accepted forms are a
 * plain clip document, a content asset wrapper with the settings under "fields", and a humanoid
 * document that names one of the engine's generated clips. The tests compare the clip's settings,
 * sampled curve values and sorted events, and a table of malformed documents pins the error texts.
 */
using Velk.Engine;

namespace Velk.Engine.Tests.Animation;

public class AnimationClipJsonTests
{
    /// <summary>
    /// The first curve's keys and the two events stand out of time order, so the checks below hold
    /// only if reading or sorting puts them right. The second curve has no target path but names a
    /// component.
    /// </summary>
    private const string Clip = """
        {
          "Name": "Wave",
          "FrameRate": 24,
          "WrapMode": "Loop",
          "Curves": [
            {"Path": "Arm", "Property": "LocalEulerAngles.Z",
             "Curve": {"Keys": [{"Time": 1.5, "Value": 0}, {"Time": 0, "Value": 0}, {"Time": 0.75, "Value": 90}]}},
            {"Path": "", "Component": "Light", "Property": "Intensity",
             "Curve": {"Keys": [{"Time": 0, "Value": 1, "OutTangent": "Infinity"}, {"Time": 1, "Value": 2}]}}
          ],
          "Events": [
            {"Time": 1.2, "FunctionName": "Late"},
            {"Time": 0.3, "FunctionName": "Early", "StringParameter": "s", "IntParameter": 4, "FloatParameter": 0.5,
             "ObjectReferenceParameter": {"$asset": "events/step"}}
          ]
        }
        """;

    [Fact]
    public void A_clip_reads_with_its_curves_events_and_settings()
    {
        var step = new Material { Name = "step" };
        // The resolver knows a single path and gives null for others, so the event can get the
        // material only when the "$asset" text is passed on unchanged.
        var clip = AnimationClipJson.Read(Clip, path => path == "events/step" ? step : null);
        Assert.Equal("Wave", clip.Name);
        Assert.Equal(24f, clip.FrameRate);
        Assert.True(clip.IsLooping);
        // The length comes from the curves: the first ends at 1.5 and the second at 1, so the
        // later end wins.
        Assert.Equal(1.5f, clip.Length);
        Assert.Equal([0f, 0.75f, 1.5f], clip.Curves[0].Curve.Keys.Select(k => k.Time));
        Assert.Equal(90f, clip.Curves[0].Curve.Evaluate(0.75f));
        // An infinite out tangent makes the segment a step: at 0.9 the value is still 1, where a
        // straight line would give 1.9.
        Assert.Equal(1f, clip.Curves[1].Curve.Evaluate(0.9f));
        Assert.Equal(["Early", "Late"], clip.SortedEvents.Select(e => e.FunctionName));
        var early = clip.SortedEvents[0];
        Assert.Equal(("s", 4, 0.5f), (early.StringParameter, early.IntParameter, early.FloatParameter));
        Assert.Same(step, early.ObjectReferenceParameter);
    }

    [Fact]
    public void A_clip_reads_from_a_content_asset_wrapper()
    {
        // The name comes from the wrapper, the setting from "fields". The key "wrapmode" matches
        // despite its case, and the number 2 is read as the enum value Loop. With no curves the
        // length is 0.
        var clip = AnimationClipJson.Read("""{"type": "Velk.Engine.AnimationClip", "name": "Blink", "fields": {"wrapmode": 2}}""");
        Assert.Equal("Blink", clip.Name);
        Assert.Equal(WrapMode.Loop, clip.WrapMode);
        Assert.Equal(0f, clip.Length);
    }

    [Fact]
    public void A_humanoid_clip_is_the_engines_clip_for_the_height_with_the_documents_additions()
    {
        var clip = AnimationClipJson.Read("""{"type": "Velk.Engine.AnimationClip", "name": "Step", "fields": {"Humanoid": "Run", "Height": 4.5, "Events": [{"Time": 0.1, "FunctionName": "Step"}]}}""");
        // Expected values come from the engine's own generator with the same height and the
        // default limb thickness, so the test stays valid when the generated motion changes.
        var engine = HumanoidClips.Create(HumanoidClips.Run, new HumanoidProportions(4.5f, HumanoidRig.DefaultLimbThickness));
        Assert.Equal("Step", clip.Name);
        Assert.True(clip.IsLooping);
        Assert.Equal(engine.Length, clip.Length);
        Assert.Equal(engine.Curves.Select(c => (c.Path, c.Property)), clip.Curves.Select(c => (c.Path, c.Property)));
        // Matching paths and properties say nothing about the values, so the hips' height curve is
        // also sampled at 0.2 s.
        var hips = clip.Curves.First(c => c.Path == HumanoidBones.Hips && c.Property == "LocalPosition.Y");
        Assert.Equal(engine.Curves.First(c => c.Path == HumanoidBones.Hips && c.Property == "LocalPosition.Y").Curve.Evaluate(0.2f), hips.Curve.Evaluate(0.2f));
        Assert.Equal(["Step"], clip.SortedEvents.Select(e => e.FunctionName));

        // Without a height: the rig's default one; without a name: the humanoid clip's.
        var idle = AnimationClipJson.Read("""{"Humanoid": "Idle"}""");
        Assert.Equal(HumanoidClips.Idle, idle.Name);
        Assert.Equal(HumanoidClips.Create(HumanoidClips.Idle, new HumanoidProportions(HumanoidRig.DefaultHeight, HumanoidRig.DefaultLimbThickness)).Length, idle.Length);
    }

    /// <summary>
    /// Each row pairs a document with a part of the message it must cause. Array elements are named
    /// with their index, as in Curves[0] or Keys[0], so a writer can find the spot in a long file.
    /// </summary>
    [Theory]
    [InlineData("{", "not valid JSON")]
    [InlineData("[]", "must be an object")]
    [InlineData("""{"Curves": {}}""", "Curves must be an array")]
    [InlineData("""{"Curves": [{"Path": "A", "Property": "LocalPosition.W", "Curve": {}}]}""", "Curves[0].Property 'LocalPosition.W' is no transform property")]
    [InlineData("""{"Curves": [{"Property": "LocalScale.X"}]}""", "Curves[0].Curve is missing")]
    [InlineData("""{"Curves": [{"Property": "LocalScale.X", "Curve": {"Keys": [{"Value": 1}]}}]}""", "Keys[0].Time is missing")]
    [InlineData("""{"Curves": [{"Property": "LocalScale.X", "Curve": {"Keys": [{"Time": "soon"}]}}]}""", "Keys[0].Time must be a number")]
    [InlineData("""{"WrapMode": "Sometimes"}""", "WrapMode must be one of")]
    [InlineData("""{"Events": [{"Time": 1}]}""", "Events[0].FunctionName is missing")]
    [InlineData("""{"Events": [{"Time": 1, "FunctionName": "F", "IntParameter": 1.5}]}""", "IntParameter must be a whole number")]
    [InlineData("""{"Humanoid": "Moonwalk"}""", "clip.Humanoid 'Moonwalk' is not a humanoid clip (one of Idle, IdlePaint, Run,")]
    [InlineData("""{"Humanoid": 3}""", "clip.Humanoid must be a text")]
    public void Malformed_clips_fail_naming_the_spot(string json, string message)
    {
        // Assert.Throws accepts exactly FormatException, so broken JSON syntax in the first row
        // must surface as that type too, not as the parser's own exception.
        var e = Assert.Throws<FormatException>(() => AnimationClipJson.Read(json));
        Assert.Contains(message, e.Message);
    }
}
