using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>The home screen's mail button: fetches the mail when made, shows only while a mail is unread, with the count.</summary>
public class MailboxWidget : ScriptBehaviour
{
    [SerializeField]
    private NotificationIndicatorWidget? _notification;

    /// <summary>The button shown while a mail is unread (this object when unset).</summary>
    [SerializeField]
    private SceneObject? _button;

    private BaseMailboxMetaController? _controller;
    private Action? _onMailUpdated;

    protected override void Awake()
    {
        _controller = GameStateManager.Instance.MailboxController;
        if (_controller is not { } controller)
        {
            UpdateState();
            return;
        }
        controller.MailUpdated += _onMailUpdated ??= UpdateState;
        _ = FetchAsync(controller);
        UpdateState();
    }

    public void UpdateState()
    {
        int count = _controller?.UnreadCount ?? 0;
        var button = _button.IsAlive() ? _button : SceneObject;
        if (IsDestroyed || !button.IsAlive())
            return;
        button.SetActive(count > 0);
        if (count > 0 && _notification.IsAlive())
            _notification.ShowNotification(UINotificationType.Generic, count);
    }

    protected override void OnDestroy()
    {
        if (_controller is { } controller && _onMailUpdated is not null)
            controller.MailUpdated -= _onMailUpdated;
    }

    // A fetch that throws is logged; the button keeps its state.
    private static async Task FetchAsync(BaseMailboxMetaController controller)
    {
        try
        {
            await controller.FetchMail();
        }
        catch (Exception e)
        {
            EngineConsole.LogException(e);
        }
    }
}
