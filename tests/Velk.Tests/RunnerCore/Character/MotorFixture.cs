using System.Numerics;
using Velk.Common;
using Velk.Components.Pooling;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;
using Velk.RunnerCore;
using Velk.RunnerCore.BuildingBlocks;
using Velk.RunnerCore.Character;
using Velk.Tests.Quorin.Meta;

namespace Velk.Tests.RunnerCore.Character;

/// <summary>Steps the motor once per frame, as run play's playing state does.</summary>
public sealed class MotorDriver : ScriptBehaviour
{
    public CharacterMotor? Motor;

    protected override void Update()
    {
        if (Motor.IsAlive())
            Motor.UpdateMovement();
    }
}

/// <summary>The shipped runner on a row of shipped chunks, stepped headless at 60 frames a second.</summary>
internal sealed class MotorFixture : IDisposable
{
    public const string RunnerTemplate = "Character/Runner";

    public MotorFixture(params string[] chunks)
    {
        Host = new TestHost();
        // Runs are ordinary runs: the profile has its run tutorial done.
        MetaGame.Start();
        Builder = new ChunkBuilder(PoolManager.Pools.Create("Chunks")!);
        Builder.Prepare(new Vector3(0f, 0f, -2f * WorldConstants.CellDepth));
        var random = new VelkRandom(new MTRandomGen(1, 0));
        foreach (var path in chunks)
        {
            var chunk = Builder.BeginChunkPlacement(Resources.Load<QuorinChunk>(path) ?? throw new InvalidOperationException(path));
            chunk.Prepare(random);
            Builder.FinishChunkPlacement();
            chunk.Spawn();
        }
        var template = Resources.Load<SceneObject>(RunnerTemplate) ?? throw new InvalidOperationException(RunnerTemplate);
        Runner = EngineObject.Instantiate(template);
        Motor = Runner.GetComponent<CharacterMotor>()!;
        // The motor ends its rolls itself here; the graphics' roll end is the graphics controller's to test.
        Motor.Config.EndRollAutomatically = true;
        Input = Runner.GetComponent<CharacterInputController>()!;
        Controller = Runner.GetComponent<CharacterController>()!;
        Driver = new SceneObject("Driver").AddComponent<MotorDriver>();
        Host.StepFrame();
    }

    public TestHost Host { get; }

    public ChunkBuilder Builder { get; }

    public SceneObject Runner { get; }

    public CharacterMotor Motor { get; }

    public CharacterInputController Input { get; }

    public CharacterController Controller { get; }

    public MotorDriver Driver { get; }

    public Vector3 Feet => Motor.WorldPlacerPosition;

    /// <summary>Teleports to <paramref name="start"/>, hard-resets and starts the motor; it runs from the next frame.</summary>
    public void Start(Vector3 start = default, float elapsedRunTime = 0f)
    {
        Motor.Teleport(start);
        Motor.ResetMotor(false);
        Motor.StartMotor(elapsedRunTime);
        Driver.Motor = Motor;
    }

    public void Step(int frames = 1) => Host.StepFrames(frames);

    /// <summary>Hands the pickups the chunks' spawn locations laid (their coin paths) back to their pools.</summary>
    public void ClearPickups()
    {
        var locations = new List<SpawnLocation>();
        foreach (var chunk in Builder.Chunks)
        {
            chunk.SceneObject.GetComponentsInChildren(false, locations);
            locations.ForEach(l => l.DespawnAll());
        }
    }

    /// <summary>Steps until <paramref name="condition"/> holds; false when it does not within the frames.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
                return true;
            Host.StepFrame();
        }
        return condition();
    }

    /// <summary>A box collider on the <see cref="Layers.Environment"/> layer, from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static BoxCollider Box(string name, Vector3 min, Vector3 max, string tag = "Untagged")
    {
        var o = new SceneObject(name) { Tag = tag, Layer = Layers.Environment.Value };
        var box = o.AddComponent<BoxCollider>();
        box.Center = (min + max) / 2f;
        box.Size = max - min;
        return box;
    }

    /// <summary>Steps until the feet pass <paramref name="z"/>; false when they do not within the frames.</summary>
    public bool RunTo(float z, int maxFrames = 1200)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (Feet.Z >= z)
                return true;
            Host.StepFrame();
        }
        return Feet.Z >= z;
    }

    /// <summary>Offers a gesture as the input would, then steps a frame.</summary>
    public void Gesture(GestureInputType gesture)
    {
        Input.OnGestureInput(gesture);
        Host.StepFrame();
    }

    public void Dispose()
    {
        Time.TimeScale = 1f;
        Host.Dispose();
    }
}
