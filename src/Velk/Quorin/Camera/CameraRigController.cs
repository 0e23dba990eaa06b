using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// The run camera's rig: its animator plays the intro of a run on "Start" and goes back to the menu pose on "Reset".
/// </summary>
public class CameraRigController : ScriptBehaviour
{
    public const string StartTrigger = "Start";

    public const string ResetTrigger = "Reset";

    [SerializeField]
    private Animator? _animator;

    /// <summary>The rig's animator; may be unset.</summary>
    public Animator? Animator => _animator;

    /// <summary>Plays the intro of a run.</summary>
    public void OnStart()
    {
        if (_animator.IsAlive())
            _animator.SetTrigger(StartTrigger);
    }

    /// <summary>Puts the rig back for the menu.</summary>
    public void OnReset()
    {
        if (_animator.IsAlive())
            _animator.SetTrigger(ResetTrigger);
    }
}
