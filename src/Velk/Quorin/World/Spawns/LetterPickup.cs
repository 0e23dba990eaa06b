using System.Numerics;
using Velk.Common;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.RunnerCore.Character;

namespace Velk.Quorin;

/// <summary>
/// A letter of a word hunt or a character hunt (its mesh index 0 is "a"). While on the track it follows its hunt: a new
/// current letter changes its mesh, a hunt without one removes it. Its animators stand still while the run is paused.
/// </summary>
public class LetterPickup : Pickup
{
    public const string NoMeshErrorFormat = "Couldn't find mesh for letter {0}";

    [SerializeField]
    private LetterType _letterType;

    [SerializeField]
    private Mesh?[] _letterMeshes = [];

    [SerializeField]
    private MeshFilter? _letterMeshFilter;

    [SerializeField]
    private Animator? _animator;

    [SerializeField]
    private Animator? _glowAnimator;

    [SerializeField]
    private BoolVariable? _runPaused;

    [SerializeField]
    private Transform? _animationRoot;

    [NonSerialized]
    private bool _pickedUp;

    private BaseHuntsMetaController? _hunts;
    private Action? _onLetterUpdated;
    private Action<bool>? _onRunPausedChanged;

    public enum LetterType
    {
        WordHunt = 0,
        CharacterHunt = 1,
    }

    public LetterType Type => _letterType;

    /// <summary>The letter is taken; a pooled letter is readied again by <see cref="ResetPickup"/>.</summary>
    public bool PickedUp
    {
        get => _pickedUp;
        set => _pickedUp = value;
    }

    public override void PickUp(CharacterMotor? motor)
    {
        _pickedUp = true;
        base.PickUp(motor);
    }

    protected override void OnEnable()
    {
        _onLetterUpdated ??= HandleLetterUpdated;
        _onRunPausedChanged ??= HandleRunPausedChanged;
        ListenTo(GameStateManager.Instance.HuntsController);
        if (_runPaused is not null)
        {
            _runPaused.OnChanged.AddListener(_onRunPausedChanged);
            HandleRunPausedChanged(_runPaused.Value);
        }
    }

    protected override void OnDisable() => _runPaused?.OnChanged.RemoveListener(_onRunPausedChanged!);

    protected override void OnDestroy() => ListenTo(null);

    // Stays on the hunts' events while parked in its pool (subscribing at every spawn would allocate); a parked letter
    // ignores them.
    private void ListenTo(BaseHuntsMetaController? hunts)
    {
        if (ReferenceEquals(hunts, _hunts))
            return;
        if (_hunts is not null)
        {
            _hunts.CharacterLetterUpdated -= _onLetterUpdated;
            _hunts.WordLetterUpdated -= _onLetterUpdated;
        }
        _hunts = hunts;
        if (hunts is null)
            return;
        if (_letterType == LetterType.CharacterHunt)
            hunts.CharacterLetterUpdated += _onLetterUpdated;
        else
            hunts.WordLetterUpdated += _onLetterUpdated;
    }

    // A letter still on the track shows the hunt's new current letter, or leaves once the hunt has none.
    private void HandleLetterUpdated()
    {
        if (_pickedUp || !IsActiveAndEnabled)
            return;
        char? letter = _letterType == LetterType.CharacterHunt
            ? _hunts?.CharacterHuntState?.GetCurrentLetter()
            : _hunts?.WordHuntState?.GetCurrentLetter();
        if (letter is { } current)
            UpdateLetterModel(current);
        else
            Despawn();
    }

    private void HandleRunPausedChanged(bool paused)
    {
        if (_animator.IsAlive())
            _animator!.Enabled = !paused;
        if (_glowAnimator.IsAlive())
            _glowAnimator!.Enabled = !paused;
    }

    /// <summary>Readies a pooled letter for reuse: not picked up, its animation root back in place.</summary>
    public void ResetPickup()
    {
        _pickedUp = false;
        if (_animationRoot.IsAlive())
        {
            _animationRoot.LocalRotation = Quaternion.Identity;
            _animationRoot.LocalPosition = Vector3.Zero;
        }
    }

    /// <summary>Shows the mesh of <paramref name="letter"/>; a letter without a mesh logs an error and keeps the old one.</summary>
    public void UpdateLetterModel(char letter)
    {
        int index = GetMeshIndex(letter);
        if (letter < 'a' || index >= _letterMeshes.Length)
        {
            EngineConsole.LogErrorFormat(this, NoMeshErrorFormat, letter);
            return;
        }
        if (_letterMeshFilter.IsAlive())
            _letterMeshFilter.SharedMesh = _letterMeshes[index];
    }

    public static int GetMeshIndex(char letter) => letter - 'a';
}
