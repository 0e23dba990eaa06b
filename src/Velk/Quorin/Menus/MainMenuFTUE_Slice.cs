using Velk.Common;
using Velk.Components.UI;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>The home screen of a player who has not finished the run tutorial: it offers only the first-time pop-ups.</summary>
public class MainMenuFTUE_Slice : Slice
{
    [SerializeField]
    private List<FTUEPopupItem> _ftuePopupItems = new();

    [SerializeField]
    private BoolVariable? _muteSpraycanAudio;

    [SerializeField]
    private EventChannel? _mainMenuFullyShown;

    public override void PrepareShow()
    {
        base.PrepareShow();
        if (_muteSpraycanAudio.IsAlive())
            _muteSpraycanAudio.Value = false;
        FTUEPopupItem.ShowFirstDue(_ftuePopupItems);
    }

    public override void ViewFullyShown()
    {
        base.ViewFullyShown();
        if (_mainMenuFullyShown.IsAlive())
            _mainMenuFullyShown.Raise();
    }

    public override void PrepareHide()
    {
        base.PrepareHide();
        if (_muteSpraycanAudio.IsAlive())
            _muteSpraycanAudio.Value = true;
    }
}
