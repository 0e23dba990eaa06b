namespace Velk.Components.UI;

/// <summary>The slice life-cycle events a <see cref="SliceEventTrigger"/> entry can answer.</summary>
public enum SliceEventTriggerType
{
    OnInitialize = 0,
    OnPrepareShow = 1,
    OnShown = 2,
    OnUpdateContext = 3,
    OnViewFullyShown = 4,
    OnPrepareHide = 5,
    OnHidden = 6,
    OnCleanup = 7,
}
