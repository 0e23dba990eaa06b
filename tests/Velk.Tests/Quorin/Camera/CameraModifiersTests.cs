/*
 * Tests the modifiers that work out the wanted camera height and field of view, calling each one
 * directly instead of through the controller. Modifier<T> ties a new modifier to a config and
 * Context supplies a context anchored at the runner's root; a test then sets the runner or the
 * abilities and checks both the result of Apply and what it wrote. The jump and field of view
 * modifiers carry state from one Apply to the next, so the order of calls in their tests matters.
 */
using System.Numerics;
using Velk.Engine;
using Velk.Quorin;
using Velk.RunnerCore.Character;

namespace Velk.Tests.Quorin;

public class CameraModifiersTests
{
    private static T Modifier<T>(CameraFixture f, CameraConfig config) where T : CameraModifier
    {
        var modifier = ConfigAsset.CreateInstance<T>();
        modifier.Config = config;
        return modifier;
    }

    /// <summary>
    /// The anchor is the runner's root itself, so heights follow it when a test moves the root.
    /// </summary>
    private static CameraContext Context(CameraFixture f) => new(f.Camera, Vector3.Zero) { Anchor = f.Runner.Root.Transform };

    // Anchor at y 10, offset y 20, bias y 0.5: the regular height is 20.
    [Theory]
    [InlineData(30f, 20f)]
    [InlineData(20f, 20f)]
    [InlineData(5f, 5f)]
    [InlineData(-5f, -5f)]
    [InlineData(-40f, -5f)]
    public void Camera_heights_stay_between_the_regular_height_and_25_below_it(float y, float expected)
    {
        using var f = new CameraFixture();
        // The limits are 20 and 20 - 25 = -5: 30 is cut to 20, 5 passes unchanged and -40 is
        // raised to -5.
        f.Runner.Root.Transform.Position = new Vector3(0f, 10f, 0f);
        f.Default.Offset = new Vector3(0f, 20f, -30f);
        f.Default.OffsetBias = new Vector3(1f, 0.5f, 1f);
        var modifier = Modifier<CameraOffsetModifier>(f, f.Default);
        Assert.Equal(new Vector3(1f, expected, 3f), modifier.ClampPosition(Context(f), 1f, y, 3f));
        var context = Context(f);
        // False does not mean untouched here: Apply has written the position. Its height of 15
        // lies within the limits, so the clamp does not alter it.
        Assert.False(modifier.Apply(context));
        Assert.Equal(new Vector3(0f, 15f, -30f), context.Position);
    }

    [Theory]
    [InlineData(0f, true, 22f)]
    [InlineData(-3f, false, 55f)]
    public void The_grounded_modifier_holds_the_last_ground_height_unless_the_runner_is_below_it(float bodyY, bool applies, float expected)
    {
        using var f = new CameraFixture();
        f.Ground();
        f.Default.Offset = new Vector3(0f, 22f, -32f);
        var modifier = Modifier<CameraGroundedModifier>(f, f.Default);
        modifier.MainCharacterSystem = f.Characters;
        // Only the body's height changes, z is kept. No frame runs before Apply, so LastGroundedY
        // is still the one from running on the floor.
        f.Runner.Motor.Teleport(new Vector3(0f, bodyY, f.Runner.Motor.WorldBodyCenterPosition.Z));
        var context = Context(f);
        // 55 is a marker. A runner at 0 gets ground + 22 in its place; at -3 the modifier declines
        // and 55 has to survive.
        context.Position = new Vector3(0f, 55f, 0f);
        float ground = f.Runner.Motor.LastGroundedY;
        Assert.Equal(applies, modifier.Apply(context));
        Assert.Equal(applies ? ground + 22f : expected, context.Position.Y, 3);
    }

    [Fact]
    public void A_jump_started_with_no_ability_in_use_keeps_the_jump_modifier_passive_until_it_lands()
    {
        using var f = new CameraFixture();
        var ability = ConfigAsset.CreateInstance<JumpAbility>();
        f.Default.Offset = new Vector3(0f, 22f, -32f);
        var modifier = Modifier<CameraJumpModifier>(f, f.Default);
        modifier.MainCharacterSystem = f.Characters;
        modifier.AbilitySettings.Add(new CameraJumpModifier.AbilityWrapper { Ability = ability, OffsetFactor = 5f });
        f.Ground();
        var context = Context(f);

        // No ability is in use at take-off, and that settles the whole jump: the ability
        // registered in mid-air below comes too late, and the marker 99 stays.
        Assert.True(f.Runner.Motor.Jump());
        f.Runner.Host.StepFrames(3);
        context.Position.Y = 99f;
        Assert.False(modifier.Apply(context));
        ability.RegisterUser(this);
        f.Runner.Host.StepFrames(3);
        Assert.False(modifier.Apply(context));
        Assert.Equal(99f, context.Position.Y);

        for (int i = 0; i < 300 && !f.Runner.Motor.Grounded; i++)
        {
            f.Runner.Host.StepFrame();
            // Apply is called on each frame of the fall so that the modifier gets to see the
            // landing, which ends its passive state. The ability stays registered for the next
            // jump.
            modifier.Apply(context);
        }
        Assert.True(f.Runner.Motor.Grounded);
        Assert.True(f.Runner.Motor.Jump());
        // This time the ability was in use at take-off, so the modifier applies and picks that
        // ability's settings.
        f.Runner.Host.StepFrames(10);
        Assert.True(modifier.Apply(context));
        Assert.Same(ability, modifier.ActiveSettings!.Ability);
        // A factor of 5 asks for more than the regular height: the clamp keeps it there.
        float regular = f.Runner.Root.Transform.Position.Y + 22f;
        Assert.Equal(regular, context.Position.Y, 3);
    }

    [Fact]
    public void The_field_of_view_counts_the_first_listed_ability_in_use()
    {
        using var f = new CameraFixture();
        f.Runner.Host.StepFrame();
        var first = ConfigAsset.CreateInstance<JumpAbility>();
        var second = ConfigAsset.CreateInstance<JumpAbility>();
        f.Default.FieldOfView = 60f;
        var modifier = Modifier<CameraFieldOfViewModifier>(f, f.Default);
        // 60 × 1/60 = 1, so each Apply reaches its target in a single call and the asserts can
        // compare whole offsets.
        modifier.SmoothSpeed = 60f;
        // The list order decides, not the order of registration. Second alone gives 60 + 10 = 70;
        // first, registered later but listed earlier, then gives 60 + 5 = 65.
        modifier.AbilitySettings.Add(new CameraFieldOfViewModifier.AbilityWrapper { Ability = first, FieldOfViewOffset = 5 });
        modifier.AbilitySettings.Add(new CameraFieldOfViewModifier.AbilityWrapper { Ability = second, FieldOfViewOffset = 10 });
        var context = Context(f);
        Assert.True(modifier.Apply(context));
        Assert.Equal(60f, context.FieldOfView, 3);
        second.RegisterUser(this);
        modifier.Apply(context);
        Assert.Equal(70f, context.FieldOfView, 3);
        first.RegisterUser(this);
        modifier.Apply(context);
        Assert.Equal(65f, context.FieldOfView, 3);

        // Slower: a fraction of the way per frame.
        modifier.SmoothSpeed = 6f;
        first.UnregisterUser(this);
        second.UnregisterUser(this);
        // With no ability in use the target is 60 again. 6/60 = 0.1 of the way from 65 takes off
        // 0.5, which leaves 64.5.
        modifier.Apply(context);
        Assert.Equal(64.5f, context.FieldOfView, 3);
    }
}
