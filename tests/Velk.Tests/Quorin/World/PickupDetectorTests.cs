/*
 * Checks which pickups the runner's detector takes as it casts a ray along each frame's move.
 * Tests place thin gems at fractions of one move ahead of or behind the runner, step the fixture
 * and read the names in the order taken. The remaining tests cover what changes that ray or its
 * use: the start of a run, teleports, the world moving back, a standing runner, the pogostick and
 * a disabled collider.
 */
using System.Numerics;
using Velk.Common;
using Velk.Engine;
using Velk.Quorin;
using Velk.RunnerCore.Character;
using Velk.Testing;

namespace Velk.Tests.Quorin;

/// <summary>
/// The runner's pickup detector on a flat run. In these frames the detector updates before the motor moves, so a
/// frame's ray starts at the runner's position (<see cref="PickupFixture.Z"/>) and is as long as its last move.
/// </summary>
public class PickupDetectorTests
{
    // The runner's speed at the start of a run.
    private const float StartSpeed = 25f;

    /// <summary>
    /// The length of one frame's move, and so of its ray: about 0.417 at 1/60 s and 2.5 at 1/10 s.
    /// </summary>
    private static float Step(float dt) => StartSpeed * dt;

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 10f)]
    public void Every_pickup_one_frames_ray_passes_is_taken_nearest_first_though_the_buffer_holds_two(float dt)
    {
        using var f = new PickupFixture(dt);
        f.Run();
        // Five gems lie on the ray, more than the buffer can hold at once, so taking only what
        // fits would leave some behind.
        Assert.Equal(2, f.Detector.MaxNumHitsPerFrame);
        float z = f.Z, move = Step(dt);
        // Made farthest first, so that the order taken is not the order made.
        foreach (float at in new[] { 0.8f, 0.65f, 0.5f, 0.35f, 0.2f })
            f.Gem(z + move * at);
        f.Step();
        // Gems are numbered as they are made, so Gem4 is the nearest, at 0.2 of the move, and Gem0
        // the farthest, at 0.8.
        Assert.Equal(["Gem4", "Gem3", "Gem2", "Gem1", "Gem0"], f.Taken);
        Assert.Equal(0, f.Pool.Count(t => t.SceneObject.ActiveSelf && t.Name.StartsWith("Gem", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_first_frame_after_the_run_starts_casts_nothing_however_far_the_runner_was_put()
    {
        using var f = new PickupFixture();
        f.Run();
        // Put far ahead: without a start the frame's ray would be as long as the jump and reach the gem.
        f.Motor.Teleport(new Vector3(0f, 0f, 500f));
        f.Gem(f.Z + 20f);
        PickupFixture.Asset<EventChannel>("Channels/StartRun").Raise();
        // A zero last position marks that there is no earlier frame to measure a move from.
        Assert.Equal(Vector3.Zero, f.Detector.LastPosition);
        f.Step();
        Assert.Empty(f.Taken);
        Assert.NotEqual(Vector3.Zero, f.Detector.LastPosition);

        // The counterpart: the same jump without a new start makes the ray about 500 long, so the
        // gem 20 ahead is taken. This shows that the empty result above came from the start.
        f.Motor.Teleport(new Vector3(0f, 0f, 1000f));
        f.Gem(f.Z + 20f);
        f.Step();
        Assert.Single(f.Taken);
    }

    [Fact]
    public void A_runner_standing_still_takes_nothing()
    {
        using var f = new PickupFixture();
        f.Motor.Teleport(new Vector3(0f, 0f, 10f));
        // Lets the detector record a last position first, so that a missing one is not the reason
        // nothing is taken.
        f.Step(3);
        Assert.NotEqual(Vector3.Zero, f.Detector.LastPosition);
        f.Gem(f.Z);
        f.Gem(f.Z + 0.5f);
        f.Step(30);
        Assert.Empty(f.Taken);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void On_the_pogostick_a_pickup_just_behind_is_taken_too(bool pogostick, int taken)
    {
        using var f = new PickupFixture();
        f.Run();
        var graphics = f.Runner<CharacterGraphicsController>();
        // The props need the model's attach points for the pogostick.
        graphics.LoadCharacterOutfit(ConfigAsset.CreateInstance<OutfitRunConfig>());
        graphics.SetPogostickState(pogostick);
        // The near face is 0.25 behind the runner and the gem only 0.1 deep, so all of it lies
        // behind and a ray going forward from the root cannot touch it.
        f.Gem(f.Z - Step(1f / 60f) * 0.6f);
        f.Step(5);
        Assert.Equal(taken, f.Taken.Count);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Only_while_the_runners_collider_is_enabled_are_pickups_taken(bool enabled, int taken)
    {
        using var f = new PickupFixture();
        f.Run();
        f.Runner<CharacterCollision>().ColliderEnable = enabled;
        // Half a move ahead, well inside the next ray, so only the collider's state decides.
        f.Gem(f.Z + Step(1f / 60f) * 0.5f);
        f.Step();
        Assert.Equal(taken, f.Taken.Count);
    }

    [Fact]
    public void After_the_world_moves_back_the_next_ray_covers_only_the_frames_real_move()
    {
        using var f = new PickupFixture();
        var lines = f.Motors.Host.Engine.Service<RenderRegistry>().DebugLines;
        lines.Enabled = true;
        f.Detector.DebugRays = true;
        f.Run();
        f.Motor.WorldReposition(1000f);
        // Within the move back, beyond the frame's real move.
        f.Gem(f.Z + 5f);
        // The next line drawn gets this index, which picks out the ray of the frame stepped below.
        int before = lines.Lines.Count;
        float z = f.Z;
        f.Step();
        Assert.Empty(f.Taken);
        var ray = lines.Lines[before];
        Assert.Equal(z, ray.Start.Z, 3);
        Assert.InRange(ray.End.Z - ray.Start.Z, Step(1f / 60f) * 0.9f, Step(1f / 60f) * 1.1f);
        Assert.Equal(ray.Start.X, ray.End.X);
        Assert.Equal(ray.Start.Y, ray.End.Y);
    }

    [Fact]
    public void A_hit_without_a_pickup_is_named_in_a_warning_and_the_pickups_beyond_it_are_still_taken()
    {
        using var f = new PickupFixture();
        f.Run();
        float z = f.Z, move = Step(1f / 60f);
        // On the pickup layer and a trigger, like a gem, but with no pickup component. It ends at
        // about 0.15, before the gem at 0.25, so the ray meets it first.
        var crate = new SceneObject("Crate") { Layer = LayerMask.NameToLayer("Pickup") };
        crate.Transform.Position = new Vector3(0f, 0f, z + move * 0.3f);
        var box = crate.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f, 2f, 0.05f);
        box.IsTrigger = true;
        f.Gem(z + move * 0.6f);
        f.Step();
        Assert.Contains(f.Motors.Host.Log, l => l.Type == LogType.Warning && l.Text == "Ran into object without pickup script : Crate");
        Assert.Equal(["Gem0"], f.Taken);
    }

    [Fact]
    public void The_detector_allocates_nothing_while_the_runner_takes_coins()
    {
        using var f = new PickupFixture();
        // Reserved in advance, so that growth of the test's own list is not measured as an
        // allocation by the detector.
        f.CoinValues.Capacity = 4096;
        f.Run();
        void Stretch()
        {
            // Twelve frames cover about 5 units, enough to pass a coin placed 3 ahead before the
            // next is spawned.
            for (int i = 0; i < 10; i++)
            {
                f.Coin(f.Z + 3f);
                f.Step(12);
            }
        }
        // A first stretch outside the measurement proves that each of the ten coins is taken.
        Stretch();
        int taken = f.CoinValues.Count;
        Assert.Equal(10, taken);
        Assert.Equal(0, Allocations.Steady(Stretch));
        // Guards against an empty result: zero allocations would mean little if no coins were
        // taken while measuring.
        Assert.True(f.CoinValues.Count > taken);
    }
}
