using Velk.Engine;

namespace Velk.Quorin;

/// <summary>A point of the tutorial route that a rewind carries the runner back to; the initial one registers on enable.</summary>
public class TutorialCheckpoint : ScriptBehaviour
{
    [SerializeField]
    private TutorialSystem? _tutorialSystem;

    [SerializeField]
    private bool _isInitialPoint;

    public TutorialSystem? TutorialSystem
    {
        get => _tutorialSystem;
        set => _tutorialSystem = value;
    }

    public bool IsInitialPoint
    {
        get => _isInitialPoint;
        set => _isInitialPoint = value;
    }

    protected override void OnEnable()
    {
        if (_isInitialPoint)
            RegisterPosition();
    }

    public void RegisterPosition()
    {
        if (_tutorialSystem.IsAlive())
            _tutorialSystem.PlayerReachedCheckpoint(Transform);
    }

    /// <summary>Bound to the route's character trigger: the runner passed.</summary>
    public void OnCharacterEnter() => RegisterPosition();
}
