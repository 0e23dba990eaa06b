/*
 * Checks when a spawn location lays its pickups, keeps them and hands them back to the pool. Every
 * test gets its own fixture, and Spawned makes a location with a fixed spawner and spawns it at
 * once, while the fill test starts from locations without one. The child count under a location's
 * transform tells what it holds, and the pool's inUse flag tells that a removed coin really went
 * back. A flight is staged by setting the motor's flying state and landing point before its start
 * event is invoked.
 */
using Velk.Components.Pooling;
using Velk.Engine;
using Velk.Quorin;
using Velk.RunnerCore.Character;
using Velk.Testing;

namespace Velk.Tests.Quorin;

/// <summary>Spawn locations spawning, flown over and handed back, with the shipped runner.</summary>
public sealed class SpawnLocationTests : IDisposable
{
    private readonly SpawnFixture _f = new();

    public void Dispose() => _f.Dispose();

    private SpawnLocation Spawned(float z, bool alwaysDisable = false)
    {
        // The fixed spawner takes the place of a fill, so Spawn lays one coin without a call to
        // FillSpawnLocation.
        var location = _f.Location(z, fixedSpawner: _f.Id("Coin").Spawner);
        location.AlwaysDisableWhenFlyingOver = alwaysDisable;
        location.Spawn();
        return location;
    }

    /// <summary>
    /// The rows pin both ends of the emptied stretch. At 199.9 ahead the coin stays and at 200 it
    /// goes; with the landing at 1200, a location at 1250 lies past the flight and keeps its coin.
    /// The always-disable flag lifts the near limit, so 150 ahead is emptied too.
    /// </summary>
    [Theory]
    // Runner at 1000; landing point; location ahead of the runner; always disable; keeps its coin
    [InlineData(1500f, 150f, false, true)]
    [InlineData(1500f, 150f, true, false)]
    [InlineData(1500f, 250f, false, false)]
    [InlineData(1200f, 250f, false, true)]
    [InlineData(1500f, 199.9f, false, true)]
    [InlineData(1500f, 200f, false, false)]
    public void A_flight_that_starts_empties_the_locations_it_passes_over_beyond_the_preserve_range(float landing, float ahead, bool alwaysDisable, bool keeps)
    {
        var motor = _f.Runner(1000f);
        var location = Spawned(1000f + ahead, alwaysDisable);
        Assert.Equal(1, location.Transform.ChildCount);

        motor.IsFlying = true;
        motor.LandingPoint = landing;
        motor.Events.OnFlightStarted.Invoke();

        Assert.Equal(keeps ? 1 : 0, location.Transform.ChildCount);
    }

    [Fact]
    public void A_location_spawned_during_a_flight_over_it_stays_empty_and_a_despawned_one_ignores_flights()
    {
        // The flight is under way before the spawns and no start event is raised, so Spawn itself
        // has to check the flight.
        var motor = _f.Runner(0f);
        motor.IsFlying = true;
        motor.LandingPoint = 2000f;
        var over = Spawned(500f);
        var within = Spawned(100f);
        var beyond = Spawned(2100f);
        Assert.Equal([0, 1, 1], new[] { over, within, beyond }.Select(l => l.Transform.ChildCount));

        var coin = beyond.Transform.GetChild(0);
        beyond.Despawn();
        Assert.Equal(0, beyond.Transform.ChildCount);
        Assert.False(PoolManager.GetInstanceData(coin)!.inUse);
        // Despawned: a flight started later leaves it alone (it holds nothing to hand back and logs nothing).
        motor.Events.OnFlightStarted.Invoke();
        Assert.Empty(_f.Host.Errors);
    }

    [Fact]
    public void A_revive_disables_the_location_and_hands_its_pickups_back()
    {
        var location = Spawned(300f);
        var coin = location.Transform.GetChild(0);
        location.Disable();
        Assert.False(location.SceneObject.ActiveSelf);
        Assert.Equal(0, location.Transform.ChildCount);
        Assert.False(PoolManager.GetInstanceData(coin)!.inUse);
    }

    [Fact]
    public void A_location_its_chunk_spawned_before_the_fill_spawns_at_once_when_filled_and_a_fill_with_none_spawns_nothing()
    {
        _f.UseSets();
        // The run's entry fills what the route laid behind the menu, which its chunks had spawned already.
        var late = _f.Location(100f);
        // A spawn with nothing to lay is remembered, which is why the later fill lays its coin at
        // once; Despawn ends that, as the parked location shows.
        late.Spawn();
        Assert.Equal(0, late.Transform.ChildCount);
        late.FillSpawnLocation(_f.Id("Coin").Spawner);
        Assert.Equal(1, late.Transform.ChildCount);
        // Filled again while it holds its pickups: nothing more is laid.
        late.FillSpawnLocation(_f.Id("Coin").Spawner);
        Assert.Equal(1, late.Transform.ChildCount);
        var empty = _f.Location(200f);
        empty.Spawn();
        empty.FillSpawnLocation(null);
        Assert.Equal(0, empty.Transform.ChildCount);
        // Despawned, a location does not lay what a fill gives it.
        var parked = _f.Location(300f);
        parked.Spawn();
        parked.Despawn();
        parked.FillSpawnLocation(_f.Id("Coin").Spawner);
        Assert.Equal(0, parked.Transform.ChildCount);
    }

    [Fact]
    public void Spawning_and_despawning_a_shipped_coin_row_allocates_nothing_once_the_pool_is_warm()
    {
        var motor = _f.Runner(0f);
        var row = Resources.Load<CurveSpawner>("Spawning/Spawners/CoinRow")!;
        var location = _f.Location(400f, fixedSpawner: row);
        // These rounds create the row's instances, so the measured ones only reuse them.
        for (int i = 0; i < 3; i++)
        {
            location.Spawn();
            location.Despawn();
        }
        long allocated = Allocations.Steady(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                location.Spawn();
                location.Despawn();
            }
        });
        Assert.Equal(0, allocated);
        // Still seven instances after all the rounds: each spawn took back what the last despawn
        // returned.
        Assert.Equal(7, PoolManager.Pools["Pickups"].GetTemplatePool(row.Template!).despawned.Count);
        Assert.Equal(1f, motor.SpeedModifier);
    }
}
