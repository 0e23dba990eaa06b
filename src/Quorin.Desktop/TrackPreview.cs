using System.Numerics;
using Velk.Common;
using Velk.Components.Pooling;
using Velk.Engine;
using Velk.Quorin;
using Velk.RunnerCore;
using Velk.RunnerCore.BuildingBlocks;
using Velk.RunnerCore.Character;

namespace Quorin.Desktop;

/// <summary>
/// The first scene's run until run play exists: the chunk templates laid end to end by the chunk builder, again and
/// again ahead of the runner and cleaned up behind it, and the runner's motor stepped every frame. The chunks have no
/// theme yet, so the physics debug drawing shows their colliders. The camera follows the runner.
/// </summary>
public sealed class TrackPreview : ScriptBehaviour
{
    public const string PoolName = "Chunks";

    /// <summary>How far ahead of the runner the chunks are laid.</summary>
    public const float LayAheadDistance = 600f;

    /// <summary>Past this z the world moves back by it (the route's reset distance).</summary>
    public const float WorldResetDistance = 50000f;

    /// <summary>The camera's place from the runner's feet; its height follows the ground, not the jumps.</summary>
    public static readonly Vector3 CameraOffset = new(0f, 22f, -32f);

    /// <summary>The first chunk starts two cells behind the runner's start, under the runner.</summary>
    public static readonly Vector3 StartPosition = new(0f, 0f, -2f * WorldConstants.CellDepth);

    /// <summary>Where the runner starts: the route's start.</summary>
    public static readonly Vector3 StartPos = Vector3.Zero;

    /// <summary>The templates laid, in this order, over and over; the first is flat, so the runner starts off any ramp.</summary>
    public static IReadOnlyList<string> Templates { get; } =
        Array.AsReadOnly(["Chunks/FlatRun", "Chunks/RaisedFloor", "Chunks/RampOntoTrain", "Chunks/Barriers", "Chunks/ObstaclesInLanes", "Chunks/FlatRunWalls"]);

    [NonSerialized]
    private ChunkBuilder? _builder;

    [NonSerialized]
    private Chunk[] _templates = [];

    [NonSerialized]
    private int _nextTemplate;

    [NonSerialized]
    private VelkRandom? _random;

    [NonSerialized]
    private CharacterMotor? _motor;

    [NonSerialized]
    private Camera? _camera;

    [NonSerialized]
    private float _cameraY;

    [NonSerialized]
    private float _cameraYVelocity;

    public ChunkBuilder Builder => _builder ?? throw new InvalidOperationException("The track preview is not laid.");

    /// <summary>The runner's motor, when the scene has a runner.</summary>
    public CharacterMotor? Motor => _motor;

    /// <summary>
    /// Lays the first chunks and readies the runner at the start (teleported there and hard-reset); a missing or
    /// broken template stops the start with its path.
    /// </summary>
    public static TrackPreview Lay(CharacterMotor? motor, Camera? camera)
    {
        var pool = PoolManager.Pools.Create(PoolName)
            ?? throw new InvalidOperationException($"The pool '{PoolName}' could not be created.");
        var templates = new Chunk[Templates.Count];
        for (int i = 0; i < templates.Length; i++)
        {
            templates[i] = Resources.Load<Chunk>(Templates[i])
                ?? throw new InvalidOperationException($"The chunk template '{Templates[i]}' is missing or broken under '{Paths.ResourcesPath}'.");
        }
        var preview = new SceneObject(nameof(TrackPreview)).AddComponent<TrackPreview>();
        preview._templates = templates;
        preview._random = new VelkRandom();
        preview._builder = new ChunkBuilder(pool);
        preview._builder.Prepare(StartPosition);
        preview._motor = motor;
        preview._camera = camera;
        if (motor.IsAlive())
        {
            motor.Teleport(StartPos);
            motor.ResetMotor(false);
        }
        preview.LayAhead(StartPos.Z);
        preview._cameraY = StartPos.Y;
        preview.PlaceCamera();
        Physics.World.DebugDraw = true;
        return preview;
    }

    /// <summary>Starts the run: the motor leaves its idle state.</summary>
    public void StartRun()
    {
        if (_motor.IsAlive())
            _motor.StartMotor(0f);
    }

    protected override void Update()
    {
        if (!_motor.IsAlive())
            return;
        _motor.UpdateMovement();
        float z = _motor.WorldBodyCenterPosition.Z;
        LayAhead(z);
        Builder.CleanupPassedChunks(z);
    }

    protected override void LateUpdate()
    {
        PlaceCamera();
        // The floating origin: the runner and the route move back together.
        if (_motor.IsAlive() && _motor.WorldBodyCenterPosition.Z > WorldResetDistance)
        {
            _motor.WorldReposition(WorldResetDistance);
            Builder.WorldReposition(WorldResetDistance);
            PlaceCamera();
        }
    }

    /// <summary>Lays the next templates until the route reaches <see cref="LayAheadDistance"/> beyond <paramref name="z"/>.</summary>
    private void LayAhead(float z)
    {
        var builder = Builder;
        while (builder.NextAnchorPosition.Z < z + LayAheadDistance)
        {
            var chunk = builder.BeginChunkPlacement(_templates[_nextTemplate]);
            _nextTemplate = (_nextTemplate + 1) % _templates.Length;
            chunk.Prepare(_random!);
            builder.FinishChunkPlacement();
            chunk.Spawn();
        }
    }

    private void PlaceCamera()
    {
        if (!_camera.IsAlive() || !_motor.IsAlive())
            return;
        var feet = _motor.WorldPlacerPosition;
        if (Time.DeltaTime > 0f)
            _cameraY = MathEx.SmoothDamp(_cameraY, _motor.LastGroundedY, ref _cameraYVelocity, 0.2f, float.PositiveInfinity, Time.DeltaTime);
        _camera.Transform.Position = new Vector3(feet.X * 0.75f, _cameraY, feet.Z) + CameraOffset;
    }
}
