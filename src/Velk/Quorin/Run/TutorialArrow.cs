using Velk.Engine;

namespace Velk.Quorin;

/// <summary>The swipe arrow of the tutorial: turned to its direction, popped by its animator's "Play" trigger.</summary>
public class TutorialArrow : ScriptBehaviour
{
    public const string PlayTrigger = "Play";

    [SerializeField]
    private Animator? _animator;

    public Animator? Animator
    {
        get => _animator;
        set => _animator = value;
    }

    public void ShowArrow(float rotation)
    {
        Transform.LocalRotation = MathEx.Euler(0f, 180f, rotation);
        _animator ??= GetComponent<Animator>();
        if (_animator.IsAlive())
            _animator.SetTrigger(PlayTrigger);
    }
}
