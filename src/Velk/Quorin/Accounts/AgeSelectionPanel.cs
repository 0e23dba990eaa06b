using System.Globalization;
using Velk.Components.UI;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// The keypad way of giving the age: at most two digits, no leading zero; the remove key clears both. The confirm
/// button is disabled while no age is typed.
/// </summary>
public class AgeSelectionPanel : ScriptBehaviour
{
    public const int MaxCharacters = 2;
    public const string ZeroCharacter = "0";
    public const string NoAgeText = "__";

    [SerializeField]
    private Label? _ageText;

    [SerializeField]
    private VELKButton? _confirmButton;

    private string _currentAge = "";

    /// <summary>The typed age; 0 while none is typed.</summary>
    public int Age { get; private set; }

    protected override void Start()
    {
        if (_confirmButton.IsAlive())
            _confirmButton.IsDisabled = true;
    }

    /// <summary>Appends a digit (a one-character text) unless two are there already or it would be a leading zero.</summary>
    public void AddNumber(string number)
    {
        if (_currentAge.Length >= MaxCharacters || (_currentAge.Length == 0 && number == ZeroCharacter))
            return;
        _currentAge += number;
        Refresh();
    }

    /// <summary>Clears the whole age.</summary>
    public void RemoveNumber()
    {
        _currentAge = "";
        Refresh();
    }

    private void Refresh()
    {
        if (_ageText.IsAlive())
            _ageText.Text = _currentAge.Length > 0 ? _currentAge : NoAgeText;
        Age = int.TryParse(_currentAge, NumberStyles.None, CultureInfo.InvariantCulture, out var age) ? age : 0;
        if (_confirmButton.IsAlive())
            _confirmButton.IsDisabled = Age == 0;
    }
}
