/*
 * Checks how template objects are drawn without being placed in the scene. The constructor swaps
 * the static RenderHelpers.DrawMesh for a recorder, so the tests read the draws from a list
 * instead of rendering them. Template builds the object to draw and ThemeWith a theme that offers
 * such objects; RenderTemplate, PlacementMatrix and PreviewDrawProperties are then run on them.
 * Because the delegate is static, it stays replaced until Dispose ends the host.
 */
using System.Numerics;
using Velk.Common;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.RunnerCore.BuildingBlocks;

namespace Velk.Tests.Common;

public sealed class RenderHelpersTests : IDisposable
{
    /// <summary>
    /// A field initializer runs before the constructor body, so the host is up before the draw
    /// delegate is replaced. xUnit makes a new instance for each test case, which gives each one an
    /// empty list of draws.
    /// </summary>
    private readonly TestHost _host = new();
    private readonly List<(Mesh Mesh, Matrix4x4 Matrix, Material Material, int Layer, Camera? Camera, int SubMesh)> _draws = new();
    // The host's reset at its end puts the real draw back.
    public RenderHelpersTests() => RenderHelpers.DrawMesh = (m, x, mat, l, c, s) => _draws.Add((m, x, mat, l, c, s));

    public void Dispose() => _host.Dispose();

    private static Material NewMaterial(string name) => new(Shader.Find(Shader.UnlitName)!) { Name = name };

    /// <summary>A template "Crate" with a child "Lid" at (0, 2, 0) whose mesh has two sub-meshes and three materials.</summary>
    private static (SceneObject Template, MeshRenderer Lid) Template()
    {
        var template = new SceneObject("Crate");
        // The template's own position is set far off on purpose: if it leaked into a draw matrix,
        // the result would be 100 off in x.
        template.Transform.LocalPosition = new Vector3(100, 0, 0);
        var lid = new SceneObject("Lid") { Layer = 4 };
        lid.Transform.SetParent(template.Transform, false);
        lid.Transform.LocalPosition = new Vector3(0, 2, 0);
        // The lid is inactive and is still expected to be drawn, so drawing must not depend on the
        // active state.
        lid.SetActive(false);
        var mesh = Mesh.CreateBox(Vector3.One);
        mesh.SubMeshCount = 2;
        // Gives the second sub-mesh one triangle. With three materials for two sub-meshes,
        // material "C" has nothing to draw.
        mesh.SetTriangles([0, 1, 2], 1);
        lid.AddComponent<MeshFilter>().SharedMesh = mesh;
        var renderer = lid.AddComponent<MeshRenderer>();
        renderer.SharedMaterials = [NewMaterial("A"), NewMaterial("B"), NewMaterial("C")];
        return (template, renderer);
    }

    [Fact]
    public void Each_sub_mesh_with_a_material_is_drawn_where_the_origin_puts_the_template()
    {
        var (template, lid) = Template();
        var origin = new SceneObject("Origin").Transform;
        origin.LocalPosition = new Vector3(0, 0, 50);

        RenderHelpers.RenderTemplate(template, origin);

        // Sub-mesh 0 is paired with "A" and 1 with "B", so the number of draws is limited by the
        // sub-meshes and the spare material is dropped.
        Assert.Equal([0, 1], _draws.Select(d => d.SubMesh));
        Assert.Equal(["A", "B"], _draws.Select(d => d.Material.Name));
        Assert.All(_draws, d => Assert.Equal(4, d.Layer));
        Assert.All(_draws, d => Assert.Null(d.Camera));
        // The mesh origin lands at the origin's (0, 0, 50) plus the lid's (0, 2, 0). The template
        // root's x of 100 is not part of it.
        Assert.Equal(new Vector3(0, 2, 50), Vector3.Transform(Vector3.Zero, _draws[0].Matrix));
        Assert.Same(lid.SceneObject.GetComponent<MeshFilter>()!.SharedMesh, _draws[0].Mesh);
    }

    [Fact]
    public void Offset_and_scale_act_in_the_origin_and_the_rotation_turns_about_origin_plus_offset()
    {
        var (template, lid) = Template();
        var origin = new SceneObject("Origin").Transform;
        origin.LocalPosition = new Vector3(10, 0, 0);
        // The lid and the offset both lie on the y axis, so this turn about y does not move them.
        // It does tell apart a rotation about the world's z axis, which is expected, from one
        // about the origin's own turned z axis.
        origin.LocalRotation = MathEx.Euler(0, 90, 0);
        var rotation = MathEx.Euler(0, 0, 90);

        var matrix = RenderHelpers.PlacementMatrix(lid, template, origin, new Vector3(0, 1, 0), rotation, new Vector3(2, 2, 2));

        // The lid sits 2 up from the root; scaled by 2 that is 4 up, plus the offset 1: (10, 5, 0) in the world. The
        // pivot is (10, 1, 0), so the turn of 90 degrees about z moves the point 4 above the pivot to 4 beside it.
        var expected = Vector3.Transform(new Vector3(0, 4, 0), rotation) + new Vector3(10, 1, 0);
        var actual = Vector3.Transform(Vector3.Zero, matrix);
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void Nothing_is_drawn_without_template_mesh_or_first_material()
    {
        var (template, lid) = Template();
        var origin = new SceneObject("Origin").Transform;

        RenderHelpers.RenderTemplate(null, origin);
        // An empty first material stops the whole renderer: "B" would fit the second sub-mesh, yet
        // nothing is drawn.
        lid.SharedMaterials = [null, NewMaterial("B")];
        RenderHelpers.RenderTemplate(template, origin);
        lid.SharedMaterials = [NewMaterial("A")];
        // The material is valid again here, so the missing mesh is the only reason left for
        // drawing nothing.
        lid.SceneObject.GetComponent<MeshFilter>()!.SharedMesh = null;
        RenderHelpers.RenderTemplate(template, origin);

        Assert.Empty(_draws);
        Assert.Null(RenderHelpers.GetMesh(null));
    }

    /// <summary>
    /// The variant is taken modulo the three templates, with a result that is not negative: 7 gives
    /// 1, -3 gives 0 and 2 stays 2.
    /// </summary>
    [Theory]
    [InlineData(7, "Model1")]
    [InlineData(-3, "Model0")]
    [InlineData(2, "Model2")]
    public void A_variant_wraps_to_the_themes_templates(int variant, string drawn)
    {
        var type = ConfigAsset.CreateInstance<ThemedAssetType>();
        type.Name = "Block";
        var templates = new ThemedAsset[3];
        for (int i = 0; i < 3; i++)
        {
            var (template, lid) = Template();
            template.Name = "Model" + i;
            // The mesh has two sub-meshes but gets one material, so one draw is expected, and the
            // material's name tells which template was chosen.
            lid.SharedMaterials = [NewMaterial("Model" + i)];
            templates[i] = template.AddComponent<ThemedAsset>();
        }
        var theme = ThemeWith(type, templates);
        var camera = new SceneObject("Cam").AddComponent<Camera>();
        var preview = new PreviewDrawProperties { CurrentTheme = theme, Camera = camera };

        Assert.True(preview.DrawAssetVariant(type, new SceneObject("Parent").Transform, variant));

        var draw = Assert.Single(_draws);
        Assert.Equal(drawn, draw.Material.Name);
        Assert.Same(camera, draw.Camera);
    }

    [Fact]
    public void A_preview_without_theme_or_templates_draws_nothing()
    {
        var type = ConfigAsset.CreateInstance<ThemedAssetType>();
        var other = ConfigAsset.CreateInstance<ThemedAssetType>();
        other.Name = "Other";
        var parent = new SceneObject("Parent").Transform;

        // Three separate reasons for false: no theme at all, a theme whose entry for the type has
        // no templates, and a theme without an entry for the type.
        Assert.False(new PreviewDrawProperties().DrawAsset(type, parent));
        Assert.False(new PreviewDrawProperties { CurrentTheme = ThemeWith(type, []) }.DrawAsset(type, parent));
        Assert.False(new PreviewDrawProperties { CurrentTheme = ThemeWith(type, []) }.DrawAsset(other, parent));
        Assert.Empty(_draws);
    }

    /// <summary>
    /// Fills the private _groups field by reflection. Renaming that field breaks this helper at run
    /// time and not at compile time, since GetField would then return null.
    /// </summary>
    private static Theme ThemeWith(ThemedAssetType type, ThemedAsset[] templates)
    {
        var theme = ConfigAsset.CreateInstance<Theme>();
        typeof(Theme).GetField("_groups", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
            .SetValue(theme, new[] { new Theme.Group { Entries = [new Theme.Entry { Type = type, Templates = templates }] } });
        // Must come after the field is written, so that the cache is built from the new group.
        theme.RefreshCache();
        return theme;
    }
}
