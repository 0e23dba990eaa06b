using Velk.Common;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>
/// Turns the run into points under the score multiplier of the moment they are earned: each frame the distance run
/// since the last frame plus the head-start bonus paid this frame, and a fixed amount per scoring pickup. Coins are
/// scored once, with the final score, when the final-score channel is raised. Allocates nothing per frame.
/// </summary>
public class PlayerScoreController : ScriptBehaviour
{
    /// <summary>Seconds over which the head-start bonus is paid out.</summary>
    public const float HeadStartAwardDuration = 5.0f;

    [SerializeField]
    private int _pointsPerPickup = 30;

    [SerializeField]
    private int _pointsPerCoin = 2;

    [SerializeField]
    private float _pointsPerDistance = 1;

    [SerializeField]
    private int[] _headstartTierPoints = [250, 650, 1650];

    [SerializeField]
    private EventChannel? _runStarted;

    [SerializeField]
    private EventChannel? _playerQuitRun;

    [SerializeField]
    private EventChannel? _playerRevived;

    [SerializeField]
    private EventChannelInt? _coinsCollected;

    [SerializeField]
    private List<EventChannel> _pickupEvents = [];

    [SerializeField]
    private ScoreMultiplier? _scoreMultiplier;

    [SerializeField]
    private ActivePowerups? _activePowerups;

    private RunScore? _runScore;
    private readonly SmoothInt _headStartPoints = new() { Duration = HeadStartAwardDuration };
    private float _lastDistanceAdded;

    private Action? _onRunStarted;
    private Action? _onPlayerQuitRun;
    private Action? _onPlayerRevived;
    private Action<int>? _onCoinsCollected;
    private Action? _onPickup;
    private Action<int>? _onHeadStartTierChanged;

    /// <summary>The head-start bonus points paid so far.</summary>
    public int HeadStartPointsPaid => _headStartPoints.Value;

    /// <summary>The head-start bonus points of the current tier.</summary>
    public int HeadStartPointsTarget => _headStartPoints.Target;

    /// <summary>Runs inside the call that first makes the component active: caches the run record.</summary>
    protected override void Awake() => _runScore = GameStateManager.Instance.ProfileController?.RunScore;

    /// <summary>Runs when the component becomes active and enabled: listens to the run's channels.</summary>
    protected override void OnEnable()
    {
        _onRunStarted ??= HandleRunStarted;
        _onPlayerQuitRun ??= HandleOnPlayerQuitRun;
        _onPlayerRevived ??= HandlePlayerRevived;
        _onCoinsCollected ??= HandleCoinsCollected;
        _onPickup ??= HandlePickupPickedUp;
        _onHeadStartTierChanged ??= HandleHeadStartTierChanged;
        _runStarted?.AddListener(_onRunStarted);
        _playerQuitRun?.AddListener(_onPlayerQuitRun);
        _playerRevived?.AddListener(_onPlayerRevived);
        _coinsCollected?.AddListener(_onCoinsCollected);
        for (int i = 0; i < _pickupEvents.Count; i++)
            _pickupEvents[i]?.AddListener(_onPickup);
        _activePowerups?.HeadstartTier?.OnChanged.AddListener(_onHeadStartTierChanged);
    }

    /// <summary>Runs when the component stops being active and enabled: stops listening.</summary>
    protected override void OnDisable()
    {
        _runStarted?.RemoveListener(_onRunStarted!);
        _playerQuitRun?.RemoveListener(_onPlayerQuitRun!);
        _playerRevived?.RemoveListener(_onPlayerRevived!);
        _coinsCollected?.RemoveListener(_onCoinsCollected!);
        for (int i = 0; i < _pickupEvents.Count; i++)
            _pickupEvents[i]?.RemoveListener(_onPickup!);
        _activePowerups?.HeadstartTier?.OnChanged.RemoveListener(_onHeadStartTierChanged!);
    }

    /// <summary>Runs in step 4 of every frame: the accrual.</summary>
    protected override void Update()
    {
        if (_runScore is null)
            return;
        float distance = _runScore.Distance;
        float d = distance - _lastDistanceAdded;
        // The head-start bonus is held back too while the runner does not advance.
        if (!(d > 0))
            return;
        _lastDistanceAdded = distance;
        int step = _headStartPoints.Update();
        AddScore(d * _pointsPerDistance + step);
    }

    /// <summary>Adds points under the current score multiplier.</summary>
    public void AddScore(float points)
    {
        int multiplier = _scoreMultiplier is null ? 1 : _scoreMultiplier.ScoreMultiplierValue;
        _runScore?.AddPoints(multiplier * points);
    }

    public void HandleRunStarted() => Reset();

    private void Reset()
    {
        _runScore?.Reset();
        _lastDistanceAdded = 0;
        _headStartPoints.Value = 0;
        _headStartPoints.Target = 0;
    }

    /// <summary>Sets the head-start bonus of tiers 1 to 3; other tiers leave it alone.</summary>
    public void HandleHeadStartTierChanged(int tier)
    {
        if (tier >= 1 && tier <= _headstartTierPoints.Length)
            _headStartPoints.Target = _headstartTierPoints[tier - 1];
    }

    public void HandleCoinsCollected(int coins) => _runScore?.AddCoins(coins);

    public void HandlePickupPickedUp() => AddScore(_pointsPerPickup);

    /// <summary>Drops the head-start bonus not yet paid.</summary>
    public void HandlePlayerRevived()
    {
        _headStartPoints.Value = 0;
        _headStartPoints.Target = 0;
    }

    /// <summary>Sets the final score: the points plus the coins under the coin multiplier.</summary>
    public void HandleOnPlayerQuitRun() =>
        _runScore?.SetEndGameScore(_pointsPerCoin, _scoreMultiplier is null ? 0 : _scoreMultiplier.CoinScoreMultiplier);
}
