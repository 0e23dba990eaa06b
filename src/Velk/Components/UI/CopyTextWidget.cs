/*
 * Finds the label on its own object in Start and copies the reference text into it; Update repeats
 * that only in dynamic mode.
 */
using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>Shows the text of another label: once at start, or whenever it changes when dynamic.</summary>
public class CopyTextWidget : ScriptBehaviour
{
    [SerializeField]
    private Label? _referenceText;

    [SerializeField]
    private bool _dynamic;

    private Label? _myText;

    protected override void Start()
    {
        _myText = GetComponent<Label>();
        if (!_referenceText.IsAlive())
        {
            // Without a live reference there is nothing to copy, so the component switches itself
            // off.
            Enabled = false;
            return;
        }
        Copy();
    }

    protected override void Update()
    {
        // Comparing first means the label is written only when the texts differ.
        if (_dynamic && _referenceText.IsAlive() && _myText.IsAlive() && !string.Equals(_myText.Text, _referenceText.Text, StringComparison.Ordinal))
            Copy();
    }

    private void Copy()
    {
        if (_myText.IsAlive() && _referenceText.IsAlive())
            _myText.Text = _referenceText.Text;
    }
}
