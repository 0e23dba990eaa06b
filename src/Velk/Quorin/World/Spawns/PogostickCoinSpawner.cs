/*
 * Fills a pogostick jump with pickups: Spawn stores the start and parent in fields, which the coin
 * and power-up steps then read, so they must be set first. Coins follow the config's height curve
 * and go through a SingleSpawner, while the power-up is a weighted pick from the SpawnController.
 * Without a config nothing is placed; a missing coin spawner or controller drops only its own
 * part.
 */
using System.Numerics;
using Velk.Common;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>Lays a three-lane arc of coin rows along the pogostick jump and one power-up beyond its end.</summary>
public class PogostickCoinSpawner : Spawner
{
    public const string MenuName = "PogostickCoinSpawner";
    public const float LaneWidth = 20f;

    [SerializeField]
    private SingleSpawner? _coinSpawner;

    [SerializeField]
    private SpawnController? _spawnController;

    [SerializeField]
    private PogostickPickupConfig? _config;

    [SerializeField]
    private VelkRandomContainer? _random;

    [SerializeField]
    private float _coinYOffset;

    [SerializeField]
    private float _coinZStartOffset;

    [SerializeField]
    private float _coinZEndOffset;

    [SerializeField]
    private int _coinRows;

    [SerializeField]
    private float _powerupZOffset;

    [NonSerialized]
    private Vector3 _startPos;

    [NonSerialized]
    private Transform? _parent;

    /// <summary>Everything the last <see cref="Spawn"/> placed.</summary>
    [NonSerialized]
    public List<Transform> SpawnedTransforms = new();

    public override void Spawn(Vector3 position, Transform? parent, Behaviour? routineHost)
    {
        _startPos = new Vector3(position.X, 0f, position.Z);
        _parent = parent;
        // A new list rather than a cleared one, so a caller still holding the previous list keeps
        // its contents.
        SpawnedTransforms = new List<Transform>();
        SpawnCoinCurves();
        SpawnPowerup();
    }

    public override void DrawGizmos(Vector3 position)
    {
    }

    private void SpawnCoinCurves()
    {
        if (_config is null || _coinRows <= 0)
            return;
        float d = _config.JumpDistance;
        float s = _coinZStartOffset;
        float e = _coinZEndOffset;
        int n = _coinRows;
        for (int i = 0; i < n; i++)
        {
            // With d = 100, s = e = 10 and n = 4, t runs 0.1, 0.3, 0.5, 0.7 and z 10, 30, 50, 70
            // past the start; i / n stays below 1, so no row lands on the end at 90. The zero test
            // keeps d from dividing by zero.
            float t = d != 0f ? MathEx.LerpUnclamped(s / d, (d - e) / d, (float)i / n) : 0f;
            float z = _startPos.Z + s + i * (d - (s + e)) / n;
            float y = _startPos.Y + _coinYOffset + _config.JumpHeightCurve.Evaluate(t) * _config.JumpHeight;
            for (int lane = -1; lane <= 1; lane++)
                SpawnCoin(new Vector3(lane * LaneWidth, y, z));
        }
    }

    private void SpawnCoin(Vector3 position)
    {
        if (_coinSpawner is null)
            return;
        _coinSpawner.Spawn(position, _parent, null);
        if (_coinSpawner.SpawnedTransform is { } coin)
            SpawnedTransforms.Add(coin);
    }

    private void SpawnPowerup()
    {
        if (_config is null)
            return;
        int lane = _random is not null ? _random.RandomLaneNumber : 0;
        var position = new Vector3(lane * LaneWidth, _startPos.Y + _coinYOffset + _config.JumpHeightCurve.Evaluate(1f) * _config.JumpHeight,
            _startPos.Z + _config.JumpDistance + _powerupZOffset);
        // The pick goes by weight alone: spacing and groups are not validated here.
        var id = _spawnController?.PickSpawnIDFromEntries(GameDataManager.Instance.SpawnData.PogostickSpawnEntries);
        if (id?.Spawner is not { } spawner)
            return;
        spawner.Spawn(position, _parent, null);
        if (spawner is SingleSpawner single && single.SpawnedTransform is { } spawned)
            SpawnedTransforms.Add(spawned);
        // Recorded so that later entries of this id keep their minimum distance from here.
        _spawnController!.NotifySpawnIDUsed(id, position.Z);
    }
}
