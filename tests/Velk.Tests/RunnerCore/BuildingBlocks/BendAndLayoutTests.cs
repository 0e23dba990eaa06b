/*
 * Checks how AutoLayoutChildren sorts children by name and places them at a fixed spacing or end
 * to end, and how BendShaderSystem passes its bend to global shader values. Each test creates its
 * own TestHost before any scene object or asset.
 */
using System.Numerics;
using Velk.Common;
using Velk.Components.Utilities;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.RunnerCore.BuildingBlocks;
using static Velk.Tests.RunnerCore.BuildingBlocks.RunWorldFixtures;

namespace Velk.Tests.RunnerCore.BuildingBlocks;

public class BendAndLayoutTests
{
    /// <summary>
    /// The children are added as b, a, c, and sorting changes their order under the parent as well
    /// as their places. The places are local, so the parent's 5 shows only in the world position: 5
    /// + 400 = 405.
    /// </summary>
    [Fact]
    public void Children_are_laid_out_in_name_order_along_the_direction_by_the_spacing()
    {
        using var host = new TestHost();
        var layout = new SceneObject("Layout").AddComponent<AutoLayoutChildren>();
        layout.Transform.Position = new Vector3(5f, 0f, 0f);
        foreach (var name in new[] { "b", "a", "c" })
            new SceneObject(name).Transform.SetParent(layout.Transform, false);

        layout.LayoutChildren();

        Assert.Equal(
            [("a", 0f), ("b", 200f), ("c", 400f)],
            Enumerable.Range(0, 3).Select(i => layout.Transform.GetChild(i)).Select(t => (t.SceneObject.Name, t.LocalPosition.X)));
        Assert.Equal(405f, layout.Transform.GetChild(2).Position.X);
    }

    /// <summary>
    /// Each chunk starts at the exit of the one before: 8 cells end at 90, and 4 more cells with
    /// one step up end at 135 and height 14. The marker has no exit and just takes that place.
    /// </summary>
    [Fact]
    public void Back_to_back_chunks_line_up_by_their_exits_and_other_children_take_the_running_place()
    {
        using var host = new TestHost();
        var layout = new SceneObject("Layout").AddComponent<AutoLayoutChildren>();
        layout.BackToBack = true;
        Chunk<Chunk>("1-first", new Vector3i(0, 0, 8)).Transform.SetParent(layout.Transform, false);
        new SceneObject("3-marker").Transform.SetParent(layout.Transform, false);
        Chunk<Chunk>("2-second", new Vector3i(0, 1, 4)).Transform.SetParent(layout.Transform, false);

        layout.LayoutChildren();

        Assert.Equal(
            [("1-first", Vector3.Zero), ("2-second", new Vector3(0, 0, 90)), ("3-marker", new Vector3(0, 14, 135))],
            Enumerable.Range(0, 3).Select(i => layout.Transform.GetChild(i)).Select(t => (t.SceneObject.Name, t.LocalPosition)));
    }

    [Fact]
    public void The_layout_root_is_the_first_in_the_scene_or_a_new_one()
    {
        using var host = new TestHost();
        var made = AutoLayoutChildren.GetAutoLayoutRoot();
        Assert.Equal("_layout", made.SceneObject.Name);
        Assert.Same(made, AutoLayoutChildren.GetAutoLayoutRoot());
    }

    [Theory]
    [InlineData(false, -0.001f, -0.0005f)]
    [InlineData(true, 0.002f, -0.003f)]
    public void Starting_the_system_gives_the_shaders_its_bend(bool custom, float x, float y)
    {
        using var host = new TestHost();
        var system = custom ? ConfigAsset.CreateInstance<BendShaderSystem>() : Resources.Load<BendShaderSystem>("Systems/BendShaderSystem")!;
        if (custom)
            system.DefaultBend = new Vector2(x, y);
        // Zero beforehand, so the values read later must come from Initialize.
        Assert.Equal(0f, Shader.GetGlobalFloat("_BendX"));

        system.Initialize();

        Assert.Equal((x, y), (Shader.GetGlobalFloat("_BendX"), Shader.GetGlobalFloat(ShaderConstants._BendY)));
        Assert.True(system.UseBendInSceneView);
    }
}
