/*
 * Shows or hides a badge from the number it is given, keeping no state beyond the scene objects
 * themselves.
 */
using System.Globalization;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>A small "+N" badge for a multiplier bonus; hidden below its minimum value.</summary>
public class AddedMultiplierWidget : ScriptBehaviour
{
    [SerializeField]
    private SceneObject? _visualRoot;

    [SerializeField]
    private Label? _multiplierText;

    [SerializeField]
    private string _multiplierFormat = "+{0}";

    [SerializeField]
    private int _minValueForDisplay = 1;

    public void SetMultiplier(int value)
    {
        // With the authored default minimum of 1, a value of 1 shows "+1", while 0 hides the badge
        // and leaves its old text.
        if (value < _minValueForDisplay)
        {
            Hide();
            return;
        }
        if (_visualRoot.IsAlive())
            _visualRoot.SetActive(true);
        if (_multiplierText.IsAlive())
            _multiplierText.Text = string.Format(CultureInfo.InvariantCulture, _multiplierFormat, value);
    }

    public void Hide()
    {
        if (_visualRoot.IsAlive())
            _visualRoot.SetActive(false);
    }
}
