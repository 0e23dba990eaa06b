/*
 * Checks the arithmetic of the track grid and of jumps, and the layer names and collision table of
 * the project. A cell is 20 wide, 14 high and 11.25 deep, and the expected positions and bounds
 * follow from these sizes. Gravity is passed as a negative number, and jump heights are measured
 * from the starting point. The grid and jump tests are plain calculations, while the layer tests
 * first start a TestHost.
 */
using System.Numerics;
using Velk.Components.Utilities;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.RunnerCore;

namespace Velk.Tests.RunnerCore;

public class WorldGridTests
{
    /// <summary>
    /// The lane is x / 20, rounded. Halves go to the even neighbour: 10 is 0.5 and gives 0, -10 is
    /// -0.5 and gives 0, but 30 is 1.5 and gives 2.
    /// </summary>
    [Theory]
    [InlineData(-20f, -1)]
    [InlineData(0f, 0)]
    [InlineData(20f, 1)]
    [InlineData(10f, 0)]
    [InlineData(-10f, 0)]
    [InlineData(30f, 2)]
    public void Lanes_round_halves_to_even_and_are_not_clamped(float x, int lane) =>
        Assert.Equal(lane, WorldConstants.GetLanePosition(x));

    /// <summary>
    /// The origin lies in the middle of the first lane, at the bottom and at the near end. A block
    /// 3 wide therefore runs from -10 to 3 * 20 - 10 = 50, while 2 high and 4 deep give 28 and 45
    /// counted from 0. The world bounds are the same box moved by the position.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, -10f, 0f, 0f, 10f, 14f, 11.25f)]
    [InlineData(3, 2, 4, -10f, 0f, 0f, 50f, 28f, 45f)]
    public void A_block_reaches_half_a_lane_left_of_its_origin_up_and_forward(int w, int h, int d, float minX, float minY, float minZ, float maxX, float maxY, float maxZ)
    {
        var bounds = WorldConstants.GetBlockLocalBounds(new Vector3i(w, h, d));
        Assert.Equal(new Vector3(minX, minY, minZ), bounds.Min);
        Assert.Equal(new Vector3(maxX, maxY, maxZ), bounds.Max);
        var moved = WorldConstants.GetBlockWorldBounds(new Vector3(20, 14, 90), new Vector3i(w, h, d));
        Assert.Equal(bounds.Min + new Vector3(20, 14, 90), moved.Min);
    }

    [Fact]
    public void Cells_and_world_positions_convert_both_ways()
    {
        Assert.Equal(new Vector3i(1, 2, 1), WorldConstants.CellFromWorldPositionRounded(new Vector3(20, 28, 11.25f)));
        Assert.Equal(new Vector3(-20, 14, 90), WorldConstants.WorldFromCellPosition(new Vector3i(-1, 1, 8)));
        Assert.Equal(new Vector3(0, 14, 90), WorldConstants.WorldFromCellPositionCentered(new Vector3i(-1, 1, 8)));
        // This conversion keeps fractions, so -10 gives -0.5 of a cell, unlike the rounded one
        // above.
        Assert.Equal(new Vector3(-0.5f, 1, 8), WorldConstants.CellFromWorldPosition(new Vector3(-10, 14, 90)));
        Assert.Equal(new Vector3(20, 14, 11.25f), WorldConstants.CellSize);
    }

    /// <summary>
    /// The apex time is the square root of 2 * 3 / 40 = 0.15, about 0.387 s, and the starting speed
    /// is 40 times that. Landing at the starting height takes twice as long.
    /// </summary>
    [Fact]
    public void A_jump_of_height_3_under_gravity_40_peaks_and_lands_where_the_formulas_say()
    {
        const float g = -40f, h = 3f;
        float apex = JumpUtils.JumpApexTime(h, g);
        Assert.Equal(MathF.Sqrt(0.15f), apex, 5);
        Assert.Equal(40f * MathF.Sqrt(0.15f), JumpUtils.InitialJumpVelocity(h, g), 4);
        Assert.Equal(3f, JumpUtils.RelativeJumpY(apex, h, g), 4);
        Assert.Equal(0f, JumpUtils.JumpVelocityAt(apex, h, g), 4);
        Assert.Equal(2f * apex, JumpUtils.JumpTime(0f, 0f, h, g), 5);
        // A landing at 4 lies above the peak of 3 and is never reached, so callers must be ready
        // for NaN.
        Assert.True(float.IsNaN(JumpUtils.JumpTime(0f, 4f, h, g)));
        Assert.Equal(-20f, JumpUtils.FallingFromRestY(1f, g));
        // A jump from 0 that is at -28 after 1.5 s.
        Assert.Equal(-28f, JumpUtils.EvaluateJump(0f, -28f, g, 1.5f, 1.5f), 4);
        Assert.Equal(0f, JumpUtils.EvaluateJump(0f, -28f, g, 1.5f, 0f));
        // The starting speed is solved from the end point: gravity takes 20 * 1.5 * 1.5 = 45 in
        // that time, so the jump needs (-28 + 45) / 1.5, about 11.33.
        Assert.Equal((-28f + 20f * 2.25f) / 1.5f, JumpUtils.EvalulateInitialJumpVelocity(0f, -28f, g, 1.5f), 4);
    }

    /// <summary>
    /// JumpTime has no answer for such a landing and gives NaN, so the curve uses the time of a
    /// jump back to its starting height, about 0.775 s here.
    /// </summary>
    [Theory]
    [InlineData(3f, 5f)]
    [InlineData(3f, 3.5f)]
    public void A_curve_ending_above_its_apex_lasts_twice_the_apex_time(float height, float endOffset)
    {
        var curve = new JumpUtils.JumpCurve { Gravity = -40, Height = height, EndOffsetY = endOffset };
        Assert.Equal(2f * JumpUtils.JumpApexTime(height, -40), curve.ComputeDuration(), 5);
    }

    /// <summary>
    /// From a peak 3 above the start the fall is 31, so the duration is about 0.387 + 1.245 = 1.632
    /// s. Z moves on at a steady 100 per second, and n segments need n + 1 points.
    /// </summary>
    [Fact]
    public void The_drawn_curve_runs_from_the_start_to_the_landing_at_the_given_speed()
    {
        var curve = new JumpUtils.JumpCurve { Gravity = -40, Height = 3, EndOffsetY = -28 };
        float duration = curve.ComputeDuration();
        Assert.Equal(JumpUtils.JumpTime(0, -28, 3, -40), duration);
        var points = curve.GizmoPoints(new Vector3(0, 14, 45), 100f);
        Assert.Equal(JumpUtils.JumpCurve.GizmoSegments + 1, points.Length);
        Assert.Equal(new Vector3(0, 14, 45), points[0]);
        Assert.Equal(14f - 28f, points[^1].Y, 3);
        Assert.Equal(45f + 100f * duration, points[^1].Z, 3);
        // The top of the drawn curve is the apex, 3 above the start.
        float top = points.Max(p => p.Y);
        // The points are samples and may miss the exact peak, so the top may lie slightly below 3;
        // the small margin above it is for rounding.
        Assert.InRange(top, 14f + 2.9f, 14f + 3.001f);
    }

    [Fact]
    public void Layers_resolve_by_the_projects_names_and_an_unknown_name_gives_the_sign_bit()
    {
        using var host = new TestHost();
        Assert.Equal(LayerMask.NameToLayer("3DUI"), Layers.UI3D.Value);
        Assert.NotEqual(-1, Layers.UI3D.Value);
        Assert.Equal(1 << LayerMask.NameToLayer("Environment"), Layers.Environment.Mask);
        Assert.Equal(0, Layers.Default.Value);
        var unknown = new Layers.Layer("NoSuchLayer");
        Assert.Equal(-1, unknown.Value);
        // C# uses only the low five bits of an int's shift count, so 1 << -1 is 1 << 31, the sign
        // bit. An unknown layer therefore gives a mask that is not 0.
        Assert.Equal(int.MinValue, unknown.Mask);
    }

    [Fact]
    public void The_games_physics_table_names_every_run_layer_once_and_lets_the_runner_stand_on_the_track()
    {
        using var host = new TestHost();
        // Reads the public fields by reflection, so a new layer is picked up by itself but the
        // count of 15 has to be raised with it. The cast fails for a public field of any other
        // type.
        var layers = typeof(Layers).GetFields().Select(f => (Layers.Layer)f.GetValue(null)!).ToList();
        Assert.Equal(15, layers.Count);
        var numbers = layers.Select(l => l.Value).ToList();
        Assert.DoesNotContain(-1, numbers);
        Assert.Equal(15, numbers.Distinct().Count());
        // The call reports whether a pair is ignored, so False means that the two collide. The
        // character meets these solids and its no-collision twin passes through them; the name is
        // given as the message to show which layer failed.
        foreach (var solid in new[] { Layers.Environment, Layers.Ground, Layers.UpperFloor, Layers.Entity })
        {
            Assert.False(Physics.GetIgnoreLayerCollision(Layers.Character.Value, solid.Value), solid.Name);
            Assert.True(Physics.GetIgnoreLayerCollision(Layers.CharacterNoCollision.Value, solid.Value), solid.Name);
        }
        // The trigger layers must not be ignored either, or the character would never set them
        // off.
        foreach (var trigger in new[] { Layers.CharacterTrigger, Layers.EnvironmentTrigger, Layers.EntityTrigger, Layers.LanePushTrigger, Layers.Pickup })
            Assert.False(Physics.GetIgnoreLayerCollision(Layers.Character.Value, trigger.Value), trigger.Name);
    }
}
