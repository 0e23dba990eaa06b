/*
 * Checks how the runner's two magnets pull pickups: what each attracts, the path of the flight,
 * and how blocking floors, pauses and pooling affect it. Each test starts the run through the
 * pickup fixture, turns on the coin magnet by raising its channel or the jump magnet by adding an
 * owner, places coins relative to the runner's z and steps frames. A pull shows in the coin's
 * flying flag, and its arrival in the collected values that the fixture records.
 */
using System.Numerics;
using Velk.Common;
using Velk.Engine;
using Velk.Quorin;
using Velk.RunnerCore;
using Velk.Testing;
using Velk.Tests.RunnerCore.Character;
using static Velk.Tests.RunnerCore.BuildingBlocks.RunWorldFixtures;

namespace Velk.Tests.Quorin;

/// <summary>The shipped runner's coin and jump magnets pulling shipped coins (and the other pickups meant to be pulled).</summary>
public sealed class MagnetizerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test gets its own runner,
    /// pool and list of collected values.
    /// </summary>
    private readonly PickupFixture _f = new();

    public void Dispose() => _f.Dispose();

    private Magnetizer CoinMagnet => Magnet(false);

    private Magnetizer JumpMagnet => Magnet(true);

    private static EventChannel Channel(string name) => PickupFixture.Asset<EventChannel>("Channels/" + name);

    /// <summary>
    /// Both magnets sit under the runner and differ here only by their sneakers flag. Single makes
    /// the test fail if either is missing or doubled.
    /// </summary>
    private Magnetizer Magnet(bool jump)
    {
        var all = _f.Motors.Runner.GetComponentsInChildren<Magnetizer>();
        return all.Single(m => m.IsSneakersMagnet == jump);
    }

    [Fact]
    public void The_coin_magnet_pulls_the_coins_beside_the_runner_into_it_and_each_is_counted_once()
    {
        _f.Run();
        Assert.False(CoinMagnet.IsOn);
        Assert.Same(_f.Runner<CharacterInfo>().JumpMagnet, JumpMagnet);
        Channel("MagnetEnabled").Raise();
        Assert.True(CoinMagnet.IsOn);
        float z = _f.Z;
        // The coins lie 20 to either side, out of the runner's own lane, so that the magnet has to
        // bring them in.
        var coins = new[] { _f.Coin(z + 40f, -20f), _f.Coin(z + 60f, 20f), _f.Coin(z + 50f, 20f) };

        _f.Step(2);
        Assert.All(coins, c => Assert.True(c.GetComponent<Magnetizable>()!.IsFlying));
        Assert.True(_f.Motors.StepUntil(() => _f.CoinValues.Count == 3, 120));
        // Keeps running after the third coin is counted, so that a coin counted a second time on a
        // later frame would show.
        _f.Step(30);
        Assert.Equal(3, _f.CoinValues.Count);
        Assert.All(coins, c => Assert.False(c.SceneObject.ActiveSelf));

        Channel("MagnetDisabled").Raise();
        Assert.False(CoinMagnet.IsOn);
        var later = _f.Coin(_f.Z + 40f, 20f);
        _f.Step(20);
        Assert.True(later.SceneObject.ActiveSelf);
        Assert.Equal(3, _f.CoinValues.Count);
    }

    [Fact]
    public void A_pooled_coin_pulled_again_flies_the_same_path_in_the_same_frames_and_allocates_nothing()
    {
        _f.Run();
        // Both flights must meet the same runner speed, or their paths relative to the runner
        // could not be compared frame by frame.
        _f.Motor.CanAccelerateForward = false;
        Channel("MagnetEnabled").Raise();
        var first = Flight();
        var second = Flight();
        // The upper bound lies below the buffer's 200 entries, so the flight ended because the
        // coin was counted, not because the buffer was full.
        Assert.InRange(first.Count, 3, 120);
        Assert.Equal(first.Count, second.Count);
        for (int i = 0; i < first.Count; i++)
            Assert.True(Vector3.Distance(first[i], second[i]) < 0.25f, $"frame {i}: {first[i]} / {second[i]}");
        // One entry more than the flight needs: with an exact fit, a longer flight would be cut
        // off at the expected count and go unnoticed.
        var offsets = new Vector3[first.Count + 1];
        int frames = 0;
        // Uses the overload that fills a given array, as the list and array made by the other one
        // would be measured too.
        Assert.Equal(0, Allocations.Steady(() => frames = Flight(offsets)));
        Assert.Equal(first.Count, frames);
    }

    /// <summary>A coin beside the runner, pulled until it is counted: where it lies from the runner each frame.</summary>
    private List<Vector3> Flight()
    {
        int counted = _f.CoinValues.Count;
        var offsets = new Vector3[200];
        int count = Flight(offsets);
        Assert.Equal(counted + 1, _f.CoinValues.Count);
        return offsets.Take(count).ToList();
    }

    /// <summary>
    /// Steps until one more coin is counted or the array is full, and returns the frames used.
    /// Offsets are taken after each step and relative to the runner, so flights from different
    /// places along the run can be compared.
    /// </summary>
    private int Flight(Vector3[] offsets)
    {
        int counted = _f.CoinValues.Count;
        var coin = _f.Coin(_f.Z + 40f, 20f);
        int frames = 0;
        while (_f.CoinValues.Count == counted && frames < offsets.Length)
        {
            _f.Step(1);
            offsets[frames++] = coin.Position - _f.Motors.Runner.Transform.Position;
        }
        return frames;
    }

    [Fact]
    public void An_upper_floor_between_a_pickup_and_the_runner_keeps_it_in_place()
    {
        _f.Run();
        float z = _f.Z;
        // The slab is 10 wide and 20 to 22 high. From the coin at x 0 and height 30 the way down
        // to the runner goes through it; from the coin at x 20 the line is still near x 14 at that
        // height and passes outside.
        var floor = MotorFixture.Box("UpperFloor", new Vector3(-5f, 20f, z + 10f), new Vector3(5f, 22f, z + 60f));
        // The box is put on the upper floor's layer, since that is the kind of obstacle under
        // test.
        floor.SceneObject.Layer = Layers.UpperFloor.Value;
        var above = _f.Coin(z + 40f, 0f);
        above.Position += new Vector3(0f, 30f, 0f);
        var beside = _f.Coin(z + 40f, 20f);
        beside.Position += new Vector3(0f, 30f, 0f);
        Channel("MagnetEnabled").Raise();

        Assert.True(_f.Motors.StepUntil(() => !beside.SceneObject.ActiveSelf, 120));
        Assert.True(above.SceneObject.ActiveSelf);
        Assert.False(above.GetComponent<Magnetizable>()!.IsFlying);
        Assert.Single(_f.CoinValues);
    }

    /// <summary>
    /// The coin magnet leaves sneakers-only pickups alone but works in flight; the jump magnet
    /// pulls both kinds, though not while the runner is flying.
    /// </summary>
    [Theory]
    // Which magnet is on, a sneakers-only pickup, the runner flying: pulled?
    [InlineData(false, false, false, true)]
    [InlineData(false, true, false, false)]
    [InlineData(true, true, false, true)]
    [InlineData(true, false, false, true)]
    [InlineData(true, false, true, false)]
    [InlineData(false, false, true, true)]
    public void Which_magnet_pulls_what(bool jumpMagnet, bool sneakersOnly, bool flying, bool pulled)
    {
        _f.Run();
        // The jump magnet has no channel here; it is on while something owns it, and the test
        // object serves as that owner.
        if (jumpMagnet)
            JumpMagnet.AddMagnetOwner(this);
        else
            Channel("MagnetEnabled").Raise();
        _f.Motor.IsFlying = flying;
        var coin = _f.Coin(_f.Z + 20f, 20f);
        Set(coin.GetComponent<Magnetizable>()!, "_onlyMagnetizedBySneakers", sneakersOnly);
        // Reach the trigger again with the flag set: the coin comes back from its pool.
        coin.SceneObject.SetActive(false);
        coin.SceneObject.SetActive(true);

        _f.Step(2);
        Assert.Equal(pulled, coin.GetComponent<Magnetizable>()!.IsFlying);
    }

    [Fact]
    public void The_jump_magnet_pulls_to_a_point_below_its_socket()
    {
        _f.Run();
        JumpMagnet.AddMagnetOwner(this);
        var coin = _f.Coin(_f.Z + 20f, 20f);
        _f.Step(1);
        var magnetizable = coin.GetComponent<Magnetizable>()!;
        Assert.True(magnetizable.IsFlying);
        var target = _f.Runner<CharacterGraphicsController>().ModelGraphics!.AttachPoints!.GetAttachPoint(PickupFixture.Asset<ModelAttachPointType>("Character/AttachPoints/MagnetTarget"))!;
        // The lowest height relative to the socket is kept over the whole flight, because the dip
        // of more than 7 below it need not be where the coin ends.
        float lowest = float.MaxValue;
        while (magnetizable.IsFlying)
        {
            lowest = MathF.Min(lowest, coin.Position.Y - target.Position.Y);
            _f.Step(1);
        }
        Assert.True(lowest < -7f, $"lowest {lowest}");
        Assert.Single(_f.CoinValues);
    }

    [Fact]
    public void While_the_run_is_paused_a_pulled_pickup_hangs_in_place_and_goes_on_afterwards()
    {
        _f.Run();
        Channel("MagnetEnabled").Raise();
        // Placed 60 ahead, so that the coin is still on its way when the pause comes after three
        // frames.
        var coin = _f.Coin(_f.Z + 60f, -20f);
        _f.Step(3);
        var paused = PickupFixture.Asset<BoolVariable>("Variables/RunPaused");
        paused.Value = true;
        var held = coin.Position;
        _f.Motor.CanAccelerateForward = false;
        for (int i = 0; i < 10; i++)
        {
            _f.Step(1);
            // Compared exactly: even a small drift during the pause would fail.
            Assert.Equal(held, coin.Position);
        }
        paused.Value = false;
        Assert.True(_f.Motors.StepUntil(() => _f.CoinValues.Count == 1, 120));
    }

    [Fact]
    public void The_jump_magnet_is_on_while_it_has_an_owner_and_unbalanced_calls_are_warned_about()
    {
        _f.Run();
        var magnet = JumpMagnet;
        object sneakers = new(), glider = new();
        Assert.False(magnet.IsOn);
        magnet.AddMagnetOwner(sneakers);
        magnet.AddMagnetOwner(glider);
        magnet.RemoveMagnetOwner(sneakers);
        Assert.True(magnet.IsOn);
        // Filtered by text, so that unrelated warnings from the shipped runner do not matter.
        Assert.DoesNotContain(_f.Motors.Host.Log, l => l.Type == LogType.Warning && l.Text.Contains("magnet owner"));

        // The glider is already an owner, so the count must stay at 1. If the second add counted,
        // the single removal below would leave the magnet on.
        magnet.AddMagnetOwner(glider);
        magnet.RemoveMagnetOwner(sneakers);
        Assert.Equal(1, magnet.OwnerCount);
        magnet.RemoveMagnetOwner(glider);
        Assert.False(magnet.IsOn);
        var warnings = _f.Motors.Host.Log.Where(l => l.Type == LogType.Warning && l.Text.Contains("magnet owner")).Select(l => l.Text);
        // The order matters too: the double add came before the removal of an owner that had
        // already left.
        Assert.Equal(["Attempting to add magnet owner twice", "Attempting to remove unregistered magnet owner"], warnings);
    }

    [Theory]
    [InlineData("Pickups/Coin")]
    [InlineData("Pickups/Letter")]
    [InlineData("Pickups/CharacterLetter")]
    [InlineData("Pickups/SeasonToken")]
    public void The_pickups_meant_to_be_pulled_carry_a_magnetizable_bound_to_their_pickup(string path)
    {
        // Looks at the shipped template itself, without a run or a spawned copy, so a broken
        // binding is found at its source.
        var template = PickupFixture.Asset<SceneObject>(path);
        var magnetizable = template.GetComponent<Magnetizable>()!;
        Assert.Same(template.GetComponent<Pickup>(), magnetizable.AssociatedPickup);
    }
}
