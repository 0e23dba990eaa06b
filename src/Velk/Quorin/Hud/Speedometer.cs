using Velk.Engine;

namespace Velk.Quorin;

/// <summary>The tier gauge of a booster: shown or hidden through its animator, one gear lit per tier.</summary>
public class Speedometer : ScriptBehaviour
{
    public const string VisibleParameter = "Visible";

    [SerializeField]
    private Animator? _animator;

    [SerializeField]
    private List<SpeedometerGear> _gears = new();

    [SerializeField]
    private Image? _baseImage;

    [SerializeField]
    private Color _basePrepared = Color.White;

    [SerializeField]
    private Color _baseActive = Color.White;

    [NonSerialized]
    public bool visible = true;

    [NonSerialized]
    private int _tier = int.MinValue;

    public bool Visible
    {
        get => visible;
        set
        {
            if (visible == value)
                return;
            visible = value;
            UpdateVisibility(value);
        }
    }

    public int Tier
    {
        get => _tier;
        set
        {
            if (_tier == value)
                return;
            _tier = value;
            UpdateTier(value, true);
        }
    }

    public void UpdateVisibility(bool show)
    {
        if (_animator.IsAlive())
            _animator.SetBool(VisibleParameter, show);
    }

    public void UpdateTier(int tier, bool discrete)
    {
        if (tier < 1)
        {
            SetBase(_basePrepared);
            for (int i = 0; i < _gears.Count; i++)
                _gears[i]?.Prepare();
            return;
        }
        if (tier > _gears.Count)
            return;
        SetBase(_baseActive);
        for (int i = 0; i < _gears.Count; i++)
        {
            if (i < tier)
                _gears[i]?.Activate(discrete);
            else
                _gears[i]?.Enable();
        }
    }

    private void SetBase(Color color)
    {
        if (_baseImage.IsAlive())
            _baseImage.Color = color;
    }
}
