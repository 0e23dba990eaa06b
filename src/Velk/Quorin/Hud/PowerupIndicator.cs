using System.Globalization;
using System.Numerics;
using Velk.Common;
using Velk.Components.UI;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// One icon of an active power-up on the in-run screen: its stack count, a remaining-time bar coloured along a
/// gradient and a cooldown clip. It hides itself once the power-up has run out and is not cooling down.
/// </summary>
public class PowerupIndicator : ScriptBehaviour
{
    public const string CooldownAnim = "PowerupCooldown";

    [SerializeField]
    private CanvasGroup? _rootCanvas;

    [SerializeField]
    private Label? _countLabel;

    [SerializeField]
    private Progress? _durationBar;

    [SerializeField]
    private Image? _durationBarBase;

    [SerializeField]
    private Gradient? _durationBarGradient;

    [SerializeField]
    private CanvasGroup? _durationBarCanvas;

    [SerializeField]
    private IntVariable? _powerUpCountVariable;

    [SerializeField]
    private FloatVariable? _durationVariable;

    [SerializeField]
    private FloatVariable? _cooldownVariable;

    [SerializeField]
    private ClipPlayer? _cooldownAnimation;

    private RectTransform? _rectTransform;
    private int _shownCount = int.MinValue;
    private string _shownCountText = "";

    public event Action<PowerupIndicator>? Shown;

    public event Action<PowerupIndicator>? Hidden;

    public bool IsShown { get; private set; }

    /// <summary>The power-up's remaining-time ratio, 1 down to 0.</summary>
    public float Duration => _durationVariable.IsAlive() ? _durationVariable.Value : 0f;

    public bool InCooldown => _cooldownVariable.IsAlive() && _cooldownVariable.Value > 0f;

    public bool ShouldHideIndicator => RootAlpha > 0f && !InCooldown && Duration <= 0f;

    private float RootAlpha => _rootCanvas.IsAlive() ? _rootCanvas.Alpha : 0f;

    /// <summary>
    /// Called by the in-run screen when it is enabled, before it listens to <see cref="Shown"/> and <see cref="Hidden"/>:
    /// shown while its root is visible (a screen enabled again after a hide finds it hidden), and hidden when not needed.
    /// </summary>
    public void Initialize()
    {
        _rectTransform = SceneObject.GetComponent<RectTransform>();
        IsShown = RootAlpha > 0f;
        UpdateCountLabel();
        if (ShouldHideIndicator)
            HideIndicator();
    }

    /// <summary>The power-up started.</summary>
    public void ShowIndicator()
    {
        IsShown = true;
        if (_rootCanvas.IsAlive())
            _rootCanvas.Alpha = 1f;
        UpdateCountLabel();
        if (_durationBarCanvas.IsAlive())
            _durationBarCanvas.Alpha = 1f;
        if (_durationBar.IsAlive())
        {
            _durationBar.Value = Duration;
            _durationBar.UpdateVisuals(false);
        }
        Shown?.Invoke(this);
    }

    public void HideIndicator()
    {
        IsShown = false;
        if (_rootCanvas.IsAlive())
            _rootCanvas.Alpha = 0f;
        if (_durationBarCanvas.IsAlive())
            _durationBarCanvas.Alpha = 0f;
        if (_cooldownAnimation.IsAlive())
            _cooldownAnimation.Stop();
        Hidden?.Invoke(this);
    }

    /// <summary>Places the indicator at the position's x and y (anchored).</summary>
    public void SetPosition(Vector3 position)
    {
        _rectTransform ??= SceneObject.GetComponent<RectTransform>();
        if (_rectTransform.IsAlive())
            _rectTransform.AnchoredPosition = new Vector2(position.X, position.Y);
    }

    /// <summary>Shows the stack count, or switches the label off without a count variable.</summary>
    public void UpdateCountLabel()
    {
        if (!_countLabel.IsAlive())
            return;
        if (!_powerUpCountVariable.IsAlive())
        {
            _countLabel.Enabled = false;
            return;
        }
        _countLabel.Enabled = true;
        int count = _powerUpCountVariable.Value;
        if (count != _shownCount)
        {
            _shownCount = count;
            _shownCountText = count.ToString(CultureInfo.InvariantCulture);
        }
        _countLabel.Text = _shownCountText;
    }

    /// <summary>Moves the bar to the remaining time and colours its base along the gradient; an empty bar fades out.</summary>
    public void UpdateProgressBar(Image? barBase, Gradient? gradient, CanvasGroup? barCanvas)
    {
        float duration = Duration;
        if (_durationBar.IsAlive())
        {
            _durationBar.Value = duration;
            _durationBar.UpdateVisuals(false);
        }
        if (barBase.IsAlive() && gradient is not null)
            barBase.Color = gradient.Evaluate(duration);
        if (duration <= 0f && barCanvas.IsAlive())
            barCanvas.Alpha = 0f;
    }

    /// <summary>
    /// Runs after the bar's own update, so the animation restarted here has advanced one frame before the next
    /// restart (restarted in the same step first, it would never move).
    /// </summary>
    protected override void LateUpdate()
    {
        if (_durationBarCanvas.IsAlive() && _durationBarCanvas.Alpha > 0f)
            UpdateProgressBar(_durationBarBase, _durationBarGradient, _durationBarCanvas);
        if (ShouldHideIndicator)
            HideIndicator();
        if (_cooldownAnimation.IsAlive() && !_cooldownAnimation.IsPlaying && InCooldown)
            _cooldownAnimation.Play(CooldownAnim);
    }
}
