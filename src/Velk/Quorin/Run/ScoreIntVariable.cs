using Velk.Common;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// An integer variable whose <see cref="DisplayValue"/> counts up to a raised value over a few seconds while
/// <see cref="IntVariable.Value"/> changes at once; a lowered value shows at once. Used for the multiplier parts the
/// HUD animates.
/// </summary>
public class ScoreIntVariable : IntVariable
{
    [SerializeField]
    private float _countupTime = 2.5f;

    private Tween? _tweener;
    private Func<int>? _getDisplay;
    private Action<int>? _setDisplay;

    /// <summary>The value to show; trails the value upwards.</summary>
    public int DisplayValue { get; set; }

    public override int Value
    {
        get => base.Value;
        set
        {
            base.Value = value;
            if (DisplayValue < value && Velk.Engine.Engine.Current is not null)
            {
                _tweener?.Kill();
                _getDisplay ??= () => DisplayValue;
                _setDisplay ??= v => DisplayValue = v;
                _tweener = Tween.To(_getDisplay, _setDisplay, value, _countupTime);
            }
            else
            {
                // Without a running engine there is nothing to count up with.
                _tweener?.Kill();
                _tweener = null;
                DisplayValue = value;
            }
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        DisplayValue = base.Value;
    }
}
