using Velk.Engine;

namespace Velk.Quorin;

/// <summary>A badge beside a button, shown while its first-time pop-up is due; its button opens the pop-up.</summary>
public class FTUEPopupNotification : ScriptBehaviour
{
    [SerializeField]
    private FTUEPopupItem? _ftuePopupItem;

    public bool ShouldShow() => _ftuePopupItem.IsAlive() && _ftuePopupItem.ShouldShow();

    public void ShowView()
    {
        if (_ftuePopupItem.IsAlive())
            _ftuePopupItem.ShowPopup();
    }

    protected override void OnEnable() => SceneObject.SetActive(ShouldShow());
}
