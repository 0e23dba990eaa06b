using System.Globalization;
using Velk.Common;
using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>A label showing a shared integer; while locked it keeps its text so a screen can animate the number.</summary>
public class IntValueWidget : ScriptBehaviour
{
    [SerializeField]
    private IntVariable? _currencyVariable;

    [SerializeField]
    private Label? _currencyValueText;

    private Action<int>? _listener;
    private string? _shownText;
    private int _shownValue;

    public bool Locked { get; private set; }

    protected override void Start()
    {
        ShowValue();
        if (_currencyVariable.IsAlive())
        {
            _listener = OnValueChanged;
            _currencyVariable.OnChanged.AddListener(_listener);
        }
    }

    protected override void OnDestroy()
    {
        if (_listener is not null && _currencyVariable.IsAlive())
            _currencyVariable.OnChanged.RemoveListener(_listener);
        _listener = null;
    }

    /// <summary>Keeps the label's text while the value changes.</summary>
    public void LockText() => Locked = true;

    /// <summary>Shows the current value again.</summary>
    public void UnlockText()
    {
        Locked = false;
        ShowValue();
    }

    private void OnValueChanged(int value)
    {
        if (!Locked)
            ShowValue();
    }

    // The text is only rebuilt when the label does not show this value already.
    private void ShowValue()
    {
        if (!_currencyVariable.IsAlive() || !_currencyValueText.IsAlive())
            return;
        int value = _currencyVariable.Value;
        if (_shownText is not null && value == _shownValue && ReferenceEquals(_currencyValueText.Text, _shownText))
            return;
        _shownValue = value;
        _shownText = value.ToString(CultureInfo.InvariantCulture);
        _currencyValueText.Text = _shownText;
    }
}
