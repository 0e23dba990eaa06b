/*
 * Checks two parts of the revive system: how the key cost grows from one revive to the next, and
 * which objects around the runner are cleared on a revive. The cost test needs only a host and
 * installed costs. The clearing tests place collider entities in a stumble fixture, call ClearArea
 * with the runner's position, and take an inactive object as cleared. For gates the outcome also
 * depends on the last death cause.
 */
using System.Numerics;
using Velk.Common;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;
using Velk.RunnerCore;
using Velk.RunnerCore.Character;
using Velk.RunnerCore.Entities;
using static Velk.Tests.RunnerCore.BuildingBlocks.RunWorldFixtures;

namespace Velk.Tests.Quorin;

public class ReviveSystemTests
{
    /// <summary>
    /// Loaded on each access, so it must be used only once the test's host or fixture is running.
    /// </summary>
    private static ReviveSystem System => Resources.Load<ReviveSystem>("Systems/ReviveSystem")!;

    /// <summary>
    /// Each array lists the cost of the first, second, third and fourth revive: base 3 with
    /// multiplier 3 gives 3, 9, 27, 81. In the last row 4 x 2^30 is 2^32, which would wrap to 0 in
    /// 32 bits, so the cost has to be held at the maximum instead.
    /// </summary>
    [Theory]
    [InlineData(1, 2, new[] { 1, 2, 4, 8 })]
    [InlineData(3, 3, new[] { 3, 9, 27, 81 })]
    // A multiplier of 0 or 1 keeps the cost: it never falls below the cost before.
    [InlineData(5, 0, new[] { 5, 5, 5, 5 })]
    [InlineData(5, 1, new[] { 5, 5, 5, 5 })]
    // The cost stops at the int maximum.
    [InlineData(1 << 30, 4, new[] { 1 << 30, int.MaxValue, int.MaxValue, int.MaxValue })]
    public void Each_key_revive_multiplies_the_cost_and_an_ad_revive_keeps_it(int baseCost, int multiplier, int[] costs)
    {
        using var host = new TestHost();
        ReviveFixture.InstallCosts(5f, 1f, baseCost, multiplier);
        var system = System;
        ReviveFixture.CurrentReviveCost.Value = baseCost;
        ReviveFixture.RevivesWithAds.Value = 0;
        for (int i = 0; i < costs.Length; i++)
        {
            Assert.Equal(costs[i], system.ReviveCost);
            // The ad revive comes between two readings of the same cost, so raising it here by
            // mistake would fail at once.
            system.IncrementReviveWithAdsCount();
            Assert.Equal(costs[i], system.ReviveCost);
            Assert.Equal(i + 1, system.ReviveWithAdsCount);
            system.IncreaseCurrentReviveCost();
        }
    }

    /// <summary>
    /// The caller picks the layer, since gates stand on the environment layer and obstacles on the
    /// entity layer.
    /// </summary>
    private static QuorinEntity Entity(string name, Vector3 position, EntityType type, int layer, Vector3 size)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>().Size = size;
        var entity = o.AddComponent<QuorinEntity>();
        Set(entity, "_entityType", type);
        return entity;
    }

    /// <summary>
    /// Whether a revive clears an object is decided by its type, not by the entity itself.
    /// </summary>
    private static EntityType Type(string name, bool clear)
    {
        var type = StumbleFixture.Type(name, ImpactType.Hard);
        type.ShouldClearOnRevive = clear;
        return type;
    }

    /// <summary>
    /// The last two rows share the position 300 and differ only in speed, so they show that the
    /// depth lies short of 300 at the initial speed and reaches it at twice that.
    /// </summary>
    public static TheoryData<string, float, bool, float, bool> Boxes => new()
    {
        // Where, speed modifier, clearable, and whether the revive takes it away.
        { "ahead in the lane", 1f, true, 100f, true },
        { "ahead but not clearable", 1f, false, 100f, false },
        { "behind the runner", 1f, true, -20f, false },
        { "past the depth", 1f, true, 300f, false },
        { "past the depth at twice the speed", 2f, true, 300f, true },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void The_revive_clears_what_is_clearable_in_the_box_ahead_whose_depth_grows_with_speed(string where, float speed, bool clear, float z, bool removed)
    {
        using var f = new StumbleFixture();
        // The speed modifier is the target speed relative to the initial one, so a factor of 2
        // here gives a modifier of 2.
        f.Motor.ForwardSpeedTarget = f.Motor.Config.InitialTargetSpeed * speed;
        var entity = Entity(where, new Vector3(0f, 0f, z), Type("Obstacle", clear), Layers.Entity.Value, new Vector3(2f));
        System.ClearArea(Vector3.Zero);
        Assert.Equal(!removed, entity.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The obstacle is 2 wide and so reaches 1 beyond its centre: at x = 70 its near side is at 69,
    /// and at y = 80 its underside is at 79, both outside the 60. All rows use z = 50, well within
    /// the depth.
    /// </summary>
    [Theory]
    [InlineData(0f, 80f, false)]
    [InlineData(40f, 0f, true)]
    [InlineData(-40f, 10f, true)]
    [InlineData(70f, 0f, false)]
    public void The_box_reaches_sixty_to_each_side_and_sixty_up_and_down(float x, float y, bool removed)
    {
        using var f = new StumbleFixture();
        var entity = Entity("Obstacle", new Vector3(x, y, 50f), Type("Obstacle", true), Layers.Entity.Value, new Vector3(2f));
        System.ClearArea(Vector3.Zero);
        Assert.Equal(!removed, entity.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Only the first row keeps the gate; it takes both a boundary death and a gate underneath.
    /// Changing either one clears it.
    /// </summary>
    [Theory]
    [InlineData(DeathCauseType.Boundary, true, false)]
    [InlineData(DeathCauseType.Entity, true, true)]
    [InlineData(DeathCauseType.Wall, true, true)]
    [InlineData(DeathCauseType.Boundary, false, true)]
    public void A_gate_under_a_runner_who_died_against_a_boundary_stays_and_otherwise_goes(DeathCauseType cause, bool onTheGate, bool gateRemoved)
    {
        using var f = new StumbleFixture();
        var gateType = Resources.Load<EntityType>("EntityTypes/Gate")!;
        // The gate's top is 5 below the runner, or it stands 30 ahead of it.
        var gate = Entity("Gate", new Vector3(0f, 3f, onTheGate ? 0f : 30f), gateType, Layers.Environment.Value, new Vector3(60f, 4f, 10f));
        var barrier = Entity("Barrier", new Vector3(0f, 0f, 60f), Resources.Load<EntityType>("EntityTypes/BarrierLow")!, Layers.Entity.Value, new Vector3(2f));
        // Has to be set before ClearArea, which takes it into account.
        f.Stumble.LastDeathCause = new DeathCause(cause, null, HorizontalImpactType.Frontal, VerticalImpactType.Center, null, null);
        var runner = new Vector3(0f, 10f, 0f);
        // This answer depends on the position alone: it is true for entity and wall deaths as
        // well.
        Assert.Equal(onTheGate, System.IsAboveGateEntity(runner));

        System.ClearArea(runner);
        Assert.Equal(!gateRemoved, gate.SceneObject.ActiveSelf);
        // The barrier goes in each row, which shows that the area was swept and that the exception
        // covers the gate only.
        Assert.False(barrier.SceneObject.ActiveSelf);
    }
}
