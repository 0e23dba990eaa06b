using Velk.Engine;

namespace Velk.Quorin;

/// <summary>The board model under the runner: its animator's events and the board's own teleport effect.</summary>
public class RunHoverboardController : ScriptBehaviour
{
    [SerializeField]
    private Animator? _animator;

    [SerializeField]
    private EngineEvent? _laneChangedStarted;

    [SerializeField]
    private EngineEvent? _laneChangedFinished;

    [SerializeField]
    private EngineEvent? _startGlide;

    [SerializeField]
    private EngineEvent? _endGlide;

    [SerializeField]
    private EngineEvent? _doubleJump;

    [SerializeField]
    private EngineEvent? _jump;

    [SerializeField]
    private EngineEvent? _land;

    [SerializeField]
    private TeleportEffectController? _teleportVFXTemplate;

    [NonSerialized]
    private TeleportEffectController? _teleportVFX;

    public Animator? HoverboardAnimator => _animator;

    /// <summary>The teleport effect made by <see cref="Initialize"/>; none before or after <see cref="Cleanup"/>.</summary>
    public TeleportEffectController? TeleportVFX => _teleportVFX;

    public void StartGlide() => _startGlide?.Invoke();

    public void EndGlide() => _endGlide?.Invoke();

    public void Jump() => _jump?.Invoke();

    public void DoubleJump() => _doubleJump?.Invoke();

    public void Land() => _land?.Invoke();

    public void LaneChangeStarted() => _laneChangedStarted?.Invoke();

    public void LaneChangeFinished() => _laneChangedFinished?.Invoke();

    public void Initialize(CharacterInfo? character)
    {
        if (!_teleportVFXTemplate.IsAlive() || character is null)
            return;
        // Not under the board: the effect takes the runner's model, which holds the board, as its child.
        _teleportVFX = Instantiate(_teleportVFXTemplate!);
        _teleportVFX.Initialize(character);
    }

    protected override void OnDestroy()
    {
        Cleanup();
        base.OnDestroy();
    }

    public void Cleanup()
    {
        if (!_teleportVFX.IsAlive())
        {
            _teleportVFX = null;
            return;
        }
        _teleportVFX!.Cleanup();
        Destroy(_teleportVFX.SceneObject);
        _teleportVFX = null;
    }

    public void StartEffects(CharacterInfo? character)
    {
        if (_teleportVFX.IsAlive() && character is not null)
            _teleportVFX!.Initialize(character);
    }

    public void PauseEffects()
    {
        if (_teleportVFX.IsAlive())
            _teleportVFX!.Cleanup();
    }

    /// <summary>The controller of the board the runner's props hold, when there is one.</summary>
    public static RunHoverboardController? Find(MainCharacterSystem? characterSystem)
    {
        var board = characterSystem.IsAlive() ? characterSystem!.MainCharacter?.Graphics?.PropsController?.Hoverboard : null;
        return board.IsAlive() ? board!.GetComponentInChildren<RunHoverboardController>(true) : null;
    }
}
