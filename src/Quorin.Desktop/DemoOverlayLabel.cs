using Velk.Engine;

namespace Quorin.Desktop;

/// <summary>A label of the demo screens and the translation key of its text.</summary>
[Serializable]
public class DemoOverlayLabel
{
    [SerializeField]
    private Label? _label;

    [SerializeField]
    private string _key = "";

    public Label? Label => _label;

    public string Key => _key;
}
