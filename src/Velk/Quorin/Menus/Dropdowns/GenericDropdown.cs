using Velk.Engine;

namespace Velk.Quorin;

/// <summary>A banner with one line of any text.</summary>
public class GenericDropdown : Dropdown
{
    [SerializeField]
    private Label? _labelText;

    public void Initialize(string text)
    {
        if (_labelText.IsAlive())
            _labelText.Text = text ?? "";
    }
}
