using Velk.Engine;

namespace Velk.Quorin;

/// <summary>One outfit slot of the character details: the outfit's icon colours, a lock, a selection frame and a badge.</summary>
public class OutfitButtonWidget : ScriptBehaviour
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

    [NonSerialized]
    private Action<OutfitButtonWidget>? _selectedCallback;

    public ICharacterOutfitConfig? Outfit { get; private set; }

    public string OutfitID { get; private set; } = "";

    public BreadcrumbNotificationNode? NotificationNode => _notificationNode;

    public bool IsSelected => _selectedOutfitFrame.IsAlive() && _selectedOutfitFrame.Enabled;

    public bool IsLockShown => _lockedOutfitIndicator.IsAlive() && _lockedOutfitIndicator.ActiveSelf;

    public Image? IconBackground => _iconBackground;

    public void SetData(string outfitId, ICharacterOutfitIdleConfig? outfit, bool isLocked, Action<OutfitButtonWidget>? callback)
    {
        Outfit = outfit;
        OutfitID = outfitId ?? "";
        if (outfit is not null)
        {
            if (_iconBackground.IsAlive())
                _iconBackground.Color = outfit.IconBackground;
            if (_iconForeground.IsAlive())
                _iconForeground.Color = outfit.IconForeground;
        }
        _selectedCallback = callback;
        if (_lockedOutfitIndicator.IsAlive())
            _lockedOutfitIndicator.SetActive(isLocked);
        SetSelectionState(false);
    }

    public void SetSelectionState(bool selected)
    {
        if (_selectedOutfitFrame.IsAlive())
            _selectedOutfitFrame.Enabled = selected;
    }

    public void InitializeNotification(string path)
    {
        if (!_notificationNode.IsAlive())
            return;
        _notificationNode.SetPath(path);
        _notificationNode.CheckForNotifications();
    }

    /// <summary>The button's click.</summary>
    public void OnOutfitSelected() => _selectedCallback?.Invoke(this);
}
