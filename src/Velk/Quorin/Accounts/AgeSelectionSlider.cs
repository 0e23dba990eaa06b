using System.Globalization;
using Velk.Components.UI;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// The age question's slider: its label shows the chosen age ("65+" from <see cref="MaxAge"/> up) and its confirm
/// button is disabled while no age is chosen.
/// </summary>
public class AgeSelectionSlider : ScriptBehaviour
{
    public const int MaxAge = 65;
    public const string NoAgeText = "_ _";
    public const string PlusText = "+";

    [SerializeField]
    private Slider? _slider;

    [SerializeField]
    private Label? _ageText;

    [SerializeField]
    private VELKButton? _confirmButton;

    private string _currentAge = "";
    private Action<float>? _onValueChanged;

    /// <summary>The chosen age; 0 while none is chosen.</summary>
    public int Age { get; private set; }

    public Slider? Slider => _slider;

    public VELKButton? ConfirmButton => _confirmButton;

    protected override void Start()
    {
        if (_slider.IsAlive())
            _slider.OnValueChanged.AddListener(_onValueChanged ??= OnValueChanged);
        if (_confirmButton.IsAlive())
            _confirmButton.IsDisabled = true;
    }

    protected override void OnDestroy()
    {
        if (_slider.IsAlive() && _onValueChanged is not null)
            _slider.OnValueChanged.RemoveListener(_onValueChanged);
    }

    /// <summary>Shows the slider's value and takes it, rounded half to even, as the age.</summary>
    public void OnValueChanged(float value)
    {
        var number = value.ToString(CultureInfo.InvariantCulture);
        _currentAge = value < MaxAge ? number : number + PlusText;
        if (_ageText.IsAlive())
            _ageText.Text = _currentAge.Length > 0 ? _currentAge : NoAgeText;
        Age = (int)MathF.Round(value, MidpointRounding.ToEven);
        if (_confirmButton.IsAlive())
            _confirmButton.IsDisabled = Age == 0;
    }
}
