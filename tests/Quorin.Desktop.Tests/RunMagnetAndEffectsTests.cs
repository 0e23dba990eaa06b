/*
 * Checks power-up and coin-spawner behaviour against the real game stepped frame by frame without
 * a window. The constructor boots the game and finds the track preview and its motor, then each
 * test calls IntoPlay first to bring the runner up to speed on a known stretch of ground. From
 * there a test raises channels, calls spawners or sends a gesture, and steps frames until the
 * result shows in the score, the pool, the effect state or the transforms. Positions ahead are
 * measured from Z, the runner's current place, so they only hold once IntoPlay has finished.
 */
using System.Numerics;
using Velk.Common;
using Velk.Components.Pooling;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.RunnerCore.Character;
using Velk.RunnerCore.Powers;
using Velk.Testing;

namespace Quorin.Desktop.Tests;

/// <summary>
/// The headless game in play at seed 1 on the route's open ground: the coin magnet pulls the coins beside the runner
/// into it, the jetpack and pogostick spawners lay their coins, and the teleport board's effect turns a lane change
/// into a vanish and a reappearance; a mystery box run into plays the runner's effect for its prize.
/// </summary>
public sealed class RunMagnetAndEffectsTests : IDisposable
{
    private const float Forward = 49750f;
    /// <summary>
    /// The 200 falls in the stretch from 180 to 360 that is flat at seed 1, so the runner lands at
    /// 49950 with level ground ahead. Another seed would need another value.
    /// </summary>
    private const float OpenGround = Forward + 200f;

    private readonly HeadlessGame _game;
    private readonly TrackPreview _preview;
    private readonly CharacterMotor _motor;

    /// <summary>
    /// xUnit builds a new instance for each test case, so each one boots its own game. The preview
    /// is looked up after the boot because it lives in the loaded scene.
    /// </summary>
    public RunMagnetAndEffectsTests()
    {
        _game = new HeadlessGame("quorin-run-magnet", "--seed", "1");
        _preview = Scenes.FindObjectOfType<TrackPreview>()!;
        _motor = _preview.Motor!;
    }

    public void Dispose() => _game.Dispose();

    private static RunScore Score => GameStateManager.Instance.ProfileController!.RunScore;

    /// <summary>
    /// Read from the motor on each access, so it moves on inside a step condition but stays put
    /// within a loop that steps no frames.
    /// </summary>
    private float Z => _motor.WorldBodyCenterPosition.Z;

    private void IntoPlay()
    {
        Assert.True(_game.StepUntil(() => _preview.IsGrounded, 600));
        _preview.StartRun();
        var route = _preview.Route;
        // The route must have no chunk work under way or due before it is shifted, and Z above 1
        // shows the runner has really set off.
        Assert.True(_game.StepUntil(() => Z > 1f && !route.IsWorking && !route.ShouldPlaceMoreChunks && !route.ShouldSpawnMoreChunks, 600));
        // Route and motor take the same offset, which keeps the runner on the same spot of the
        // same chunk; shifting only one would part them by 49750.
        route.WorldReposition(-Forward);
        _motor.WorldReposition(-Forward);
        foreach (var channel in new[] { "StartRun", "CountdownFinished" })
            Resources.Load<EventChannel>("Channels/" + channel)!.Raise();
        // The camera rig's intro ends the run's entry; leaving it starts the motor from standing.
        var machine = Resources.Load<RunStateSystem>("Systems/RunStateSystem")!.StateMachine!;
        Assert.True(_game.StepUntil(() => machine.CurrentState.ID == "Playing", 120));
        // The teleport comes last, once the runner is fast and the route idle, because the ground
        // covered while waiting would otherwise use up the open stretch.
        Assert.True(_game.StepUntil(() => _motor.Velocity.Z > 20f && !route.IsWorking, 120));
        _motor.Teleport(new Vector3(0f, 0f, OpenGround));
        _game.Frames(1);
    }

    [Theory]
    [InlineData("MagnetEnabled")]
    [InlineData("MagnetPickedUp")]
    public void Raising_the_coin_magnet_pulls_the_coins_beside_the_runner_into_it_and_the_run_counts_them(string channel)
    {
        IntoPlay();
        var pool = PoolManager.Pools["Pickups"];
        var template = Resources.Load<SceneObject>("Pickups/Coin")!;
        // Coins may already have been counted on the way into play, so the test compares against
        // this starting count.
        int before = Score.CoinsPickedUp;
        var coins = new List<Transform>();
        for (int i = 0; i < 4; i++)
            coins.Add(pool.Spawn(template, new Vector3(i % 2 == 0 ? -20f : 20f, 0f, Z + 30f + 8f * i), Quaternion.Identity)!);
        _game.Frames(1);
        // One frame without the magnet leaves all four out, so their later return to the pool
        // follows the raised channel.
        Assert.All(coins, c => Assert.True(pool.IsSpawned(c)));

        // The magnet power-up's power raises the coin magnet's channel itself.
        Resources.Load<EventChannel>("Channels/" + channel)!.Raise();
        Assert.True(_game.StepUntil(() => Score.CoinsPickedUp == before + coins.Count, 120));
        Assert.All(coins, c => Assert.False(pool.IsSpawned(c)));
        Resources.Load<EventChannel>("Channels/MagnetDisabled")!.Raise();
    }

    [Fact]
    public void The_jetpack_spawner_given_a_landing_lays_its_trail_and_the_pogostick_spawner_its_arc_and_power_up()
    {
        IntoPlay();
        var parent = new SceneObject("FlightDespawner").Transform;
        var jetpack = Resources.Load<JetpackCoinSpawner>("Spawning/Spawners/JetpackCoins")!;
        // Height and runner are set before Spawn, and the landing is given after it; the trail is
        // then laid over the following frames until IsLaying drops.
        jetpack.FlightHeight = 40f;
        jetpack.Runner = _motor.Transform;
        float start = Z + 40f;
        jetpack.Spawn(new Vector3(0f, 0f, start), parent, _preview);
        jetpack.SetTarget(start + 900f, parent);
        Assert.True(_game.StepUntil(() => !jetpack.IsLaying, 120));
        // One coin every 30 over the 900; a lane change drawn at the last coin lays its in-between coin at the target.
        Assert.InRange(jetpack.SpawnedTransforms.Count, 30, 31);
        // With a flight height of 40 the coins hang at 46, 6 above it.
        Assert.All(jetpack.SpawnedTransforms, c => Assert.Equal(46f, c.Position.Y, 3));
        Assert.All(jetpack.SpawnedTransforms, c => Assert.InRange(c.Position.Z, start, start + 900f));

        var pogostick = Resources.Load<PogostickCoinSpawner>("Spawning/Spawners/PogostickCoins")!;
        // 1200 ahead is beyond the 40 + 900 = 940 that the jetpack's trail spans. No frame is
        // stepped before the checks, so the whole arc must be laid by the time Spawn returns.
        pogostick.Spawn(new Vector3(0f, 0f, Z + 1200f), parent, _preview);
        // 24 coins and one last item make 25; that last one is the power-up and must lie further
        // along than the final coin.
        Assert.Equal(8 * 3 + 1, pogostick.SpawnedTransforms.Count);
        Assert.NotNull(pogostick.SpawnedTransforms[^1].GetComponent<Pickup>());
        Assert.True(pogostick.SpawnedTransforms[^1].Position.Z > pogostick.SpawnedTransforms[^2].Position.Z);
    }

    [Fact]
    public void With_the_teleport_effect_a_lane_change_vanishes_and_reappears_in_the_next_lane()
    {
        IntoPlay();
        var character = _motor.GetComponent<CharacterInfo>()!;
        var graphics = character.Graphics!;
        var effect = EngineObject.Instantiate(Resources.Load<SceneObject>("Character/Effects/Teleport/RunTeleport")!).GetComponent<DefaultTeleportEffectController>()!;
        effect.Initialize(character);
        // The gesture is sent only from the ground, so the lane change starts from plain running.
        Assert.True(_game.StepUntil(() => _motor.Grounded, 60));

        _motor.GetComponent<CharacterInputController>()!.OnGestureInput(GestureInputType.Right);
        _game.Frames(1);
        Assert.Equal(TeleportEffectState.Disappearing, effect.State);
        // While the runner is vanishing the model hangs under the effect's transform instead of
        // the character's graphics.
        Assert.Same(effect.Transform, graphics.ModelGraphics!.Transform.Parent);
        Assert.True(_game.StepUntil(() => effect.State == TeleportEffectState.Appearing, 60));
        Assert.True(_game.StepUntil(() => effect.State == TeleportEffectState.None, 60));
        // Once the state is back to None the model must be under its old parent at full scale, or
        // it would stay tied to the effect after the lane change.
        Assert.Same(graphics.Transform, graphics.ModelGraphics.Transform.Parent);
        Assert.Equal(Vector3.One, graphics.ModelGraphics.Transform.LocalScale);
        // Lanes are 20 apart, so one step right from the middle at 0 ends at 20, compared to one
        // decimal.
        Assert.Equal(20f, _motor.WorldBodyCenterPosition.X, 1);
        effect.Cleanup();
    }

    [Theory]
    [InlineData("Powers/RandomHoverboard")]
    [InlineData("Powers/MysteryDoubleJump")]
    public void A_mystery_box_run_into_plays_the_runners_effect_for_its_prize(string prize)
    {
        IntoPlay();
        var controller = Scenes.FindObjectOfType<PowerupEventController>()!;
        // With a single entry in the list the weighted draw can only give the prize under test.
        controller.MysteryPowerConfigs = [new WeightedPowerConfig { PowerConfig = Resources.Load<PowerConfig>(prize), Weight = 1 }];
        var effects = _motor.GetComponent<CharacterEffectsController>()!;
        var pickupAnimation = effects.SceneObject.GetComponentInChildren<PowerupPickupAnimation>(true)!;
        var flash = SceneSearch.FindDescendant(pickupAnimation.Transform, "Flash")!;
        var root = SceneSearch.FindDescendant(effects.Transform, "MysteryPickupEffectRoot")!;
        Assert.Equal(0f, flash.LocalEulerAngles.Z);
        // The board's mystery effect waits there from the start, still.
        Assert.Equal(1, root.ChildCount);
        var mystery = root.GetChild(0).GetComponent<ParticleSystem>()!;
        Assert.False(mystery.IsPlaying);

        var box = PoolManager.Pools["Pickups"].Spawn(Resources.Load<SceneObject>("Pickups/MysteryPowerup")!, new Vector3(0f, 0f, Z + 20f), Quaternion.Identity)!;
        // The box leaving the active hierarchy is the sign that it was run into; the frame after
        // it gives the effects time to react before they are checked.
        Assert.True(_game.StepUntil(() => !box.SceneObject.ActiveInHierarchy, 60));
        _game.Frames(1);

        // Each prize must trigger one effect and leave the other alone, so both branches check the
        // particles and the flash angle. The child count of 1 shows that no second effect was
        // added under the root.
        if (prize == "Powers/RandomHoverboard")
        {
            // On the board: the mystery effect plays on the runner.
            Assert.Equal(1, root.ChildCount);
            Assert.True(mystery.IsPlaying);
            Assert.Equal(0f, flash.LocalEulerAngles.Z);
        }
        else
        {
            // Otherwise the power-up pickup flash turns to a new angle.
            Assert.Equal(1, root.ChildCount);
            Assert.False(mystery.IsPlaying);
            Assert.NotEqual(0f, flash.LocalEulerAngles.Z);
        }
    }
}
