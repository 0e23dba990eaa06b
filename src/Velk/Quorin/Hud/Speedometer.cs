/*
 * Drives a tier gauge from one integer: assigning Tier or Visible runs an update only when the
 * value changes. UpdateTier moves the needle to the gear at index tier - 1 and sends a state
 * request to each living gear, which decides for itself whether the request moves it forward.
 * Showing the gauge again replays the stored tier with discrete set, so the gears light without
 * their animation. Tiers below 1 give the idle look, with no needle.
 */
using Velk.Common;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>The tier gauge of a booster: a needle swinging to the gear of the tier, the gears up to it lit.</summary>
public class Speedometer : ScriptBehaviour
{
    [SerializeField]
    private RectTransform? _indicator;

    [SerializeField]
    private List<SpeedometerGear> _gears = new();

    [SerializeField]
    private float _indicatorRotationTime = 0.5f;

    [SerializeField]
    private Image? _baseImage;

    [SerializeField]
    private Color _basePrepared = Color.White;

    [SerializeField]
    private Color _baseActive = Color.White;

    [NonSerialized]
    private Tween? _indicatorTween;

    [NonSerialized]
    private System.Numerics.Quaternion _indicatorRotation = System.Numerics.Quaternion.Identity;

    [NonSerialized]
    private bool _visible = true;

    /// <summary>
    /// Starts far below 1, so the first assignment, even of 0, differs and runs UpdateTier.
    /// </summary>
    [NonSerialized]
    private int _tier = int.MinValue;

    /// <summary>Switches the gauge on or off; shown again, it displays its tier at once.</summary>
    public bool Visible
    {
        get => _visible;
        set
        {
            if (_visible != value)
                UpdateVisibility(value);
            _visible = value;
        }
    }

    public int Tier
    {
        get => _tier;
        set
        {
            if (_tier != value)
                UpdateTier(value, false);
            _tier = value;
        }
    }

    public IReadOnlyList<SpeedometerGear> Gears => _gears;

    public RectTransform? Indicator => _indicator;

    /// <summary>The rotation the needle turns to.</summary>
    public System.Numerics.Quaternion IndicatorRotation => _indicatorRotation;

    public void UpdateVisibility(bool show)
    {
        // The object is activated first because gears enabled with it reset to state 0; updated
        // earlier, they would lose their lit look to that reset.
        SceneObject.SetActive(show);
        if (show)
            UpdateTier(_tier, true);
    }

    public void UpdateTier(int tier, bool discrete)
    {
        if (tier < 1)
        {
            SetBase(_basePrepared);
            if (_indicator.IsAlive())
                _indicator.SceneObject.SetActive(false);
            for (int i = 0; i < _gears.Count; i++)
            {
                if (_gears[i].IsAlive())
                    _gears[i].Prepare();
            }
            return;
        }
        // A tier past the last gear changes nothing on screen; the check also keeps tier - 1 a
        // valid index.
        if (tier > _gears.Count)
            return;
        SetBase(_baseActive);
        if (_indicator.IsAlive() && _gears[tier - 1] is { } target && target.IsAlive())
        {
            _indicator.SceneObject.SetActive(true);
            _indicatorRotation = target.RectTransform.LocalRotation;
            // Stops the running turn so that two tweens don't pull the needle to different
            // rotations.
            _indicatorTween?.Kill(false);
            _indicatorTween = _indicator.TweenLocalRotate(_indicatorRotation, _indicatorRotationTime);
        }
        for (int i = 0; i < _gears.Count; i++)
        {
            if (!_gears[i].IsAlive())
                continue;
            // With 5 gears and tier 3, indices 0 to 2 are activated and 3 and 4 are enabled.
            if (i < tier)
                _gears[i].Activate(discrete);
            else
                _gears[i].Enable();
        }
    }

    protected override void OnDestroy()
    {
        _indicatorTween?.Kill(false);
        base.OnDestroy();
    }

    private void SetBase(Color color)
    {
        if (_baseImage.IsAlive())
            _baseImage.Color = color;
    }
}
