using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>
/// A badge bound to a path prefix: it shows when a notification lies under its path and, cleared, marks those
/// notifications seen down to its own depth. The badge refreshes only when asked (or once on start).
/// </summary>
public class BreadcrumbNotificationNode : ScriptBehaviour
{
    [SerializeField]
    private NotificationIndicatorWidget? _indicator;

    [SerializeField]
    private string _nodePath = "";

    /// <summary>None: the badge takes the displayed notification's kind.</summary>
    [SerializeField]
    private UINotificationType _forceType;

    [SerializeField]
    private List<UINotificationType> _priorityOrder = new();

    [SerializeField]
    private bool _includeSeen;

    [SerializeField]
    private bool _checkOnStart;

    [SerializeField]
    private bool _applyPriority;

    private List<BreadcrumbNotification>? _nodeNotifications;

    public string NodePath => _nodePath;

    /// <summary>The notification whose kind the badge shows, or null.</summary>
    public BreadcrumbNotification? DisplayedNotification { get; set; }

    /// <summary>The list of the last check; empty before the first.</summary>
    public IReadOnlyList<BreadcrumbNotification> NodeNotifications => (IReadOnlyList<BreadcrumbNotification>?)_nodeNotifications ?? Array.Empty<BreadcrumbNotification>();

    private static BaseBreadcrumbNotificationsMetaController? Controller => GameStateManager.Instance.BreadcrumbsController;

    // A badge authored as a child template is found below the node.
    protected override void Awake()
    {
        if (!_indicator.IsAlive())
            _indicator = GetComponentInChildren<NotificationIndicatorWidget>(true);
    }

    protected override void Start()
    {
        if (_checkOnStart)
            CheckForNotifications();
    }

    public void SetPath(string path) => _nodePath = path ?? "";

    /// <summary>Fetches the notifications under the path and shows the badge with their count, or hides it.</summary>
    public void CheckForNotifications()
    {
        var list = Controller?.GetNotifications(_nodePath, _includeSeen) ?? new List<BreadcrumbNotification>();
        _nodeNotifications = list;
        if (list.Count == 0)
        {
            DisplayedNotification = null;
            if (_indicator.IsAlive())
                _indicator.HideNotification();
            return;
        }
        DisplayedNotification = list.Count > 1 && _applyPriority && _priorityOrder.Count > 0 ? ByPriority(list) : list[0];
        if (_indicator.IsAlive())
            _indicator.ShowNotification(_forceType != UINotificationType.None ? _forceType : DisplayedNotification.Type, list.Count);
    }

    private BreadcrumbNotification ByPriority(List<BreadcrumbNotification> list)
    {
        for (int p = 0; p < _priorityOrder.Count; p++)
        {
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i].Type == _priorityOrder[p])
                    return list[i];
            }
        }
        return list[0];
    }

    /// <summary>Marks the last fetched notifications seen from this node's path; the badge is not refreshed.</summary>
    public void ClearNotification()
    {
        if (_nodeNotifications is null)
            return;
        Controller?.MarkPathSeen(_nodeNotifications, _nodePath);
    }

    /// <summary>Shows what the other node displays, with a count of 1, or hides.</summary>
    public void SyncToNode(BreadcrumbNotificationNode other)
    {
        ArgumentNullException.ThrowIfNull(other);
        DisplayedNotification = other.DisplayedNotification;
        if (!_indicator.IsAlive())
            return;
        if (DisplayedNotification is { } shown)
            _indicator.ShowNotification(_forceType != UINotificationType.None ? _forceType : shown.Type, 1);
        else
            _indicator.HideNotification();
    }
}
