/*
 * Copies a warning's two texts into their labels; each label is checked on its own, so a missing
 * one does not stop the other.
 */
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>A banner with a warning's header and description, already translated.</summary>
public class UserWarningDropdown : Dropdown
{
    [SerializeField]
    private Label? _headerText;

    [SerializeField]
    private Label? _descriptionText;

    public void Initialize(UserWarning info)
    {
        ArgumentNullException.ThrowIfNull(info);
        // A null header becomes an empty string, which also clears any text the label held before.
        if (_headerText.IsAlive())
            _headerText.Text = info.Header ?? "";
        if (_descriptionText.IsAlive())
            _descriptionText.Text = info.Description ?? "";
    }
}
