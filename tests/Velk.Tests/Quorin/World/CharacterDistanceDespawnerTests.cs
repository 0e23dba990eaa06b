/*
 * Checks when a despawner returns its coins to the pool: once the runner passes a set distance, or
 * when the run ends. Make creates the despawner, hands it three coins and starts it with the
 * runner's motor; the tests then move the motor and look at the pool.
 */
using System.Numerics;
using Velk.Common;
using Velk.Engine;
using Velk.Quorin;

namespace Velk.Tests.Quorin;

/// <summary>A distance despawner holding three coins, the runner's motor as its character.</summary>
public class CharacterDistanceDespawnerTests
{
    private static (CharacterDistanceDespawner Despawner, Transform[] Coins, EventChannel Ended) Make(PickupFixture f, float distance, bool selfDestruct = true)
    {
        var despawner = new SceneObject("Despawner").AddComponent<CharacterDistanceDespawner>();
        despawner.SelfDestructWhenDone = selfDestruct;
        var ended = ConfigAsset.CreateInstance<EventChannel>();
        despawner.GameEndedRun = ended;
        // For a distance of 100 the coins lie at 90, 95 and 100.
        var coins = new[] { f.Coin(distance - 10f), f.Coin(distance - 5f), f.Coin(distance) };
        despawner.Add(coins);
        despawner.Init(f.Motor, distance);
        return (despawner, coins, ended);
    }

    [Fact]
    public void Once_the_runners_feet_pass_the_distance_every_child_goes_back_to_its_pool_and_the_despawner_goes()
    {
        using var f = new PickupFixture();
        // The detector is off so that the runner cannot collect the coins, and only the despawner
        // can return them.
        f.Detector.Enabled = false;
        var (despawner, coins, _) = Make(f, 100f);
        f.Motor.Teleport(new Vector3(0f, 0f, 99f));
        f.Step();
        Assert.All(coins, c => Assert.True(f.Pool.IsSpawned(c)));
        Assert.Equal(3, despawner.ElementsToDespawn);

        f.Motor.Teleport(new Vector3(0f, 0f, 101f));
        f.Step(2);
        Assert.All(coins, c => Assert.False(f.Pool.IsSpawned(c)));
        Assert.False(despawner.IsAlive());
    }

    [Fact]
    public void The_distance_and_the_despawner_follow_the_world_back_until_it_is_done_then_it_listens_no_more()
    {
        using var f = new PickupFixture();
        f.Detector.Enabled = false;
        // Self-destruction is off so that the despawner can still be inspected after it is done.
        var (despawner, coins, ended) = Make(f, 100f, selfDestruct: false);
        Assert.True(despawner.ListeningToEvents);
        // Moving the world back by 60 takes the distance and the last coin from 100 to 40, and the
        // despawner from 0 to -60.
        f.Motor.WorldReposition(60f);
        Assert.Equal(40f, despawner.DespawnDistance);
        Assert.Equal(-60f, despawner.Transform.Position.Z);
        Assert.Equal(40f, coins[2].Position.Z);

        // The end of the run hands them back as well.
        ended.Raise();
        Assert.All(coins, c => Assert.False(f.Pool.IsSpawned(c)));
        Assert.False(despawner.ListeningToEvents);
        Assert.True(despawner.IsAlive());
        // If it were still listening, this would give 30 and -70.
        f.Motor.WorldReposition(10f);
        Assert.Equal(40f, despawner.DespawnDistance);
        Assert.Equal(-60f, despawner.Transform.Position.Z);
    }
}
