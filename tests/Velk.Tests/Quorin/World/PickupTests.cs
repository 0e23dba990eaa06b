/*
 * Takes shipped pickups out of the "Pickups" pool and checks what they report, what they show and
 * whether they go back. xUnit builds a new instance for each test, so the constructor and Dispose
 * bracket every one of them. The constructor hangs listeners on the coin channels, and these fill
 * the lists and the counter that the coin tests read afterwards. A test spawns from a template,
 * then calls PickUp, raises a hunt event or steps frames, and reads the outcome from the
 * listeners, the log or the pool.
 */
using System.Numerics;
using System.Reflection;
using Velk.Common;
using Velk.Components.Pooling;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Tests.Quorin.Meta;

namespace Velk.Tests.Quorin;

/// <summary>The shipped pickups from the pool "Pickups", taken and told about their hunts without a runner.</summary>
public sealed class PickupTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the host exists before MetaGame.Start
    /// and the first asset load.
    /// </summary>
    private readonly TestHost _host = new();
    private readonly SpawnPool _pool;
    private readonly List<int> _values = new();
    private readonly List<bool> _sounds = new();
    private int _pickedUp;

    public PickupTests()
    {
        MetaGame.Start();
        _pool = PoolManager.Pools.Create("Pickups")!;
        // Tests begin with the runner alive; a test about the death turns this off itself before
        // it picks anything up.
        IsAlive.Value = true;
        PickupFixture.Coins.AddListener(_values.Add);
        PickupFixture.Asset<EventChannelBool>("Channels/CoinAudioSelected").AddListener(_sounds.Add);
        PickupFixture.Asset<EventChannel>("Channels/CoinPickedUp").AddListener(() => _pickedUp++);
    }

    public void Dispose() => _host.Dispose();

    private static BoolVariable IsAlive => PickupFixture.IsAlive;

    private static BaseHuntsMetaController Hunts => GameStateManager.Instance.HuntsController!;

    private static ProfileState Profile => GameStateManager.Instance.ProfileController!.Profile!;

    /// <summary>
    /// Spawns at x = y = 0, with z as the place along the track. The result is not checked for
    /// null: a template without a T shows up as a null reference at its first use in the test.
    /// </summary>
    private T Spawn<T>(string template, float z = 0f) where T : class =>
        _pool.Spawn(PickupFixture.Asset<SceneObject>("Pickups/" + template), new Vector3(0f, 0f, z), Quaternion.Identity)!.GetComponent<T>()!;

    /// <summary>
    /// False means the pickup went back to the pool, which is how these tests recognise a despawn.
    /// </summary>
    private bool InUse(Component pickup) => _pool.IsSpawned(pickup.Transform);

    [Theory]
    [InlineData(false, false, 1)]
    [InlineData(true, false, 2)]
    [InlineData(false, true, 2)]
    [InlineData(true, true, 4)]
    public void A_coin_is_worth_one_doubled_by_the_double_coins_power_and_again_by_the_owned_coin_doubler(bool power, bool doubler, int value)
    {
        var powerups = PickupFixture.Asset<ActivePowerups>("Configs/ActivePowerups");
        // Both flags are written in every case, the false ones too, so no case leans on what the
        // assets held before. The factors multiply: 1 × 2 × 2 = 4 with both on.
        powerups.DoubleCoinsPowerupActive!.Value = power;
        powerups.DoubleCoinsBoosterActive!.Value = doubler;
        var coin = Spawn<CoinPickup>("Coin");
        coin.IsInAir = true;
        coin.PickUp(null);
        // The whole list is compared, so a coin that reported its value twice would fail as well.
        Assert.Equal([value], _values);
        Assert.Equal([true], _sounds);
        Assert.Equal(1, _pickedUp);
        Assert.False(InUse(coin));
    }

    [Fact]
    public void A_coin_taken_after_the_death_reports_its_value_without_a_sound_or_a_pickup_event_and_every_pickup_goes_back()
    {
        // Has to come before the PickUp calls, since being alive decides between the full pickup
        // and the silent one.
        IsAlive.Value = false;
        var coin = Spawn<CoinPickup>("Coin");
        var box = Spawn<Pickup>("MysteryPowerup");
        int boxes = 0;
        PickupFixture.Asset<EventChannel>("Channels/MysteryPowerupPickedUp").AddListener(() => boxes++);
        coin.PickUp(null);
        box.PickUp(null);
        Assert.Equal([1], _values);
        Assert.Empty(_sounds);
        Assert.Equal(0, _pickedUp);
        Assert.Equal(0, boxes);
        Assert.False(InUse(coin));
        Assert.False(InUse(box));

        // The counterpart: the same listener hears the same kind of box once the runner lives, so
        // the zero above comes from the death and not from a listener on the wrong channel.
        IsAlive.Value = true;
        Spawn<Pickup>("MysteryPowerup").PickUp(null);
        Assert.Equal(1, boxes);
    }

    [Fact]
    public void A_pickup_without_a_root_warns_and_stays()
    {
        var loose = new SceneObject("Loose").AddComponent<Pickup>();
        loose.PickUp(null);
        Assert.Contains(_host.Log, l => l.Type == LogType.Warning && l.Text == "Pickup [Loose] does not have a root transform defined. Can't despawn properly!");
        Assert.True(loose.SceneObject.ActiveSelf);
    }

    private static Mesh LetterMesh(string path) => PickupFixture.Asset<Mesh>(path);

    // Two meshes: "a" and "b".
    private LetterPickup Letter(string template = "Letter")
    {
        var letter = Spawn<LetterPickup>(template);
        // The mesh array is private, so it is set by reflection under its exact name; renaming the
        // field makes GetField return null and this helper throw. Index 0, the box, is 'a' and
        // index 1, the coin disc, is 'b'.
        typeof(LetterPickup).GetField("_letterMeshes", BindingFlags.Instance | BindingFlags.NonPublic)!
            .SetValue(letter, new Mesh?[] { LetterMesh("Meshes/Box"), LetterMesh("Meshes/CoinDisc") });
        return letter;
    }

    /// <summary>
    /// Reads the shared mesh, so Assert.Same can compare it by reference with the loaded asset.
    /// </summary>
    private static Mesh? Shown(LetterPickup letter) => letter.GetComponentInChildren<MeshFilter>()!.SharedMesh;

    /// <summary>
    /// 'c' lies just past the two meshes and 'A' comes before 'a' in character order, so both ends
    /// of the range are tried.
    /// </summary>
    [Theory]
    [InlineData('c')]
    [InlineData('A')]
    public void A_letter_without_a_mesh_logs_its_error_and_keeps_the_old_mesh(char missing)
    {
        var letter = Letter();
        // Starts from 'b', the second mesh, so that falling back to the first one would not pass
        // for keeping the old one.
        letter.UpdateLetterModel('b');
        Assert.Same(LetterMesh("Meshes/CoinDisc"), Shown(letter));
        letter.UpdateLetterModel(missing);
        Assert.Contains(_host.Log, l => l.Type == LogType.Error && l.Text == "Couldn't find mesh for letter " + missing);
        Assert.Same(LetterMesh("Meshes/CoinDisc"), Shown(letter));
        Assert.Equal(0, LetterPickup.GetMeshIndex('a'));
    }

    [Fact]
    public void A_letter_on_the_track_shows_its_hunts_new_letter_and_leaves_when_the_hunt_has_none()
    {
        Profile.WordHuntInfo.CurrentWord = "ab";
        var letter = Letter();
        letter.UpdateLetterModel('a');
        // The index moves before either event is raised. The box still showing after the other
        // hunt's event therefore proves that the letter ignored it, not that there was nothing new
        // to show.
        Profile.WordHuntInfo.CurrentLetterIndex = 1;
        // The other hunt's update is not this letter's.
        Hunts.OnCharacterLetterUpdated();
        Assert.Same(LetterMesh("Meshes/Box"), Shown(letter));
        Hunts.OnWordLetterUpdated();
        Assert.Same(LetterMesh("Meshes/CoinDisc"), Shown(letter));

        // Index 2 is past the end of "ab", so the hunt has no letter left to show.
        Profile.WordHuntInfo.CurrentLetterIndex = 2;
        Hunts.OnWordLetterUpdated();
        Assert.False(InUse(letter));
    }

    [Fact]
    public void A_letter_taken_changes_nothing_on_a_later_update()
    {
        Profile.CharacterHuntInfo.CurrentWord = "ab";
        var letter = Letter("CharacterLetter");
        letter.UpdateLetterModel('a');
        // Sets the flag by hand instead of calling PickUp, which would return the letter to the
        // pool. It stays spawned, so index 1 could still change its mesh and index 2 could still
        // release it; neither may happen.
        letter.PickedUp = true;
        Profile.CharacterHuntInfo.CurrentLetterIndex = 1;
        Hunts.OnCharacterLetterUpdated();
        Profile.CharacterHuntInfo.CurrentLetterIndex = 2;
        Hunts.OnCharacterLetterUpdated();
        Assert.Same(LetterMesh("Meshes/Box"), Shown(letter));
        Assert.True(InUse(letter));

        // PickedUp was already set by hand above, so the return to the pool is the real sign that
        // PickUp ran after the reset.
        letter.ResetPickup();
        letter.PickUp(null);
        Assert.True(letter.PickedUp);
        Assert.False(InUse(letter));
    }

    [Fact]
    public void Season_tokens_on_the_track_leave_when_the_hunt_is_out_of_tokens()
    {
        // Two tokens listen to one event, so the first one leaving while the event is being raised
        // must not make the second miss it.
        var tokens = new[] { Spawn<SeasonTokenPickup>("SeasonToken", 0f), Spawn<SeasonTokenPickup>("SeasonToken", 10f) };
        Hunts.OnSeasonHuntOutOfTokens();
        Assert.All(tokens, t => Assert.False(InUse(t)));
        // Parked tokens listen no more.
        Hunts.OnSeasonHuntOutOfTokens();
        Assert.DoesNotContain(_host.Log, l => l.Type is LogType.Error or LogType.Warning);
    }

    [Fact]
    public void Every_seen_rotator_shows_the_shared_clock_shifted_by_its_spawn_z_the_clock_stands_still_in_a_pause_and_an_unseen_one_is_left()
    {
        var paused = PickupFixture.Asset<BoolVariable>("Variables/RunPaused");
        var clock = new SceneObject("Effects").AddComponent<EffectsController>();
        clock.RunPaused = paused;
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        // The camera stands at z = -40: the coins at 10 and 50 lie ahead of it, the one at -100
        // lies 60 units behind.
        camera.Transform.Position = new Vector3(0f, 10f, -40f);
        var seen = new[] { Spawn<CoinPickup>("Coin", 10f), Spawn<CoinPickup>("Coin", 50f) };
        var unseen = Spawn<CoinPickup>("Coin", -100f);
        // SpawnZ is given by hand here and must be in place before the frames are stepped, because
        // the angle is worked out from it.
        foreach (var coin in seen.Append(unseen))
            coin.Rotator!.SpawnZ = coin.Transform.Position.Z;
        var before = unseen.Rotator!.Transform.LocalRotation;
        _host.StepFrames(30);

        float time = EffectsController.RotationTime;
        Assert.True(time > 0f);
        // One unit of clock time is half a turn, and each unit of z holds the coin back by 0.9
        // degrees: the coin at 10 trails the clock by 9 degrees, the one at 50 by 45.
        foreach (var coin in seen)
            AssertShows(coin.Rotator!, time * 180f + coin.Rotator!.SpawnZ * -0.9f);
        Assert.Equal(before, unseen.Rotator.Transform.LocalRotation);

        paused.Value = true;
        _host.StepFrames(10);
        Assert.Equal(time, EffectsController.RotationTime);
        AssertShows(seen[0].Rotator!, time * 180f + 10f * -0.9f);
        paused.Value = false;
        _host.StepFrame();
        Assert.True(EffectsController.RotationTime > time);

        static void AssertShows(PickupRotator rotator, float angle)
        {
            var expected = MathEx.Euler(90f, angle, 0f);
            // A quaternion and its negative are the same rotation, hence the absolute value. The
            // dot product is the cosine of half the angle between the two, so 0.9999 allows about
            // 1.6 degrees.
            Assert.True(MathF.Abs(Quaternion.Dot(expected, rotator.Transform.LocalRotation)) > 0.9999f, $"{rotator.Transform.LocalEulerAngles} is not a turn of {angle}");
        }
    }

    [Fact]
    public void The_coin_burst_grows_and_shrinks_along_its_curve_and_rests_at_zero_scale()
    {
        var effect = EngineObject.Instantiate(PickupFixture.Asset<SceneObject>("Character/Effects/CoinPickup"));
        var burst = effect.GetComponent<PickupAnimation>()!;
        var graphics = effect.Transform.GetChild(0);
        _host.StepFrame();
        Assert.Equal(Vector3.Zero, graphics.LocalScale);
        // Nothing here links the coin to the burst, so the burst has to hear of the pickup by
        // itself. Its time still reads zero because no frame has passed since.
        Spawn<CoinPickup>("Coin").PickUp(null);
        Assert.Equal(0f, burst.EvalTime);
        // The peak is sampled frame by frame and may fall between two frames, so the check below
        // takes a range instead of one exact scale.
        float largest = 0f;
        for (int i = 0; i < 20; i++)
        {
            _host.StepFrame();
            largest = Math.Max(largest, graphics.LocalScale.X);
        }
        Assert.InRange(largest, 1.2f, 1.31f);
        Assert.Equal(Vector3.Zero, graphics.LocalScale);
        Assert.True(burst.EvalTime >= 1f);
    }
}
