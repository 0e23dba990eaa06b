/*
 * Shows the advertising identifier, which arrives through a callback some time after Start asks
 * for it. Until then the label and a click both use the serialized value. A click copies the
 * identifier and starts a routine that sends it to the echo service, with notices going out
 * through an optional event channel.
 */
using System.Globalization;
using Velk.Common;
using Velk.Components.UI;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>A button that shows the platform's advertising identifier; a click copies it and sends it to the echo service.</summary>
public class AdIdentifierButton : VELKButton
{
    public const string LabelFormat = "GAID/IDFA: {0}";
    public const string CopiedMessage = "Copied Advertising ID to clipboard.";
    public const string SentMessage = "Advertising ID sent to the velkt-echo chat channel.";
    public const string UnknownId = "<unknown>";

    [SerializeField] private Label? _labelAdIdentifier;
    [SerializeField] private EventChannelString? _showDropdownEvent;
    [SerializeField] private string _advertisingId = UnknownId;

    private Action<bool>? _onEchoed;

    public string AdvertisingId => _advertisingId;

    protected override void Start()
    {
        base.Start();
        UpdateLabel();
        Application.RequestAdvertisingIdentifierAsync((id, _, _) =>
        {
            _advertisingId = id;
            // The button may be destroyed before the answer comes, so the label is touched only
            // while it is alive.
            if (this.IsAlive())
                UpdateLabel();
        });
    }

    public void UpdateLabel()
    {
        if (_labelAdIdentifier.IsAlive())
            _labelAdIdentifier.Text = string.Format(CultureInfo.InvariantCulture, LabelFormat, _advertisingId);
    }

    protected override void Clicked()
    {
        base.Clicked();
        Notify(CopiedMessage);
        Clipboard.Text = _advertisingId;
        // The second notice appears only when the echo reports success; a failed send shows
        // nothing.
        StartRoutine(VelktHelper.Echo(_advertisingId, _onEchoed ??= sent =>
        {
            if (sent)
                Notify(SentMessage);
        }));
    }

    private void Notify(string text)
    {
        if (_showDropdownEvent.IsAlive())
            _showDropdownEvent.Raise(text);
    }
}
