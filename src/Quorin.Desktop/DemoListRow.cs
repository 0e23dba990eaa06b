using Velk.Components.UI;
using Velk.Engine;

namespace Quorin.Desktop;

/// <summary>A row of the demo list: one label, filled by the list for whichever item the row shows.</summary>
public sealed class DemoListRow : UIRecycleScrollingElement
{
    [SerializeField]
    private Label? _label;

    public Label? Label => _label;

    public void Show(string text)
    {
        if (_label.IsAlive())
            _label.Text = text;
    }

    public override void CleanupElement() => Show("");
}
