using System.Collections;
using System.Numerics;
using Velk.Common;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// Lays the jetpack flight's trail of coins in the air from the flight's start to its landing, wandering between the
/// lanes. Each frame it lays at least one coin and as many more as keep the trail's front ahead of the runner, so the
/// trail is the same at any frame rate.
/// </summary>
public class JetpackCoinSpawner : Spawner
{
    public const string MenuName = "JetpackCoinSpawner";
    public const float LaneWidth = 20f;
    public const string SpawnLog = "JetpackCoinSpawner.Spawn";
    public const string SetTargetLogFormat = "Jetpack coin spawner - SetTarget (spawning coins), target {0}";
    public const string RepositionLogFormat = "Jetpack coin spawner world repositions. Number of controlled transforms: {0}";
    public const string InternalLogFormat = "Spawn internal _position {0} target {1}";

    [SerializeField]
    private SingleSpawner? _spawner;

    [SerializeField]
    private float _coinYOffset = 6f;

    [SerializeField]
    private float _distanceBetweenCoins = 30f;

    [SerializeField]
    private int _coinsBetweenPathNodes = 2;

    /// <summary>How far ahead of the runner the trail's front is kept.</summary>
    [SerializeField]
    private float _leadDistance = 60f;

    [SerializeField]
    private bool _debug;

    /// <summary>The run's generator, for a trail that is given none (a seeded run stays repeatable).</summary>
    [SerializeField]
    private VelkRandomContainer? _randomContainer;

    [NonSerialized]
    private HashSet<Transform> _spawnedTransforms = new();

    [NonSerialized]
    private Transform? _coinParent;

    [NonSerialized]
    private Behaviour? _routineRunner;

    [NonSerialized]
    private Routine? _routine;

    [NonSerialized]
    private bool _laying;

    [NonSerialized]
    private float _position;

    [NonSerialized]
    private int _track;

    /// <summary>
    /// Lane choices; the jetpack sets the run's generator, otherwise <see cref="Spawn"/> takes the spawner's random
    /// container, or makes one without it.
    /// </summary>
    public VelkRandom? VelkRandom { get; set; }

    /// <summary>The flight height the coins float above.</summary>
    public float FlightHeight { get; set; }

    /// <summary>The world z at which laying stops (the landing).</summary>
    public float Target { get; set; }

    /// <summary>Whose z the trail's front keeps ahead of; the routine host's transform when not given.</summary>
    public Transform? Runner { get; set; }

    public float Position => _position;

    public int Track => _track;

    public bool IsLaying => _laying;

    public IReadOnlyCollection<Transform> SpawnedTransforms => _spawnedTransforms;

    public SingleSpawner? CoinSpawner
    {
        get => _spawner;
        set => _spawner = value;
    }

    public override void Spawn(Vector3 position, Transform? parent, Behaviour? routineHost)
    {
        if (_debug)
            EngineConsole.Log(SpawnLog, this);
        _spawnedTransforms.Clear();
        _routineRunner = routineHost;
        VelkRandom ??= _randomContainer.IsAlive() ? _randomContainer.Random : new VelkRandom();
        _position = position.Z;
        _track = 0;
    }

    public void SetTarget(float target, Transform? parent)
    {
        if (_debug)
            EngineConsole.LogFormat(this, SetTargetLogFormat, target);
        Target = target;
        _coinParent = parent;
        if (_routine is not null && _routineRunner is ScriptBehaviour previous && previous.IsAlive())
            previous.StopRoutine(_routine);
        _routine = null;
        _laying = false;
        if (_routineRunner is ScriptBehaviour host && host.IsAlive())
        {
            _laying = true;
            _routine = host.StartRoutine(Lay());
            if (!_laying)
                _routine = null;
        }
    }

    /// <summary>Forgets the laid coins.</summary>
    public void Reset() => _spawnedTransforms.Clear();

    public void WorldReposition(float amount)
    {
        if (_debug)
            EngineConsole.LogFormat(this, RepositionLogFormat, _spawnedTransforms.Count);
        _position -= amount;
        Target -= amount;
        foreach (var coin in _spawnedTransforms)
        {
            if (coin.IsAlive())
                coin.Position -= new Vector3(0f, 0f, amount);
        }
    }

    public override void DrawGizmos(Vector3 position)
    {
    }

    private IEnumerator Lay()
    {
        int countdown = _coinsBetweenPathNodes;
        if (_debug)
            EngineConsole.LogFormat(this, InternalLogFormat, _position, Target);
        while (true)
        {
            float front = FrontLimit();
            bool first = true;
            while (first || _position < front)
            {
                first = false;
                if (_position >= Target)
                {
                    _laying = false;
                    yield break;
                }
                LayCoin(new Vector3(_track * LaneWidth, FlightHeight + _coinYOffset, _position));
                if (--countdown <= 0)
                {
                    _track = TrackTransition(_track);
                    countdown = _coinsBetweenPathNodes;
                }
                _position += _distanceBetweenCoins;
            }
            yield return null;
        }
    }

    private float FrontLimit()
    {
        var runner = Runner.IsAlive() ? Runner : _routineRunner.IsAlive() ? _routineRunner!.Transform : null;
        return runner is null ? float.NegativeInfinity : runner.Position.Z + _leadDistance;
    }

    private int TrackTransition(int lane)
    {
        int step = VelkRandom!.Range(-1, 2);
        int next = Math.Clamp(lane + step, -1, 1);
        if (next != lane)
        {
            _position += _distanceBetweenCoins;
            // A change at the trail's last coin lays no half-way coin at or past the landing.
            if (_position < Target)
                LayCoin(new Vector3((lane + step * 0.5f) * LaneWidth, FlightHeight + _coinYOffset, _position));
        }
        return next;
    }

    private void LayCoin(Vector3 position)
    {
        if (_spawner is null)
            return;
        _spawner.Spawn(position, _coinParent, _routineRunner);
        if (_spawner.SpawnedTransform is { } coin)
            _spawnedTransforms.Add(coin);
    }
}
