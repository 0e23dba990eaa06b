/*
 * Feeds hand-built ImpactFrameState records straight to CheckFrontalImpact and CheckSideImpact, so
 * no real obstacle is needed. ChangeRight brings the motor into a lane change and then detaches it
 * from its driver, which keeps it there while the records are handed over. The constructor turns
 * each impact event into a string in _events, and the tests compare that list, the checks' return
 * values and the target lane. A check returns true for a hit it handled even when it raises no
 * event, so the two are asserted separately.
 */
using System.Numerics;
using Velk.Common;
using Velk.Engine;
using Velk.RunnerCore.Character;
using Velk.RunnerCore.Entities;

namespace Velk.Tests.RunnerCore.Character;

/// <summary>
/// The motor's frontal and side checks on records of a move, handed over while the shipped runner changes lane to the
/// right on flat ground: corners clipped once per change, back corners forgiven, soft corners sending the runner back.
/// </summary>
public sealed class MotorImpactTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the fixture and the event list are
    /// never shared between tests.
    /// </summary>
    private readonly MotorFixture _f = new("Chunks/FlatRun", "Chunks/FlatRun");
    private readonly List<string> _events = new();

    /// <summary>
    /// The listeners are added before the motor starts, so an unexpected impact during the run-up
    /// would also show in the list. The lower impact is logged by its vertical type, the others by
    /// their horizontal one.
    /// </summary>
    public MotorImpactTests()
    {
        var events = _f.Motor.Events;
        events.OnSideImpact.AddListener(d => _events.Add($"Side {d.HorizontalImpact}"));
        events.OnLaneChangeFrontalImpact.AddListener(d => _events.Add($"LaneChangeFrontal {d.HorizontalImpact}"));
        events.OnFrontalImpact.AddListener(d => _events.Add($"Frontal {d.HorizontalImpact}"));
        events.OnUpperImpact.AddListener(d => _events.Add($"Upper {d.HorizontalImpact}"));
        events.OnLowerImpact.AddListener(d => _events.Add($"Lower {d.VerticalImpact}"));
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Stands for the thing that was hit. A null type makes it a plain block with no impact type.
    /// </summary>
    private sealed class Provider(EntityType? type) : IEntityProvider
    {
        public EntityType? EntityType { get; } = type;
    }

    private static EntityType Type(ImpactType impact)
    {
        var type = ConfigAsset.CreateInstance<EntityType>();
        type.Name = impact.ToString();
        type.ImpactType = impact;
        return type;
    }

    /// <summary>Runs, starts a change to the right lane and runs <paramref name="frames"/> into it; the motor is then held.</summary>
    private void ChangeRight(int frames)
    {
        // The gesture steps one frame itself, so the motor is held frames + 1 frames after it was
        // offered. The count must stay short of the whole change, about 30 frames at 25 units a
        // second; the closing asserts catch a change that has already ended.
        _f.Start();
        _f.Step(30);
        _f.Gesture(GestureInputType.Right);
        Assert.True(_f.Motor.IsChangingLane);
        _f.Step(frames);
        _f.Driver.Motor = null;
        Assert.True(_f.Motor.IsChangingLane);
        Assert.Equal(1, _f.Motor.LaneStateInfo.TargetLane);
    }

    private void GrantNoCornerCollision()
    {
        // The value is switched on and the ability added before a user registers. The last assert
        // makes sure the grant took effect, or the forgiven cases would test nothing.
        var ability = ConfigAsset.CreateInstance<CollisionAbility>();
        ability.NoCornerCollision.On = true;
        ability.NoCornerCollision.Value = true;
        _f.Motor.Abilities.AddAbility(ability, true);
        ability.RegisterUser(this);
        Assert.True(_f.Motor.Abilities.NoCornerCollision);
    }

    /// <summary>
    /// A hit on the runner's right, the side it is moving to. A null entity leaves the type null as
    /// well.
    /// </summary>
    private static ImpactFrameState Side(IEntityProvider? entity, SideImpactDepth depth = SideImpactDepth.Middle) => new()
    {
        Right = true,
        SideEntity = entity,
        SideEntityType = entity?.EntityType,
        SideDepth = depth,
        ImpactVelocity = new Vector3(30f, 0f, 25f),
    };

    private static ImpactFrameState Corner(IEntityProvider? entity, FrontalImpactOffset offset) => new()
    {
        Frontal = true,
        FrontalEntity = entity,
        FrontalEntityType = entity?.EntityType,
        FrontalOffset = offset,
        ImpactVelocity = new Vector3(30f, 0f, 25f),
    };

    [Fact]
    public void One_entity_clipped_twice_in_a_lane_change_gives_one_event_and_the_next_change_rearms_it()
    {
        var train = new Provider(Type(ImpactType.Hard));
        ChangeRight(2);
        // The record says RightCorner but the event says CornerLeft: in a change to the right both
        // corners are reported that way, as the rows of Corners show too.
        Assert.True(_f.Motor.CheckFrontalImpact(Corner(train, FrontalImpactOffset.RightCorner)));
        Assert.True(_f.Motor.CheckFrontalImpact(Corner(train, FrontalImpactOffset.RightCorner)));
        // The side of the same entity in the same change counts as the same hit.
        Assert.True(_f.Motor.CheckSideImpact(Side(train)));
        Assert.Equal(["LaneChangeFrontal CornerLeft"], _events);

        // Another entity is another hit.
        Assert.True(_f.Motor.CheckSideImpact(Side(new Provider(Type(ImpactType.Hard)))));
        // The second provider is just as hard as the first, so hits are not told apart by impact
        // type.
        Assert.Equal(["LaneChangeFrontal CornerLeft", "Side Right"], _events);

        // A new lane change: the first entity counts again.
        _f.Driver.Motor = _f.Motor;
        // The driver must have the motor back or the change would never end. The middle side hit
        // above has turned it towards lane 0, so the Left gesture that follows starts a real
        // change to lane -1.
        Assert.True(_f.StepUntil(() => !_f.Motor.IsChangingLane, 120));
        _f.Gesture(GestureInputType.Left);
        Assert.True(_f.Motor.IsChangingLane);
        // The copy moves the hit to the left side but keeps the same train, which is what shows
        // that the new change has cleared the earlier hit.
        Assert.True(_f.Motor.CheckSideImpact(Side(train) with { Right = false, Left = true }));
        Assert.Equal(["LaneChangeFrontal CornerLeft", "Side Right", "Side Left"], _events);
    }

    [Theory]
    // A back corner never stops the change: with the ability it is not even a hit. Every other side hit cancels it.
    [InlineData(SideImpactDepth.BackCorner, true, false, "", 1)]
    [InlineData(SideImpactDepth.BackCorner, false, true, "Side CornerRight", 1)]
    [InlineData(SideImpactDepth.FrontCorner, true, true, "Side CornerRight", 0)]
    [InlineData(SideImpactDepth.FrontCorner, false, true, "Side CornerRight", 0)]
    [InlineData(SideImpactDepth.Middle, true, true, "Side Right", 0)]
    public void A_back_corner_lets_the_change_go_on_and_is_no_hit_with_no_corner_collision_and_any_other_side_hit_cancels_the_change(
        SideImpactDepth depth, bool noCornerCollision, bool handled, string expected, int targetLane)
    {
        ChangeRight(2);
        if (noCornerCollision)
            GrantNoCornerCollision();
        // The change is only a few frames old, so a cancelled one goes back to lane 0, while one
        // that goes on keeps target lane 1.
        Assert.Equal(handled, _f.Motor.CheckSideImpact(Side(new Provider(Type(ImpactType.Hard)), depth)));
        Assert.Equal(expected, string.Join(", ", _events));
        Assert.Equal(targetLane, _f.Motor.LaneStateInfo.TargetLane);
    }

    /// <summary>
    /// Each row starts with a name that the asserts print, so a failure tells which case broke.
    /// Only a soft left corner ends with target lane 0.
    /// </summary>
    public static TheoryData<string, FrontalImpactOffset, ImpactType?, bool, bool, string, int> Corners => new()
    {
        // case, the clipped corner, the entity's impact type (none: a plain block), no corner collision,
        // handled, events, target lane after
        { "soft, on the side it comes from: sent back", FrontalImpactOffset.LeftCorner, ImpactType.Soft, false, true, "LaneChangeFrontal CornerLeft", 0 },
        { "soft, sent back even with the ability", FrontalImpactOffset.LeftCorner, ImpactType.Soft, true, true, "LaneChangeFrontal CornerLeft", 0 },
        { "hard, on the side it comes from: goes on", FrontalImpactOffset.LeftCorner, ImpactType.Hard, false, true, "LaneChangeFrontal CornerLeft", 1 },
        { "plain block counts as hard", FrontalImpactOffset.LeftCorner, null, false, true, "LaneChangeFrontal CornerLeft", 1 },
        { "soft, on the side it goes to: goes on", FrontalImpactOffset.RightCorner, ImpactType.Soft, false, true, "LaneChangeFrontal CornerLeft", 1 },
        { "forgiven with the ability", FrontalImpactOffset.RightCorner, ImpactType.Soft, true, false, "", 1 },
        { "hard forgiven with the ability", FrontalImpactOffset.LeftCorner, ImpactType.Hard, true, false, "", 1 },
    };

    [Theory]
    [MemberData(nameof(Corners))]
    public void A_corner_clipped_in_a_lane_change_sends_the_runner_back_only_when_soft_and_on_the_side_it_comes_from(
        string name, FrontalImpactOffset offset, ImpactType? impact, bool noCornerCollision, bool handled, string expected, int targetLane)
    {
        // Far enough into the change for it to be reversed.
        ChangeRight(16);
        // A reversal is refused before this distance, so without the check a row that expects lane
        // 1 could pass for the wrong reason. 16 frames at 25 units a second are about 6.7 units,
        // above 5.625.
        Assert.True(_f.Motor.LaneStateInfo.RunDistanceWhileLaneChanging >= _f.Motor.Config.MinimumTravelBeforeAllowingLaneChange);
        if (noCornerCollision)
            GrantNoCornerCollision();
        // A null impact gives a provider without a type, the plain block of the table.
        var entity = new Provider(impact is { } i ? Type(i) : null);
        Assert.True(handled == _f.Motor.CheckFrontalImpact(Corner(entity, offset)), name);
        Assert.True(expected == string.Join(", ", _events), $"{name}: {string.Join(", ", _events)}");
        Assert.True(targetLane == _f.Motor.LaneStateInfo.TargetLane, name);
        // Being sent back is itself a lane change, so the motor is still changing lane in every
        // row.
        Assert.True(_f.Motor.IsChangingLane, name);
    }

    [Fact]
    public void An_inactive_motor_raises_nothing()
    {
        ChangeRight(2);
        // The switch to DeathState makes the motor inactive in the middle of a lane change, a
        // moment when the same kinds of records would otherwise raise events.
        _f.Motor.SwitchState<DeathState>();
        Assert.False(_f.Motor.IsActive);
        var hard = new Provider(Type(ImpactType.Hard));
        // Two of the records carry heights, 3 and 2; comparing the position shows that neither
        // moves the runner.
        var position = _f.Runner.Transform.Position;
        ImpactFrameState[] frames =
        [
            Side(hard),
            Side(hard, SideImpactDepth.FrontCorner),
            Corner(hard, FrontalImpactOffset.LeftCorner),
            new() { Frontal = true, FrontalEntity = hard, FrontalEntityType = hard.EntityType },
            new() { UpperFrontal = true, FrontalEntity = hard, FrontalEntityType = hard.EntityType },
            new() { LowerFrontal = true, LowerFrontalTargetRootY = 3f },
            new() { Right = true, LowerSide = true, SideImpactY = 2f },
        ];
        // Each record goes to both checks, so a side record must be ignored by the frontal check
        // too, and the other way round.
        foreach (var frame in frames)
        {
            Assert.False(_f.Motor.CheckFrontalImpact(frame));
            Assert.False(_f.Motor.CheckSideImpact(frame));
        }
        Assert.Empty(_events);
        Assert.Equal(position, _f.Runner.Transform.Position);
        Assert.IsType<DeathState>(_f.Motor.CurrentState);
    }

    [Fact]
    public void Off_a_lane_change_a_corner_is_a_plain_frontal_hit_and_a_head_hit_an_upper_one()
    {
        _f.Start();
        _f.Step(30);
        // Held while running straight, with no lane change under way.
        _f.Driver.Motor = null;
        // Soft: the root only stumbles, the motor stays active.
        var bush = new Provider(Type(ImpactType.Soft));
        // Outside a lane change the corner offset is dropped: the event is a plain Frontal, not a
        // LaneChangeFrontal with a corner.
        Assert.True(_f.Motor.CheckFrontalImpact(Corner(bush, FrontalImpactOffset.LeftCorner)));
        Assert.False(_f.Motor.CanAccelerateForward);
        // The same bush raises a second event here, since this hit is an upper one.
        Assert.True(_f.Motor.CheckFrontalImpact(new ImpactFrameState { UpperFrontal = true, FrontalEntity = bush, FrontalEntityType = bush.EntityType }));
        Assert.Equal(["Frontal Frontal", "Upper Frontal"], _events);
    }
}
