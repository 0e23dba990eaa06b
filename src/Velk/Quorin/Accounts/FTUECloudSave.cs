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
}
