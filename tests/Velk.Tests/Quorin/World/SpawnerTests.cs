/*
 * Lays rows, single pickups and letters through the spawners and reads the result back from the
 * children of a plain parent transform. Curve, CoinTemplate and Row build the assets in code, and
 * RunnerAt puts a runner in the scene whose speed modifier the spawners then find through the
 * fixture's character system. That modifier is read when a row is laid or measured, so a test sets
 * it first, and the reposition tests change it afterwards and raise the speed channel. Pools, hunt
 * states and the log belong to the test host or to static managers, which is why each test builds
 * and disposes its own fixture.
 */
using System.Numerics;
using Velk.Common;
using Velk.Components.Pooling;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.RunnerCore.Character;

namespace Velk.Tests.Quorin;

/// <summary>The spawners, curves, the coin repositioner and the despawners, over the shipped runner for the speed modifier.</summary>
public sealed class SpawnerTests : IDisposable
{
    private readonly SpawnFixture _f = new();

    public void Dispose() => _f.Dispose();

    private static Curve Curve(float zScale, float yScale = 1f, float fixedLength = 0f, AnimationCurve? shape = null)
    {
        var curve = ConfigAsset.CreateInstance<Curve>();
        curve.Name = "Test";
        // The default shape is a constant 1, so the height along the whole curve is simply yScale
        // and a test can work out z on its own.
        curve.AnimationCurve = shape ?? AnimationCurve.Constant(0f, 1f, 1f);
        curve.ZScale = zScale;
        curve.YScale = yScale;
        curve.FixedLengthOffset = fixedLength;
        return curve;
    }

    /// <summary>
    /// Builds a new coin template on each call, so rows made by separate Row calls do not share
    /// pooled instances. The private references are set by reflection on the class that declares
    /// them: GetField on CoinPickup would not return a private field of its base Pickup. Renaming
    /// either field makes GetField return null and the helper throw.
    /// </summary>
    private SceneObject CoinTemplate()
    {
        var coin = SceneObject.CreateTemplate("Coin");
        var pickup = coin.AddComponent<CoinPickup>();
        coin.AddComponent<PickupRotator>();
        coin.AddComponent<CurveItemRepositioner>();
        // The template's own references, as content would set them.
        typeof(Pickup).GetField("_rotator", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.SetValue(pickup, coin.GetComponent<PickupRotator>());
        typeof(CoinPickup).GetField("_curveItemRepositioner", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.SetValue(pickup, coin.GetComponent<CurveItemRepositioner>());
        return coin;
    }

    /// <summary>
    /// The default scaleT of 0.5 anchors speed scaling at the middle of the curve, so a row grows
    /// evenly to both sides of its spawn point.
    /// </summary>
    private CurveSpawner Row(Curve curve, int baseItems, bool scale = true, float scaleT = 0.5f, string pool = "")
    {
        var spawner = ConfigAsset.CreateInstance<CurveSpawner>();
        spawner.Name = "Row";
        spawner.Template = CoinTemplate();
        spawner.PoolName = pool;
        spawner.Curve = curve;
        spawner.BaseNumItems = baseItems;
        spawner.ScaleWithSpeed = scale;
        spawner.ScaleT = scaleT;
        spawner.MainCharacterSystem = _f.Characters;
        return spawner;
    }

    /// <summary>
    /// Returns a finished list, not a lazy query: callers go on to move or despawn these children,
    /// and the indexes would shift under a query still running.
    /// </summary>
    private static List<Transform> Children(Transform parent) => Enumerable.Range(0, parent.ChildCount).Select(parent.GetChild).ToList();

    /// <summary>
    /// The modifier is the target speed over the configured initial one, so the initial speed times
    /// 1.5 gives 1.5. The assert guards the expected positions of the tests, which rest on that
    /// value.
    /// </summary>
    private CharacterMotor RunnerAt(float speedModifier)
    {
        var motor = _f.Runner();
        motor.ForwardSpeedTarget = motor.Config.InitialTargetSpeed * speedModifier;
        Assert.Equal(speedModifier, motor.SpeedModifier, 5);
        return motor;
    }

    /// <summary>
    /// The count is the base count times the modifier, rounded down: 5 at 1.5 gives 7.5, so 7
    /// items. The length is the z-scale times the modifier, here 60, shared by the six gaps between
    /// seven items, so they stand 10 apart from -30 to 30. A single item has no gap to share and
    /// stands at the middle.
    /// </summary>
    public static TheoryData<int, float, float, float, float[]> Rows => new()
    {
        // base items, speed modifier, z-scale, height, the items' z around the spawn point
        { 1, 1f, 40f, 2f, [0f] },
        { 5, 1.2f, 10f, 0f, [-6f, -3.6f, -1.2f, 1.2f, 3.6f, 6f] },
        { 5, 1.5f, 40f, 0f, [-30f, -20f, -10f, 0f, 10f, 20f, 30f] },
        { 10, 1.4f, 13f, 0f, Enumerable.Range(0, 14).Select(i => 1.4f * 13f * (i / 13f - 0.5f)).ToArray() },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_speed_scaled_row_grows_in_count_and_length_with_the_speed_modifier(int baseItems, float m, float zScale, float height, float[] zs)
    {
        // The runner has to exist before the spawn; the spawner is not handed it but finds it
        // through the character system.
        RunnerAt(m);
        var spawner = Row(Curve(zScale, height), baseItems);
        var parent = new SceneObject("Location").Transform;
        parent.Position = new Vector3(20f, 0f, 100f);

        spawner.Spawn(parent.Position, parent, null);

        var items = Children(parent);
        Assert.Equal(zs.Length, spawner.NumberOfItems);
        Assert.Equal(zs.Length, items.Count);
        for (int i = 0; i < zs.Length; i++)
        {
            Assert.Equal(20f, items[i].Position.X, 4);
            Assert.Equal(height, items[i].Position.Y, 4);
            Assert.Equal(100f + zs[i], items[i].Position.Z, 3);
            // The rotator must have taken the item's final world z, not the template's or the
            // row's centre.
            Assert.Equal(100f + zs[i], items[i].GetComponent<PickupRotator>()!.SpawnZ, 3);
        }
    }

    [Fact]
    public void Without_a_runner_or_speed_scaling_a_row_keeps_its_base_count_and_the_curves_length()
    {
        var curve = Curve(30f, 1f, 10f);
        var unscaled = Row(curve, 3, scale: false);
        Assert.Equal(3, unscaled.NumberOfItems);
        // The fixed part adds to the z-scale: (10 + 30) / 2 = 20 to each side of the middle.
        Assert.Equal(new Vector3(0f, 1f, -20f), unscaled.GetCurvePositionAt(0f));
        RunnerAt(2f);
        Assert.Equal(3, unscaled.NumberOfItems);
        Assert.Equal(new Vector3(0f, 1f, 20f), unscaled.GetCurvePositionAt(1f));
        // Only the z-scale stretches: at m = 2 the ends lie at -(5 + 30) and +(5 + 30).
        var scaled = Row(curve, 3);
        Assert.Equal(new Vector3(0f, 1f, -35f), scaled.GetCurvePositionAt(0f));
        Assert.Equal(new Vector3(0f, 1f, 35f), scaled.GetCurvePositionAt(1f));
        // Anchored at t = 0.75 instead, a curve without a fixed part keeps that point where it is unscaled.
        var plain = Curve(40f);
        // Unscaled, t = 0.75 lies at 40 * (0.75 - 0.5) = 10, and as the anchor it stays there at a
        // modifier of 2.
        Assert.Equal(10f, plain.SpeedScaledPosition(0.75f, 0.75f, 2f).Z, 4);
        Assert.Equal(plain.CurveScaleStartZ(0.75f), plain.GetRelativePositionAt(0.75f).Z, 4);
        // From the anchor at 10 the start lies 0.75 of the doubled length back: 10 - 0.75 * 80 =
        // -50, where the unscaled curve starts at -20.
        Assert.Equal(-50f, plain.SpeedScaledPosition(0f, 0.75f, 2f).Z, 4);
    }

    [Fact]
    public void An_arc_in_the_air_has_its_first_coin_on_the_ground()
    {
        var spawner = Row(Curve(20f), 4);
        spawner.IsInAir = true;
        var parent = new SceneObject("Location").Transform;
        spawner.Spawn(Vector3.Zero, parent, null);
        Assert.Equal([false, true, true, true], Children(parent).Select(c => c.GetComponent<CoinPickup>()!.IsInAir));

        spawner.IsInAir = false;
        // A second parent keeps the two rows apart, since the first row's coins are still spawned.
        var other = new SceneObject("Other").Transform;
        spawner.Spawn(Vector3.Zero, other, null);
        Assert.All(Children(other), c => Assert.False(c.GetComponent<CoinPickup>()!.IsInAir));
    }

    [Theory]
    [InlineData("", "Default")]
    [InlineData("Coins", "Coins")]
    public void Items_come_from_the_named_pool_which_is_made_on_first_use(string poolName, string expected)
    {
        // The pool must be absent at first, or finding it later would not show that the spawn made
        // it.
        Assert.False(PoolManager.Pools.ContainsKey(expected));
        var spawner = ConfigAsset.CreateInstance<SingleSpawner>();
        spawner.Template = _f.Template;
        spawner.PoolName = poolName;
        var parent = new SceneObject("Location").Transform;

        spawner.Spawn(new Vector3(0f, 0f, 40f), parent, null);

        Assert.True(PoolManager.Pools.TryGetValue(expected, out var pool));
        Assert.True(pool.IsSpawned(spawner.SpawnedTransform!));
        Assert.Same(parent, spawner.SpawnedTransform!.Parent);
        Assert.Equal(40f, spawner.SpawnedTransform.Position.Z);
        Assert.False(spawner.SpawnedTransform.GetComponent<Pickup>()!.IsInAir);
    }

    [Fact]
    public void A_spawner_without_a_template_warns_with_its_name_and_spawns_nothing()
    {
        var spawner = ConfigAsset.CreateInstance<SingleSpawner>();
        spawner.Name = "Empty";
        var parent = new SceneObject("Location").Transform;
        spawner.Spawn(Vector3.Zero, parent, null);
        Assert.Contains((LogType.Warning, "_template is null for Spawner Empty"), _f.Host.Log);
        Assert.Equal(0, parent.ChildCount);
        Assert.Null(spawner.SpawnedTransform);
    }

    [Fact]
    public void A_curve_warns_about_a_missing_shape_and_scales_of_zero_or_less()
    {
        var curve = Curve(0f, -1f);
        // Cleared here because the Curve helper replaces a null shape with its constant one.
        curve.AnimationCurve = null;
        curve.CheckValues();
        Assert.Contains((LogType.Warning, "Curve Test has no animation curve set"), _f.Host.Log);
        Assert.Contains((LogType.Warning, "Curve Test has a y-scale of zero or less [-1]. That's silly."), _f.Host.Log);
        Assert.Contains((LogType.Warning, "Curve Test has a z-scale of zero or less [0]. That's silly."), _f.Host.Log);
        // A curve without a shape still answers with a height of 0 and does not throw.
        Assert.Equal(0f, curve.GetHeighAt(0.5f));

        var fine = Curve(10f, 2f);
        // Counting the log before and after shows that good values add no line at all, whatever
        // the wording would be.
        int before = _f.Host.Log.Count;
        fine.CheckValues();
        Assert.Equal(before, _f.Host.Log.Count);
        Assert.Equal(21, fine.GizmoPoints(Vector3.Zero).Length);
    }

    [Theory]
    [InlineData(LetterPickup.LetterType.WordHunt, LetterPickup.LetterType.WordHunt, true)]
    [InlineData(LetterPickup.LetterType.CharacterHunt, LetterPickup.LetterType.CharacterHunt, true)]
    [InlineData(LetterPickup.LetterType.CharacterHunt, LetterPickup.LetterType.WordHunt, false)]
    public void A_letter_spawner_shows_the_current_letter_and_a_pickup_of_the_wrong_type_is_an_error(LetterPickup.LetterType spawnerType, LetterPickup.LetterType pickupType, bool matches)
    {
        // The hunt state comes from the game state singleton, which the fixture has given a fresh
        // profile, so there is no current word until this test sets one.
        var hunts = GameStateManager.Instance.HuntsController!;
        var template = SceneObject.CreateTemplate("Letter");
        var letter = template.AddComponent<LetterPickup>();
        typeof(LetterPickup).GetField("_letterType", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.SetValue(letter, pickupType);
        var spawner = ConfigAsset.CreateInstance<LetterSpawner>();
        spawner.Template = template;
        spawner.LetterType = spawnerType;
        var parent = new SceneObject("Location").Transform;

        // No current letter: nothing.
        spawner.Spawn(Vector3.Zero, parent, null);
        Assert.Equal(0, parent.ChildCount);

        // Each hunt gets its own word and index, so a spawner reading the wrong hunt shows the
        // wrong letter: the word hunt is at the first letter of "run", the character hunt at index
        // 2 of "zoe", an 'e'.
        hunts.WordHuntState!.CurrentWord = "run";
        hunts.CharacterHuntState!.CurrentWord = "zoe";
        hunts.CharacterHuntState!.CurrentLetterIndex = 2;
        spawner.Spawn(Vector3.Zero, parent, null);

        // The pickup is laid even when the types differ: its child is read here before the two
        // cases part, and the mismatch only shows in the log.
        var spawned = parent.GetChild(0).GetComponent<LetterPickup>()!;
        spawned.PickedUp = true;
        string error = $"The letter type on the pickup: {pickupType} is not the same as the type set on the spawner: {spawnerType}";
        if (matches)
        {
            // Reset, then the letter's mesh: there are none, so its error names the letter.
            char expected = spawnerType == LetterPickup.LetterType.WordHunt ? 'r' : 'e';
            Assert.Contains((LogType.Error, "Couldn't find mesh for letter " + expected), _f.Host.Log);
            Assert.DoesNotContain((LogType.Error, error), _f.Host.Log);
        }
        else
        {
            Assert.Contains((LogType.Error, error), _f.Host.Log);
        }
    }

    [Fact]
    public void A_repositioned_row_follows_a_speed_change()
    {
        var motor = RunnerAt(1f);
        var channel = ConfigAsset.CreateInstance<EventChannel>();
        var spawner = Row(Curve(40f), 3);
        spawner.RepositionWithSpeed = true;
        // Set on the template before the spawn, so that the coins made from it listen to the same
        // channel.
        spawner.Template!.GetComponent<CurveItemRepositioner>()!.SpeedChangeEventChannel = channel;
        var parent = new SceneObject("Location").Transform;
        parent.Position = new Vector3(0f, 0f, 500f);
        spawner.Spawn(parent.Position, parent, null);
        Assert.Equal([-20f, 0f, 20f], Children(parent).Select(c => c.LocalPosition.Z));

        // Changing the speed alone moves nothing the test looks at; the coins are checked after
        // the channel is raised. At 1.5 the length goes from 40 to 60, so the ends move from 20 to
        // 30 and the middle coin, at t = 0.5, stays.
        motor.ForwardSpeedTarget = motor.Config.InitialTargetSpeed * 1.5f;
        channel.Raise();
        Assert.Equal([-30f, 0f, 30f], Children(parent).Select(c => MathF.Round(c.LocalPosition.Z, 3)));
        Assert.Equal(0.5f, parent.GetChild(1).GetComponent<CurveItemRepositioner>()!.T);

        // A coin handed back stops following.
        var first = parent.GetChild(0);
        PoolManager.Despawn(first);
        // Read after the hand-back, which takes the coin out of this parent, so that the
        // comparison covers only what the next raise does to it.
        var parked = first.LocalPosition;
        motor.ForwardSpeedTarget = motor.Config.InitialTargetSpeed;
        channel.Raise();
        Assert.Equal(parked, first.LocalPosition);
        Assert.Equal([0f, 20f], Children(parent).Select(c => MathF.Round(c.LocalPosition.Z, 3)));
    }

    [Fact]
    public void Without_reposition_or_scaling_a_coin_ignores_speed_changes()
    {
        var motor = RunnerAt(1f);
        var channel = ConfigAsset.CreateInstance<EventChannel>();
        var spawner = Row(Curve(40f), 3, scale: false);
        // Repositioning is asked for but scaling is off, and a row that does not stretch has
        // nothing to follow. The coins then get no curve spawner, so even a doubled speed leaves
        // them where they were laid.
        spawner.RepositionWithSpeed = true;
        spawner.Template!.GetComponent<CurveItemRepositioner>()!.SpeedChangeEventChannel = channel;
        var parent = new SceneObject("Location").Transform;
        spawner.Spawn(Vector3.Zero, parent, null);
        motor.ForwardSpeedTarget = motor.Config.InitialTargetSpeed * 2f;
        channel.Raise();
        Assert.Equal([-20f, 0f, 20f], Children(parent).Select(c => c.LocalPosition.Z));
        Assert.Null(parent.GetChild(0).GetComponent<CurveItemRepositioner>()!.CurveSpawner);
    }

    [Fact]
    public void An_event_despawner_hands_its_children_back_a_delay_after_its_channel_and_removes_itself()
    {
        var channel = ConfigAsset.CreateInstance<EventChannel>();
        var despawner = new SceneObject("Despawner").AddComponent<EventDespawner>();
        despawner.EventChannel = channel;
        despawner.Delay = 0.5f;
        var spawner = ConfigAsset.CreateInstance<SingleSpawner>();
        spawner.Template = _f.Template;
        var parent = new SceneObject("Location").Transform;
        for (int i = 0; i < 3; i++)
            spawner.Spawn(new Vector3(0f, 0f, i * 10f), parent, null);
        // Add takes the pickups under the despawner's own transform; the third one, laid at 2 *
        // 10, is found there at 20.
        despawner.Add(Children(parent));
        // A null sequence is accepted and adds nothing, so the count below stays at 3.
        despawner.Add((IEnumerable<Transform?>?)null);
        Assert.Equal(3, despawner.ElementsToDespawn);
        Assert.Equal(20f, despawner.Transform.GetChild(2).Position.Z);

        // This raise comes before Init, and five frames later all the pickups are still held.
        channel.Raise();
        _f.Host.StepFrames(5);
        Assert.Equal(3, despawner.ElementsToDespawn);

        despawner.Init();
        channel.Raise();
        // A second raise while the first one's delay is running must not hand the pickups back
        // twice: the pool ends with exactly three.
        channel.Raise();
        _f.Host.StepSeconds(0.4f);
        Assert.Equal(3, despawner.ElementsToDespawn);
        Assert.False(despawner.ShouldDespawn());
        // This brings the time since the raise to about 0.6 seconds, past the delay of 0.5, where
        // the check before it stood at 0.4.
        _f.Host.StepSeconds(0.2f);
        _f.Host.StepFrames(2);
        Assert.False(despawner.IsAlive());
        // The pickups outlive the despawner: they are parked in the default pool, not destroyed
        // along with the object that held them.
        Assert.Equal(3, PoolManager.Pools[PoolManager.DefaultPoolName].GetTemplatePool(_f.Template).despawned.Count);
    }
}
