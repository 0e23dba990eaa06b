using Velk.Engine;

namespace Velk.Quorin;

/// <summary>The run camera's rig: plays its start and reset animations. The animations come with the run camera.</summary>
public class CameraRigController : ScriptBehaviour
{
    [SerializeField]
    private Animator? _animator;

    /// <summary>The rig's animator; may be unset.</summary>
    public Animator? Animator => _animator;

    /// <summary>Plays the intro of a run.</summary>
    public void OnStart()
    {
    }

    /// <summary>Puts the rig back for the menu.</summary>
    public void OnReset()
    {
    }
}
