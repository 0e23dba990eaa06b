using System.Numerics;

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
        Assert.Equal(0.5f, painter.Fade!.Evaluate(1f), 3);
        Assert.Equal(WrapMode.Loop, painter.Fade.PostWrapMode);
        Assert.Equal(new Color(0.5f, 0, 0.5f, 1), painter.Tint!.Evaluate(0.5f));
    }

    [Theory]
    [InlineData("""{"Shape": "Box", "Size": [2, 1, 1]}""", 24, null)]
    [InlineData("""{"Shape": "Plane", "Width": 4, "Depth": 2}""", 4, null)]
    [InlineData("""{"Shape": "Sphere", "Radius": 1, "Segments": 8, "Rings": 4}""", -1, null)]
    [InlineData("""{"Shape": "Cone"}""", 0, "a mesh needs a \"Shape\"")]
    [InlineData("""{"Shape": "Cylinder", "Segments": 2}""", 0, "a mesh has 3 to 256 segments")]
    public void Meshes_are_built_from_their_shape(string fields, int vertices, string? error)
    {
        _c.Resource("Meshes/Shape.json", $$"""{"type": "Velk.Engine.Mesh", "fields": {{fields}}}""");
        var mesh = Resources.Load<Mesh>("Meshes/Shape");
        if (error is not null)
        {
            Assert.Null(mesh);
            Assert.Contains(error, Assert.Single(_c.Errors));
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
    public void A_sprite_is_drawn_from_pixel_rows_top_first_through_its_palette()
    {
        _c.Resource("Sprites/Frame.json", """
            {"type": "Velk.Engine.Sprite", "fields": {
              "Palette": {"#": "#FF0000", ".": [0, 0, 0, 0], "o": "#00FF0080"},
              "Rows": ["###", "#o.", "#.."], "PixelsPerUnit": 50, "Border": [1, 1, 1, 1], "Pivot": [0, 1]}}
            """);
        var sprite = Resources.Load<Sprite>("Sprites/Frame")!;
        var texture = (Texture2D)sprite.Texture;
        Assert.Equal(("Frame", 3, 3, 50f, new Vector4(1, 1, 1, 1), new Vector2(0, 1)),
            (sprite.Name, texture.Width, texture.Height, sprite.PixelsPerUnit, sprite.Border, sprite.Pivot));
        Assert.Equal((FilterMode.Point, TextureWrapMode.Clamp), (texture.FilterMode, texture.WrapMode));
        // Row 0 of the texture is the bottom one, the last row of the text.
        Assert.Equal(new Color(1, 0, 0, 1), texture.GetPixel(2, 2));
        Assert.Equal(new Color(0, 0, 0, 0), texture.GetPixel(2, 0));
        Assert.Equal(Color.FromBytes(0, 255, 0, 128), texture.GetPixel(1, 1));
        Assert.Equal(new RectF(0, 0, 3, 3), sprite.Rect);
    }

    [Theory]
    [InlineData("""{"Palette": {"#": "#FFFFFF"}}""", "a sprite needs \"Rows\"")]
    [InlineData("""{"Palette": {"#": "#FFFFFF"}, "Rows": [""]}""", "rows are 1 to 256 pixels wide")]
    [InlineData("""{"Palette": {"#": "#FFFFFF"}, "Rows": ["##", "#"]}""", "every row of a sprite is 2 pixels wide, got 1")]
    [InlineData("""{"Palette": {"#": "#FFFFFF"}, "Rows": ["#x"]}""", "the pixel 'x' at 1 is not in the palette")]
    [InlineData("""{"Palette": {"##": "#FFFFFF"}, "Rows": ["#"]}""", "a palette key is one character")]
    [InlineData("""{"Palette": {"#": "#FFFFFF"}, "Rows": ["##"], "Border": [1, 0, 2, 0]}""", "borders must fit its 2x1 pixels")]
    [InlineData("""{"Palette": {"#": "#FFFFFF"}, "Rows": ["#"], "PixelsPerUnit": 0}""", "pixels per unit must be above 0")]
    public void A_malformed_sprite_is_a_content_error_naming_the_fault(string fields, string error)
    {
        _c.Resource("Sprites/Bad.json", $$"""{"type": "Velk.Engine.Sprite", "fields": {{fields}}}""");

        Assert.Null(Resources.Load<Sprite>("Sprites/Bad"));
        Assert.Contains(error, Assert.Single(_c.Errors));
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
        Assert.Equal(("Wave", 1.5f, true), (clip.Name, clip.Length, clip.IsLooping));
        Assert.Same(Resources.Load<OtherConfig>("Configs/Step"), clip.Events[0].ObjectReferenceParameter);
    }
}
