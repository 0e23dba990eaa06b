using System.Numerics;
using Velk.Common;
using Velk.Components.Pooling;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.RunnerCore.Character;

namespace Quorin.Desktop.Tests;

/// <summary>
/// The headless game in play at seed 1: the runner on the route's open ground runs through a lane of shipped coins
/// and its pickup detector takes every one, which the run's score counts; all of it before the world moves back at
/// 50000 (the coins are placed by the test; the route's own are taken away).
/// </summary>
public sealed class RunPickupTests : IDisposable
{
    private const float Forward = 49750f;
    private const float OpenGround = Forward + 200f;

    private readonly HeadlessGame _game;
    private readonly TrackPreview _preview;
    private readonly CharacterMotor _motor;

    public RunPickupTests()
    {
        _game = new HeadlessGame("quorin-run-pickups", HeadlessGame.TutorialArgument, "--seed", "1");
        _preview = Scenes.FindObjectOfType<TrackPreview>()!;
        _motor = _preview.Motor!;
    }

    public void Dispose() => _game.Dispose();

    private static RunScore Score => GameStateManager.Instance.ProfileController!.RunScore;

    private float Z => _motor.WorldBodyCenterPosition.Z;

    // As the run play tests do: the route settles, the world moves forward, the inputs walk the machine into play
    // and the runner is put on the open ground.
    private void IntoPlay()
    {
        Assert.True(_game.StepUntil(() => _preview.IsGrounded, 600));
        _preview.StartRun();
        var route = _preview.Route;
        Assert.True(_game.StepUntil(() => Z > 1f && !route.IsWorking && !route.ShouldPlaceMoreChunks && !route.ShouldSpawnMoreChunks, 600));
        route.WorldReposition(-Forward);
        _motor.WorldReposition(-Forward);
        foreach (var channel in new[] { "InitializationFinished", "StartRun", "CountdownFinished" })
            Resources.Load<EventChannel>("Channels/" + channel)!.Raise();
        _motor.Teleport(new Vector3(0f, 0f, OpenGround));
        // The route's own coins go back to their pool: only the test's are counted.
        var locations = new List<SpawnLocation>();
        foreach (var chunk in _preview.Builder.Chunks)
        {
            chunk.SceneObject.GetComponentsInChildren(false, locations);
            locations.ForEach(l => l.DespawnAll());
        }
        _game.Frames(1);
    }

    [Theory]
    [InlineData(60)]
    [InlineData(10)]
    public void A_lane_of_coins_is_taken_coin_by_coin_and_counted_by_the_run(int framesPerSecond)
    {
        IntoPlay();
        var pool = PoolManager.Pools["Pickups"];
        var template = Resources.Load<SceneObject>("Pickups/Coin")!;
        int before = Score.CoinsPickedUp;
        float rotation = EffectsController.RotationTime;
        var coins = new List<Transform>();
        for (int i = 0; i < 12; i++)
            coins.Add(pool.Spawn(template, new Vector3(0f, 0f, Z + 5f + 3f * i), Quaternion.Identity)!);
        float end = coins[^1].Position.Z + 5f;
        Assert.True(_game.StepUntil(() => Z > end, 5 * framesPerSecond, 1f / framesPerSecond));
        Assert.All(coins, c => Assert.False(pool.IsSpawned(c)));
        Assert.Equal(before + coins.Count, Score.CoinsPickedUp);
        Assert.True(EffectsController.RotationTime > rotation);
    }
}
