/*
 * Loads the engine's own asset kinds (materials, prefabs, meshes and animation clips) from JSON
 * and checks the finished objects, not their raw fields. Documents go through ContentHost into a
 * temporary folder and come back through Resources.Load, with Painter as a component whose fields
 * accept assets written in place. The mesh theory covers both outcomes, a built mesh or null with
 * one error.
 */
namespace Velk.Engine.Tests.Content;

public sealed class Painter : ScriptBehaviour
{
    public Material? Paint;
    public AnimationCurve? Fade;
    public Gradient? Tint;
}

public class EngineAssetTests : IDisposable
{
    private readonly ContentHost _c = new();

    public void Dispose() => _c.Dispose();

    [Fact]
    public void Engine_assets_load_from_their_fields_or_their_reader_and_may_be_written_in_place()
    {
        _c.Resource("Materials/Crate.json", """{"type": "Velk.Engine.Material", "name": "Crate", "fields": {"_color": "#D92619FF", "_renderQueue": 3000}}""");
        // The prefab mixes both ways to supply a material: the renderer points at Crate by path,
        // while Painter gets one written in place. Fade and Tint are plain nested objects without
        // a "type", so their classes come from the fields.
        _c.Resource("Prefabs/Painted.json", """
            {
              "components": [
                { "type": "Velk.Engine.MeshRenderer", "fields": { "_materials": [{ "$asset": "Materials/Crate" }] } },
                { "type": "Velk.Engine.Tests.Content.Painter", "fields": {
                    "Paint": { "type": "Velk.Engine.Material", "fields": { "_color": [0, 1, 0, 1] } },
                    "Fade": { "Keys": [{ "Time": 0, "Value": 1 }, { "Time": 2, "Value": 0 }], "PostWrapMode": "Loop" },
                    "Tint": { "ColorKeys": [{ "Color": "#FF0000", "Time": 0 }, { "Color": "#0000FF", "Time": 1 }] } } }
              ]
            }
            """);
        var crate = Resources.Load<Material>("Materials/Crate")!;
        Assert.Equal(("Crate", Color.FromBytes(0xD9, 0x26, 0x19), 3000), (crate.Name, crate.Color, crate.RenderQueue));
        var painted = Resources.Load<SceneObject>("Prefabs/Painted")!;
        Assert.Same(crate, painted.GetComponent<MeshRenderer>()!.SharedMaterial);
        var painter = painted.GetComponent<Painter>()!;
        Assert.Equal(new Color(0, 1, 0, 1), painter.Paint!.Color);
        Assert.NotSame(crate, painter.Paint);
        // The curve falls from 1 at time 0 to 0 at time 2, so halfway it is 0.5, compared to three
        // decimals.
        Assert.Equal(0.5f, painter.Fade!.Evaluate(1f), 3);
        Assert.Equal(WrapMode.Loop, painter.Fade.PostWrapMode);
        // Halfway between red and blue, both channels are 0.5; alpha stays 1 although the document
        // gives no alpha keys.
        Assert.Equal(new Color(0.5f, 0, 0.5f, 1), painter.Tint!.Evaluate(0.5f));
    }

    [Fact]
    public void A_materials_named_colours_become_its_values_in_a_file_and_written_in_place()
    {
        _c.Resource("Materials/Sky.json", """
            {"type": "Velk.Engine.Material", "fields": {"_shader": "Velk/Sky",
              "_colors": [{"Name": "_TopColor", "Value": [0, 0, 1]}, {"Name": "_BottomColor", "Value": "#FFFFFF"}, {"Name": "_Color", "Value": [1, 0, 0]}]}}
            """);
        _c.Resource("Prefabs/Sky.json", """
            {"components": [{"type": "Velk.Engine.Tests.Content.Painter", "fields": {
              "Paint": {"type": "Velk.Engine.Material", "fields": {"_colors": [{"Name": "_TopColor", "Value": [0, 1, 0]}]}}}}]}
            """);

        var sky = Resources.Load<Material>("Materials/Sky")!;
        var paint = Resources.Load<SceneObject>("Prefabs/Sky")!.GetComponent<Painter>()!.Paint!;

        Assert.Equal(Shader.SkyName, sky.Shader.Name);
        // The entry named _Color ends up in the material's main Color property, while the other
        // two are read back by name.
        Assert.Equal((Color.Blue, Color.White, Color.Red), (sky.GetColor("_TopColor"), sky.GetColor("_BottomColor"), sky.Color));
        Assert.Equal(Color.Green, paint.GetColor("_TopColor"));
        // Constructing a material from another must carry the named colours along.
        Assert.Equal(Color.Blue, new Material(sky).GetColor("_TopColor"));
    }

    /// <summary>
    /// The number is the expected vertex count: 24 for a box is six faces with four corners each,
    /// and -1 accepts any count above 0. Rows with an error text pass 0, which is not looked at. In
    /// the last outline the edge from (0, 0) to (2, 2) meets the edge from (2, 0) to (0, 2) at (1,
    /// 1).
    /// </summary>
    [Theory]
    [InlineData("""{"Shape": "Box", "Size": [2, 1, 1]}""", 24, null)]
    [InlineData("""{"Shape": "Plane", "Width": 4, "Depth": 2}""", 4, null)]
    [InlineData("""{"Shape": "Sphere", "Radius": 1, "Segments": 8, "Rings": 4}""", -1, null)]
    [InlineData("""{"Shape": "Cone"}""", 0, "a mesh needs a \"Shape\"")]
    [InlineData("""{"Shape": "Cylinder", "Segments": 2}""", 0, "a mesh has 3 to 256 segments")]
    // A triangle's two caps (3 each) and three walls (4 each).
    [InlineData("""{"Shape": "Prism", "Points": [[0, 0], [1, 0], [0, 1]], "Depth": 2}""", 18, null)]
    [InlineData("""{"Shape": "Prism", "Points": [[0, 0], [1, 0]], "Depth": 2}""", 0, "a prism needs an outline of three or more")]
    [InlineData("""{"Shape": "Prism", "Points": [[0, 0], [1, 0], [0, 1]], "Depth": 0}""", 0, "a prism's \"Depth\" is more than 0")]
    [InlineData("""{"Shape": "Prism", "Points": [[0, 0], [2, 2], [2, 0], [0, 2]]}""", 0, "crosses itself")]
    public void Meshes_are_built_from_their_shape(string fields, int vertices, string? error)
    {
        // With two dollar signs, single braces are literal JSON and {{fields}} is the inserted
        // value.
        _c.Resource("Meshes/Shape.json", $$"""{"type": "Velk.Engine.Mesh", "fields": {{fields}}}""");
        var mesh = Resources.Load<Mesh>("Meshes/Shape");
        if (error is not null)
        {
            Assert.Null(mesh);
            Assert.Contains(error, Assert.Single(_c.Errors));
            // A refused mesh is null, so the checks below must not run for it.
            return;
        }
        Assert.NotNull(mesh);
        Assert.Equal("Shape", mesh.Name);
        if (vertices >= 0)
            Assert.Equal(vertices, mesh.VertexCount);
        else
            Assert.True(mesh.VertexCount > 0);
    }

    [Fact]
    public void A_clip_is_read_by_the_clip_reader_with_its_references_loaded_alongside()
    {
        _c.Resource("Configs/Step.json", """{"type": "Velk.Engine.Tests.Content.OtherConfig"}""");
        _c.Resource("Clips/Wave.json", """
            {
              "type": "Velk.Engine.AnimationClip", "name": "Wave",
              "fields": {
                "WrapMode": "Loop",
                "Curves": [ { "Path": "", "Property": "LocalPosition.Y", "Curve": { "Keys": [ { "Time": 0, "Value": 0 }, { "Time": 1.5, "Value": 2 } ] } } ],
                "Events": [ { "Time": 0.5, "FunctionName": "Step", "ObjectReferenceParameter": { "$asset": "Configs/Step" } } ]
              }
            }
            """);
        var clip = Resources.Load<AnimationClip>("Clips/Wave")!;
        // The length is the time of the last key, 1.5, which lies after the event at 0.5;
        // "WrapMode": "Loop" is what makes IsLooping true.
        Assert.Equal(("Wave", 1.5f, true), (clip.Name, clip.Length, clip.IsLooping));
        // The event must hold the shared asset, the same instance that a direct load of its path
        // returns.
        Assert.Same(Resources.Load<OtherConfig>("Configs/Step"), clip.Events[0].ObjectReferenceParameter);
    }
}
