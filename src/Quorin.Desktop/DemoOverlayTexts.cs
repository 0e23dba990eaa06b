using System.Globalization;
using Velk.Components.Localization;
using Velk.Engine;
using Localization = Velk.Components.Localization.Localization;

namespace Quorin.Desktop;

/// <summary>Fills the overlay's labels from the translations and again whenever the language changes.</summary>
public sealed class DemoOverlayTexts : ScriptBehaviour, ILocalizationSubscriber
{
    public const string TitleKey = "ui.overlay.title";
    public const string PressMeKey = "ui.overlay.pressMe";
    public const string PressedKey = "ui.overlay.pressed";
    public const string RowKey = "ui.overlay.row";

    private Label? _title;
    private Label? _button;
    private Label[] _rows = [];
    private bool _subscribed;

    /// <summary>How often the button was pressed.</summary>
    public int Presses { get; private set; }

    /// <summary>Takes the labels and subscribes, which fills them at once.</summary>
    public void Bind(Label title, Label button, Label[] rows)
    {
        _title = title;
        _button = button;
        _rows = rows;
        _subscribed = true;
        Localization.Instance.Subscribe(this);
    }

    public void Press()
    {
        Presses++;
        UpdateButton(Localization.Instance);
    }

    public void OnTranslationUpdated(ILocalizer localizer)
    {
        if (_title is not null)
            _title.Text = localizer.GetString(TitleKey) ?? "";
        UpdateButton(localizer);
        for (int i = 0; i < _rows.Length; i++)
            _rows[i].Text = localizer.FormatString(RowKey, i + 1) ?? "";
    }

    public void OnFallbackFontAdded()
    {
    }

    protected override void OnDestroy()
    {
        if (_subscribed)
            Localization.Instance.Unsubscribe(this);
        _subscribed = false;
    }

    private void UpdateButton(ILocalizer localizer)
    {
        if (_button is null)
            return;
        if (Presses == 0)
        {
            _button.Text = localizer.GetString(PressMeKey) ?? "";
            return;
        }
        var form = localizer.GetPluralForm(PressedKey, Presses) ?? "";
        try
        {
            _button.Text = string.Format(CultureInfo.InvariantCulture, form, Presses);
        }
        catch (FormatException)
        {
            _button.Text = form;
        }
    }
}
