/*
 * Shows one look of the collection as it is told to and keeps no state of its own. Selection lives
 * in the frame's enabled flag and the lock in the indicator's active flag, so IsSelected and
 * IsLockShown read back what the last setter wrote. A part that is not assigned or is destroyed is
 * skipped by the setters and reads as false.
 */
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>A look button of the collection's details: icon colours, a lock, a selection frame and a badge.</summary>
public abstract class CollectionLookButtonWidget : ScriptBehaviour
{
    [SerializeField]
    private Image? _iconBackground;

    [SerializeField]
    private Image? _iconForeground;

    [SerializeField]
    private Behaviour? _selectedOutfitFrame;

    [SerializeField]
    private SceneObject? _lockedOutfitIndicator;

    [SerializeField]
    private BreadcrumbNotificationNode? _notificationNode;

    public BreadcrumbNotificationNode? NotificationNode => _notificationNode;

    public bool IsSelected => _selectedOutfitFrame.IsAlive() && _selectedOutfitFrame.Enabled;

    public bool IsLockShown => _lockedOutfitIndicator.IsAlive() && _lockedOutfitIndicator.ActiveSelf;

    public Image? IconBackground => _iconBackground;

    public Image? IconForeground => _iconForeground;

    public void SetIconColors(Color background, Color foreground)
    {
        if (_iconBackground.IsAlive())
            _iconBackground.Color = background;
        if (_iconForeground.IsAlive())
            _iconForeground.Color = foreground;
    }

    public void SetLocked(bool locked)
    {
        if (_lockedOutfitIndicator.IsAlive())
            _lockedOutfitIndicator.SetActive(locked);
    }

    public void SetSelectionState(bool selected)
    {
        if (_selectedOutfitFrame.IsAlive())
            _selectedOutfitFrame.Enabled = selected;
    }

    /// <summary>
    /// The path goes in before the check, so that the check runs for this look's path and not for
    /// the one the node held before.
    /// </summary>
    public void InitializeNotification(string path)
    {
        if (!_notificationNode.IsAlive())
            return;
        _notificationNode.SetPath(path);
        _notificationNode.CheckForNotifications();
    }
}
