/*
 * Switches the stripe renderers and the animator's flag together; Awake collects and hides the
 * renderers, and Activate shows or hides them.
 */
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>The speed stripes in front of the run camera: hidden until activated.</summary>
public class SpeedStripesEffectController : ScriptBehaviour
{
    public static readonly int ParamBool_Active = Animator.StringToHash("Active");

    [SerializeField]
    private Animator? _animator;

    [NonSerialized]
    private Renderer[] _renderers = [];

    public Animator? Animator
    {
        get => _animator;
        set => _animator = value;
    }

    public bool IsActive { get; private set; }

    protected override void Awake()
    {
        // True includes inactive children, so stripes that are switched off in the scene are also
        // collected.
        _renderers = GetComponentsInChildren<Renderer>(true);
        for (int i = 0; i < _renderers.Length; i++)
            _renderers[i].Enabled = false;
    }

    public void Activate(bool active)
    {
        IsActive = active;
        if (_animator.IsAlive())
            _animator.SetBool(ParamBool_Active, active);
        for (int i = 0; i < _renderers.Length; i++)
        {
            // A renderer may have been destroyed since Awake collected it, so each one is checked.
            if (_renderers[i].IsAlive())
                _renderers[i].Enabled = active;
        }
    }
}
