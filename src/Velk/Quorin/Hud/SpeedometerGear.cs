using Velk.Engine;

namespace Velk.Quorin;

/// <summary>One gear of a <see cref="Speedometer"/>: its base shows prepared, inactive or active.</summary>
public class SpeedometerGear : ScriptBehaviour
{
    [SerializeField]
    private Image? _baseImage;

    [SerializeField]
    private Color _basePrepared = Color.White;

    [SerializeField]
    private Color _baseInactive = Color.White;

    [SerializeField]
    private Color _baseActive = Color.White;

    [NonSerialized]
    private int _state;

    /// <summary>0 reset, 1 prepared, 2 enabled, 3 activated.</summary>
    public int State => _state;

    protected override void OnEnable()
    {
        SetBase(_baseInactive);
        _state = 0;
    }

    public void Prepare()
    {
        SetBase(_basePrepared);
        _state = 1;
    }

    public void Enable()
    {
        if (_state >= 2)
            return;
        SetBase(_baseInactive);
        _state = 2;
    }

    public void Activate(bool discrete)
    {
        if (_state >= 3)
            return;
        SetBase(_baseActive);
        _state = 3;
    }

    private void SetBase(Color color)
    {
        if (_baseImage.IsAlive())
            _baseImage.Color = color;
    }
}
