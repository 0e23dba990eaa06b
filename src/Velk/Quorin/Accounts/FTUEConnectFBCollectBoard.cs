using Velk.Components.UI;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>The first-time pop-up that invites to connect Facebook: its button closes it and opens the Facebook invitation.</summary>
public class FTUEConnectFBCollectBoard : FTUEPopupBase
{
    [SerializeField]
    private ViewConfig? _connectView;

    public override void ButtonAction()
    {
        base.ButtonAction();
        QueueView(_connectView);
    }
}
