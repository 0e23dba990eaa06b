/*
 * Builds abilities in memory, registers users on them and reads the combined values from one
 * CharacterMotorAbilities component. The constructor processes a fresh config first, so each
 * expected value starts from that config's defaults and not from the shipped asset. An ability
 * counts only while it has a user, and only through the toggles that are on. Once it has been
 * added, a change of its user count makes the component work its values out again, which is why
 * most tests simply register and read. The last test looks at the shipped assets instead.
 */
using System.Reflection;
using Velk.Common;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.RunnerCore.Character;

namespace Velk.Tests.RunnerCore.Character;

/// <summary>Abilities counting their users and the aggregator's rules over the active ones.</summary>
public sealed class CharacterMotorAbilitiesTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly CharacterMotorConfig _config = ConfigAsset.CreateInstance<CharacterMotorConfig>();
    private readonly CharacterMotorAbilities _abilities;

    public CharacterMotorAbilitiesTests()
    {
        _abilities = new SceneObject("Runner").AddComponent<CharacterMotorAbilities>();
        // Without this call there would be no config values for the tests to fall back on.
        _abilities.ProcessAbilities(_config);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Switches on the named private toggles of a new ability and fills in their values. A boxed
    /// value must fit the field's type: the jump limit takes 2, and 2f would throw.
    /// </summary>
    private static T Ability<T>(params (string Field, object Value)[] toggles) where T : ACharacterAbility
    {
        var ability = ConfigAsset.CreateInstance<T>();
        foreach (var (field, value) in toggles)
        {
            // The writes below go to the object held by the field and are not stored back, so this
            // works only while the toggle is a reference type. The lookup finds private fields
            // declared by T itself, not those of a base class.
            var toggle = typeof(T).GetField(field, BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(ability)!;
            toggle.GetType().GetField("On")!.SetValue(toggle, true);
            toggle.GetType().GetField("Value")!.SetValue(toggle, value);
        }
        return ability;
    }

    private T Active<T>(params (string Field, object Value)[] toggles) where T : ACharacterAbility
    {
        var ability = Ability<T>(toggles);
        // Added first, registered second: the component must already be listening when the count
        // goes from 0 to 1. The test instance can be the user of several abilities because each
        // keeps its own users.
        _abilities.AddAbility(ability, true);
        ability.RegisterUser(this);
        return ability;
    }

    [Fact]
    public void Without_an_active_ability_every_value_is_the_configs()
    {
        // Abilities without users, and values that are off, count for nothing.
        _abilities.AddAbility(Ability<JumpAbility>(("_jumpHeight", 9f)), true);
        Active<MovementAbility>();
        Active<CollisionAbility>();
        // The first ability has a height of 9 but no user, and the other two have a user but no
        // toggle on, so the jump height stays at 3.
        Assert.Equal((25f, 35f, -40f), (_abilities.MinSpeed, _abilities.MaxSpeed, _abilities.Gravity));
        Assert.Equal((3f, 3f, 1), (_abilities.JumpHeight, _abilities.AirJumpHeight, _abilities.JumpLimit));
        Assert.Null(_abilities.JumpCurveOverride);
        Assert.Equal((0.5f, 1f, -50f, 1.5f), (_abilities.LaneChangeDuration, _abilities.ColliderHeight, _abilities.DiveSpeed, _abilities.RollDuration));
        Assert.False(_abilities.NoLowerCollision);
        Assert.False(_abilities.NoCornerCollision);
    }

    [Fact]
    public void A_user_registered_twice_raises_one_change_and_an_unknown_one_leaving_raises_none()
    {
        var ability = Ability<RollAbility>();
        var counts = new List<int>();
        ability.UserCountChanged += counts.Add;
        var a = new object();
        var b = new object();
        ability.RegisterUser(a);
        ability.RegisterUser(a);
        ability.UnregisterUser(b);
        ability.RegisterUser(b);
        ability.UnregisterUser(a);
        ability.UnregisterUser(a);
        // Step by step: a joins (1), a again (nothing), unknown b leaves (nothing), b joins (2), a
        // leaves (1), a again (nothing). Only b is left.
        Assert.Equal([1, 2, 1], counts);
        Assert.Equal(1, ability.UserCount);
    }

    [Fact]
    public void Two_users_reprocess_once_and_the_ability_stays_active_until_the_last_leaves()
    {
        var jump = Ability<JumpAbility>(("_jumpHeight", 8f));
        _abilities.AddAbility(jump, false);
        // An ability added without processing, already in use, shows only at the next reprocessing.
        var roll = Ability<RollAbility>(("_diveSpeed", -70f));
        roll.RegisterUser(this);
        _abilities.AddAbility(roll, false);
        // The roll gained its user before the component listened to it, so nothing has triggered a
        // new calculation yet.
        Assert.Equal(-50f, _abilities.DiveSpeed);

        var first = new object();
        var second = new object();
        jump.RegisterUser(first);
        // The jump's first user triggers a calculation over the whole list, which picks up the
        // waiting roll as well.
        Assert.Equal(8f, _abilities.JumpHeight);
        Assert.Equal(-70f, _abilities.DiveSpeed);
        roll.UnregisterUser(this);
        // Back to 0 users: reprocessed.
        Assert.Equal(-50f, _abilities.DiveSpeed);
        roll.RegisterUser(this);
        jump.RegisterUser(second);
        Assert.Equal(-70f, _abilities.DiveSpeed);

        roll.UnregisterUser(this);
        // Added once more without a user, the roll still contributes nothing.
        _abilities.AddAbility(roll, false);
        jump.UnregisterUser(first);
        // One user left: reprocessed, the jump is still on.
        Assert.Equal(8f, _abilities.JumpHeight);
        Assert.Equal(-50f, _abilities.DiveSpeed);
        jump.UnregisterUser(second);
        Assert.Equal(3f, _abilities.JumpHeight);
    }

    [Fact]
    public void Multipliers_and_dive_speeds_add_and_the_strongest_values_win()
    {
        Active<JumpAbility>(("_jumpHeightMultiplier", 1f), ("_jumpLimit", 2));
        Active<JumpAbility>(("_jumpHeightMultiplier", 1f), ("_airJumpHeight", 5f));
        // The two multipliers add up to 2 and apply to the config's 3, giving 6. The air jump
        // height of 5 replaces its config value before the same factor makes it 10.
        Assert.Equal(6f, _abilities.JumpHeight);
        Assert.Equal(10f, _abilities.AirJumpHeight);
        Assert.Equal(2, _abilities.JumpLimit);

        Active<RollAbility>(("_diveSpeed", -90f));
        Active<RollAbility>(("_diveSpeed", -30f));
        // -90 and -30 add up and replace the config's -50; it is not part of the sum.
        Assert.Equal(-120f, _abilities.DiveSpeed);

        Active<MovementAbility>(("_minSpeed", 30f), ("_gravity", -60f));
        Active<MovementAbility>(("_minSpeed", 28f), ("_maxSpeed", 45f), ("_gravity", -80f), ("_gravityMultiplier", 0.5f));
        // The higher minimum speed wins, as does the stronger gravity: -80 × 0.5 = -40. That this
        // equals the config's gravity is chance, for halving the config's own value would give
        // -20.
        Assert.Equal((30f, 45f, -40f), (_abilities.MinSpeed, _abilities.MaxSpeed, _abilities.Gravity));

        Active<LaneChangeAbility>(("_laneChangingDuration", 0.3f));
        Active<LaneChangeAbility>(("_laneChangingDuration", 0.2f));
        // For a duration the strongest value is the shortest.
        Assert.Equal(0.2f, _abilities.LaneChangeDuration);

        Active<CollisionAbility>(("_colliderHeightMultiplier", 2f));
        Assert.Equal(2f, _abilities.ColliderHeight);
        Active<CollisionAbility>(("_colliderHeight", 4.5f), ("_noCornerCollision", true), ("_noLowerCollision", true));
        // The earlier multiplier is still active, so 4.5 × 2 = 9.
        Assert.Equal(9f, _abilities.ColliderHeight);
        Assert.True(_abilities.NoCornerCollision);
        Active<CollisionAbility>(("_noCornerCollision", false));
        // One active false outweighs the true, while abilities whose toggle is off have no say.
        // The lower collision flag stays true because the new ability leaves that toggle off.
        Assert.False(_abilities.NoCornerCollision);
        Assert.True(_abilities.NoLowerCollision);
    }

    [Fact]
    public void The_first_jump_curve_that_is_on_replaces_plain_jumps()
    {
        var curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        Active<JumpAbility>();
        Active<JumpAbility>(("_jumpCurveOverride", curve));
        Active<JumpAbility>(("_jumpCurveOverride", AnimationCurve.Linear(0f, 0f, 1f, 1f)));
        // Order of adding decides: the first ability has no curve on and is passed over, and the
        // third comes too late.
        Assert.Same(curve, _abilities.JumpCurveOverride);
    }

    [Fact]
    public void The_shipped_shrink_ability_is_below_the_standing_height()
    {
        var config = Resources.Load<CharacterMotorConfig>("Character/CharacterMotorConfig")!;
        var shrink = Resources.Load<CollisionAbility>("Character/Abilities/Shrink")!;
        // The graphics end rolls with the roll clip.
        Assert.False(config.EndRollAutomatically);
        Assert.True(shrink.ColliderHeight.On);
        // Otherwise a roll would not make the capsule any lower.
        Assert.True(shrink.ColliderHeight.Value < config.ColliderHeight);
        var runner = Resources.Load<SceneObject>("Character/Runner")!;
        var controller = runner.GetComponent<CharacterController>()!;
        Assert.Equal(config.ColliderHeight, controller.Height);
        // A centre at half the height puts the capsule's foot at the runner's root.
        Assert.Equal(controller.Height / 2f, controller.Center.Y);
        Assert.Equal(0f, controller.StepOffset);
        Assert.True(controller.SlopeLimit > 31.9f);
        Assert.True(Resources.Load<RollAbility>("Character/Abilities/FastDive")!.DiveSpeed.On);
        foreach (var path in new[] { "Speedup", "SuperSneakers", "TeleportLaneChange", "Glider" })
            Assert.NotNull(Resources.Load<ACharacterAbility>("Character/Abilities/" + path));
    }
}
