using Velk.Components.UI;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>The first-time pop-up of the cloud save: its button closes it and opens the cloud-save screen.</summary>
public class FTUECloudSave : FTUEPopupBase
{
    [SerializeField]
    private ViewConfig? _cloudSaveView;

    public override void ButtonAction()
    {
        base.ButtonAction();
        QueueView(_cloudSaveView);
    }

    /// <summary>Queues a view after the pop-up's own go-back.</summary>
    internal static void QueueView(ViewConfig? view)
    {
        var navigation = UIManager.Instance?.NavigationManager;
        if (navigation.IsAlive() && view.IsAlive())
            navigation.QueueNavigation(view, false);
    }
}
