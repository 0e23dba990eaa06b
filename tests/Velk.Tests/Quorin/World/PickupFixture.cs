using System.Numerics;
using Velk.Common;
using Velk.Components.Pooling;
using Velk.Engine;
using Velk.Quorin;
using Velk.RunnerCore.Character;
using Velk.Tests.RunnerCore.Character;

namespace Velk.Tests.Quorin;

/// <summary>A pickup that notes, in one shared list, the order in which it was taken.</summary>
public sealed class RecordingPickup : Pickup
{
    public List<string>? Taken;

    public override void PickUp(CharacterMotor? motor)
    {
        Taken?.Add(SceneObject.Name);
        base.PickUp(motor);
    }
}

/// <summary>
/// The shipped runner with its pickup detector on a flat run, and thin test pickups ("gems", a trigger 0.1 deep on
/// the <c>Pickup</c> layer, from the pool "Pickups") and shipped coins placed in its lane.
/// </summary>
internal sealed class PickupFixture : IDisposable
{
    public const float GemDepth = 0.1f;

    private readonly SceneObject _gem;
    private int _gems;

    public PickupFixture(float deltaTime = 1f / 60f)
    {
        Motors = new MotorFixture("Chunks/FlatRun");
        // Only the pickups a test places stand: the chunk's coin path goes, its pool stays.
        Motors.ClearPickups();
        Motors.Host.DeltaTime = deltaTime;
        Detector = Motors.Runner.GetComponent<PickupDetector>()!;
        IsAlive.Value = true;
        _gem = SceneObject.CreateTemplate("Gem");
        _gem.Layer = LayerMask.NameToLayer("Pickup");
        var box = _gem.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 3f, 0f);
        box.Size = new Vector3(4f, 7f, GemDepth);
        box.IsTrigger = true;
        var pickup = _gem.AddComponent<RecordingPickup>();
        pickup.PickupRootTransform = _gem.Transform;
        Pool = PoolManager.Pools.TryGetValue("Pickups", out var pool) ? pool : PoolManager.Pools.Create("Pickups")!;
        Coins.AddListener(v => CoinValues.Add(v));
        CoinTemplate = Asset<SceneObject>("Pickups/Coin");
    }

    public MotorFixture Motors { get; }

    public PickupDetector Detector { get; }

    public SpawnPool Pool { get; }

    public CharacterMotor Motor => Motors.Motor;

    public List<string> Taken { get; } = new();

    public List<int> CoinValues { get; } = new();

    public static BoolVariable IsAlive => Asset<BoolVariable>("Variables/IsAlive");

    public static EventChannelInt Coins => Asset<EventChannelInt>("Channels/CoinsCollected");

    public static T Asset<T>(string path) where T : class => Resources.Load<T>(path) ?? throw new InvalidOperationException("No asset " + path);

    /// <summary>The runner's position along z (its root, where the rays start).</summary>
    public float Z => Motors.Runner.Transform.Position.Z;

    /// <summary>A gem whose near face is at <paramref name="nearZ"/> in lane <paramref name="x"/>.</summary>
    public Transform Gem(float nearZ, float x = 0f)
    {
        var t = Pool.Spawn(_gem, new Vector3(x, 0f, nearZ + GemDepth / 2f), Quaternion.Identity)!;
        t.SceneObject.Name = "Gem" + _gems++;
        var pickup = t.GetComponent<RecordingPickup>()!;
        pickup.Taken = Taken;
        pickup.PickupRootTransform = t;
        return t;
    }

    /// <summary>A shipped coin at <paramref name="z"/> in lane <paramref name="x"/>.</summary>
    public Transform Coin(float z, float x = 0f) => Pool.Spawn(CoinTemplate, new Vector3(x, 0f, z), Quaternion.Identity)!;

    public SceneObject CoinTemplate { get; }

    /// <summary>Starts the runner at the origin and runs it <paramref name="frames"/> frames (the detector then has a last position).</summary>
    public void Run(int frames = 3)
    {
        Motors.Start(new Vector3(0f, 0f, 0f));
        Motors.Step(frames);
    }

    public void Step(int frames = 1) => Motors.Step(frames);

    public T Runner<T>() where T : class => Motors.Runner.GetComponent<T>()!;

    public void Dispose() => Motors.Dispose();
}
