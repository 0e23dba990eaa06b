using System.Numerics;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// How the run camera behaves: follow rates, offset from the runner, field of view and the modifiers that write the
/// wanted camera each frame, in list order.
/// </summary>
public class CameraConfig : ConfigAsset
{
    [SerializeField]
    private int _priority;

    [SerializeField]
    private Vector3 _speed = Vector3.One;

    [SerializeField]
    private Vector3 _offset = Vector3.One;

    [SerializeField]
    private Vector3 _offsetBias = Vector3.One;

    [SerializeField]
    private float _fieldOfView = 68f;

    [SerializeField]
    private bool _applyInstantly;

    [SerializeField]
    private List<CameraModifier> _modifiers = new();

    /// <summary>Rank among the config wrappers: the smallest is looked at first.</summary>
    public int Priority
    {
        get => _priority;
        set => _priority = value;
    }

    /// <summary>Follow rate per axis, in 1/s.</summary>
    public Vector3 Speed
    {
        get => _speed;
        set => _speed = value;
    }

    /// <summary>The camera's offset from the followed anchor (the local position in the menu config).</summary>
    public Vector3 Offset
    {
        get => _offset;
        set => _offset = value;
    }

    /// <summary>Per-axis factor on (anchor + offset).</summary>
    public Vector3 OffsetBias
    {
        get => _offsetBias;
        set => _offsetBias = value;
    }

    /// <summary>Base vertical field of view, degrees.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = value;
    }

    /// <summary>Whether the config may become current while the runner is in the air.</summary>
    public bool ApplyInstantly
    {
        get => _applyInstantly;
        set => _applyInstantly = value;
    }

    public List<CameraModifier> Modifiers => _modifiers;

    /// <summary>Runs the modifiers in list order on the context, each with this config.</summary>
    public void ApplyModifiers(CameraContext context)
    {
        for (int i = 0; i < _modifiers.Count; i++)
        {
            var modifier = _modifiers[i];
            if (modifier is null)
                continue;
            modifier.Config = this;
            modifier.Apply(context);
        }
    }
}
