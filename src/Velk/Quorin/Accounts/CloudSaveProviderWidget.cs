/*
 * Drives one provider row from the status its connect widget reports, read afresh at each use. A
 * press goes through ToggleConnection to the connect widget; the status event comes back through
 * HandleOnConnectionStatusChanged, which redraws the row and then compares the status with the
 * last settled one to decide whether a channel is raised. CloudSavePopupSlice redraws rows through
 * RefreshVisuals alone, which neither raises a channel nor moves the remembered status.
 */
using Velk.Common;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>
/// One provider row of the cloud-save screen: hidden while the provider is not available, otherwise the group of its
/// status, and a button that connects or disconnects. A change between not connected and connected is raised on the
/// row's channels, when set.
/// </summary>
public class CloudSaveProviderWidget : ScriptBehaviour
{
    public const string ConnectingFlowText = "connecting";
    public const string DisconnectingFlowText = "disconnecting";

    [SerializeField]
    private ConnectSocialProviderWidget? _connectSocialProviderWidget;

    [SerializeField]
    private SceneObject? _defaultBackground;

    [SerializeField]
    private SceneObject? _connectedBackground;

    [SerializeField]
    private SceneObject? _disconnectedGroup;

    [SerializeField]
    private SceneObject? _processingGroup;

    [SerializeField]
    private Label? _processingText;

    [SerializeField]
    private SceneObject? _connectedGroup;

    [SerializeField]
    private EventChannelSocialProvider? _connectedToSocialProviderEvent;

    [SerializeField]
    private EventChannelSocialProvider? _disconnectedFromSocialProviderEvent;

    /// <summary>
    /// The last status CheckForConnectionChange saw other than Processing: the settled state that
    /// the outcome of an attempt is compared with.
    /// </summary>
    private SocialConnectionStatus _lastConnectionStatus;

    public ConnectSocialProviderWidget? SocialProviderWidget => _connectSocialProviderWidget;

    /// <summary>
    /// A connect widget that is not alive counts as NotAvailable, so RefreshVisuals hides the whole
    /// row.
    /// </summary>
    private SocialConnectionStatus Status => _connectSocialProviderWidget.IsAlive() ? _connectSocialProviderWidget.ConnectionStatus : SocialConnectionStatus.NotAvailable;

    public void RefreshVisuals()
    {
        var status = Status;
        SceneObject.SetActive(status != SocialConnectionStatus.NotAvailable);
        SetActive(_disconnectedGroup, status == SocialConnectionStatus.NotConnected);
        SetActive(_processingGroup, status == SocialConnectionStatus.Processing);
        SetActive(_connectedGroup, status == SocialConnectionStatus.Connected);
        SetActive(_connectedBackground, status == SocialConnectionStatus.Connected);
        // Stays on during Processing too, so exactly one of the two backgrounds is chosen for any
        // status.
        SetActive(_defaultBackground, status != SocialConnectionStatus.Connected);
    }

    /// <summary>The row's button.</summary>
    public void ToggleConnection()
    {
        if (!_connectSocialProviderWidget.IsAlive())
            return;
        // Processing and NotAvailable have no case, so a press while an attempt is running does
        // not start another.
        switch (_connectSocialProviderWidget.ConnectionStatus)
        {
            case SocialConnectionStatus.NotConnected:
                _connectSocialProviderWidget.ConnectToProvider();
                // Only fills the label; its group becomes visible when RefreshVisuals sees
                // Processing.
                UpdateProcessingText(LocalizationHelper.GetUIFlowText(ConnectingFlowText));
                break;
            case SocialConnectionStatus.Connected:
                _connectSocialProviderWidget.DisconnectFromProvider();
                UpdateProcessingText(LocalizationHelper.GetUIFlowText(DisconnectingFlowText));
                break;
        }
    }

    /// <summary>Wired to the connect widget's status event.</summary>
    public void HandleOnConnectionStatusChanged()
    {
        RefreshVisuals();
        CheckForConnectionChange();
    }

    public void CheckForConnectionChange()
    {
        var status = Status;
        // Returning before the status is stored keeps the start of the attempt: NotConnected,
        // Processing, Connected raises the connected channel once, while NotConnected, Processing,
        // NotConnected raises nothing.
        if (status == SocialConnectionStatus.Processing)
            return;
        // The None fallback never reaches a channel: without a live connect widget the status is
        // NotAvailable, which matches neither branch.
        var id = _connectSocialProviderWidget.IsAlive() ? _connectSocialProviderWidget.SocialProviderID : SocialProviderID.None;
        if (_lastConnectionStatus == SocialConnectionStatus.NotConnected && status == SocialConnectionStatus.Connected && _connectedToSocialProviderEvent.IsAlive())
            _connectedToSocialProviderEvent.Raise(id);
        else if (_lastConnectionStatus == SocialConnectionStatus.Connected && status == SocialConnectionStatus.NotConnected && _disconnectedFromSocialProviderEvent.IsAlive())
            _disconnectedFromSocialProviderEvent.Raise(id);
        // Stored even when nothing was raised, so NotConnected, NotAvailable, Connected passes
        // without an event.
        _lastConnectionStatus = status;
    }

    public void UpdateProcessingText(string text)
    {
        if (_processingText.IsAlive())
            _processingText.Text = text;
    }

    private static void SetActive(SceneObject? group, bool active)
    {
        if (group.IsAlive())
            group.SetActive(active);
    }
}
