/*
 * Checks where two spawners place their pickups: one lays a jetpack trail over several frames, the
 * other lays the rows of a pogostick jump at once. For the jetpack, Spawn starts the trail on a
 * host behaviour, SetTarget gives the landing, and the tests step frames until IsLaying turns
 * false. Trail then yields the coin positions in order of z, which are checked for spacing, lanes
 * and the end of the trail. The pogostick results are compared with positions worked out from its
 * config, without stepping a frame.
 */
using System.Numerics;
using Velk.Common;
using Velk.Components.Pooling;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;
using Velk.Tests.Quorin.Meta;
using static Velk.Tests.RunnerCore.BuildingBlocks.RunWorldFixtures;

namespace Velk.Tests.Quorin;

/// <summary>Hosts a spawner's routine (the jetpack effect does in a run) and stands where the runner is.</summary>
public sealed class SpawnerHost : ScriptBehaviour
{
    public float Speed;

    protected override void Update() => Transform.Position += new Vector3(0f, 0f, Speed * Time.DeltaTime);
}

public sealed class CoinSpawnerTests
{
    private const float Spacing = 30f;

    /// <summary>
    /// Throws with the path when an asset is missing, so the failure names it instead of surfacing
    /// later as a null reference.
    /// </summary>
    private static T Asset<T>(string path) where T : class => Resources.Load<T>(path) ?? throw new InvalidOperationException(path);

    /// <summary>
    /// Builds a fresh spawner with a seeded generator, so a trail depends on the seed and not on
    /// earlier tests. It creates scene objects, so the caller must already have a TestHost open.
    /// </summary>
    private static (JetpackCoinSpawner Spawner, SpawnerHost Host, Transform Parent) Jetpack(uint seed, float runnerSpeed = 0f)
    {
        var spawner = ConfigAsset.CreateInstance<JetpackCoinSpawner>();
        spawner.CoinSpawner = Asset<SingleSpawner>("Spawning/Spawners/Coin");
        spawner.VelkRandom = new VelkRandom(new MTRandomGen(seed, 0));
        spawner.FlightHeight = 40f;
        var host = new SceneObject("Jetpack").AddComponent<SpawnerHost>();
        host.Speed = runnerSpeed;
        return (spawner, host, new SceneObject("Despawner").Transform);
    }

    private static List<Vector3> Trail(JetpackCoinSpawner spawner) =>
        spawner.SpawnedTransforms.Select(t => t.Position).OrderBy(p => p.Z).ToList();

    /// <summary>
    /// Start 500 lies past the landing at 100, and start 100 lies exactly on it. Both must end the
    /// routine without a coin.
    /// </summary>
    [Theory]
    [InlineData(500f)]
    [InlineData(100f)]
    public void A_trail_that_starts_at_or_past_its_landing_lays_nothing(float start)
    {
        using var host = new TestHost();
        var (spawner, runner, parent) = Jetpack(1);
        spawner.Spawn(new Vector3(0f, 0f, start), parent, runner);
        spawner.SetTarget(100f, parent);
        host.StepFrames(5);
        Assert.Empty(spawner.SpawnedTransforms);
        Assert.False(spawner.IsLaying);
    }

    [Theory]
    [InlineData(3u)]
    [InlineData(11u)]
    [InlineData(12345u)]
    public void The_trail_stays_in_the_lanes_and_lays_a_half_way_coin_only_where_the_lane_changes(uint seed)
    {
        using var host = new TestHost();
        var (spawner, runner, parent) = Jetpack(seed);
        spawner.Spawn(new Vector3(0f, 0f, 100f), parent, runner);
        spawner.SetTarget(100f + 200 * Spacing, parent);
        host.StepUntil(() => !spawner.IsLaying, 400);
        var trail = Trail(spawner);

        Assert.Equal(100f, trail[0].Z);
        Assert.Equal(0f, trail[0].X);
        // The flight height of 40 plus 6.
        Assert.All(trail, p => Assert.Equal(46f, p.Y));
        Assert.All(trail, p => Assert.Contains(p.X, new[] { -20f, -10f, 0f, 10f, 20f }));
        int changes = 0;
        for (int i = 1; i < trail.Count; i++)
        {
            Assert.Equal(Spacing, trail[i].Z - trail[i - 1].Z, 3);
            // An x of 10 or -10 marks a half-way coin. For 0, 10, 20 the mean of the neighbours is
            // 10 and they differ, so it passes; 0, 10, 0 fails. Reading the next coin also means
            // that a trail must not end on a half-way coin.
            if (MathF.Abs(trail[i].X) == 10f)
            {
                // Half-way between the lanes on either side of it.
                Assert.Equal(trail[i].X, (trail[i - 1].X + trail[i + 1].X) / 2f);
                Assert.NotEqual(trail[i - 1].X, trail[i + 1].X);
                changes++;
            }
            else if (MathF.Abs(trail[i - 1].X) != 10f)
            {
                Assert.Equal(trail[i - 1].X, trail[i].X);
            }
        }
        // Without enough lane changes the checks in the loop would pass on a nearly straight trail
        // and prove little.
        Assert.True(changes > 5, $"{changes} lane changes");
        Assert.True(trail[^1].Z < 100f + 200 * Spacing + Spacing);
    }

    [Fact]
    public void No_coin_of_a_trail_lies_at_or_past_its_landing_even_when_the_lane_changes_at_the_last_coin()
    {
        using var host = new TestHost();
        // Short trails on many seeds and lengths: several change lanes after their last coin.
        for (uint seed = 1; seed <= 16; seed++)
        {
            for (int coins = 6; coins <= 9; coins++)
            {
                var (spawner, runner, parent) = Jetpack(seed);
                // With 6 coins the landing is at 280 and the regular coins lie at 100 to 250. One
                // more step, such as a half-way coin added at the end, would land on 280 and fail.
                float target = 100f + coins * Spacing;
                spawner.Spawn(new Vector3(0f, 0f, 100f), parent, runner);
                spawner.SetTarget(target, parent);
                host.StepUntil(() => !spawner.IsLaying, 50);
                Assert.All(Trail(spawner), p => Assert.True(p.Z < target, $"seed {seed}, target {target}: a coin at {p.Z}"));
            }
        }
    }

    [Fact]
    public void A_trail_given_no_generator_takes_the_runs_from_its_container()
    {
        using var host = new TestHost();
        var spawner = Asset<JetpackCoinSpawner>("Spawning/Spawners/JetpackCoins");
        // Cleared explicitly, so that a generator already held by the asset cannot stand in for
        // the one from the container.
        spawner.VelkRandom = null;
        spawner.Spawn(Vector3.Zero, null, new SceneObject("Jetpack").AddComponent<SpawnerHost>());
        Assert.Same(Asset<VelkRandomContainer>("Configs/RunRandom").Random, spawner.VelkRandom);
    }

    [Fact]
    public void After_a_world_shift_mid_flight_the_laid_coins_and_those_still_to_come_stay_on_one_line()
    {
        using var host = new TestHost();
        var (spawner, runner, parent) = Jetpack(7);
        spawner.Spawn(new Vector3(0f, 0f, 1000f), parent, runner);
        spawner.SetTarget(1000f + 60 * Spacing, parent);
        host.StepFrames(20);
        // Makes sure that the shift really happens mid-flight. The start then moves from 1000 to
        // 100 and the target from 2800 to 1900, so the last coin is due at 1870.
        Assert.True(spawner.IsLaying);
        spawner.WorldReposition(900f);
        host.StepUntil(() => !spawner.IsLaying, 200);

        var trail = Trail(spawner);
        Assert.Equal(100f, trail[0].Z);
        for (int i = 1; i < trail.Count; i++)
            Assert.Equal(Spacing, trail[i].Z - trail[i - 1].Z, 3);
        Assert.True(trail[^1].Z >= 100f + 59 * Spacing - 0.01f);
        Assert.Equal(100f + 60 * Spacing, spawner.Target);
    }

    /// <summary>
    /// At 1500 units a second the runner covers 50 units in a frame at 30 frames a second and 25 at
    /// 60, against a coin spacing of 30. The slower rate therefore needs more than one coin in some
    /// frames. The two trails are compared without tolerance, so neither positions nor random draws
    /// may depend on frame time.
    /// </summary>
    [Fact]
    public void The_same_seed_lays_the_same_trail_at_30_and_60_frames_a_second_and_its_front_stays_ahead_of_the_runner()
    {
        List<Vector3> Lay(float deltaTime)
        {
            using var host = new TestHost(deltaTime);
            // Faster than one coin a frame at 30 frames a second.
            var (spawner, runner, parent) = Jetpack(42, runnerSpeed: 1500f);
            spawner.Spawn(new Vector3(0f, 0f, 0f), parent, runner);
            spawner.SetTarget(150 * Spacing, parent);
            while (spawner.IsLaying)
            {
                host.StepFrame();
                // Max throws on an empty list, so the first coin has to be there after the first
                // frame.
                var front = spawner.SpawnedTransforms.Max(t => t.Position.Z);
                Assert.True(!spawner.IsLaying || front > runner.Transform.Position.Z, $"front {front} behind the runner at {runner.Transform.Position.Z}");
            }
            return Trail(spawner);
        }

        var at30 = Lay(1f / 30f);
        var at60 = Lay(1f / 60f);
        Assert.True(at30.Count >= 150, $"{at30.Count} coins");
        Assert.Equal(at60, at30);
    }

    [Fact]
    public void Reset_forgets_the_laid_coins()
    {
        using var host = new TestHost();
        var (spawner, runner, parent) = Jetpack(5);
        spawner.Spawn(Vector3.Zero, parent, runner);
        spawner.SetTarget(5 * Spacing, parent);
        host.StepFrames(10);
        // Copied, because Reset empties the spawner's own list and the coins are still needed
        // below.
        var laid = spawner.SpawnedTransforms.ToList();
        Assert.NotEmpty(laid);
        Assert.All(laid, t => Assert.Same(parent, t.Parent));
        spawner.Reset();
        Assert.Empty(spawner.SpawnedTransforms);
        // The first coin was laid at 0. Were it still tracked, this shift would take it to -100.
        spawner.WorldReposition(100f);
        Assert.Equal(0f, laid[0].Position.Z);
    }

    /// <summary>
    /// Only the z of the spawn position counts: the rows use all three lanes despite the x of 20,
    /// and the height comes from the jump curve and not from the y of 17.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void The_pogostick_lays_rows_of_three_along_its_jump_and_a_power_up_beyond_its_end(int rows)
    {
        using var host = new TestHost();
        ShippedGameData.Install();
        var spawner = Asset<PogostickCoinSpawner>("Spawning/Spawners/PogostickCoins");
        var config = Asset<PogostickPickupConfig>("Configs/PogostickPickupConfig");
        Assert.Same(spawner, config.CoinSpawner);
        Set(spawner, "_coinRows", rows);
        var controller = Asset<SpawnController>("Spawning/SpawnController");
        var parent = new SceneObject("Despawner").Transform;

        spawner.Spawn(new Vector3(20f, 17f, 1000f), parent, null);

        var spawned = spawner.SpawnedTransforms;
        Assert.Equal(3 * rows + 1, spawned.Count);
        float d = config.JumpDistance, s = 30f, e = 30f;
        for (int i = 0; i < rows; i++)
        {
            // The rows divide the stretch between the margins s and e by the row count, so none
            // sits at its far end. Four rows lie at 0, 1/4, 1/2 and 3/4 of it, and a single row
            // lies at its start.
            float t = MathEx.Lerp(s / d, (d - e) / d, (float)i / rows);
            var expectedY = 2f + config.JumpHeightCurve.Evaluate(t) * config.JumpHeight;
            for (int lane = 0; lane < 3; lane++)
            {
                var p = spawned[3 * i + lane].Position;
                Assert.Equal((lane - 1) * 20f, p.X);
                Assert.Equal(1000f + s + i * (d - (s + e)) / rows, p.Z, 3);
                Assert.Equal(expectedY, p.Y, 3);
                Assert.NotNull(spawned[3 * i + lane].GetComponent<CoinPickup>());
            }
        }
        var powerup = spawned[^1];
        Assert.StartsWith("MysteryPowerup(Clone)", powerup.SceneObject.Name);
        Assert.Contains(powerup.Position.X, new[] { -20f, 0f, 20f });
        // The power-up lies 20 past the end of the jump, but its height uses the curve's value at
        // 1, the end itself. The controller must record the same z.
        Assert.Equal(1000f + d + 20f, powerup.Position.Z, 3);
        Assert.Equal(2f + config.JumpHeightCurve.Evaluate(1f) * config.JumpHeight, powerup.Position.Y, 3);
        Assert.Equal(1000f + d + 20f, controller.GetLastSpawnZ("MysteryPowerup"), 3);
        Assert.All(spawned, t => Assert.Same(parent, t.Parent));
    }

    /// <summary>
    /// With 3 * 0 + 1 pickups only the power-up is left. A null parent and a null host are accepted
    /// here, since nothing is laid over time.
    /// </summary>
    [Fact]
    public void The_pogostick_with_no_rows_lays_only_its_power_up()
    {
        using var host = new TestHost();
        ShippedGameData.Install();
        var spawner = Asset<PogostickCoinSpawner>("Spawning/Spawners/PogostickCoins");
        Set(spawner, "_coinRows", 0);
        spawner.Spawn(Vector3.Zero, null, null);
        Assert.Single(spawner.SpawnedTransforms);
    }
}
