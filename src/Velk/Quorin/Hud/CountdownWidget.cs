/*
 * Mirrors two shared variables onto the countdown's group and label. While enabled, the widget
 * listens to the active flag, which shows or hides the group, and to the digit, which
 * ScaleCountdownText writes and enlarges. A single tween is kept across digits and is killed
 * before each new digit and when the widget is destroyed.
 */
using System.Globalization;
using Velk.Common;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// The count of the game screen: its group shows while the countdown is active, and each digit grows from 100 to 200
/// points over 0.75 s.
/// </summary>
public class CountdownWidget : ScriptBehaviour
{
    public const float MinCountdownTextSize = 100f;

    public const float MaxCountdownTextSize = 200f;

    public const float CountdownTextScaleSpeed = 0.75f;

    [SerializeField]
    private Label? _labelCountdown;

    [SerializeField]
    private SceneObject? _mainGroup;

    [SerializeField]
    private BoolVariable? _countdownActive;

    [SerializeField]
    private IntVariable? _countdownVariable;

    /// <summary>
    /// Null until the first digit is shown; later digits replay it. The delegates below are kept so
    /// that listeners can be removed again.
    /// </summary>
    private Tweener<float>? _tweener;
    private Func<float>? _getSize;
    private Action<float>? _setSize;
    private Action<bool>? _onActiveChanged;
    private Action<int>? _onDigitChanged;

    protected override void OnEnable()
    {
        if (_countdownActive.IsAlive())
            _countdownActive.OnChanged.AddListener(_onActiveChanged ??= OnCountdownActiveChanged);
        if (_countdownVariable.IsAlive())
            _countdownVariable.OnChanged.AddListener(_onDigitChanged ??= ScaleCountdownText);
        // Listeners hear only changes, so the current value is applied by hand. A missing variable
        // hides the group.
        OnCountdownActiveChanged(_countdownActive.IsAlive() && _countdownActive.Value);
    }

    protected override void OnDisable()
    {
        if (_countdownActive.IsAlive() && _onActiveChanged is not null)
            _countdownActive.OnChanged.RemoveListener(_onActiveChanged);
        if (_countdownVariable.IsAlive() && _onDigitChanged is not null)
            _countdownVariable.OnChanged.RemoveListener(_onDigitChanged);
    }

    protected override void OnDestroy() => _tweener?.Kill();

    public void OnCountdownActiveChanged(bool active)
    {
        if (_mainGroup.IsAlive())
            _mainGroup.SetActive(active);
    }

    // The countdown's digits as literals, so showing one allocates nothing.
    private static string DigitText(int digit) => digit switch
    {
        0 => "0",
        1 => "1",
        2 => "2",
        3 => "3",
        4 => "4",
        5 => "5",
        6 => "6",
        7 => "7",
        8 => "8",
        9 => "9",
        _ => digit.ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>Shows the digit and grows it.</summary>
    public void ScaleCountdownText(int digit)
    {
        // The tween is stopped before the size is reset, or it could overwrite the new start size.
        _tweener?.Kill();
        if (!_labelCountdown.IsAlive())
            return;
        var label = _labelCountdown;
        label.Text = DigitText(digit);
        // Each digit must start from 100 again, even if the previous one was cut off halfway, say
        // at 150.
        label.FontSize = MinCountdownTextSize;
        // One tween played again for every digit.
        _tweener = _tweener is { } reused
            ? reused.Replay(MaxCountdownTextSize, CountdownTextScaleSpeed)
            : Tween.To(_getSize ??= () => _labelCountdown!.FontSize, _setSize ??= size => _labelCountdown!.FontSize = size, MaxCountdownTextSize, CountdownTextScaleSpeed)
                .SetUnscaled()
                .SetTarget(this);
    }
}
