using Velk.Components.UI;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// A world-tour component: it holds its screen's slice and, from its creation on, hears the slice's initialize,
/// prepare-show, show, per-frame update, prepare-hide and hide.
/// </summary>
public abstract class MapSliceBehaviour : ScriptBehaviour
{
    [SerializeField]
    private Slice? _slice;

    /// <summary>The world map's slice.</summary>
    public Slice? Slice => _slice;

    protected override void Awake()
    {
        if (_slice is null)
            return;
        _slice.OnInitialize += OnSliceInitialize;
        _slice.OnPrepareShow += OnSlicePrepareShow;
        _slice.OnShow += OnSliceShow;
        _slice.OnUpdateSlice += OnSliceUpdate;
        _slice.OnPrepareHide += OnSlicePrepareHide;
        _slice.OnHide += OnSliceHide;
    }

    protected override void OnDestroy()
    {
        if (_slice is null)
            return;
        _slice.OnInitialize -= OnSliceInitialize;
        _slice.OnPrepareShow -= OnSlicePrepareShow;
        _slice.OnShow -= OnSliceShow;
        _slice.OnUpdateSlice -= OnSliceUpdate;
        _slice.OnPrepareHide -= OnSlicePrepareHide;
        _slice.OnHide -= OnSliceHide;
    }

    protected virtual void OnSliceInitialize()
    {
    }

    protected virtual void OnSlicePrepareShow()
    {
    }

    protected virtual void OnSliceShow()
    {
    }

    protected virtual void OnSliceUpdate()
    {
    }

    protected virtual void OnSlicePrepareHide()
    {
    }

    protected virtual void OnSliceHide()
    {
    }
}
