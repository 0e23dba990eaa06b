using Velk.Components.UI;
using Velk.Engine;

namespace Quorin.Desktop.Tests;

/// <summary>
/// A row of the demo list: a label filled by the list for whichever item the row shows, and a button that plays the
/// list's click sound.
/// </summary>
public sealed class DemoListRow : UIRecycleScrollingElement
{
    [SerializeField]
    private Label? _label;

    [SerializeField]
    private VELKButton? _button;

    private Action? _onClick;

    public Label? Label => _label;

    /// <summary>Played when the row is clicked; given by the list.</summary>
    public AudioSource? ClickSound { get; set; }

    public void Show(string text)
    {
        if (_label.IsAlive())
            _label.Text = text;
    }

    public override void InitializeElement()
    {
        if (!_button.IsAlive())
            return;
        _onClick = PlayClick;
        _button.OnClick.AddListener(_onClick);
    }

    public override void CleanupElement() => Show("");

    protected override void OnDestroy()
    {
        if (_button.IsAlive() && _onClick is not null)
            _button.OnClick.RemoveListener(_onClick);
    }

    private void PlayClick()
    {
        if (ClickSound.IsAlive())
            ClickSound.Play();
    }
}
